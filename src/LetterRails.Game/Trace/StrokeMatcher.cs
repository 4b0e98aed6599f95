using System.Numerics;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>
/// Where the locomotive stands on the current part: its position and heading in the layout frame, and the
/// furthest point it has reached on its segment (how far along, and where). The furthest point is what a
/// backward push is measured from, so pushing back in small steps cannot walk the locomotive backwards.
/// </summary>
public readonly record struct TraceProgress(Vector2 Position, float Rotation, int FurthestSegment, float FurthestAlong, Vector2 FurthestPoint)
{
    /// <summary>Standing at <paramref name="point"/> on segment <paramref name="segment"/>, nothing further reached yet.</summary>
    public static TraceProgress At(Vector2 point, float rotation, int segment, float along) => new(point, rotation, segment, along, point);
}

/// <summary>A finger point matched to the current part: the point of the stroke, its segment, and how far along it lies.</summary>
public readonly record struct StrokeMatch(Vector2 Point, int SegmentIndex, Manipulation Segment, float Along);

/// <summary>
/// Matches a finger to the strokes of the part being traced: the nearest admissible point of its segments
/// within the matching band. Pure: it reads only the segments, the frame and the locomotive's progress.
/// </summary>
public sealed class StrokeMatcher
{
    /// <summary>How far (layout units) a finger may push the locomotive back along a curve from the furthest point it reached.</summary>
    public const float BackwardAllowance = 30;

    /// <summary>Degrees an arc's candidate may lie past its ends: a finger exactly on an end must not fall out by a rounding error.</summary>
    private const float AngleSlack = 0.05f;

    public StrokeMatcher(TraceFrame frame, float band, float screenHeight)
    {
        Frame = frame;
        Band = band;
        ScreenHeight = screenHeight;
    }

    public TraceFrame Frame { get; }

    /// <summary>How far from a stroke (layout units) a finger still counts as on it.</summary>
    public float Band { get; }

    public float ScreenHeight { get; }

    /// <summary>The heading of a locomotive standing at <paramref name="point"/> of a segment, as the scene reads it back (0 to 360).</summary>
    public float HeadingAt(Manipulation segment, Vector2 point) => Normalise(segment switch
    {
        CircleLetterPart arc => Frame.CircleGetAngle(arc.Center, point) - (arc.Ccw ? 0 : 180),
        LineLetterPart line => -90 - line.Angle,
        _ => 0,
    });

    /// <summary>How far along <paramref name="segment"/> a point of it lies: layout units on a line, degrees travelled on an arc.</summary>
    public float AlongOf(Manipulation segment, Vector2 point)
    {
        switch (segment)
        {
            case LineLetterPart line:
                return Vector2.Distance(Frame.ConvertPosition(line.Start), point);
            case CircleLetterPart arc:
            {
                var c = Frame.ConvertPosition(arc.Center);
                var v = point - c;
                float angle = MathF.Atan2(v.Y / arc.Scale.Y, v.X / arc.Scale.X) * 180f / MathF.PI;
                if (angle < 0) angle += 360;
                // Into the arc's own range, which may run past 360.
                while (angle < arc.StartAngle - AngleSlack) angle += 360;
                while (angle > arc.EndAngle + AngleSlack && angle - 360 >= arc.StartAngle - AngleSlack) angle -= 360;
                return arc.Ccw ? angle - arc.StartAngle : arc.EndAngle - angle;
            }
            default:
                return 0;
        }
    }

