/*
 * Checks how a PointerManipulationReporter turns mouse and touch input into lists of pointers for
 * the area of a clipping panel. Each test builds its own Fixture, feeds input through the rig's
 * runner or engine, lets frames pass and then reads the collected lists in the order they arrived.
 * Input uses top-left pixels while reports use y up, so expected heights are 800 minus the input
 * height. Mouse and touch follow different rules on leaving the area, and the tests keep the two
 * apart. A report may also be an empty list, which marks the end of a run of pointers, so the
 * number of lists matters as much as their content.
 */
using System.Numerics;
using LetterRails.Framework.Input;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Animation;

public class PointerReporterTests
{
    // Screen 1280 x 800; a clip of 400 x 300 on a panel moved by (100, 50): the area is
    // 540 < x < 940, 300 < y < 600 with y up, that is 200 < y < 500 in the top-left screen pixels input uses.
    private sealed class Fixture
    {
        public readonly AnimTestRig Rig = new();
        public readonly SceneNode Panel;
        public readonly SceneNode Layout;
        public readonly PointerManipulationReporter Reporter;
        public readonly List<List<Pointer>> Reports = new();

        /// <summary>
        /// The reporter sits on a child of the node that carries the panel, so it has to find the
        /// panel above itself. With withPanel false the nodes and the position stay the same and
        /// just the DrawPanel is absent, which isolates the missing-panel case.
        /// </summary>
        public Fixture(PanelClipping clipping = PanelClipping.SoftClip, bool withPanel = true)
        {
            Panel = Rig.Engine.CreateNode("DrawArea");
            Panel.LocalPosition = new Vector3(100, 50, 0);
            if (withPanel)
            {
                var panel = Panel.AddComponent<DrawPanel>();
                panel.Clipping = clipping;
                panel.ClipSize = new Vector2(400, 300);
            }
            Layout = Panel.AddChild("TouchLayout");
            Reporter = Layout.AddComponent<PointerManipulationReporter>();
            // Stores the very list that was delivered, not a copy. The test on keeping lists
            // depends on this, since a copy here would hide a reporter that reuses its list.
            Reporter.Manipulated += (sender, list) => { Assert.Same(Reporter, sender); Reports.Add(list); };
        }

        /// <summary>
        /// Queues the whole set before running a single frame, so touches passed in one call are
        /// seen together, and successive calls stand for successive frames.
        /// </summary>
        public void Touches(params TouchPoint[] touches)
        {
            foreach (var t in touches) Rig.Engine.Input.AddTouch(t);
            Rig.Runner.Frame();
        }
    }

    /// <summary>
    /// Position and delta are in input coordinates, where a positive dy means the finger moves down
    /// the screen.
    /// </summary>
    private static TouchPoint Touch(int id, TouchPhase phase, float x, float y, float dx = 0, float dy = 0) =>
        new(id, phase, new Vector2(x, y), new Vector2(dx, dy));

    /// <summary>
    /// Takes the values as reported, with y up: an input point at y 350 is expected at 800 - 350 =
    /// 450. Position is compared as a vector with z 0.
    /// </summary>
    private static void AssertPointer(Pointer p, int id, PointerActionEnum action, float x, float y, float dx, float dy)
    {
        Assert.Equal(id, p.Id);
        Assert.Equal(action, p.Action);
        Assert.Equal(new Vector3(x, y, 0), p.Position);
        Assert.Equal(new Vector2(dx, dy), p.Delta);
    }

    [Fact]
    public void Mouse_press_hold_and_release_inside_reports_down_moves_up_then_one_empty_list()
    {
        var f = new Fixture();
        var r = f.Rig.Runner;

        // Each pointer call on the runner also advances a frame, so these four calls and the three
        // closing frames are seven frames. They give five lists, because the last two frames add
        // nothing after the empty one.
        r.PointerDown(new Vector2(700, 350));
        r.PointerMove(new Vector2(710, 340));
        r.Frame();
        r.PointerUp(new Vector2(712, 338));
        r.Frames(3);

        Assert.Equal(5, f.Reports.Count);
        AssertPointer(Assert.Single(f.Reports[0]), -1, PointerActionEnum.Down, 700, 450, 0, 0);
        // The input y falls from 350 to 340, which is upwards on the screen, so the reported y
        // rises from 450 to 460 and the delta is +10 on both axes.
        AssertPointer(Assert.Single(f.Reports[1]), -1, PointerActionEnum.Move, 710, 460, 10, 10);
        AssertPointer(Assert.Single(f.Reports[2]), -1, PointerActionEnum.Move, 710, 460, 0, 0);
        // The release point is (2, 2) away from the last position, yet an Up carries a zero delta.
        // A receiver that needs the final offset has to compare positions.
        AssertPointer(Assert.Single(f.Reports[3]), -1, PointerActionEnum.Up, 712, 462, 0, 0);
        Assert.Empty(f.Reports[4]);
    }

