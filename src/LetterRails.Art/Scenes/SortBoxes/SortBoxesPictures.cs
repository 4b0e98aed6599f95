using LetterRails.Content;
using LetterRails.Platform.Assets;
using G = LetterRails.Content.SortBoxesGeometry;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The goods yard of the box-sorting activity: the yard, the wagon with its doorway and sliding door,
/// the door plates, the crates and their letter labels, the car that brings the crates, the locomotive.
/// Sizes are design pixels; the scene places the pictures with the same numbers.
/// </summary>
public static class SortBoxesPictures
{
    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;

    /// <summary>The wagon picture; its node's origin (rail level, under the wagon's middle) is <see cref="WagonOrigin"/> pixels from the top left.</summary>
    public const float WagonWidth = G.WagonWidth, WagonHeight = G.WagonHeight;
    public static readonly SKPoint WagonOrigin = new(435, 430);

    /// <summary>The doorway in the wagon's own units (y up from the rail): where the crates go.</summary>
    public static readonly SKRect Doorway = new(G.DoorwayLeft, G.DoorwayBottom, G.DoorwayRight, G.DoorwayTop);

    public const float DoorWidth = G.DoorWidth, DoorHeight = G.DoorHeight;
    public const float DoorPlateWidth = G.DoorPlateWidth, DoorPlateHeight = G.DoorPlateHeight;
    public const float CrateSize = G.CrateSize;
    public const float LabelSize = G.LabelSize;

    /// <summary>The car picture; the origin of the car's node (where its sections stand) is <see cref="CarOrigin"/> pixels from the top left.</summary>
    public const float CarWidth = 1130, CarHeight = 340;
    public static readonly SKPoint CarOrigin = new(1490, 300);

    /// <summary>The locomotive picture: its rail is the bottom edge, its rear buffer the left edge.</summary>
    public const float EngineLength = 560;
    // Room ahead of the buffer beam for the longest nose and its headlight.
    public const float EngineWidth = EngineLength + 110, EngineHeight = 470;

    /// <summary>Rail height of the train and road height of the car, in design pixels from the top of the yard.</summary>
    public const float RailY = 708, RoadY = 1243;

    private static readonly SKColor WagonRed = Palette.Mix(Palette.Red, Palette.Sleeper, 0.25f);
    private static readonly SKColor DoorColour = Palette.Mix(Palette.Orange, Palette.Yellow, 0.35f);
    private static readonly SKColor Wood = Palette.Mix(Palette.Earth, Palette.Orange, 0.18f);
    private static readonly SKColor Asphalt = Palette.Mix(Palette.RailSteel, Palette.White, 0.45f);

    // ------------------------------------------------------------------ yard

    public static ProvidedPicture Yard(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(H) * 0.6f;
        Backgrounds.Sky(c, 0.45f);
        Pieces.Cloud(c, new SKPoint(1020, 120), 300, o);
        Pieces.Cloud(c, new SKPoint(1820, 200), 260, o);
        Backgrounds.Hill(c, Palette.Mix(Palette.Grass, Palette.White, 0.55f), o, new SKPoint(-50, 560), new SKPoint(600, 470), new SKPoint(1300, 520), new SKPoint(2100, 450));
        // Goods sheds at both sides of the yard, clear of the wagon in the middle.
        Shed(c, new SKRect(-40, 200, 470, 700), o);
        Shed(c, new SKRect(1660, 260, 2090, 700), o);
        var ground = Palette.Mix(Palette.Earth, Palette.White, 0.5f);
        using (var p = Pieces.Fill(ground)) c.DrawRect(0, 660, W, H - 660, p);
        // Ballast under the track.
        Pieces.RoundRect(c, new SKRect(-20, RailY - 30, W + 20, RailY + 46), 10, Palette.Mix(Palette.RailSteel, Palette.White, 0.6f), o, highlight: false);
        using (var track = new SKPath())
        {
            track.MoveTo(-60, RailY + 8);
            track.LineTo(W + 60, RailY + 8);
            Pieces.Track(c, track, 34, o);
        }
        // The road the car comes along: kerbs on both sides and a dashed middle line in front of the car.
        var road = new SKRect(-20, RoadY - 120, W + 20, RoadY + 130);
        Pieces.RoundRect(c, road, 0, Asphalt, o, highlight: false);
        foreach (var y in new[] { road.Top, road.Bottom })
            Pieces.RoundRect(c, new SKRect(-20, y - 8, W + 20, y + 8), 4, Palette.Mix(Asphalt, Palette.White, 0.45f), o * 0.6f, highlight: false);
        using (var dash = Pieces.Stroke(Palette.White.WithAlpha(220), 12, SKStrokeCap.Round))
            for (float x = 40; x < W; x += 220) c.DrawLine(x, RoadY + 70, x + 110, RoadY + 70, dash);
        // Crates waiting in the corners, out of the way of the buttons.
        foreach (var (x, y, s) in new[] { (140f, 1080f, 150f), (300f, 1080f, 150f), (220f, 930f, 150f), (1880f, 1090f, 140f), (1740f, 1090f, 140f) })
            Crate(c, SKRect.Create(x - s / 2, y - s, s, s), Pieces.Outline(s * 1.6f), soft: true);
        foreach (var (x, y, col) in new[] { (520f, 1490f, Palette.Pink), (1100f, 1470f, Palette.Yellow), (1560f, 1500f, Palette.Purple) })
            Pieces.Flower(c, new SKPoint(x, y), 24, Palette.Mix(col, Palette.White, 0.25f), o * 0.5f);
        return new ProvidedPicture(surface.ToImage());
    }

