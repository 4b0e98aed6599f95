using System.Numerics;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Draws stroke letters (ball and stick) and letter plates.</summary>
public static class LetterPainter
{
    private const float ArcStepDegrees = 2f;

    /// <summary>
    /// The centre line of a glyph's strokes in the design canvas, with open line ends that stop
    /// just short of a neighbouring line carried on to meet it (the tracing table keeps its ends
    /// inset, a printed letter wants closed corners). Dots are not included.
    /// </summary>
    public static SKPath CentreLine(StrokeGlyph glyph, GlyphMetrics metrics)
    {
        var path = new SKPath();
        foreach (var (_, run) in JoinedRuns(glyph, metrics)) AddRun(path, run);
        return path;
    }

    internal static void AddRun(SKPath path, List<Vector2> run)
    {
        path.MoveTo(run[0].X, run[0].Y);
        for (int k = 1; k < run.Count; k++) path.LineTo(run[k].X, run[k].Y);
        if (run.Count == 1) path.LineTo(run[0].X, run[0].Y);
    }

    /// <summary>The glyph's polylines with their part index, inset line ends carried on to their neighbours.</summary>
    public static List<(int Part, List<Vector2> Run)> JoinedRuns(StrokeGlyph glyph, GlyphMetrics metrics)
    {
        var tagged = Runs(glyph);
        var runs = tagged.Select(t => t.Run).ToList();
        float reach = metrics.StrokeWidth * 2;
        var joined = new List<(int, List<Vector2>)>();
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var copy = run.ToList();
            if (run.Count >= 2)
            {
                if (IsLine(run, 0, 1)) copy[0] = Extend(run[0], run[0] - run[1], runs, i, reach);
                if (IsLine(run, run.Count - 1, run.Count - 2)) copy[^1] = Extend(run[^1], run[^1] - run[^2], runs, i, reach);
            }
            joined.Add((tagged[i].Part, copy));
        }
        return joined;
    }

    /// <summary>Continuous polylines of a glyph: one per part, split where a part's strokes do not meet.</summary>
    internal static List<(int Part, List<Vector2> Run)> Runs(StrokeGlyph glyph)
    {
        var runs = new List<(int, List<Vector2>)>();
        for (int index = 0; index < glyph.Parts.Count; index++)
        {
            var part = glyph.Parts[index];
            List<Vector2>? current = null;
            foreach (var seg in part.Segments)
            {
                var pts = Points(seg);
                if (pts.Count == 0) continue;
                if (current != null && Vector2.Distance(current[^1], pts[0]) < 1f) current.AddRange(pts.Skip(1));
                else runs.Add((index, current = pts.ToList()));
            }
        }
        return runs;
    }

    // Sampled arcs have short edges; only edges this long count as lines to join.
    private static bool IsLine(List<Vector2> run, int a, int b) => Vector2.Distance(run[a], run[b]) > 40f;

    private static Vector2 Extend(Vector2 end, Vector2 outward, List<List<Vector2>> runs, int self, float reach)
    {
        if (outward.LengthSquared() < 1e-6f) return end;
        var d = Vector2.Normalize(outward);
        float best = float.MaxValue;
        for (int i = 0; i < runs.Count; i++)
        {
            if (i == self) continue;
            var run = runs[i];
            for (int k = 1; k < run.Count; k++)
            {
                if (!IsLine(run, k - 1, k)) continue;
                var a = run[k - 1];
                var e = run[k] - a;
                float den = Cross(d, e);
                if (MathF.Abs(den) < 1e-4f * e.Length()) continue;
                var w = a - end;
                float t = Cross(w, e) / den, u = Cross(w, d) / den;
                float slack = reach / e.Length();
                if (t > 0.5f && t <= reach && u >= -slack && u <= 1 + slack) best = MathF.Min(best, t);
            }
        }
        return best < float.MaxValue ? end + d * best : end;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The points along a segment in tracing order.</summary>
    public static IReadOnlyList<Vector2> Points(StrokeSegment segment)
    {
        switch (segment)
        {
            case StrokeLine line when Finite(line.From) && Finite(line.To):
                return [line.From, line.To];
            case StrokeArc arc when arc.Radius > 0 && float.IsFinite(arc.Radius) && Finite(arc.Centre) && Finite(arc.Scale)
                                    && float.IsFinite(arc.StartAngle) && float.IsFinite(arc.EndAngle):
                float span = arc.EndAngle - arc.StartAngle;
                int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(span) / ArcStepDegrees), 1, 720);
                var list = new List<Vector2>(steps + 1);
                for (int i = 0; i <= steps; i++)
                {
                    float t = (float)i / steps;
                    float a = arc.Ccw ? arc.StartAngle + span * t : arc.EndAngle - span * t;
                    list.Add(arc.PointAt(a));
                }
                return list;
            default:
                return [];
        }
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The glyph's ink: its strokes and dots with half the stroke width around them.</summary>
    public static SKRect InkBox(StrokeGlyph glyph, GlyphMetrics metrics)
    {
        float half = metrics.StrokeWidth / 2, dot = metrics.StrokeWidth * DotRatio;
        using var path = CentreLine(glyph, metrics);
        var b = path.IsEmpty ? SKRect.Empty : path.Bounds;
        bool any = !path.IsEmpty;
        foreach (var part in glyph.Parts)
            if (part.Dot is { } d)
            {
                var r = new SKRect(d.X - dot + half, d.Y - dot + half, d.X + dot - half, d.Y + dot - half);
                b = any ? SKRect.Union(b, r) : r;
                any = true;
            }
        if (!any) return SKRect.Empty;
        return new SKRect(b.Left - half, b.Top - half, b.Right + half, b.Bottom + half);
    }

    /// <summary>Radius of a dot (i, j) in stroke widths.</summary>
    public const float DotRatio = 0.62f;

    /// <summary>
    /// Draws a glyph as round-capped strokes centred in a box. The scale puts a full cap height
    /// in the box, so small letters stay small beside capitals; a glyph too big for the box shrinks to fit.
    /// </summary>
    public static void Draw(SKCanvas c, StrokeGlyph glyph, GlyphMetrics metrics, SKRect box, SKColor colour)
    {
        var ink = InkBox(glyph, metrics);
        if (ink.Width <= 0 || ink.Height <= 0 || box.Width <= 0 || box.Height <= 0 || metrics.CapHeight <= 0) return;
        float s = MathF.Min(box.Height / (metrics.CapHeight + metrics.StrokeWidth), MathF.Min(box.Width / ink.Width, box.Height / ink.Height));
        c.Save();
        c.Translate(box.MidX, box.MidY);
        c.Scale(s);
        c.Translate(-ink.MidX, -ink.MidY);
        DrawStrokes(c, glyph, metrics, colour);
        c.Restore();
    }

    /// <summary>Draws a glyph's strokes and dots in the design canvas, under whatever transform the canvas has.</summary>
    public static void DrawStrokes(SKCanvas c, StrokeGlyph glyph, GlyphMetrics metrics, SKColor colour)
    {
        using (var path = CentreLine(glyph, metrics))
        using (var stroke = Pieces.Stroke(colour, metrics.StrokeWidth))
            c.DrawPath(path, stroke);
        using (var fill = Pieces.Fill(colour))
            foreach (var part in glyph.Parts)
                if (part.Dot is { } d) c.DrawCircle(d.X, d.Y, metrics.StrokeWidth * DotRatio, fill);
    }

    /// <summary>
    /// A letter plate: a rounded plate of one colour with a thin contrasting rim, the letter in
    /// ink (light plates) or white (dark plates).
    /// </summary>
    public static void DrawPlate(SKCanvas c, StrokeGlyph? glyph, GlyphMetrics metrics, SKRect plate, SKColor plateColour)
    {
        float o = Pieces.Outline(MathF.Min(plate.Width, plate.Height));
        float radius = MathF.Min(plate.Width, plate.Height) * 0.18f;
        Pieces.RoundRect(c, plate, radius, plateColour, o);
        var inner = plate;
        inner.Inflate(-o * 1.6f, -o * 1.6f);
        bool light = IsLight(plateColour);
        using (var rim = Pieces.Stroke(light ? Palette.Shade(plateColour, 0.8f) : Palette.White.WithAlpha(210), MathF.Max(2f, o * 0.5f)))
            c.DrawRoundRect(inner, radius * 0.8f, radius * 0.8f, rim);
        if (glyph == null) return;
        var box = plate;
        box.Inflate(-plate.Width * 0.16f, -plate.Height * 0.14f);
        Draw(c, glyph, metrics, box, light ? Palette.Ink : Palette.White);
    }

    /// <summary>Whether ink reads better than white on this colour.</summary>
    public static bool IsLight(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue > 150f;
}
