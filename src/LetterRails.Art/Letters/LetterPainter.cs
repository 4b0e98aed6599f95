using System.Numerics;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Draws stroke letters (ball and stick) and letter plates.</summary>
public static class LetterPainter
{
    private const float ArcStepDegrees = 2f;

    /// <summary>The centre line of a glyph's strokes in the design canvas; dots are not included.</summary>
    public static SKPath CentreLine(StrokeGlyph glyph)
    {
        var path = new SKPath();
        foreach (var part in glyph.Parts)
        {
            Vector2? last = null;
            foreach (var seg in part.Segments)
            {
                var pts = Points(seg);
                if (pts.Count == 0) continue;
                if (last is { } l && Vector2.Distance(l, pts[0]) < 1f) path.LineTo(pts[0].X, pts[0].Y);
                else path.MoveTo(pts[0].X, pts[0].Y);
                for (int i = 1; i < pts.Count; i++) path.LineTo(pts[i].X, pts[i].Y);
                last = pts[^1];
            }
        }
        return path;
    }

    /// <summary>The points along a segment in tracing order.</summary>
    public static IReadOnlyList<Vector2> Points(StrokeSegment segment)
    {
        switch (segment)
        {
            case StrokeLine line:
                return [line.From, line.To];
            case StrokeArc arc when arc.Radius > 0 && float.IsFinite(arc.StartAngle) && float.IsFinite(arc.EndAngle):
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

    /// <summary>The box a glyph is fitted by: the shared writing lines, widened to the glyph's own ink.</summary>
    public static SKRect InkBox(StrokeGlyph glyph, GlyphMetrics metrics)
    {
        float half = metrics.StrokeWidth / 2;
        using var path = CentreLine(glyph);
        var b = path.Bounds;
        bool any = !path.IsEmpty;
        foreach (var part in glyph.Parts)
            if (part.Dot is { } d)
            {
                var dot = new SKRect(d.X, d.Y, d.X, d.Y);
                b = any ? SKRect.Union(b, dot) : dot;
                any = true;
            }
        if (!any) b = new SKRect(1024, metrics.CapTop, 1024, metrics.Baseline);
        float top = MathF.Min(b.Top, metrics.CapTop), bottom = MathF.Max(b.Bottom, metrics.Baseline);
        return new SKRect(b.Left - half, top - half, b.Right + half, bottom + half);
    }

    /// <summary>Draws a glyph as round-capped strokes fitted (centred, uniform) into a box.</summary>
    public static void Draw(SKCanvas c, StrokeGlyph glyph, GlyphMetrics metrics, SKRect box, SKColor colour)
    {
        var ink = InkBox(glyph, metrics);
        if (ink.Width <= 0 || ink.Height <= 0 || box.Width <= 0 || box.Height <= 0) return;
        float s = MathF.Min(box.Width / ink.Width, box.Height / ink.Height);
        c.Save();
        c.Translate(box.MidX, box.MidY);
        c.Scale(s);
        c.Translate(-ink.MidX, -ink.MidY);
        using (var path = CentreLine(glyph))
        using (var stroke = Pieces.Stroke(colour, metrics.StrokeWidth))
            c.DrawPath(path, stroke);
        using (var fill = Pieces.Fill(colour))
            foreach (var part in glyph.Parts)
                if (part.Dot is { } d) c.DrawCircle(d.X, d.Y, metrics.StrokeWidth * 0.62f, fill);
        c.Restore();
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
