using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.SortBoxes;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>
/// The sort-boxes page at its busiest, headless with the draw list built: the train driving past with its 26
/// wagons while a finger drags a box (the pointer moves every frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SortBoxesFrameBenchmark : GameFrameBenchmark
{
    private SortBoxesPage _page = null!;
    private Vector2 _finger;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        var session = Session;
        LetterRails.Game.Application.AppOptions.SortBoxes_IntroSounded = true;
        _page = session.App.AllPages.OfType<SortBoxesPage>().Single();
        EntryPointBase.NavigationController!.NavitageTo(_page);
        // The car with the capitals, the door slid open.
        for (int i = 0; i < 60 * 30 && Train.CurrentWagon is not { IsCanOpen: true }; i++) Frames(1);
        Train.CurrentWagon!.ShowOpeningAnimation();
        Frames(90);
        var box = _page.Car.Boxes.First(b => b.GetLettert() != _page.CurrentLetter);
        _finger = Engine.Screen.WorldToScreen(box.Node.WorldPosition);
        Engine.Input.SetMouse(_finger, true);
        Frames(2);
        Drive();
        Frames(60);
    }

    /// <summary>Keeps the train driving, from one end of the alphabet to the other.</summary>
    private void Drive()
    {
        if (_page.Train.IsDriving) return;
        _page.Train.ShowWagon(_page.Train.WagonOf("a") == Train.CurrentWagon ? "z" : "a", null);
    }

    [Benchmark]
    public void Frame()
    {
        Context.Activate();
        _frame++;
        // A finger that never rests: a drag report every frame.
        Engine.Input.SetMouse(_finger + new Vector2(0, (_frame & 1) == 0 ? -1 : 1), true);
        Engine.RunFrame(1.0 / 60);
        Drive();
    }
}
