/*
 * Paints thirty round stickers into one atlas picture and records where each of them lies as a
 * named sprite. Atlas lays out the grid and calls DrawBadge per cell, which paints the shared
 * shadow, coloured rim and white disc and then hands over to the painter stored in the All table.
 * A painter gets a centre, a radius and an outline width, and places its parts as fractions of
 * that radius, later parts covering earlier ones. A row's position in All decides its sprite name,
 * index plus one, so inserting or moving a row changes which picture a name stands for.
 */
using System.Globalization;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The thirty badges of the rewards board, one atlas with sprites "1" to "30": stars, hearts, animals,
/// vehicles and fruit, each a simple shape in one or two accents on a round paper sticker.
/// </summary>
public static class BadgePictures
{
    /// <summary>
    /// Has to match the number of rows in All: Atlas indexes the table up to Count - 1, so a
    /// missing row throws, while a surplus row is not drawn.
    /// </summary>
    public const int Count = 30;
    public const float Cell = 180;
    /// <summary>
    /// Empty space between neighbouring cells and around the outer edge of the atlas, in the same
    /// units as Cell.
    /// </summary>
    private const float Gap = 8;
    private const int Columns = 6;

    /// <summary>
    /// The radius handed in is already reduced to fit the white disc, so a painter that keeps
    /// within about one r of m stays off the coloured rim.
    /// </summary>
    private delegate void Painter(SKCanvas c, SKPoint m, float r, float o);

    // One rim colour and one painter per badge, in sprite-name order.
    private static readonly (SKColor Rim, Painter Paint)[] All =
    [
        (Palette.Orange, (c, m, r, o) => Pieces.Star(c, m, r * 0.8f, Palette.Yellow, o)),
        (Palette.Red, (c, m, r, o) => { Pieces.Star(c, m, r * 0.8f, Palette.Red, o); Pieces.FaceFeatures(c, new SKPoint(m.X, m.Y + r * 0.08f), r * 0.3f, o * 0.6f); }),
        (Palette.Blue, (c, m, r, o) => Pieces.Star(c, m, r * 0.8f, Palette.Blue, o)),
        (Palette.Yellow, ShootingStar),
        (Palette.Purple, (c, m, r, o) => { Pieces.Star(c, new SKPoint(m.X - r * 0.12f, m.Y + r * 0.1f), r * 0.62f, Palette.Purple, o); Pieces.Star(c, new SKPoint(m.X + r * 0.5f, m.Y - r * 0.5f), r * 0.3f, Palette.Pink, o * 0.8f); }),
        (Palette.Green, (c, m, r, o) => FatStar(c, m, r * 0.8f, Palette.Green, o)),

        (Palette.Pink, (c, m, r, o) => Heart(c, m, r * 0.78f, Palette.Red, o)),
        (Palette.Red, (c, m, r, o) => { Heart(c, m, r * 0.78f, Palette.Pink, o); Pieces.FaceFeatures(c, new SKPoint(m.X, m.Y - r * 0.05f), r * 0.34f, o * 0.6f); }),
        (Palette.Purple, (c, m, r, o) => Heart(c, m, r * 0.78f, Palette.Purple, o)),
        (Palette.Orange, (c, m, r, o) => { Heart(c, new SKPoint(m.X - r * 0.22f, m.Y + r * 0.1f), r * 0.55f, Palette.Red, o); Heart(c, new SKPoint(m.X + r * 0.28f, m.Y - r * 0.15f), r * 0.45f, Palette.Orange, o); }),
        (Palette.Green, (c, m, r, o) => { Heart(c, m, r * 0.78f, Palette.Green, o); Pieces.Star(c, new SKPoint(m.X + r * 0.45f, m.Y - r * 0.5f), r * 0.2f, Palette.Yellow, o * 0.6f); }),
        (Palette.Blue, HeartBalloon),

        (Palette.Orange, Cat),
        (Palette.Earth, Bear),
        (Palette.Pink, Bunny),
        (Palette.Blue, Fish),
        (Palette.Yellow, Chick),
        (Palette.Green, Frog),

        (Palette.Red, Car),
        (Palette.Yellow, Bus),
        (Palette.Blue, Boat),
        (Palette.Purple, Plane),
        (Palette.Red, Rocket),
        (Palette.Green, (c, m, r, o) => LocomotivePainter.SidePictureOn(c, Locomotives.All[1], new SKPoint(m.X, m.Y + r * 0.48f), r * 1.6f)),

        (Palette.Green, Apple),
        (Palette.Yellow, Pear),
        (Palette.Red, Cherries),
        (Palette.Orange, Banana),
        (Palette.Pink, Strawberry),
        (Palette.Green, OrangeFruit),
    ];

