/*
 * Checks tasks written as iterators: a component starts one, the engine resumes it according to
 * the wait it yielded, and deactivating the node ends it. Both tests drive time by hand, 1/60 s a
 * frame.
 */
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Platform;

public class FrameTaskTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Waits_for_game_seconds_then_the_end_of_the_frame()
    {
        var (engine, runner) = TestEngine.Create();
        var host = engine.CreateNode("h").AddComponent<Host>();
        runner.Frame();
        var log = new List<string>();
        IEnumerator<FrameWait?> Routine()
        {
            log.Add("begin");
            yield return FrameWait.Seconds(0.5);
            log.Add($"after wait {engine.Clock.Time:0.000}");
            yield return FrameWait.EndOfFrame;
            log.Add("end of frame");
        }
        double start = engine.Clock.Time;
        host.StartTask(Routine());
        // StartTask runs the routine up to its first yield before returning, so "begin" is logged
        // without a frame.
        Assert.Equal(["begin"], log);
        runner.Frames(29);   // 0.483 s
        Assert.Single(log);
        // 31 frames make 0.517 s, past the 0.5 s wait; the end-of-frame part follows within the
        // same two frames.
        runner.Frames(2);
        Assert.Equal(3, log.Count);
        Assert.True(engine.Clock.Time - start >= 0.5 - 1e-9);
    }

    [Fact]
    public void A_task_stops_with_its_node()
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("h");
        var host = node.AddComponent<Host>();
        runner.Frame();
        int steps = 0;
        IEnumerator<FrameWait?> Loop() { while (true) { steps++; yield return null; } }
        var task = host.StartTask(Loop());
        runner.Frames(3);
        node.SetActive(false);
        int seen = steps;
        // Reactivating the node must not resume the loop: the count stays where it was at
        // deactivation.
        node.SetActive(true);
        runner.Frames(3);
        Assert.Equal(seen, steps);
        Assert.False(task.IsRunning);
    }
}