    [Fact]
    public void Enabled_reporter_sends_nothing_until_a_pointer_is_present()
    {
        var f = new Fixture();
        f.Rig.Runner.Frames(5);
        f.Rig.Runner.PointerMove(new Vector2(700, 350)); // hovering, not pressed

        Assert.Empty(f.Reports);
    }

    [Fact]
    public void Mouse_dragged_out_reports_up_outside_and_a_new_down_on_reentry()
    {
        var f = new Fixture();
        var r = f.Rig.Runner;

        r.PointerDown(new Vector2(700, 350));
        // With the right edge at 940, x 1000 is outside. For the mouse this counts as a release,
        // reported at the outside point, although the button is still held.
        r.PointerMove(new Vector2(1000, 350)); // out on the right
        r.PointerMove(new Vector2(1100, 350)); // still out: nothing left
        r.PointerMove(new Vector2(900, 350)); // back in
        r.PointerUp();

        Assert.Equal(PointerActionEnum.Down, f.Reports[0].Single().Action);
        AssertPointer(Assert.Single(f.Reports[1]), -1, PointerActionEnum.Up, 1000, 450, 0, 0);
        Assert.Empty(f.Reports[2]);
        // Coming back in starts a new press: the action is Down and the delta zero, not the 200
        // pixels moved since the previous frame.
        AssertPointer(Assert.Single(f.Reports[3]), -1, PointerActionEnum.Down, 900, 450, 0, 0);
        Assert.Equal(PointerActionEnum.Up, f.Reports[4].Single().Action);
    }

    [Fact]
    public void Press_outside_reports_nothing_until_the_held_pointer_enters()
    {
        var f = new Fixture();
        var r = f.Rig.Runner;

        r.PointerDown(new Vector2(100, 100));
        r.PointerMove(new Vector2(200, 100));
        Assert.Empty(f.Reports);
        // Input (600, 300) is inside, as 540 < 600 < 940 and 200 < 300 < 500. The button went down
        // long before, so the Down marks the entry into the area, not the physical press.
        r.PointerMove(new Vector2(600, 300));

        AssertPointer(Assert.Single(f.Reports[0]), -1, PointerActionEnum.Down, 600, 500, 0, 0);
    }

    [Fact]
    public void Release_outside_after_a_press_inside_is_reported_where_it_happens()
    {
        var f = new Fixture();
        var r = f.Rig.Runner;

        r.PointerDown(new Vector2(700, 350));
        r.PointerUp(new Vector2(5, 5));

        // Both coordinates lie far outside the area, and the point is passed on without clamping:
        // y is 800 - 5 = 795.
        AssertPointer(Assert.Single(f.Reports[1]), -1, PointerActionEnum.Up, 5, 795, 0, 0);
    }

    [Fact]
    public void Touches_inside_are_reported_in_platform_order_and_touches_outside_left_out()
    {
        var f = new Fixture();

        // The ids run 4, 9, 2 so that sorting by id would show up as a failure, and the outside
        // touch stands between the two inside ones to prove that skipping it does not cut the list
        // short.
        f.Touches(Touch(4, TouchPhase.Moved, 600, 300, 3, 4),
                  Touch(9, TouchPhase.Began, 100, 100),
                  Touch(2, TouchPhase.Stationary, 800, 250));

        var list = Assert.Single(f.Reports);
        Assert.Equal(2, list.Count);
        // The delta's y is flipped like the position, so a movement of (3, 4) in input pixels
        // comes out as (3, -4).
        AssertPointer(list[0], 4, PointerActionEnum.Move, 600, 500, 3, -4);
        AssertPointer(list[1], 2, PointerActionEnum.Move, 800, 550, 0, 0);
    }

    [Theory]
    [InlineData(TouchPhase.Began, PointerActionEnum.Down)]
    [InlineData(TouchPhase.Moved, PointerActionEnum.Move)]
    [InlineData(TouchPhase.Stationary, PointerActionEnum.Move)]
    [InlineData(TouchPhase.Ended, PointerActionEnum.Up)]
    [InlineData(TouchPhase.Canceled, PointerActionEnum.Up)]
    public void Touch_phases_map_to_actions(TouchPhase phase, PointerActionEnum action)
    {
        var f = new Fixture();

        f.Touches(Touch(1, phase, 700, 350));

        Assert.Equal(action, Assert.Single(Assert.Single(f.Reports)).Action);
    }

