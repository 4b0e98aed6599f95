using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Dots;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>
/// Headless cost of one frame of the connect-the-dots page in its busiest states, with the draw list built:
/// a finger drawing the connector (a pointer report and a line change every frame), and the locomotive riding.
/// </summary>
[MemoryDiagnoser]
public class DotsFrameBenchmark : GameFrameBenchmark
{
    public const int FramesPerIteration = 600;

    private ConnectTheDotsPage _page = null!;
    private int _frame;

    [Params("Drawing", "Riding")]
    public string State { get; set; } = "Drawing";

    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        var session = Session;
        _page = session.App.AllPages.OfType<ConnectTheDotsPage>().Single();
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)_page);
        // Past the intro hint, so that it does not hold the touches.
        Frames(480);
        if (State == "Drawing")
        {
            Engine.Input.SetMouse(FingerAt(0), true);
            Frames(30);
        }
        else StartRide();
    }

    /// <summary>A ride lasts some 45 s: one that would end within the coming iteration starts over.</summary>
    [IterationSetup]
    public void KeepBusy()
    {
        Context.Activate();
        if (State == "Riding" && (!_page.IsRiding || RideLeftSeconds() < FramesPerIteration / 60.0 + 2)) StartRide();
    }

    private double _rideStart;

    private double RideLeftSeconds() => DotsRide.TotalMilliseconds(_page.CurrentTask) / 1000 - (Engine.Clock.Time - _rideStart);

    private void StartRide()
    {
        Engine.Input.SetMouse(Vector2.Zero, false);
        Frames(2);
        _page.ShowTask();
        Frames(2);
        foreach (var g in _page.Solve() ?? [])
        {
            switch (g)
            {
                case Gesture.Down d: Engine.Input.SetMouse(d.Screen, true); Frames(1); break;
                case Gesture.Move m: Engine.Input.SetMouse(m.Screen, true); Frames(1); break;
                case Gesture.Up u: Engine.Input.SetMouse(u.Screen, false); Frames(1); break;
                case Gesture.WaitUntil w: for (int i = 0; i < 600 && !w.Condition(); i++) Frames(1); break;
            }
            if (_page.IsRiding) break;
        }
        Engine.Input.SetMouse(Vector2.Zero, false);
        _rideStart = Engine.Clock.Time;
        // Into the first leg, past the horn.
        Frames(120);
    }

    /// <summary>Near dot 0, circling without reaching dot 1.</summary>
    private Vector2 FingerAt(int frame)
    {
        float a = frame * 0.1f;
        var local = _page.CurrentTask.Dots[0] - new Vector2(1024, 768) + new Vector2(30 * MathF.Cos(a), 30 * MathF.Sin(a));
        return _page.ToScreen(local);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame()
    {
        Context.Activate();
        for (int i = 0; i < FramesPerIteration; i++)
        {
            if (State == "Drawing") Engine.Input.SetMouse(FingerAt(++_frame), true);
            Engine.RunFrame(1.0 / 60);
        }
    }
}
