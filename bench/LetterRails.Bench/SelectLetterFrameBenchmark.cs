using BenchmarkDotNet.Attributes;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>
/// A frame of the garages at their busiest: the turntable turning while a jack-in-the-box is out.
/// Each iteration sets that state up afresh and runs 48 frames of it (0.8 s, within the turn and the hold).
/// </summary>
[MemoryDiagnoser]
public class SelectLetterFrameBenchmark : GameFrameBenchmark
{
    private const int FramesPerIteration = 48;

    private SelectLetterPage _page = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        var session = Session;
        _page = session.App.AllPages.OfType<SelectLetterPage>().Single();
        EntryPointBase.NavigationController!.NavitageTo(_page);
        Frames(600);
    }

    [IterationSetup]
    public void Busy()
    {
        Context.Activate();
        _page.WagonWithBox.Sprite!.Enabled = true;
        _page.WagonWithBox.ChildSprite!.Enabled = true;
        _page.Box.Node.SetActive(true);
        _page.Box.SetState(3);
        _page.Box.ShowAnimation(null);
        // Up to the hold on the last frame, then a turn across two garages.
        Frames(30);
        _page.AnimatePlatform(1, 5);
        Frames(2);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerIteration; i++) Engine.RunFrame(1.0 / 60);
    }
}
