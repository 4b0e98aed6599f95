/*
 * Checks when a DispatcherTimer raises Tick, counted in fixed steps of the engine clock. Fixture
 * puts a timer on an AnimTestRig node, notes the step count at Begin and records how many steps
 * had passed at each Tick, so tests compare exact numbers. The expected values rest on 50 fixed
 * steps a second: an interval of 1 s ends with step 50, and the timer fires in step 51, when the
 * sum is first above it.
 */
using LetterRails.Framework.Timer;
using Xunit;

namespace LetterRails.Tests.Animation;

public class DispatcherTimerTests
{
    private sealed class Fixture
    {
        public readonly AnimTestRig Rig = new();
        public readonly DispatcherTimer Timer;
        /// <summary>Fixed steps since Begin() at which Tick was raised.</summary>
        public readonly List<long> Ticks = new();
        /// <summary>
        /// Zero point for Step and Ticks; the clock itself counts from the start of the rig.
        /// </summary>
        private long _begunAt;

        public Fixture(Action<DispatcherTimer>? setup = null)
        {
            Timer = Rig.Node.AddComponent<DispatcherTimer>();
            // The setup runs before the recording handler is attached, while a handler that a test
            // adds later runs after it.
            setup?.Invoke(Timer);
            Timer.Tick += (sender, _) =>
            {
                Assert.Same(Timer, sender);
                Ticks.Add(Rig.Engine.Clock.FixedTickCount - _begunAt);
            };
        }

        public long Step => Rig.Engine.Clock.FixedTickCount - _begunAt;

        /// <summary>
        /// Just this method moves the zero point. A test that calls Timer.Begin directly goes on
        /// counting from the first start.
        /// </summary>
        public void Begin()
        {
            _begunAt = Rig.Engine.Clock.FixedTickCount;
            Timer.Begin();
        }

        /// <summary>Runs frames until at least <paramref name="steps"/> fixed steps have passed since Begin().</summary>
        public void RunSteps(long steps)
        {
            while (Step < steps) Rig.Runner.Frame();
        }
    }

