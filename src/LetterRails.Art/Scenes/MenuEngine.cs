using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The menu's waiting engine and the stretch of track it stands on off the hillside's rails: pictures of their own,
/// so the page can keep the engine on a screen of any shape while the hillside covers the rest.
/// </summary>
public static class MenuEngine
{
    private const float Gauge = 52;

    public static ProvidedPicture Engine(float coefficient)
    {
        var size = MenuGeometry.EngineSize;
        using var surface = new PictureSurface(size.X, size.Y, coefficient);
        var rail = MenuGeometry.EngineRailInPicture;
        LocomotivePainter.SidePictureOn(surface.Canvas, Locomotives.All[0], new SKPoint(rail.X, rail.Y), MenuGeometry.EngineLength);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A short straight track with a buffer stop at each end.</summary>
    public static ProvidedPicture Siding(float coefficient)
    {
        var size = MenuGeometry.SidingSize;
        using var surface = new PictureSurface(size.X, size.Y, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(ProceduralPictures.DesignHeight) * 0.6f, y = MenuGeometry.SidingTrackY;
        using (var track = new SKPath())
        {
            track.MoveTo(30, y);
            track.LineTo(size.X - 30, y);
            Pieces.Track(c, track, Gauge, o);
        }
        foreach (float x in new[] { 22f, size.X - 22f })
        {
            var beam = SKRect.Create(x - 11, y - Gauge * 0.75f, 22, Gauge * 1.5f);
            Pieces.RoundRect(c, beam, 6, Palette.Red, o, rim: Palette.Shade(Palette.Red));
            Pieces.RoundRect(c, SKRect.Create(x - 11, y - 6, 22, 12), 4, Palette.White, o * 0.6f, highlight: false);
        }
        return new ProvidedPicture(surface.ToImage());
    }
}
