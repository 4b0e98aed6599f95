using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>
/// Geometry of stroke segments in the design canvas (y down) along their direction of travel. The parameter t runs
/// from 0 at the segment's start to 1 at its end; on an arc it is the fraction of the swept angle.
/// </summary>
public static class StrokeGeometry
{
    /// <summary>A point of an arc at an angle (degrees, y up, counter-clockwise), design canvas.</summary>
    public static Vector2 PointAtAngle(this CircleLetterPart arc, float degrees)
    {
        double a = degrees * Math.PI / 180.0;
        return new Vector2(
            arc.Center.X + (float)(arc.Scale.X * arc.Radius * Math.Cos(a)),
            arc.Center.Y - (float)(arc.Scale.Y * arc.Radius * Math.Sin(a)));
    }

    /// <summary>The arc's angle at parameter t of its travel.</summary>
    public static float AngleAt(this CircleLetterPart arc, float t) =>
        arc.Ccw ? arc.StartAngle + t * (arc.EndAngle - arc.StartAngle) : arc.EndAngle - t * (arc.EndAngle - arc.StartAngle);

    public static Vector2 StartPoint(this Manipulation segment) => segment.PointAt(0f);

    public static Vector2 EndPoint(this Manipulation segment) => segment.PointAt(1f);

    public static Vector2 PointAt(this Manipulation segment, float t) => segment switch
    {
        LineLetterPart line => Vector2.Lerp(line.Start, line.End, t),
        CircleLetterPart arc => arc.PointAtAngle(arc.AngleAt(t)),
        _ => throw Unknown(segment),
    };

    /// <summary>Unit tangent in the direction of travel at parameter t (y down).</summary>
    public static Vector2 DirectionAt(this Manipulation segment, float t)
    {
        switch (segment)
        {
            case LineLetterPart line:
                return Normalized(line.End - line.Start);
            case CircleLetterPart arc:
                double a = arc.AngleAt(t) * Math.PI / 180.0;
                // Derivative of the point with respect to a rising angle; a clockwise arc runs the other way.
                var rising = new Vector2((float)(-arc.Scale.X * Math.Sin(a)), (float)(-arc.Scale.Y * Math.Cos(a)));
                return Normalized(arc.Ccw ? rising : -rising);
            default:
                throw Unknown(segment);
        }
    }

    public static Vector2 StartDirection(this Manipulation segment) => segment.DirectionAt(0f);

    public static Vector2 EndDirection(this Manipulation segment) => segment.DirectionAt(1f);

    /// <summary>Length of the stroke in design pixels.</summary>
    public static float Length(this Manipulation segment)
    {
        switch (segment)
        {
            case LineLetterPart line:
                return Vector2.Distance(line.Start, line.End);
            case CircleLetterPart arc:
                double sweep = (arc.EndAngle - arc.StartAngle) * Math.PI / 180.0;
                if (arc.Scale.X == arc.Scale.Y)
                    return (float)(Math.Abs(arc.Scale.X) * arc.Radius * sweep);
                // An ellipse has no closed form; Simpson's rule over the speed is far finer than a pixel.
                const int steps = 256;
                double sum = 0;
                for (int i = 0; i <= steps; i++)
                {
                    double a = (arc.StartAngle + (arc.EndAngle - arc.StartAngle) * i / (double)steps) * Math.PI / 180.0;
                    double speed = arc.Radius * Math.Sqrt(Square(arc.Scale.X * Math.Sin(a)) + Square(arc.Scale.Y * Math.Cos(a)));
                    sum += speed * (i == 0 || i == steps ? 1 : i % 2 == 1 ? 4 : 2);
                }
                return (float)(sum * sweep / steps / 3.0);
            default:
                throw Unknown(segment);
        }
    }

    /// <summary>The box of the stroke, an arc's extreme points included.</summary>
    public static StrokeBounds Bounds(this Manipulation segment)
    {
        var box = StrokeBounds.Of(segment.StartPoint()).Include(segment.EndPoint());
        if (segment is CircleLetterPart arc)
        {
            for (double k = Math.Ceiling(arc.StartAngle / 90.0) * 90.0; k <= arc.EndAngle; k += 90.0)
                box = box.Include(arc.PointAtAngle((float)k));
        }
        return box;
    }

    /// <summary>The box of a part's strokes, with its dot centre if it has one; null for a part with neither.</summary>
    public static StrokeBounds? Bounds(this LetterPart part)
    {
        StrokeBounds? box = part.Dot is { } dot ? StrokeBounds.Of(dot) : null;
        foreach (var segment in part.Manipulations)
            box = box?.Union(segment.Bounds()) ?? segment.Bounds();
        return box;
    }

    /// <summary>
    /// Top-left corner of the part's pictures: its image position, or further up and left where the strokes the pictures
    /// paint, or the traced ones whose start dot and arrows the rails show, come closer to it than their margin (D's
    /// given stem, which starts above the letter's ink; D's bars carried on to the stem).
    /// </summary>
    public static Vector2 PictureCorner(this LetterPart part)
    {
        var corner = part.ImagePosition;
        foreach (var segment in part.Painted.Concat(part.Manipulations))
            corner = Vector2.Min(corner, segment.Bounds().Min - new Vector2(PicturePaths.TracePartMargin));
        return corner;
    }

    /// <summary>The box of a letter's parts; null when none has a stroke or a dot.</summary>
    public static StrokeBounds? Bounds(this IEnumerable<LetterPart> parts)
    {
        StrokeBounds? box = null;
        foreach (var part in parts)
        {
            if (part.Bounds() is { } b)
                box = box?.Union(b) ?? b;
        }
        return box;
    }

    /// <summary>Every segment of a letter in tracing order, with the index of its part.</summary>
    public static IEnumerable<(int PartIndex, Manipulation Segment)> Segments(this IEnumerable<LetterPart> parts)
    {
        int index = 0;
        foreach (var part in parts)
        {
            foreach (var segment in part.Manipulations)
                yield return (index, segment);
            index++;
        }
    }

    /// <summary>A copy of the segment moved by <paramref name="offset"/>.</summary>
    public static Manipulation Offset(this Manipulation segment, Vector2 offset) => segment switch
    {
        LineLetterPart line => new LineLetterPart(line.Start + offset, line.End + offset),
        CircleLetterPart arc => new CircleLetterPart(arc.Center + offset, arc.Scale, arc.Radius, arc.StartAngle, arc.EndAngle, arc.Ccw),
        _ => throw Unknown(segment),
    };

    /// <summary>A copy of the part, images and strokes moved by <paramref name="offset"/>.</summary>
    public static LetterPart Offset(this LetterPart part, Vector2 offset) =>
        new(part.ImagePosition + offset, part.ZIndex, part.Manipulations.ConvertAll(s => s.Offset(offset)))
        {
            Dot = part.Dot + offset,
            Drawn = part.Drawn?.ConvertAll(s => s.Offset(offset)),
        };

    private static Vector2 Normalized(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);

    private static double Square(double v) => v * v;

    private static ArgumentException Unknown(Manipulation segment) =>
        new($"StrokeGeometry: unknown segment kind {segment?.GetType().Name ?? "null"}", nameof(segment));
}
