using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Popup frames, the dim layer and the start-page title plate.</summary>
public static class Panels
{
    public const float PopupWidth = 1400, PopupHeight = 1000;
    public const float TitleWidth = 1300, TitleHeight = 440;
    public const string Title = "LETTER RAILS";

    /// <summary>A cream panel with a rounded ink rim.</summary>
    public static ProvidedPicture PopupFrame(float coefficient)
    {
        using var surface = new PictureSurface(PopupWidth, PopupHeight, coefficient);
        var c = surface.Canvas;
        float rim = Pieces.Outline(PopupHeight) * 1.8f;
        var r = new SKRect(rim, rim, PopupWidth - rim, PopupHeight - rim);
        Pieces.RoundRect(c, r, 70, Palette.Cream, rim, rim: Palette.Ink);
        var inner = r;
        inner.Inflate(-rim * 1.6f, -rim * 1.6f);
        using var line = Pieces.Stroke(Palette.Mix(Palette.Cream, Palette.Earth, 0.45f), rim * 0.35f);
        c.DrawRoundRect(inner, 52, 52, line);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The dim layer behind a popup: a small even square meant to be stretched.</summary>
    public static ProvidedPicture Dim(float coefficient)
    {
        using var surface = new PictureSurface(32, 32, coefficient);
        surface.Canvas.Clear(Palette.Ink.WithAlpha(150));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The title plate: a red signboard with a cream panel, the name in stroke letters when the glyphs are known.</summary>
    public static ProvidedPicture TitlePlate(IGlyphSource glyphs, float coefficient)
    {
        using var surface = new PictureSurface(TitleWidth, TitleHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(TitleHeight) * 1.4f;
        foreach (var x in new[] { 0.2f, 0.8f })
            Pieces.RoundRect(c, new SKRect(TitleWidth * x - 22, TitleHeight * 0.6f, TitleWidth * x + 22, TitleHeight - o), 10, Palette.Sleeper, o);
        var board = new SKRect(o, o, TitleWidth - o, TitleHeight * 0.78f);
        Pieces.RoundRect(c, board, 60, Palette.Red, o);
        var panel = board;
        panel.Inflate(-34, -30);
        Pieces.RoundRect(c, panel, 40, Palette.Cream, o * 0.8f, highlight: false);
        foreach (var (x, y) in new[] { (board.Left + 28, board.Top + 28), (board.Right - 28, board.Top + 28), (board.Left + 28, board.Bottom - 28), (board.Right - 28, board.Bottom - 28) })
            Pieces.Circle(c, new SKPoint(x, y), 9, Palette.Gold, o * 0.6f, highlight: false);
        var text = panel;
        text.Inflate(-40, -26);
        if (!WriteLine(c, glyphs, Title, text, Palette.Ink))
        {
            // Without the full letter table: the red engine on a bit of track.
            using var track = new SKPath();
            track.MoveTo(text.Left, text.Bottom - 20);
            track.LineTo(text.Right, text.Bottom - 20);
            Pieces.Track(c, track, 26, o * 0.5f);
            LocomotivePainter.SidePictureOn(c, Locomotives.All[0], new SKPoint(text.MidX, text.Bottom - 20), 300);
            Pieces.Star(c, new SKPoint(text.Left + 90, text.MidY - 10), 50, Palette.Yellow, o * 0.7f);
            Pieces.Star(c, new SKPoint(text.Right - 90, text.MidY - 10), 50, Palette.Yellow, o * 0.7f);
        }
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// Sets a line of stroke letters in a box, every letter on the one baseline (ascenders up, descenders down);
    /// false (nothing drawn) when a letter is unknown.
    /// </summary>
    public static bool WriteLine(SKCanvas c, IGlyphSource glyphs, string line, SKRect box, SKColor colour)
    {
        var m = glyphs.Metrics;
        var letters = new List<(StrokeGlyph? Glyph, SKRect Ink)>();
        foreach (var ch in line)
        {
            if (ch == ' ') { letters.Add((null, new SKRect(0, 0, m.CapHeight * 0.45f, 0))); continue; }
            var g = glyphs.Find(ch);
            if (g == null) return false;
            letters.Add((g, LetterPainter.InkBox(g, m)));
        }
        if (letters.Count == 0) return false;
        float gap = m.StrokeWidth * 1.1f;
        float totalW = letters.Sum(l => l.Ink.Width) + gap * (letters.Count - 1);
        var inked = letters.Where(l => l.Glyph != null).ToList();
        if (inked.Count == 0) return true;
        float top = MathF.Min(m.CapTop - m.StrokeWidth / 2, inked.Min(l => l.Ink.Top));
        float bottom = MathF.Max(m.Baseline + m.StrokeWidth / 2, inked.Max(l => l.Ink.Bottom));
        float lineH = bottom - top;
        float s = MathF.Min(box.Width / totalW, box.Height / lineH);
        float x = box.MidX - totalW * s / 2, y = box.MidY - lineH * s / 2;
        foreach (var (g, ink) in letters)
        {
            if (g != null)
            {
                c.Save();
                c.Translate(x, y);
                c.Scale(s);
                c.Translate(-ink.Left, -top);
                LetterPainter.DrawStrokes(c, g, m, colour);
                c.Restore();
            }
            x += (ink.Width + gap) * s;
        }
        return true;
    }
}
