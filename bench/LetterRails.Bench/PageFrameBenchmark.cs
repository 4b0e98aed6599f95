using BenchmarkDotNet.Attributes;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>Headless cost of one frame on each page of the game, with the draw list built as the window does.</summary>
[MemoryDiagnoser]
public class PageFrameBenchmark
{
    private Engine _engine = null!;
    private RunContext _context = null!;

    [Params("MenuPage", "SelectGamePage", "SelectTrainPage", "TraceLettersPage", "SelectLetterPage", "BadgesPage")]
    public string Page { get; set; } = "MenuPage";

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
        if (Page != "MenuPage")
        {
            var page = session.App.AllPages.First(p => p.GetType().Name == Page);
            EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
            Frames(180);
        }
        // Let hints and timers reach their steady loop.
        Frames(300);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.RunFrame(1.0 / 60);
    }

    [Benchmark]
    public void Frame()
    {
        _context.Activate();
        _engine.RunFrame(1.0 / 60);
    }
}
