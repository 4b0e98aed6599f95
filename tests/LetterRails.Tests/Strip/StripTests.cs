/*
 * Drives a draggable strip of items in a headless engine and checks where it comes to rest.
 * StripRig wires the manager, a kinematic strip body and two switched-off springs under one host
 * node, then adds the items and lays them out. The strip tests act on that rig through pointer
 * input or direct calls to the manager, and read the result as world positions. The snapping point
 * sits at x 0, so an item at x 0 is the chosen one. SpringPhysicsTests drops the strip and checks
 * the joint and body alone.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Strip;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Input;
using LetterRails.Platform.Physics;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Strip;

/// <summary>A strip of items on a 1920 x 1200 screen: the snapping point and both springs at the centre.</summary>
internal sealed class StripRig
{
    public StripRig(float[] widths, bool oneItemStep = false)
    {
        (Engine, Runner) = TestEngine.Create(1920, 1200);
        new RunContext(Engine).Activate();
        var host = Engine.CreateNode("StripHost");
        var strip = host.AddChild("Strip");
        Body = strip.AddComponent<Rigidbody2D>();
        Body.IsKinematic = true;
        Body.FreezeY = true;
        Left = host.AddChild("LeftSpring").AddComponent<SpringJoint2D>();
        Right = host.AddChild("RightSpring").AddComponent<SpringJoint2D>();
        // Both springs start switched off and the body kinematic, so a test that later finds a
        // spring on or the body dynamic knows that the manager changed it.
        Left.Enabled = Right.Enabled = false;
        Manager = host.AddComponent<StripManager>();
        Manager.Strip = strip;
        Manager.LeftSpring = Left;
        Manager.RightSpring = Right;
        Manager.AutoCorrectingPoint = host.AddChild("SnapPoint");
        Manager.OneItemStep = oneItemStep;
        // The manager must have its strip, springs and snapping point before items are added; the
        // frame and the Redraw that follow complete the layout the tests start from.
        for (int i = 0; i < widths.Length; i++)
        {
            var node = host.AddChild("Item" + i);
            node.AddComponent<TouchArea>().Size = new Vector2(widths[i], 300);
            Manager.AddNewItem(node.AddComponent<StripItem>());
        }
        Runner.Frame();
        Manager.Redraw();
    }

    public Engine Engine { get; }
    public HeadlessRunner Runner { get; }
    public StripManager Manager { get; }
    public Rigidbody2D Body { get; }
    public SpringJoint2D Left { get; }
    public SpringJoint2D Right { get; }

    public float StripX => Manager.Strip!.WorldPosition.X;
    public float ItemX(int i) => Manager.Items[i].Node.WorldPosition.X;

    /// <summary>A horizontal drag from the screen centre, one equal step a frame.</summary>
    public void Drag(float dx, int frames)
    {
        // Each position is computed from the start point rather than from the last one, so
        // rounding does not add up and the last move lands exactly dx away. Drag(-300, 10) moves
        // the finger 30 px left a frame.
        var from = new Vector2(960, 600);
        Runner.PointerDown(from);
        for (int i = 1; i <= frames; i++) Runner.PointerMove(from + new Vector2(dx * i / frames, 0));
        Runner.PointerUp();
    }
}

public class StripTests
{
    [Fact]
    public void Items_are_centred_side_by_side_from_zero()
    {
        var rig = new StripRig([100, 200, 100]);
        // Neighbours touch edge to edge: the second centre is 100/2 + 200/2 = 150, and the third
        // 150 + 200/2 + 100/2 = 300.
        Assert.Equal([0f, 150f, 300f], rig.Manager.Items.Select(i => i.Node.LocalPosition.X));
        Assert.All(rig.Manager.Items, i => Assert.Same(rig.Manager.Strip, i.Node.Parent));
    }

    [Fact]
    public void Redraw_twice_connects_each_handler_once()
    {
        var rig = new StripRig([200, 200]);
        // The rig has already called Redraw once. Were the drag handlers added again here, the
        // single -10 drag below would move the strip by -20.
        rig.Manager.Redraw();
        rig.Manager.Items[0].OnDrag(new Vector2(-10, 0));
        Assert.Equal(-10f, rig.StripX, 3);
    }

    [Theory]
    [InlineData(1000f, 300f)]  // the right spring ends up over the last item
    [InlineData(120f, 120f)]   // but never beyond its home position
    public void The_right_spring_is_laid_out_after_the_last_item(float home, float expected)
    {
        var rig = new StripRig([100, 200, 100]);
        rig.Manager.SetRightSpringLocalPosition(new System.Numerics.Vector2(home, 0));
        rig.Manager.AutoLayoutRightSpring = true;
        rig.Manager.Redraw();
        // The result is the smaller of the home position and the last item's centre, which is 300
        // for these widths.
        Assert.Equal(expected, rig.Right.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Items_already_on_the_strip_are_read_and_removing_clears_the_strip_but_not_the_list()
    {
        var rig = new StripRig([100, 100]);
        var extra = rig.Manager.Strip!.AddChild("Extra");
        extra.AddComponent<TouchArea>().Size = new Vector2(50, 50);
        // The extra item is inactive and was never passed to AddNewItem, yet it must be found; the
        // two known items must not be counted twice, hence 3.
        extra.SetActive(false);
        extra.AddComponent<StripItem>();
        rig.Manager.ReadExistingItems();
        Assert.Equal(3, rig.Manager.Items.Count);
        rig.Manager.RemoveAllItems();
        // The frame lets the removal of the nodes take effect before the children are checked.
        rig.Runner.Frame();
        Assert.Empty(rig.Manager.Strip.Children);
        // The list keeps its three entries although their nodes have left the strip, so its count
        // says nothing about what the strip still holds.
        Assert.Equal(3, rig.Manager.Items.Count);
    }

    [Fact]
    public void A_slow_drag_snaps_back_onto_the_snapping_point()
    {
        var rig = new StripRig([200, 200, 200]);
        // Half a pixel a frame is far below the minimum mean of 5, so the release adds no glide of
        // its own and the nearest item, the first, is brought back.
        rig.Drag(-30, 60);
        Assert.InRange(rig.StripX, -30f, -20f); // the glide back began in the release frame
        Assert.True(rig.Manager.IsGliding);
        rig.Runner.Wait(0.5);
        Assert.Equal(0f, rig.ItemX(0), 2);
        Assert.True(rig.Body.IsKinematic);
    }

    [Fact]
    public void A_quick_flick_counts_as_one_fixed_step_then_settles_on_the_next_item()
    {
        var rig = new StripRig([200, 200, 200]);
        rig.Drag(-300, 10);
        rig.Runner.Wait(0.5);
        // Item 1 started at x 200, so the strip has travelled 200 to the left in all.
        Assert.Equal(0f, rig.ItemX(1), 2);
    }

    [Theory]
    [InlineData(30f, 100f)]    // a short swipe: the fixed step
    [InlineData(-30f, -100f)]
    [InlineData(3f, 0f)]       // below the minimum: no glide
    [InlineData(80f, 80f)]     // above the short-swipe band: the mean itself
    [InlineData(5f, 5f)]       // exactly the minimum keeps the mean
    public void The_glide_factor_follows_the_mean_drag(float delta, float factor)
    {
        var rig = new StripRig([200, 200]);
        rig.Manager.IsManipulationsEnabled = true;
        // Four equal deltas make the mean equal to the delta, so each case tests one band. The
        // fixed step of 100 takes the sign of the swipe: 30 gives 100 and -30 gives -100.
        for (int i = 0; i < 4; i++) rig.Manager.ScrollIfNeed(null, new DragEventArgs(new Vector3(delta, 0, 0)));
        Assert.Equal(factor, rig.Manager.CalculateResultDragFactor(), 3);
    }

    [Fact]
    public void A_reversal_forgets_the_deltas_before_it()
    {
        var rig = new StripRig([200, 200]);
        foreach (var d in new[] { 40f, 40f, 40f, -3f })
            rig.Manager.ScrollIfNeed(null, new DragEventArgs(new Vector3(d, 0, 0)));
        // Only the -3 is left, and its size is below the minimum of 5, so the factor is 0. With
        // the old deltas kept, the mean would be (120 - 3) / 4 = 29.25 and the strip would glide
        // the wrong way.
        Assert.Equal(1, rig.Manager.QueuedDeltaCount);
        Assert.Equal(0f, rig.Manager.CalculateResultDragFactor());
    }

    [Fact]
    public void Dragging_past_the_first_item_is_damped_and_the_left_spring_pulls_it_back()
    {
        var rig = new StripRig([200, 200, 200]);
        var start = new Vector2(960, 600);
        rig.Runner.PointerDown(start);
        for (int i = 1; i <= 60; i++) rig.Runner.PointerMove(start + new Vector2(8 * i, 0));
        // 480 px of finger travel, but less and less of it reaches the strip.
        Assert.InRange(rig.ItemX(0), 100f, 400f);
        Assert.InRange(rig.Manager.BorderSlowCoefficient, 0.01f, 0.95f);
        // The spring stays off while the finger is down. The release switches it on and makes the
        // body dynamic, because a kinematic body is not moved by a spring; no glide may run at the
        // same time.
        Assert.False(rig.Left.Enabled);
        rig.Runner.PointerUp();
        Assert.True(rig.Left.Enabled);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Manager.IsGliding);
        rig.Runner.Wait(3);
        Assert.InRange(rig.ItemX(0), 0f, 1f);
    }

    [Fact]
    public void One_item_step_brings_the_item_right_of_the_start_item_to_the_centre()
    {
        var rig = new StripRig([200, 200, 200], oneItemStep: true);
        // The finger covers 60 px, but item 1 starts 200 px away, so the release has to supply the
        // rest of the way.
        rig.Drag(-60, 3);
        rig.Runner.Wait(0.5);
        Assert.Equal(0f, rig.ItemX(1), 2);
    }

    [Fact]
    public void A_press_stops_a_glide_where_it_is()
    {
        var rig = new StripRig([200, 200, 200]);
        rig.Drag(-300, 10);
        // A tenth of a second leaves the glide unfinished; the half second after the press would
        // have been enough for it to end, so an unchanged x proves that it stopped.
        rig.Runner.Wait(0.1);
        float x = rig.StripX;
        rig.Runner.PointerDown(new Vector2(960, 600));
        rig.Runner.Wait(0.5);
        Assert.Equal(x, rig.StripX, 3);
        Assert.False(rig.Manager.IsGliding);
        rig.Runner.PointerUp();
    }
}

public class SpringPhysicsTests
{
    [Fact]
    public void A_dynamic_body_is_pulled_to_the_spring_and_rests_there()
    {
        var (engine, runner) = TestEngine.Create();
        var body = engine.CreateNode("Body").AddComponent<Rigidbody2D>();
        body.Node.LocalPosition = new Vector3(300, 40, 0);
        var spring = engine.CreateNode("Spring").AddComponent<SpringJoint2D>();
        spring.Node.LocalPosition = new Vector3(-100, 0, 0);
        spring.ConnectedBody = body;
        spring.ConnectedAnchor = new Vector2(50, 0);
        runner.Wait(4);
        // The body rests where its anchor meets the spring: -100 - 50 = -150. Both positions are
        // compared after rounding to whole units.
        Assert.Equal(-150f, body.Node.WorldPosition.X, 0);
        Assert.Equal(0f, body.Node.WorldPosition.Y, 0);
    }

    [Fact]
    public void A_kinematic_body_or_a_switched_off_spring_moves_nothing()
    {
        var (engine, runner) = TestEngine.Create();
        var body = engine.CreateNode("Body").AddComponent<Rigidbody2D>();
        body.Node.LocalPosition = new Vector3(300, 0, 0);
        var spring = engine.CreateNode("Spring").AddComponent<SpringJoint2D>();
        spring.ConnectedBody = body;
        body.IsKinematic = true;
        runner.Wait(1);
        // Exact equality is meant here: the spring is on, but the kinematic body may not move at
        // all. The second check turns this round, with a dynamic body and the spring off.
        Assert.Equal(300f, body.Node.WorldPosition.X);
        body.IsKinematic = false;
        spring.Enabled = false;
        runner.Wait(1);
        Assert.Equal(300f, body.Node.WorldPosition.X);
        spring.Enabled = true;
        runner.Wait(1);
        // The same set-up now has to move, which shows that the two still phases were not caused
        // by a spring that could never pull.
        Assert.True(body.Node.WorldPosition.X < 100f);
    }
}