    [Fact]
    public void Finger_sliding_out_drops_out_without_up_and_the_next_frame_brings_one_empty_list()
    {
        var f = new Fixture();

        f.Touches(Touch(1, TouchPhase.Began, 700, 350));
        // Unlike the mouse, a finger that leaves gives no Up: this frame finds no pointer inside
        // and sends the empty list, and the next one sends nothing. Receivers must treat a
        // vanished id as ended.
        f.Touches(Touch(1, TouchPhase.Moved, 1000, 350, 300, 0));
        f.Touches(Touch(1, TouchPhase.Moved, 1100, 350, 100, 0));

        Assert.Equal(2, f.Reports.Count);
        Assert.Single(f.Reports[0]);
        Assert.Empty(f.Reports[1]);
    }

    /// <summary>
    /// The edges are tested with strict comparisons: x 540 and 940 are out, 541 and 939 are in. The
    /// y values are input pixels, so 500 is the bottom edge and 200 the top one.
    /// </summary>
    [Theory]
    [InlineData(540, 350, false)] // on the left edge
    [InlineData(541, 350, true)]
    [InlineData(940, 350, false)] // right edge
    [InlineData(939, 350, true)]
    [InlineData(700, 500, false)] // bottom edge (y up 300)
    [InlineData(700, 200, false)] // top edge (y up 600)
    [InlineData(700, 201, true)]
    public void Border_of_the_clip_rectangle_is_outside(float x, float y, bool inside)
    {
        var f = new Fixture();

        f.Touches(Touch(1, TouchPhase.Began, x, y));

        Assert.Equal(inside, f.Reports.Count == 1);
        // IsPointInner expects a point with y up, hence the 800 - y. Asking it directly as well as
        // through a report keeps the two answers in step.
        Assert.Equal(inside, f.Reporter.IsPointInner(new Vector3(x, 800 - y, 0)));
    }

    [Fact]
    public void Mouse_is_ignored_while_a_touch_is_inside()
    {
        var f = new Fixture();
        f.Rig.Runner.PointerDown(new Vector2(700, 350));

        // The mouse button is still held inside the area at this point, so both sources qualify.
        // The single entry with id 3 shows that the touch replaces the mouse instead of joining
        // it.
        f.Touches(Touch(3, TouchPhase.Began, 800, 300));

        Assert.Equal(3, Assert.Single(f.Reports[^1]).Id);
    }

    [Fact]
    public void Mouse_release_while_inactive_is_reported_up_in_the_first_frame_after_reactivation()
    {
        var f = new Fixture();
        var r = f.Rig.Runner;
        r.PointerDown(new Vector2(700, 350));

        f.Layout.SetActive(false);
        // The release falls while the reporter's node is inactive, so no list is sent now. The
        // reporter must still remember its open press, or the receiver would be left with a Down
        // that has no Up.
        r.PointerUp();
        r.Frames(3);
        Assert.Single(f.Reports);
        f.Layout.SetActive(true);
        r.Frames(2);

        Assert.Equal(PointerActionEnum.Up, f.Reports[1].Single().Action);
        Assert.Empty(f.Reports[2]);
        Assert.Equal(3, f.Reports.Count);
    }

    [Fact]
    public void Without_a_panel_the_reporter_logs_once_and_never_reports()
    {
        var f = new Fixture(withPanel: false);

        // Touch and mouse are both tried inside the area, over at least two frames, so an error
        // logged per frame would break the single-entry check below.
        f.Touches(Touch(1, TouchPhase.Began, 700, 350));
        f.Rig.Runner.PointerDown(new Vector2(700, 350));

        Assert.Empty(f.Reports);
        Assert.Single(f.Rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Can not find drag and drop panel.");
    }

    [Fact]
    public void A_panel_without_clipping_is_refused_with_an_error()
    {
        // The panel exists and has a clip size here. What makes it unusable is the clipping mode,
        // so the error is a different one from the missing-panel message.
        var f = new Fixture(clipping: PanelClipping.None);

        f.Touches(Touch(1, TouchPhase.Began, 700, 350));

        Assert.Empty(f.Reports);
        Assert.Single(f.Rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("clipping"));
    }

    [Fact]
    public void Every_report_is_a_new_list_receivers_may_keep()
    {
        var f = new Fixture();

        f.Touches(Touch(1, TouchPhase.Began, 700, 350));
        f.Touches(Touch(1, TouchPhase.Moved, 702, 350, 2, 0));

        Assert.NotSame(f.Reports[0], f.Reports[1]);
        // Reading the first list after a second frame shows that its pointer still says Down and
        // was not overwritten by the Move.
        Assert.Equal(PointerActionEnum.Down, f.Reports[0].Single().Action);
    }
}