    private static void Shed(SKCanvas c, SKRect r, float o)
    {
        var brick = Palette.Mix(Palette.Red, Palette.White, 0.45f);
        var roof = Palette.Mix(Palette.RailSteel, Palette.White, 0.3f);
        Pieces.RoundRect(c, new SKRect(r.Left, r.Top + 60, r.Right, r.Bottom), 12, brick, o);
        Pieces.RoundedPolygon(c, roof, o, 14, new SKPoint(r.Left - 30, r.Top + 80), new SKPoint(r.MidX, r.Top), new SKPoint(r.Right + 30, r.Top + 80));
        using (var joints = Pieces.Stroke(Palette.Shade(brick, 0.85f), o * 0.6f))
            for (float y = r.Top + 110; y < r.Bottom - 10; y += 48) c.DrawLine(r.Left + 10, y, r.Right - 10, y, joints);
        var door = new SKRect(r.MidX - r.Width * 0.26f, r.Top + 170, r.MidX + r.Width * 0.26f, r.Bottom);
        Pieces.RoundRect(c, door, 16, Palette.Mix(Palette.Sleeper, Palette.White, 0.3f), o);
        using (var boards = Pieces.Stroke(Palette.Shade(Palette.Mix(Palette.Sleeper, Palette.White, 0.3f), 0.8f), o * 0.6f))
            for (float x = door.Left + door.Width / 4; x < door.Right - 4; x += door.Width / 4) c.DrawLine(x, door.Top + 10, x, door.Bottom - 6, boards);
    }

    // ------------------------------------------------------------------ wagon

