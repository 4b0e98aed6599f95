using System.Numerics;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The railway of a dot puzzle as one centre line: in from the picture's edge, through every route point
/// with softly rounded bends, out to the edge again; and where along it each dot lies.
/// </summary>
public sealed class Railway : IDisposable
{
    public const float Gauge = 40;
    public const float BendRadius = 26;

    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;

    /// <summary>The polyline in design space (y up), edge points included, repeated points dropped.</summary>
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>The rounded centre line on the canvas (y down, full design height).</summary>
    public SKPath Path { get; }

    /// <summary>Length of <see cref="Path"/>.</summary>
    public float Length { get; }

    private readonly IReadOnlyList<Vector2> _dots;
    private List<float>? _dotArcs;

    /// <summary>Distance along <see cref="Path"/> of each dot's nearest point (found on first use: only the mask needs it).</summary>
    public IReadOnlyList<float> DotArcs
    {
        get
        {
            if (_dotArcs != null) return _dotArcs;
            using var measure = new SKPathMeasure(Path, false);
            return _dotArcs = _dots.Select(d => NearestArc(measure, Canvas(d))).ToList();
        }
    }

    public Railway(DotPuzzleLayout layout)
    {
        var route = layout.Route;
        var points = new List<Vector2>();
        if (route.Count > 0)
        {
            points.Add(EdgePoint(route[0], route.Count > 1 ? route[0] - route[1] : new Vector2(-1, 0)));
            foreach (var p in route)
                if (points.Count == 0 || points[^1] != p) points.Add(p);
            points.Add(EdgePoint(route[^1], route.Count > 1 ? route[^1] - route[^2] : new Vector2(1, 0)));
        }
        Points = points;
        using var poly = new SKPath();
        for (int i = 0; i < points.Count; i++)
        {
            var c = Canvas(points[i]);
            if (i == 0) poly.MoveTo(c); else poly.LineTo(c);
        }
        using var effect = SKPathEffect.CreateCorner(BendRadius);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect };
        var rounded = new SKPath();
        if (!paint.GetFillPath(poly, rounded) || rounded.IsEmpty) rounded = new SKPath(poly);
        Path = rounded;
        using var measure = new SKPathMeasure(Path, false);
        Length = measure.Length;
        _dots = layout.Dots;
    }

    /// <summary>A design point on the canvas (y down).</summary>
    public static SKPoint Canvas(Vector2 p) => new(p.X, H - p.Y);

    /// <summary>The part of the centre line from <paramref name="from"/> to <paramref name="to"/> along it.</summary>
    public SKPath Segment(float from, float to)
    {
        var part = new SKPath();
        using var measure = new SKPathMeasure(Path, false);
        measure.GetSegment(Math.Max(0, from), Math.Min(Length, to), part, true);
        return part;
    }

    /// <summary>Shortest distance from a design point to the polyline.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < Points.Count; i++) best = MathF.Min(best, SegmentDistance(p, Points[i], Points[i + 1]));
        return best;
    }

    /// <summary>Whether a design rectangle (x, y of its bottom left) comes closer to the line than <paramref name="clearance"/>.</summary>
    public bool Touches(float x, float y, float w, float h, float clearance)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        float reach = MathF.Sqrt(w * w + h * h) / 2 + clearance;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            if (SegmentDistance(centre, a, b) > reach) continue;
            // Sample the segment against the inflated rectangle.
            int n = Math.Max(2, (int)(Vector2.Distance(a, b) / 8));
            for (int k = 0; k <= n; k++)
            {
                var q = Vector2.Lerp(a, b, k / (float)n);
                if (q.X > x - clearance && q.X < x + w + clearance && q.Y > y - clearance && q.Y < y + h + clearance) return true;
            }
        }
        return false;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float l = d.LengthSquared();
        float t = l == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / l, 0, 1);
        return Vector2.Distance(p, a + d * t);
    }

    private static float NearestArc(SKPathMeasure measure, SKPoint target)
    {
        float best = float.MaxValue, arc = 0, length = measure.Length;
        for (float d = 0; d <= length; d += 2)
        {
            if (!measure.GetPosition(d, out var pos)) continue;
            float dist = SKPoint.Distance(pos, target);
            if (dist < best) { best = dist; arc = d; }
        }
        return arc;
    }

    /// <summary>Where a railway leaving <paramref name="p"/> in direction <paramref name="away"/> meets the picture's edge.</summary>
    private static Vector2 EdgePoint(Vector2 p, Vector2 away)
    {
        if (away == Vector2.Zero) away = new Vector2(-1, 0);
        away = Vector2.Normalize(away);
        float t = float.MaxValue;
        if (away.X < -1e-4f) t = MathF.Min(t, -p.X / away.X);
        if (away.X > 1e-4f) t = MathF.Min(t, (W - p.X) / away.X);
        if (away.Y < -1e-4f) t = MathF.Min(t, -p.Y / away.Y);
        if (away.Y > 1e-4f) t = MathF.Min(t, (H - p.Y) / away.Y);
        return t == float.MaxValue ? p : p + away * t;
    }

    public void Dispose() => Path.Dispose();
}
