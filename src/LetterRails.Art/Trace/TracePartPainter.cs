using System.Numerics;
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>One part of a tracing letter as the art library sees it: where its picture's top-left corner lies and its strokes (design canvas).</summary>
public sealed record TracePart(Vector2 Corner, StrokePart Strokes);

/// <summary>Where the tracing parts come from: the game fills this from its tracing table.</summary>
public interface ITracePartSource
{
    /// <summary>Part <paramref name="index"/> of a character's own form: a capital when <paramref name="capital"/>, else the small letter or digit.</summary>
    TracePart? FindPart(bool capital, char character, int index);

    /// <summary>The same part as a left-handed child traces it (a crossbar the other way round); the part itself when it keeps its way.</summary>
    TracePart? FindLeftHandPart(bool capital, char character, int index);

    /// <summary>Every part the source knows.</summary>
    IEnumerable<(bool Capital, char Character, int Index)> Parts { get; }
}

/// <summary>
/// Paints a tracing part: the grey track with its start dot and direction arrows ("rails"), or the stroke in the part's
/// bright colour ("solid"). The pictures paint the part as the letter shows it (a stem reaching its bar, a ring closed),
/// which may reach past the traced strokes. The picture's top-left corner is the part's corner (where the page puts it),
/// and it reaches <see cref="Margin"/> past the painted strokes to the right and below, so it lies over the strokes.
/// </summary>
public static class TracePartPainter
{
    /// <summary>Room kept around the stroke centre lines, design pixels; the table's image positions lie this far out.</summary>
    public const float Margin = PicturePaths.TracePartMargin;

    /// <summary>Distance between the rails.</summary>
    public const float Gauge = 70f;

    /// <summary>Width of a solid stroke (about a ninth of the cap height).</summary>
    public const float SolidWidth = 104f;

    public const float DotRadius = 62f;

