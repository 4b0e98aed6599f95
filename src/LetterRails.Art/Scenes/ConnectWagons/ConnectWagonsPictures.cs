using System.Numerics;
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The pictures of the connect-wagons tracks. Each locomotive view has an anchor, the point the page positions it by
/// (the widget's pivot), on the rail; its letter plate and its rear buffers are drawn where the page's plate and
/// coupling table puts them relative to that anchor, so a wagon pushed against a locomotive meets its buffers.
/// </summary>
public static class ConnectWagonsPictures
{
    // ------------------------------------------------------------ shared geometry (design pixels, y up from the rail)

    public const float TrainWidth = ConnectWagonsGeometry.TrainWidth, TrainHeight = ConnectWagonsGeometry.TrainHeight;
    public const float RailFromBottom = ConnectWagonsGeometry.RailFromBottom;
    public const float LeftAnchorX = ConnectWagonsGeometry.LeftAnchorX, RightAnchorX = ConnectWagonsGeometry.RightAnchorX;

    /// <summary>Design pixels per locomotive unit (the painter's side view is 100 units long).</summary>
    public const float TrainScale = 3.2f;

    public const float WagonWidth = ConnectWagonsGeometry.WagonWidth, WagonHeight = ConnectWagonsGeometry.WagonHeight;
    public const float WagonBodyWidth = ConnectWagonsGeometry.WagonBodyWidth;
    public const float WagonReach = ConnectWagonsGeometry.WagonReach;
    public const float BufferHeight = ConnectWagonsGeometry.BufferHeight;
    public const float WagonBoardY = ConnectWagonsGeometry.WagonBoardY;
    public const float WagonBoardWidth = 150, WagonBoardHeight = 128;
    public const float WagonLetterWidth = 116, WagonLetterHeight = 112;

    public const float PlateLetterWidth = 56, PlateLetterHeight = 70;

    public const float TrackWidth = ConnectWagonsGeometry.TrackWidth, TrackHeight = ConnectWagonsGeometry.TrackHeight;

    /// <summary>Plate position (centre), plate size and coupling distance of a locomotive, in design pixels from its anchor.</summary>
    public readonly record struct PlatePlace(Vector2 LetterPosition, Vector2 ContainerSize, float ConnectX);

    /// <summary>Where each model carries its plate and coupling when it stands left or right of the wagon.</summary>
    public static readonly IReadOnlyDictionary<int, (PlatePlace Left, PlatePlace Right)> Plates = new Dictionary<int, (PlatePlace, PlatePlace)>
    {
        [1] = (new(new(-67, 110), new(72, 93), 74), new(new(115, 114), new(73, 94), 46)),
        [2] = (new(new(-70, 118), new(72, 93), 74), new(new(110, 120), new(72, 93), 38)),
        [3] = (new(new(-67, 107), new(73, 115), 74), new(new(115, 105), new(73, 115), 43)),
        [4] = (new(new(-62, 125), new(80, 100), 74), new(new(107, 120), new(80, 100), 43)),
        [5] = (new(new(-59, 118), new(85, 90), 74), new(new(106, 120), new(85, 90), 43)),
        [6] = (new(new(-65, 95), new(71, 102), 74), new(new(115, 98), new(71, 102), 40)),
    };

    /// <summary>
    /// Distance from a locomotive's anchor to its rear buffer face: a wagon stopped at the coupling
    /// (its centre <see cref="WagonReach"/> of its width inside the coupling) has its buffers there.
    /// </summary>
    public static float RearFaceFromAnchor(float connectX) => connectX - (WagonReach * WagonWidth - WagonBodyWidth / 2);

    // ------------------------------------------------------------ locomotives

