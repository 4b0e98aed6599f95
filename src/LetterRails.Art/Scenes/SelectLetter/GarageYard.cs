/*
 * Paints a garage yard as a set of pictures meant to be layered: a background that already holds
 * the dark interiors, garage fronts with a hole at the door, and separate doors, letters, lamps
 * and lamp post. Positions and sizes shared between pictures come from GarageLayout, and a change
 * there must suit each picture that reads them. The painters keep nothing between calls; each
 * draws in design units and passes its coefficient on to the surface or sprite sheet. A garage
 * index of 0 to 2 selects the door colour, and the letter painters return null when there is no
 * glyph.
 */
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The garage yard: the ground with its tracks and turntable pit, the brick garage fronts,
/// the roll-up doors, the letters on and above them, and the signal lamps.
/// </summary>
public static class GarageYard
{
    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;

    private static readonly SKColor Brick = SKColor.Parse("#C8664B");
    private static readonly SKColor Mortar = SKColor.Parse("#E9C9A8");
    private static readonly SKColor Slate = SKColor.Parse("#5B6B86");
    private static readonly SKColor Stone = SKColor.Parse("#B9B3A7");
    private static readonly SKColor Yard = Palette.Mix(Palette.Earth, Palette.White, 0.45f);
    private static readonly SKColor Inside = SKColor.Parse("#4A4037");

    /// <summary>
    /// Works from back to front: sky, hill, yard and planting, then interiors, tracks and pit. The
    /// interiors are painted here because Garage leaves its door opening empty, and this is what
    /// shows through it.
    /// </summary>
    public static ProvidedPicture Background(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(H) * 0.6f;
        Backgrounds.Sky(c, 0.3f);
        Pieces.Cloud(c, new SKPoint(150, 150), 240, o);
        Pieces.Cloud(c, new SKPoint(1900, 120), 260, o);
        Backgrounds.Hill(c, Palette.Mix(Palette.Grass, Palette.White, 0.5f), o, new SKPoint(-50, 470), new SKPoint(600, 380), new SKPoint(1300, 420), new SKPoint(2100, 370));
        // The yard is flat packed earth with grass along its edges.
        using (var yard = new SKPath())
        {
            // The sides and bottom lie 20 outside the picture, which hides their outlines. The
            // control points at y = 600 lift the top edge from 640 at the ends to 610 in the
            // middle.
            yard.MoveTo(-20, 640);
            yard.CubicTo(300, 600, 1700, 600, W + 20, 640);
            yard.LineTo(W + 20, H + 20);
            yard.LineTo(-20, H + 20);
            yard.Close();
            Pieces.Shape(c, yard, Yard, o, highlight: false);
        }
        // Each entry is a centre and a half width; the half height is 0.6 of that, so 260 gives
        // 156. The patches come after the yard because they lie over its edges.
        foreach (var (x, y, r) in new[] { (70f, 1330f, 260f), (1990f, 1420f, 230f), (40f, 760f, 150f), (2010f, 760f, 150f) })
            Pieces.Ellipse(c, new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.6f), Palette.Mix(Palette.Grass, Palette.White, 0.3f), o, highlight: false);
        Pieces.Tree(c, new SKPoint(110, 700), 260, Palette.Mix(Palette.Green, Palette.White, 0.3f), o);
        Pieces.Tree(c, new SKPoint(1960, 690), 240, Palette.Mix(Palette.Green, Palette.White, 0.3f), o);
        foreach (var (x, y, col) in new[] { (90f, 1250f, Palette.Pink), (170f, 1390f, Palette.Yellow), (1930f, 1380f, Palette.Purple), (2000f, 1480f, Palette.Pink) })
            Pieces.Flower(c, new SKPoint(x, y), 24, Palette.Mix(col, Palette.White, 0.15f), o * 0.6f);

