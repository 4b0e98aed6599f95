/*
 * Paints the menu's cards and its locomotive sprites into off-screen surfaces and returns them as
 * finished pictures. Tile looks a name up in the Tiles table, draws the card that all tiles share,
 * then hands the clipped window, the glyph source and an outline width to that entry's painter.
 * The painters place things by fractions of the window they are given, though track widths and
 * engine lengths are fixed design units. TrainsAtlas runs through the locomotive list by itself
 * and names each sprite by locomotive number. No state is kept between calls, so the two kinds of
 * picture can be asked for in any order.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The game-selection tiles (a small picture of each activity on a card) and the
/// train-selection sprites (each locomotive on its own bit of track, earned or locked).
/// </summary>
public static class MenuTiles
{
    public const float TileWidth = 560, TileHeight = 460;
    public const float TrainCellWidth = 520, TrainCellHeight = 340;

    /// <summary>How one tile is drawn: the colour of its card rim, whether a sky shows behind it, and what stands in its window.</summary>
    public sealed record TileArt(SKColor Rim, bool Sky, Action<SKCanvas, SKRect, IGlyphSource, float> Paint);

    /// <summary>The tiles by name; one entry per activity, and the rewards board's.</summary>
    public static readonly IReadOnlyDictionary<string, TileArt> Tiles = new Dictionary<string, TileArt>
    {
        ["trace_letters"] = new(Palette.Red, true, TraceLetters),
        ["connect_dots"] = new(Palette.Orange, true, (c, w, _, o) => ConnectDots(c, w, o)),
        ["connect_wagons"] = new(Palette.Blue, true, ConnectWagons),
        ["sort_boxes"] = new(Palette.Green, true, SortBoxes),
        ["select_letter"] = new(Palette.Purple, true, SelectLetter),
        ["badges"] = new(Palette.Gold, false, (c, w, _, o) => Badges(c, w, o)),
    };

    public static ProvidedPicture Tile(string name, IGlyphSource glyphs, float coefficient)
    {
        // A name missing from the table throws KeyNotFoundException here, before any surface has
        // been created.
        var art = Tiles[name];
        var rim = art.Rim;
        using var surface = new PictureSurface(TileWidth, TileHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(TileHeight) * 1.4f;
        // The bottom inset is larger than the others to leave room for the lip: moved down by 1.6
        // outlines, its lower edge lies 0.6 of an outline above the picture's bottom.
        var card = new SKRect(o, o, TileWidth - o, TileHeight - o * 2.2f);
        // The card stands on a darker lip, like the round buttons, so it reads as something to press.
        var lip = card;
        // SKRect is a value type, so this moves only the copy and the card keeps its place. The
        // same holds for the window below.
        lip.Offset(0, o * 1.6f);
        Pieces.RoundRect(c, lip, 56, Palette.Shade(rim, 0.75f), o, highlight: false);
        Pieces.RoundRect(c, card, 56, rim, o);
        var window = card;
        // A negative Inflate shrinks: 26 units go from each side, and that band is what remains
        // visible of the rim colour.
        window.Inflate(-26, -26);
        using (var clip = Pieces.RoundRectPath(window, 38))
        {
            c.Save();
            c.ClipPath(clip, antialias: true);
            bool sky = art.Sky;
            using (var bg = Pieces.Fill(sky ? Palette.Mix(Palette.Sky, Palette.White, 0.45f) : Palette.Cream)) c.DrawRect(window, bg);
            // The ground starts 72% of the way down. Painters that stand things on it pick lower
            // baselines, such as rails at 80% or 84% and garage floors at 86% of the window's
            // height.
            if (sky)
                using (var grass = Pieces.Fill(Palette.Mix(Palette.Grass, Palette.White, 0.3f)))
                    c.DrawRect(new SKRect(window.Left, window.Top + window.Height * 0.72f, window.Right, window.Bottom), grass);
            // The clip is still on, so a painter may draw past the window. It must balance any
            // Save of its own, or the Restore below would undo that one and leave the clip on for
            // the frame.
            art.Paint(c, window, glyphs, o);
            c.Restore();
        }
        // Stroked after the clip is lifted, since half the line's width lies outside the window;
        // it also covers the edge where the scene was cut off.
        using (var frame = Pieces.Stroke(Palette.Shade(rim, 0.7f), o * 0.9f))
            c.DrawRoundRect(window, 38, 38, frame);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The first of the letters the glyph source knows, so the tiles draw with the built-in few as with the full table.</summary>
    private static StrokeGlyph? Glyph(IGlyphSource glyphs, string preferred)
    {
        // The order of the preferred letters decides: for "ADLb" and a source that knows only b
        // and L, the result is L.
        foreach (var ch in preferred)
            if (glyphs.Find(ch) is { } g) return g;
        // With no preferred letter available, the source's own first usable letter stands in. Null
        // comes back only if it has none, so callers must check.
        return glyphs.Letters.Select(glyphs.Find).FirstOrDefault(g => g != null);
    }

    /// <summary>A big letter laid as track, the little red engine at its foot.</summary>
    private static void TraceLetters(SKCanvas c, SKRect w, IGlyphSource glyphs, float o)
    {
        var glyph = Glyph(glyphs, "ADLb");
        // Without a glyph the scene stops here, engine included, and the tile shows just its sky
        // and grass.
        if (glyph == null) return;
        var m = glyphs.Metrics;
        var ink = LetterPainter.InkBox(glyph, m);
        // The letter gets the window from 34% to 94% across and from 8% to 88% down, which leaves
        // the left side for the engine.
        var box = new SKRect(w.Left + w.Width * 0.34f, w.Top + w.Height * 0.08f, w.Right - w.Width * 0.06f, w.Bottom - w.Height * 0.12f);
        // The smaller ratio keeps the letter's proportions and fits it both ways: ink of 100 x 200
        // in a box of 300 x 300 gives min(3, 1.5) = 1.5.
        float s = MathF.Min(box.Width / ink.Width, box.Height / ink.Height);
        using var line = LetterPainter.CentreLine(glyph);
        // The order matters: the ink's centre goes to the origin, is scaled there, then moves to
        // the box's centre. At scale 1.5, a point 10 right of the ink's centre ends up 15 right of
        // the box's centre.
        var matrix = SKMatrix.CreateTranslation(-ink.MidX, -ink.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        line.Transform(matrix);
        // One track per stroke: a measure walks only one contour at a time.
        using (var measure = new SKPathMeasure(line, false))
            do
            {
                // The measure already stands on the first contour, so the body runs before
                // NextContour. The length test keeps an empty path from being drawn.
                using var stroke = new SKPath();
                if (measure.Length > 0 && measure.GetSegment(0, measure.Length, stroke, true)) Pieces.Track(c, stroke, 34, o * 0.5f);
            }
            while (measure.NextContour());
        LocomotivePainter.SidePictureOn(c, Locomotives.All[0], new SKPoint(w.Left + w.Width * 0.18f, w.Bottom - w.Height * 0.08f), 170);
    }

    /// <summary>A railway drawn half way along a row of numbered dots.</summary>
    private static void ConnectDots(SKCanvas c, SKRect w, float o)
    {
        // Points are fractions of the window, y down: in a window 400 wide, 0.25 lies 100 units
        // from its left edge.
        var pts = new[]
        {
            new SKPoint(0.1f, 0.78f), new SKPoint(0.25f, 0.5f), new SKPoint(0.42f, 0.66f), new SKPoint(0.58f, 0.32f),
            new SKPoint(0.74f, 0.52f), new SKPoint(0.9f, 0.24f),
        }.Select(p => new SKPoint(w.Left + w.Width * p.X, w.Top + w.Height * p.Y)).ToArray();
        using (var track = new SKPath())
        {
            track.MoveTo(pts[0]);
            // Index 3 is the last joined dot. The dashed line starts from it and the dot colours
            // below switch after it, so all three places must change together.
            for (int i = 1; i <= 3; i++) track.LineTo(pts[i]);
            Pieces.Track(c, track, 30, o * 0.5f);
        }
        using (var dash = Pieces.Stroke(Palette.RailSteel.WithAlpha(150), o * 0.9f))
        using (var effect = SKPathEffect.CreateDash([14, 16], 0))
        using (var rest = new SKPath())
        {
            dash.PathEffect = effect;
            rest.MoveTo(pts[3]);
            rest.LineTo(pts[4]);
            rest.LineTo(pts[5]);
            c.DrawPath(rest, dash);
        }
        // Dots come last so that they cover the track's bends and the ends of the dashes.
        for (int i = 0; i < pts.Length; i++)
            Pieces.Circle(c, pts[i], 22, i <= 3 ? Palette.Orange : Palette.White, o * 0.7f, rim: Palette.Shade(Palette.Orange, 0.7f));
    }

    /// <summary>Two engines and a wagon between them, its letter plate waiting to be matched.</summary>
    private static void ConnectWagons(SKCanvas c, SKRect w, IGlyphSource glyphs, float o)
    {
        float railY = w.Top + w.Height * 0.8f;
        using (var track = new SKPath())
        {
            // Both ends lie 20 units outside the window, where the clip hides them, so the line
            // seems to run on.
            track.MoveTo(w.Left - 20, railY);
            track.LineTo(w.Right + 20, railY);
            Pieces.Track(c, track, 26, o * 0.5f);
        }
        LocomotivePainter.SidePictureOn(c, Locomotives.All[0], new SKPoint(w.Left + w.Width * 0.2f, railY), 170);
        var wagon = Wagons.DrawSide(c, new SKRect(w.Left + w.Width * 0.39f, railY - 130, w.Left + w.Width * 0.62f + 10, railY), Palette.Yellow);
        // DrawSide returns the area on the wagon for the plate. If the source has no glyph at all,
        // the wagon stays blank.
        if (Glyph(glyphs, "bBD") is { } g) LetterPainter.DrawPlate(c, g, glyphs.Metrics, wagon, Palette.Cream);
        // With a single locomotive the index falls back to 0 and the same engine stands at both
        // ends.
        LocomotivePainter.SidePictureOn(c, Locomotives.All[Math.Min(1, Locomotives.All.Count - 1)], new SKPoint(w.Left + w.Width * 0.82f, railY), 170);
    }

    /// <summary>Lettered boxes stacked over an open wagon.</summary>
    private static void SortBoxes(SKCanvas c, SKRect w, IGlyphSource glyphs, float o)
    {
        float railY = w.Top + w.Height * 0.84f;
        using (var track = new SKPath())
        {
            track.MoveTo(w.Left - 20, railY);
            track.LineTo(w.Right + 20, railY);
            Pieces.Track(c, track, 26, o * 0.5f);
        }
        var wagonRect = new SKRect(w.Left + w.Width * 0.2f, railY - 120, w.Right - w.Width * 0.2f, railY);
        Wagons.DrawSide(c, wagonRect, Palette.Green);
        float side = w.Width * 0.2f;
        var letters = "LDbi";
        var colours = new[] { Palette.Orange, Palette.Blue, Palette.Pink, Palette.Yellow };
        // Each pair is a box's horizontal centre and its top edge. Centres in the lower row are
        // 0.2 apart, exactly one box side, so those boxes touch; the fourth sits above the middle
        // one. Letters, colours and spots are matched by index and need equal counts.
        var spots = new[] { (0.3f, 0.34f), (0.5f, 0.3f), (0.7f, 0.36f), (0.5f, 0.06f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            var box = SKRect.Create(w.Left + w.Width * x - side / 2, w.Top + w.Height * y, side, side);
            // A box is a crate: tape across the lid under its letter label.
            Pieces.RoundRect(c, box, side * 0.12f, Palette.Mix(Palette.Earth, Palette.White, 0.15f), o * 0.7f);
            var label = box;
            label.Inflate(-side * 0.18f, -side * 0.18f);
            LetterPainter.DrawPlate(c, glyphs.Find(letters[i]), glyphs.Metrics, label, colours[i]);
        }
    }

    /// <summary>A row of three garages with lettered doors.</summary>
    private static void SelectLetter(SKCanvas c, SKRect w, IGlyphSource glyphs, float o)
    {
        var letters = "DbL";
        var colours = new[] { Palette.Red, Palette.Blue, Palette.Orange };
        // The width left by three garages is split into four equal gaps. In a window 500 wide each
        // garage is 145 and each gap 16.25, so they start at 16.25, 177.5 and 338.75.
        float gw = w.Width * 0.29f, gap = (w.Width - 3 * gw) / 4, baseY = w.Top + w.Height * 0.86f;
        for (int i = 0; i < 3; i++)
        {
            float x = w.Left + gap + i * (gw + gap);
            var body = new SKRect(x, baseY - gw * 1.05f, x + gw, baseY);
            Pieces.RoundRect(c, body, 10, Palette.Cream, o * 0.7f);
            // The eaves reach 10 units past the walls and 6 below their top, so the roof, drawn
            // second, hides the wall's upper edge.
            Pieces.RoundedPolygon(c, colours[i], o * 0.7f, 8,
                new SKPoint(x - 10, body.Top + 6), new SKPoint(x + gw / 2, body.Top - gw * 0.36f), new SKPoint(x + gw + 10, body.Top + 6));
            var door = new SKRect(x + gw * 0.14f, body.Top + gw * 0.2f, x + gw * 0.86f, baseY - 2);
            Pieces.RoundRect(c, door, 8, Palette.Mix(colours[i], Palette.White, 0.3f), o * 0.6f, highlight: false);
            // Slats fall at 62%, 75% and 88% of the door's height; the next would be at 101%, past
            // the door. The plate is drawn after them and lies on top.
            using (var slats = Pieces.Stroke(Palette.Shade(colours[i], 0.8f), o * 0.5f))
                for (float y = door.Top + door.Height * 0.62f; y < door.Bottom - 6; y += door.Height * 0.13f)
                    c.DrawLine(door.Left + 6, y, door.Right - 6, y, slats);
            var plate = SKRect.Create(door.MidX - door.Width * 0.34f, door.Top + door.Height * 0.08f, door.Width * 0.68f, door.Width * 0.68f);
            LetterPainter.DrawPlate(c, glyphs.Find(letters[i]), glyphs.Metrics, plate, Palette.White);
        }
    }

    /// <summary>A cork board with a few stars pinned on it.</summary>
    private static void Badges(SKCanvas c, SKRect w, float o)
    {
        var board = new SKRect(w.Left + w.Width * 0.1f, w.Top + w.Height * 0.1f, w.Right - w.Width * 0.1f, w.Bottom - w.Height * 0.1f);
        Pieces.RoundRect(c, board, 24, Palette.Sleeper, o);
        var cork = board;
        cork.Inflate(-18, -18);
        Pieces.RoundRect(c, cork, 14, Palette.Mix(Palette.Earth, Palette.White, 0.2f), o * 0.7f, highlight: false);
        // Each entry holds x and y as fractions of the cork, then colour and radius, so the stars
        // move with the board.
        var stars = new[] { (0.25f, 0.32f, Palette.Yellow, 46f), (0.52f, 0.28f, Palette.Red, 40f), (0.77f, 0.36f, Palette.Blue, 44f), (0.36f, 0.7f, Palette.Green, 42f), (0.66f, 0.7f, Palette.Purple, 46f) };
        foreach (var (x, y, col, r) in stars)
            Pieces.Star(c, new SKPoint(cork.Left + cork.Width * x, cork.Top + cork.Height * y), r, col, o * 0.7f);
    }

    /// <summary>
    /// The train-selection atlas: for each locomotive n a sprite "train_n" (on its track, bright) and
    /// "train_n_locked" (faded to grey, with a padlock), all cells the same size.
    /// </summary>
    public static ProvidedPicture TrainsAtlas(float coefficient)
    {
        // One row per locomotive, bright on the left and locked on the right, with a gap around
        // every cell. Three locomotives give 8 + 2 x 528 = 1064 by 8 + 3 x 348 = 1052 units.
        float gap = 8;
        int count = Locomotives.All.Count;
        float w = gap + 2 * (TrainCellWidth + gap), h = gap + count * (TrainCellHeight + gap);
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        for (int i = 0; i < count; i++)
        {
            var look = Locomotives.All[i];
            for (int locked = 0; locked < 2; locked++)
            {
                var cell = SKRect.Create(gap + locked * (TrainCellWidth + gap), gap + i * (TrainCellHeight + gap), TrainCellWidth, TrainCellHeight);
                c.Save();
                // Keeps anything that overhangs a cell out of the neighbouring sprites.
                c.ClipRect(cell);
                TrainCell(c, cell, look, locked == 1);
                c.Restore();
                // The name uses the locomotive's own number, not its row, so numbers must be
                // unique for the sprite names to be.
                string name = $"train_{look.Number}" + (locked == 1 ? "_locked" : "");
                sprites.Add(new ProvidedSprite(name, surface.SpriteRect(cell)));
            }
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    private static void TrainCell(SKCanvas c, SKRect cell, LocomotiveLook look, bool locked)
    {
        float o = Pieces.Outline(cell.Height);
        float railY = cell.Bottom - 40;
        if (locked)
        {
            // Faded to a light grey: the child sees which engine it is, and that it is not yet theirs.
            using var grey = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                // Offsets are fractions of full intensity.
                0.18f, 0.5f, 0.06f, 0, 0.12f,
                0.18f, 0.5f, 0.06f, 0, 0.12f,
                0.18f, 0.5f, 0.06f, 0, 0.16f,
                0, 0, 0, 0.7f, 0,
            ])
            };
            // Track and engine gather in this layer and are filtered together on Restore. A red of
            // (0.8, 0.2, 0.2) becomes about (0.38, 0.38, 0.42) at 70% opacity. Alpha has no
            // offset, so empty parts of the cell stay transparent.
            c.SaveLayer(grey);
        }
        using (var track = new SKPath())
        {
            track.MoveTo(cell.Left + 24, railY);
            track.LineTo(cell.Right - 24, railY);
            Pieces.Track(c, track, 34, o * 0.6f);
        }
        LocomotivePainter.SidePictureOn(c, look, new SKPoint(cell.MidX, railY), 370);
        if (locked)
        {
            // Closes the grey layer first, so the padlock keeps its full colours. The cell's clip
            // was saved by the caller and stays on.
            c.Restore();
            Padlock(c, new SKPoint(cell.MidX, cell.MidY - 10), 62, o);
        }
    }

    /// <summary>
    /// Sizes are multiples of the body's height: at 62 the body is about 77 wide, and the shackle's
    /// curve peaks about 59 above the centre.
    /// </summary>
    private static void Padlock(SKCanvas c, SKPoint centre, float size, float o)
    {
        using (var shackle = Pieces.Stroke(Palette.Shade(Palette.RailSteel, 0.8f), size * 0.2f))
            c.DrawArc(new SKRect(centre.X - size * 0.42f, centre.Y - size * 0.95f, centre.X + size * 0.42f, centre.Y - size * 0.1f), 180, 180, false, shackle);
        // The same upper half of the oval with a thinner line, leaving a dark edge on both sides:
        // at size 62, 7.4 over 12.4 leaves about 2.5 each.
        using (var inner = Pieces.Stroke(Palette.RailSteel, size * 0.12f))
            c.DrawArc(new SKRect(centre.X - size * 0.42f, centre.Y - size * 0.95f, centre.X + size * 0.42f, centre.Y - size * 0.1f), 180, 180, false, inner);
        var body = new SKRect(centre.X - size * 0.62f, centre.Y - size * 0.5f, centre.X + size * 0.62f, centre.Y + size * 0.5f);
        Pieces.RoundRect(c, body, size * 0.18f, Palette.Gold, o);
        // The circle and the slot below it overlap, so together they read as one keyhole.
        Pieces.Circle(c, new SKPoint(centre.X, centre.Y - size * 0.08f), size * 0.14f, Palette.SoftBlack, o * 0.5f, highlight: false);
        Pieces.RoundRect(c, new SKRect(centre.X - size * 0.06f, centre.Y - size * 0.05f, centre.X + size * 0.06f, centre.Y + size * 0.28f), size * 0.05f, Palette.SoftBlack, o * 0.4f, highlight: false);
    }
}
