using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.Activity;

/// <summary>An activity page with the letter progression opened up for tests and its hint calls counted.</summary>
public sealed class TestActivityPage : TrainsPageBase
{
    public int HintsStopped;
    public int TasksShown;
    public override void ShowHint() { }
    public override void StopHint() => HintsStopped++;
    public override string GetGameName() => "test";
    protected override void BuildPage() { }
    public override void ShowTask() => TasksShown++;

    public void Begin() => StartTasks();
    public void TrainMenuAfter(TimeSpan delay) => ShowTrainMenuAfter(delay);
    public void Buttons(IEnumerable<SceneNode?> buttons, Action? repeat) => HandOverButtons(buttons, repeat);

    /// <summary>Finishes tasks until something other than the next task of the group happens.</summary>
    public (TaskStep Step, List<string> Letters) FinishGroup()
    {
        var letters = new List<string> { CurrentLetter };
        while (true)
        {
            var step = AdvanceTask();
            if (step != TaskStep.NextTask) return (step, letters);
            letters.Add(CurrentLetter);
        }
    }
}

/// <summary>Only the options of a run: enough for the task managers alone.</summary>
public sealed class OptionsOnly
{
    public Engine Engine { get; }
    public OptionsProvider Options { get; }

    public OptionsOnly()
    {
        (Engine, _) = TestEngine.Create();
        var context = new RunContext(Engine).Activate();
        Options = new OptionsProvider(Engine.Preferences, Engine.Log);
        context.Set(Options);
    }
}

/// <summary>
/// The game's entry point over stand-in pages: a menu (start), game selection, rewards board, train selection
/// and two activities A and B, each wired as the scene builder wires them.
/// </summary>
public sealed class ActivityFixture
{
    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public RecordingPage Menu { get; }
    public RecordingPage SelectGame { get; }
    public ArgPage Rewards { get; }
    public RecordingPage TrainMenu { get; }
    public TestActivityPage A { get; }
    public TestActivityPage B { get; }
    public NavigationController Controller => (NavigationController)EntryPointBase.NavigationController!;
    public OptionsProvider Options => Application.AppOptions;

    public ActivityFixture(TrainsGameTasksManager? managerA = null, TrainsGameTasksManager? managerB = null)
    {
        (Engine, Runner) = TestEngine.Create();
        new RunContext(Engine).Activate();
        var root = Engine.CreateNode("EntryPoint");
        Menu = Page<RecordingPage>(root, "MenuPage");
        SelectGame = Page<RecordingPage>(root, "SelectGamePage");
        Rewards = Page<ArgPage>(root, "BadgesPage");
        TrainMenu = Page<RecordingPage>(root, "SelectTrainPage");
        A = Activity(root, "A", managerA ?? new TraceTasksManager());
        B = Activity(root, "B", managerB ?? new SortTasksManager());
        var app = root.AddComponent<Application>();
        app.StartPage = Menu;
        app.NewsNotify = false;
        Engine.Start();
        Runner.Wait(1.2);
    }

    private TestActivityPage Activity(SceneNode root, string name, TrainsGameTasksManager manager)
    {
        var page = Page<TestActivityPage>(root, name);
        page.TrainsGameTasksManager = manager;
        page.RewardsPage = Rewards;
        page.TrainMenuPage = TrainMenu;
        page.SelectGamePage = SelectGame;
        return page;
    }

    private static T Page<T>(SceneNode root, string name) where T : Component, new()
    {
        var node = root.AddChild(name);
        node.AddComponent<DrawPanel>();
        return node.AddComponent<T>();
    }

    /// <summary>Navigates forward and lets the slide finish.</summary>
    public void Open(PageBase page)
    {
        Controller.NavitageTo(page);
        Runner.Wait(0.4);
    }

    public NavigationControl? Shown => Controller.ActivPage();
}

/// <summary>A page that keeps the argument it was last entered with.</summary>
public sealed class ArgPage : PageBase
{
    public object? LastArg;
    public int Entries;
    public override void OnNavigatedTo(object? arg) { LastArg = arg; Entries++; base.OnNavigatedTo(arg); }
}
