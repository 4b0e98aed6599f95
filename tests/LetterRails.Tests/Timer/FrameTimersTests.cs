/*
 * Checks that FrameTimers keeps the same time as the DispatcherTimer component, and that its
 * timers end when cancelled, when their owner is switched off or when their page is left.
 * RunSideBySide starts one timer of each kind together and records the fixed tick of every firing,
 * so the two lists can be compared exactly. The other tests count firings after a wait longer than
 * the timers' delays.
 */
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Timer;

public class FrameTimersTests
{
    /// <summary>
    /// An empty component, there to be the owner that FrameTimers needs.
    /// </summary>
    private sealed class Host : Component { }

    private sealed class Page : NavigationControl
    {
        /// <summary>
        /// Opens the page's inherited Timers to the test, so that the page's own timers are the
        /// ones tried.
        /// </summary>
        public FrameTimers Own => Timers;
    }

    /// <summary>Fixed tick counts at which each of the two timers fired, started side by side in the same frame.</summary>
    private static (List<long> Dispatcher, List<long> Frame) RunSideBySide(TimeSpan interval, bool looped, int frames, bool startInsideFixedTick = false)
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("h");
        var host = node.AddComponent<Host>();
        runner.Frame();
        var dispatcher = new List<long>();
        var frame = new List<long>();
        var timers = new FrameTimers(host);
        // Both timers start in one call, so they count from the same moment and any difference in
        // their lists comes from the timers themselves.
        void Start()
        {
            var timer = node.AddComponent<DispatcherTimer>();
            timer.Interval = interval;
            timer.IsLooped = looped;
            timer.Tick += (_, _) => dispatcher.Add(engine.Clock.FixedTickCount);
            timer.Begin();
            void Fired() => frame.Add(engine.Clock.FixedTickCount);
            if (looped) timers.Every(interval, Fired); else timers.After(interval, Fired);
        }
        if (startInsideFixedTick)
        {
            // Started from a timer's own tick, as chained delays are.
            var first = node.AddComponent<DispatcherTimer>();
            // Left unlooped: a second firing would call Start again and add extra entries to both
            // lists.
            first.Interval = TimeSpan.FromMilliseconds(50);
            first.Tick += (_, _) => Start();
            first.Begin();
        }
        else Start();
        runner.Frames(frames);
        return (dispatcher, frame);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(20, false)]
    [InlineData(300, false)]
    [InlineData(1000, false)]
    [InlineData(1300, false)]
    [InlineData(6000, false)]
    [InlineData(100, true)]
    [InlineData(1000, true)]
    [InlineData(3000, true)]
    public void A_frame_timer_fires_on_the_same_fixed_tick_as_the_dispatcher_timer(int milliseconds, bool looped)
    {
        foreach (bool inside in new[] { false, true })
        {
            // 800 frames are about 13.3 s at 60 a second, enough for the 6 s delay and for several
            // rounds of the 3 s loop.
            var (dispatcher, frame) = RunSideBySide(TimeSpan.FromMilliseconds(milliseconds), looped, 800, inside);
            // Two empty lists would be equal, so this keeps a pair of timers that never fired from
            // passing.
            Assert.NotEmpty(dispatcher);
            Assert.Equal(dispatcher, frame);
            if (!looped) Assert.Single(frame);
        }
    }

    [Fact]
    public void A_cancelled_timer_never_fires_and_cancelling_again_is_harmless()
    {
        var (engine, runner) = TestEngine.Create();
        var host = engine.CreateNode("h").AddComponent<Host>();
        runner.Frame();
        var timers = new FrameTimers(host);
        int once = 0, repeats = 0;
        var a = timers.After(TimeSpan.FromSeconds(1), () => once++);
        // Declared before it is assigned because the callback refers to the timer itself. It
        // cancels from inside its own second firing, at about 1 s; left running, it would fire
        // some six times in the 3 s wait.
        FrameTimer? b = null;
        b = timers.Every(TimeSpan.FromSeconds(0.5), () => { if (++repeats == 2) b!.Cancel(); });
        Assert.True(a.IsPending);
        a.Cancel();
        a.Cancel();
        runner.Wait(3);
        Assert.Equal(0, once);
        Assert.Equal(2, repeats);
        Assert.False(a.IsPending);
        Assert.False(b.IsPending);
    }

    [Fact]
    public void Timers_stop_with_their_owner_and_on_CancelAll()
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("h");
        var host = node.AddComponent<Host>();
        runner.Frame();
        var timers = new FrameTimers(host);
        int fired = 0;
        timers.After(TimeSpan.FromSeconds(1), () => fired++);
        // Off and on again with no frame between: the timer is dropped for good, not paused until
        // the owner returns.
        node.SetActive(false);
        node.SetActive(true);
        runner.Wait(2);
        Assert.Equal(0, fired);

        var every = timers.Every(TimeSpan.FromSeconds(0.2), () => fired++);
        // Adding 100 tells the two apart if the check fails: a small count comes from the
        // repeating timer, 100 or more from this one.
        var once = timers.After(TimeSpan.FromSeconds(0.5), () => fired += 100);
        timers.CancelAll();
        runner.Wait(2);
        Assert.Equal(0, fired);
        Assert.False(every.IsPending || once.IsPending);
    }

    [Fact]
    public void A_page_cancels_its_timers_when_it_is_left()
    {
        var (engine, runner) = TestEngine.Create();
        var page = engine.CreateNode("page").AddComponent<Page>();
        runner.Frame();
        int fired = 0;
        page.Own.After(TimeSpan.FromSeconds(1), () => fired++);
        page.Own.Every(TimeSpan.FromSeconds(0.3), () => fired++);
        // Called directly, with no real change of page, so the page and its node stay in place and
        // only leaving it can stop the timers.
        page.OnNavigatedFrom();
        runner.Wait(2);
        Assert.Equal(0, fired);

        // Entered again, the page's new timers run.
        page.Own.After(TimeSpan.FromSeconds(0.5), () => fired++);
        runner.Wait(1);
        // Exactly one also shows that the earlier 0.3 s loop has not come back, as it would have
        // added about three more.
        Assert.Equal(1, fired);
    }
}
