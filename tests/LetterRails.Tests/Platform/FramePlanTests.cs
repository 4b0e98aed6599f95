/*
 * Checks how a frame's elapsed time becomes fixed steps of 0.02 s, with the unused remainder
 * handed back for the next call.
 */
using LetterRails.Platform.Time;

namespace LetterRails.Tests.Platform;

public class FramePlanTests
{
    [Fact]
    public void Sixty_hertz_frames_give_five_fixed_steps_every_six_frames()
    {
        double acc = 0;
        int steps = 0;
        for (int i = 0; i < 60; i++)
        {
            var plan = FramePlan.Make(acc, 1.0 / 60);
            // Without carrying the remainder, a frame of 0.0167 s would never reach a step; with
            // it, one second yields 50.
            acc = plan.Accumulator;
            steps += plan.FixedSteps;
        }
        Assert.Equal(50, steps);
    }

    /// <summary>
    /// For example 0.015 + 0.01 = 0.025 gives one step, while 0.019 falls just short.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.02, 1)]
    [InlineData(0.0, 0.019, 0)]
    [InlineData(0.015, 0.01, 1)]
    [InlineData(0.0, 10.0, 8)]   // a stall is clamped and capped, not replayed
    [InlineData(0.0, -1.0, 0)]
    public void Steps_follow_the_accumulated_time(double acc, double delta, int expected)
    {
        Assert.Equal(expected, FramePlan.Make(acc, delta).FixedSteps);
    }
}
