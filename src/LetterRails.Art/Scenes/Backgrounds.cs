/*
 * Paints the full-canvas landscapes for the menu, the trace page and plain pages. Menu, Meadow and
 * PageSky each open an opaque surface in design pixels and paint from back to front: Sky first,
 * then clouds, hills and small details, so later shapes cover earlier ones. Sky, Sun and Hill are
 * the shared steps; they draw on the canvas they are given and keep no state. Sky must come first
 * because it fills the whole canvas.
 */
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Full-canvas backgrounds: lighter and calmer than anything the child touches.</summary>
public static class Backgrounds
{
    /// <summary>
    /// Coordinates below are in this 2048 by 1536 space; the coefficient changes the pixel size of
    /// the result, not the layout.
    /// </summary>
    private const float W = ProceduralPictures.DesignWidth, H = ProceduralPictures.DesignHeight;

    private static readonly SKColor SkyTop = Palette.Mix(Palette.Sky, Palette.White, 0.1f);
    private static readonly SKColor SkyLow = Palette.Mix(Palette.Sky, Palette.White, 0.55f);
    /// <summary>
    /// The share of white falls from 0.5 through 0.32 to 0.18, so nearer hills look stronger and
    /// the landscape gains depth.
    /// </summary>
    private static readonly SKColor FarHill = Palette.Mix(Palette.Grass, Palette.White, 0.5f);
    private static readonly SKColor MidHill = Palette.Mix(Palette.Grass, Palette.White, 0.32f);
    private static readonly SKColor NearHill = Palette.Mix(Palette.Grass, Palette.White, 0.18f);

