using System.Numerics;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Draws stroke letters (ball and stick) and letter plates.</summary>
public static class LetterPainter
{
    private const float ArcStepDegrees = 2f;

    /// <summary>Consecutive segments of a part whose ends lie this close are drawn as one unbroken stroke.</summary>
    public const float JoinReach = 40f;

    /// <summary>The centre line of a glyph's strokes as its letters are drawn, one unbroken stroke per part. Dots are not included.</summary>
    public static SKPath CentreLine(StrokeGlyph glyph)
    {
        var path = new SKPath();
        foreach (var part in glyph.Parts)
            foreach (var contour in Contours(part.Painted)) AddContour(path, contour);
        return path;
    }

    /// <summary>A polyline of a part's strokes; a closed one is a ring with no ends.</summary>
    public sealed record Contour(List<Vector2> Points, bool Closed);

    /// <summary>
    /// Strokes as polylines: each segment carries on from the one before when it starts within <see cref="JoinReach"/>
    /// of its end, so a part draws as one unbroken stroke with no caps at its joins; an arc that goes all the way
    /// round is a closed ring.
    /// </summary>
    public static List<Contour> Contours(IReadOnlyList<StrokeSegment> segments)
    {
        var contours = new List<Contour>();
        List<Vector2>? current = null;
        foreach (var segment in segments)
        {
            var points = Points(segment);
            if (points.Count == 0) continue;
            if (segment is StrokeArc arc && arc.EndAngle - arc.StartAngle >= 360f)
            {
                contours.Add(new Contour([.. points.Take(points.Count - 1)], Closed: true));
                current = null;
            }
            else if (current != null && Vector2.Distance(current[^1], points[0]) <= JoinReach)
                current.AddRange(Vector2.Distance(current[^1], points[0]) < 0.5f ? points.Skip(1) : points);
            else
            {
                current = [.. points];
                contours.Add(new Contour(current, Closed: false));
            }
        }
        return contours;
    }

    public static void AddContour(SKPath path, Contour contour)
    {
        path.MoveTo(contour.Points[0].X, contour.Points[0].Y);
        for (int i = 1; i < contour.Points.Count; i++) path.LineTo(contour.Points[i].X, contour.Points[i].Y);
        if (contour.Closed) path.Close();
        else if (contour.Points.Count == 1) path.LineTo(contour.Points[0].X, contour.Points[0].Y);
    }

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
        using var path = CentreLine(glyph);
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
        using (var path = CentreLine(glyph))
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
