/*
 * Measures a single 1/60 s engine step over a synthetic page built directly on the platform layer,
 * with no game session behind it. Setup builds the scene, starts the engine and steps it 120 times
 * before anything is timed. Frame then keeps stepping that same engine, so animation and timer
 * state carries over from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Bench;

/// <summary>Headless cost of one frame of a busy page: 200 widgets, 20 running storyboards, 10 timers.</summary>
[MemoryDiagnoser]
public class FrameCostBenchmark
{
    private Engine _engine = null!;

    /// <summary>With the draw list built as the window backend would (minus the GPU).</summary>
    [Params(false, true)]
    public bool BuildDrawList { get; set; }

    private sealed class NullRenderer : IRenderer
    {
        public void Render(DrawList list) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions
        {
            Seed = 1,
            Log = new Log { WriteToConsole = false },
            Renderer = BuildDrawList ? new NullRenderer() : null,
        });
        var page = _engine.CreateNode("Page");
        page.AddComponent<DrawPanel>().Depth = 1;
        for (int i = 0; i < 200; i++)
        {
            var n = page.AddChild("w" + i);
            // Twenty columns 60 apart and ten rows 70 apart; i / 20 is integer division, so i = 45
            // lands in column 5, row 2, at (-300, -210).
            n.LocalPosition = new Vector3(i % 20 * 60 - 600, i / 20 * 70 - 350, 0);
            var w = n.AddComponent<RectWidget>();
            w.Size = new Vector2(50, 50);
            w.Depth = i % 7;
        }
        for (int i = 0; i < 20; i++)
        {
            var node = page.Children[i * 10];
            var sb = node.AddComponent<Storyboard>();
            // Durations spread from 1.0 to 2.9 s, so the storyboards do not turn round on the same
            // frame.
            var a = new DoubleAnimation { From = 0, To = 100, Duration = TimeSpan.FromSeconds(1 + i * 0.1), AutoReverse = true, RepeatForever = true };
            a.Tick += v => node.LocalRotation = (float)v;
            sb.Children.Add(a);
            sb.Begin();
        }
        for (int i = 0; i < 10; i++)
        {
            // Indices 5, 25 ... 185 miss the multiples of ten used above, so no node carries both
            // a storyboard and a timer.
            var t = page.Children[i * 20 + 5].AddComponent<DispatcherTimer>();
            t.Interval = TimeSpan.FromMilliseconds(250 + i * 50);
            t.IsLooped = true;
            t.Tick += (_, _) => { };
            t.Begin();
        }
        _engine.Start();
        for (int i = 0; i < 120; i++) _engine.RunFrame(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => _engine.RunFrame(1.0 / 60);
}
