/*
 * Plays a letter round of SortBoxesRound against the yard fixture's train and car. The constructor
 * adds the round to the layout, hands it both, and subscribes to its events before a test calls
 * ShowCurrentTask. From there Runner.Wait moves game time on, SolveGestures supplies the pointer
 * moves, and the asserts read the train, the car and the recorded events. xUnit builds a new
 * instance for each test, so the counters start empty.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Game.SortBoxes;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

/// <summary>One letter from the train's arrival to the shut door, solved through the pointer path.</summary>
public sealed class SortBoxesRoundTests : IDisposable
{
    private readonly YardFixture _f = new();
    private readonly SortBoxesRound _round;
    private int _finished;
    private readonly List<bool> _repeat = new();

    public SortBoxesRoundTests()
    {
        _round = _f.Layout.AddComponent<SortBoxesRound>();
        _round.Train = _f.Train;
        _round.Car = _f.Car;
        _round.Finished += () => _finished++;
        _round.RepeatInteractable += on => _repeat.Add(on);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_letter_runs_from_the_train_to_the_shut_door_and_finishes_once()
    {
        double t0 = _f.Now;
        _round.ShowCurrentTask("a");
        // The drive takes about 4 s: the train still moves at 3.9 s and stands at 4.1 s.
        _f.Runner.Wait(3.9);
        Assert.True(_f.Train.IsDriving);
        _f.Runner.Wait(0.2);
        Assert.False(_f.Train.IsDriving);
        var wagon = _f.Train.WagonOf("a")!;
        // The wagon's doorway stands in the middle of the screen.
        Assert.Equal(640, _f.Screen(wagon.PlaceForBoxes!.Node).X, 0);
        // Before the intro has been heard the first-train words come first and the car waits 7 s.
        Assert.Single(_f.StartsOf(SoundNames.Activity4_phonics1stTrain));
        // Arrival at 4 s plus the 7 s wait makes 11 s: no boxes at 10.9 s, three at 11.2 s.
        _f.Runner.Wait(6.8);
        Assert.Empty(_f.Car.Boxes);
        _f.Runner.Wait(0.3);
        Assert.Equal(3, _f.Car.Boxes.Count);
        Assert.Contains(_f.Car.Boxes, b => b.GetLettert() == "a" && b.Case == "upper");
        Assert.True(_f.Car.IsDriving);

        // Play returns false when a wait among the gestures runs out, so a stalled round fails
        // here.
        Assert.True(_f.Play(_round.SolveGestures(() => _finished > 0)));
        Assert.Equal(1, _finished);
        Assert.True(wagon.IsSolved);
        Assert.Equal(2u, wagon.BoxesCount);
        Assert.Equal(376, wagon.DoorView!.Node.LocalPosition.X, 2);
        Assert.Equal(wagon.View!.Depth + 5, wagon.DoorView.Depth);
        Assert.Equal(wagon.DoorView.Depth + 1, wagon.DoorLabel!.Depth);
        Assert.Equal(_f.Car.AwayPositionx, _f.Car.Node.LocalPosition.X, 1);
        Assert.Contains(true, _repeat);
        Assert.True(_f.Options.SortBoxes_IntroSounded);
        Assert.True(_f.Now - t0 < 40);
        // A second Finished raised late would show in the counter after these 20 s.
        _f.Runner.Wait(20);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Once_the_intro_has_been_heard_the_car_comes_after_four_seconds_of_voice()
    {
        _f.Options.SortBoxes_IntroSounded = true;
        _round.ShowCurrentTask("b");
        _f.Runner.Wait(4.1);
        Assert.Empty(_f.StartsOf(SoundNames.Activity4_phonics1stTrain));
        Assert.Single(_f.StartsOf("voices/letters/b"));
        // 4 s of driving plus 4 s of voice: nothing at 8.0 s, the boxes by 8.2 s.
        _f.Runner.Wait(3.9);
        Assert.Empty(_f.Car.Boxes);
        _f.Runner.Wait(0.2);
        Assert.Equal(3, _f.Car.Boxes.Count);
    }

    [Fact]
    public void The_small_letters_come_after_the_capital_and_need_no_door()
    {
        _f.Options.SortBoxes_IntroSounded = true;
        _round.ShowCurrentTask("c");
        _f.Runner.Wait(9.5);
        // Advanced by hand so that play can halt between two gestures; the box count is tested
        // before MoveNext, so no further gesture is taken once the capital is in.
        var gestures = _round.SolveGestures(() => _finished > 0).GetEnumerator();
        // Play until the capital is in, then look at the car coming back.
        while (_f.Train.WagonOf("c")!.BoxesCount == 0 && gestures.MoveNext()) PlayOne(gestures.Current);
        Assert.Equal(LetterCaseEnum.Upper, _round.LetterCase);
        _f.Runner.Wait(2.5);
        Assert.Equal(LetterCaseEnum.Lower, _round.LetterCase);
        Assert.All(_f.Car.Boxes, b => Assert.Equal("lower", b.Case));
        Assert.True(Box.IsDraggable);
        Assert.False(_f.Train.WagonOf("c")!.NeedShowDoorHint);
    }

    [Fact]
    public void Leaving_stops_the_train_the_car_timer_and_the_boxes()
    {
        _round.ShowCurrentTask("d");
        // 5 s falls between the train's arrival at 4 s and the car's at 11 s, so Stop lands in the
        // car's wait; the next 10 s run past the moment a live timer would bring boxes.
        _f.Runner.Wait(5);
        Assert.True(_round.IsWaitingForCar);
        _round.Stop();
        _f.Runner.Wait(10);
        Assert.DoesNotContain(_f.Car.Boxes, b => !b.IsDestroyed);
        Assert.False(_round.IsWaitingForCar);
    }

    private void PlayOne(LetterRails.Framework.Pages.Gesture g) => _f.Play([g]);
}
