/*
 * Builds a small headless app on which page navigation can be tested without the game.
 * NavigationFixture makes an engine, hangs three RecordingPages and a TestEntryPoint under one
 * root node, and starts it; tests then step its Runner and read each page's Calls. When the
 * constructor returns, the start page has recorded only "to", and its later calls need frames to
 * run, so tests wait before they navigate.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Pages;

/// <summary>A page that records its life-cycle calls.</summary>
public sealed class RecordingPage : PageBase
{
    public List<string> Calls { get; } = new();

    /// <summary>Whether the page has its pictures; a slide towards it waits a little for them.</summary>
    public bool Ready { get; set; } = true;
    public override bool IsReadyToShow => Ready;
    /// <summary>
    /// Each override notes its name before calling the base, so Calls keeps the order in which the
    /// calls began, even if a base method sets off another.
    /// </summary>
    public override void OnNavigatedTo(object? arg) { Calls.Add("to"); base.OnNavigatedTo(arg); }
    public override void OnOnPageLoaded() { Calls.Add("loaded"); base.OnOnPageLoaded(); }
    public override void OnNavigatedToCompleted() { Calls.Add("to-completed"); base.OnNavigatedToCompleted(); }
    public override void OnNavigatedFrom() { Calls.Add("from"); base.OnNavigatedFrom(); }
    public override void OnNavigatedFromCompleted() { Calls.Add("from-completed"); base.OnNavigatedFromCompleted(); }
}

/// <summary>A popup that closes at once.</summary>
public sealed class TestPopUp : TextPopUpBase
{
    /// <summary>
    /// Tells that Close was called; it is set before the base does its closing.
    /// </summary>
    public bool Closed { get; private set; }
    public override void Close(Action? onComplete) { Closed = true; base.Close(onComplete); }
}

/// <summary>An entry point with no game services: just the framework's start-up.</summary>
public sealed class TestEntryPoint : ApplicationBase
{
    public int Launches;
    protected internal override void Awake() { Current = this; FrameworkAwake(); }
    protected internal override void Start() { FrameworkStart(); ToolkitStart(); }
}

/// <summary>An entry point with three pages (start, a, b) and a popup template, started headless.</summary>
public sealed class NavigationFixture
{
    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public TestEntryPoint Entry { get; }
    public RecordingPage Start { get; }
    public RecordingPage A { get; }
    public RecordingPage B { get; }
    /// <summary>
    /// Read from a static on each access, so it is whichever controller is current and not one kept
    /// by this fixture.
    /// </summary>
    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;

    /// <summary>
    /// Slide tests count on the default width: a page waiting to enter stands at x = 1280 and is
    /// near 640 half way.
    /// </summary>
    public NavigationFixture(Action<TestEntryPoint>? configure = null, int width = 1280)
    {
        (Engine, Runner) = TestEngine.Create(width: width);
        new RunContext(Engine).Activate();
        var root = Engine.CreateNode("EntryPoint");
        Start = Page(root, "Start");
        A = Page(root, "A");
        B = Page(root, "B");
        Entry = root.AddComponent<TestEntryPoint>();
        Entry.StartPage = Start;
        Entry.NewsNotify = false;
        Entry.PopUpTemplate = new SceneTemplate("PopUp", e =>
        {
            // Built anew on each call, so two popups open at once are separate objects.
            var n = e.CreateNode("PopUp");
            n.AddComponent<TestPopUp>();
            return n;
        });
        // Runs after the defaults, so a test can replace them, and before the start, so that the
        // start-up already sees its settings.
        configure?.Invoke(Entry);
        Engine.Start();
    }

    private static RecordingPage Page(SceneNode root, string name)
    {
        var node = root.AddChild(name);
        node.AddComponent<DrawPanel>();
        return node.AddComponent<RecordingPage>();
    }
}
