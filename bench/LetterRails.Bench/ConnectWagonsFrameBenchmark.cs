using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.ConnectWagons;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>
/// Headless cost of a frame of the connect-wagons page at its busiest: both tracks' locomotives pulling apart and a
/// wagon held and moved by the finger every frame, with the draw list built as the window does.
/// </summary>
[MemoryDiagnoser]
public class ConnectWagonsFrameBenchmark : GameFrameBenchmark
{
    private Vector2 _finger;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        var session = Session;
        var page = session.App.AllPages.OfType<ConnectWagonsPage>().Single();
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
        // The intro, then the hint for "a"; then the locomotives move.
        for (int i = 0; i < 1200 && !(page.TopLine!.IsRunning && !ConnectWagonsPage.IsAnimationRun); i++) Frames(1);
        if (!page.TopLine!.IsRunning) throw new InvalidOperationException("the locomotives did not start");
        // Slow enough that they never get away while the benchmark runs.
        foreach (var line in page.Lines)
        {
            line.TrainsAwayTimeSeconds = 1e6f;
            line.StartTrainAnimation(null);
        }
        _finger = page.TopLine.Wagon!.BoxCollider!.ScreenCenter;
        Engine.Input.SetMouse(_finger, true);
        Frames(300);
        // The held finger really drags the wagon.
        float before = page.TopLine.Wagon.Node.LocalPosition.X;
        Engine.Input.SetMouse(_finger + new Vector2(10, 0), true);
        Frames(1);
        if (page.TopLine.Wagon.Node.LocalPosition.X == before) throw new InvalidOperationException("the wagon is not being dragged");
        Engine.Input.SetMouse(_finger, true);
        Frames(1);
    }

    [Benchmark]
    public void Frame()
    {
        Context.Activate();
        // The finger wiggles the wagon to and fro, a few pixels a frame.
        _frame++;
        Engine.Input.SetMouse(_finger + new Vector2((_frame & 1) == 0 ? 3 : -3, 0), true);
        Engine.RunFrame(1.0 / 60);
    }
}
