using System.Numerics;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The part pictures of the trace page: grey track on sleepers along a part's strokes
/// ("rails"), and the same part as a bright solid stroke once traced ("solid"). The
/// picture's top-left corner is the part's image position, in design pixels.
/// </summary>
public static class TraceParts
{
    /// <summary>Solid colours of the parts, in tracing order.</summary>
    public static readonly SKColor[] PartColours = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue];

    /// <summary>Room left around the ink inside a part picture.</summary>
    public const float Margin = 20;

    /// <summary>The rectangle a part's picture covers in the design canvas, or empty when the part has nothing to show.</summary>
    public static SKRect Bounds(StrokeGlyph glyph, GlyphMetrics metrics, int part)
    {
        var ink = PartInk(glyph, metrics, part);
        if (ink.IsEmpty) return SKRect.Empty;
        var p = glyph.Parts[part].ImagePosition;
        float left = p?.X ?? ink.Left - Margin, top = p?.Y ?? ink.Top - Margin;
        float right = MathF.Max(left + 1, ink.Right + Margin), bottom = MathF.Max(top + 1, ink.Bottom + Margin);
        return new SKRect(left, top, right, bottom);
    }

    /// <summary>Where a part's dot sits: given, or placed from the image position.</summary>
    public static Vector2? DotCentre(StrokePart part, GlyphMetrics metrics)
    {
        if (part.Dot is { } d) return d;
        if (part.Segments.Count > 0 || part.ImagePosition is not { } p) return null;
        float r = metrics.StrokeWidth * LetterPainter.DotRatio + Margin;
        return new Vector2(p.X + r, p.Y + r);
    }

    private static SKRect PartInk(StrokeGlyph glyph, GlyphMetrics metrics, int part)
    {
        float half = metrics.StrokeWidth / 2;
        var b = SKRect.Empty;
        bool any = false;
        foreach (var (index, run) in LetterPainter.JoinedRuns(glyph, metrics))
        {
            if (index != part) continue;
            foreach (var v in run)
            {
                var r = new SKRect(v.X - half, v.Y - half, v.X + half, v.Y + half);
                b = any ? SKRect.Union(b, r) : r;
                any = true;
            }
        }
        if (DotCentre(glyph.Parts[part], metrics) is { } d)
        {
            float r = metrics.StrokeWidth * LetterPainter.DotRatio;
            var dot = new SKRect(d.X - r, d.Y - r, d.X + r, d.Y + r);
            b = any ? SKRect.Union(b, dot) : dot;
            any = true;
        }
        return any ? b : SKRect.Empty;
    }

    public static ProvidedPicture? Picture(StrokeGlyph glyph, GlyphMetrics metrics, int part, bool solid, float coefficient)
    {
        if (part < 0 || part >= glyph.Parts.Count || metrics.StrokeWidth <= 0) return null;
        var bounds = Bounds(glyph, metrics, part);
        if (bounds.IsEmpty) return null;
        using var surface = new PictureSurface(bounds.Width, bounds.Height, coefficient);
        var c = surface.Canvas;
        c.Translate(-bounds.Left, -bounds.Top);
        float sw = metrics.StrokeWidth, o = MathF.Max(3f, sw / 28f);
        var colour = PartColours[part % PartColours.Length];
        using var path = new SKPath();
        foreach (var (index, run) in LetterPainter.JoinedRuns(glyph, metrics))
            // Track ends are square and may meet the edge; a solid's round caps must fit inside.
            if (index == part) LetterPainter.AddRun(path, solid ? FitEnds(run, bounds, sw / 2) : run);
        if (!path.IsEmpty)
        {
            if (solid) SolidStroke(c, path, sw, colour, o);
            else Pieces.Track(c, path, sw / 1.55f, o);
        }
        if (DotCentre(glyph.Parts[part], metrics) is { } d)
        {
            var centre = new SKPoint(d.X, d.Y);
            float r = sw * LetterPainter.DotRatio;
            if (solid) Pieces.Circle(c, centre, r - o / 2, colour, o);
            else
            {
                // A small turntable: a wooden deck with a pair of rails across it.
                Pieces.Circle(c, centre, r - o / 2, Palette.Mix(Palette.Sleeper, Palette.Earth, 0.45f), o, highlight: false, rim: Palette.Shade(Palette.Sleeper));
                float gauge = sw / 1.55f, rail = MathF.Max(o * 1.6f, gauge * 0.14f);
                using var clip = new SKPath();
                clip.AddCircle(centre.X, centre.Y, r - o);
                c.Save();
                c.ClipPath(clip, antialias: true);
                foreach (var side in new[] { -1f, 1f })
                {
                    float y = centre.Y + side * gauge / 2;
                    using (var edge = Pieces.Stroke(Palette.Shade(Palette.RailSteel), rail + o * 1.4f, SKStrokeCap.Butt)) c.DrawLine(centre.X - r, y, centre.X + r, y, edge);
                    using (var steel = Pieces.Stroke(Palette.RailSteel, rail, SKStrokeCap.Butt)) c.DrawLine(centre.X - r, y, centre.X + r, y, steel);
                }
                c.Restore();
            }
        }
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// Pulls a run's open ends back along the stroke until their round caps fit inside the
    /// picture's top and left edges, which the image position fixes.
    /// </summary>
    internal static List<Vector2> FitEnds(List<Vector2> run, SKRect bounds, float half)
    {
        if (run.Count < 2) return run;
        var fitted = run.ToList();
        fitted[0] = Pull(run[0], run[1], bounds, half);
        fitted[^1] = Pull(run[^1], run[^2], bounds, half);
        return fitted;
    }

    private static Vector2 Pull(Vector2 end, Vector2 next, SKRect bounds, float half)
    {
        var along = next - end;
        float length = along.Length();
        if (length < 1f) return end;
        var u = along / length;
        float t = 0;
        // An edge the stroke runs along cannot be helped by pulling; that axis is left to clip.
        if (end.X - half < bounds.Left && u.X > 0.05f) t = MathF.Max(t, (bounds.Left + half - end.X) / u.X);
        if (end.Y - half < bounds.Top && u.Y > 0.05f) t = MathF.Max(t, (bounds.Top + half - end.Y) / u.Y);
        return end + u * MathF.Min(t, length * 0.9f);
    }

    /// <summary>A bright round-capped band with a darker rim and one soft light line along it.</summary>
    private static void SolidStroke(SKCanvas c, SKPath path, float width, SKColor colour, float o)
    {
        using (var rim = Pieces.Stroke(Palette.Shade(colour), width)) c.DrawPath(path, rim);
        using (var body = Pieces.Stroke(colour, width - 2 * o)) c.DrawPath(path, body);
        using var light = Pieces.Stroke(SKColors.White.WithAlpha(90), width * 0.18f);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.04f);
        light.MaskFilter = blur;
        c.Save();
        c.Translate(-width * 0.14f, -width * 0.14f);
        c.DrawPath(path, light);
        c.Restore();
    }
}
