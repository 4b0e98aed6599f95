using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// Sets a line of text in the ball-and-stick letters of the tracing table, on a common baseline,
/// with the few punctuation marks the game's texts need. White on transparent: labels tint it.
/// </summary>
public sealed class StrokeTextRasterizer(IGlyphSource glyphs) : ITextRasterizer
{
    private const string Marks = ".,!?'-:";

    public ImageData? Rasterize(string text, float lineHeight)
    {
        if (string.IsNullOrEmpty(text) || !(lineHeight > 0)) return null;
        var m = glyphs.Metrics;
        float cap = m.CapHeight, sw = m.StrokeWidth;
        float top = m.CapTop - sw, bottom = m.Baseline + cap * 0.32f;
        float gap = sw * 1.25f, space = cap * 0.42f;

        // Lay the line out first: each character's ink left edge and advance.
        var placed = new List<(char Ch, StrokeGlyph? Glyph, float X, SKRect Ink)>();
        float x = sw;
        foreach (var ch in text)
        {
            if (ch == ' ') { x += space; continue; }
            if (Marks.Contains(ch))
            {
                float w = MarkWidth(ch, cap, sw);
                placed.Add((ch, null, x, new SKRect(0, 0, w, 0)));
                x += w + gap;
                continue;
            }
            var g = glyphs.Find(ch);
            if (g == null) return null;
            var ink = LetterPainter.InkBox(g, m);
            placed.Add((ch, g, x, ink));
            x += ink.Width + gap;
        }
        float width = Math.Max(x - gap + sw, sw * 2);
        float coefficient = (bottom - top) / lineHeight;
        using var surface = new PictureSurface(width, bottom - top, coefficient);
        var c = surface.Canvas;
        c.Translate(0, -top);
        using var stroke = Pieces.Stroke(SKColors.White, sw);
        using var fill = Pieces.Fill(SKColors.White);
        foreach (var (ch, g, left, ink) in placed)
        {
            if (g == null) { DrawMark(c, ch, left, m, stroke, fill); continue; }
            c.Save();
            c.Translate(left - ink.Left, 0);
            LetterPainter.DrawStrokes(c, g, m, SKColors.White);
            c.Restore();
        }
        return surface.ToImage();
    }

    private static float MarkWidth(char ch, float cap, float sw) => ch switch
    {
        '?' => cap * 0.42f,
        '-' => cap * 0.3f,
        _ => sw * 1.3f,
    };

    private static void DrawMark(SKCanvas c, char ch, float left, GlyphMetrics m, SKPaint stroke, SKPaint fill)
    {
        float cap = m.CapHeight, sw = m.StrokeWidth, baseY = m.Baseline;
        float dotR = sw * LetterPainter.DotRatio, mid = left + sw * 0.65f;
        switch (ch)
        {
            case '.':
                c.DrawCircle(mid, baseY - dotR * 0.6f, dotR, fill);
                break;
            case ',':
                c.DrawCircle(mid, baseY - dotR * 0.6f, dotR, fill);
                c.DrawLine(mid + dotR * 0.5f, baseY - dotR * 0.2f, mid - dotR * 0.4f, baseY + cap * 0.16f, stroke);
                break;
            case ':':
                c.DrawCircle(mid, baseY - dotR * 0.6f, dotR, fill);
                c.DrawCircle(mid, baseY - cap * 0.5f, dotR, fill);
                break;
            case '!':
                c.DrawLine(mid, m.CapTop, mid, baseY - cap * 0.3f, stroke);
                c.DrawCircle(mid, baseY - dotR * 0.6f, dotR, fill);
                break;
            case '\'':
                c.DrawLine(mid, m.CapTop, mid, m.CapTop + cap * 0.22f, stroke);
                break;
            case '-':
                c.DrawLine(left + sw * 0.5f, baseY - cap * 0.33f, left + cap * 0.3f - sw * 0.5f, baseY - cap * 0.33f, stroke);
                break;
            case '?':
            {
                float r = cap * 0.19f, cx = left + cap * 0.21f, cy = m.CapTop + r;
                using var hook = new SKPath();
                hook.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 230);
                hook.LineTo(cx, baseY - cap * 0.3f);
                c.DrawPath(hook, stroke);
                c.DrawCircle(cx, baseY - dotR * 0.6f, dotR, fill);
                break;
            }
        }
    }
}