    public static ProvidedPicture Wagon(float coefficient)
    {
        using var surface = new PictureSurface(WagonWidth, WagonHeight, coefficient);
        DrawWagon(surface.Canvas);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A point of the wagon's own units (origin at rail level, y up) in the picture (y down).</summary>
    private static SKPoint W2P(float x, float y) => new(x + WagonOrigin.X, WagonOrigin.Y - y);

    private static SKRect W2P(SKRect r) => new(r.Left + WagonOrigin.X, WagonOrigin.Y - r.Bottom, r.Right + WagonOrigin.X, WagonOrigin.Y - r.Top);

    private static void DrawWagon(SKCanvas c)
    {
        float o = Pieces.Outline(WagonHeight * 1.2f);
        foreach (var (l, r) in new[] { (-435f, -360f), (390f, 465f) })
            Pieces.RoundRect(c, W2P(new SKRect(l, 76, r, 98)), 5, Palette.RailSteel, o * 0.8f, highlight: false);
        Pieces.RoundRect(c, W2P(new SKRect(-385, 66, 415, 102)), 8, Palette.SoftBlack, o, highlight: false);
        foreach (var x in new[] { -290f, -185f, 205f, 310f })
            Pieces.Wheel(c, W2P(x, 40), 38, Palette.Mix(WagonRed, Palette.White, 0.2f), o);
        var body = W2P(new SKRect(-375, 96, 405, 402));
        Pieces.RoundRect(c, body, 22, WagonRed, o);
        using (var planks = Pieces.Stroke(Palette.Shade(WagonRed, 0.82f), o * 0.7f))
            for (float x = -320; x < 400; x += 62)
            {
                if (x > Doorway.Left - 20 && x < Doorway.Right + 20) continue;
                var a = W2P(x, 112);
                var b = W2P(x, 340);
                c.DrawLine(a, b, planks);
            }
        // The roof: a rounded lid a little wider than the body.
        Pieces.RoundRect(c, W2P(new SKRect(-392, 392, 422, 422)), 14, Palette.Mix(Palette.RailSteel, Palette.White, 0.2f), o);
        // The doorway: the dark inside of the wagon with a frame around it.
        var frame = W2P(new SKRect(Doorway.Left - 16, Doorway.Top - 6, Doorway.Right + 16, Doorway.Bottom + 14));
        Pieces.RoundRect(c, frame, 12, Palette.Shade(WagonRed, 0.75f), o, highlight: false);
        var inside = W2P(Doorway);
        Pieces.RoundRect(c, inside, 8, Palette.Mix(Palette.Sleeper, Palette.Ink, 0.45f), o * 0.8f, highlight: false);
        using (var back = Pieces.Stroke(Palette.Mix(Palette.Sleeper, Palette.Ink, 0.3f), o * 0.8f))
            for (float y = Doorway.Top + 50; y < Doorway.Bottom; y += 60)
                c.DrawLine(inside.Left + 8, WagonOrigin.Y - y, inside.Right - 8, WagonOrigin.Y - y, back);
        Pieces.RoundRect(c, W2P(new SKRect(Doorway.Left - 4, Doorway.Top - 2, Doorway.Right + 4, Doorway.Top + 12)), 4, Palette.Mix(Palette.Sleeper, Palette.Earth, 0.4f), o * 0.7f, highlight: false);
        // The rail the door hangs from, running over the doorway and the wall where the open door rests.
        Pieces.RoundRect(c, W2P(new SKRect(-362, 352, 396, 366)), 6, Palette.RailSteel, o * 0.8f, highlight: false);
    }

    public static ProvidedPicture Door(float coefficient)
    {
        using var surface = new PictureSurface(DoorWidth, DoorHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(DoorHeight * 1.6f);
        var r = new SKRect(o, o, DoorWidth - o, DoorHeight - o);
        Pieces.RoundRect(c, r, 14, DoorColour, o);
        var line = Palette.Shade(DoorColour, 0.82f);
        using (var boards = Pieces.Stroke(line, o * 0.7f))
        {
            for (float x = r.Left + r.Width / 5; x < r.Right - 6; x += r.Width / 5) c.DrawLine(x, r.Top + 10, x, r.Bottom - 10, boards);
        }
        // Top and bottom rails of the door, and the hangers that run on the wagon's rail.
        Pieces.RoundRect(c, new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Top + 26), 6, Palette.Mix(DoorColour, Palette.Sleeper, 0.3f), o * 0.7f, highlight: false);
        Pieces.RoundRect(c, new SKRect(r.Left + 6, r.Bottom - 26, r.Right - 6, r.Bottom - 6), 6, Palette.Mix(DoorColour, Palette.Sleeper, 0.3f), o * 0.7f, highlight: false);
        // A handle at the leading edge, where a finger pushes the door open.
        Pieces.RoundRect(c, new SKRect(r.Left + 12, r.MidY - 48, r.Left + 30, r.MidY + 48), 9, Palette.RailSteel, o * 0.7f);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>One plate per letter, "door-a" to "door-z": the capital and the small letter on a coloured plate.</summary>
    public static ProvidedPicture DoorPlates(IGlyphSource glyphs, float coefficient) =>
        Atlas(coefficient, DoorPlateWidth, DoorPlateHeight, ch => "door-" + ch, (c, cell, ch) => DrawDoorPlate(c, glyphs, cell, ch));

    private static void DrawDoorPlate(SKCanvas c, IGlyphSource glyphs, SKRect cell, char letter)
    {
        var colour = Palette.Accents[(letter - 'a') % Palette.Accents.Length];
        LetterPainter.DrawPlate(c, null, glyphs.Metrics, cell, colour);
        var ink = LetterPainter.IsLight(colour) ? Palette.Ink : Palette.White;
        var m = glyphs.Metrics;
        var capital = glyphs.Find(char.ToUpperInvariant(letter));
        var small = glyphs.Find(letter);
        if (capital == null || small == null) return;
        var inkCap = LetterPainter.InkBox(capital, m);
        var inkSmall = LetterPainter.InkBox(small, m);
        float gap = m.StrokeWidth * 1.2f;
        float below = MathF.Max(inkCap.Bottom, inkSmall.Bottom) - m.Baseline;
        float lineHeight = m.CapHeight + m.StrokeWidth / 2 + MathF.Max(m.StrokeWidth / 2, below);
        var room = cell;
        room.Inflate(-cell.Width * 0.13f, -cell.Height * 0.15f);
        float s = MathF.Min(room.Width / (inkCap.Width + gap + inkSmall.Width), room.Height / lineHeight);
        float baseline = room.MidY + (m.CapHeight + m.StrokeWidth / 2 - MathF.Max(m.StrokeWidth / 2, below)) * s / 2;
        float left = room.MidX - (inkCap.Width + gap + inkSmall.Width) * s / 2;
        OnBaseline(c, capital, m, inkCap, left, baseline, s, ink);
        OnBaseline(c, small, m, inkSmall, left + (inkCap.Width + gap) * s, baseline, s, ink);
    }

    /// <summary>Draws a glyph at scale s with its ink's left edge at <paramref name="left"/> and its baseline at <paramref name="baseline"/>.</summary>
    private static void OnBaseline(SKCanvas c, StrokeGlyph glyph, GlyphMetrics m, SKRect ink, float left, float baseline, float s, SKColor colour)
    {
        // The letter painter centres the ink in its box at a cap-height scale; a box of the ink's own size
        // at this scale keeps the scale and puts the ink where the baseline wants it.
        float height = MathF.Max(ink.Height, m.CapHeight + m.StrokeWidth) * s;
        float midY = baseline + (ink.MidY - m.Baseline) * s;
        var box = new SKRect(left, midY - height / 2, left + ink.Width * s + 0.01f, midY + height / 2);
        LetterPainter.Draw(c, glyph, m, box, colour);
    }

    // ------------------------------------------------------------------ crates

    public static ProvidedPicture Crate(float coefficient)
    {
        using var surface = new PictureSurface(CrateSize, CrateSize, coefficient);
        float o = Pieces.Outline(CrateSize * 1.6f);
        Crate(surface.Canvas, new SKRect(o, o, CrateSize - o, CrateSize - o), o, soft: false);
        return new ProvidedPicture(surface.ToImage());
    }

    private static void Crate(SKCanvas c, SKRect r, float o, bool soft)
    {
        var wood = soft ? Palette.Mix(Wood, Palette.White, 0.3f) : Wood;
        Pieces.RoundRect(c, r, r.Width * 0.08f, wood, o);
        var dark = Palette.Shade(wood, 0.8f);
        using (var boards = Pieces.Stroke(dark, o * 0.6f))
            for (int i = 1; i < 4; i++)
            {
                float y = r.Top + r.Height * i / 4;
                c.DrawLine(r.Left + o, y, r.Right - o, y, boards);
            }
        float band = r.Width * 0.12f;
        var frameColour = Palette.Mix(wood, Palette.Sleeper, 0.35f);
        foreach (var strip in new[]
                 {
                     new SKRect(r.Left, r.Top, r.Right, r.Top + band), new SKRect(r.Left, r.Bottom - band, r.Right, r.Bottom),
                     new SKRect(r.Left, r.Top, r.Left + band, r.Bottom), new SKRect(r.Right - band, r.Top, r.Right, r.Bottom),
                 })
            Pieces.RoundRect(c, strip, band * 0.4f, frameColour, o * 0.8f, highlight: false);
        foreach (var (x, y) in new[] { (r.Left, r.Top), (r.Right, r.Top), (r.Left, r.Bottom), (r.Right, r.Bottom) })
            Pieces.Circle(c, new SKPoint(x + (x < r.MidX ? band / 2 : -band / 2), y + (y < r.MidY ? band / 2 : -band / 2)), band * 0.18f, Palette.RailSteel, o * 0.5f, highlight: false);
    }

    /// <summary>The crate labels, "image-upper-a" and "image-lower-a" to "z": the letter in ink on a cream label.</summary>
    public static ProvidedPicture Labels(IGlyphSource glyphs, float coefficient)
    {
        var names = new List<(string Name, char Glyph)>();
        for (char ch = 'a'; ch <= 'z'; ch++)
        {
            names.Add(("image-upper-" + ch, char.ToUpperInvariant(ch)));
            names.Add(("image-lower-" + ch, ch));
        }
        return Atlas(coefficient, LabelSize, LabelSize, names, (c, cell, glyph) =>
        {
            float o = Pieces.Outline(LabelSize * 1.4f);
            Pieces.RoundRect(c, cell, cell.Width * 0.16f, Palette.Cream, o, rim: Palette.Mix(Palette.Sleeper, Palette.Earth, 0.3f));
            var inner = cell;
            inner.Inflate(-o * 1.7f, -o * 1.7f);
            using (var rim = Pieces.Stroke(Palette.Mix(Palette.Cream, Palette.Earth, 0.35f), MathF.Max(2f, o * 0.5f)))
                c.DrawRoundRect(inner, cell.Width * 0.12f, cell.Width * 0.12f, rim);
            if (glyphs.Find(glyph) is { } g)
            {
                var box = cell;
                box.Inflate(-cell.Width * 0.17f, -cell.Height * 0.15f);
                LetterPainter.Draw(c, g, glyphs.Metrics, box, Palette.Ink);
            }
        });
    }

    // ------------------------------------------------------------------ car

    /// <summary>A point of the car's own units (origin where its sections stand, y up) in the picture.</summary>
    private static SKPoint C2P(float x, float y) => new(x + CarOrigin.X, CarOrigin.Y - y);

    private static SKRect C2P(SKRect r) => new(r.Left + CarOrigin.X, CarOrigin.Y - r.Bottom, r.Right + CarOrigin.X, CarOrigin.Y - r.Top);

    /// <summary>
    /// A little lorry facing right: a flat bed for three crates and a cab with a face. It spans x -1466 to -394 of
    /// its own units, so at its start (x -640) and once driven off (x 2500) nothing of it is on the screen.
    /// </summary>
    public static ProvidedPicture Car(float coefficient)
    {
        using var surface = new PictureSurface(CarWidth, CarHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(CarHeight * 1.4f);
        var cab = Palette.Blue;
        Pieces.RoundRect(c, C2P(new SKRect(-1466, 30, -396, 62)), 10, Palette.SoftBlack, o, highlight: false);
        // The bed: a wooden deck with a low rim.
        Pieces.RoundRect(c, C2P(new SKRect(-1466, 56, -626, 96)), 10, Palette.Mix(Wood, Palette.Sleeper, 0.3f), o);
        Pieces.RoundRect(c, C2P(new SKRect(-1466, 56, -626, 72)), 6, Palette.Green, o * 0.8f, highlight: false);
        // The cab, its window and a friendly face under it.
        using (var body = new SKPath())
        {
            var a = C2P(-616, 56);
            body.MoveTo(a);
            body.LineTo(C2P(-616, 286));
            body.LineTo(C2P(-486, 286));
            body.LineTo(C2P(-416, 190));
            body.LineTo(C2P(-394, 180));
            body.LineTo(C2P(-394, 56));
            body.Close();
            using var effect = SKPathEffect.CreateCorner(26);
            using var paint = Pieces.Fill(cab);
            paint.PathEffect = effect;
            using var rounded = new SKPath();
            paint.GetFillPath(body, rounded);
            Pieces.Shape(c, rounded, cab, o);
        }
        Pieces.Window(c, C2P(new SKRect(-586, 190, -498, 262)), cab, o * 0.8f);
        Pieces.FaceFeatures(c, C2P(-471, 122), 58, o);
        Pieces.Circle(c, C2P(-404, 150), 13, Palette.Yellow, o * 0.6f, highlight: false);
        foreach (var x in new[] { -1340f, -1140f, -780f, -486f })
            Pieces.Wheel(c, C2P(x, 12), 40, Palette.Mix(cab, Palette.White, 0.3f), o);
        return new ProvidedPicture(surface.ToImage());
    }

    // ------------------------------------------------------------------ locomotive

    /// <summary>A locomotive in side view facing right, its wheels on the bottom edge.</summary>
    public static ProvidedPicture Engine(LocomotiveLook look, float coefficient)
    {
        using var surface = new PictureSurface(EngineWidth, EngineHeight, coefficient);
        LocomotivePainter.SidePictureOn(surface.Canvas, look, new SKPoint(EngineLength / 2 + 15, EngineHeight - 6), EngineLength);
        return new ProvidedPicture(surface.ToImage());
    }

    // ------------------------------------------------------------------ atlases

    private static ProvidedPicture Atlas(float coefficient, float cw, float ch, Func<char, string> name, Action<SKCanvas, SKRect, char> paint)
    {
        var names = Enumerable.Range('a', 26).Select(i => (name((char)i), (char)i)).ToList();
        return Atlas(coefficient, cw, ch, names, paint);
    }

    private static ProvidedPicture Atlas(float coefficient, float cw, float ch, IReadOnlyList<(string Name, char Glyph)> cells, Action<SKCanvas, SKRect, char> paint)
    {
        const float gap = 6;
        const int columns = 8;
        int rows = (cells.Count + columns - 1) / columns;
        using var surface = new PictureSurface(columns * (cw + gap) + gap, rows * (ch + gap) + gap, coefficient);
        var sprites = new List<ProvidedSprite>(cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = SKRect.Create(gap + i % columns * (cw + gap), gap + i / columns * (ch + gap), cw, ch);
            paint(surface.Canvas, cell, cells[i].Glyph);
            sprites.Add(new ProvidedSprite(cells[i].Name, surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }
}