        // One index picks both the opening and the heading, so the first three TrackHeadings have
        // to stay in the same order as the garages.
        for (int g = 0; g < 3; g++) Interior(c, GarageLayout.OpeningOf(g), GarageLayout.TrackHeadings[g], o);
        var centre = GarageLayout.Turntable;
        foreach (var heading in GarageLayout.TrackHeadings)
        {
            float a = heading * MathF.PI / 180f;
            // Headings run counterclockwise from the right while canvas y grows downwards, hence
            // the minus: 90 gives (0, -1), straight up. The length then divides the height from
            // turntable to sill by the sine of the heading, so a 45 degree track is about 1.41
            // times as long as the 90 degree one and both end level with the sill. Any opening's
            // Bottom would do, as the garages share one top. A heading of 0 would divide by zero.
            var dir = new SKPoint(MathF.Cos(a), -MathF.Sin(a));
            // Garage tracks stop at the door sill; the others run off the yard.
            float length = heading < 180 ? (centre.Y - GarageLayout.OpeningOf(0).Bottom) / -dir.Y : 1400;
            using var line = new SKPath();
            // The track starts 6 inside the pit's radius and the pit is painted afterwards, so the
            // rim covers the track's end and no gap shows between them.
            line.MoveTo(centre.X + dir.X * (GarageLayout.PitRadius - 6), centre.Y + dir.Y * (GarageLayout.PitRadius - 6));
            line.LineTo(centre.X + dir.X * length, centre.Y + dir.Y * length);
            Pieces.Track(c, line, TrackGauge, o);
        }
        Pit(c, centre, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>Rail gauge of the yard's track, design pixels; the locomotives are drawn to sit on it.</summary>
    public const float TrackGauge = 64;

    /// <summary>The dark garage behind its door: back wall, floor, the track running in.</summary>
    private static void Interior(SKCanvas c, SKRect opening, float heading, float o)
    {
        // The clip keeps the planks, lamp and track within the opening. This Save pairs with the
        // last Restore; the SaveLayer further down has its own.
        c.Save();
        c.ClipRect(opening, antialias: true);
        using (var p = Pieces.Fill(Inside)) c.DrawRect(opening, p);
        var floor = new SKRect(opening.Left, opening.Top + opening.Height * 0.45f, opening.Right, opening.Bottom);
        using (var p = Pieces.Fill(Palette.Mix(Inside, Palette.Earth, 0.25f))) c.DrawRect(floor, p);
        // The planks stop at floor.Top, 45 percent of the way down, so only the back wall is
        // boarded.
        using (var planks = Pieces.Stroke(Palette.Shade(Inside, 0.8f), o))
            for (float x = opening.Left + 50; x < opening.Right; x += 70)
                c.DrawLine(x, opening.Top, x, floor.Top, planks);
        // A lamp hangs from the roof beam.
        using (var cord = Pieces.Stroke(Palette.SoftBlack, 4)) c.DrawLine(opening.MidX, opening.Top, opening.MidX, opening.Top + 60, cord);
        Pieces.Circle(c, new SKPoint(opening.MidX, opening.Top + 72), 16, Palette.Mix(Palette.Yellow, Palette.White, 0.4f), 3, highlight: false);
        var centre = GarageLayout.Turntable;
        float a = heading * MathF.PI / 180f;
        var dir = new SKPoint(MathF.Cos(a), -MathF.Sin(a));
        using (var line = new SKPath())
        {
            // Uses the same centre and heading as the track outside, so the two lie on one line
            // and seem to run on through the door. The clip trims it to the opening.
            line.MoveTo(centre.X + dir.X * 300, centre.Y + dir.Y * 300);
            line.LineTo(centre.X + dir.X * 1100, centre.Y + dir.Y * 1100);
            using (var shade = new SKPaint())
            {
                // The track goes on a layer of its own so that it can be darkened alone. SrcATop
                // paints only where the layer already has pixels; drawn straight onto the canvas,
                // the same rectangle would tint the wall and floor as well.
                c.SaveLayer(shade);
                Pieces.Track(c, line, TrackGauge, o);
                using (var dim = Pieces.Fill(Inside.WithAlpha(110))) { dim.BlendMode = SKBlendMode.SrcATop; c.DrawRect(opening, dim); }
                c.Restore();
            }
        }
        // A soft shadow under the lintel.
        using (var shadow = Pieces.Fill(SKColors.Black.WithAlpha(60))) c.DrawRect(SKRect.Create(opening.Left, opening.Top, opening.Width, 26), shadow);
        c.Restore();
    }

    private static void Pit(SKCanvas c, SKPoint centre, float o)
    {
        // The stone disc is 14 larger than the pit, so once the pit is painted over it a rim of
        // that width is left.
        Pieces.Circle(c, centre, GarageLayout.PitRadius + 14, Stone, o, highlight: false);
        Pieces.Circle(c, centre, GarageLayout.PitRadius, Palette.Mix(Inside, Stone, 0.3f), o, highlight: false);
        using var ring = Pieces.Stroke(Palette.RailSteel, 8);
        c.DrawCircle(centre, GarageLayout.DeckRadius - 20, ring);
    }

    /// <summary>A garage front: slate roof, brick wall with a hole where the door runs, sign board and stone sill.</summary>
    public static ProvidedPicture Garage(float coefficient)
    {
        float gw = GarageLayout.GarageWidth, gh = GarageLayout.GarageHeight;
        using var surface = new PictureSurface(gw, gh, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(gw);
        var opening = GarageLayout.Opening;
        var front = new SKRect(14, 58, gw - 14, opening.Bottom);
        using (var wall = Pieces.RoundRectPath(front, 10))
        {
            // Even-odd filling leaves out the area inside both contours, which makes the doorway.
            // The hole is 2 narrower on each side, so the brick ends level with the inner edges of
            // the posts. Its lowest 20 lie below the front, inside one contour only, and are
            // therefore filled; the stone sill is painted later, from 4 above the opening's
            // bottom.
            var hole = opening;
            hole.Inflate(-2, 0);
            hole.Bottom += 20;
            wall.AddRect(hole, SKPathDirection.CounterClockwise);
            wall.FillType = SKPathFillType.EvenOdd;
            Pieces.Shape(c, wall, Brick, o, highlight: false);
            c.Save();
            // The clip follows the path's fill type too, so mortar lines that cross the doorway
            // leave no mark there.
            c.ClipPath(wall, antialias: true);
            using var joints = Pieces.Stroke(Mortar, 4, SKStrokeCap.Butt);
            int row = 0;
            // y is the lower edge of a course 34 high, and bricks are 68 long. Even rows put their
            // first upright joint at 30 and odd rows at 64, a shift of half a brick.
            for (float y = front.Top + 34; y < front.Bottom; y += 34, row++)
            {
                c.DrawLine(front.Left, y, front.Right, y, joints);
                for (float x = front.Left + (row % 2 == 0 ? 30 : 64); x < front.Right; x += 68)
                    c.DrawLine(x, y - 34, x, y, joints);
            }
            c.Restore();
            // The joints run right up to the wall's edge, so the rim is stroked over them. It
            // waits for Restore because the clip would cut off the half of the stroke that lies
            // outside the wall.
            using (var rim = Pieces.Stroke(Palette.Shade(Brick), o)) c.DrawPath(wall, rim);
        }
        // The door frame: two posts and a lintel beam in cream paint.
        var frameColour = Palette.Mix(Palette.Cream, Palette.Earth, 0.25f);
        Pieces.RoundRect(c, SKRect.Create(opening.Left - 18, opening.Top - 22, opening.Width + 36, 26), 8, frameColour, o);
        // Each post is 20 wide and reaches 2 into the opening, just far enough to cover the edge
        // of the brick.
        Pieces.RoundRect(c, SKRect.Create(opening.Left - 18, opening.Top - 4, 20, opening.Height + 4), 6, frameColour, o, highlight: false);
        Pieces.RoundRect(c, SKRect.Create(opening.Right - 2, opening.Top - 4, 20, opening.Height + 4), 6, frameColour, o, highlight: false);
        Pieces.RoundRect(c, new SKRect(6, opening.Bottom - 4, gw - 6, gh - 2), 8, Stone, o, highlight: false);
        // The roof overhangs the wall.
        Pieces.RoundedPolygon(c, Slate, o, 10,
            new SKPoint(0, 78), new SKPoint(36, 8), new SKPoint(gw - 36, 8), new SKPoint(gw, 78));
        // Two lines result, at y = 30 and 52. The second starts at 21.2 instead of 30 and is
        // longer at both ends, following the slope of the roof.
        using (var tiles = Pieces.Stroke(Palette.Shade(Slate, 0.8f), 4))
            for (float y = 30; y < 74; y += 22) c.DrawLine(30 - (y - 30) * 0.4f, y, gw - 30 + (y - 30) * 0.4f, y, tiles);
        // The board the small letter hangs on.
        var sign = SKRect.Create(GarageLayout.SignCentre.X - GarageLayout.SignWidth / 2 - 10, GarageLayout.SignCentre.Y - GarageLayout.SignHeight / 2 - 8,
            GarageLayout.SignWidth + 20, GarageLayout.SignHeight + 16);
        // The board is 10 wider on each side and 8 taller above and below than the picture from
        // SmallLetter, which leaves a wooden border around the letter. It comes last to lie over
        // roof and wall.
        Pieces.RoundRect(c, sign, 16, Palette.Sleeper, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A roll-up door: horizontal slats, a handle and a rubber edge at the bottom.</summary>
    public static ProvidedPicture Door(int garage, float coefficient)
    {
        float dw = GarageLayout.DoorWidth, dh = GarageLayout.DoorHeight;
        // An index outside 0 to 2 throws here, before a surface is opened.
        var colour = GarageLayout.DoorColours[garage];
        using var surface = new PictureSurface(dw, dh, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(dw);
        var body = new SKRect(2, 0, dw - 2, dh - 2);
        Pieces.RoundRect(c, body, 6, colour, o, highlight: false);
        const float slat = 41;
        // Each slat takes 41: the first has its lighter plate from y = 4 to 37 and its shadow line
        // at 41. The last slat may run on into the bottom 30, where the rubber edge is painted
        // over it, so that edge has to come after the loop.
        for (float y = body.Top; y < body.Bottom - 30; y += slat)
        {
            var r = new SKRect(body.Left + o, y + 4, body.Right - o, y + slat - 4);
            using var path = Pieces.RoundRectPath(r, 8);
            using (var p = Pieces.Fill(Palette.Mix(colour, Palette.White, 0.18f))) c.DrawPath(path, p);
            using (var line = Pieces.Stroke(Palette.Shade(colour, 0.8f), 4)) c.DrawLine(r.Left + 8, r.Bottom + 4, r.Right - 8, r.Bottom + 4, line);
        }
        using (var glint = Pieces.Fill(SKColors.White.WithAlpha(70))) c.DrawRect(SKRect.Create(body.Left + 30, body.Top, 36, body.Height - 30), glint);
        Pieces.RoundRect(c, new SKRect(body.Left, body.Bottom - 30, body.Right, body.Bottom), 6, Palette.SoftBlack, o, highlight: false);
        Pieces.RoundRect(c, SKRect.Create(dw / 2 - 50, dh - 74, 100, 26), 13, Palette.RailSteel, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The big letter on a door: a cream plate with a rim of the door's colour.</summary>
    public static ProvidedPicture? BigLetter(StrokeGlyph? glyph, GlyphMetrics metrics, int garage, float coefficient)
    {
        // Without a glyph there is no picture at all, not even an empty plate, so callers have to
        // accept null. The garage index is not looked at in that case.
        if (glyph == null) return null;
        float s = GarageLayout.BigLetterSize;
        using var surface = new PictureSurface(s, s, coefficient);
        var c = surface.Canvas;
        var colour = GarageLayout.DoorColours[garage];
        var ring = new SKRect(4, 4, s - 4, s - 4);
        Pieces.RoundRect(c, ring, s * 0.2f, Palette.Shade(colour, 0.85f), Pieces.Outline(s), highlight: false);
        // SKRect is a struct, so shrinking the copy leaves ring alone. The 16 taken off each side
        // is the width of coloured rim that stays visible.
        var plate = ring;
        plate.Inflate(-16, -16);
        LetterPainter.DrawPlate(c, glyph, metrics, plate, Palette.Cream);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The small letter on the board above a door: the door's colour, the letter in white or ink.</summary>
    public static ProvidedPicture? SmallLetter(StrokeGlyph? glyph, GlyphMetrics metrics, int garage, float coefficient)
    {
        if (glyph == null) return null;
        using var surface = new PictureSurface(GarageLayout.SignWidth, GarageLayout.SignHeight, coefficient);
        // Only the plate's colour is passed on; the colour of the letter is chosen inside
        // DrawPlate.
        LetterPainter.DrawPlate(surface.Canvas, glyph, metrics, new SKRect(3, 3, GarageLayout.SignWidth - 3, GarageLayout.SignHeight - 3), GarageLayout.DoorColours[garage]);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// These names label the sprites in the sheet that Lamps builds. They repeat the GaragePaths
    /// constants, so code that looks a lamp up by either gets the same name.
    /// </summary>
    public const string CorrectOff = GaragePaths.CorrectOff, CorrectOn = GaragePaths.CorrectOn, IncorrectOff = GaragePaths.IncorrectOff, IncorrectOn = GaragePaths.IncorrectOn;

    /// <summary>The lamps in one atlas: a hooded lens, dull when off, glowing when on.</summary>
    public static ProvidedPicture Lamps(float coefficient) => SpriteSheet.Build(GarageLayout.LampSize, GarageLayout.LampSize, coefficient,
        (CorrectOff, c => Lamp(c, Palette.Green, false)),
        (CorrectOn, c => Lamp(c, Palette.Green, true)),
        (IncorrectOff, c => Lamp(c, Palette.Red, false)),
        (IncorrectOn, c => Lamp(c, Palette.Red, true)));

    private static void Lamp(SKCanvas c, SKColor colour, bool on)
    {
        float s = GarageLayout.LampSize, o = Pieces.Outline(s) * 1.4f;
        var centre = new SKPoint(s / 2, s / 2);
        // The glow is painted before the housing, whose radius of 0.36 s covers its middle; only
        // the blurred ring out to 0.46 s and beyond is left as a halo.
        if (on)
            using (var glow = Pieces.Fill(Palette.Mix(colour, Palette.White, 0.5f).WithAlpha(150)))
            using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10))
            {
                glow.MaskFilter = blur;
                c.DrawCircle(centre, s * 0.46f, glow);
            }
        Pieces.Circle(c, centre, s * 0.36f, Palette.SoftBlack, o, highlight: false);
        // An unlit lens is darkened and then mixed with black instead of being made transparent,
        // so red and green can still be told apart.
        var lens = on ? Palette.Mix(colour, Palette.White, 0.25f) : Palette.Mix(Palette.Shade(colour, 0.55f), Palette.SoftBlack, 0.3f);
        Pieces.Circle(c, centre, s * 0.27f, lens, o * 0.7f, highlight: on, rim: Palette.Shade(colour, 0.5f));
        if (on)
            using (var spark = Pieces.Fill(SKColors.White.WithAlpha(230))) c.DrawCircle(centre.X - s * 0.09f, centre.Y - s * 0.09f, s * 0.06f, spark);
        // The hood over the lens keeps the sun off.
        using var hood = new SKPath();
        // Skia measures arc angles clockwise from the right, so 200 plus a sweep of 140 ends at
        // 340 and passes 270, the top. The hood therefore stops 20 degrees above the horizontal on
        // both sides.
        hood.AddArc(SKRect.Create(centre.X - s * 0.38f, centre.Y - s * 0.38f, s * 0.76f, s * 0.76f), 200, 140);
        using (var p = Pieces.Stroke(Palette.SoftBlack, s * 0.07f)) c.DrawPath(hood, p);
    }

    /// <summary>The post the lamps are mounted on: a tall pole on a plinth with a back board.</summary>
    public static ProvidedPicture LampPost(float coefficient)
    {
        float w = GaragePaths.LampPostWidth, h = GaragePaths.LampPostHeight;
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(h);
        Pieces.SignalPost(c, new SKPoint(w / 2, h - 4), h - 30, 28, o);
        // The board is 184 wide, centred on the post, and drawn after it so that it hides the pole
        // from y = 14 to 370. It stays bare here, since the lamps come from Lamps.
        Pieces.RoundRect(c, SKRect.Create(w / 2 - 92, 14, 184, 356), 40, Palette.SoftBlack, o, highlight: false);
        return new ProvidedPicture(surface.ToImage());
    }
}
