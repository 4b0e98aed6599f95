/*
 * Paints small app scenes and reuses them at different sizes: in square icon cards, in the wide
 * Kitebloom button and in large promotion pictures. Motif holds the scenes and picks one by name;
 * Icon, KitebloomButton and Promotion each draw their own card, clip to a rounded window and call
 * Motif with that window. IconsAtlas gathers the icons and the button in one picture with named
 * sprites, while Promotion returns a picture of its own. A name needs an entry in Icons for its
 * colour and title and a case in Motif for its scene.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The icons of the maker's other apps (one card each, a simple scene of what the app is about), the wide
/// Kitebloom button and the exit promotion pictures, which show an icon's scene large with the app's name.
/// </summary>
public static class MoreGamesArt
{
    public const float IconSize = 320;
    public const float KitebloomWidth = 640, KitebloomHeight = 240;
    public const float PromoWidth = 1600, PromoHeight = 1100;

    /// <summary>The icons by name, with their card colour and the app's name as the promotion writes it.</summary>
    public static readonly IReadOnlyDictionary<string, (SKColor Card, string Title)> Icons = new Dictionary<string, (SKColor, string)>
    {
        // The key is the lookup name, the case label in Motif and the sprite name in the atlas at
        // once, so a renaming has to reach all of them.
        ["letterrails"] = (Palette.Red, "Letter Rails"),
        ["numberstation"] = (Palette.Blue, "Number Station"),
        ["shapeharbour"] = (Palette.Orange, "Shape Harbour"),
        ["colourmeadow"] = (Palette.Green, "Colour Meadow"),
        ["starrocket"] = (Palette.Purple, "Star Rocket"),
        ["kitebloom"] = (Palette.Pink, "Kitebloom"),
    };

    /// <summary>Every icon and the Kitebloom button in one atlas, each sprite named after its icon.</summary>
    public static ProvidedPicture IconsAtlas(IGlyphSource glyphs, float coefficient)
    {
        float gap = 8;
        // Kitebloom gets no square icon here; its sprite is the wide button placed below the row.
        var names = Icons.Keys.Where(n => n != "kitebloom").ToList();
        float w = gap + names.Count * (IconSize + gap), h = IconSize + KitebloomHeight + 3 * gap;
        // Five icons need 8 + 5 * 328 = 1648, the button 640 + 16 = 656. The button decides the
        // width only when fewer than two icons are left in the row.
        w = MathF.Max(w, KitebloomWidth + 2 * gap);
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        float x = gap;
        foreach (var name in names)
        {
            var cell = SKRect.Create(x, gap, IconSize, IconSize);
            Icon(c, name, cell);
            sprites.Add(new ProvidedSprite(name, surface.SpriteRect(cell)));
            x += IconSize + gap;
        }
        // The top lies at 320 + 16 = 336, one gap under the icons, and one more gap remains
        // beneath the button.
        var wide = SKRect.Create(gap, IconSize + 2 * gap, KitebloomWidth, KitebloomHeight);
        KitebloomButton(c, wide, glyphs);
        sprites.Add(new ProvidedSprite("kitebloom", surface.SpriteRect(wide)));
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>The exit promotion of an app: its scene large, its name beneath, and a calm band for the buttons.</summary>
    public static ProvidedPicture Promotion(string name, IGlyphSource glyphs, float coefficient)
    {
        var (card, title) = Icons[name];
        using var surface = new PictureSurface(PromoWidth, PromoHeight, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(PromoHeight);
        var frame = new SKRect(o, o, PromoWidth - o, PromoHeight - o);
        Pieces.RoundRect(c, frame, 60, Palette.Cream, o * 1.4f, highlight: false, rim: Palette.Shade(card, 0.7f));
        // The scene is 0.56 * 1100 - 50 = 566 high and wider than that, so Motif takes the height
        // as its unit of size.
        var scene = new SKRect(frame.Left + 50, frame.Top + 50, frame.Right - 50, frame.Top + PromoHeight * 0.56f);
        using (var clip = Pieces.RoundRectPath(scene, 44))
        {
            c.Save();
            c.ClipPath(clip, antialias: true);
            Motif(c, name, scene, o);
            c.Restore();
        }
        using (var rim = Pieces.Stroke(Palette.Shade(card, 0.7f), o * 1.2f)) c.DrawRoundRect(scene, 44, 44, rim);
        // The name on a plate of the app's colour; the lowest fifth stays free for the popup's buttons.
        var plate = new SKRect(frame.Left + 160, scene.Bottom + 40, frame.Right - 160, PromoHeight * 0.78f);
        // The plate ends at 0.78 * 1100 = 858, which leaves 242 free below. Its top hangs on the
        // scene's lower edge, so a taller scene makes the plate flatter.
        Pieces.RoundRect(c, plate, 50, card, o);
        var text = plate;
        text.Inflate(-50, -28);
        Panels.WriteLine(c, glyphs, title, text, Palette.White);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// Paints a whole icon: card, clipped scene, then the rim over the scene's cut edge. Nothing
    /// clips to the cell itself, so the inset by o is what holds the card back from its neighbours
    /// in the atlas.
    /// </summary>
    private static void Icon(SKCanvas c, string name, SKRect cell)
    {
        var (card, _) = Icons[name];
        float o = Pieces.Outline(IconSize) * 1.5f;
        var outer = SKRect.Create(cell.Left + o, cell.Top + o, cell.Width - 2 * o, cell.Height - 2 * o);
        Pieces.RoundRect(c, outer, 70, card, o);
        var window = outer;
        window.Inflate(-22, -22);
        using (var clip = Pieces.RoundRectPath(window, 52))
        {
            c.Save();
            c.ClipPath(clip, antialias: true);
            Motif(c, name, window, o * 0.7f);
            c.Restore();
        }
        using (var rim = Pieces.Stroke(Palette.Shade(card, 0.7f), o * 0.8f)) c.DrawRoundRect(window, 52, 52, rim);
    }

    /// <summary>The little scene of an app, filling <paramref name="r"/>.</summary>
    private static void Motif(SKCanvas c, string name, SKRect r, float o)
    {
        // The shorter side is the unit for sizes, so shapes keep their proportions in a wide
        // promotion as in a square icon. Distances from an edge or the middle mostly go by u,
        // while rows of stars or flowers spread over r.Width.
        float u = MathF.Min(r.Width, r.Height);
        // Scenes overrun r in places, so the caller has to clip first. A name without a case draws
        // nothing and leaves the card's colour showing.
        switch (name)
        {
            case "letterrails":
                Sky(c, r, Palette.Sky, Palette.Grass, 0.72f);
                using (var rail = new SKPath())
                {
                    rail.MoveTo(r.Left - 10, r.Top + r.Height * 0.78f);
                    rail.LineTo(r.Right + 10, r.Top + r.Height * 0.78f);
                    Pieces.Track(c, rail, u * 0.09f, o * 0.6f);
                }
                LocomotivePainter.SidePictureOn(c, Locomotives.All[0], new SKPoint(r.MidX, r.Top + r.Height * 0.76f), u * 0.72f);
                break;
            case "numberstation":
                Sky(c, r, Palette.Mix(Palette.Sky, Palette.White, 0.2f), Palette.Earth, 0.74f);
                var sign = SKRect.Create(r.MidX - u * 0.34f, r.Top + u * 0.14f, u * 0.68f, u * 0.3f);
                // The post starts 4 units above the sign's lower edge and is drawn before the
                // sign, which hides the joint.
                var post = SKRect.Create(r.MidX - u * 0.035f, sign.Bottom - 4, u * 0.07f, r.Top + r.Height * 0.76f - sign.Bottom);
                Pieces.RoundRect(c, post, u * 0.02f, Palette.RailSteel, o);
                Pieces.RoundRect(c, sign, u * 0.06f, Palette.Blue, o);
                // Three number discs: one, two and three dots, so the sign reads without any letters.
                for (int i = 0; i < 3; i++)
                {
                    var centre = new SKPoint(sign.Left + sign.Width * (0.2f + 0.3f * i), sign.MidY);
                    Pieces.Circle(c, centre, sign.Height * 0.36f, Palette.White, o * 0.7f, highlight: false, rim: Palette.Shade(Palette.Blue));
                    for (int d = 0; d <= i; d++)
                    {
                        // Centres the dots on the disc, in steps of 0.2 of the sign's height: -0.5
                        // and 0.5 for i = 1, and -1, 0 and 1 for i = 2. With integer division i /
                        // 2 would be 0 for i = 1, and both dots would slip to the right.
                        float dx = (d - i / 2f) * sign.Height * 0.2f;
                        using var dot = Pieces.Fill(Palette.Ink);
                        c.DrawCircle(centre.X + dx, centre.Y, sign.Height * 0.07f, dot);
                    }
                }
                Pieces.Tree(c, new SKPoint(r.Left + u * 0.16f, r.Top + r.Height * 0.8f), u * 0.34f, Palette.Green, o);
                Pieces.Tree(c, new SKPoint(r.Right - u * 0.16f, r.Top + r.Height * 0.82f), u * 0.28f, Palette.Mix(Palette.Green, Palette.Yellow, 0.3f), o);
                break;
            case "shapeharbour":
                Sky(c, r, Palette.Mix(Palette.Sky, Palette.White, 0.25f), Palette.Blue, 0.66f);
                // The waterline, at the same 0.66 that Sky got as its horizon; change both
                // together. The hull's top edge lies 0.04u above it, and the square, the circle
                // and the triangle stand on that edge: the circle's lowest point is at 0.12u -
                // 0.08u.
                float deck = r.Top + r.Height * 0.66f;
                using (var hull = Pieces.Polygon(new SKPoint(r.MidX - u * 0.38f, deck - u * 0.04f), new SKPoint(r.MidX + u * 0.4f, deck - u * 0.04f),
                           new SKPoint(r.MidX + u * 0.28f, deck + u * 0.14f), new SKPoint(r.MidX - u * 0.26f, deck + u * 0.14f)))
                    Pieces.Shape(c, hull, Palette.Red, o);
                Pieces.RoundRect(c, SKRect.Create(r.MidX - u * 0.3f, deck - u * 0.2f, u * 0.16f, u * 0.16f), u * 0.03f, Palette.Yellow, o);
                Pieces.Circle(c, new SKPoint(r.MidX + 0.02f * u, deck - u * 0.12f), u * 0.08f, Palette.Green, o);
                using (var tri = Pieces.Polygon(new SKPoint(r.MidX + u * 0.16f, deck - u * 0.04f), new SKPoint(r.MidX + u * 0.34f, deck - u * 0.04f), new SKPoint(r.MidX + u * 0.25f, deck - u * 0.2f)))
                    Pieces.Shape(c, tri, Palette.Purple, o);
                using (var wave = Pieces.Stroke(Palette.White.WithAlpha(200), o * 1.2f))
                    for (int i = 0; i < 3; i++)
                    {
                        // The waves start 0.2u under the waterline, clear of the hull, which ends
                        // at 0.14u. Each lies 0.2u further right and 0.07u lower than the one
                        // before.
                        float y = deck + u * (0.2f + 0.07f * i);
                        c.DrawLine(r.Left + u * (0.1f + 0.2f * i), y, r.Left + u * (0.22f + 0.2f * i), y, wave);
                    }
                Pieces.Cloud(c, new SKPoint(r.Left + u * 0.3f, r.Top + u * 0.18f), u * 0.34f, o * 0.7f);
                break;
            case "colourmeadow":
                Sky(c, r, Palette.Mix(Palette.Sky, Palette.White, 0.3f), Palette.Grass, 0.6f);
                Pieces.Circle(c, new SKPoint(r.Right - u * 0.2f, r.Top + u * 0.2f), u * 0.11f, Palette.Yellow, o);
                SKColor[] petals = [Palette.Red, Palette.Purple, Palette.Orange, Palette.Pink, Palette.Blue];
                for (int i = 0; i < petals.Length; i++)
                {
                    // Five flowers stand at 0.14, 0.32, 0.5, 0.68 and 0.86 of the width. A sixth
                    // colour would land at 1.04, outside the scene, unless the step is made
                    // smaller.
                    float fx = r.Left + r.Width * (0.14f + 0.18f * i), fy = r.Top + r.Height * (i % 2 == 0 ? 0.7f : 0.84f);
                    // The stem goes first so that the flower covers its top, and it runs 10 past
                    // the lower edge so that no end shows.
                    using (var stem = Pieces.Stroke(Palette.Shade(Palette.Green), o * 1.4f)) c.DrawLine(fx, fy, fx, r.Bottom + 10, stem);
                    Pieces.Flower(c, new SKPoint(fx, fy), u * 0.1f, petals[i], o * 0.8f);
                }
                break;
            case "starrocket":
                // A horizon of 1 makes Sky leave out the ground, so the first colour fills the
                // scene.
                Sky(c, r, Palette.Mix(Palette.Ink, Palette.Purple, 0.35f), Palette.Mix(Palette.Ink, Palette.Purple, 0.35f), 1f);
                for (int i = 0; i < 5; i++)
                    Pieces.Star(c, new SKPoint(r.Left + r.Width * (0.12f + 0.19f * i), r.Top + r.Height * (i % 2 == 0 ? 0.16f : 0.3f)), u * 0.05f, Palette.Yellow, o * 0.6f);
                c.Save();
                // The rocket is drawn upright around the origin, its nose at -0.3u because y grows
                // downwards. With the move before the turn, it tilts 30 degrees clockwise about
                // its own origin and not about the canvas corner.
                c.Translate(r.MidX, r.Top + r.Height * 0.62f);
                c.RotateDegrees(30);
                using (var flame = Pieces.Polygon(new SKPoint(-u * 0.07f, u * 0.2f), new SKPoint(u * 0.07f, u * 0.2f), new SKPoint(0, u * 0.36f)))
                    Pieces.Shape(c, flame, Palette.Orange, o);
                // One triangle serves as both fins: the body drawn next hides its middle, and the
                // corners at 0.16u stick out beside the body's foot at 0.08u.
                using (var fins = Pieces.Polygon(new SKPoint(-u * 0.16f, u * 0.22f), new SKPoint(u * 0.16f, u * 0.22f), new SKPoint(0, u * 0.02f)))
                    Pieces.Shape(c, fins, Palette.Red, o);
                using (var body = new SKPath())
                {
                    body.MoveTo(0, -u * 0.3f);
                    body.CubicTo(u * 0.13f, -u * 0.16f, u * 0.11f, u * 0.1f, u * 0.08f, u * 0.21f);
                    body.LineTo(-u * 0.08f, u * 0.21f);
                    // Mirrors the first curve with x negated and the order reversed, so both have
                    // to be edited alike to keep the rocket symmetrical.
                    body.CubicTo(-u * 0.11f, u * 0.1f, -u * 0.13f, -u * 0.16f, 0, -u * 0.3f);
                    body.Close();
                    Pieces.Shape(c, body, Palette.White, o);
                }
                Pieces.Window(c, SKRect.Create(-u * 0.05f, -u * 0.1f, u * 0.1f, u * 0.1f), Palette.Blue, o * 0.7f, u * 0.05f);
                c.Restore();
                break;
            case "kitebloom":
                Sky(c, r, Palette.Sky, Palette.Grass, 0.8f);
                Pieces.Circle(c, new SKPoint(r.Right - u * 0.16f, r.Top + u * 0.16f), u * 0.09f, Palette.Yellow, o);
                SKColor[] blooms = [Palette.Red, Palette.Purple, Palette.Orange, Palette.White];
                for (int i = 0; i < blooms.Length; i++)
                    Pieces.Flower(c, new SKPoint(r.Left + r.Width * (0.12f + 0.25f * i), r.Top + r.Height * 0.9f), u * 0.07f, blooms[i], o * 0.7f);
                // In a square scene the kite spans 0.1 to 0.7 of the height, and its tail adds 0.6
                // * 0.6 = 0.36, ending at 1.06, where the caller's clip cuts it.
                Kite(c, new SKPoint(r.MidX, r.Top + r.Height * 0.4f), u * 0.6f, o);
                break;
        }
    }

    private static void Sky(SKCanvas c, SKRect r, SKColor sky, SKColor ground, float horizon)
    {
        using (var p = Pieces.Fill(sky)) c.DrawRect(r, p);
        // The horizon is a fraction of the height measured from the top, so at 1 or more no room
        // is left for the ground.
        if (horizon >= 1) return;
        using var g = Pieces.Fill(ground);
        c.DrawRect(new SKRect(r.Left, r.Top + r.Height * horizon, r.Right, r.Bottom), g);
    }

    /// <summary>A diamond kite in four colours with a bowed tail.</summary>
    private static void Kite(SKCanvas c, SKPoint centre, float size, float o)
    {
        var top = new SKPoint(centre.X, centre.Y - size * 0.5f);
        var left = new SKPoint(centre.X - size * 0.34f, centre.Y - size * 0.08f);
        var right = new SKPoint(centre.X + size * 0.34f, centre.Y - size * 0.08f);
        var bottom = new SKPoint(centre.X, centre.Y + size * 0.5f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(bottom);
            // The control points pull right and then left, which makes the tail sway. It is drawn
            // before the quarters, so they cover its start.
            tail.CubicTo(centre.X + size * 0.3f, bottom.Y + size * 0.2f, centre.X - size * 0.3f, bottom.Y + size * 0.35f, centre.X + size * 0.1f, bottom.Y + size * 0.6f);
            using var s = Pieces.Stroke(Palette.Ink, o * 0.8f);
            c.DrawPath(tail, s);
        }
        (SKPoint, SKPoint, SKColor)[] quarters = [(top, left, Palette.Pink), (top, right, Palette.Yellow), (bottom, left, Palette.Blue), (bottom, right, Palette.Green)];
        // Each quarter joins two neighbouring corners to the crossing point, 0.08 of size above
        // the centre and level with the left and right corners. The shared point leaves no gap
        // between them.
        foreach (var (a, b, colour) in quarters)
            using (var q = Pieces.Polygon(a, b, centre with { Y = centre.Y - size * 0.08f }))
                Pieces.Shape(c, q, colour, o);
        foreach (var t in new[] { 0.3f, 0.55f })
        {
            // The bows follow this formula and not the curve itself: 0.3 gives -0.048 of size
            // sideways and 0.27 below the tip, 0.55 gives 0.052 and 0.495. A reshaped tail needs
            // new numbers here.
            var at = new SKPoint(centre.X + size * (t - 0.42f) * 0.4f, bottom.Y + size * t * 0.9f);
            // The outline crosses itself, from upper left to lower right, upper right and lower
            // left, which makes two triangles meeting in the middle. Taking the corners in turn
            // would give a rectangle.
            using var bow = Pieces.Polygon(new SKPoint(at.X - size * 0.07f, at.Y - size * 0.04f), new SKPoint(at.X + size * 0.07f, at.Y + size * 0.04f),
                new SKPoint(at.X + size * 0.07f, at.Y - size * 0.04f), new SKPoint(at.X - size * 0.07f, at.Y + size * 0.04f));
            Pieces.Shape(c, bow, Palette.Red, o * 0.6f, highlight: false);
        }
    }

    private static void KitebloomButton(SKCanvas c, SKRect cell, IGlyphSource glyphs)
    {
        var (card, title) = Icons["kitebloom"];
        float o = Pieces.Outline(KitebloomHeight) * 1.6f;
        // The height gives up 3.2o, one o of it at the top, so the button ends 2.2o above the
        // cell's bottom. The lip, 1.4o lower, still ends 0.8o inside the cell.
        var outer = SKRect.Create(cell.Left + o, cell.Top + o, cell.Width - 2 * o, cell.Height - 2 * o * 1.6f);
        var lip = outer;
        lip.Offset(0, o * 1.4f);
        Pieces.RoundRect(c, lip, 60, Palette.Shade(card, 0.75f), o, highlight: false);
        Pieces.RoundRect(c, outer, 60, card, o);
        // The height serves for both sides, so the picture is square with a margin of 18 at the
        // left, top and bottom.
        var picture = SKRect.Create(outer.Left + 18, outer.Top + 18, outer.Height - 36, outer.Height - 36);
        using (var clip = Pieces.RoundRectPath(picture, 40))
        {
            c.Save();
            c.ClipPath(clip, antialias: true);
            Motif(c, "kitebloom", picture, o * 0.6f);
            c.Restore();
        }
        // The title gets the space right of the picture and the middle 44 percent of the height,
        // so it narrows when the picture grows.
        var text = new SKRect(picture.Right + 24, outer.Top + outer.Height * 0.28f, outer.Right - 30, outer.Bottom - outer.Height * 0.28f);
        Panels.WriteLine(c, glyphs, title, text, Palette.White);
    }
}
