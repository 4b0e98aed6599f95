using System.Numerics;
using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Media;

namespace LetterRails.Tests.Driver;

/// <summary>What a whole-game test starts from.</summary>
public sealed class DriverOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public int Seed { get; init; } = 3;

    /// <summary>Options stored before the game starts, as a previous run would have left them.</summary>
    public Action<OptionsProvider>? Stored { get; init; }

    /// <summary>An existing data folder (a restart); a fresh one otherwise, removed when the driver is disposed.</summary>
    public string? DataDir { get; init; }

    /// <summary>Recordings replaced by silent clips of this length, so a test controls how long voices take.</summary>
    public IReadOnlyList<string> SilentVoices { get; init; } = [];
    public double SilentVoiceSeconds { get; init; } = 0.4;

    /// <summary>Writes extra resource files (the shipped ones are there too) into the folder it is given.</summary>
    public Action<string>? PrepareResources { get; init; }

    /// <summary>Runs before the game starts (to wire a host's manager, say).</summary>
    public Action<GameSession>? BeforeStart { get; init; }

    /// <summary>A host without network: every download is refused.</summary>
    public bool Offline { get; init; }

    /// <summary>The activities of the game; the built-in ones when null (a test may add one of its own).</summary>
    public IReadOnlyList<ActivityModule>? Activities { get; init; }

    /// <summary>Logged errors that the test expects (by a piece of their text); any other error fails the test.</summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = [];

    /// <summary>What the command line chose: the child, sound off, an activity to open.</summary>
    public LetterRails.Game.StartChoices? Start { get; init; }
}

/// <summary>
/// The whole game, headless, on the virtual clock, driven as a child plays it: taps on named nodes, drags in screen
/// pixels, the back key, the shown activity's own solution, play-script lines. Sounds started are recorded.
/// Component exceptions fail at once; any logged error fails the test when the driver is disposed.
/// </summary>
public sealed class GameDriver : IDisposable
{
    private readonly bool _ownsDataDir;
    private readonly string? _resources;
    private readonly IReadOnlyList<string> _expectedErrors;
    private readonly StringWriter _output = new();

    public GameDriver(DriverOptions? options = null)
    {
        var o = options ?? new DriverOptions();
        _expectedErrors = o.ExpectedErrors;
        _ownsDataDir = o.DataDir == null;
        DataDir = o.DataDir ?? TestEngine.TempFolder();
        if (o.Stored != null)
        {
            var before = new OptionsProvider(new PreferenceStore(DataDir, Log), Log);
            o.Stored(before);
        }
        if (o.SilentVoices.Count > 0 || o.PrepareResources != null)
        {
            _resources = TestEngine.TempFolder();
            CopyResources(_resources);
            foreach (var v in o.SilentVoices) SilentClips.Write(_resources, v, o.SilentVoiceSeconds);
            o.PrepareResources?.Invoke(_resources);
        }
        Host = new HeadlessHost(Log, DataDir) { Offline = o.Offline };
        Session = GameSession.Create(new SessionOptions
        {
            DataDir = DataDir, Width = o.Width, Height = o.Height, Seed = o.Seed, Log = Log, Host = Host,
            AudioDevice = Device, ResourcesFolder = _resources, Activities = o.Activities, Start = o.Start,
        });
        Session.Engine.ThrowOnComponentError = true;
        Device.Clock = () => Session.Engine.Clock.Time;
        o.BeforeStart?.Invoke(Session);
        Session.Start();
        Runner = new HeadlessRunner(Session.Engine);
        Runner.Wait(1.5);
    }

    public string DataDir { get; }
    public Log Log { get; } = new() { WriteToConsole = false };
    public HeadlessHost Host { get; }
    internal RecordingDevice Device { get; } = new();
    public GameSession Session { get; }
    public HeadlessRunner Runner { get; }
    public Engine Engine => Session.Engine;

    public OptionsProvider Options { get { Activate(); return Application.AppOptions; } }

    /// <summary>Sound paths started so far (below "Sounds/"), in order.</summary>
    public List<string> Started => Device.StartedPaths.ToList();

    /// <summary>Makes this run the current one (tests may hold two).</summary>
    public GameDriver Activate()
    {
        Session.Context.Activate();
        return this;
    }

