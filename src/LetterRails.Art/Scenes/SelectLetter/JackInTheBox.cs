/*
 * Paints the jack-in-the-box sprites as vector shapes, one sheet of four frames for a given design
 * and view. Atlas turns the two names into a design index and a heading, then hands
 * SpriteSheet.Build four callbacks, which it runs at once, each in its own clipped cell. Each
 * callback enters Frame, which paints from back to front: sides, lid, opening, spring, arms, head.
 * The design index is the shared key: it picks the colours here and the branches in Decorate and
 * Head. No state is kept between calls.
 */
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The jack-in-the-box that rides on the flat wagon: three designs, each with an atlas per
/// view (the box turned like the wagon) holding four frames, from shut to fully sprung.
/// The box sits in the middle of its cell; the jack rises toward the top of the screen.
/// </summary>
public static class JackInTheBox
{
    public const float CellWidth = GaragePaths.JackboxWidth, CellHeight = GaragePaths.JackboxHeight;

    /// <summary>
    /// Order matters here: a name's position is the index into BoxColours and TrimColours and the
    /// case number in Decorate and Head. Reordering the names repaints the designs, and a fourth
    /// name would run past the end of both colour arrays.
    /// </summary>
    public static string[] Designs => GaragePaths.JackboxDesigns;

    /// <summary>"clown_center_3": design, view, frame 1 to 4.</summary>
    public static string SpriteName(string design, string view, int frame) => GaragePaths.JackboxSprite(design, view, frame);

    /// <summary>
    /// Returns null when either name is unknown, so the caller has to handle a missing picture. The
    /// match is exact, including case.
    /// </summary>
    public static ProvidedPicture? Atlas(string design, string view, float coefficient)
    {
        int d = Array.IndexOf(Designs, design), v = Array.IndexOf(Turntable.Views, view);
        if (d < 0 || v < 0) return null;
        float heading = Turntable.ViewHeading(v);
        return SpriteSheet.Build(CellWidth, CellHeight, coefficient,
            Enumerable.Range(1, 4).Select(f => (SpriteName(design, view, f), (Action<SKCanvas>)(c => Frame(c, d, heading, f)))).ToArray());
    }

    /// <summary>
    /// Both arrays are indexed by design, so they need an entry for each name in Designs.
    /// </summary>
    private static readonly SKColor[] BoxColours = [Palette.Blue, Palette.Red, Palette.Yellow];
    private static readonly SKColor[] TrimColours = [Palette.Yellow, Palette.White, Palette.Green];

    /// <summary>
    /// Length and width are measured before the box is turned and squashed. Depth is a plain
    /// distance down the screen, the same for every heading.
    /// </summary>
    private const float BoxLength = 112, BoxWidth = 92, BoxDepth = 30;