    /// <summary>
    /// At 20 ms a step, 40 ms is reached in step 2 but not exceeded, so the tick comes in step 3.
    /// </summary>
    [Theory]
    [InlineData(2000, 101)] // the sum of steps must exceed 2 s strictly
    [InlineData(1000, 51)]
    [InlineData(40, 3)]
    public void Fires_in_the_first_fixed_step_past_the_interval(int intervalMs, long expectedStep)
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromMilliseconds(intervalMs));
        f.Begin();

        // The 60 extra steps would reveal a second tick from a timer that should fire once.
        f.RunSteps(expectedStep + 60);

        Assert.Equal(new[] { expectedStep }, f.Ticks);
        Assert.False(f.Timer.IsEnabled);
    }

    [Fact]
    public void Zero_interval_fires_in_the_first_fixed_step()
    {
        var f = new Fixture();
        f.Begin();

        f.RunSteps(10);

        Assert.Equal(new[] { 1L }, f.Ticks);
    }

    [Fact]
    public void Milliseconds_are_used_only_without_a_positive_interval()
    {
        var byMs = new Fixture(t => t.IntervalMilliseconds = 1000);
        // Interval wins when both are set: this timer fires in step 3, for 40 ms, and not in step
        // 51.
        var both = new Fixture(t => { t.Interval = TimeSpan.FromMilliseconds(40); t.IntervalMilliseconds = 1000; });
        byMs.Begin();
        both.Begin();

        byMs.RunSteps(80);
        both.RunSteps(80);

        Assert.Equal(new[] { 51L }, byMs.Ticks);
        // The timer has written the milliseconds into Interval, so a later reader finds 1 s there.
        Assert.Equal(TimeSpan.FromSeconds(1), byMs.Timer.Interval);
        Assert.Equal(new[] { 3L }, both.Ticks);
    }

    [Fact]
    public void Begin_on_a_running_timer_restarts_the_full_interval()
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromSeconds(1));
        f.Begin();
        f.RunSteps(40);
        // Read back instead of assuming 40, since a frame may run more than one fixed step.
        long restartAt = f.Step;

        f.Timer.Begin();
        f.RunSteps(restartAt + 100);

        // The steps before the restart are not credited: the tick comes 51 steps after the second
        // Begin.
        Assert.Equal(new[] { restartAt + 51 }, f.Ticks);
    }

    [Fact]
    public void Looped_timer_counts_each_period_afresh_from_the_step_that_fired()
    {
        var f = new Fixture(t => { t.Interval = TimeSpan.FromSeconds(1); t.IsLooped = true; });
        f.Begin();

        f.RunSteps(160);

        // Each period starts from zero and takes 51 steps. If the excess were carried over, the
        // ticks would come at 51, 101 and 151.
        Assert.Equal(new[] { 51L, 102L, 153L }, f.Ticks);
        Assert.True(f.Timer.IsEnabled);
    }

    [Fact]
    public void Stop_prevents_the_tick()
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromMilliseconds(500));
        f.Begin();
        f.RunSteps(10);

        f.Timer.Stop();
        f.RunSteps(100);

        Assert.Empty(f.Ticks);
    }

    [Fact]
    public void Begin_from_the_handler_of_a_one_shot_timer_is_undone()
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromMilliseconds(100));
        // A one-shot timer switches itself off after its handlers have run, which cancels this
        // Begin. A handler that wants another round cannot get it this way.
        f.Timer.Tick += (_, _) => f.Timer.Begin();
        f.Begin();

        f.RunSteps(100);

        Assert.Single(f.Ticks);
        Assert.False(f.Timer.IsEnabled);
    }

    [Fact]
    public void Disabling_the_node_stops_the_timer_and_enabling_does_not_restart_it()
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromMilliseconds(500));
        f.Begin();
        f.RunSteps(10);

        f.Rig.Node.SetActive(false);
        f.Rig.Runner.Frame();
        f.Rig.Node.SetActive(true);
        // An interval of 500 ms needs 26 steps, so a timer that resumed or restarted would have
        // fired well before step 100.
        f.RunSteps(100);

        Assert.Empty(f.Ticks);
        Assert.False(f.Timer.IsEnabled);
    }

    [Fact]
    public void Without_stop_on_disable_the_timer_resumes_where_it_was()
    {
        var f = new Fixture(t => { t.Interval = TimeSpan.FromSeconds(1); t.StopOnDisable = false; });
        f.Begin();
        f.RunSteps(20);
        long pausedAt = f.Step;

        f.Rig.Node.SetActive(false);
        f.RunSteps(pausedAt + 30);
        long resumedAt = f.Step;
        f.Rig.Node.SetActive(true);
        f.RunSteps(200);

        // Steps spent disabled do not count, but those before do. Paused at step 20 and resumed at
        // step 50, the timer would fire at 51 + 30 = 81.
        Assert.Equal(new[] { 51 + (resumedAt - pausedAt) }, f.Ticks);
    }

    [Fact]
    public void Destroy_on_disable_removes_the_component()
    {
        var f = new Fixture(t => { t.Interval = TimeSpan.FromSeconds(1); t.DestroyOnDisable = true; });
        f.Begin();

        // Disabling the component is enough, the node stays active. The frame after it lets the
        // removal take effect before it is checked.
        f.Timer.Enabled = false;
        f.Rig.Runner.Frame();

        Assert.True(f.Timer.IsDestroyed);
        Assert.Null(f.Rig.Node.GetComponent<DispatcherTimer>());
    }

    [Fact]
    public void A_fired_one_shot_timer_stays_on_its_node_idle()
    {
        var f = new Fixture(t => t.Interval = TimeSpan.FromMilliseconds(100));
        f.Begin();

        f.RunSteps(50);

        // Firing ends the countdown but does not remove the component, so code that adds a timer
        // for one use has to clean it up.
        Assert.Same(f.Timer, f.Rig.Node.GetComponent<DispatcherTimer>());
        Assert.False(f.Timer.IsEnabled);
    }
}
