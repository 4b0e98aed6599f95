/*
 * Builds a complete headless game on a data folder and adds one test activity page whose rewards
 * page is the game's own badges board. The constructor creates the session, wires the page into
 * the scene, and only then starts the session and runs it for 1.5 s. FinishGroup navigates to that
 * page and drives it until the board is shown, while Play feeds a script's inputs to the same
 * engine. Both activate the session's context first, because the navigation controller and the
 * options are reached through static members.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Framework.App;
using LetterRails.Game;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Activity;

namespace LetterRails.Tests.Badges;

/// <summary>
/// The whole game in-process on a data folder, with one activity page wired to the rewards board as the
/// activities are, so that a finished letter group opens the board the way it does in play.
/// </summary>
public sealed class BoardSession
{
    public GameSession Session { get; }
    public HeadlessRunner Runner { get; }
    public BadgesPage Board { get; }
    public TestActivityPage Activity { get; }
    public string DataDir { get; }
    public Log Log { get; }
    private readonly StringWriter _output = new();

    public BoardSession(string? dataDir = null, int width = 1280, int height = 800)
    {
        // Passing the folder of an earlier session makes this one start on the same data.
        DataDir = dataDir ?? TestEngine.TempFolder();
        Log = new Log { WriteToConsole = false };
        Session = GameSession.Create(new SessionOptions { DataDir = DataDir, Log = Log, Width = width, Height = height, Seed = 11 });
        Session.Engine.ThrowOnComponentError = true;
        var root = Session.App.Node;
        Board = root.Find("BadgesPage")!.GetComponent<BadgesPage>()!;
        // The page and its references are set up before Session.Start, so the start finds it wired
        // like the pages the game built itself.
        var node = root.AddChild("ActivityPage");
        node.AddComponent<LetterRails.Platform.Widgets.DrawPanel>().Depth = 2;
        Activity = node.AddComponent<TestActivityPage>();
        Activity.TrainsGameTasksManager = new TraceTasksManager();
        Activity.RewardsPage = Board;
        Activity.NextGame = root.Find("ComingSoonPage")!.GetComponent<ComingSoonPage>();
        Activity.SelectGamePage = root.Find("SelectGamePage")!.GetComponent<LetterRails.Game.Menus.SelectGamePage>();
        Session.Start();
        Runner = new HeadlessRunner(Session.Engine);
        Runner.Wait(1.5);
    }

    public OptionsProvider Options => Application.AppOptions;
    public object? Shown => EntryPointBase.NavigationController?.ActivPage();

    /// <summary>Plays an activity's group to its end: the activity opens the board with new badges.</summary>
    public void FinishGroup()
    {
        Session.Context.Activate();
        EntryPointBase.NavigationController!.NavitageTo(Activity);
        Runner.Wait(1.5);
        Activity.Begin();
        Activity.FinishGroup();
        // The half-second score screen leads on to the board, and the 2 s wait covers both.
        Activity.ShowScoreScreen(TimeSpan.FromSeconds(0.5));
        Runner.Wait(2.0);
        Assert.Same(Board, Shown);
    }

    /// <summary>Runs play-script lines; returns the failures.</summary>
    public IReadOnlyList<string> Play(string script)
    {
        Session.Context.Activate();
        var (commands, error) = PlayScript.Parse(script);
        // A null command list means the script did not parse, and the parser's error becomes the
        // failure message.
        Assert.True(commands != null, error);
        var runner = new ScriptRunner(Session.Engine, commands!, _output, null);
        var engine = Session.Engine;
        // One frame runs for each input, and the mouse and Back are set before it so that this
        // frame sees them.
        foreach (var input in runner.Run())
        {
            engine.Input.SetMouse(input.Mouse, input.Held);
            if (input.Back) engine.Input.PressBack();
            engine.RunFrame(HeadlessRunner.FrameTime);
        }
        return runner.Failures;
    }

    public void PlayOk(string script)
    {
        var failures = Play(script);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    public Vector2 ScreenOf(Vector2 world) => LetterRails.Platform.Hosting.ScreenInfoExtensions.WorldToScreen(Session.Engine.Screen, world);
}