    /// <summary>
    /// Everything is placed from the middle of the cell. The sheet clips at the cell's edge, so the
    /// tallest pose has to fit in half of CellHeight: in frame 4 the clown's hat bobble ends 170 +
    /// 1.75 * 54 = 264.5 above the centre, plus its outline.
    /// </summary>
    private static void Frame(SKCanvas c, int design, float heading, int frame)
    {
        float o = Pieces.Outline(BoxLength) * 1.2f;
        var centre = new SKPoint(CellWidth / 2, CellHeight / 2);
        var box = BoxColours[design];
        // The sides: the top face's outline swept down the screen.
        using var top = BoxTop(centre, heading);
        // Fifteen copies, from 30 down to 2 pixels below the top face, lie close enough together
        // to read as one solid wall. The top face itself is painted later, over them.
        using (var side = Pieces.Fill(Palette.Shade(box, 0.78f)))
            for (float dy = BoxDepth; dy > 0; dy -= 2)
            {
                c.Save();
                c.Translate(0, dy);
                c.DrawPath(top, side);
                c.Restore();
            }
        // Outlines the bottom edge. The far half of this outline falls inside the top face, which
        // hides it when painted next, so this must come before the top.
        using (var rim = Pieces.Stroke(Palette.Shade(box), o))
        {
            c.Save();
            c.Translate(0, BoxDepth);
            c.DrawPath(top, rim);
            c.Restore();
        }
        var lid = centre;
        lid.Offset(0, -6);
        // The shut box needs only its closed top and the decoration, so it ends here; the switches
        // below therefore see just frames 2 to 4.
        if (frame == 1)
        {
            Pieces.Shape(c, top, Palette.Mix(box, Palette.White, 0.12f), o);
            Decorate(c, centre, heading, design);
            return;
        }
        // Open: the dark inside, and the lid flipped back behind the box.
        using (var back = BoxTop(new SKPoint(centre.X, centre.Y - 40 - 10 * frame), heading))
        {
            // The lid's centre is 60, 70 or 80 above the box's centre in frames 2, 3 and 4, and it
            // tips anticlockwise about a point 40 above it. It is painted before the opening so
            // that the opening overlaps it.
            c.Save();
            c.RotateDegrees(frame == 2 ? -8 : -16, centre.X, centre.Y - 40);
            Pieces.Shape(c, back, Palette.Mix(box, Palette.White, 0.2f), o);
            c.Restore();
        }
        Pieces.Shape(c, top, Palette.SoftBlack, o, highlight: false, rim: Palette.Shade(box));
        // Rise is how far the head's centre stands above the box's centre, and head is its radius;
        // both grow with the frame, so the jack seems to come closer as it springs out.
        float rise = frame switch { 2 => 34, 3 => 104, _ => 170 };
        float head = frame switch { 2 => 34, 3 => 46, _ => 54 };
        var headCentre = new SKPoint(centre.X, centre.Y - rise);
        // Spring first, then arms, then head: the head hides the spring's upper end.
        Spring(c, centre, headCentre, o);
        if (frame == 4) Arms(c, new SKPoint(centre.X, centre.Y - rise * 0.55f), design, o);
        Head(c, headCentre, head, design, o, frame);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath BoxTop(SKPoint centre, float heading)
    {
        var p = Pieces.RoundRectPath(SKRect.Create(-BoxWidth / 2, -BoxLength / 2, BoxWidth, BoxLength), 12);
        // The order is fixed: turn about the origin, squash, then move. Squashing after the turn
        // keeps the foreshortening vertical on screen: heading 90 gives a top 92 wide and about 81
        // high, heading 0 one 112 wide and about 66 high. Moving first would swing the box away
        // from its centre.
        p.Transform(SKMatrix.CreateRotationDegrees(90 - heading));
        // Seen a little from the front, the top face is squashed upward.
        p.Transform(SKMatrix.CreateScale(1, 0.72f));
        p.Transform(SKMatrix.CreateTranslation(centre.X, centre.Y));
        return p;
    }

    /// <summary>
    /// Only the band of the last design turns with the box; the star and the dots keep the same
    /// place for every heading.
    /// </summary>
    private static void Decorate(SKCanvas c, SKPoint centre, float heading, int design)
    {
        var trim = TrimColours[design];
        switch (design)
        {
            case 0:
                Pieces.Star(c, centre, 24, trim, 3);
                break;
            case 1:
                foreach (var (dx, dy) in new[] { (-22f, -10f), (20f, -14f), (0f, 14f) })
                    Pieces.Circle(c, new SKPoint(centre.X + dx, centre.Y + dy), 9, trim, 2, highlight: false);
                break;
            default:
                using (var s = Pieces.Stroke(trim, 9))
                {
                    // This is the same turn and the same 0.72 squash as in BoxTop, worked out by
                    // hand for a line across the box's width. Change one and the other must
                    // follow, or the band will no longer lie square on the lid.
                    float a = (90 - heading) * MathF.PI / 180f;
                    float cx = MathF.Cos(a) * 30, cy = MathF.Sin(a) * 30 * 0.72f;
                    c.DrawLine(centre.X - cx, centre.Y - cy, centre.X + cx, centre.Y + cy, s);
                }
                break;
        }
    }

    /// <summary>
    /// Builds a zigzag of seven segments: odd points swing 20 to the right, even ones 20 to the
    /// left, and the last returns to the middle. The x positions come from the start point alone,
    /// so the spring meets the head only while both points share the same X.
    /// </summary>
    private static void Spring(SKCanvas c, SKPoint from, SKPoint to, float o)
    {
        using var coil = new SKPath();
        int turns = 7;
        coil.MoveTo(from);
        for (int i = 1; i <= turns; i++)
        {
            float t = (float)i / turns;
            float x = from.X + (i % 2 == 0 ? -1 : 1) * (i == turns ? 0 : 20);
            coil.LineTo(x, from.Y + (to.Y - from.Y) * t);
        }
        // The wider dark stroke lies under the lighter one and shows as a 2.5 pixel edge on each
        // side.
        using (var dark = Pieces.Stroke(Palette.Shade(Palette.RailSteel), 11)) c.DrawPath(coil, dark);
        using (var steel = Pieces.Stroke(Palette.Mix(Palette.RailSteel, Palette.White, 0.4f), 6)) c.DrawPath(coil, steel);
    }

    private static void Arms(SKCanvas c, SKPoint shoulder, int design, float o)
    {
        // Takes the next design's box colour, wrapping at the end, so the sleeves differ from the
        // box: a blue box gets red sleeves, a yellow one blue.
        var sleeve = BoxColours[(design + 1) % BoxColours.Length];
        foreach (var side in new[] { -1f, 1f })
        {
            var hand = new SKPoint(shoulder.X + side * 78, shoulder.Y - 46);
            using (var arm = Pieces.Stroke(Palette.Shade(sleeve), 20)) c.DrawLine(shoulder, hand, arm);
            using (var arm = Pieces.Stroke(sleeve, 13)) c.DrawLine(shoulder, hand, arm);
            Pieces.Circle(c, hand, 15, Palette.White, o * 0.8f, highlight: false, rim: Palette.Ink);
        }
    }

    /// <summary>
    /// Features are fractions of r, so one drawing serves all three head sizes. Tufts, ears and eye
    /// bumps go before the face, which covers their inner parts; noses, hat and muzzle go after it.
    /// </summary>
    private static void Head(SKCanvas c, SKPoint centre, float r, int design, float o, int frame)
    {
        switch (design)
        {
            case 0: // A clown: orange tufts, a cone hat, a red nose.
                foreach (var side in new[] { -1f, 1f })
                    Pieces.Circle(c, new SKPoint(centre.X + side * r * 0.85f, centre.Y - r * 0.1f), r * 0.38f, Palette.Orange, o);
                Pieces.Face(c, centre, r, Palette.Skin, o);
                Pieces.Circle(c, new SKPoint(centre.X, centre.Y + r * 0.05f), r * 0.16f, Palette.Red, o * 0.7f);
                Pieces.RoundedPolygon(c, Palette.Yellow, o, 6,
                    new SKPoint(centre.X - r * 0.55f, centre.Y - r * 0.78f), new SKPoint(centre.X, centre.Y - r * 1.6f), new SKPoint(centre.X + r * 0.55f, centre.Y - r * 0.78f));
                Pieces.Circle(c, new SKPoint(centre.X, centre.Y - r * 1.6f), r * 0.15f, Palette.Red, o * 0.7f, highlight: false);
                break;
            case 1: // A bear: round ears and a light muzzle.
                var fur = SKColor.Parse("#B07845");
                foreach (var side in new[] { -1f, 1f })
                {
                    Pieces.Circle(c, new SKPoint(centre.X + side * r * 0.72f, centre.Y - r * 0.72f), r * 0.34f, fur, o);
                    Pieces.Circle(c, new SKPoint(centre.X + side * r * 0.72f, centre.Y - r * 0.72f), r * 0.17f, Palette.Mix(fur, Palette.Pink, 0.5f), o * 0.5f, highlight: false);
                }
                Pieces.Face(c, centre, r, fur, o);
                Pieces.Ellipse(c, SKRect.Create(centre.X - r * 0.3f, centre.Y - r * 0.02f, r * 0.6f, r * 0.28f), Palette.Mix(fur, Palette.White, 0.55f), o * 0.5f, highlight: false);
                Pieces.Circle(c, new SKPoint(centre.X, centre.Y + r * 0.04f), r * 0.1f, Palette.Ink, 0, highlight: false);
                break;
            default: // A frog: wide head, eyes on top.
                var skin = Palette.Green;
                foreach (var side in new[] { -1f, 1f })
                    Pieces.Circle(c, new SKPoint(centre.X + side * r * 0.48f, centre.Y - r * 0.62f), r * 0.34f, skin, o);
                Pieces.Ellipse(c, SKRect.Create(centre.X - r * 1.12f, centre.Y - r * 0.7f, r * 2.24f, r * 1.45f), skin, o);
                foreach (var side in new[] { -1f, 1f })
                    Pieces.Eye(c, new SKPoint(centre.X + side * r * 0.48f, centre.Y - r * 0.64f), r * 0.24f, o);
                using (var smile = Pieces.Stroke(Palette.Shade(skin, 0.5f), MathF.Max(3, r * 0.09f)))
                using (var mouth = new SKPath())
                {
                    mouth.MoveTo(centre.X - r * 0.6f, centre.Y + r * 0.1f);
                    // A quadratic curve reaches only halfway to its control point, so the smile's
                    // lowest point is 0.36 r below the centre in frame 4 and 0.25 r otherwise.
                    mouth.QuadTo(centre.X, centre.Y + (frame == 4 ? r * 0.62f : r * 0.4f), centre.X + r * 0.6f, centre.Y + r * 0.1f);
                    c.DrawPath(mouth, smile);
                }
                break;
        }
    }
}