    /// <summary>The side view of locomotive <paramref name="look"/> standing left of the wagon (facing left) or right of it (facing right).</summary>
    public static ProvidedPicture Train(LocomotiveLook look, bool rightOfWagon, float coefficient)
    {
        var (left, right) = Plates.TryGetValue(look.Number, out var p) ? p : Plates[1];
        var place = rightOfWagon ? right : left;
        using var surface = new PictureSurface(TrainWidth, TrainHeight, coefficient);
        var c = surface.Canvas;
        float railY = TrainHeight - RailFromBottom;
        float anchorX = rightOfWagon ? RightAnchorX : LeftAnchorX;
        float side = rightOfWagon ? 1 : -1;
        // The coupling faces the wagon: behind a locomotive that pulls away from it.
        float rearFace = anchorX + side * RearFaceFromAnchor(place.ConnectX);
        DrawTrain(c, look, rearFace, railY, facingRight: rightOfWagon);
        var centre = new SKPoint(anchorX + place.LetterPosition.X, railY - place.LetterPosition.Y);
        DrawPlate(c, SKRect.Create(centre.X - place.ContainerSize.X / 2, centre.Y - place.ContainerSize.Y / 2, place.ContainerSize.X, place.ContainerSize.Y), look);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The painter's side view with its rear buffer face at <paramref name="rearFace"/>, then the buffers and hook of this activity.</summary>
    private static void DrawTrain(SKCanvas c, LocomotiveLook look, float rearFace, float railY, bool facingRight)
    {
        const float rearBuffer = 2.7f;
        float o = LocomotivePainter.OutlineUnits(TrainScale * 100);
        float side = facingRight ? 1 : -1;
        c.Save();
        c.Translate(rearFace + side * rearBuffer * TrainScale, railY);
        c.Scale(side * TrainScale, TrainScale);
        LocomotivePainter.DrawSide(c, look, o);
        c.Restore();
        float px = Pieces.Outline(TrainScale * 100 * 0.9f);
        // Rear buffer beam at the wagons' buffer height, so every model meets the same wagon.
        float inward = side;
        var beam = new SKRect(MathF.Min(rearFace + inward * 8, rearFace + inward * 26), railY - BufferHeight - 15,
            MathF.Max(rearFace + inward * 8, rearFace + inward * 26), railY - BufferHeight + 15);
        Pieces.RoundRect(c, beam, 4, Palette.Red, px, highlight: false);
        Buffer(c, rearFace, railY - BufferHeight, inward, px);
        Hook(c, rearFace + inward * 10, railY - BufferHeight + 20, -inward, px);
    }

    /// <summary>A buffer whose head's outer face is at <paramref name="face"/>, its stem reaching inward.</summary>
    private static void Buffer(SKCanvas c, float face, float y, float inward, float o)
    {
        var stem = new SKRect(MathF.Min(face + inward * 6, face + inward * 14), y - 5, MathF.Max(face + inward * 6, face + inward * 14), y + 5);
        Pieces.RoundRect(c, stem, 2, Palette.RailSteel, o * 0.8f, highlight: false);
        var head = new SKRect(MathF.Min(face, face + inward * 7), y - 12, MathF.Max(face, face + inward * 7), y + 12);
        Pieces.RoundRect(c, head, 3.5f, Palette.SoftBlack, o * 0.8f, highlight: false);
    }

    /// <summary>A short coupling hook pointing outward.</summary>
    private static void Hook(SKCanvas c, float x, float y, float outward, float o)
    {
        using var hook = new SKPath();
        hook.MoveTo(x, y);
        hook.LineTo(x - outward * 14, y);
        hook.QuadTo(x - outward * 22, y, x - outward * 22, y - 7);
        using (var edge = Pieces.Stroke(Palette.Shade(Palette.RailSteel), 9)) c.DrawPath(hook, edge);
        using (var steel = Pieces.Stroke(Palette.RailSteel, 9 - o)) c.DrawPath(hook, steel);
    }

    /// <summary>The letter plate: a brass frame round a cream board, bolted on.</summary>
    private static void DrawPlate(SKCanvas c, SKRect plate, LocomotiveLook look)
    {
        float o = Pieces.Outline(MathF.Min(plate.Width, plate.Height) * 2.4f);
        float r = MathF.Min(plate.Width, plate.Height) * 0.2f;
        using (var shadow = Pieces.RoundRectPath(plate, r)) Pieces.Shadow(c, shadow, 4, 3);
        Pieces.RoundRect(c, plate, r, Palette.Gold, o, highlight: false, rim: Palette.Shade(Palette.Gold, 0.55f));
        var board = plate;
        board.Inflate(-6, -6);
        Pieces.RoundRect(c, board, r * 0.7f, Palette.Cream, o * 0.6f, highlight: false, rim: Palette.Shade(look.Colour, 0.7f));
        foreach (var (x, y) in new[] { (plate.Left + 3.2f, plate.Top + 3.2f), (plate.Right - 3.2f, plate.Top + 3.2f) })
            Pieces.Circle(c, new SKPoint(x, y), 2.2f, Palette.RailSteel, 1.2f, highlight: false);
    }

    // ------------------------------------------------------------ wagon

    /// <summary>A box wagon in side view: buffers at its ends, drawbars to the picture's edges, a cream board for its letter.</summary>
    public static ProvidedPicture Wagon(SKColor body, float coefficient)
    {
        using var surface = new PictureSurface(WagonWidth, WagonHeight, coefficient);
        var c = surface.Canvas;
        float cx = WagonWidth / 2, railY = WagonHeight - RailFromBottom, half = WagonBodyWidth / 2;
        float o = Pieces.Outline(WagonBodyWidth * 0.9f);
        // Drawbars first: they slide under the locomotive when the wagon couples.
        foreach (var s in new[] { -1f, 1f })
        {
            float y = railY - BufferHeight + 20;
            var bar = new SKRect(MathF.Min(cx + s * (half - 20), cx + s * (WagonWidth / 2 - 12)), y - 4.5f,
                MathF.Max(cx + s * (half - 20), cx + s * (WagonWidth / 2 - 12)), y + 4.5f);
            Pieces.RoundRect(c, bar, 4, Palette.RailSteel, o * 0.7f, highlight: false);
            using var ring = Pieces.Stroke(Palette.Shade(Palette.RailSteel), 5);
            c.DrawOval(cx + s * (WagonWidth / 2 - 13), y, 9, 7, ring);
        }
        var chassis = new SKRect(cx - half + 12, railY - 78, cx + half - 12, railY - 42);
        Pieces.RoundRect(c, chassis, 6, Palette.SoftBlack, o, highlight: false);
        foreach (var s in new[] { -1f, 1f }) Buffer(c, cx + s * half, railY - BufferHeight, -s, o);
        foreach (var x in new[] { -72f, 72f }) Pieces.Wheel(c, new SKPoint(cx + x, railY - 31), 31, body, o);
        var box = new SKRect(cx - half + 16, railY - 214, cx + half - 16, railY - 70);
        Pieces.RoundRect(c, box, 14, body, o);
        using (var planks = Pieces.Stroke(Palette.Shade(body, 0.8f), o * 0.7f))
        {
            foreach (var x in new[] { 0.09f, 0.91f })
                c.DrawLine(box.Left + box.Width * x, box.Top + 18, box.Left + box.Width * x, box.Bottom - 10, planks);
            c.DrawLine(box.Left + 10, box.Bottom - 12, box.Right - 10, box.Bottom - 12, planks);
        }
        var roof = new SKRect(box.Left - 6, box.Top - 6, box.Right + 6, box.Top + 14);
        Pieces.RoundRect(c, roof, 9, Palette.Shade(body, 0.75f), o, highlight: false);
        var board = SKRect.Create(cx - WagonBoardWidth / 2, railY - WagonBoardY - WagonBoardHeight / 2, WagonBoardWidth, WagonBoardHeight);
        Pieces.RoundRect(c, board, 18, Palette.Cream, o * 0.8f, highlight: false, rim: Palette.Shade(body, 0.6f));
        return new ProvidedPicture(surface.ToImage());
    }

    // ------------------------------------------------------------ letters, track, background

    /// <summary>One sprite per letter, named by the letter, each centred in a cell of the given size.</summary>
    public static ProvidedPicture LetterAtlas(IGlyphSource glyphs, IEnumerable<char> letters, float cellWidth, float cellHeight, float coefficient)
    {
        var list = letters.Where(l => glyphs.Find(l) != null).ToList();
        const int columns = 9;
        const float gap = 6;
        int rows = Math.Max(1, (list.Count + columns - 1) / columns);
        using var surface = new PictureSurface(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        for (int i = 0; i < list.Count; i++)
        {
            var cell = SKRect.Create(gap + i % columns * (cellWidth + gap), gap + i / columns * (cellHeight + gap), cellWidth, cellHeight);
            LetterPainter.Draw(c, glyphs.Find(list[i])!, glyphs.Metrics, cell, Palette.Ink);
            sprites.Add(new ProvidedSprite(list[i].ToString(), surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>A straight track across the page on a gravel bed; the rail centre line is the picture's middle.</summary>
    public static ProvidedPicture Track(float coefficient)
    {
        using var surface = new PictureSurface(TrackWidth, TrackHeight, coefficient);
        var c = surface.Canvas;
        float mid = TrackHeight / 2, o = Pieces.Outline(TrackHeight * 2);
        var bed = new SKRect(-20, mid - 34, TrackWidth + 20, mid + 40);
        Pieces.RoundRect(c, bed, 16, Palette.Mix(Palette.Earth, Palette.RailSteel, 0.35f), o, highlight: false);
        using (var gravel = Pieces.Fill(Palette.Mix(Palette.Earth, Palette.White, 0.3f)))
            for (float x = 14; x < TrackWidth; x += 37)
                c.DrawCircle(x, mid + 26 + (x * 7 % 9) - 4, 3.5f, gravel);
        using var line = new SKPath();
        line.MoveTo(-30, mid);
        line.LineTo(TrackWidth + 30, mid);
        Pieces.Track(c, line, 40, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A station: a soft sky, far hills, the station house with its canopy, and a long platform.</summary>
    public static ProvidedPicture Background(float coefficient)
    {
        const float w = ProceduralPictures.DesignWidth, h = ProceduralPictures.DesignHeight;
        using var surface = new PictureSurface(w, h, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(h) * 0.6f;
        Backgrounds.Sky(c, 0.4f);
        Pieces.Cloud(c, new SKPoint(380, 260), 320, o);
        Pieces.Cloud(c, new SKPoint(1660, 200), 280, o);
        Backgrounds.Hill(c, Palette.Mix(Palette.Grass, Palette.White, 0.55f), o,
            new SKPoint(-50, 520), new SKPoint(500, 420), new SKPoint(1100, 480), new SKPoint(1600, 400), new SKPoint(2100, 470));
        // The station house, soft so the engines stand out in front of it.
        var wall = Palette.Soften(Palette.Cream, 0.2f);
        var house = new SKRect(640, 300, 1410, 560);
        Pieces.RoundRect(c, house, 10, wall, o, highlight: false, rim: Palette.Mix(Palette.Earth, Palette.White, 0.2f));
        using (var roof = Pieces.Polygon(new SKPoint(600, 310), new SKPoint(1450, 310), new SKPoint(1340, 210), new SKPoint(710, 210)))
            Pieces.Shape(c, roof, Palette.Soften(Palette.Red, 0.45f), o, highlight: false);
        foreach (var x in new[] { 700f, 860f, 1120f, 1280f })
            Pieces.Window(c, SKRect.Create(x, 360, 80, 100), Palette.Soften(Palette.Blue, 0.3f), o * 0.8f);
        Pieces.RoundRect(c, SKRect.Create(985, 390, 80, 170), 30, Palette.Soften(Palette.Sleeper, 0.3f), o, highlight: false);
        // Clock over the door.
        Pieces.Circle(c, new SKPoint(1025, 345), 30, Palette.White, o, highlight: false, rim: Palette.Soften(Palette.Ink, 0.3f));
        using (var hands = Pieces.Stroke(Palette.Soften(Palette.Ink, 0.2f), 5))
        {
            c.DrawLine(1025, 345, 1025, 325, hands);
            c.DrawLine(1025, 345, 1040, 350, hands);
        }
        // The platform runs the whole width behind the top track and between the two.
        var paving = Palette.Mix(Palette.Earth, Palette.White, 0.55f);
        Pieces.RoundRect(c, new SKRect(-20, 540, w + 20, 640), 0, paving, o, highlight: false, rim: Palette.Mix(Palette.Earth, Palette.White, 0.2f));
        using (var edge = Pieces.Fill(Palette.Soften(Palette.Yellow, 0.2f))) c.DrawRect(new SKRect(-20, 626, w + 20, 640), edge);
        var grass = Palette.Mix(Palette.Grass, Palette.White, 0.45f);
        using (var g = Pieces.Fill(grass)) c.DrawRect(new SKRect(0, 640, w, h), g);
        Pieces.RoundRect(c, new SKRect(-20, 880, w + 20, 1010), 0, paving, o, highlight: false, rim: Palette.Mix(Palette.Earth, Palette.White, 0.2f));
        using (var edge = Pieces.Fill(Palette.Soften(Palette.Yellow, 0.2f)))
        {
            c.DrawRect(new SKRect(-20, 880, w + 20, 893), edge);
            c.DrawRect(new SKRect(-20, 996, w + 20, 1010), edge);
        }
        // Lamp posts on the middle platform, clear of where the engines stand and of the home button in the corner.
        foreach (var x in new[] { 330f, 1718f })
        {
            var top = Pieces.SignalPost(c, new SKPoint(x, 960), 300, 18, o);
            Pieces.Circle(c, new SKPoint(top.X, top.Y + 10), 24, Palette.Soften(Palette.Yellow, 0.1f), o);
        }
        foreach (var (x, y, col) in new[] { (120f, 1440f, Palette.Pink), (420f, 1480f, Palette.Yellow), (1620f, 1460f, Palette.Purple), (1900f, 1420f, Palette.Pink) })
            Pieces.Flower(c, new SKPoint(x, y), 26, Palette.Mix(col, Palette.White, 0.25f), o * 0.5f);
        return new ProvidedPicture(surface.ToImage());
    }
}
