using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The application's icon, drawn at each size it is shown at: a rounded tile of sky with a capital A in
/// the game's letter strokes and, from 48 pixels up, the blue locomotive on a rail below it. Small sizes
/// keep only the tile and the letter, which stay readable at 16 pixels.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop asks for, smallest first.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Smallest size that shows the locomotive.</summary>
    public const int DetailedFrom = 48;

    public static ImageData Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        // Painted in a 100-unit square whatever the size.
        using var surface = new PictureSurface(100, 100, 100f / size);
        var c = surface.Canvas;
        bool detailed = size >= DetailedFrom;
        float outline = detailed ? 2.2f : 100f / size;
        var tile = new SKRect(2, 2, 98, 98);
        using (var tilePath = Pieces.RoundRectPath(tile, 22))
        {
            using (var sky = new SKPaint { IsAntialias = true })
            {
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 98),
                    [Palette.Soften(Palette.Sky, 0.45f), Palette.Sky], SKShaderTileMode.Clamp);
                c.DrawPath(tilePath, sky);
            }
            c.Save();
            c.ClipPath(tilePath, antialias: true);
            if (detailed) DrawGround(c, outline);
            c.Restore();
            using var rim = Pieces.Stroke(Palette.Shade(Palette.Blue, 0.75f), outline);
            c.DrawPath(tilePath, rim);
        }
        var glyph = LetterGlyphs.Instance.Find('A');
        if (glyph != null)
        {
            // Bolder than the game's letters, so the small sizes stay readable.
            if (detailed) DrawLetter(c, glyph, new SKRect(28, 5, 72, 43), strokeRatio: 0.2f, halo: 2.2f);
            else DrawLetter(c, glyph, new SKRect(16, 14, 84, 86), strokeRatio: 0.24f, halo: 0);
        }
        return surface.ToImage();
    }

    /// <summary>The letter's centre line stroked at a share of its cap height, fitted into the box, over a white halo.</summary>
    private static void DrawLetter(SKCanvas c, StrokeGlyph glyph, SKRect box, float strokeRatio, float halo)
    {
        using var line = LetterPainter.CentreLine(glyph);
        var bounds = line.TightBounds;
        float width = bounds.Height * strokeRatio;
        float scale = MathF.Min(box.Width / (bounds.Width + width), box.Height / (bounds.Height + width));
        c.Save();
        c.Translate(box.MidX, box.MidY);
        c.Scale(scale);
        c.Translate(-bounds.MidX, -bounds.MidY);
        if (halo > 0)
        {
            using var under = Pieces.Stroke(Palette.White, width + 2 * halo / scale);
            c.DrawPath(line, under);
        }
        using (var ink = Pieces.Stroke(Palette.Red, width)) c.DrawPath(line, ink);
        c.Restore();
    }

    private static void DrawGround(SKCanvas c, float outline)
    {
        using (var hill = new SKPath())
        {
            hill.MoveTo(0, 74);
            hill.CubicTo(30, 62, 70, 66, 100, 70);
            hill.LineTo(100, 100);
            hill.LineTo(0, 100);
            hill.Close();
            using var grass = Pieces.Fill(Palette.Grass);
            c.DrawPath(hill, grass);
        }
        using (var rail = Pieces.Stroke(Palette.RailSteel, 2.4f, SKStrokeCap.Butt))
            c.DrawLine(0, 90, 100, 90, rail);
        using (var sleeper = Pieces.Stroke(Palette.Sleeper, 2.4f, SKStrokeCap.Butt))
            for (float x = 4; x < 100; x += 10) c.DrawLine(x, 90.5f, x, 95, sleeper);
        var engine = Locomotives.Get(2);
        if (engine != null) LocomotivePainter.SidePictureOn(c, engine, new SKPoint(50, 89), 54);
    }
}
