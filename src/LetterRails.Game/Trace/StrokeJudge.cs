using System.Numerics;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>Why a written stroke was refused; <see cref="None"/> when it was accepted.</summary>
public enum WriteFault
{
    None,

    /// <summary>Too short to judge: a tap, or a finger that hardly moved.</summary>
    TooShort,

    /// <summary>It did not start near the start dot.</summary>
    StartAway,

    /// <summary>Too much of it strays from the shape (wrong direction, wrong stroke, wrong shape).</summary>
    OffShape,
}

/// <summary>The judge's answer on one stroke: accepted or not, the fault, and the share of its points inside the band.</summary>
public readonly record struct WriteVerdict(WriteFault Fault, float Inside)
{
    public bool Accepted => Fault == WriteFault.None;
}

/// <summary>
/// Judges a stroke written freehand against a part of the tracing table (design canvas, y down). The method is a
/// resampled point-to-point distance: both the part's strokes and the child's line are resampled to
/// <see cref="Samples"/> points equally spaced along their length; the part is moved so that it starts where the
/// child started, and point i of one is compared with point i of the other. The line is accepted when it starts
/// within the band of the start dot and at least <see cref="MostOfLength"/> of its points lie within the band.
/// Comparing the points in order is what refuses a stroke the wrong way round, a different stroke and a mirrored one.
/// </summary>
public static class StrokeJudge
{
    public const int Samples = 48;

    /// <summary>
    /// The band of a written stroke at the standard tolerance, design units; the tolerance's factor widens or narrows it.
    /// Narrower than the tracing band: with no rails to hold the finger, a small letter would otherwise take any line.
    /// </summary>
    public const float StandardBand = 160f;

    /// <summary>Share of the resampled points that must lie within the band.</summary>
    public const float MostOfLength = 0.8f;

    /// <summary>A line shorter than this share of the band is a tap, not a stroke (design units).</summary>
    public const float ShortestShare = 0.25f;

    /// <summary>Judges <paramref name="written"/> against the strokes of one part with a band of <paramref name="band"/> design units.</summary>
    public static WriteVerdict Judge(IReadOnlyList<Manipulation> part, IReadOnlyList<Vector2> written, float band)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(written);
        if (part.Count == 0 || !(band > 0)) return new WriteVerdict(WriteFault.OffShape, 0);
        var finite = written.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y)).ToList();
        if (finite.Count < 2 || PathLength(finite) < band * ShortestShare) return new WriteVerdict(WriteFault.TooShort, 0);
        var model = Resample(ModelPath(part), Samples);
        var child = Resample(finite, Samples);
        if (Vector2.Distance(child[0], model[0]) > band) return new WriteVerdict(WriteFault.StartAway, 0);
        var shift = child[0] - model[0];
        int inside = 0;
        for (int i = 0; i < Samples; i++)
            if (Vector2.Distance(child[i], model[i] + shift) <= band) inside++;
        float share = inside / (float)Samples;
        return new WriteVerdict(share >= MostOfLength ? WriteFault.None : WriteFault.OffShape, share);
    }

    /// <summary>The part's strokes as one polyline in tracing order, a point every few design units.</summary>
    public static List<Vector2> ModelPath(IReadOnlyList<Manipulation> part)
    {
        var points = new List<Vector2>();
        foreach (var segment in part)
        {
            int steps = Math.Max(2, (int)MathF.Ceiling(segment.Length() / 8f));
            for (int i = 0; i <= steps; i++)
            {
                var p = segment.PointAt(i / (float)steps);
                if (points.Count == 0 || Vector2.Distance(points[^1], p) > 0.01f) points.Add(p);
            }
        }
        return points;
    }

    /// <summary><paramref name="count"/> points equally spaced along a polyline, its ends included.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> path, int count)
    {
        var result = new Vector2[count];
        float total = PathLength(path);
        if (path.Count == 0) return result;
        if (path.Count == 1 || total <= 0)
        {
            Array.Fill(result, path[0]);
            return result;
        }
        int segment = 1;
        float before = 0;
        for (int i = 0; i < count; i++)
        {
            float at = total * i / (count - 1);
            while (segment < path.Count - 1 && before + Vector2.Distance(path[segment - 1], path[segment]) < at)
            {
                before += Vector2.Distance(path[segment - 1], path[segment]);
                segment++;
            }
            float length = Vector2.Distance(path[segment - 1], path[segment]);
            float t = length > 0 ? Math.Clamp((at - before) / length, 0f, 1f) : 0f;
            result[i] = Vector2.Lerp(path[segment - 1], path[segment], t);
        }
        return result;
    }

    public static float PathLength(IReadOnlyList<Vector2> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }
}
