/*
 * Plays the hand hints in a headless engine and checks, at chosen moments, where the hand is,
 * which animation state it is in and which callbacks have fired. A test builds its own Rig, takes
 * a hint from the factory, gives it its path with Init, starts it with Play and then moves
 * simulated time on with Run.Wait. The waits within a test add up, so changing one shifts the
 * moment that later assertions look at. The last test leaves the hints aside and checks the
 * animator they rely on: triggers, clip events and following states.
 */
using System.Numerics;
using LetterRails.Framework.Hints;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;
using Xunit;

namespace LetterRails.Tests.Hints;

public class HandHintTests
{
    private sealed class Rig
    {
        public readonly Engine Engine;
        public readonly HeadlessRunner Run;
        public readonly HandHintFactory Factory;

        public Rig()
        {
            Engine = new Engine(new EngineOptions());
            Engine.Log.WriteToConsole = false;
            Engine.ThrowOnComponentError = true;
            Run = new HeadlessRunner(Engine);
            Factory = Engine.CreateNode("Hints").AddComponent(new HandHintFactory
            {
                Templates = [HandHintTemplate.Of<TapHandHint>(), HandHintTemplate.Of<DragHandHint>(), HandHintTemplate.Of<SwipeHandHint>()],
            });
            Run.Frame();
        }

        public T Hint<T>() where T : HandHintBase => Factory.CreateHint<T>()!;
    }

    /// <summary>
    /// Reads the parent of the hint's node, because the parent carries the hand's position, while
    /// mirroring and turning are set on the hint's own node.
    /// </summary>
    private static Vector2 Holder(HandHintBase hint) => hint.Node.Parent!.WorldPosition;

    [Fact]
    public void A_drag_hints_object_travels_with_the_hand_and_slides_back_while_the_hand_lets_go_at_the_target()
    {
        var rig = new Rig();
        var box = rig.Engine.CreateNode("Box");
        var hint = rig.Hint<DragHandHint>();
        int pressed = 0, unpressed = 0;
        hint.Onpressed = () => pressed++;
        hint.Unpressed = () => unpressed++;
        // The hand keeps this distance from the box, so a box target of (300, 100) puts the hand
        // at (310, 80).
        var offset = new Vector2(10, -20);
        hint.Init(new Vector2(-300, 0), new Vector2(300, 100), 1f, box, true, 1f, offset, false);

        hint.Play();
        Assert.True(hint.IsAnimating);
        Assert.Equal(new Vector2(-300, 0), box.WorldPosition);
        rig.Run.Wait(0.55); // the press clip hands over at 0.5 s
        Assert.Equal(1, pressed);
        Assert.Equal(HandAnimations.Holding, hint.Animator!.CurrentStateName);

        rig.Run.Wait(0.5); // half-way
        // About 0.55 s into the 1 s drag, an even pace would put the box near x = 30; the range
        // accepts from one third to two thirds of the 600 units.
        Assert.InRange(box.WorldPosition.X, -100, 100);
        // Exact equality holds only if box and hand are moved in the same frame.
        Assert.Equal(box.WorldPosition + offset, Holder(hint));

        rig.Run.Wait(0.7); // drag done, object on its way back
        Assert.Equal(new Vector2(310, 80), Holder(hint));
        Assert.Equal(HandAnimations.LettingGo, hint.Animator.CurrentStateName);
        Assert.Equal(1, unpressed);
        // The hand already rests at the target while the box has left it, so the two no longer
        // move together.
        Assert.True(box.WorldPosition.X < 300);

        // About 2.95 s after Play the box is back at its start, but the hand stays at the target.
        rig.Run.Wait(1.2);
        Assert.Equal(new Vector2(-300, 0), box.WorldPosition);
        Assert.Equal(new Vector2(310, 80), Holder(hint));
        Assert.False(hint.IsAnimating);
        Assert.Equal(HandAnimations.Idle, hint.Animator.CurrentStateName);
    }

    [Fact]
    public void Stopping_a_drag_leaves_the_object_where_it_was_and_raises_stopped()
    {
        var rig = new Rig();
        var box = rig.Engine.CreateNode("Box");
        var hint = rig.Hint<DragHandHint>();
        int stopped = 0;
        hint.Stopped = () => stopped++;
        hint.Init(new Vector2(0, 0), new Vector2(400, 0), 1f, box, false);
        hint.Play();
        rig.Run.Wait(1.0);
        // Taken before Stop, so the later comparison catches both a drag that runs on and a slide
        // back to the start.
        var at = box.WorldPosition;
        hint.Stop();
        // Longer than the roughly 0.5 s of drag that was left, so an unstopped drag would have
        // reached x = 400.
        rig.Run.Wait(1.5);
        Assert.Equal(at, box.WorldPosition);
        Assert.InRange(at.X, 50, 350);
        Assert.Equal(1, stopped);
        Assert.False(hint.IsAnimating);
        // A trigger still set here would be waiting for the animator when the hint is played
        // again.
        Assert.False(hint.Animator!.IsTriggerSet(HandAnimations.Unpress));
    }

