/*
 * Checks the timing and the values of Storyboard and its animations, frame by frame at 60 frames a
 * second. Most tests start a board through the Board helper, which records each value with its
 * frame number, and then run the rig and compare the record with the expected course. A board
 * lives as a component on the rig's node: Begin starts it, its children tick with the frames, and
 * after the last value it raises Completed and removes itself. Ranges of a frame or so leave room
 * for rounding in the summed frame times, while the end values are compared exactly.
 */
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Animation;
using Xunit;

namespace LetterRails.Tests.Animation;

public class StoryboardTests
{
    private sealed class Recorder
    {
        public readonly List<(long frame, float value)> Values = new();
        /// <summary>
        /// Stays -1 until Completed is raised, so it cannot be mistaken for a real frame number.
        /// </summary>
        public long CompletedFrame = -1;
        public int CompletedCount;
    }

    /// <summary>
    /// Begins the board before returning it, so the first value comes with the next frame the test
    /// runs. The sign of beginMs matters: a negative value waits, a positive one skips into the
    /// course.
    /// </summary>
    private static (Storyboard board, DoubleAnimation anim, Recorder rec) Board(AnimTestRig rig, float from, float to,
        double durationMs, double beginMs = 0, bool autoReverse = false, bool repeatForever = false, EasingFunctionBase? ease = null)
    {
        var rec = new Recorder();
        var board = rig.Node.AddComponent<Storyboard>();
        var anim = new DoubleAnimation
        {
            From = from, To = to,
            Duration = TimeSpan.FromMilliseconds(durationMs),
            BeginTime = TimeSpan.FromMilliseconds(beginMs),
            AutoReverse = autoReverse, RepeatForever = repeatForever,
        };
        if (ease != null) anim.EasingFunction = ease;
        anim.Tick += v => rec.Values.Add((rig.Frame, (float)v));
        board.Children.Add(anim);
        // This handler is attached first, so a Completed handler that a test adds later already
        // sees the raised count.
        board.Completed += (_, _) => { rec.CompletedCount++; rec.CompletedFrame = rig.Frame; };
        board.Begin();
        return (board, anim, rec);
    }

    [Fact]
    public void Runs_from_first_frame_progress_to_exact_end_then_completes_one_frame_later_and_removes_itself()
    {
        var rig = new AnimTestRig();
        var (board, _, rec) = Board(rig, 0f, 10f, 1000);

        rig.Runner.Wait(1.5);

        // The first value is one frame into the course, never From itself.
        Assert.Equal(10f / 60f, rec.Values[0].value, 1e-4f);
        Assert.Equal(1, rec.Values[0].frame);
        Assert.Equal(10f, rec.Values[^1].value);
        Assert.InRange(rec.Values.Count, 60, 61);
        // Strictly rising values rule out a repeated end value as well as a step back.
        Assert.All(rec.Values.Zip(rec.Values.Skip(1)), p => Assert.True(p.Second.value > p.First.value));
        // Completion comes in the frame after the last value, so Tick handlers have seen the exact
        // end before any Completed handler runs.
        Assert.Equal(rec.Values[^1].frame + 1, rec.CompletedFrame);
        Assert.Equal(1, rec.CompletedCount);
        Assert.True(board.IsDestroyed);
        Assert.Null(rig.Node.GetComponent<Storyboard>());
    }

