/*
 * Runs a complete game on simulated time and offers helpers to tap, go back and inspect it. The
 * constructor's order matters: options are stored first, then the session is created, beforeStart
 * may adjust it, and only then does it start. Options, ShownPage, Page and IsPlaying read static
 * state of the application and not of this object, so use one session at a time.
 */
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Game.Options;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Menus;

/// <summary>A whole game session on the virtual clock, started on the menu, with options stored beforehand.</summary>
public sealed class MenuSession
{
    public GameSession Session { get; }
    public HeadlessRunner Runner { get; }
    public HeadlessHost Host { get; }
    public Log Log { get; } = new() { WriteToConsole = false };

    public MenuSession(Action<OptionsProvider>? stored = null, string? resources = null, Action<GameSession>? beforeStart = null, string? dataFolder = null)
    {
        var data = dataFolder ?? TestEngine.TempFolder();
        DataFolder = data;
        if (stored != null)
        {
            // A separate provider over the same folder writes the options, so the session finds
            // them as if left by an earlier run.
            var before = new OptionsProvider(new PreferenceStore(data, Log), Log);
            stored(before);
        }
        Host = new HeadlessHost(Log, data);
        Session = GameSession.Create(new SessionOptions { DataDir = data, Log = Log, Host = Host, ResourcesFolder = resources });
        beforeStart?.Invoke(Session);
        Session.Start();
        Runner = new HeadlessRunner(Session.Engine);
        // Gives the opening time to finish, so that callers begin on the menu.
        Runner.Wait(1.5);
    }

    public Engine Engine => Session.Engine;

    /// <summary>Where the session keeps its options; a new session on it is the next run.</summary>
    public string DataFolder { get; }

    public OptionsProvider Options => LetterRails.Game.Application.AppOptions;

    public string ShownPage => EntryPointBase.NavigationController!.ActivPage()!.GetType().Name;

    /// <summary>
    /// Searches all pages, not just the shown one, and throws unless exactly one has this type.
    /// </summary>
    public T Page<T>() where T : class => EntryPointBase.Current!.AllPages.OfType<T>().Single();

    public SceneNode Node(string name) => Engine.Root.Find(name) ?? throw new InvalidOperationException($"no node {name}");

    /// <summary>Taps the node's touch area and lets the page change finish.</summary>
    public void Tap(string name, double settle = 0.6)
    {
        Runner.Tap(Node(name).GetComponent<TouchArea>()!.ScreenCenter);
        Runner.Wait(settle);
    }

    public void Back(double settle = 0.6)
    {
        Runner.Back();
        Runner.Wait(settle);
    }

    /// <summary>
    /// A sound with no source in the map counts as not playing.
    /// </summary>
    public bool IsPlaying(string sound) =>
        LetterRails.Game.Application.MediaPlayer.NameSoundMap.TryGetValue(sound, out var source) && source.IsPlaying;
}
