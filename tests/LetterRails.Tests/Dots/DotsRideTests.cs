/*
 * Checks the ride's timing as plain arithmetic, with no page or engine. DotsRide.Timeline turns a
 * task's route into consecutive steps of horn, legs, stations and closing horn, and DotsRide.At
 * gives position, heading and boards lit at a moment of that timeline. The tests take step
 * boundaries from Timeline and query At just beside them. They rely on the built-in tasks, so
 * changed routes there change the expected numbers here.
 */
using System.Numerics;
using LetterRails.Game.Dots;
using Xunit;
using DotTask = LetterRails.Content.Dots.Task;
using LetterRails.Content.Dots;

namespace LetterRails.Tests.Dots;

public class DotsRideTests
{
    /// <summary>
    /// The offsets 0.6 and 0.8 form a right triangle whose long side is the given length: 500 gives
    /// (300, 400), and 500 / 250 is 2 s. A speed of zero must yield 0 ms, not an infinite time.
    /// </summary>
    [Theory]
    [InlineData(500, 250, 2000)]
    [InlineData(250, 125, 2000)] // the page scales distance and speed alike: half a screen, same time
    [InlineData(0, 250, 0)]
    [InlineData(100, 0, 0)]
    public void A_leg_takes_its_length_over_the_speed(float length, double speed, double expectedMs)
    {
        Assert.Equal(expectedMs, DotsRide.LegMilliseconds(new Vector2(10, 20), new Vector2(10 + length * 0.6f, 20 + length * 0.8f), speed), 3);
    }

    [Fact]
    public void A_ride_is_horn_legs_and_stops_then_horn()
    {
        var t = DotTask.Tasks()[1];
        var steps = DotsRide.Timeline(t);
        Assert.Equal(RideStepKind.Horn, steps[0].Kind);
        Assert.Equal(1500, steps[0].DurationMs);
        Assert.Equal(RideStepKind.EndHorn, steps[^1].Kind);
        Assert.Equal(1500, steps[^1].DurationMs);
        var stations = steps.Where(s => s.Kind == RideStepKind.Station).ToList();
        Assert.Equal("efgh", string.Concat(stations.Select(s => s.Letter)));
        // From is an index into the route's points. The first station stands at point 1, after leg
        // 0, and the others follow five points apart.
        Assert.Equal(new[] { 1, 6, 11, 16 }, stations.Select(s => s.From));
        Assert.All(stations, s => Assert.Equal(5000, s.DurationMs));
        Assert.Equal(t.TrainPositions.Count - 1, steps.Count(s => s.Kind == RideStepKind.Leg));
        // Steps follow one another without gaps.
        for (int i = 1; i < steps.Count; i++) Assert.Equal(steps[i - 1].EndMs, steps[i].StartMs, 6);
        double legs = steps.Where(s => s.Kind == RideStepKind.Leg).Sum(s => s.DurationMs);
        // Four stops and two horns come to 23 s; the legs are added on top.
        Assert.Equal(1500 + legs + 4 * 5000 + 1500, DotsRide.TotalMilliseconds(t), 6);
    }

    [Fact]
    public void A_zero_length_leg_takes_no_time_and_only_turns_the_locomotive()
    {
        var t = DotTask.Tasks()[4];
        var steps = DotsRide.Timeline(t);
        var zero = steps.Single(s => s.Kind == RideStepKind.Leg && s.From == 4);
        Assert.Equal(0, zero.DurationMs);
        Assert.Equal(0, steps.Single(s => s.Kind == RideStepKind.Leg && s.From == 10).DurationMs);
        // One millisecond earlier the locomotive is at most a quarter of a unit away at 250 units
        // a second, hence the limit of 1 below. At StartMs itself the new heading must already
        // apply, though the step has no duration to fall within.
        var before = DotsRide.At(t, zero.StartMs - 1);
        var after = DotsRide.At(t, zero.StartMs);
        Assert.Equal(TrainAngle.Angle0, before.Heading);
        Assert.Equal(TrainAngle.Angle315, after.Heading);
        Assert.True(Vector2.Distance(new Vector2(613, 790), after.Position) < 0.01f);
        Assert.True(Vector2.Distance(after.Position, before.Position) < 1f, "turning in place does not jump");
    }

    [Fact]
    public void The_locomotive_stands_still_while_a_board_is_lit()
    {
        var t = DotTask.Tasks()[0];
        var stop = DotsRide.Timeline(t).First(s => s.Kind == RideStepKind.Station);
        var early = DotsRide.At(t, stop.StartMs + 10);
        var late = DotsRide.At(t, stop.EndMs - 10);
        Assert.Equal(new Vector2(467, 859), early.Position);
        Assert.Equal(early.Position, late.Position);
        // BoardsLit counts the stops begun so far, not the boards alight at that moment: 0 before
        // the first stop, 1 during it and 4 at the end of the ride.
        Assert.Equal(1, early.BoardsLit);
        Assert.Equal(0, DotsRide.At(t, stop.StartMs - 10).BoardsLit);
        Assert.Equal(4, DotsRide.At(t, DotsRide.TotalMilliseconds(t)).BoardsLit);
        Assert.Equal(t.TrainPositions[^1].Position, DotsRide.At(t, DotsRide.TotalMilliseconds(t)).Position);
    }

    [Fact]
    public void Route_end_is_the_last_point()
    {
        var route = DotTask.Tasks()[0].TrainPositions;
        Assert.False(DotsRide.IsRouteEnd(route, route.Count - 2));
        Assert.True(DotsRide.IsRouteEnd(route, route.Count - 1));
    }
}
