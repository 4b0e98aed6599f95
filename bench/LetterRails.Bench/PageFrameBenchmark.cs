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
public class PageFrameBenchmark : GameFrameBenchmark
{

    [Params("MenuPage", "SelectGamePage", "SelectTrainPage", "TraceLettersPage", "SelectLetterPage", "BadgesPage")]
    public string Page { get; set; } = "MenuPage";

    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        var session = Session;
        if (Page != "MenuPage")
        {
            var page = session.App.AllPages.First(p => p.GetType().Name == Page);
            EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
            Frames(180);
        }
        // Let hints and timers reach their steady loop.
        Frames(300);
    }

    [Benchmark]
    public void Frame()
    {
        Context.Activate();
        Engine.RunFrame(1.0 / 60);
    }
}