    public NavigationControl? Shown { get { Activate(); return EntryPointBase.NavigationController?.ActivPage(); } }

    public string ShownPage => Shown?.GetType().Name ?? "(no page)";

    /// <summary>Lets time pass until the page is shown and its slide has ended; fails after <paramref name="timeoutSeconds"/>.</summary>
    public void WaitForPage(string name, double timeoutSeconds)
    {
        Activate();
        double end = Engine.Clock.Time + timeoutSeconds;
        bool Ready() => ShownPage == name && EntryPointBase.NavigationController is NavigationController { IsNavigationRan: false };
        while (!Ready() && Engine.Clock.Time < end) Runner.Frame();
        Assert.True(Ready(), $"after {timeoutSeconds} s the shown page is {ShownPage}, not {name}");
    }

    public void ExpectPage(string name) => Assert.True(ShownPage == name, $"the shown page is {ShownPage}, not {name}");

    /// <summary>The page of the scene of that class.</summary>
    public T Page<T>() where T : class
    {
        Activate();
        return EntryPointBase.Current!.AllPages.OfType<T>().Single();
    }

    /// <summary>The activity page whose scene node is named <paramref name="pageName"/>.</summary>
    public T Page<T>(string pageName) where T : class
    {
        Activate();
        return EntryPointBase.Current!.AllPages.OfType<T>().Single(p => ((LetterRails.Platform.Scene.Component)(object)p).Node.Name == pageName);
    }

    /// <summary>The first node of that name, active ones first and on the shown page first, as play scripts find them.</summary>
    public SceneNode Node(string name)
    {
        Activate();
        SceneNode? Search(SceneNode root, bool activeOnly)
        {
            if (root.Name == name && (!activeOnly || root.ActiveInHierarchy)) return root;
            foreach (var child in root.Children)
            {
                if (activeOnly && !child.ActiveInHierarchy) continue;
                var hit = Search(child, activeOnly);
                if (hit != null) return hit;
            }
            return null;
        }
        var page = Shown?.Node;
        return (page != null ? Search(page, true) : null) ?? Search(Engine.Root, true) ?? Search(Engine.Root, false)
            ?? throw new InvalidOperationException($"no node {name}");
    }

    public bool IsActive(string name) => Node(name).ActiveInHierarchy;

    /// <summary>The centre of a node's touch area, in screen pixels.</summary>
    public Vector2 CentreOf(string name) =>
        (Node(name).GetComponent<TouchArea>() ?? throw new InvalidOperationException($"{name} has no touch area")).ScreenCenter;

    public void Wait(double seconds) { Activate(); Runner.Wait(seconds); }

    /// <summary>A world point in screen pixels (origin top left).</summary>
    public Vector2 ScreenOf(Vector2 world) => ScreenInfoExtensions.WorldToScreen(Engine.Screen, world);

    /// <summary>Taps the node's touch area and lets a page change finish.</summary>
    public void Tap(string name, double settle = 0.6)
    {
        var at = CentreOf(name);
        Runner.Tap(at);
        Runner.Wait(settle);
    }

    public void Hold(string name, double seconds, double settle = 0.2)
    {
        var at = CentreOf(name);
        Runner.PointerDown(at);
        Runner.Wait(seconds);
        Runner.PointerUp(at);
        Runner.Wait(settle);
    }

