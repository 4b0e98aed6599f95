/*
 * Paints the artwork of the dot puzzles into atlas pictures, a set per letter for stations and
 * boards and one shared pair of dots. The two public methods only describe cells, each a name, a
 * size and a paint callback; the shared packing step then lays the cells out in one row, runs each
 * callback in its own clipped, shifted canvas state and records where the sprite landed. The
 * painters therefore work in local coordinates from the cell's top-left corner, y down, and layer
 * their shapes from back to front.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The sprites of the dot puzzles: stations (little houses on a platform), letter boards unlit and lit, and the dots.</summary>
public static class DotSprites
{
    public const float StationWidth = 240, StationHeight = 210;
    public const float BoardWidth = 160, BoardHeight = 190;
    public const float DotSize = 84;

    /// <summary>
    /// Empty space around and between the cells. Painting is clipped to the cells, so nothing is
    /// drawn into it.
    /// </summary>
    private const float Gap = 6;

    /// <summary>
    /// Paint runs later, during packing, and must fit Width by Height because anything beyond is
    /// cut off.
    /// </summary>
    private sealed record Cell(string Name, float Width, float Height, Action<SKCanvas> Paint);

    /// <summary>"station-x", "board-x-off" and "board-x-on" for every letter of the puzzle.</summary>
    public static ProvidedPicture PuzzleAtlas(string letters, IGlyphSource glyphs, float coefficient)
    {
        // At least one letter is needed, since taking the tallest of no cells throws.
        var cells = new List<Cell>();
        for (int i = 0; i < letters.Length; i++)
        {
            // A fresh local per pass, because the callbacks run after the loop has ended.
            // Capturing i instead would have them index past the end of the string.
            char l = letters[i];
            // The added multiple of the palette length leaves the remainder unchanged but keeps
            // the index from going negative for characters a little before 'a'. With six accents,
            // 'h' would give (7 + 24) % 6 = 1.
            var roof = Palette.Accents[(l - 'a' + Palette.Accents.Length * 4) % Palette.Accents.Length];
            cells.Add(new Cell($"station-{l}", StationWidth, StationHeight, c => Station(c, l, roof, glyphs)));
            cells.Add(new Cell($"board-{l}-off", BoardWidth, BoardHeight, c => Board(c, l, false, glyphs)));
            cells.Add(new Cell($"board-{l}-on", BoardWidth, BoardHeight, c => Board(c, l, true, glyphs)));
        }
        return Atlas(cells, coefficient);
    }

    /// <summary>"dot_normal" and "dot_highlighted".</summary>
    public static ProvidedPicture DotsAtlas(float coefficient) => Atlas(
    [
        new Cell("dot_normal", DotSize, DotSize, c => Dot(c, false)),
        new Cell("dot_highlighted", DotSize, DotSize, c => Dot(c, true)),
    ], coefficient);

    private static ProvidedPicture Atlas(IReadOnlyList<Cell> cells, float coefficient)
    {
        // Each cell brings its own gap and the first one closes the left side: two dots take 6 + 2
        // * (84 + 6) = 186 across and 84 + 12 = 96 down.
        float width = Gap + cells.Sum(c => c.Width + Gap), height = cells.Max(c => c.Height) + 2 * Gap;
        using var surface = new PictureSurface(width, height, coefficient);
        var canvas = surface.Canvas;
        var sprites = new List<ProvidedSprite>(cells.Count);
        float x = Gap;
        foreach (var cell in cells)
        {
            var rect = SKRect.Create(x, Gap, cell.Width, cell.Height);
            canvas.Save();
            // Clips before translating, as the rectangle is in sheet coordinates. This stops soft
            // edges, such as the lit board's blur, from spilling into the next sprite.
            canvas.ClipRect(rect);
            canvas.Translate(rect.Left, rect.Top);
            cell.Paint(canvas);
            canvas.Restore();
            sprites.Add(new ProvidedSprite(cell.Name, surface.SpriteRect(rect)));
            x += cell.Width + Gap;
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>
    /// Shifts the canvas without restoring it, relying on the caller's Save and Restore.
    /// </summary>
    private static void Station(SKCanvas c, char letter, SKColor roof, IGlyphSource glyphs)
    {
        const float w = StationWidth, h = StationHeight;
        float o = 4;
        // A little clear ground under the platform, so a station standing low on the picture keeps its edge on a wide screen.
        c.Translate(0, -6);
        // Platform along the track, then the house standing on it.
        Pieces.RoundRect(c, new SKRect(4, h - 40, w - 4, h - 6), 10, Palette.Mix(Palette.Earth, Palette.White, 0.45f), o, highlight: false);
        using (var kerb = Pieces.Stroke(Palette.Mix(Palette.Yellow, Palette.White, 0.2f), 5, SKStrokeCap.Butt))
            c.DrawLine(14, h - 14, w - 14, h - 14, kerb);
        var walls = new SKRect(34, 82, w - 34, h - 38);
        Pieces.RoundRect(c, walls, 8, Palette.Cream, o);
        // The corner effect is baked into a new path first, so that the shape drawn from it
        // already has round corners.
        using (var roofPath = Pieces.Polygon(new SKPoint(16, 92), new SKPoint(54, 26), new SKPoint(w - 54, 26), new SKPoint(w - 16, 92)))
        {
            using var effect = SKPathEffect.CreateCorner(10);
            using var paint = Pieces.Fill(roof);
            paint.PathEffect = effect;
            using var rounded = new SKPath();
            paint.GetFillPath(roofPath, rounded);
            Pieces.Shape(c, rounded, roof, o);
        }
        Pieces.RoundRect(c, new SKRect(w - 82, 8, w - 62, 40), 4, Palette.Shade(roof, 0.8f), o, highlight: false);
        // Door under the name plate, a window each side.
        var door = new SKRect(w / 2 - 22, 126, w / 2 + 22, h - 40);
        Pieces.RoundRect(c, door, 12, Palette.Sleeper, o, highlight: false);
        Pieces.Window(c, new SKRect(46, 120, 82, 150), roof, 3);
        Pieces.Window(c, new SKRect(w - 82, 120, w - 46, 150), roof, 3);
        var plate = new SKRect(w / 2 - 34, 88, w / 2 + 34, 122);
        Pieces.RoundRect(c, plate, 8, Palette.White, 3, highlight: false, rim: Palette.Ink);
        // Without a capital glyph the name plate stays blank.
        if (glyphs.Find(char.ToUpperInvariant(letter)) is { } glyph)
        {
            var box = plate;
            box.Inflate(-6, -4);
            LetterPainter.Draw(c, glyph, glyphs.Metrics, box, Palette.Ink);
        }
    }

    private static void Board(SKCanvas c, char letter, bool lit, IGlyphSource glyphs)
    {
        const float w = BoardWidth, h = BoardHeight;
        float o = 4;
        var plate = new SKRect(12, 14, w - 12, 126);
        // The glow goes down first so that the posts and plate cover its middle and only a halo
        // shows.
        if (lit)
            using (var glow = Pieces.Fill(Palette.Mix(Palette.Yellow, Palette.White, 0.3f).WithAlpha(170)))
            using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6))
            {
                glow.MaskFilter = blur;
                c.DrawRoundRect(new SKRect(3, 4, w - 3, 136), 22, 22, glow);
            }
        // The posts start 8 units above the plate's bottom edge, and the plate painted afterwards
        // hides that overlap.
        foreach (float x in new[] { 40f, w - 40 })
            Pieces.RoundRect(c, new SKRect(x - 7, plate.Bottom - 8, x + 7, h - 6), 5, Palette.Sleeper, o, highlight: false);
        var face = lit ? Palette.Mix(Palette.Yellow, Palette.White, 0.15f) : Palette.Mix(Palette.Cream, Palette.RailSteel, 0.28f);
        Pieces.RoundRect(c, plate, 16, face, o, highlight: lit, rim: lit ? Palette.Shade(Palette.Orange, 0.8f) : Palette.Shade(face, 0.7f));
        var ink = lit ? Palette.Ink : Palette.Mix(Palette.Ink, face, 0.25f);
        var inner = plate;
        inner.Inflate(-14, -14);
        // Halves the inset plate at x = 80 into two boxes of 54 by 84, capital left and small
        // letter right; a missing glyph leaves just its own half empty.
        var left = new SKRect(inner.Left, inner.Top, inner.MidX, inner.Bottom);
        var right = new SKRect(inner.MidX, inner.Top, inner.Right, inner.Bottom);
        if (glyphs.Find(char.ToUpperInvariant(letter)) is { } capital) LetterPainter.Draw(c, capital, glyphs.Metrics, left, ink);
        if (glyphs.Find(letter) is { } small) LetterPainter.Draw(c, small, glyphs.Metrics, right, ink);
    }

    private static void Dot(SKCanvas c, bool highlighted)
    {
        // Both states share this centre and cell size, so swapping the sprites does not shift the
        // dot.
        var centre = new SKPoint(DotSize / 2, DotSize / 2);
        if (highlighted)
        {
            using (var halo = Pieces.Fill(Palette.Mix(Palette.Yellow, Palette.White, 0.2f).WithAlpha(160)))
                c.DrawCircle(centre, DotSize / 2 - 2, halo);
            Pieces.Circle(c, centre, 27, Palette.Orange, 5, rim: Palette.White);
            using var ring = Pieces.Stroke(Palette.Shade(Palette.Orange, 0.7f), 3);
            c.DrawCircle(centre, 31, ring);
        }
        else
        {
            Pieces.Circle(c, centre, 24, Palette.White, 5, rim: Palette.Ink);
            using var spot = Pieces.Fill(Palette.Mix(Palette.Ink, Palette.White, 0.55f));
            c.DrawCircle(centre, 7, spot);
        }
    }
}