    [Fact]
    public void A_tap_hint_glides_to_its_target_node_and_taps()
    {
        var rig = new Rig();
        var button = rig.Engine.CreateNode("Button");
        button.LocalPosition = new Vector3(200, 150, 0);
        var hint = rig.Hint<TapHandHint>();
        hint.TargetObject = button;
        // The target node wins over the end point given here: the hand arrives at the button's
        // (200, 150), not at (999, 999).
        hint.Init(new Vector2(-200, -200), new Vector2(999, 999), 1f, false);
        hint.Play();
        Assert.Equal(new Vector2(-200, -200), Holder(hint));
        rig.Run.Wait(1.5);
        Assert.Equal(new Vector2(200, 150), Holder(hint));
        Assert.Equal(HandAnimations.Taps, hint.Animator!.CurrentStateName);
        Assert.True(hint.IsAnimating);
        rig.Run.Wait(1.3);
        Assert.False(hint.IsAnimating);
    }

    /// <summary>
    /// Right to left is mirrored by a negative X scale; the vertical directions keep the scale and
    /// turn the hand instead.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.LeftToRight, 1f, 0f)]
    [InlineData(SwipeDirection.RightToLeft, -1f, 0f)]
    [InlineData(SwipeDirection.BottomToTop, 1f, 90f)]
    [InlineData(SwipeDirection.TopToBottom, 1f, 270f)]
    public void A_swipe_hand_is_mirrored_or_turned_by_its_direction(SwipeDirection direction, float scaleX, float rotation)
    {
        var rig = new Rig();
        var hint = rig.Hint<SwipeHandHint>();
        hint.Init(new Vector2(5, 6), direction, true);
        hint.Play();
        Assert.Equal((scaleX, rotation), (hint.Node.LocalScale.X, hint.Node.LocalRotation));
        rig.Run.Wait(1.4);
        Assert.False(hint.IsAnimating);
    }

    [Fact]
    public void The_next_button_hint_taps_from_below_left_every_eleven_seconds_until_stopped()
    {
        var rig = new Rig();
        var parent = rig.Engine.CreateNode("Panel");
        var button = parent.AddChild("NextButton");
        button.LocalPosition = new Vector3(400, -200, 0);
        var tap = rig.Hint<TapHandHint>();
        var plays = new List<double>();
        // Notes the time of each appearance, then passes the event on to the hint by calling its
        // Appeared.
        tap.Animator!.RegisterCallback(HandAnimations.Appeared, () => { plays.Add(rig.Engine.Clock.Time); tap.Appeared(); });
        var next = rig.Engine.CreateNode("Hint").AddComponent(new NextButtonHint { NextButton = button, TapHintHand = tap });
        rig.Run.Frame();
        next.Begin(1f);
        rig.Run.Wait(1.1);
        // The start lies 200 left of and 200 below the button: (400 - 200, -200 - 200).
        Assert.Equal(new Vector2(200, -400), Holder(tap));
        rig.Run.Wait(2.5);
        // The tap lands 50 above the button's position.
        Assert.Equal(new Vector2(400, -150), Holder(tap));
        // About 14.6 s after Begin: plays fall near 1 s and 12 s, and a third would come near 23
        // s.
        rig.Run.Wait(11);
        Assert.Equal(2, plays.Count);
        Assert.Equal(11, plays[1] - plays[0], 1);
        next.Stop();
        Assert.False(tap.Node.ActiveSelf);
        // Runs past the 23 s mark, so a repeat that survived Stop would be counted.
        rig.Run.Wait(12);
        Assert.Equal(2, plays.Count);
    }

    [Fact]
    public void The_player_follows_triggers_and_calls_registered_operations_at_event_times()
    {
        var rig = new Rig();
        var node = rig.Engine.CreateNode("Anim");
        var c = new AnimatorController();
        var idle = new AnimationClip("idle", 1f, loop: true).Event(0.5f, "tick");
        var jump = new AnimationClip("jump", 0.2f);
        jump.Track(AnimatedProperty.PositionY).Key(0, 0).Key(0.2f, 40);
        jump.Event(0.2f, "landed");
        c.AddState("idle", idle);
        c.AddState("jump", jump, next: "idle");
        c.AnyStateTransitions["go"] = "jump";
        var animator = node.AddComponent(new Animator { Controller = c });
        var calls = new List<string>();
        animator.RegisterCallback("tick", () => calls.Add("tick"));
        animator.RegisterCallback("landed", () => calls.Add("landed"));
        // The looping 1 s clip ticks at 0.5 s and 1.5 s; the next tick would be at 2.5 s.
        rig.Run.Wait(2.05);
        Assert.Equal(["tick", "tick"], calls);
        animator.SetTrigger("go");
        rig.Run.Frame();
        Assert.Equal("jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
        rig.Run.Wait(0.3);
        // The jump ends at 40 and the idle clip has no position track, so the height stays.
        Assert.Equal(40, node.LocalPosition.Y);
        Assert.Equal("idle", animator.CurrentStateName);
        // Idle has run again for only about 0.1 s, short of its tick at 0.5 s, so the landing is
        // still the last call.
        Assert.Equal("landed", calls[^1]);
    }
}