    /// <summary>
    /// The nearest admissible point of <paramref name="segments"/> to a finger at <paramref name="finger"/> (layout
    /// frame), or null when none is: off every stroke, out of the locomotive's reach on a curve, or pushing it back
    /// along a curve more than <see cref="BackwardAllowance"/> from the furthest point it reached.
    /// </summary>
    public StrokeMatch? Match(IReadOnlyList<Manipulation> segments, Vector2 finger, TraceProgress progress)
    {
        if (segments.Count == 0) return null;
        var p = finger;
        double best = 1.5 * ScreenHeight;
        StrokeMatch? result = null;
        for (int index = 0; index < segments.Count; index++)
        {
            switch (segments[index])
            {
                case LineLetterPart line:
                {
                    Vector2 a = Frame.ConvertPosition(line.Start), b = Frame.ConvertPosition(line.End);
                    var g = new GeometryLine(a, b);
                    double u = g.K == 0 && g.L == 0
                        ? MathF.Abs(a.X - p.X)
                        : MathF.Abs(p.Y - p.X * g.K - g.L) / MathF.Sqrt(g.K * g.K + 1);
                    if (u >= Band) continue;
                    Vector2 f;
                    if (g.K != 0)
                    {
                        float k2 = -1f / g.K;
                        float fx = (p.Y - p.X * k2 - g.L) / (g.K - k2);
                        f = new Vector2(fx, g.L + g.K * fx);
                    }
                    else if (g.L != 0) f = new Vector2(p.X, a.Y);
                    else f = new Vector2(a.X, p.Y);
                    if (f.X < MathF.Min(a.X, b.X) || f.X > MathF.Max(a.X, b.X) || f.Y < MathF.Min(a.Y, b.Y) || f.Y > MathF.Max(a.Y, b.Y))
                        continue;
                    if (best > u)
                    {
                        best = u;
                        result = new StrokeMatch(f, index, line, Vector2.Distance(a, f));
                    }
                    break;
                }
                case CircleLetterPart arc:
                {
                    Vector2 c = Frame.ConvertPosition(arc.Center);
                    float r = arc.Radius * Frame.ScaleCoeff;
                    float d = Vector2.Distance(p, c);
                    if (!(d > r - Band && d < r + Band)) continue;
                    Vector2 w = (p - c) * r / d;
                    var ws = new Vector2(w.X * arc.Scale.X, w.Y * arc.Scale.Y);
                    Vector2 q = c + ws;
                    float trainDistance = Vector2.Distance(progress.Position, q);
                    float angle = UnsignedAngleToX(ws);
                    if (ws.Y < 0) angle = 360 - angle;
                    if (!arc.Ccw && angle > arc.EndAngle) angle -= 360;
                    float h = progress.Rotation;
                    float rr = angle;
                    if (angle <= 360 && arc.EndAngle > 360)
                    {
                        h += 360;
                        rr = angle + 720;
                        if (ws.Y >= 0) angle += 360;
                    }
                    bool behind = rr - h < -1;
                    bool forward = behind == !arc.Ccw;
                    float along = arc.Ccw ? angle - arc.StartAngle : arc.EndAngle - angle;
                    // Backwards is allowed only a little way from the furthest point reached on this segment: a
                    // finger right after a jump to the segment's start may trail the locomotive, but a child
                    // cannot push it back step by step.
                    bool nearFurthest = Vector2.Distance(q, progress.FurthestPoint) < BackwardAllowance;
                    bool notBeforeFurthest = index > progress.FurthestSegment || (index == progress.FurthestSegment && along >= progress.FurthestAlong) || nearFurthest;
                    bool heading = (forward || nearFurthest) && notBeforeFurthest;
                    // Every segment is ranked by the finger's distance from its candidate point, so the nearest stroke
                    // wins; an arc's candidate must also lie within reach of the locomotive.
                    float fingerDistance = Vector2.Distance(p, q);
                    if (trainDistance < Band && heading && arc.StartAngle - AngleSlack <= angle && angle <= arc.EndAngle + AngleSlack && best > fingerDistance)
                    {
                        best = fingerDistance;
                        result = new StrokeMatch(q, index, arc, along);
                    }
                    break;
                }
                default:
                    return null;
            }
        }
        return result is { } m && best < Band ? m : null;
    }

    /// <summary>The progress after the locomotive has moved to a match: the furthest point moves only forward.</summary>
    public TraceProgress Advance(TraceProgress progress, StrokeMatch match)
    {
        float rotation = HeadingAt(match.Segment, match.Point);
        bool further = match.SegmentIndex > progress.FurthestSegment
            || (match.SegmentIndex == progress.FurthestSegment && match.Along > progress.FurthestAlong);
        return further
            ? new TraceProgress(match.Point, rotation, match.SegmentIndex, match.Along, match.Point)
            : progress with { Position = match.Point, Rotation = rotation };
    }

    private static float UnsignedAngleToX(Vector2 v)
    {
        float length = v.Length();
        if (length == 0) return 0;
        return MathF.Acos(Math.Clamp(v.X / length, -1f, 1f)) * 180f / MathF.PI;
    }

    private static float Normalise(float degrees)
    {
        float r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }
}