    public static ProvidedPicture Menu(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(H);
        // The gradient ends near y = 952, below the lowest point of the far ridge at 900, so its
        // flat lower part stays hidden behind the hills.
        Sky(c, 0.62f);
        Sun(c, new SKPoint(1780, 230), 120, o);
        Pieces.Cloud(c, new SKPoint(330, 230), 360, o * 0.6f);
        Pieces.Cloud(c, new SKPoint(1180, 150), 280, o * 0.6f);
        Pieces.Cloud(c, new SKPoint(1500, 420), 220, o * 0.5f);
        // Ridges run from x = -50 to 2100, past both sides of the canvas, so the outlines of the
        // hill's upright edges fall out of view.
        Hill(c, FarHill, o * 0.6f, new SKPoint(-50, 900), new SKPoint(350, 640), new SKPoint(800, 720), new SKPoint(1250, 600), new SKPoint(1700, 700), new SKPoint(2100, 620));
        Pieces.Tree(c, new SKPoint(420, 690), 150, Palette.Mix(Palette.Green, Palette.White, 0.35f), o * 0.6f);
        Pieces.Tree(c, new SKPoint(1640, 700), 130, Palette.Mix(Palette.Green, Palette.White, 0.35f), o * 0.6f);
        Hill(c, MidHill, o * 0.7f, new SKPoint(-50, 1050), new SKPoint(500, 820), new SKPoint(1100, 900), new SKPoint(1600, 800), new SKPoint(2100, 860));
        Pieces.Tree(c, new SKPoint(160, 930), 210, Palette.Mix(Palette.Green, Palette.White, 0.2f), o * 0.7f);
        Pieces.Tree(c, new SKPoint(1880, 880), 230, Palette.Mix(Palette.Green, Palette.White, 0.2f), o * 0.7f);
        Hill(c, NearHill, o * 0.8f, new SKPoint(-50, 1180), new SKPoint(700, 1060), new SKPoint(1400, 1120), new SKPoint(2100, 1040));
        // The railway curves up the hillside and levels out where the engine (a picture of its own) waits:
        // level wherever the page may stand it on a narrow screen.
        float level = MenuGeometry.LevelTrackY;
        using var track = new SKPath();
        track.MoveTo(-120, 1430);
        // The second control point has the same height as the end point, so the curve arrives
        // level and meets the straight stretch without a kink. The curve after the straight leaves
        // it in the same way.
        track.CubicTo(260, 1425, 460, level, MenuGeometry.LevelTrackLeft, level);
        track.LineTo(MenuGeometry.LevelTrackRight, level);
        track.CubicTo(2000, level, 2080, 1300, 2180, 1280);
        Pieces.Track(c, track, 52, o * 0.6f);
        foreach (var (x, y, col) in new[] { (120f, 1300f, Palette.Pink), (260f, 1500f, Palette.Yellow), (820f, 1450f, Palette.Purple), (1080f, 1480f, Palette.Pink), (1980f, 1470f, Palette.Yellow), (560f, 1200f, Palette.Yellow) })
            Pieces.Flower(c, new SKPoint(x, y), 26, Palette.Mix(col, Palette.White, 0.15f), o * 0.4f);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A soft meadow with an empty middle, where the letter goes.</summary>
    public static ProvidedPicture Meadow(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(H) * 0.6f;
        // The gradient reaches about y = 614, while the front meadow's ridge is never lower than
        // 560, so the hills cover the place where it stops.
        Sky(c, 0.4f);
        Pieces.Cloud(c, new SKPoint(260, 150), 300, o);
        Pieces.Cloud(c, new SKPoint(1800, 120), 260, o);
        var meadow = Palette.Mix(Palette.Grass, Palette.White, 0.58f);
        Hill(c, Palette.Mix(Palette.Grass, Palette.White, 0.64f), o, new SKPoint(-50, 470), new SKPoint(500, 360), new SKPoint(1000, 430), new SKPoint(1550, 350), new SKPoint(2100, 420));
        Hill(c, meadow, o, new SKPoint(-50, 560), new SKPoint(700, 480), new SKPoint(1400, 540), new SKPoint(2100, 470));
        // Tufts and flowers keep to x = 600 and less or 1450 and more, which leaves the middle
        // free for the letter; new ones should stay outside that band too. One stroke paint serves
        // all the tufts.
        using (var tuft = Pieces.Stroke(Palette.Mix(Palette.Grass, Palette.White, 0.35f), 7))
            foreach (var (x, y) in new[] { (140f, 700f), (300f, 1380f), (1880f, 760f), (1760f, 1420f), (120f, 1100f), (1950f, 1150f), (600f, 1480f), (1450f, 1490f) })
            {
                c.DrawLine(x, y, x - 14, y - 36, tuft);
                c.DrawLine(x, y, x, y - 44, tuft);
                c.DrawLine(x, y, x + 14, y - 36, tuft);
            }
        foreach (var (x, y, col) in new[] { (90f, 880f, Palette.Pink), (220f, 1250f, Palette.Yellow), (1930f, 960f, Palette.Purple), (1840f, 1300f, Palette.Pink), (420f, 1450f, Palette.Purple), (1620f, 1470f, Palette.Yellow) })
            Pieces.Flower(c, new SKPoint(x, y), 26, Palette.Mix(col, Palette.White, 0.25f), o * 0.5f);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The plain page background: sky, clouds and a strip of far hills.</summary>
    public static ProvidedPicture PageSky(float coefficient)
    {
        using var surface = new PictureSurface(W, H, coefficient, opaque: true);
        var c = surface.Canvas;
        float o = Pieces.Outline(H) * 0.6f;
        Sky(c, 0.85f);
        Pieces.Cloud(c, new SKPoint(300, 260), 340, o);
        Pieces.Cloud(c, new SKPoint(1000, 160), 260, o);
        Pieces.Cloud(c, new SKPoint(1720, 320), 380, o);
        // The strip of hills starts no higher than y = 1250, so it takes up less than the bottom
        // fifth of the page.
        Hill(c, FarHill, o, new SKPoint(-50, 1400), new SKPoint(450, 1270), new SKPoint(1000, 1330), new SKPoint(1550, 1250), new SKPoint(2100, 1320));
        Hill(c, MidHill, o, new SKPoint(-50, 1480), new SKPoint(700, 1400), new SKPoint(1400, 1450), new SKPoint(2100, 1390));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The one gradient the style allows: a gentle sky, lighter toward the horizon.</summary>
    internal static void Sky(SKCanvas c, float horizon)
    {
        // Row by row in device pixels: solid rows fill far faster than a gradient shader.
        var m = c.TotalMatrix;
        // Design heights become device rows through the canvas scale: at a scale of 0.5 and a
        // horizon of 0.4 there are 768 rows, 307 of them gradient. Rounding the total up covers a
        // partial last row, and the minimum of 1 avoids dividing by zero below.
        int rows = (int)MathF.Ceiling(H * m.ScaleY), skyRows = Math.Max(1, (int)(H * horizon * m.ScaleY));
        float width = W * m.ScaleX;
        c.Save();
        // Without the reset, the canvas scale would be applied again to sizes already in device
        // pixels; the Restore at the end brings it back for the shapes that follow.
        c.ResetMatrix();
        using var p = new SKPaint { Style = SKPaintStyle.Fill, IsAntialias = false };
        // The smaller bound stops the loop at the canvas bottom when the horizon is greater than
        // 1.
        for (int row = 0; row < Math.Min(rows, skyRows); row++)
        {
            p.Color = Palette.Mix(SkyTop, SkyLow, (float)row / skyRows);
            c.DrawRect(0, row, width, 1, p);
        }
        p.Color = SkyLow;
        // A horizon of 1 or more leaves no rows beneath the gradient, so this block is skipped.
        if (rows > skyRows) c.DrawRect(0, skyRows, width, rows - skyRows, p);
        c.Restore();
    }

    internal static void Sun(SKCanvas c, SKPoint centre, float r, float o)
    {
        // The translucent glow reaches 1.35 times the radius, 162 for the menu's 120, and goes
        // down first so the disc covers its middle.
        using (var glow = Pieces.Fill(Palette.Mix(Palette.Yellow, Palette.White, 0.7f).WithAlpha(120))) c.DrawCircle(centre, r * 1.35f, glow);
        Pieces.Circle(c, centre, r, Palette.Mix(Palette.Yellow, Palette.White, 0.25f), o * 0.6f, rim: Palette.Mix(Palette.Orange, Palette.White, 0.2f));
    }

    /// <summary>A rolling hill through the points, filled down to the bottom of the canvas.</summary>
    internal static void Hill(SKCanvas c, SKColor fill, float o, params SKPoint[] ridge)
    {
        using var p = new SKPath();
        // At least one point is needed, since an empty ridge fails here. Points should run from
        // left to right, or the outline folds back over itself.
        p.MoveTo(ridge[0]);
        for (int i = 1; i < ridge.Length; i++)
        {
            var a = ridge[i - 1];
            var b = ridge[i];
            float mx = (a.X + b.X) / 2;
            // Both control points sit halfway across, each at the height of its own end, so the
            // curve is level at every ridge point and neighbouring pieces join smoothly. From
            // (-50, 1180) to (700, 1060) they are (325, 1180) and (325, 1060), and the curve stays
            // between those heights.
            p.CubicTo(mx, a.Y, mx, b.Y, b.X, b.Y);
        }
        // Closing the shape at y = 1586, 50 below the canvas, keeps the bottom outline out of the
        // picture.
        p.LineTo(ridge[^1].X, H + 50);
        p.LineTo(ridge[0].X, H + 50);
        p.Close();
        Pieces.Shape(c, p, fill, o, highlight: false, rim: Palette.Shade(fill, 0.85f));
    }
}
