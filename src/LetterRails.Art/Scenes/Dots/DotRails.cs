using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The hidden railway of a dot puzzle and its reveal mask. The rails picture spans the width of the design
/// space from its top-left corner down to the bottom. The mask's red channel says at which joined dot each
/// pixel shows: the stretch up to dot 0 shows from the start, the stretch between dot k - 1 and dot k from the
/// k-th joined dot on, and the line beyond the last dot with the last stretch.
/// </summary>
public static class DotRails
{
    /// <summary>The reveal colour's red, in 1/255, before any dot is joined and per joined dot.</summary>
    public const int StartRed = 9, RedStep = 10;

    /// <summary>Mask red of the pixels that show from the <paramref name="step"/>-th joined dot on: half a step below its reveal colour.</summary>
    public static byte MaskRed(int step) => (byte)Math.Clamp(StartRed + RedStep * step - RedStep / 2, 0, 254);

    /// <summary>Mask red where there is no railway: never shown.</summary>
    public const byte Hidden = 255;

    /// <summary>Mask strokes reach past the sleepers' ends and their soft edge.</summary>
    private const float MaskWidth = Railway.Gauge * 2.2f;

    public static ProvidedPicture Rails(DotPuzzleLayout layout, float coefficient)
    {
        using var railway = new Railway(layout);
        using var surface = Surface(layout, coefficient);
        var c = surface.Canvas;
        float outline = Pieces.Outline(ProceduralPictures.DesignHeight) * 0.5f;
        c.Save();
        c.Translate(-layout.RailsPosition.X, TopOffset(layout));
        Pieces.Track(c, railway.Path, Railway.Gauge, outline);
        c.Restore();
        return new ProvidedPicture(surface.ToImage());
    }

    public static ProvidedPicture Mask(DotPuzzleLayout layout, float coefficient)
    {
        using var railway = new Railway(layout);
        using var surface = Surface(layout, coefficient, opaque: true);
        var c = surface.Canvas;
        c.Clear(Grey(Hidden));
        c.Save();
        c.Translate(-layout.RailsPosition.X, TopOffset(layout));
        int last = Math.Max(0, railway.DotArcs.Count - 1);
        // The whole line at the last step, then ever shorter stretches from the start at earlier steps, so each
        // stretch keeps the step of the dot that ends it. Hard edges: a blended pixel would belong to no step.
        using (var stroke = MaskStroke(last)) c.DrawPath(railway.Path, stroke);
        for (int step = last - 1; step >= 0; step--)
        {
            using var part = railway.Segment(0, railway.DotArcs[step]);
            using var stroke = MaskStroke(step);
            c.DrawPath(part, stroke);
        }
        c.Restore();
        return new ProvidedPicture(surface.ToImage());
    }

    private static SKPaint MaskStroke(int step) => new()
    {
        Color = Grey(MaskRed(step)), IsAntialias = false, Style = SKPaintStyle.Stroke,
        StrokeWidth = MaskWidth, StrokeCap = SKStrokeCap.Butt, StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKColor Grey(byte v) => new(v, v, v, 255);

    private static PictureSurface Surface(DotPuzzleLayout layout, float coefficient, bool opaque = false) =>
        new(Math.Max(1, ProceduralPictures.DesignWidth - layout.RailsPosition.X), Math.Max(1, layout.RailsPosition.Y), coefficient, opaque);

    /// <summary>Moves design-canvas coordinates (full height, y down) into the rails picture.</summary>
    private static float TopOffset(DotPuzzleLayout layout) => -(ProceduralPictures.DesignHeight - layout.RailsPosition.Y);
}
