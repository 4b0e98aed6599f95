/*
 * Paints the full-page backdrop of a dot puzzle from its layout and a theme. Picture is the entry
 * point and works from back to front: sky, horizon scenery, ground, bottom band, track bed, yards
 * and last the scattered plants, so each step may cover the ones before it. The outline width, the
 * puzzle's colour and the ground colour are worked out once there and handed down, and no state is
 * kept between calls. Stations and boards arrive in design space with y up and go through
 * Railway.Canvas, while drawing happens in canvas space with y down. The random placements use
 * fixed seeds, so equal input gives an equal arrangement.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The landscape a dot puzzle is drawn on; each puzzle has its own, in its own colour.</summary>
public enum DotTheme { River, Hills, Seaside, Town, Night, Sunset }

/// <summary>
/// Backgrounds of the dot puzzles: a sky in the puzzle's colour, a landscape of its theme, a soft track bed
/// where the railway will be built and a yard under each station and board. Nothing is drawn where the
/// railway, a station or a board goes.
/// </summary>
public static class DotBackgrounds
{
    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;

    /// <summary>The horizon, in canvas y (down): every station and board stands below it.</summary>
    private const float Horizon = 360;

    /// <summary>
    /// The theme comes in separately from the layout, which supplies the colour, the positions and,
    /// through its name, the arrangement of the plants.
    /// </summary>
    public static ProvidedPicture Picture(DotPuzzleLayout layout, DotTheme theme, float coefficient)
    {
        // One railway serves both the track bed strokes and the clearance test in Scatter, so the
        // plants avoid the same line that is drawn. It must live until Scatter has returned.
        using var railway = new Railway(layout);
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        // Base outline width for the whole picture; the helpers scale it down further for small
        // details such as windows and flowers.
        float o = Pieces.Outline(H) * 0.55f;
        // The components are taken as channel values from 0 to 255, not as fractions from 0 to 1:
        // the cast drops decimals, so 0.8 would become 0.
        var colour = new SKColor((byte)layout.BackgroundColor.X, (byte)layout.BackgroundColor.Y, (byte)layout.BackgroundColor.Z);
        bool night = theme == DotTheme.Night;
        // Every later ground tone (far hills, bottom band, bed, yards, tufts) is mixed from this
        // colour, so changing an arm shifts them all. River, Hills and Town share the last arm.
        var ground = theme switch
        {
            DotTheme.Night => Palette.Mix(Palette.Mix(Palette.Grass, colour, 0.55f), Palette.Ink, 0.15f),
            DotTheme.Sunset => Palette.Mix(Palette.Mix(Palette.Grass, Palette.Orange, 0.28f), Palette.White, 0.3f),
            DotTheme.Seaside => Palette.Mix(Palette.Grass, Palette.White, 0.42f),
            _ => Palette.Mix(Palette.Grass, Palette.White, 0.4f),
        };

        Sky(c, colour, theme);
        Horizon_(c, theme, colour, ground, o);
        // Starts at canvas y 400, above the lower end of the sky bands at about 441, so no gap
        // opens between them. The height H runs past the bottom edge, where the surface clips it.
        using (var g = Pieces.Fill(ground)) c.DrawRect(0, Horizon + 40, W, H, g);
        Backgrounds.Hill(c, ground, o, new SKPoint(-50, Horizon + 60), new SKPoint(520, Horizon + 20), new SKPoint(1100, Horizon + 70), new SKPoint(1600, Horizon + 25), new SKPoint(2100, Horizon + 55));
        // Has to come before the bed, the yards and the plants, which would otherwise be painted
        // over where they meet the band.
        Foreground(c, theme, colour, ground, o);

        // The track bed shows where the railway will run; the yards mark where stations and boards stand.
        var bed = Palette.Mix(ground, Palette.Earth, night ? 0.3f : 0.45f);
        // The wide stroke goes first and the lighter, narrower one on top, which leaves a darker
        // edge of (1.9 - 1.3) / 2 = 0.3 gauge on each side.
        using (var s = Pieces.Stroke(bed, Railway.Gauge * 1.9f)) c.DrawPath(railway.Path, s);
        using (var s = Pieces.Stroke(Palette.Mix(bed, Palette.White, night ? 0.05f : 0.2f), Railway.Gauge * 1.3f)) c.DrawPath(railway.Path, s);
        var yard = Palette.Mix(ground, Palette.Earth, night ? 0.22f : 0.3f);
        foreach (var p in layout.Stations) Yard(c, p, DotSprites.StationWidth, 44, yard);
        foreach (var p in layout.Boards) Yard(c, p, DotSprites.BoardWidth * 0.7f, 26, yard);

        // Last, so that plants stand on top of the ground and the bottom band; they keep off the
        // railway and the stands by testing, not by paint order.
        Scatter(c, layout, railway, theme, ground, o);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// Builds the gradient from flat bands, blending from a top colour to a low colour that both
    /// start from the puzzle's colour.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor colour, DotTheme theme)
    {
        var top = theme switch
        {
            DotTheme.Night => Palette.Mix(colour, Palette.Ink, 0.35f),
            DotTheme.Sunset => Palette.Mix(colour, Palette.Purple, 0.25f),
            _ => Palette.Mix(colour, Palette.White, 0.05f),
        };
        var low = theme switch
        {
            DotTheme.Night => Palette.Mix(colour, Palette.Blue, 0.35f),
            DotTheme.Sunset => Palette.Mix(colour, Palette.Yellow, 0.6f),
            _ => Palette.Mix(colour, Palette.White, 0.5f),
        };
        using var p = new SKPaint { Style = SKPaintStyle.Fill };
        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            // Dividing by 47, not 48, lets the last band reach the low colour exactly. The cast to
            // float matters: integer division would give 0 for every band but the last.
            p.Color = Palette.Mix(top, low, i / (float)(bands - 1));
            // Each band is 440 / 48, about 9.17, high, plus 1 of overlap that the next band paints
            // over, so fractional edges leave no seams.
            c.DrawRect(0, (Horizon + 80) * i / bands, W, (Horizon + 80) / bands + 1, p);
        }
    }

    /// <summary>
    /// Draws what stands at or above the horizon. There is no default case, so a theme added to the
    /// enum gets a sky and ground from the default arms but no scenery here until it has its own
    /// case.
    /// </summary>
    private static void Horizon_(SKCanvas c, DotTheme theme, SKColor colour, SKColor ground, float o)
    {
        // Pulling the ground almost halfway to the puzzle's colour makes the hills look distant.
        var far = Palette.Mix(ground, colour, 0.45f);
        switch (theme)
        {
            case DotTheme.River:
                Backgrounds.Sun(c, new SKPoint(1750, 130), 80, o);
                Pieces.Cloud(c, new SKPoint(420, 110), 260, o);
                Pieces.Cloud(c, new SKPoint(1180, 190), 200, o);
                Backgrounds.Hill(c, far, o, new SKPoint(-50, Horizon + 10), new SKPoint(400, Horizon - 90), new SKPoint(900, Horizon - 20), new SKPoint(1400, Horizon - 110), new SKPoint(2100, Horizon - 30));
                break;
            case DotTheme.Hills:
                Pieces.Cloud(c, new SKPoint(300, 150), 240, o);
                Pieces.Cloud(c, new SKPoint(1500, 110), 300, o);
                Backgrounds.Hill(c, Palette.Mix(far, Palette.White, 0.2f), o, new SKPoint(-50, Horizon - 60), new SKPoint(300, Horizon - 190), new SKPoint(800, Horizon - 80), new SKPoint(1250, Horizon - 210), new SKPoint(1750, Horizon - 100), new SKPoint(2100, Horizon - 170));
                Backgrounds.Hill(c, far, o, new SKPoint(-50, Horizon), new SKPoint(600, Horizon - 110), new SKPoint(1150, Horizon - 30), new SKPoint(1700, Horizon - 120), new SKPoint(2100, Horizon - 20));
                break;
            case DotTheme.Seaside:
                Backgrounds.Sun(c, new SKPoint(300, 140), 85, o);
                Pieces.Cloud(c, new SKPoint(1000, 120), 240, o);
                Pieces.Cloud(c, new SKPoint(1700, 200), 200, o);
                // A lighthouse on a far headland.
                Backgrounds.Hill(c, far, o, new SKPoint(1400, Horizon + 20), new SKPoint(1750, Horizon - 70), new SKPoint(2100, Horizon - 60));
                // The foot is tied to the headland above, whose points at x 1750 and 2100 lie 70
                // and 60 over the horizon; move the two together.
                Lighthouse(c, new SKPoint(1800, Horizon - 64), o);
                Birds(c, [new SKPoint(700, 200), new SKPoint(780, 240), new SKPoint(1350, 170)], o);
                break;
            case DotTheme.Town:
                Pieces.Cloud(c, new SKPoint(500, 120), 280, o);
                Pieces.Cloud(c, new SKPoint(1650, 150), 240, o);
                Houses(c, 80, Horizon + 30, o, lit: false);
                break;
            case DotTheme.Night:
                Stars(c);
                Moon(c, new SKPoint(1700, 140), 70, colour, o);
                Backgrounds.Hill(c, far, o, new SKPoint(-50, Horizon), new SKPoint(500, Horizon - 80), new SKPoint(1000, Horizon - 20), new SKPoint(1500, Horizon - 100), new SKPoint(2100, Horizon - 30));
                Houses(c, 900, Horizon + 30, o, lit: true);
                break;
            case DotTheme.Sunset:
                // The glow and the sun share a centre 10 above the horizon, and the hill drawn
                // after them hides their lower part.
                using (var glow = Pieces.Fill(Palette.Mix(Palette.Yellow, Palette.White, 0.4f).WithAlpha(140))) c.DrawCircle(1000, Horizon - 10, 230, glow);
                Pieces.Circle(c, new SKPoint(1000, Horizon - 10), 160, Palette.Mix(Palette.Yellow, Palette.Orange, 0.3f), o * 0.6f, highlight: false, rim: Palette.Mix(Palette.Orange, Palette.Red, 0.3f));
                Backgrounds.Hill(c, Palette.Mix(Palette.Purple, colour, 0.45f), o, new SKPoint(-50, Horizon - 10), new SKPoint(450, Horizon - 120), new SKPoint(900, Horizon - 40), new SKPoint(1450, Horizon - 140), new SKPoint(2100, Horizon - 50));
                Birds(c, [new SKPoint(500, 150), new SKPoint(580, 190), new SKPoint(1500, 120)], o);
                break;
        }
    }

    /// <summary>The theme's band along the bottom of the picture, below every rail and station.</summary>
    private static void Foreground(SKCanvas c, DotTheme theme, SKColor colour, SKColor ground, float o)
    {
        switch (theme)
        {
            case DotTheme.River:
                using (var river = new SKPath())
                {
                    // The shape is closed 20 beyond the bottom and left edges, so the rim shows
                    // along the bank and not along the picture's border.
                    river.MoveTo(-20, 1400);
                    river.CubicTo(400, 1340, 700, 1470, 1100, 1420);
                    river.CubicTo(1450, 1370, 1700, 1450, 2070, 1390);
                    river.LineTo(2070, H + 20);
                    river.LineTo(-20, H + 20);
                    river.Close();
                    Pieces.Shape(c, river, Palette.Mix(Palette.Blue, Palette.White, 0.45f), o, highlight: false, rim: Palette.Mix(Palette.Blue, Palette.White, 0.15f));
                }
                Ripples(c, 1460, Palette.White.WithAlpha(170));
                break;
            case DotTheme.Seaside:
                using (var sand = new SKPath())
                {
                    sand.MoveTo(-20, 1330);
                    sand.CubicTo(600, 1300, 1300, 1360, 2070, 1320);
                    sand.LineTo(2070, H + 20);
                    sand.LineTo(-20, H + 20);
                    sand.Close();
                    Pieces.Shape(c, sand, Palette.Mix(Palette.Yellow, Palette.Cream, 0.55f), o, highlight: false);
                }
                // The sand already fills down to the bottom, so the sea must follow it. What stays
                // visible is a beach about 90 high at the left edge, from 1330 to 1420.
                using (var sea = new SKPath())
                {
                    sea.MoveTo(-20, 1420);
                    sea.CubicTo(500, 1395, 1200, 1440, 2070, 1405);
                    sea.LineTo(2070, H + 20);
                    sea.LineTo(-20, H + 20);
                    sea.Close();
                    Pieces.Shape(c, sea, Palette.Mix(Palette.Blue, colour, 0.5f), o, highlight: false, rim: Palette.White);
                }
                Ripples(c, 1480, Palette.White.WithAlpha(190));
                break;
            // Hills, Town, Night and Sunset share this hill, a shade darker than the ground, with
            // twice the ink at night.
            default:
                Backgrounds.Hill(c, Palette.Mix(ground, Palette.Ink, theme == DotTheme.Night ? 0.12f : 0.06f), o,
                    new SKPoint(-50, 1450), new SKPoint(600, 1400), new SKPoint(1300, 1460), new SKPoint(2100, 1410));
                break;
        }
    }

    /// <summary>
    /// Takes the bottom left corner of a station or board in design space and paints a flat oval
    /// round its foot line.
    /// </summary>
    private static void Yard(SKCanvas c, Vector2 bottomLeft, float width, float depth, SKColor colour)
    {
        var foot = Railway.Canvas(bottomLeft);
        using var p = Pieces.Fill(colour);
        // The oval starts 0.9 of the depth above the foot and ends 0.4 below it: a depth of 44
        // gives 39.6 above and 17.6 below.
        c.DrawOval(SKRect.Create(foot.X - 12, foot.Y - depth * 0.9f, width + 24, depth * 1.3f), p);
    }

    /// <summary>Trees, bushes and flowers on the free ground, placed from a fixed seed, clear of the railway, stations and boards.</summary>
    private static void Scatter(SKCanvas c, DotPuzzleLayout layout, Railway railway, DotTheme theme, SKColor ground, float o)
    {
        // Hashes the name by hand because string.GetHashCode differs between runs in modern .NET.
        // The name "A" gives 17 * 31 + 65 = 592. Renaming a puzzle therefore rearranges its
        // plants.
        var random = new Random(layout.Name.Aggregate(17, (h, ch) => h * 31 + ch));
        var taken = new List<SKRect>();
        foreach (var p in layout.Stations) taken.Add(DesignRect(p, DotSprites.StationWidth, DotSprites.StationHeight, 24));
        foreach (var p in layout.Boards) taken.Add(DesignRect(p, DotSprites.BoardWidth, DotSprites.BoardHeight, 24));
        bool night = theme == DotTheme.Night;
        var crown = night ? Palette.Mix(Palette.Green, Palette.Ink, 0.45f) : theme == DotTheme.Sunset ? Palette.Mix(Palette.Green, Palette.Orange, 0.25f) : Palette.Mix(Palette.Green, Palette.White, 0.2f);
        // Lowest canvas y for a plant's foot. With water in the foreground it stops at 1310, just
        // above the sand, whose edge rises to about 1321, and well above the river bank.
        float bottom = theme is DotTheme.River or DotTheme.Seaside ? 1310 : 1440;
        // Counts tries, not plants: a rejected spot is not retried, so a crowded layout ends up
        // with fewer.
        for (int attempt = 0; attempt < 220; attempt++)
        {
            // The order and number of random draws fix the arrangement. An extra draw, or a
            // changed test that lets another flower or none through, shifts everything after it.
            float x = 40 + (float)random.NextDouble() * (W - 80);
            float y = Horizon + 90 + (float)random.NextDouble() * (bottom - Horizon - 90);
            int kind = random.Next(4);
            // Trees are 150 to 219 high, bushes 80, flowers and tufts 40. Only a tree takes a
            // second draw here.
            float size = kind switch { 0 => 150 + random.Next(70), 1 => 80, _ => 40 };
            // The foot is the middle of the lower edge: size 80 at (500, 900) reserves x 464 to
            // 536 and y 820 to 900.
            var rect = SKRect.Create(x - size * 0.45f, y - size, size * 0.9f, size);
            // The list also holds the plants accepted so far, so they keep clear of each other as
            // well as of the stations and boards.
            if (taken.Any(t => t.IntersectsWith(rect))) continue;
            // The railway, in design space (y up), with room for the locomotive.
            if (railway.Touches(rect.Left, H - rect.Bottom, rect.Width, rect.Height, 70)) continue;
            // Recorded only after both tests have passed, so a rejected spot does not block later
            // ones.
            taken.Add(rect);
            var foot = new SKPoint(x, y);
            switch (kind)
            {
                case 0: Pieces.Tree(c, foot, size, crown, o); break;
                case 1: Bush(c, foot, size, crown, o); break;
                // The centre lies 20 above the foot, the middle of the 40 high rectangle. At night
                // the guard fails and the default arm draws a tuft instead, without the colour
                // draw.
                case 2 when !night: Pieces.Flower(c, new SKPoint(x, y - 20), 20, Palette.Mix(Palette.Accents[random.Next(Palette.Accents.Length)], Palette.White, 0.2f), o * 0.5f); break;
                default: Tuft(c, foot, Palette.Mix(ground, Palette.Ink, 0.18f)); break;
            }
        }
    }

    /// <summary>
    /// Takes a design space corner but returns a canvas rectangle, grown by the margin on all
    /// sides. A corner that maps to (100, 800), with size 200 by 150 and margin 24, gives x 76 to
    /// 324 and y 626 to 824.
    /// </summary>
    private static SKRect DesignRect(Vector2 bottomLeft, float w, float h, float margin)
    {
        var foot = Railway.Canvas(bottomLeft);
        return new SKRect(foot.X - margin, foot.Y - h - margin, foot.X + w + margin, foot.Y + margin);
    }

    private static void Bush(SKCanvas c, SKPoint foot, float size, SKColor colour, float o)
    {
        using var p = new SKPath();
        p.AddCircle(foot.X - size * 0.3f, foot.Y - size * 0.3f, size * 0.3f);
        p.AddCircle(foot.X + size * 0.3f, foot.Y - size * 0.3f, size * 0.3f);
        p.AddCircle(foot.X, foot.Y - size * 0.5f, size * 0.38f);
        p.AddRect(new SKRect(foot.X - size * 0.3f, foot.Y - size * 0.3f, foot.X + size * 0.3f, foot.Y));
        // Merges the circles and the rectangle into one contour, so the outline does not run
        // through the inside of the bush. If Simplify yields null, a copy is used, which gives
        // each using its own path to dispose.
        using var merged = p.Simplify() ?? new SKPath(p);
        Pieces.Shape(c, merged, Palette.Mix(colour, Palette.White, 0.12f), o);
    }

    /// <summary>
    /// Three blades from one point, at most 38 high, which fits the 40 that Scatter reserves.
    /// </summary>
    private static void Tuft(SKCanvas c, SKPoint foot, SKColor colour)
    {
        using var s = Pieces.Stroke(colour, 6);
        c.DrawLine(foot.X, foot.Y, foot.X - 12, foot.Y - 30, s);
        c.DrawLine(foot.X, foot.Y, foot.X, foot.Y - 38, s);
        c.DrawLine(foot.X, foot.Y, foot.X + 12, foot.Y - 30, s);
    }

    private static void Ripples(SKCanvas c, float y, SKColor colour)
    {
        using var s = Pieces.Stroke(colour, 6);
        for (int i = 0; i < 9; i++)
        {
            // Nine dashes 230 apart, the last from 1950 to 2020, stepping through three rows at 0,
            // 22 and 44 below y.
            float x = 110 + i * 230, yy = y + (i % 3) * 22;
            c.DrawLine(x, yy, x + 70, yy, s);
        }
    }

    private static void Birds(SKCanvas c, SKPoint[] at, float o)
    {
        using var s = Pieces.Stroke(Palette.Ink.WithAlpha(200), MathF.Max(3, o * 0.7f));
        foreach (var b in at)
        {
            using var p = new SKPath();
            p.MoveTo(b.X - 24, b.Y);
            // The control point is 14 up, but a quadratic curve reaches only half of that, so each
            // wing arches 7 high.
            p.QuadTo(b.X - 12, b.Y - 14, b.X, b.Y);
            p.QuadTo(b.X + 12, b.Y - 14, b.X + 24, b.Y);
            c.DrawPath(p, s);
        }
    }

    private static void Lighthouse(SKCanvas c, SKPoint foot, float o)
    {
        using (var tower = Pieces.Polygon(new SKPoint(foot.X - 30, foot.Y), new SKPoint(foot.X - 20, foot.Y - 170), new SKPoint(foot.X + 20, foot.Y - 170), new SKPoint(foot.X + 30, foot.Y)))
            Pieces.Shape(c, tower, Palette.White, o);
        // Each value is the height of a stripe's lower edge. The 0.06 follows the tower's taper of
        // 10 in 170, so the half width is 24.6 at 40 and 21 at 100, inside the walls.
        foreach (float band in new[] { 40f, 100f })
            Pieces.RoundRect(c, new SKRect(foot.X - 27 + band * 0.06f, foot.Y - band - 22, foot.X + 27 - band * 0.06f, foot.Y - band), 3, Palette.Red, o * 0.6f, highlight: false);
        Pieces.RoundRect(c, new SKRect(foot.X - 26, foot.Y - 212, foot.X + 26, foot.Y - 170), 8, Palette.Yellow, o);
        // Overlaps the top 6 of the yellow lantern room and so has to be drawn after it.
        Pieces.RoundRect(c, new SKRect(foot.X - 30, foot.Y - 226, foot.X + 30, foot.Y - 206), 8, Palette.Red, o, highlight: false);
    }

    /// <summary>
    /// Lays a row of houses from startX to the right. Sizes, gaps and colours come from the index
    /// alone, so the row is the same each time.
    /// </summary>
    private static void Houses(SKCanvas c, float startX, float baseY, float o, bool lit)
    {
        var walls = new[] { Palette.Cream, Palette.Mix(Palette.Pink, Palette.White, 0.5f), Palette.Mix(Palette.Yellow, Palette.White, 0.45f), Palette.Mix(Palette.Blue, Palette.White, 0.6f) };
        var roofs = new[] { Palette.Red, Palette.Blue, Palette.Orange, Palette.Purple };
        float x = startX;
        int i = 0;
        // An unlit row runs on until 120 before the right edge, while a lit one also stops after
        // seven houses. The last house may reach past the edge and is clipped.
        while (x < W - 120 && (lit ? i < 7 : true))
        {
            // The remainders vary the size without a random source: widths stay within 120 to 179
            // and heights within 110 to 189. House 3 gets 120 + 51 = 171 by 110 + 79 = 189.
            float w = 120 + (i * 37 % 60), h = 110 + (i * 53 % 80);
            var wall = lit ? Palette.Mix(walls[i % 4], Palette.Ink, 0.45f) : walls[i % 4];
            var roof = lit ? Palette.Mix(roofs[i % 4], Palette.Ink, 0.4f) : Palette.Mix(roofs[i % 4], Palette.White, 0.15f);
            Pieces.RoundRect(c, new SKRect(x, baseY - h, x + w, baseY), 6, wall, o * 0.8f, highlight: !lit);
            using (var r = Pieces.Polygon(new SKPoint(x - 10, baseY - h + 4), new SKPoint(x + w / 2, baseY - h - 60), new SKPoint(x + w + 10, baseY - h + 4)))
                Pieces.Shape(c, r, roof, o * 0.8f, highlight: false);
            var glass = lit ? Palette.Mix(Palette.Yellow, Palette.White, 0.3f) : Palette.Glass;
            // The step of w - 64 puts the second window as far from the right wall as the first is
            // from the left, 18 each: for w = 120 they span 18 to 46 and 74 to 102.
            for (int k = 0; k < 2; k++)
                Pieces.RoundRect(c, SKRect.Create(x + 18 + k * (w - 64), baseY - h + 26, 28, 30), 5, glass, o * 0.5f, highlight: false, rim: Palette.Shade(wall, 0.6f));
            x += w + 24 + (i * 29 % 40);
            i++;
        }
    }

    private static void Stars(SKCanvas c)
    {
        // A constant seed gives every night puzzle the same stars.
        var random = new Random(7);
        using var p = Pieces.Fill(Palette.White.WithAlpha(220));
        for (int i = 0; i < 70; i++)
        {
            // Heights stay between 0 and 300, so the stars end 60 above the horizon; the moon,
            // hill and houses drawn later cover some of them.
            float x = (float)random.NextDouble() * W, y = (float)random.NextDouble() * (Horizon - 60);
            c.DrawCircle(x, y, 2.5f + (float)random.NextDouble() * 3, p);
        }
        foreach (var (x, y) in new[] { (260f, 120f), (820f, 70f), (1240f, 180f), (1980f, 260f), (560f, 260f) })
            Pieces.Star(c, new SKPoint(x, y), 16, Palette.Mix(Palette.Yellow, Palette.White, 0.4f), 2);
    }

    private static void Moon(SKCanvas c, SKPoint centre, float r, SKColor sky, float o)
    {
        using (var glow = Pieces.Fill(Palette.White.WithAlpha(50))) c.DrawCircle(centre, r * 1.5f, glow);
        Pieces.Circle(c, centre, r, Palette.Mix(Palette.Yellow, Palette.White, 0.6f), o * 0.6f, highlight: false);
        // A disc in a darkened sky colour, shifted right and up, covers most of the moon and
        // leaves a crescent at the lower left. For r = 70 the shift is 31.5 and 14 and the radius
        // 59.5, so it passes the moon's rim but stays within the glow of 105.
        using var shade = Pieces.Fill(Palette.Mix(sky, Palette.Ink, 0.2f));
        c.DrawCircle(centre.X + r * 0.45f, centre.Y - r * 0.2f, r * 0.85f, shade);
    }
}
