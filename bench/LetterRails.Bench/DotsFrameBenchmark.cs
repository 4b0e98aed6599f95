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
public class DotsFrameBenchmark
{
    public const int FramesPerIteration = 600;

    private Engine _engine = null!;
    private RunContext _context = null!;
    private ConnectTheDotsPage _page = null!;
    private int _frame;

    [Params("Drawing", "Riding")]
    public string State { get; set; } = "Drawing";

    private sealed class NullRenderer : IRenderer
    {
        public void Render(DrawList list) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "letter-rails-bench", Guid.NewGuid().ToString("N"));
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = new Log { WriteToConsole = false }, Renderer = new NullRenderer() });
        session.Start();
        _engine = session.Engine;
        _context = session.Context;
        Frames(90);
        _page = session.App.AllPages.OfType<ConnectTheDotsPage>().Single();
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)_page);
        // Past the intro hint, so that it does not hold the touches.
        Frames(480);
        if (State == "Drawing")
        {
            _engine.Input.SetMouse(FingerAt(0), true);
            Frames(30);
        }
        else StartRide();
    }

    /// <summary>A ride lasts some 45 s: one that would end within the coming iteration starts over.</summary>
    [IterationSetup]
    public void KeepBusy()
    {
        _context.Activate();
        if (State == "Riding" && (!_page.IsRiding || RideLeftSeconds() < FramesPerIteration / 60.0 + 2)) StartRide();
    }

    private double _rideStart;

    private double RideLeftSeconds() => DotsRide.TotalMilliseconds(_page.CurrentTask) / 1000 - (_engine.Clock.Time - _rideStart);

    private void StartRide()
    {
        _engine.Input.SetMouse(Vector2.Zero, false);
        Frames(2);
        _page.ShowTask();
        Frames(2);
        foreach (var g in _page.Solve() ?? [])
        {
            switch (g)
            {
                case Gesture.Down d: _engine.Input.SetMouse(d.Screen, true); Frames(1); break;
                case Gesture.Move m: _engine.Input.SetMouse(m.Screen, true); Frames(1); break;
                case Gesture.Up u: _engine.Input.SetMouse(u.Screen, false); Frames(1); break;
                case Gesture.WaitUntil w: for (int i = 0; i < 600 && !w.Condition(); i++) Frames(1); break;
            }
            if (_page.IsRiding) break;
        }
        _engine.Input.SetMouse(Vector2.Zero, false);
        _rideStart = _engine.Clock.Time;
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

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.RunFrame(1.0 / 60);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame()
    {
        _context.Activate();
        for (int i = 0; i < FramesPerIteration; i++)
        {
            if (State == "Drawing") _engine.Input.SetMouse(FingerAt(++_frame), true);
            _engine.RunFrame(1.0 / 60);
        }
    }
}
