using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>A child's picture: one of the six locomotives on a round medallion of one of eight colours.</summary>
public static class ChildPictures
{
    public const float Size = 360;

    /// <summary>The medallion colours, in the order a household's children are offered them.</summary>
    public static readonly SKColor[] Colours =
    [
        Palette.Red, Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple, Palette.Pink, Palette.Yellow,
        SKColor.Parse("#2BB3A8"),
    ];

    public static ProvidedPicture Draw(int train, int colour, float coefficient)
    {
        using var surface = new PictureSurface(Size, Size, coefficient);
        DrawOn(surface.Canvas, train, colour, new SKRect(0, 0, Size, Size));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>The medallion fitted into a square of the canvas.</summary>
    public static void DrawOn(SKCanvas c, int train, int colour, SKRect square)
    {
        c.Save();
        c.Translate(square.Left, square.Top);
        c.Scale(square.Width / Size, square.Height / Size);
        float o = Pieces.Outline(Size) * 1.6f;
        var centre = new SKPoint(Size / 2, Size / 2);
        var fill = Colours[Math.Clamp(colour, 0, Colours.Length - 1)];
        Pieces.Circle(c, centre, Size / 2 - o, fill, o, rim: Palette.Ink);
        Pieces.Circle(c, centre, Size / 2 - o * 4.2f, Palette.Soften(fill, 0.55f), o * 0.6f, highlight: false, rim: Palette.Shade(fill, 0.8f));
        // A short piece of track for the locomotive to stand on.
        using var track = new SKPath();
        track.MoveTo(Size * 0.16f, Size * 0.66f);
        track.LineTo(Size * 0.84f, Size * 0.66f);
        Pieces.Track(c, track, 18, o * 0.5f);
        LocomotivePainter.SidePictureOn(c, Locomotives.All[Math.Clamp(train, 1, Locomotives.All.Count) - 1], new SKPoint(Size / 2, Size * 0.66f), Size * 0.62f);
        c.Restore();
    }
}
