using System.Numerics;
using LetterRails.Content.Dots;

namespace LetterRails.Game.Dots;

/// <summary>What a ride step is: a horn, a leg between two route points, or a halt at a station.</summary>
public enum RideStepKind { Horn, Leg, Station, EndHorn }

/// <summary>One step of the ride: what happens from <see cref="StartMs"/> for <see cref="DurationMs"/>; a leg runs from route point <see cref="From"/> to <see cref="From"/> + 1.</summary>
public readonly record struct RideStep(RideStepKind Kind, int From, double StartMs, double DurationMs, char Letter)
{
    public double EndMs => StartMs + DurationMs;
}

/// <summary>
/// The timing of the locomotive's ride along a finished railway: a horn, the legs at a fixed speed in design
/// units, a halt at every station point, a horn at the end. The page runs it leg by leg; the whole timeline
/// tells how long a ride lasts and where the locomotive is at any moment of it.
/// </summary>
public static class DotsRide
{
    public const double DistancePerSecondDefault = 250.0;
    public const double HornMilliseconds = 1500;
    public const double StationMilliseconds = 5000;

    /// <summary>How long a leg takes; a leg of zero length takes no time.</summary>
    public static double LegMilliseconds(Vector2 from, Vector2 to, double distancePerSecond) =>
        distancePerSecond > 0 ? Vector2.Distance(from, to) * 1000.0 / distancePerSecond : 0;

    /// <summary>True when the locomotive standing on route point <paramref name="part"/> has reached the end.</summary>
    public static bool IsRouteEnd(IReadOnlyList<DotsTrainPosition> route, int part) => part + 1 >= route.Count;

    /// <summary>Every step of a puzzle's ride in order, with design-space legs at <paramref name="distancePerSecond"/>.</summary>
    public static IReadOnlyList<RideStep> Timeline(Task task, double distancePerSecond = DistancePerSecondDefault)
    {
        var route = task.TrainPositions;
        var steps = new List<RideStep>(route.Count * 2 + 2);
        double t = 0;
        steps.Add(new RideStep(RideStepKind.Horn, 0, t, HornMilliseconds, '\0'));
        t += HornMilliseconds;
        char board = task.FirstLetter;
        for (int part = 0; !IsRouteEnd(route, part); part++)
        {
            double leg = LegMilliseconds(route[part].Position, route[part + 1].Position, distancePerSecond);
            steps.Add(new RideStep(RideStepKind.Leg, part, t, leg, '\0'));
            t += leg;
            if (route[part + 1].IsNeedStop)
            {
                steps.Add(new RideStep(RideStepKind.Station, part + 1, t, StationMilliseconds, board));
                t += StationMilliseconds;
                board++;
            }
        }
        steps.Add(new RideStep(RideStepKind.EndHorn, route.Count - 1, t, HornMilliseconds, '\0'));
        return steps;
    }

    /// <summary>The length of the whole ride, first horn to the end of the last.</summary>
    public static double TotalMilliseconds(Task task, double distancePerSecond = DistancePerSecondDefault) =>
        Timeline(task, distancePerSecond)[^1].EndMs;

    /// <summary>Where the locomotive stands <paramref name="ms"/> after the ride began, its heading, and how many boards it has lit.</summary>
    public static (Vector2 Position, TrainAngle Heading, int BoardsLit) At(Task task, double ms, double distancePerSecond = DistancePerSecondDefault)
    {
        var route = task.TrainPositions;
        var position = route[0].Position;
        var heading = route[0].Angle;
        int lit = 0;
        foreach (var step in Timeline(task, distancePerSecond))
        {
            if (ms < step.StartMs) break;
            switch (step.Kind)
            {
                case RideStepKind.Leg:
                    var a = route[step.From];
                    var b = route[step.From + 1];
                    if (ms >= step.EndMs)
                    {
                        position = b.Position;
                        heading = b.Angle;
                    }
                    else
                    {
                        position = Vector2.Lerp(a.Position, b.Position, (float)((ms - step.StartMs) / step.DurationMs));
                        heading = a.Angle;
                    }
                    break;
                case RideStepKind.Station:
                    lit++;
                    break;
            }
        }
        return (position, heading, lit);
    }
}
