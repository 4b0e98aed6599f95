/*
 * Plays the sort-boxes activity through the whole game by taps, drags and waits, and checks the
 * wagons, the sounds, the stored progress and the page that follows. A test makes a driver,
 * optionally with stored options, enters the activity, and then either waits for the door and acts
 * by hand or lets the driver solve letters. Waits are in game seconds and sit close to the timings
 * under test, so changing a delay in the game can move an expected page past its check. Groups in
 * these runs have four letters, a to d at the start and w to z at the end.
 */
using System.Numerics;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Game.SortBoxes;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

/// <summary>The sort-boxes page in the whole game, driven as a child plays it.</summary>
public class SortBoxesPageTests
{
    private static int Count(GameDriver d, string path) => d.Started.Count(p => p == path);

    /// <summary>Menu, play (and a locomotive, once there is more than one to choose), the activity.</summary>
    private static SortBoxesPage Enter(GameDriver d)
    {
        if (d.ShownPage == "MenuPage") d.Tap("ButtonPlay");
        if (d.ShownPage == "SelectTrainPage") d.Tap("ButtonTrain1");
        return d.EnterActivity<SortBoxesPage>();
    }

    /// <summary>Waits until the car with the capitals has arrived and the door may be opened.</summary>
    private static Wagon WaitForDoor(GameDriver d, SortBoxesPage page)
    {
        // The door is ready only when it may be opened, its hint has gone and it has stopped
        // moving. The loop gives up after 1800 frames and returns whatever wagon is current, so a
        // door that never gets ready shows up in the test's later checks.
        for (int i = 0; i < 60 * 30 && !(Train.CurrentWagon is { IsCanOpen: true } w && !w.IsHintShowing && !w.IsDoorMoving); i++) d.Runner.Frame();
        return Train.CurrentWagon!;
    }

