/*
 * Paints the parts of a rewards screen as separate pictures: wall, framed cork board, envelope,
 * sliding rail and whistle. Each painter opens a PictureSurface of a fixed design size, draws back
 * to front with the Pieces helpers, and wraps the finished image in a ProvidedPicture; the
 * coefficient goes only to the surface, so no coordinate depends on it. No state passes from one
 * call to the next, so the order of calls is free. Pictures that must fit together do so through
 * shared values: both pocket pictures start from EnvelopeRect, and the three rail pictures take
 * their outline from RailHeight.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The rewards board: a papered wall, cork boards in wooden frames, paper envelopes, the sliding rail, the whistle.</summary>
public static class RewardsBoard
{
    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;
    public const float BoardWidth = 1480, BoardHeight = 800;
    public const float PocketWidth = 250, PocketHeight = 200;
    public const float RailWidth = 1600, RailHeight = 120;
    public const float WhistleWidth = 640, WhistleHeight = 420;

    private static readonly SKColor Wall = Palette.Mix(Palette.Cream, Palette.Orange, 0.12f);
    private static readonly SKColor WallStripe = Palette.Mix(Palette.Cream, Palette.Orange, 0.2f);
    /// <summary>
    /// The board's frame, the wainscot, the rail and its ends are all tinted from this colour, so a
    /// change here recolours them together.
    /// </summary>
    private static readonly SKColor Wood = Palette.Mix(Palette.Sleeper, Palette.Earth, 0.35f);
    private static readonly SKColor Cork = SKColor.Parse("#D8A86A");
    private static readonly SKColor Paper = Palette.Mix(Palette.White, Palette.Earth, 0.18f);

    /// <summary>A calm striped wall above a wooden wainscot.</summary>
    public static ProvidedPicture Background(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        c.Clear(Wall);
        using (var stripe = Pieces.Fill(WallStripe))
            for (float x = 0; x < W; x += 128) c.DrawRect(x, 0, 56, H, stripe);
        // Stripes fill x 0 to 56 of each 128, so a dot at 92 sits in the middle of the bare part.
        // The remainder by 256 moves alternate columns down half a step: x = 92 is below 128 and
        // moves by 64, x = 220 is not and stays. A moved dot that lands below the wainscot's top
        // edge is painted over by it.
        using (var dot = Pieces.Fill(Palette.Mix(WallStripe, Palette.Pink, 0.25f)))
            for (float x = 92; x < W; x += 128)
                for (float y = 64; y < H * 0.86f; y += 128) c.DrawCircle(x, y + (x % 256 < 128 ? 64 : 0), 7, dot);
        float o = Pieces.Outline(H) * 0.7f;
        // The overhang of 20 puts the left, right and bottom outlines outside the picture; the cap
        // strip drawn last lies over the top one.
        var wainscot = new SKRect(-20, H * 0.86f, W + 20, H + 20);
        Pieces.RoundRect(c, wainscot, 0, Palette.Mix(Wood, Palette.White, 0.35f), o, highlight: false);
        using (var line = Pieces.Stroke(Palette.Shade(Palette.Mix(Wood, Palette.White, 0.35f), 0.85f), o))
            for (float x = 80; x < W; x += 160) c.DrawLine(x, wainscot.Top + 18, x, H, line);
        Pieces.RoundRect(c, new SKRect(-20, H * 0.86f - 18, W + 20, H * 0.86f + 6), 8, Palette.Mix(Wood, Palette.White, 0.15f), o, highlight: false);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A cork board in a rounded wooden frame, with a brass pin in each corner.</summary>
    public static ProvidedPicture Board(float coefficient)
    {
        using var surface = new PictureSurface(BoardWidth, BoardHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(BoardHeight) * 1.2f, frame = 46;
        var outer = new SKRect(o, o, BoardWidth - o, BoardHeight - o);
        using (var shadow = Pieces.RoundRectPath(outer, 34)) Pieces.Shadow(c, shadow, 10, 12);
        Pieces.RoundRect(c, outer, 34, Wood, o);
        var cork = outer;
        cork.Inflate(-frame, -frame);
        Pieces.RoundRect(c, cork, 14, Cork, o * 0.8f, highlight: false, rim: Palette.Shade(Wood, 0.8f));
        // Cork grain: the same speckles every time.
        var random = new Random(1509);
        // Speckle centres can fall right at the cork's edge, so the clip keeps the ovals off the
        // frame. Restore has to come before the grain lines, which lie on the frame and would
        // otherwise be clipped away.
        c.Save();
        using (var clip = Pieces.RoundRectPath(cork, 14)) c.ClipPath(clip, antialias: true);
        using (var dark = Pieces.Fill(Palette.Shade(Cork, 0.82f).WithAlpha(150)))
        using (var light = Pieces.Fill(Palette.Mix(Cork, Palette.White, 0.3f).WithAlpha(150)))
            for (int i = 0; i < 900; i++)
            {
                // Each speckle takes three numbers in the order x, y, size, so adding, dropping or
                // moving a NextDouble call changes the pattern the seed gives.
                float x = cork.Left + (float)random.NextDouble() * cork.Width, y = cork.Top + (float)random.NextDouble() * cork.Height;
                float r = 2 + (float)random.NextDouble() * 4;
                // r runs from 2 up to 6 and is a half height: r = 4 gives an oval 11.2 wide and 8
                // high. Of the 900, i % 3 makes 300 light and 600 dark.
                c.DrawOval(x, y, r * 1.4f, r, i % 3 == 0 ? light : dark);
            }
        c.Restore();
        using (var grain = Pieces.Stroke(Palette.Shade(Wood, 0.85f), o * 0.6f))
        {
            // Half of frame centres each line on its 46-unit beam, 23 in from the outer edge.
            c.DrawLine(outer.Left + 60, outer.Top + frame * 0.5f, outer.Right - 200, outer.Top + frame * 0.5f, grain);
            c.DrawLine(outer.Left + 240, outer.Bottom - frame * 0.5f, outer.Right - 60, outer.Bottom - frame * 0.5f, grain);
        }
        foreach (var (x, y) in new[] { (cork.Left + 26, cork.Top + 26), (cork.Right - 26, cork.Top + 26), (cork.Left + 26, cork.Bottom - 26), (cork.Right - 26, cork.Bottom - 26) })
            Pieces.Circle(c, new SKPoint(x, y), 13, Palette.Gold, o * 0.6f);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// The envelope's place in both pocket pictures: x 14 to 236, y 14 to 190. Back and front line
    /// up when laid at the same position because both build on this rectangle.
    /// </summary>
    private static SKRect EnvelopeRect => new(14, 14, PocketWidth - 14, PocketHeight - 10);

    /// <summary>The envelope seen from the front with its top open: the back sheet and the shadowed inside.</summary>
    public static ProvidedPicture PocketBack(float coefficient)
    {
        using var surface = new PictureSurface(PocketWidth, PocketHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(PocketHeight) * 1.6f;
        // The flap rises 8 above this rectangle, to y = 6, so the top margin of 14 has to hold the
        // flap and its outline.
        var r = EnvelopeRect;
        using (var shadow = Pieces.RoundRectPath(r, 16)) Pieces.Shadow(c, shadow, 6, 6);
        Pieces.RoundRect(c, r, 16, Palette.Shade(Paper, 0.86f), o, highlight: false, rim: Palette.Shade(Paper, 0.6f));
        // The open flap, folded back above the opening.
        Pieces.RoundedPolygon(c, Palette.Mix(Paper, Palette.Pink, 0.25f), o, 10,
            new SKPoint(r.Left, r.Top + 6), new SKPoint(r.MidX, r.Top - 8), new SKPoint(r.Right, r.Top + 6), new SKPoint(r.MidX, r.Top + 40));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The envelope's front pocket: drawn over the badge inside so that it peeks out of the top.</summary>
    public static ProvidedPicture PocketFront(float coefficient)
    {
        using var surface = new PictureSurface(PocketWidth, PocketHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(PocketHeight) * 1.6f;
        var r = EnvelopeRect;
        using var front = new SKPath();
        // The top edge is a shallow V, from y = 114 at the sides down to 152 in the middle.
        // Nothing is painted above it, which is what lets the badge show. The bottom corners curve
        // over 16 units to match the back sheet's radius.
        front.MoveTo(r.Left, r.Top + 100);
        front.LineTo(r.MidX, r.Top + 138);
        front.LineTo(r.Right, r.Top + 100);
        front.LineTo(r.Right, r.Bottom - 16);
        front.QuadTo(r.Right, r.Bottom, r.Right - 16, r.Bottom);
        front.LineTo(r.Left + 16, r.Bottom);
        front.QuadTo(r.Left, r.Bottom, r.Left, r.Bottom - 16);
        front.Close();
        Pieces.Shape(c, front, Paper, o, highlight: false, rim: Palette.Shade(Paper, 0.6f));
        using (var fold = Pieces.Stroke(Palette.Shade(Paper, 0.8f), o * 0.7f))
        {
            // Both folds end at (125, 164). The seal drawn after them is centred on (125, 154)
            // with radius 13, so it spans y 141 to 167 and hides that meeting point as well as the
            // tip of the V.
            c.DrawLine(r.Left + 8, r.Bottom - 8, r.MidX, r.Top + 150, fold);
            c.DrawLine(r.Right - 8, r.Bottom - 8, r.MidX, r.Top + 150, fold);
        }
        Pieces.Circle(c, new SKPoint(r.MidX, r.Top + 140), 13, Palette.Red, o * 0.7f);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>One length of the wooden rail the boards slide on, with a round brass grip showing arrows both ways.</summary>
    public static ProvidedPicture Rail(float coefficient)
    {
        using var surface = new PictureSurface(RailWidth, RailHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(RailHeight) * 2.2f;
        // The bar fills only y 40.8 to 79.2 of the 120, and runs 10 past each side so that its end
        // outlines fall outside the picture. The grip and the end stops are pictures of their own,
        // from RailHandle and RailEnd.
        var bar = new SKRect(-10, RailHeight * 0.34f, RailWidth + 10, RailHeight * 0.66f);
        Pieces.RoundRect(c, bar, 0, Palette.Mix(Wood, Palette.White, 0.1f), o, highlight: false);
        using (var groove = Pieces.Stroke(Palette.Shade(Wood, 0.7f), o))
            c.DrawLine(0, RailHeight / 2, RailWidth, RailHeight / 2, groove);
        return new ProvidedPicture(surface.ToImage());
    }

    public const float HandleWidth = 260, HandleHeight = 104;

    /// <summary>The one grip on the rail: a golden pill with arrows both ways.</summary>
    public static ProvidedPicture RailHandle(float coefficient)
    {
        using var surface = new PictureSurface(HandleWidth, HandleHeight, coefficient);
        var c = surface.Canvas;
        // Taken from RailHeight rather than HandleHeight, so that the grip's outline is as thick
        // as the rail's.
        float o = Pieces.Outline(RailHeight) * 2.2f;
        var knob = new SKRect(10, 6, HandleWidth - 10, HandleHeight - 6);
        // The radius is half the knob's height, (104 - 12) / 2 = 46, which makes the ends half
        // circles; it has to follow the insets of 6 above.
        Pieces.RoundRect(c, knob, (HandleHeight - 12) / 2, Palette.Gold, o);
        foreach (float d in new[] { -1f, 1f })
        {
            // d mirrors the arrow about the centre at 130: -1 puts the tip at 38 and the back at
            // 92, 1 puts them at 222 and 168.
            float tip = HandleWidth / 2 + d * 92, back = HandleWidth / 2 + d * 38;
            Pieces.RoundedPolygon(c, Palette.White, o * 0.6f, 6,
                new SKPoint(tip, HandleHeight / 2), new SKPoint(back, HandleHeight / 2 - 28), new SKPoint(back, HandleHeight / 2 + 28));
        }
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The round wooden stop at each end of the rail.</summary>
    public static ProvidedPicture RailEnd(float coefficient)
    {
        using var surface = new PictureSurface(RailHeight * 0.7f, RailHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(RailHeight) * 2.2f;
        Pieces.RoundRect(c, new SKRect(o, o, RailHeight * 0.7f - o, RailHeight - o), RailHeight * 0.3f, Wood, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A shiny railway whistle on a red cord: the award that shows before the board.</summary>
    public static ProvidedPicture Whistle(float coefficient)
    {
        using var surface = new PictureSurface(WhistleWidth, WhistleHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(WhistleHeight) * 1.6f;
        using (var cord = Pieces.Stroke(Palette.Red, 16))
        using (var path = new SKPath())
        {
            // The cord starts inside the tube and is drawn first, so the body covers that start;
            // the steel ring drawn last sits over the same spot.
            path.MoveTo(180, 210);
            path.CubicTo(60, 40, 340, 10, 300, 120);
            c.DrawPath(path, cord);
        }
        var body = new SKPath();
        body.AddCircle(400, 250, 130);
        body.AddRoundRect(SKRect.Create(130, 140, 280, 110), 30, 30);
        // Simplify joins the circle and the tube into one contour, so no outline runs through the
        // whistle where they overlap. It returns null on failure, and then a copy of the unjoined
        // path is used. Either way merged is a separate path, so body can be disposed before the
        // end.
        using var merged = body.Simplify() ?? new SKPath(body);
        using (var shadow = new SKPath(merged)) Pieces.Shadow(c, shadow, 10, 10);
        Pieces.Shape(c, merged, Palette.Gold, o);
        body.Dispose();
        Pieces.RoundRect(c, SKRect.Create(250, 150, 90, 40), 12, Palette.SoftBlack, o * 0.7f, highlight: false);
        Pieces.Circle(c, new SKPoint(400, 250), 70, Palette.Mix(Palette.Gold, Palette.White, 0.35f), o * 0.7f, highlight: false);
        Pieces.Star(c, new SKPoint(400, 250), 48, Palette.Red, o * 0.6f);
        Pieces.Circle(c, new SKPoint(180, 205), 20, Palette.RailSteel, o * 0.7f, highlight: false);
        return new ProvidedPicture(surface.ToImage());
    }
}
