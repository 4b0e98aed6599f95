/*
 * Tests how a Door reacts to drags, releases, taps and letter changes, and how the doors of one
 * DoorGroup hold each other back. GarageFixture supplies three initialised doors; tests call the
 * input handlers directly or through TouchArea, then advance time with Frame and Wait. The group
 * carries the shared state: IsAnimationRun locks the doors while one moves or stands open,
 * ListenTouchManipulations turns touch off, and TapCounter counts taps across the doors. Timings
 * follow from a 400-unit travel at 5 ms a unit.
 */
using System.Numerics;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;

namespace LetterRails.Tests.SelectLetter;

public class DoorTests
{
    /// <summary>Drags in steps of screen pixels (y up); the layout halves them into door units.</summary>
    private static void Drag(GarageFixture f, Door door, float screenPixels, int steps = 4)
    {
        // A drag of 104 pixels becomes four moves of 26, each worth 52 door units at the layout
        // scale of 0.5. A frame runs after each move so that the door can act on it before the
        // next.
        for (int i = 0; i < steps; i++)
        {
            door.OnDrag(new Vector2(0, screenPixels / steps));
            f.Frame();
        }
    }

    [Fact]
    public void A_drag_just_past_half_opens_the_door_by_itself_and_reports_it_once_when_open()
    {
        using var f = new GarageFixture();
        var group = new DoorGroup();
        var doors = f.Doors(group);
        int opened = 0;
        // The handler checks the sender and counts calls, so a second report for the same opening
        // would fail the test.
        doors[1].DoorOpened += (s, _) => { Assert.Same(doors[1], s); opened++; };
        // 104 screen pixels are 208 door units: just past half of the 400-unit travel.
        Drag(f, doors[1], 104);
        Assert.True(group.IsAnimationRun);
        Assert.Equal(0, opened);
        Assert.Contains(SoundNames.Open_door, f.Started);
        // The rest of the way from where the last step began (156) at 5 ms a unit: 1.22 s.
        f.Wait(1.1);
        Assert.Equal(0, opened);
        f.Wait(0.2);
        Assert.Equal(1, opened);
        Assert.Equal(GarageFixture.MaxY, doors[1].Node.LocalPosition.Y, 0.01f);
        // The wall's depth is 20 while the door is open and returns to its default of 10 once the
        // door has closed.
        Assert.Equal(20, doors[1].WallLayout!.Depth);
        // An open door stays locked until a close has finished.
        f.Wait(2);
        Assert.True(group.IsAnimationRun);
        Assert.Equal(1, opened);
        doors[1].CloseDoor();
        // Closing covers the full 400 units, which takes 2 s, so 2.1 s is just enough.
        f.Wait(2.1);
        Assert.False(group.IsAnimationRun);
        Assert.True(doors[1].IsClosed());
        Assert.Equal(10, doors[1].WallLayout!.Depth);
    }

    /// <summary>
    /// 60 pixels are 120 units, below the 200 needed to open, so the group stays unlocked. The way
    /// back takes 120 times 5 ms, or 0.6 s: the door is still moving at 0.5 s and closed at 0.65 s.
    /// </summary>
    [Fact]
    public void A_door_let_go_below_half_slides_back_at_five_ms_a_unit()
    {
        using var f = new GarageFixture();
        var group = new DoorGroup();
        var doors = f.Doors(group);
        Drag(f, doors[0], 60);
        Assert.Equal(120, doors[0].Node.LocalPosition.Y, 0.01f);
        Assert.False(group.IsAnimationRun);
        doors[0].OnPress(false);
        f.Wait(0.5);
        Assert.False(doors[0].IsClosed());
        f.Wait(0.15);
        Assert.True(doors[0].IsClosed());
        Assert.False(group.IsAnimationRun);
    }

    [Fact]
    public void While_one_door_moves_no_door_can_be_dragged_and_a_quiet_page_ignores_them_all()
    {
        using var f = new GarageFixture();
        var group = new DoorGroup();
        var doors = f.Doors(group);
        // 150 pixels are 300 units, well past half, so this door goes on opening and holds the
        // group's lock during the next drag.
        Drag(f, doors[2], 150);
        Drag(f, doors[0], 80);
        Assert.True(doors[0].IsClosed());
        doors[0].OnPress(false);
        f.Frame();
        Assert.True(doors[0].IsClosed());

        // The lock is cleared by hand so that only the touch switch can explain why the next drag
        // fails. Taps are not counted while the switch is off.
        group.IsAnimationRun = false;
        group.ListenTouchManipulations = false;
        Drag(f, doors[1], 150);
        Assert.True(doors[1].IsClosed());
        doors[1].OnClick();
        doors[1].OnClick();
        doors[1].OnClick();
        Assert.Equal(0, group.TapCounter);
    }

