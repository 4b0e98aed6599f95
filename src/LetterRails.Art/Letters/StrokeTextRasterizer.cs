/*
 * Turns a string into a picture in two passes over one shared list. Rasterize first walks the
 * text, measures each glyph or punctuation mark and records its left edge; the total then sizes
 * the surface, and the second pass draws every entry at its recorded place. Letters come from the
 * glyph source and are measured and traced by LetterPainter, while marks and accents are built
 * here from proportions of cap height and stroke width. All of it works in design canvas units,
 * and the requested line height enters only through the surface's coefficient.
 */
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
    /// <summary>
    /// A character listed here is never looked up in the glyph source. Each needs a case in
    /// DrawMark, or its width is reserved and nothing appears.
    /// </summary>
    private const string Marks = ".,!?'-:/¿¡";

    public ImageData? Rasterize(string text, float lineHeight)
    {
        // The negated test also turns away NaN, which a plain "lineHeight <= 0" would let through.
        if (string.IsNullOrEmpty(text) || !(lineHeight > 0)) return null;
        var m = glyphs.Metrics;
        float cap = m.CapHeight, sw = m.StrokeWidth;
        // The band runs from one stroke width above the cap line to 0.32 of the cap height below
        // the baseline, leaving room for descenders and the comma's tail. It doesn't depend on the
        // text, so all lines from one source share the same height and baseline.
        float top = m.CapTop - sw, bottom = m.Baseline + cap * 0.32f;
        float gap = sw * 1.25f, space = cap * 0.42f;

        // Lay the line out first: each character's ink left edge and advance.
        var placed = new List<(char Ch, StrokeGlyph? Glyph, float X, SKRect Ink)>();
        float x = sw;
        foreach (var ch in text)
        {
            // A space only moves the pen and leaves no entry, so leading and trailing spaces still
            // widen the picture.
            if (ch == ' ') { x += space; continue; }
            if (Marks.Contains(ch))
            {
                float w = MarkWidth(ch, cap, sw);
                placed.Add((ch, null, x, new SKRect(0, 0, w, 0)));
                x += w + gap;
                continue;
            }
            var (baseLetter, accent) = Decompose(ch);
            var g = glyphs.Find(baseLetter);
            // One unknown character gives up the whole line rather than leaving a hole in it, so
            // callers must expect null for non-empty text too.
            if (g == null) return null;
            // An accent over i or j takes the place of the dot.
            if (accent != '\0' && g.Parts.Any(p => p.Dot != null)) g = g with { Parts = g.Parts.Where(p => p.Dot == null).ToList() };
            // Measured after any dot is removed, so that an accent is placed from the top of the
            // stem and not from the missing dot.
            var ink = LetterPainter.InkBox(g, m);
            // The character slot holds the accent when there is one, which is how the drawing pass
            // knows to add it; the base letter survives only in the glyph.
            placed.Add((accent == '\0' ? ch : accent, g, x, ink));
            x += ink.Width + gap;
        }
        // Takes back the gap after the last character and adds a right margin of one stroke width.
        // With a cap height of 1046, a lone L has ink about 455 wide, giving 116 + 455 + 116, or
        // about 687.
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
            // Shifts sideways only, bringing the ink's left edge to the pen position; y stays
            // untouched, which keeps the letters on one baseline.
            c.Translate(left - ink.Left, 0);
            using (var path = LetterPainter.CentreLine(g, m)) c.DrawPath(path, stroke);
            // The tracing 0 leaves a gap where the locomotive starts; written as text it is closed, or it reads as C.
            if (ch == '0' && g.Parts.Count == 1 && g.Parts[0].Segments is [StrokeArc zero])
                c.DrawOval(zero.Centre.X, zero.Centre.Y, zero.Radius * zero.Scale.X, zero.Radius * zero.Scale.Y, stroke);
            foreach (var part in g.Parts)
                if (part.Dot is { } d) c.DrawCircle(d.X, d.Y, sw * LetterPainter.DotRatio, fill);
            c.Restore();
            // Drawn after Restore because the accent's position is in line coordinates, not the
            // glyph's shifted ones.
            if (IsAccent(ch)) DrawAccent(c, ch, left + ink.Width / 2, ink.Top, m, stroke);
        }
        return surface.ToImage();
    }

    // Accented letters are their base letter with a mark above: á é í ó ú ñ ü and their capitals.
    // A table rather than Unicode decomposition, which a run without culture data may not offer.
    private static readonly Dictionary<char, (char, char)> Accented = new()
    {
        ['á'] = ('a', Acute), ['é'] = ('e', Acute), ['í'] = ('i', Acute), ['ó'] = ('o', Acute), ['ú'] = ('u', Acute),
        ['Á'] = ('A', Acute), ['É'] = ('E', Acute), ['Í'] = ('I', Acute), ['Ó'] = ('O', Acute), ['Ú'] = ('U', Acute),
        ['ñ'] = ('n', Tilde), ['Ñ'] = ('N', Tilde), ['ü'] = ('u', Diaeresis), ['Ü'] = ('U', Diaeresis),
    };

    /// <summary>
    /// '\0' stands for "no accent", and Rasterize tests for it.
    /// </summary>
    private static (char Letter, char Accent) Decompose(char ch) =>
        Accented.TryGetValue(ch, out var d) ? d : (ch, '\0');

    private const char Acute = '\u0301', Tilde = '\u0303', Diaeresis = '\u0308';

    private static bool IsAccent(char ch) => ch is Acute or Tilde or Diaeresis;

    /// <summary>
    /// With y growing downward, MathF.Max picks the lower of the two heights. At a cap height of
    /// 1046 and cap top of 215, ink starting at 600 gives about 391 against 89, so the mark follows
    /// the small letter.
    /// </summary>
    private static void DrawAccent(SKCanvas c, char accent, float centre, float inkTop, GlyphMetrics m, SKPaint stroke)
    {
        float cap = m.CapHeight, sw = m.StrokeWidth;
        // Above a small letter the mark sits over its x-height; above a capital, just over the cap line.
        float y = MathF.Max(inkTop - cap * 0.2f, m.CapTop - cap * 0.12f);
        switch (accent)
        {
            case Acute:
                c.DrawLine(centre - cap * 0.06f, y, centre + cap * 0.1f, y - cap * 0.16f, stroke);
                break;
            case Tilde:
            {
                using var wave = new SKPath();
                float w = cap * 0.16f;
                wave.MoveTo(centre - w, y - cap * 0.02f);
                wave.CubicTo(centre - w * 0.4f, y - cap * 0.14f, centre + w * 0.4f, y + cap * 0.08f, centre + w, y - cap * 0.06f);
                c.DrawPath(wave, stroke);
                break;
            }
            case Diaeresis:
                c.DrawPoint(centre - cap * 0.1f, y - cap * 0.05f, stroke);
                c.DrawPoint(centre + cap * 0.1f, y - cap * 0.05f, stroke);
                break;
        }
        _ = sw;
    }

    /// <summary>
    /// These widths must agree with the offsets in DrawMark: 1.3 stroke widths is twice the 0.65
    /// that centres a dot, and 0.42 of the cap height is twice the question mark's 0.21.
    /// </summary>
    private static float MarkWidth(char ch, float cap, float sw) => ch switch
    {
        '?' or '¿' => cap * 0.42f,
        '/' => cap * 0.3f,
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
                // The tail ends 0.16 of the cap height below the baseline, inside the 0.32 that
                // Rasterize leaves there.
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
                // Both ends are pulled in by half a stroke width, so the round caps finish at the
                // edges of the reserved width.
                c.DrawLine(left + sw * 0.5f, baseY - cap * 0.33f, left + cap * 0.3f - sw * 0.5f, baseY - cap * 0.33f, stroke);
                break;
            case '/':
                c.DrawLine(left + cap * 0.26f, m.CapTop, left + sw * 0.3f, baseY, stroke);
                break;
            case '¡':
                c.DrawLine(mid, baseY + cap * 0.02f, mid, m.CapTop + cap * 0.3f, stroke);
                c.DrawCircle(mid, m.CapTop + dotR * 0.6f, dotR, fill);
                break;
            case '¿':
            {
                // The question mark turned over.
                c.Save();
                // Turning about the middle of the mark's width, halfway between cap line and
                // baseline, maps its box onto itself, so the same left edge serves both marks.
                c.RotateDegrees(180, left + cap * 0.21f, (m.CapTop + baseY) / 2);
                DrawMark(c, '?', left, m, stroke, fill);
                c.Restore();
                break;
            }
            case '?':
            {
                float r = cap * 0.19f, cx = left + cap * 0.21f, cy = m.CapTop + r;
                using var hook = new SKPath();
                // Skia measures these angles clockwise from +x, unlike StrokeArc: the hook starts
                // at the left, passes over the top and stops at 410, that is 50 degrees, at the
                // lower right, from where the line runs back to the centre.
                hook.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 230);
                hook.LineTo(cx, baseY - cap * 0.3f);
                c.DrawPath(hook, stroke);
                c.DrawCircle(cx, baseY - dotR * 0.6f, dotR, fill);
                break;
            }
        }
    }
}