    [Fact]
    public void Zero_duration_delivers_To_on_the_first_frame_and_completes_on_the_second()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 3f, 8f, 0);

        rig.Runner.Frames(3);

        // A zero duration must not divide by zero or deliver From: the one value is To, in frame
        // 1.
        Assert.Equal(new[] { (1L, 8f) }, rec.Values);
        Assert.Equal(2, rec.CompletedFrame);
    }

    [Fact]
    public void Negative_begin_time_is_a_delay_before_the_first_value()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 0f, 1f, 1000, beginMs: -500);

        rig.Runner.Wait(2);

        // The 500 ms delay takes 30 frames, during which Tick is silent instead of repeating From.
        Assert.InRange(rec.Values[0].frame, 30, 31);
        Assert.InRange(rec.Values[0].value, 0f, 1f / 60f + 1e-4f);
        Assert.Equal(1f, rec.Values[^1].value);
        // Delay and course add up to 1.5 s, which is 90 frames.
        Assert.InRange(rec.Values[^1].frame, 89, 91);
        Assert.Equal(rec.Values[^1].frame + 1, rec.CompletedFrame);
    }

    [Fact]
    public void Positive_begin_time_starts_that_far_into_the_course()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 0f, 100f, 1000, beginMs: 300);

        rig.Runner.Wait(1.5);

        // 300 ms of 1000 puts the start at 30 of 100, and the first frame adds 100 / 60, so the
        // first value is about 31.67.
        Assert.Equal(30f + 100f / 60f, rec.Values[0].value, 1e-3f);
        // The remaining 700 ms take 42 frames.
        Assert.InRange(rec.Values[^1].frame, 42, 43); // 0.7 s of frames
    }

    [Fact]
    public void Begin_time_beyond_duration_never_delivers_and_completes_on_the_first_frame()
    {
        var rig = new AnimTestRig();
        // Starting 800 ms into a 500 ms course leaves nothing to play. As there is no last value
        // to wait for, Completed comes in frame 1, not one frame later as after a normal end.
        var (_, anim, rec) = Board(rig, 0f, 1f, 500, beginMs: 800);

        rig.Runner.Frames(3);

        Assert.False(anim.IsEnabled);
        Assert.Empty(rec.Values);
        Assert.Equal(1, rec.CompletedFrame);
    }

    [Fact]
    public void Empty_storyboard_completes_on_its_first_frame()
    {
        var rig = new AnimTestRig();
        var board = rig.Node.AddComponent<Storyboard>();
        long completed = -1;
        board.Completed += (sender, _) => { Assert.Same(board, sender); completed = rig.Frame; };
        board.Begin();

        rig.Runner.Frames(2);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void Auto_reverse_goes_to_To_then_back_to_From_and_leaves_them_swapped()
    {
        var rig = new AnimTestRig();
        var (_, anim, rec) = Board(rig, 2f, 12f, 1300, autoReverse: true);

        rig.Runner.Wait(3.5);

        // Finds the first time the value is exactly To, the turning point. It has to be hit
        // exactly, or the index would be -1 and the next line would throw.
        int top = rec.Values.FindIndex(v => v.value == 12f);
        Assert.InRange(rec.Values[top].frame, 78, 79); // 1.3 s
        Assert.Equal(2f, rec.Values[^1].value);
        Assert.InRange(rec.Values[^1].frame, 156, 158); // 2.6 s
        Assert.Equal(rec.Values[^1].frame + 1, rec.CompletedFrame);
        // The way back is run by swapping the ends on the animation itself and clearing
        // AutoReverse. Code that reuses the object therefore finds 12 -> 2 without a reverse.
        Assert.Equal(12f, anim.From);
        Assert.Equal(2f, anim.To);
        Assert.False(anim.AutoReverse);
    }

    [Fact]
    public void Auto_reverse_with_repeat_forever_never_completes()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 0f, 1f, 200, autoReverse: true, repeatForever: true);

        rig.Runner.Wait(3);

        Assert.Equal(0, rec.CompletedCount);
        // 15 ends of a course in 3 s, alternating between the two ends.
        var ends = rec.Values.Where(v => v.value is 0f or 1f).Select(v => v.value).ToList();
        // The fifteenth end falls right at 3 s and may miss the last frame, so 14 is accepted too.
        Assert.InRange(ends.Count, 14, 15);
        // The first end reached is To, so even positions hold 1 and odd ones 0.
        Assert.Equal(Enumerable.Range(0, ends.Count).Select(i => i % 2 == 0 ? 1f : 0f), ends);
    }

    [Fact]
    public void Repeat_forever_alone_runs_one_course()
    {
        var rig = new AnimTestRig();
        // RepeatForever has an effect just together with AutoReverse. On its own the board
        // completes after 200 ms and 1 is reached once.
        var (_, _, rec) = Board(rig, 0f, 1f, 200, repeatForever: true);

        rig.Runner.Wait(1);

        Assert.Equal(1, rec.CompletedCount);
        Assert.Single(rec.Values, v => v.value == 1f);
    }

    [Fact]
    public void Stop_keeps_Completed_silent_and_removes_the_component_by_default()
    {
        var rig = new AnimTestRig();
        var (board, _, rec) = Board(rig, 0f, 1f, 1000);
        rig.Runner.Frames(5);

        board.Stop();
        rig.Runner.Wait(2);

        // Five frames gave five values, and the two seconds after Stop add none.
        Assert.Equal(5, rec.Values.Count);
        Assert.Equal(0, rec.CompletedCount);
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void Restart_after_stop_runs_every_child_from_its_begin_time_with_reversed_ends_still_swapped()
    {
        var rig = new AnimTestRig();
        var (board, reversed, rec) = Board(rig, 0f, 10f, 100, autoReverse: true);
        // Must be set before Stop, which would otherwise remove the component and leave nothing to
        // begin again.
        board.IsDestroyOnStop = false;
        var plain = new DoubleAnimation { From = 0f, To = 1f, Duration = TimeSpan.FromSeconds(1) };
        var plainValues = new List<float>();
        plain.Tick += v => plainValues.Add((float)v);
        board.Children.Add(plain);
        // The helper has already begun the board with one child. No frame has passed, so beginning
        // again here starts both children together.
        board.Begin();
        // 100 ms are 6 frames, so after 9 the reversed child is halfway back, with its ends
        // already swapped to 10 -> 0.
        rig.Runner.Frames(9); // the reversed child is on its way back

        board.Stop();
        rig.Runner.Frames(3);
        Assert.False(board.IsDestroyed);
        rec.Values.Clear();
        plainValues.Clear();
        board.Begin();
        rig.Runner.Frame();

        Assert.Equal(10f, reversed.From);
        // Restarting resets the time but not the ends: the first of 6 steps down from 10 gives 10
        // - 10 / 6, about 8.33.
        Assert.Equal(10f - 10f / 6f, rec.Values[0].value, 1e-3f); // now runs 10 -> 0
        Assert.Equal(1f / 60f, plainValues[0], 1e-4f);
    }

    [Fact]
    public void Inactive_node_freezes_the_storyboard_until_it_is_active_again()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 0f, 1f, 1000);
        rig.Runner.Frames(10);
        float frozenAt = rec.Values[^1].value;

        rig.Node.SetActive(false);
        rig.Runner.Wait(2);
        Assert.Equal(10, rec.Values.Count);
        rig.Node.SetActive(true);
        rig.Runner.Frame();

        // The two inactive seconds do not count: after 10 frames the value is 10/60, and the first
        // active frame brings 11/60. Catching up would have jumped to the end.
        Assert.Equal(frozenAt + 1f / 60f, rec.Values[^1].value, 1e-4f);
        Assert.Equal(0, rec.CompletedCount);
    }

    [Fact]
    public void Back_ease_out_from_800_to_0_passes_below_0_and_settles_at_0()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 800f, 0f, 500, ease: new BackEase { EasingMode = EasingMode.EaseOut });

        rig.Runner.Wait(1);

        // The ease may carry the value past To, so the animation must not clamp to its ends. The
        // last value is still exactly 0.
        Assert.True(rec.Values.Min(v => v.value) < -10f);
        Assert.Equal(0f, rec.Values[^1].value);
    }

    [Fact]
    public void Completed_handler_may_start_a_new_storyboard_on_the_same_node()
    {
        var rig = new AnimTestRig();
        var (_, _, rec) = Board(rig, 0f, 1f, 100);
        var second = new List<float>();
        long secondDone = -1;
        rec.Values.Clear();
        // Adds a second board while the first is still in its Completed call. The first must then
        // remove itself and not the newcomer, which the values up to 6 and the empty node at the
        // end confirm.
        rig.Node.GetComponent<Storyboard>()!.Completed += (_, _) =>
        {
            var next = rig.Node.AddComponent<Storyboard>();
            var anim = new DoubleAnimation { From = 5f, To = 6f, Duration = TimeSpan.FromMilliseconds(100) };
            anim.Tick += v => second.Add((float)v);
            next.Children.Add(anim);
            next.Completed += (_, _) => secondDone = rig.Frame;
            next.Begin();
        };

        rig.Runner.Wait(1);

        Assert.Equal(6f, second[^1]);
        Assert.True(secondDone > rec.CompletedFrame);
        Assert.Null(rig.Node.GetComponent<Storyboard>());
    }

    [Fact]
    public void Begin_from_a_Completed_handler_keeps_the_storyboard_running()
    {
        var rig = new AnimTestRig();
        var (board, _, rec) = Board(rig, 0f, 1f, 100);
        // The helper's handler has already counted, so the count is 1 at the first completion and
        // the board begins again. At the second it is 2 and the board may go; without the
        // condition it would restart without end.
        board.Completed += (_, _) => { if (rec.CompletedCount == 1) board.Begin(); };

        rig.Runner.Wait(1);

        Assert.Equal(2, rec.CompletedCount);
        Assert.Equal(2, rec.Values.Count(v => v.value == 1f));
        // Begin inside the handler must hold off the removal that normally follows Completed, but
        // just for that run.
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void A_storyboard_completes_even_when_an_animation_has_no_handler()
    {
        var rig = new AnimTestRig();
        var board = rig.Node.AddComponent<Storyboard>();
        // No Tick handler is attached, so raising the event has to cope with having no
        // subscribers.
        board.Children.Add(new DoubleAnimation { Duration = TimeSpan.FromMilliseconds(200) });
        bool completed = false;
        board.Completed += (_, _) => completed = true;
        board.Begin();

        rig.Runner.Wait(0.5);

        Assert.True(completed);
    }

    [Fact]
    public void From_is_read_afresh_each_tick_while_the_delta_is_fixed_at_start()
    {
        var rig = new AnimTestRig();
        var (_, anim, rec) = Board(rig, 0f, 60f, 1000);
        rig.Runner.Frame();
        anim.From = 100f;
        rig.Runner.Frame();

        // The delta stays 60, one per frame, so the second frame gives 100 + 2. A delta taken from
        // the new From would be -40 and give about 98.67.
        Assert.Equal(100f + 2f, rec.Values[^1].value, 1e-3f);
    }

    [Fact]
    public void Vector_kinds_deliver_their_own_vector_type_per_component()
    {
        var rig = new AnimTestRig();
        var board = rig.Node.AddComponent<Storyboard>();
        var got = new List<object>();
        // The components differ by 60 or a multiple over one second, so a single frame moves each
        // by a whole number that can be compared exactly.
        var v2 = new Vector2Animation { From = new(0, 0), To = new(60, -60), Duration = TimeSpan.FromSeconds(1) };
        var v3 = new Vector3Animation { From = new(1, 2, 3), To = new(61, 2, -57), Duration = TimeSpan.FromSeconds(1) };
        var v4 = new Vector4Animation { From = Vector4.Zero, To = new(60, 120, 0, -60), Duration = TimeSpan.FromSeconds(1) };
        // Children tick in list order, so got holds the three results in the order of this array.
        foreach (var a in new SimpleAnimationBase[] { v2, v3, v4 }) { a.Tick += got.Add; board.Children.Add(a); }
        board.Begin();

        rig.Runner.Frame();

        Assert.Equal(new Vector2(1, -1), Assert.IsType<Vector2>(got[0]));
        Assert.Equal(new Vector3(2, 2, 2), Assert.IsType<Vector3>(got[1]));
        Assert.Equal(new Vector4(1, 2, 0, -1), Assert.IsType<Vector4>(got[2]));
    }

    [Fact]
    public void Quaternion_animation_turns_past_To_with_an_overshooting_ease()
    {
        var rig = new AnimTestRig();
        var board = rig.Node.AddComponent<Storyboard>();
        var angles = new List<float>();
        var anim = new QuaternionAnimation
        {
            From = QuaternionMath.FromScreenAngle(0f),
            To = QuaternionMath.FromScreenAngle(90f),
            Duration = TimeSpan.FromMilliseconds(500),
            EasingFunction = new BackEase { EasingMode = EasingMode.EaseOut },
        };
        anim.Tick += v => angles.Add(QuaternionMath.ToScreenAngle((Quaternion)v));
        board.Children.Add(anim);
        board.Begin();

        rig.Runner.Wait(1);

        // Past 95 degrees shows that the turn goes on beyond To during the overshoot instead of
        // stopping at 90.
        Assert.True(angles.Max() > 95f);
        Assert.Equal(90f, angles[^1], 1e-3f);
    }

    [Fact]
    public void A_handler_that_destroys_the_node_ends_the_frame_for_the_other_children()
    {
        var rig = new AnimTestRig();
        var board = rig.Node.AddComponent<Storyboard>();
        var first = new DoubleAnimation { Duration = TimeSpan.FromSeconds(1) };
        var second = new DoubleAnimation { Duration = TimeSpan.FromSeconds(1) };
        int secondValues = 0;
        bool completed = false;
        // Destroying the node takes the board with it in the middle of its loop over the children.
        // The second child must get no value even in that frame, and Completed must stay silent.
        first.Tick += _ => rig.Node.Destroy();
        second.Tick += _ => secondValues++;
        board.Children.AddRange(new[] { first, second });
        board.Completed += (_, _) => completed = true;
        board.Begin();

        rig.Runner.Frames(3);

        Assert.Equal(0, secondValues);
        Assert.False(completed);
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void Easing_function_cannot_be_null()
    {
        // The setter refuses null at once, so the mistake shows where it is made and not at the
        // first tick.
        Assert.Throws<ArgumentNullException>(() => new DoubleAnimation { EasingFunction = null! });
    }
}