    /// <summary>Colours of the solid parts in tracing order.</summary>
    public static readonly SKColor[] PartColours = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue];

    public static SKColor PartColour(int index) => PartColours[((index % PartColours.Length) + PartColours.Length) % PartColours.Length];

    /// <summary>The picture's size in design pixels: from its corner to the far edge of the strokes plus the margin.</summary>
    public static Vector2 DesignSize(TracePart part)
    {
        var far = part.Corner + new Vector2(2 * Margin);
        foreach (var contour in LetterPainter.Contours(part.Strokes.Painted))
            foreach (var p in contour.Points)
                far = Vector2.Max(far, p + new Vector2(Margin));
        if (part.Strokes.Dot is { } dot)
            far = Vector2.Max(far, dot + new Vector2(Margin + 8));
        return far - part.Corner;
    }

    public static ProvidedPicture Rails(TracePart part, float coefficient)
    {
        var size = DesignSize(part);
        using var surface = new PictureSurface(size.X, size.Y, coefficient);
        var c = surface.Canvas;
        c.Translate(-part.Corner.X, -part.Corner.Y);
        float outline = Pieces.Outline(Gauge * 1.6f);
        var painted = LetterPainter.Contours(part.Strokes.Painted);
        foreach (var contour in painted)
        {
            using var path = PathOf(contour);
            Pieces.Track(c, path, Gauge, outline);
        }
        if (part.Strokes.Dot is { } dot && painted.Count == 0)
        {
            // A dot is a small turntable: a steel ring on a wooden disc.
            var centre = new SKPoint(dot.X, dot.Y);
            Pieces.Circle(c, centre, DotRadius, Palette.Sleeper, outline, highlight: false);
            using var ring = Pieces.Stroke(Palette.RailSteel, Gauge * 0.2f);
            c.DrawCircle(centre, DotRadius * 0.62f, ring);
        }
        // The arrows and the start dot show the way the locomotive goes, so they follow the traced strokes.
        foreach (var contour in LetterPainter.Contours(part.Strokes.Segments))
            DrawArrows(c, contour, outline);
        if (part.Strokes.Segments.Count > 0)
        {
            var start = LetterPainter.Points(part.Strokes.Segments[0]);
            if (start.Count > 0)
                Pieces.Circle(c, new SKPoint(start[0].X, start[0].Y), Gauge * 0.42f, Palette.Green, outline, highlight: true, rim: Palette.White);
        }
        return new ProvidedPicture(surface.ToImage());
    }

    public static ProvidedPicture Solid(TracePart part, int index, float coefficient)
    {
        var size = DesignSize(part);
        using var surface = new PictureSurface(size.X, size.Y, coefficient);
        var c = surface.Canvas;
        c.Translate(-part.Corner.X, -part.Corner.Y);
        var colour = PartColour(index);
        float outline = Pieces.Outline(SolidWidth * 1.5f);
        // All of a part's strokes in one path, so the rim runs round the whole part and no join shows a cap.
        using var path = new SKPath();
        foreach (var contour in LetterPainter.Contours(part.Strokes.Painted)) LetterPainter.AddContour(path, contour);
        if (!path.IsEmpty)
        {
            using (var rim = Pieces.Stroke(Palette.Shade(colour, 0.72f), SolidWidth + 2 * outline)) c.DrawPath(path, rim);
            using (var fill = Pieces.Stroke(colour, SolidWidth)) c.DrawPath(path, fill);
            using (var shine = Pieces.Stroke(Palette.Mix(colour, SKColors.White, 0.4f), SolidWidth * 0.18f))
            {
                c.Save();
                c.Translate(-SolidWidth * 0.14f, -SolidWidth * 0.14f);
                c.DrawPath(path, shine);
                c.Restore();
            }
        }
        if (part.Strokes.Dot is { } dot)
            Pieces.Circle(c, new SKPoint(dot.X, dot.Y), DotRadius, colour, outline, highlight: true, rim: Palette.Shade(colour, 0.72f));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// The part's fill mask, the same picture size as <see cref="Solid"/> at half its resolution: red rising along the traced
    /// strokes (<see cref="TraceFillRule"/>), so one quad of the solid picture through the reveal material fills the stroke
    /// up to the locomotive. What the picture paints beyond the traced strokes (a ring's closing degrees, a stem carried on
    /// to its bar) fills last; everything else is never shown.
    /// </summary>
    public static ProvidedPicture FillMask(TracePart part, float coefficient)
    {
        var size = DesignSize(part);
        using var surface = new PictureSurface(size.X, size.Y, coefficient * 2, opaque: true);
        var c = surface.Canvas;
        c.Clear(new SKColor(TraceFillRule.Hidden, 0, 0));
        c.Translate(-part.Corner.X, -part.Corner.Y);
        // Wider than the solid stroke and its rim, so the fill's edge is the picture's own.
        float width = SolidWidth + 2 * Pieces.Outline(SolidWidth * 1.5f) + 12f;
        var traced = new List<Vector2>();
        foreach (var segment in part.Strokes.Segments)
        {
            var points = LetterPainter.Points(segment);
            foreach (var p in points)
            {
                if (traced.Count > 0)
                {
                    // Short pieces, so the red rises along a straight stroke too and not only from one end to the other.
                    var from = traced[^1];
                    int pieces = (int)MathF.Ceiling(Vector2.Distance(from, p) / FillPiece);
                    for (int k = 1; k < pieces; k++) traced.Add(Vector2.Lerp(from, p, k / (float)pieces));
                }
                if (traced.Count == 0 || Vector2.Distance(traced[^1], p) > 0.01f) traced.Add(p);
            }
        }
        var along = new float[traced.Count];
        for (int i = 1; i < traced.Count; i++) along[i] = along[i - 1] + Vector2.Distance(traced[i - 1], traced[i]);
        float total = traced.Count > 1 ? along[^1] : 0;
        // Darken keeps the lowest red where pieces overlap: a place the stroke passes twice fills the first time.
        using var piece = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Butt, BlendMode = SKBlendMode.Darken };
        using var end = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, BlendMode = SKBlendMode.Darken };
        end.Color = new SKColor(TraceFillRule.MaskRed(1f), 0, 0);
        foreach (var contour in LetterPainter.Contours(part.Strokes.Painted))
        {
            var pts = contour.Points;
            int count = contour.Closed ? pts.Count + 1 : pts.Count;
            for (int i = 1; i < count; i++)
            {
                Vector2 a = pts[i - 1], b = pts[i % pts.Count];
                if (DistanceTo(traced, (a + b) / 2) > 2f) c.DrawLine(a.X, a.Y, b.X, b.Y, end);
            }
        }
        if (total > 0)
        {
            for (int i = 1; i < traced.Count; i++)
            {
                piece.Color = new SKColor(TraceFillRule.MaskRed(along[i] / total), 0, 0);
                c.DrawLine(traced[i - 1].X, traced[i - 1].Y, traced[i].X, traced[i].Y, piece);
            }
            // Round ends: the start's shows with the first step, the end's with the last.
            using var cap = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Darken };
            cap.Color = new SKColor(TraceFillRule.MaskRed(0f), 0, 0);
            c.DrawCircle(traced[0].X, traced[0].Y, width / 2, cap);
            cap.Color = new SKColor(TraceFillRule.MaskRed(1f), 0, 0);
            c.DrawCircle(traced[^1].X, traced[^1].Y, width / 2, cap);
        }
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>Longest piece of a fill mask's stroke, design pixels: a step of the fill.</summary>
    private const float FillPiece = 8f;

    private static float DistanceTo(List<Vector2> polyline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < polyline.Count; i++)
        {
            Vector2 a = polyline[i - 1], ab = polyline[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return polyline.Count == 1 ? Vector2.Distance(p, polyline[0]) : best;
    }

    private static SKPath PathOf(LetterPainter.Contour contour)
    {
        var path = new SKPath();
        LetterPainter.AddContour(path, contour);
        return path;
    }

    /// <summary>Cream chevrons between the rails, pointing the way the locomotive goes.</summary>
    private static void DrawArrows(SKCanvas c, LetterPainter.Contour contour, float outline)
    {
        using var path = PathOf(contour);
        using var measure = new SKPathMeasure(path, false);
        float length = measure.Length;
        if (length < Gauge * 2.2f) return;
        int count = Math.Max(1, (int)(length / 260f));
        float step = length / (count + 1);
        float size = Gauge * 0.34f;
        using var fill = Pieces.Fill(Palette.Cream);
        using var edge = Pieces.Stroke(Palette.Ink, outline * 0.9f);
        for (int k = 1; k <= count; k++)
        {
            if (!measure.GetPositionAndTangent(step * k, out var pos, out var tan)) continue;
            c.Save();
            c.Translate(pos);
            c.RotateRadians(MathF.Atan2(tan.Y, tan.X));
            using var arrow = new SKPath();
            arrow.MoveTo(size, 0);
            arrow.LineTo(-size * 0.7f, -size * 0.85f);
            arrow.LineTo(-size * 0.25f, 0);
            arrow.LineTo(-size * 0.7f, size * 0.85f);
            arrow.Close();
            c.DrawPath(arrow, fill);
            c.DrawPath(arrow, edge);
            c.Restore();
        }
    }
}
