/*
 * Builds a headless engine run around a given app catalogue, so that tests can read the lists,
 * popups and store requests that follow from it. The constructor does the set-up in order: the
 * catalogue as AppsData.json in a fresh resources folder, preferences, engine, run context, entry
 * point node, then the caller's changes and the start. FakeNatives takes the place of the device's
 * services, so a test chooses which apps count as installed and reads back which store pages were
 * asked for. EntryPointBase.Options is static and each new fixture replaces it.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.ChildLock;
using LetterRails.Framework.Native;
using LetterRails.Framework.Popup;
using LetterRails.Game.Options;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.MoreGames;

/// <summary>Host services that report some apps as installed and record the store pages asked for.</summary>
public sealed class FakeNatives : DefaultNativePlugin
{
    public HashSet<string> Installed { get; } = new();
    public List<string> StorePages { get; } = new();
    public override void ShowOtherApp(string appId) => StorePages.Add(appId);
    /// <summary>
    /// Counts the entries of appIds found in Installed; asking for "a" and "b" with only "b"
    /// installed gives 1.
    /// </summary>
    public override uint CountInstalledApps(IReadOnlyList<string> appIds) => (uint)appIds.Count(Installed.Contains);
}

/// <summary>
/// A headless run whose resources hold a given catalogue: an entry point with a start page, the popup and gate
/// templates, options stored in <paramref name="dataFolder"/> (so a second fixture on it is the next run).
/// </summary>
public sealed class CatalogueFixture
{
    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public TestEntryPoint Entry { get; }
    public RecordingPage Start { get; }
    public Log Log { get; } = new() { WriteToConsole = false };
    public FakeNatives Natives { get; } = new();
    public OptionsProvider Options { get; }
    public string DataFolder { get; }

    /// <summary>
    /// A null catalogue leaves AppsData.json unwritten, which makes the missing-catalogue case.
    /// configure runs after the defaults and before the start, so it can still change the build
    /// name, short name or promotions. With start false the caller gets an engine that is set up
    /// but not started.
    /// </summary>
    public CatalogueFixture(string? catalogue, Action<TestEntryPoint>? configure = null, string? dataFolder = null, bool start = true)
    {
        var resources = TestEngine.TempFolder();
        if (catalogue != null) File.WriteAllText(Path.Combine(resources, "AppsData.json"), catalogue);
        DataFolder = dataFolder ?? TestEngine.TempFolder();
        var prefs = new PreferenceStore(DataFolder, Log);
        Engine = new Engine(new EngineOptions
        {
            Seed = 7, Log = Log, ResourcesFolder = resources, Preferences = prefs, ImageCodec = new LetterRails.Art.SkiaImageCodec(),
        });
        Engine.ThrowOnComponentError = true;
        LetterRails.App.ArtSetup.Register(Engine);
        Runner = new HeadlessRunner(Engine);
        var context = new RunContext(Engine).Activate();
        // Set before the entry point component is added, so a lookup of the plugin factory from
        // then on finds the recording fake.
        context.Set(new NativePluginFactory(Engine, Natives));
        Options = new OptionsProvider(prefs, Log);
        EntryPointBase.Options = Options;
        var root = Engine.CreateNode("EntryPoint");
        var node = root.AddChild("Start");
        node.AddComponent<DrawPanel>();
        Start = node.AddComponent<RecordingPage>();
        Entry = root.AddComponent<TestEntryPoint>();
        Entry.StartPage = Start;
        Entry.NewsNotify = false;
        // These two names choose the current app and its listing: in the sample of CatalogueTests
        // they lead to the id "here.free".
        Entry.ShortName = "here";
        Entry.BuildName = "webFree";
        Entry.PopUpTemplate = PopUpTemplates.Text();
        Entry.ImagePopUpTemplate = PopUpTemplates.Image();
        Entry.ChildLockTemplate = ChildLockTemplates.Balloon();
        configure?.Invoke(Entry);
        if (!start) return;
        Engine.Start();
        Runner.Wait(1.2);
    }

    /// <summary>
    /// Matches part of a message, case-sensitively and at whatever level, so a test need not quote
    /// the whole line.
    /// </summary>
    public bool Logged(string text) => Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Errors => Log.Count(LogLevel.Error);
}
