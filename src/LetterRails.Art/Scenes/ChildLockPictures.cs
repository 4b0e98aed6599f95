using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The grown-ups' hold banner: a speech balloon and its countdown numbers and words in stroke letters.</summary>
public static class ChildLockPictures
{
    public const float BalloonWidth = 320, BalloonHeight = 150;
    public const float NumberWidth = 90, NumberHeight = 110, WordWidth = 190, WordHeight = 70;

    /// <summary>A cream balloon with an ink rim; the banner places its tail itself.</summary>
    public static ProvidedPicture Balloon(float coefficient)
    {
        using var surface = new PictureSurface(BalloonWidth, BalloonHeight, coefficient);
        float o = Pieces.Outline(BalloonHeight);
        var r = new SKRect(o, o, BalloonWidth - o, BalloonHeight - o);
        Pieces.RoundRect(surface.Canvas, r, 44, Palette.Cream, o, rim: Palette.Ink);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>Sprites "3", "2", "1", "singular_suffix" ("second") and "plural_suffix" ("seconds"), at their widget size.</summary>
    public static ProvidedPicture Countdown(IGlyphSource glyphs, float coefficient)
    {
        var cells = new List<(string Name, string Text, SKRect Cell)>();
        float x = 4;
        foreach (var n in new[] { "3", "2", "1" })
        {
            cells.Add((n, n, SKRect.Create(x, 4, NumberWidth, NumberHeight)));
            x += NumberWidth + 8;
        }
        cells.Add(("singular_suffix", "second", SKRect.Create(x, 4, WordWidth, WordHeight)));
        x += WordWidth + 8;
        cells.Add(("plural_suffix", "seconds", SKRect.Create(x, 4, WordWidth, WordHeight)));
        x += WordWidth + 4;
        using var surface = new PictureSurface(x, NumberHeight + 8, coefficient);
        var sprites = new List<ProvidedSprite>();
        foreach (var (name, text, cell) in cells)
        {
            var box = cell;
            box.Inflate(-6, -10);
            if (!Panels.WriteLine(surface.Canvas, glyphs, text, box, Palette.Ink))
            {
                // Without the letter table the banner falls back to its own labels.
                continue;
            }
            sprites.Add(new ProvidedSprite(name, surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }
}