    [Fact]
    public void A_fresh_start_brings_all_26_wagons_the_intro_and_wagon_a_and_home_leads_back()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SortBoxesPage>();
        Assert.Equal(26, page.Train.Wagons.Count);
        Assert.Equal("a", page.CurrentLetter);
        d.Wait(0.5);
        Assert.Equal(1, Count(d, SoundNames.Activity4_phonicsTrain));
        var wagon = WaitForDoor(d, page);
        Assert.Same(page.Train.WagonOf("a"), wagon);
        Assert.Equal(3, page.Car.Boxes.Count);
        Assert.Contains(page.Car.Boxes, b => b.GetLettert() == "a");
        d.Tap("HomeButton");
        d.ExpectPage("SelectGamePage");
    }

    [Fact]
    public void The_train_intro_plays_only_on_the_first_visit_of_the_page()
    {
        using var d = new GameDriver();
        d.EnterActivity<SortBoxesPage>();
        d.Wait(3);
        d.Tap("HomeButton");
        d.EnterActivity<SortBoxesPage>();
        d.Wait(3);
        // The count covers both visits: one start in the first and none in the second.
        Assert.Equal(1, Count(d, SoundNames.Activity4_phonicsTrain));
    }

    [Fact]
    public void Pictures_that_appear_late_are_still_loaded_when_they_appear()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SortBoxesPage>();
        // The check waits for the car, because the boxes, the hand and the door plate come into
        // view well after the page has opened; a texture released in between would show up here.
        var wagon = WaitForDoor(d, page);
        foreach (var box in page.Car.Boxes)
        {
            Assert.False(((LetterRails.Platform.Widgets.TextureWidget)box.Background!).Texture!.IsReleased);
            Assert.NotNull(box.Answer!.Sprite);
            Assert.False(box.Answer.Sprite!.Texture.IsReleased);
        }
        Assert.False(wagon.HintHand!.Texture!.IsReleased);
        Assert.False(wagon.DoorLabel!.Sprite!.Texture.IsReleased);
    }

    [Fact]
    public void The_door_slides_open_under_a_finger_on_the_screen()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_IntroSounded = true });
        var page = d.EnterActivity<SortBoxesPage>();
        var wagon = WaitForDoor(d, page);
        // The door's origin is its right edge, so a point 126 to the left lies on the door itself,
        // where its plate is.
        var grip = d.ScreenOf(wagon.DoorView!.Node.TransformPoint(new Vector2(-126, 0)));
        // The finger only has to pass the midpoint. At a scale of 0.625, 250 px are 400 units,
        // while the way from closed at 376 to the midpoint at 138 is 238; the wait then lets the
        // door finish by itself.
        d.Drag(grip, grip + new Vector2(-250, 0), 0.4);
        d.Wait(1.2);
        Assert.Equal(wagon.DoorOpenPositionX, wagon.DoorView.Node.LocalPosition.X, 2);
        Assert.True(Box.IsDraggable);
    }

    [Fact]
    public void Solving_a_letter_loads_both_boxes_and_the_next_letter_follows_the_next_button()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SortBoxesPage>();
        d.Solve();
        var wagon = page.Train.WagonOf("a")!;
        Assert.True(wagon.IsSolved);
        Assert.Equal(2u, wagon.BoxesCount);
        // The letter changes at once, but its wagon comes later: the wait is 0.2 s longer than
        // CarAfterVoice, which the last check holds at 4 s.
        Assert.Equal("b", page.CurrentLetter);
        d.Wait(4.2);
        Assert.Same(page.Train.WagonOf("b"), Train.CurrentWagon);
        Assert.Equal(SortBoxesRound.CarAfterVoice, TimeSpan.FromSeconds(4));
    }

    [Fact]
    public void The_first_group_leads_to_the_rewards_board_with_the_next_group_stored()
    {
        using var d = new GameDriver();
        d.EnterActivity<SortBoxesPage>();
        // Solving a to d ends the group, so the stored letter is e, the first of the next one.
        for (int i = 0; i < 4; i++) d.Solve();
        d.Wait(1.2);
        // The whistle shows while the reward is on the page; by 3.4 s in all the rewards board
        // must have replaced it.
        Assert.True(d.IsActive("Whistle"));
        d.Wait(2.2);
        d.ExpectPage("BadgesPage");
        Assert.Equal('e', d.Options.SortBoxes_LastLetter);
    }

    [Fact]
    public void The_last_group_earns_locomotive_five_and_ends_on_the_train_selection()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_LastLetter = 'w' });
        var page = d.EnterActivity<SortBoxesPage>();
        Assert.Equal("w", page.CurrentLetter);
        // Starting from w, four letters reach z. The progress then wraps to a, and locomotive five
        // is enabled before the page changes, so both options can be read at once.
        for (int i = 0; i < 4; i++) d.Solve();
        Assert.True(d.Options.MenuEnabledTrain5);
        Assert.Equal('a', d.Options.SortBoxes_LastLetter);
        Assert.Contains(SoundNames.WonEngine, d.Started);
        d.Wait(5.8);
        d.ExpectPage("SelectTrainPage");
    }

    [Fact]
    public void After_z_with_locomotive_five_earned_the_child_goes_back_with_the_progress_at_a()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => { o.SortBoxes_LastLetter = 'w'; o.MenuEnabledTrain5 = true; } });
        // With a second locomotive enabled, play may lead through the train selection first, which
        // Enter taps through.
        var page = Enter(d);
        for (int i = 0; i < 4; i++) d.Solve();
        d.Wait(0.8);
        d.ExpectPage("SelectGamePage");
        Assert.Equal('a', d.Options.SortBoxes_LastLetter);
        Assert.DoesNotContain(SoundNames.WonEngine, d.Started);
        Assert.False(page.AchievementLayout.IsShown);
    }

    [Fact]
    public void With_locomotive_five_earned_a_group_end_goes_straight_on_to_the_next_group()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.MenuEnabledTrain5 = true });
        var page = Enter(d);
        for (int i = 0; i < 4; i++) d.Solve();
        // With nothing left to earn there is no reward to wait for, so half a second is enough to
        // see that the page stayed and moved on to e.
        d.Wait(0.5);
        d.ExpectPage("SortBoxesPage");
        Assert.Equal("e", page.CurrentLetter);
        Assert.Equal('e', d.Options.SortBoxes_LastLetter);
        Assert.False(page.AchievementLayout.IsShown);
    }

    [Fact]
    public void A_host_exercise_repeats_the_task_and_rests_its_button_while_the_words_play()
    {
        using var d = new GameDriver(new DriverOptions { SilentVoices = [SoundNames.Activity4_phonicsBox, "voices/phonics/h"], SilentVoiceSeconds = 1.0 });
        // The tasks are handed over before the page is entered, so that it opens on h, the first
        // letter of the third group, instead of the stored a.
        var page = d.Page<SortBoxesPage>();
        page.SetTasksManager(new SortTasksManagerCustom { Tasks = [LettersSet.GetSets()[2]] });
        page = d.EnterActivity<SortBoxesPage>();
        Assert.Equal("h", page.CurrentLetter);
        Assert.False(d.IsActive("HomeButton"));
        // The button comes back after 1 + 0.5 + 1 = 2.5 s; the checks at 2.4 and 2.6 s close in on
        // that moment from both sides.
        page.RepeatTask();
        Assert.False(page.RepeatInteractable);
        // Two words of 1 s and the half-second gap between them.
        d.Wait(2.4);
        Assert.False(page.RepeatInteractable);
        d.Wait(0.2);
        Assert.True(page.RepeatInteractable);
        Assert.Contains(SoundNames.Activity4_phonicsBox, d.Started);
        // The exercise goes on without a next button, and stores nothing.
        d.Solve();
        d.Wait(0.5);
        Assert.Equal("i", page.CurrentLetter);
        Assert.False(d.IsActive("NextButton"));
        Assert.Equal('a', d.Options.SortBoxes_LastLetter);
    }

    [Fact]
    public void Leaving_with_a_box_in_the_hand_or_the_door_half_open_breaks_nothing()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_IntroSounded = true });
        var page = d.EnterActivity<SortBoxesPage>();
        var wagon = WaitForDoor(d, page);
        wagon.ShowOpeningAnimation();
        d.Wait(1.2);
        var box = page.Car.Boxes[0];
        var at = d.ScreenOf(box.Node.WorldPosition);
        d.Runner.PointerDown(at);
        d.Runner.PointerMove(at + new Vector2(0, -80));
        // The page is left while the finger is still down, and the release comes only on the next
        // page, so the drag never gets its normal end.
        d.Back();
        d.ExpectPage("SelectGamePage");
        d.Runner.PointerUp();
        d.Wait(1);
        page = d.EnterActivity<SortBoxesPage>();
        // The second visit must reach a door that can be opened, which shows that the broken-off
        // drag left nothing blocking the yard.
        wagon = WaitForDoor(d, page);
        var grip = d.ScreenOf(wagon.DoorView!.Node.TransformPoint(new Vector2(-126, 0)));
        d.Runner.PointerDown(grip);
        // A pull of 40 px stays short of the midpoint, so the door is still held by the finger
        // when the page goes.
        d.Runner.PointerMove(grip + new Vector2(-40, 0));
        d.Back();
        d.Runner.PointerUp();
        d.Wait(1);
        d.ExpectPage("SelectGamePage");
        // ActivBox is static and outlives the page, so a box left in it would carry over into the
        // next visit.
        Assert.Null(Box.ActivBox);
    }
}