    /// <summary>Pointer down, a straight move over <paramref name="seconds"/>, up; screen pixels.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        Activate();
        Runner.PointerDown(from);
        int frames = Math.Max(1, (int)Math.Round(seconds / HeadlessRunner.FrameTime));
        for (int i = 1; i <= frames; i++) Runner.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        Runner.PointerUp(to);
    }

    public void Back(double settle = 0.6)
    {
        Activate();
        Runner.Back();
        Runner.Wait(settle);
    }

    /// <summary>The shown activity solves its current task through the pointer, as the play script's `solve` does.</summary>
    public void Solve() => Play("solve");

    /// <summary>From the menu: play, then the activity's tile; waits until the activity has been entered.</summary>
    public T EnterActivity<T>() where T : TrainsPageBase
    {
        var row = Session.App.Activities.Single(r => r.PageName == typeof(T).Name);
        if (ShownPage == "MenuPage") Tap("ButtonPlay");
        Tap(row.ButtonName, 1.3);
        ExpectPage(typeof(T).Name);
        return Page<T>();
    }

    /// <summary>Runs play-script lines through the real script runner; returns the failures.</summary>
    public IReadOnlyList<string> PlayFailures(string script)
    {
        Activate();
        var (commands, error) = PlayScript.Parse(script);
        Assert.True(commands != null, error);
        var runner = new ScriptRunner(Engine, commands!, _output, null);
        foreach (var input in runner.Run())
        {
            Engine.Input.SetMouse(input.Mouse, input.Held);
            if (input.Back) Engine.Input.PressBack();
            Engine.RunFrame(HeadlessRunner.FrameTime);
        }
        return runner.Failures;
    }

    /// <summary>Runs play-script lines; every line must hold.</summary>
    public void Play(string script)
    {
        var failures = PlayFailures(script);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public string ScriptOutput => _output.ToString();

    /// <summary>The media player's source of that sound is playing now.</summary>
    public bool IsPlaying(string sound)
    {
        Activate();
        return Application.MediaPlayer.NameSoundMap.TryGetValue(sound, out var source) && source.IsPlaying;
    }

    /// <summary>Logged errors not expected by the test.</summary>
    public IEnumerable<string> UnexpectedErrors =>
        Log.Entries.Where(e => e.Level == LogLevel.Error && !_expectedErrors.Any(x => e.Message.Contains(x, StringComparison.Ordinal)))
            .Select(e => e.Message);

    /// <summary>A new run on the same data folder, as after quitting and starting again.</summary>
    public GameDriver Restart(DriverOptions? options = null)
    {
        var o = options ?? new DriverOptions();
        return new GameDriver(new DriverOptions
        {
            Width = o.Width, Height = o.Height, Seed = o.Seed, DataDir = DataDir, SilentVoices = o.SilentVoices,
            SilentVoiceSeconds = o.SilentVoiceSeconds, BeforeStart = o.BeforeStart, ExpectedErrors = o.ExpectedErrors, Start = o.Start,
        });
    }

    public void Dispose()
    {
        var errors = UnexpectedErrors.ToList();
        Session.Context.End();
        Log.Close();
        if (_resources != null) TryDelete(_resources);
        if (_ownsDataDir) TryDelete(DataDir);
        Assert.True(errors.Count == 0, "logged errors:\n" + string.Join("\n", errors));
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The shipped resources, linked into a folder of the test's own (the sounds then replaced one by one).</summary>
    private static void CopyResources(string target)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (!Directory.Exists(source)) return;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Texts are copied, as tests rewrite them (a write through a link would damage the shipped file);
            // the sounds, large and never rewritten, are linked.
            if (Path.GetExtension(file) is ".json" or ".txt") File.Copy(file, to);
            else File.CreateSymbolicLink(to, file);
        }
    }
}

/// <summary>Resource files a test writes for a run.</summary>
public static class TestResources
{
    /// <summary>Copies every file of <paramref name="from"/> over the run's resources folder.</summary>
    public static void CopyInto(string from, string resources)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(resources, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            if (File.Exists(to) || new FileInfo(to).LinkTarget != null) File.Delete(to);
            File.Copy(file, to);
        }
    }
}

/// <summary>Silent WAV clips of a chosen length, standing in for recordings.</summary>
public static class SilentClips
{
    public static void Write(string resources, string soundPath, double seconds)
    {
        const int rate = 8000;
        int dataSize = (int)Math.Round(seconds * rate);
        using var s = new MemoryStream();
        using (var w = new BinaryWriter(s, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + dataSize); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8); w.Write("data"u8); w.Write(dataSize);
            for (int i = 0; i < dataSize; i++) w.Write((byte)128);
        }
        var dir = Path.Combine(resources, "Sounds");
        // The silent clip must win over a shipped recording of the same path, whatever its extension.
        foreach (var ext in new[] { ".ogg", ".wav" })
        {
            var existing = Path.Combine(dir, soundPath + ext);
            if (File.Exists(existing) || new FileInfo(existing).LinkTarget != null) File.Delete(existing);
        }
        var file = Path.Combine(dir, soundPath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, s.ToArray());
    }
}