    [Fact]
    public void Every_third_tap_over_any_doors_shows_the_hint_on_the_door_of_that_tap()
    {
        using var f = new GarageFixture();
        var group = new DoorGroup();
        var doors = f.Doors(group);
        // The first two taps land on different doors, which shows that the count belongs to the
        // group and not to a door.
        foreach (var d in new[] { doors[0], doors[2] })
        {
            d.Node.GetComponent<TouchArea>()!.SimulateClick();
            f.Wait(0.3);
        }
        Assert.False(doors[0].HintHand!.ActiveSelf);
        doors[1].Node.GetComponent<TouchArea>()!.SimulateClick();
        // The counter is back at 0 as soon as the third tap is handled, while the hand is checked
        // only after the next frame.
        Assert.Equal(0, group.TapCounter);
        f.Frame();
        Assert.True(doors[1].HintHand!.ActiveSelf);
        Assert.False(doors[0].HintHand!.ActiveSelf || doors[2].HintHand!.ActiveSelf);
        Assert.True(group.IsAnimationRun);
        // The course starts 0.3 s in: at 0.7 s it is at half height.
        f.Wait(0.35);
        Assert.InRange(doors[1].Node.LocalPosition.Y, 100, 190);
        // The highest point is collected frame by frame, because a single check could miss it. It
        // must be 200, half of the full travel.
        float top = 0;
        for (int i = 0; i < 30; i++)
        {
            f.Frame();
            top = MathF.Max(top, doors[1].Node.LocalPosition.Y);
        }
        Assert.Equal(200, top, 0.01f);
        // Then the hand goes and the door drops back, unlocking the doors.
        f.Wait(1.2);
        Assert.False(doors[1].HintHand!.ActiveSelf);
        Assert.True(doors[1].IsClosed());
        Assert.False(group.IsAnimationRun);
        Assert.Equal(0, group.TapCounter);
    }

    /// <summary>
    /// The letter's own case selects the uppercase or lowercase folder.
    /// </summary>
    [Theory]
    [InlineData("A", "Images/select_letter/letters/uppercase/big/left/A", "Images/select_letter/letters/uppercase/small/left/A")]
    [InlineData("q", "Images/select_letter/letters/lowercase/big/left/q", "Images/select_letter/letters/lowercase/small/left/q")]
    public void A_letter_loads_its_big_and_small_picture_from_its_case_folder(string letter, string big, string small)
    {
        using var f = new GarageFixture();
        var doors = f.Doors(new DoorGroup());
        doors[0].SetLetter(letter);
        Assert.Equal(letter, doors[0].GetLetter());
        Assert.Equal(big, doors[0].BigLetter!.Texture!.Name);
        Assert.Equal(small, doors[0].SmallLetter!.Texture!.Name);
        // The old texture is held here because SetLetter replaces it on the widget; it must be
        // released, or each change of letter would leak a picture.
        var old = doors[0].BigLetter!.Texture!;
        doors[0].SetLetter("B");
        Assert.True(old.IsReleased);
        Assert.DoesNotContain(f.Sound.Log.Entries, e => e.Level == LetterRails.Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// The door is opened by call and given 2.2 s, more than the 2 s its travel needs, so it is at
    /// the top when the taps come. They must neither show the hand nor move the door, and the
    /// counter ends at 0.
    /// </summary>
    [Fact]
    public void The_third_tap_shows_no_hint_while_a_door_stands_open()
    {
        using var f = new GarageFixture();
        var group = new DoorGroup();
        var doors = f.Doors(group);
        doors[2].OpenDoor(null);
        f.Wait(2.2);
        for (int i = 0; i < 3; i++) doors[2].OnClick();
        f.Frame();
        Assert.False(doors[2].HintHand!.ActiveSelf);
        Assert.Equal(GarageFixture.MaxY, doors[2].Node.LocalPosition.Y, 0.01f);
        Assert.Equal(0, group.TapCounter);
    }
}
