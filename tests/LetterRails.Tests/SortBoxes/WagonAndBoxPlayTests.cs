/*
 * Plays a player's gestures on one goods wagon and the car of letter boxes below it, then checks
 * positions, flags, events and started sounds. A test usually brings a wagon in with
 * OpenableWagon, slides its door open with OpenDoor and drops boxes with DragBoxTo; the helpers
 * turn node points into screen pixels and feed them to the headless runner. Time passes as the
 * runner plays gestures, waits or steps frames, so the waits are part of each check.
 * Box.IsDraggable is static and goes false after a load, so tests set it themselves before they
 * drag.
 */
using System.Numerics;
using LetterRails.Game.Media;
using LetterRails.Game.SortBoxes;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

/// <summary>The door, the boxes and their hints, handled through the real pointer path on the headless screen.</summary>
public sealed class WagonAndBoxPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets a yard of its
    /// own and Dispose ends it.
    /// </summary>
    private readonly YardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The car always brings "q", the wagon's letter and "m", all capitals, so tests can use "q" or
    /// "m" as a wrong box. IsCanOpen is set by hand because a wagon that has just arrived refuses
    /// its door. The hint looper starts last, as its first prompt can sound at once.
    /// </summary>
    private Wagon OpenableWagon(string letter, bool hints = false)
    {
        var wagon = _f.Arrive(letter, true, "q", letter, "m");
        wagon.IsCanOpen = true;
        if (hints) wagon.StartHintLooper();
        return wagon;
    }

    private float DoorX(Wagon w) => w.DoorView!.Node.LocalPosition.X;

    /// <summary>
    /// A point half a door's width to the left of the door node's origin. It is worked out from
    /// where the door is now, so it must be asked for again after the door has moved.
    /// </summary>
    private Vector2 DoorGrip(Wagon w) => _f.Screen(w.DoorView!.Node, new Vector2(-SortBoxesTemplates.DoorSize.X / 2, 0));

    /// <summary>Pushes the door left by a number of design units and lets go.</summary>
    private void PushDoor(Wagon w, float units)
    {
        // The drag is in pixels, so units are multiplied by the 0.625 scale: 300 units become
        // 187.5 pixels to the left. A negative number pushes the door to the right.
        var from = DoorGrip(w);
        _f.Runner.Drag(from, from + new Vector2(-units * YardFixture.Scale, 0), 0.4);
    }

    /// <summary>
    /// A closed door stands at 376 and an open one at -100, so the midpoint is 138. A push of 300
    /// leaves the door at 76, past the midpoint, and it slides on by itself. The wait covers that
    /// slide, and the check makes a door that failed to open show up here and not in a later step.
    /// </summary>
    private void OpenDoor(Wagon w)
    {
        PushDoor(w, 300);
        _f.Runner.Wait(1.1);
        Assert.Equal(w.DoorOpenPositionX, DoorX(w), 2);
    }

    /// <summary>
    /// Looks among the car's boxes and throws unless exactly one has the letter, so the three boxes
    /// shown together need different letters.
    /// </summary>
    private Box BoxOf(string letter) => _f.Car.Boxes.Single(b => b.GetLettert() == letter);

    /// <summary>Drags a box by its middle to a point of its wagon (the wagon's own units) and lets go.</summary>
    private void DragBoxTo(Box box, Wagon wagon, Vector2 wagonPoint, double seconds = 0.6)
    {
        // Both ends are turned into pixels before the drag begins, so the wagon must be standing
        // still.
        var from = _f.Screen(box.Node);
        var to = _f.Screen(wagon.Node, wagonPoint);
        _f.Runner.Drag(from, to, seconds);
    }

    [Fact]
    public void Door_pushed_past_its_midpoint_slides_open_and_then_bangs()
    {
        var wagon = OpenableWagon("c");
        int opened = 0;
        wagon.DoorOpened += (_, _) => opened++;
        // Letting go settles the outcome at once: IsCanOpen is already false while the door still
        // slides, but DoorOpened waits for the end of the slide.
        PushDoor(wagon, 300);
        Assert.True(wagon.IsDoorMoving);
        Assert.False(wagon.IsCanOpen);
        Assert.Equal(0, opened);
        Assert.Contains(SoundNames.Activity4_doorSliding, _f.Started);
        _f.Runner.Wait(1.1);
        Assert.Equal(1, opened);
        Assert.Equal(-100, DoorX(wagon), 2);
        Assert.Contains(SoundNames.Activity4_doorBangs, _f.Started);
        // Open once: further pushes do nothing.
        PushDoor(wagon, -300);
        _f.Runner.Wait(1.1);
        Assert.Equal(-100, DoorX(wagon), 2);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Door_let_go_before_its_midpoint_slides_shut_and_stays_openable()
    {
        var wagon = OpenableWagon("c");
        // 376 - 150 = 226, short of the midpoint at 138, so the door goes back. IsCanOpen stays
        // true, and the full opening at the end proves that a failed push uses nothing up.
        PushDoor(wagon, 150);
        Assert.True(wagon.IsCanOpen);
        _f.Runner.Wait(1.1);
        Assert.Equal(376, DoorX(wagon), 2);
        OpenDoor(wagon);
    }

    [Fact]
    public void A_finger_on_a_door_sliding_shut_takes_it_over()
    {
        var wagon = OpenableWagon("c");
        PushDoor(wagon, 150);
        // After 0.3 s the door is still on its way back to 376. The second push starts from
        // wherever it is by then; even from 376 a push of 250 would reach 126, just past the
        // midpoint.
        _f.Runner.Wait(0.3);
        Assert.True(wagon.IsDoorMoving);
        PushDoor(wagon, 250);
        _f.Runner.Wait(1.1);
        Assert.Equal(-100, DoorX(wagon), 2);
    }

    [Fact]
    public void Door_that_may_not_open_yet_does_not_move()
    {
        // Calls Arrive directly, since OpenableWagon would set IsCanOpen. The same push of 300
        // opens a door that has the flag.
        var wagon = _f.Arrive("c", true, "q", "c", "m");
        PushDoor(wagon, 300);
        _f.Runner.Wait(1.1);
        Assert.Equal(376, DoorX(wagon), 2);
    }

    [Theory]
    [InlineData("a", true)]
    [InlineData("b", false)]
    public void Door_hint_shows_the_hand_only_on_the_first_wagon_but_the_prompt_plays_for_every_wagon(string letter, bool hand)
    {
        var wagon = OpenableWagon(letter, hints: true);
        // The prompt has started before any time passes. At 0.6 s the hand, on wagon "a", has
        // drawn the door more than one unit off 376; by 2.1 s it is hidden again, and the second
        // prompt comes within the next 15 s.
        Assert.Equal(1, _f.CountStarted(SoundNames.Activity4_instruction_slide_new));
        _f.Runner.Wait(0.6);
        Assert.Equal(hand, wagon.HintHand!.Node.ActiveInHierarchy);
        Assert.Equal(hand, DoorX(wagon) < 376 - 1);
        _f.Runner.Wait(1.5);
        Assert.False(wagon.HintHand.Node.ActiveInHierarchy);
        Assert.True(wagon.IsCanOpen);
        _f.Runner.Wait(15);
        Assert.Equal(2, _f.CountStarted(SoundNames.Activity4_instruction_slide_new));
    }

    /// <summary>How many showings start within <paramref name="seconds"/> of the headless clock.</summary>
    private int ShowingsWithin(Func<bool> showing, double seconds)
    {
        // Counts changes from hidden to showing, frame by frame at 60 frames to the second. A hint
        // already on show at the start is not counted, which is why the door case adds its first
        // showing separately.
        int started = 0;
        bool was = showing();
        for (int i = 0; i < seconds * 60; i++)
        {
            _f.Runner.Frame();
            bool now = showing();
            if (now && !was) started++;
            was = now;
        }
        return started;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_alone_the_door_or_box_hint_shows_three_times_then_rests_until_a_touch(bool box)
    {
        var wagon = OpenableWagon("a", hints: !box);
        Func<bool> showing = () => wagon.IsHintShowing;
        int first = 0;
        if (box)
        {
            OpenDoor(wagon);
            Box.IsDraggable = true;
            _f.Car.ShowBoxHint("a", true);
            showing = () => BoxOf("a").IsHintShowing;
        }
        // The door's first showing starts at once, before the count below.
        else first = wagon.IsHintShowing ? 1 : 0;
        // Two minutes leave room for many more rounds of 15 s, so a count of three shows that the
        // hints have come to rest.
        Assert.Equal(3, first + ShowingsWithin(showing, 120));
        // The tap lands in the corner of the screen, so any touch wakes the hints, not just one on
        // a door or box.
        _f.Runner.Tap(new Vector2(5, 5));
        // Back from the walk: the wait of 15 s, then the hint again, three times.
        Assert.Equal(0, ShowingsWithin(showing, 14));
        Assert.Equal(3, ShowingsWithin(showing, 60));
        // Nothing was moved meanwhile.
        Assert.Equal(box ? wagon.DoorOpenPositionX : wagon.DoorClosePositionX, DoorX(wagon), 2);
        Assert.Equal(BoxOf("a").StartPosition, BoxOf("a").Node.LocalPosition);
    }

    [Fact]
    public void First_drag_of_the_door_stops_the_door_hints_for_good()
    {
        var wagon = OpenableWagon("a", hints: true);
        _f.Runner.Wait(2);
        // A push of 60 leaves the door at 316, far from the midpoint, so it shuts again. It still
        // counts as a drag and ends the hints; the 40 s that follow would otherwise bring more
        // prompts.
        PushDoor(wagon, 60);
        _f.Runner.Wait(1.2);
        Assert.False(wagon.NeedShowDoorHint);
        _f.Runner.Wait(40);
        Assert.Equal(1, _f.CountStarted(SoundNames.Activity4_instruction_slide_new));
        Assert.False(wagon.HintHand!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Box_dragged_above_the_top_keeps_its_smallest_size_and_below_its_start_is_full_size()
    {
        OpenDoor(OpenableWagon("c"));
        Box.IsDraggable = true;
        var box = BoxOf("q");
        var start = _f.Screen(box.Node);
        _f.Runner.PointerDown(start);
        // Pixels turns the Y axis round, so a positive design Y moves the pointer up the screen.
        // At 400 units up the scale has stopped at 0.55; at 75 it has lost half of the 0.45 range,
        // 1 - 0.225 = 0.775; below the start it is 1.
        _f.Runner.PointerMove(start + YardFixture.Pixels(new Vector2(0, 400)));
        Assert.Equal(0.55f, box.Node.LocalScale.X, 4);
        _f.Runner.PointerMove(start + YardFixture.Pixels(new Vector2(0, 75)));
        Assert.Equal(1 - 0.45f * 0.5f, box.Node.LocalScale.X, 3);
        _f.Runner.PointerMove(start + YardFixture.Pixels(new Vector2(0, -60)));
        Assert.Equal(1f, box.Node.LocalScale.X, 4);
        _f.Runner.PointerUp();
    }

    [Fact]
    public void Box_dropped_partly_outside_its_wagon_glides_back_at_400_units_a_second()
    {
        var wagon = OpenableWagon("c");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        var box = BoxOf("c");
        // Over the doorway's right edge: the pointer is on the place, the box sticks out of it.
        DragBoxTo(box, wagon, new Vector2(360, 220));
        Assert.False(box.IsOnWagon);
        Assert.True(box.IsGlidingBack);
        var away = box.Node.LocalPosition;
        float distance = Vector3.Distance(away, box.StartPosition);
        // The time follows from the distance: 200 units, for example, would take 0.5 s. Halfway
        // through, about half the distance must be left, which tells a steady glide from a jump;
        // the extra 0.05 s lets the last frame land.
        double seconds = distance / 400.0;
        _f.Runner.Wait(seconds / 2);
        Assert.InRange(Vector3.Distance(box.Node.LocalPosition, box.StartPosition), distance * 0.45f, distance * 0.55f);
        _f.Runner.Wait(seconds / 2 + 0.05);
        Assert.Equal(box.StartPosition, box.Node.LocalPosition);
        Assert.Equal(1f, box.Node.LocalScale.X, 4);
        Assert.Equal(0u, wagon.BoxesCount);
    }

    [Fact]
    public void Box_with_another_letter_is_refused_even_wholly_inside()
    {
        var wagon = OpenableWagon("c");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        var box = BoxOf("q");
        // The drop point is the very middle of the place, so position cannot be the reason for the
        // refusal. Three seconds are enough for a glide of 1200 units.
        DragBoxTo(box, wagon, SortBoxesTemplates.PlaceCentre);
        Assert.False(box.IsOnWagon);
        _f.Runner.Wait(3);
        Assert.Equal(box.StartPosition, box.Node.LocalPosition);
    }

    [Fact]
    public void Capital_then_small_letter_load_one_above_the_other_and_the_wagon_is_solved()
    {
        var wagon = OpenableWagon("c");
        int first = 0, solved = 0;
        wagon.FirstBoxLoaded += (_, _) => first++;
        wagon.Solved += (_, _) => solved++;
        OpenDoor(wagon);
        Box.IsDraggable = true;
        var capital = BoxOf("c");
        // Dropped 40 units left of the centre, the capital rests at X 220, only 30 left of the
        // small letter's 250, so the resting place is not simply the drop point. Loading also
        // moves the box under the wagon's node and turns dragging off for all boxes.
        DragBoxTo(capital, wagon, SortBoxesTemplates.PlaceCentre + new Vector2(-40, 0));
        Assert.True(capital.IsOnWagon);
        Assert.False(Box.IsDraggable);
        Assert.Equal(1, first);
        Assert.Same(wagon.Node, capital.Node.Parent);
        Assert.Equal(new Vector3(220, 165, 0), capital.Node.LocalPosition);
        Assert.Equal(0.55f, capital.Node.LocalScale.X, 4);
        Assert.Equal(wagon.View!.Depth + 1, capital.Background!.Depth);
        Assert.Equal(wagon.View.Depth + 2, capital.Answer!.Depth);
        Assert.Contains(SoundNames.Activity4_box, _f.Started);

        // The small letters come as a second set once the first is removed. The car needs its 1.4
        // s to arrive before a box can be picked up at its place.
        _f.Car.RemoveBoxes();
        _f.Car.ShowBoxes("k", "s", "c", false, null);
        _f.Runner.Wait(1.4);
        Box.IsDraggable = true;
        var small = BoxOf("c");
        Assert.Equal("lower", small.Case);
        DragBoxTo(small, wagon, SortBoxesTemplates.PlaceCentre);
        Assert.True(small.IsOnWagon);
        // The small letter rests 80 units above the capital's 165. Its background is drawn one
        // step in front of the capital's background.
        Assert.Equal(245, small.Node.LocalPosition.Y, 3);
        Assert.Equal(250, small.Node.LocalPosition.X, 1);
        Assert.Equal(wagon.View.Depth + 2, small.Background!.Depth);
        Assert.Equal(1, solved);
        Assert.True(wagon.IsSolved);
        // A loaded box no longer answers the finger.
        _f.Runner.Tap(_f.Screen(small.Node));
        Assert.Equal(245, small.Node.LocalPosition.Y, 3);
    }

    [Fact]
    public void Tap_on_the_door_speaks_the_letter_only_once_the_wagon_is_solved()
    {
        var wagon = OpenableWagon("b");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        DragBoxTo(BoxOf("b"), wagon, SortBoxesTemplates.PlaceCentre);
        // One of the two boxes is loaded, so the wagon is not yet solved and the tap must stay
        // silent.
        _f.Runner.Tap(DoorGrip(wagon));
        Assert.DoesNotContain(SoundNames.Phonics + "b", _f.Started);
        Box.IsDraggable = true;
        _f.Car.RemoveBoxes();
        _f.Car.ShowBoxes("b", "s", "k", false, null);
        _f.Runner.Wait(1.4);
        DragBoxTo(BoxOf("b"), wagon, SortBoxesTemplates.PlaceCentre);
        bool closed = false;
        wagon.ShowClosingAnimation(() => closed = true);
        _f.Runner.Wait(1.2);
        Assert.True(closed);
        // DoorGrip is read again because the door has closed since the first tap. The wait leaves
        // time for both the letter's name and its sound; their order is not checked.
        _f.Runner.Tap(DoorGrip(wagon));
        _f.Runner.Wait(2.5);
        Assert.Contains(SoundNames.LetterNamesPath + "b", _f.Started);
        Assert.Contains(SoundNames.Phonics + "b", _f.Started);
    }

    [Fact]
    public void Once_the_intro_has_been_heard_the_door_prompt_waits_for_its_fifteen_seconds()
    {
        // Must be set before the hint looper starts, because without it the first prompt sounds at
        // once.
        _f.Options.SortBoxes_IntroSounded = true;
        var wagon = OpenableWagon("a", hints: true);
        _f.Runner.Wait(1);
        Assert.Equal(0, _f.CountStarted(SoundNames.Activity4_instruction_slide_new));
        Assert.False(wagon.HintHand!.Node.ActiveInHierarchy);
        _f.Runner.Wait(14.5);
        Assert.Equal(1, _f.CountStarted(SoundNames.Activity4_instruction_slide_new));
        Assert.True(wagon.HintHand.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Boxes_do_nothing_until_they_may_be_dragged()
    {
        OpenableWagon("c");
        // Set outright, since the static flag may still be true from an earlier test. The position
        // is compared straight after the release, so even a box gliding back would be noticed.
        Box.IsDraggable = false;
        var box = BoxOf("c");
        var start = box.Node.LocalPosition;
        DragBoxTo(box, _f.Train.WagonOf("c")!, SortBoxesTemplates.PlaceCentre);
        Assert.Equal(start, box.Node.LocalPosition);
        Assert.Null(Box.ActivBox);
    }

    [Fact]
    public void Box_intro_hint_after_six_seconds_carries_the_box_over_and_blocks_every_box_meanwhile()
    {
        var wagon = OpenableWagon("a");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        _f.Car.ShowBoxHint("a", true);
        Assert.True(_f.Options.SortBoxes_IntroSounded);
        Assert.Contains(SoundNames.Activity4_phonicsBox, _f.Started);
        var box = BoxOf("a");
        // The hint must begin between 5.8 and 6.3 s after the call, while the spoken prompt and
        // the IntroSounded option come at once.
        _f.Runner.Wait(5.8);
        Assert.False(box.IsHintShowing);
        _f.Runner.Wait(0.5);
        Assert.True(box.IsHintShowing);
        Assert.True(box.HintHand!.Node.ActiveInHierarchy);
        Assert.False(Box.IsDraggable);
        // A press meanwhile does not take hold of any box.
        var other = BoxOf("q");
        var otherStart = other.Node.LocalPosition;
        _f.Runner.PointerDown(_f.Screen(other.Node));
        _f.Runner.PointerMove(_f.Screen(other.Node) + new Vector2(0, -60));
        _f.Runner.PointerUp();
        Assert.Equal(otherStart, other.Node.LocalPosition);
        // About 6.9 s after the call the box must be over 100 units up; 3 s later it is back
        // exactly at its start and dragging is allowed again.
        _f.Runner.Wait(0.6);
        // Halfway through the hint the box is on its way up to the wagon.
        Assert.True(box.Node.LocalPosition.Y > box.StartPosition.Y + 100);
        _f.Runner.Wait(3);
        Assert.True(Box.IsDraggable);
        Assert.False(box.HintHand.Node.ActiveInHierarchy);
        Assert.Equal(box.StartPosition, box.Node.LocalPosition);
    }

    [Fact]
    public void Without_the_intro_the_first_box_hint_waits_for_the_fifteen_second_prompt()
    {
        var wagon = OpenableWagon("b");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        _f.Car.ShowBoxHint("b", false);
        var box = BoxOf("b");
        // Nothing shows at 14 s, yet the hint is there by 15.2 s, when the prompt has started
        // twice in all.
        _f.Runner.Wait(14);
        Assert.False(box.IsHintShowing);
        _f.Runner.Wait(1.2);
        Assert.True(box.IsHintShowing);
        Assert.Equal(2, _f.CountStarted(SoundNames.Activity4_phonicsBox));
    }

    [Fact]
    public void First_drag_of_any_box_stops_the_box_hints_for_good()
    {
        var wagon = OpenableWagon("a");
        OpenDoor(wagon);
        Box.IsDraggable = true;
        _f.Car.ShowBoxHint("a", true);
        var other = BoxOf("m");
        // Box "m" is dragged although the hint belongs to "a", and before the six seconds are up.
        // The stop is kept on the run, not on a box, and the one prompt counted is the intro's.
        _f.Runner.Drag(_f.Screen(other.Node), _f.Screen(other.Node) + new Vector2(30, -30), 0.2);
        _f.Runner.Wait(40);
        Assert.False(BoxOf("a").IsHintShowing);
        Assert.Equal(1, _f.CountStarted(SoundNames.Activity4_phonicsBox));
        Assert.False(_f.Run.NeedShowHint);
    }
}