    /// <summary>
    /// Gives the same strings that Atlas uses as sprite names, "1" first. The invariant culture on
    /// both sides keeps them equal whatever the device language.
    /// </summary>
    public static IEnumerable<string> Names => Enumerable.Range(1, Count).Select(i => i.ToString(CultureInfo.InvariantCulture));

    public static ProvidedPicture Atlas(float coefficient)
    {
        // Integer division rounded up, so a last row that is only partly filled still gets its
        // space: (30 + 5) / 6 gives 5 rows.
        int rows = (Count + Columns - 1) / Columns;
        // One gap leads and one follows each cell: 8 + 6 * 188 = 1136 wide and 8 + 5 * 188 = 948
        // high, before the coefficient.
        float w = Gap + Columns * (Cell + Gap), h = Gap + rows * (Cell + Gap);
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        for (int i = 0; i < Count; i++)
        {
            // Cells fill row by row. Index 8 falls in column 2 of row 1, so its corner is at 8 + 2
            // * 188 = 384 across and 8 + 188 = 196 down.
            var cell = SKRect.Create(Gap + i % Columns * (Cell + Gap), Gap + i / Columns * (Cell + Gap), Cell, Cell);
            DrawBadge(c, i, cell);
            // The cell is in design units, so the surface that applied the coefficient is also
            // asked for the sprite rectangle. Names start at 1 while the index starts at 0.
            sprites.Add(new ProvidedSprite((i + 1).ToString(CultureInfo.InvariantCulture), surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>
    /// Paints one sticker from the bottom up: shadow, disc in the rim colour, white disc, then the
    /// badge's own picture.
    /// </summary>
    private static void DrawBadge(SKCanvas c, int index, SKRect cell)
    {
        var (rim, paint) = All[index];
        // Raised by 2, so the margin is 12.8 below the sticker and 8.8 above it.
        var m = new SKPoint(cell.MidX, cell.MidY - 2);
        // The radius is 180 * 0.44 = 79.2. The outline is twice the usual width for this cell
        // size, and painters derive their thinner lines from it.
        float radius = Cell * 0.44f, o = Pieces.Outline(Cell) * 2f;
        using (var disc = new SKPath())
        {
            disc.AddCircle(m.X, m.Y, radius);
            Pieces.Shadow(c, disc, 4, 4);
        }
        Pieces.Circle(c, m, radius, rim, o, highlight: false);
        // The smaller white disc, about 68.1 in radius, covers the middle of the first one and
        // leaves a coloured ring some 11 units wide.
        Pieces.Circle(c, m, radius * 0.86f, Palette.White, o * 0.6f, highlight: false, rim: Palette.Shade(rim, 0.8f));
        // Save and Restore confine any transform or clip a painter sets to its own badge, so the
        // next cell starts from the same canvas state.
        c.Save();
        // The painter's radius is 79.2 * 0.84, about 66.5, just inside the white disc's 68.1.
        paint(c, m, radius * 0.84f, o);
        c.Restore();
    }

    // ---------------------------------------------------------------- shapes

    private static void FatStar(SKCanvas c, SKPoint m, float r, SKColor fill, float o)
    {
        // Building the path here lets the star have its own proportion, 0.66, instead of the one
        // that Pieces.Star draws.
        using var star = Pieces.StarPath(m, r, 0.66f);
        Pieces.Shape(c, star, fill, o);
    }

    /// <summary>
    /// The three trails start at 0.33, 0.55 and 0.77 r below the centre on the left and close up to
    /// within 0.09 r of the centre line, because dy is scaled by 0.4 at the far end. The star comes
    /// last, over the place where they meet.
    /// </summary>
    private static void ShootingStar(SKCanvas c, SKPoint m, float r, float o)
    {
        foreach (var (dy, col) in new[] { (-0.22f, Palette.Red), (0f, Palette.Orange), (0.22f, Palette.Yellow) })
            using (var trail = Pieces.Stroke(col, r * 0.16f))
                c.DrawLine(m.X - r * 0.85f, m.Y + r * (0.55f + dy), m.X, m.Y + r * dy * 0.4f, trail);
        Pieces.Star(c, new SKPoint(m.X + r * 0.2f, m.Y - r * 0.12f), r * 0.6f, Palette.Yellow, o);
    }

    /// <summary>
    /// Draws the left half from the bottom tip up to the notch and the right half back down. The
    /// two curves mirror each other around m.X, so a change to one needs the same change in the
    /// other. The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath HeartPath(SKPoint m, float r)
    {
        var p = new SKPath();
        p.MoveTo(m.X, m.Y + r * 0.85f);
        p.CubicTo(m.X - r * 1.3f, m.Y + r * 0.05f, m.X - r * 0.75f, m.Y - r * 1.05f, m.X, m.Y - r * 0.4f);
        p.CubicTo(m.X + r * 0.75f, m.Y - r * 1.05f, m.X + r * 1.3f, m.Y + r * 0.05f, m.X, m.Y + r * 0.85f);
        p.Close();
        return p;
    }

    /// <summary>
    /// The shift of 0.08 r puts the bottom tip 0.93 r below m and the notch 0.32 r above it;
    /// callers that add a face or a star place it by these proportions.
    /// </summary>
    private static void Heart(SKCanvas c, SKPoint m, float r, SKColor fill, float o)
    {
        using var p = HeartPath(new SKPoint(m.X, m.Y + r * 0.08f), r);
        Pieces.Shape(c, p, fill, o);
    }

    /// <summary>
    /// The heart is reduced to 0.62 r and lifted by 0.25 r to make room for the string, which
    /// swings left through its control point and ends 0.95 r below the centre.
    /// </summary>
    private static void HeartBalloon(SKCanvas c, SKPoint m, float r, float o)
    {
        using (var s = Pieces.Stroke(Palette.SoftBlack, o * 0.7f))
        using (var line = new SKPath())
        {
            line.MoveTo(m.X, m.Y + r * 0.45f);
            line.QuadTo(m.X - r * 0.3f, m.Y + r * 0.7f, m.X + r * 0.05f, m.Y + r * 0.95f);
            c.DrawPath(line, s);
        }
        Heart(c, new SKPoint(m.X, m.Y - r * 0.25f), r * 0.62f, Palette.Blue, o);
    }

    /// <summary>
    /// The factor d, -1 then 1, mirrors the ear and whisker offsets around the centre. The ears are
    /// painted first so that the face overlaps their inner corners.
    /// </summary>
    private static void Cat(SKCanvas c, SKPoint m, float r, float o)
    {
        var fur = Palette.Orange;
        foreach (float d in new[] { -1f, 1f })
            Pieces.RoundedPolygon(c, fur, o, 6, new SKPoint(m.X + d * r * 0.7f, m.Y - r * 0.05f), new SKPoint(m.X + d * r * 0.62f, m.Y - r * 0.88f), new SKPoint(m.X + d * r * 0.12f, m.Y - r * 0.45f));
        Pieces.Face(c, new SKPoint(m.X, m.Y + r * 0.1f), r * 0.62f, fur, o);
        // Whiskers follow the face because they start on it, 0.3 r from the middle, and run out
        // past its edge to 0.85 r.
        using var whisker = Pieces.Stroke(Palette.Ink, o * 0.5f);
        foreach (float d in new[] { -1f, 1f })
        {
            c.DrawLine(m.X + d * r * 0.3f, m.Y + r * 0.25f, m.X + d * r * 0.85f, m.Y + r * 0.15f, whisker);
            c.DrawLine(m.X + d * r * 0.3f, m.Y + r * 0.32f, m.X + d * r * 0.85f, m.Y + r * 0.38f, whisker);
        }
    }

    /// <summary>
    /// The ears go under the head, then the lighter muzzle goes over the face and the nose over the
    /// muzzle; any other order would hide one of them.
    /// </summary>
    private static void Bear(SKCanvas c, SKPoint m, float r, float o)
    {
        var fur = Palette.Mix(Palette.Sleeper, Palette.Earth, 0.4f);
        foreach (float d in new[] { -1f, 1f }) Pieces.Circle(c, new SKPoint(m.X + d * r * 0.52f, m.Y - r * 0.5f), r * 0.26f, fur, o);
        Pieces.Face(c, new SKPoint(m.X, m.Y + r * 0.05f), r * 0.66f, fur, o);
        Pieces.Ellipse(c, SKRect.Create(m.X - r * 0.22f, m.Y + r * 0.12f, r * 0.44f, r * 0.3f), Palette.Mix(fur, Palette.White, 0.5f), o * 0.6f, highlight: false);
        using var nose = Pieces.Fill(Palette.Ink);
        c.DrawOval(m.X, m.Y + r * 0.2f, r * 0.08f, r * 0.06f, nose);
    }

    private static void Bunny(SKCanvas c, SKPoint m, float r, float o)
    {
        foreach (float d in new[] { -1f, 1f })
        {
            // Only the centre offset of 0.28 r is mirrored by d. Half the ear's width is
            // subtracted for both sides alike, since the rectangle is given by its left edge.
            Pieces.Ellipse(c, SKRect.Create(m.X + d * r * 0.28f - r * 0.16f, m.Y - r * 0.98f, r * 0.32f, r * 0.85f), Palette.White, o);
            Pieces.Ellipse(c, SKRect.Create(m.X + d * r * 0.28f - r * 0.07f, m.Y - r * 0.86f, r * 0.14f, r * 0.6f), Palette.Pink, o * 0.4f, highlight: false);
        }
        // The head sits low and is painted last: its top, at -0.27 r, covers the lower ends of the
        // ears, which reach down to -0.13 r.
        Pieces.Face(c, new SKPoint(m.X, m.Y + r * 0.28f), r * 0.55f, Palette.White, o);
    }

    /// <summary>
    /// The fish looks left. The tail's point lies at 0.35 r while the body reaches to 0.55 r, so
    /// painting the body second hides the joint.
    /// </summary>
    private static void Fish(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.RoundedPolygon(c, Palette.Orange, o, 8, new SKPoint(m.X + r * 0.35f, m.Y), new SKPoint(m.X + r * 0.95f, m.Y - r * 0.45f), new SKPoint(m.X + r * 0.95f, m.Y + r * 0.45f));
        Pieces.Ellipse(c, SKRect.Create(m.X - r * 0.85f, m.Y - r * 0.5f, r * 1.4f, r), Palette.Blue, o);
        Pieces.Eye(c, new SKPoint(m.X - r * 0.45f, m.Y - r * 0.1f), r * 0.15f, o);
        using var smile = Pieces.Stroke(Palette.Ink, o * 0.6f);
        // Skia measures angles clockwise from the right, so an arc from 20 to 140 degrees is the
        // lower part of the oval and reads as a smile. The frog's mouth works the same way.
        c.DrawArc(SKRect.Create(m.X - r * 0.75f, m.Y - r * 0.02f, r * 0.25f, r * 0.2f), 20, 120, false, smile);
    }

    /// <summary>
    /// Eyes and beak are placed singly here instead of through Pieces.Face. The tuft comes last,
    /// and its lower edge at -0.52 r overlaps the top of the body at -0.58 r, so the two look
    /// joined.
    /// </summary>
    private static void Chick(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.Circle(c, new SKPoint(m.X, m.Y + r * 0.1f), r * 0.68f, Palette.Yellow, o);
        Pieces.RoundedPolygon(c, Palette.Orange, o * 0.8f, 4, new SKPoint(m.X - r * 0.16f, m.Y + r * 0.06f), new SKPoint(m.X + r * 0.16f, m.Y + r * 0.06f), new SKPoint(m.X, m.Y + r * 0.3f));
        Pieces.Eye(c, new SKPoint(m.X - r * 0.25f, m.Y - r * 0.15f), r * 0.13f, o);
        Pieces.Eye(c, new SKPoint(m.X + r * 0.25f, m.Y - r * 0.15f), r * 0.13f, o);
        Pieces.Ellipse(c, SKRect.Create(m.X - r * 0.12f, m.Y - r * 0.78f, r * 0.24f, r * 0.26f), Palette.Yellow, o * 0.8f, highlight: false);
    }

    /// <summary>
    /// Two separate loops are needed: the green bumps go under the head, but the eyes must go over
    /// it, as the head would otherwise cut into their lower edge.
    /// </summary>
    private static void Frog(SKCanvas c, SKPoint m, float r, float o)
    {
        foreach (float d in new[] { -1f, 1f }) Pieces.Circle(c, new SKPoint(m.X + d * r * 0.38f, m.Y - r * 0.42f), r * 0.28f, Palette.Green, o);
        Pieces.Ellipse(c, SKRect.Create(m.X - r * 0.8f, m.Y - r * 0.4f, r * 1.6f, r * 1.05f), Palette.Green, o);
        foreach (float d in new[] { -1f, 1f }) Pieces.Eye(c, new SKPoint(m.X + d * r * 0.38f, m.Y - r * 0.45f), r * 0.17f, o);
        using var smile = Pieces.Stroke(Palette.Ink, o * 0.7f);
        c.DrawArc(SKRect.Create(m.X - r * 0.45f, m.Y - r * 0.15f, r * 0.9f, r * 0.5f), 20, 140, false, smile);
    }

    /// <summary>
    /// The body is painted over the cabin, hiding the cabin's lower edge: the cabin ends at -0.05 r
    /// and the body starts at -0.12 r. The windows stop at -0.13 r, so they stay just clear of it.
    /// </summary>
    private static void Car(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.RoundRect(c, SKRect.Create(m.X - r * 0.5f, m.Y - r * 0.55f, r, r * 0.5f), r * 0.18f, Palette.Red, o);
        Pieces.Window(c, SKRect.Create(m.X - r * 0.38f, m.Y - r * 0.45f, r * 0.34f, r * 0.32f), Palette.Red, o * 0.6f);
        Pieces.Window(c, SKRect.Create(m.X + r * 0.04f, m.Y - r * 0.45f, r * 0.34f, r * 0.32f), Palette.Red, o * 0.6f);
        Pieces.RoundRect(c, SKRect.Create(m.X - r * 0.9f, m.Y - r * 0.12f, r * 1.8f, r * 0.5f), r * 0.2f, Palette.Red, o);
        Pieces.Wheel(c, new SKPoint(m.X - r * 0.48f, m.Y + r * 0.4f), r * 0.22f, Palette.Yellow, o * 0.7f);
        Pieces.Wheel(c, new SKPoint(m.X + r * 0.48f, m.Y + r * 0.4f), r * 0.22f, Palette.Yellow, o * 0.7f);
    }

    private static void Bus(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.RoundRect(c, SKRect.Create(m.X - r * 0.9f, m.Y - r * 0.55f, r * 1.8f, r * 0.9f), r * 0.2f, Palette.Yellow, o);
        for (int i = 0; i < 3; i++)
            Pieces.Window(c, SKRect.Create(m.X - r * 0.75f + i * r * 0.52f, m.Y - r * 0.42f, r * 0.4f, r * 0.34f), Palette.Yellow, o * 0.6f);
        // The stripe ends at 0.86 r on both sides, short of the body's 0.9 r, which keeps it off
        // the outline at the sides.
        using (var stripe = Pieces.Fill(Palette.Orange)) c.DrawRect(m.X - r * 0.86f, m.Y + r * 0.02f, r * 1.72f, r * 0.1f, stripe);
        Pieces.Wheel(c, new SKPoint(m.X - r * 0.48f, m.Y + r * 0.38f), r * 0.2f, Palette.Orange, o * 0.7f);
        Pieces.Wheel(c, new SKPoint(m.X + r * 0.48f, m.Y + r * 0.38f), r * 0.2f, Palette.Orange, o * 0.7f);
    }

    /// <summary>
    /// The sails start 0.08 r to either side of the centre line, so the mast painted before them
    /// shows in the slot between them.
    /// </summary>
    private static void Boat(SKCanvas c, SKPoint m, float r, float o)
    {
        using (var mast = Pieces.Stroke(Palette.Sleeper, o)) c.DrawLine(m.X, m.Y - r * 0.85f, m.X, m.Y + r * 0.2f, mast);
        Pieces.RoundedPolygon(c, Palette.White, o, 6, new SKPoint(m.X + r * 0.08f, m.Y - r * 0.8f), new SKPoint(m.X + r * 0.7f, m.Y + r * 0.12f), new SKPoint(m.X + r * 0.08f, m.Y + r * 0.12f));
        Pieces.RoundedPolygon(c, Palette.Red, o, 6, new SKPoint(m.X - r * 0.08f, m.Y - r * 0.6f), new SKPoint(m.X - r * 0.08f, m.Y + r * 0.12f), new SKPoint(m.X - r * 0.55f, m.Y + r * 0.12f));
        Pieces.RoundedPolygon(c, Palette.Blue, o, 10, new SKPoint(m.X - r * 0.9f, m.Y + r * 0.22f), new SKPoint(m.X + r * 0.9f, m.Y + r * 0.22f), new SKPoint(m.X + r * 0.55f, m.Y + r * 0.65f), new SKPoint(m.X - r * 0.55f, m.Y + r * 0.65f));
    }

    /// <summary>
    /// Order gives the depth: the far wing and the tail fin go behind the fuselage, which hides
    /// their lower edges, and the near wing goes in front of it. The single window near the right
    /// end makes the plane fly to the right.
    /// </summary>
    private static void Plane(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.RoundedPolygon(c, Palette.Purple, o, 8, new SKPoint(m.X - r * 0.1f, m.Y - r * 0.05f), new SKPoint(m.X + r * 0.25f, m.Y - r * 0.05f), new SKPoint(m.X - r * 0.3f, m.Y - r * 0.75f), new SKPoint(m.X - r * 0.45f, m.Y - r * 0.75f));
        Pieces.RoundedPolygon(c, Palette.Purple, o, 6, new SKPoint(m.X - r * 0.9f, m.Y - r * 0.05f), new SKPoint(m.X - r * 0.7f, m.Y - r * 0.05f), new SKPoint(m.X - r * 0.82f, m.Y - r * 0.45f), new SKPoint(m.X - r * 0.95f, m.Y - r * 0.45f));
        Pieces.RoundRect(c, SKRect.Create(m.X - r * 0.95f, m.Y - r * 0.12f, r * 1.85f, r * 0.36f), r * 0.18f, Palette.White, o);
        Pieces.Window(c, SKRect.Create(m.X + r * 0.45f, m.Y - r * 0.06f, r * 0.22f, r * 0.18f), Palette.Purple, o * 0.5f);
        Pieces.RoundedPolygon(c, Palette.Purple, o, 8, new SKPoint(m.X - r * 0.2f, m.Y + r * 0.1f), new SKPoint(m.X + r * 0.2f, m.Y + r * 0.1f), new SKPoint(m.X - r * 0.35f, m.Y + r * 0.7f), new SKPoint(m.X - r * 0.5f, m.Y + r * 0.7f));
    }

    /// <summary>
    /// Flame and fins come before the body so that their inner edges vanish under it: the flame
    /// begins at 0.5 r, while the body ends at 0.55 r.
    /// </summary>
    private static void Rocket(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.RoundedPolygon(c, Palette.Orange, o, 6, new SKPoint(m.X - r * 0.16f, m.Y + r * 0.5f), new SKPoint(m.X + r * 0.16f, m.Y + r * 0.5f), new SKPoint(m.X, m.Y + r * 0.95f));
        foreach (float d in new[] { -1f, 1f })
            Pieces.RoundedPolygon(c, Palette.Red, o, 6, new SKPoint(m.X + d * r * 0.2f, m.Y + r * 0.1f), new SKPoint(m.X + d * r * 0.5f, m.Y + r * 0.55f), new SKPoint(m.X + d * r * 0.2f, m.Y + r * 0.5f));
        using (var body = new SKPath())
        {
            body.MoveTo(m.X, m.Y - r * 0.95f);
            // The right side runs from the nose down to the base, and the second curve repeats it
            // in mirror image on the way back up.
            body.CubicTo(m.X + r * 0.42f, m.Y - r * 0.6f, m.X + r * 0.3f, m.Y + r * 0.3f, m.X + r * 0.22f, m.Y + r * 0.55f);
            body.LineTo(m.X - r * 0.22f, m.Y + r * 0.55f);
            body.CubicTo(m.X - r * 0.3f, m.Y + r * 0.3f, m.X - r * 0.42f, m.Y - r * 0.6f, m.X, m.Y - r * 0.95f);
            body.Close();
            Pieces.Shape(c, body, Palette.White, o);
        }
        Pieces.Circle(c, new SKPoint(m.X, m.Y - r * 0.2f), r * 0.16f, Palette.Glass, o * 0.7f, highlight: false, rim: Palette.Red);
    }

    /// <summary>
    /// The point is the left end of the leaf, not its middle; the leaf extends 0.42 r to the right
    /// of it. The radius passed in sets only the size, so a caller can enlarge the leaf without
    /// moving it.
    /// </summary>
    private static void Leaf(SKCanvas c, SKPoint at, float r, float o)
    {
        Pieces.Ellipse(c, SKRect.Create(at.X, at.Y - r * 0.14f, r * 0.42f, r * 0.24f), Palette.Green, o * 0.7f, highlight: false);
    }

    private static void Stem(SKCanvas c, SKPoint from, SKPoint to, float o)
    {
        using var s = Pieces.Stroke(Palette.Sleeper, o * 1.2f);
        c.DrawLine(from, to, s);
    }

    private static void Apple(SKCanvas c, SKPoint m, float r, float o)
    {
        Stem(c, new SKPoint(m.X, m.Y - r * 0.5f), new SKPoint(m.X + r * 0.08f, m.Y - r * 0.85f), o);
        Leaf(c, new SKPoint(m.X + r * 0.08f, m.Y - r * 0.7f), r, o);
        using var p = new SKPath();
        p.AddCircle(m.X - r * 0.28f, m.Y + r * 0.08f, r * 0.55f);
        p.AddCircle(m.X + r * 0.28f, m.Y + r * 0.08f, r * 0.55f);
        // The circles overlap, and merging them into a single contour keeps outlines from being
        // drawn through the middle of the fruit. Simplify can return null; a copy then stands in,
        // so that both using variables own a path of their own.
        using var merged = p.Simplify() ?? new SKPath(p);
        Pieces.Shape(c, merged, Palette.Red, o);
    }

    private static void Pear(SKCanvas c, SKPoint m, float r, float o)
    {
        Stem(c, new SKPoint(m.X, m.Y - r * 0.5f), new SKPoint(m.X - r * 0.05f, m.Y - r * 0.88f), o);
        Leaf(c, new SKPoint(m.X, m.Y - r * 0.75f), r, o);
        using var p = new SKPath();
        p.AddCircle(m.X, m.Y + r * 0.32f, r * 0.52f);
        p.AddCircle(m.X, m.Y - r * 0.28f, r * 0.3f);
        // The rectangle is as wide as the neck circle and reaches down into the belly circle,
        // filling the pinch where the two meet before all three are merged.
        p.AddRect(SKRect.Create(m.X - r * 0.3f, m.Y - r * 0.3f, r * 0.6f, r * 0.5f));
        using var merged = p.Simplify() ?? new SKPath(p);
        Pieces.Shape(c, merged, Palette.Mix(Palette.Green, Palette.Yellow, 0.55f), o);
    }

    private static void Cherries(SKCanvas c, SKPoint m, float r, float o)
    {
        using (var s = Pieces.Stroke(Palette.Green, o * 1.1f))
        using (var stems = new SKPath())
        {
            stems.MoveTo(m.X - r * 0.4f, m.Y + r * 0.25f);
            stems.QuadTo(m.X - r * 0.2f, m.Y - r * 0.4f, m.X + r * 0.1f, m.Y - r * 0.8f);
            // The second MoveTo starts a new contour, so no line is drawn from the shared top at
            // (0.1 r, -0.8 r) across to the other cherry. The cherries are painted later and cover
            // the lower ends of both stems.
            stems.MoveTo(m.X + r * 0.4f, m.Y + r * 0.2f);
            stems.QuadTo(m.X + r * 0.3f, m.Y - r * 0.4f, m.X + r * 0.1f, m.Y - r * 0.8f);
            c.DrawPath(stems, s);
        }
        Leaf(c, new SKPoint(m.X + r * 0.1f, m.Y - r * 0.75f), r, o);
        Pieces.Circle(c, new SKPoint(m.X - r * 0.4f, m.Y + r * 0.42f), r * 0.34f, Palette.Red, o);
        Pieces.Circle(c, new SKPoint(m.X + r * 0.4f, m.Y + r * 0.38f), r * 0.34f, Palette.Red, o);
    }

    private static void Banana(SKCanvas c, SKPoint m, float r, float o)
    {
        using var p = new SKPath();
        p.MoveTo(m.X - r * 0.75f, m.Y - r * 0.35f);
        // The first curve is the outer, lower edge and the second comes back along the inner one.
        // They stop short of meeting on the left, so Close makes a blunt end there.
        p.QuadTo(m.X - r * 0.2f, m.Y + r * 0.85f, m.X + r * 0.8f, m.Y - r * 0.2f);
        p.QuadTo(m.X - r * 0.1f, m.Y + r * 0.35f, m.X - r * 0.6f, m.Y - r * 0.55f);
        p.Close();
        Pieces.Shape(c, p, Palette.Yellow, o, rim: Palette.Shade(Palette.Orange, 0.8f));
        using var tip = Pieces.Stroke(Palette.Sleeper, o * 1.4f);
        // Begins about midway along the blunt end and points outward, so it has to follow the
        // banana's corners if they change.
        c.DrawLine(m.X - r * 0.68f, m.Y - r * 0.45f, m.X - r * 0.78f, m.Y - r * 0.62f, tip);
    }

    private static void Strawberry(SKCanvas c, SKPoint m, float r, float o)
    {
        using (var p = new SKPath())
        {
            p.MoveTo(m.X, m.Y + r * 0.85f);
            p.CubicTo(m.X - r * 0.9f, m.Y + r * 0.2f, m.X - r * 0.75f, m.Y - r * 0.5f, m.X, m.Y - r * 0.45f);
            p.CubicTo(m.X + r * 0.75f, m.Y - r * 0.5f, m.X + r * 0.9f, m.Y + r * 0.2f, m.X, m.Y + r * 0.85f);
            p.Close();
            Pieces.Shape(c, p, Palette.Red, o);
        }
        // Seed positions are fractions of r around the centre and come after the body, which would
        // cover them.
        using (var seed = Pieces.Fill(Palette.Yellow))
            foreach (var (x, y) in new[] { (-0.35f, -0.15f), (0f, -0.2f), (0.35f, -0.15f), (-0.2f, 0.15f), (0.2f, 0.15f), (0f, 0.45f), (-0.4f, 0.2f), (0.4f, 0.2f) })
                c.DrawOval(m.X + x * r, m.Y + y * r, r * 0.04f, r * 0.06f, seed);
        // The crown goes on last, over the body's upper edge at -0.45 r. Its lowest point is -0.35
        // r, which leaves the topmost seed at -0.2 r visible.
        Pieces.RoundedPolygon(c, Palette.Green, o * 0.8f, 4,
            new SKPoint(m.X - r * 0.45f, m.Y - r * 0.45f), new SKPoint(m.X - r * 0.15f, m.Y - r * 0.6f), new SKPoint(m.X, m.Y - r * 0.85f),
            new SKPoint(m.X + r * 0.15f, m.Y - r * 0.6f), new SKPoint(m.X + r * 0.45f, m.Y - r * 0.45f), new SKPoint(m.X, m.Y - r * 0.35f));
    }

    private static void OrangeFruit(SKCanvas c, SKPoint m, float r, float o)
    {
        Pieces.Circle(c, new SKPoint(m.X, m.Y + r * 0.1f), r * 0.68f, Palette.Orange, o);
        // The leaf is made with 1.2 times the radius, about 0.5 r long, and is painted after the
        // fruit so that it rests on top.
        Leaf(c, new SKPoint(m.X, m.Y - r * 0.62f), r * 1.2f, o);
        using var dot = Pieces.Fill(Palette.Shade(Palette.Orange, 0.85f));
        foreach (var (x, y) in new[] { (-0.3f, 0.2f), (0.25f, 0.35f), (0.1f, -0.1f), (-0.1f, 0.5f), (0.4f, 0f) })
            c.DrawCircle(m.X + x * r, m.Y + y * r, r * 0.03f, dot);
    }
}
