using LetterRails.Art;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.App;

/// <summary>Connects the picture library to the asset store.</summary>
public static class ArtSetup
{
    public static IImageCodec Codec() => new SkiaImageCodec();

    /// <summary>Pictures are drawn at the design size divided by the scaling rules' coefficient; letters come from the tracing table.</summary>
    public static void Register(Engine engine)
    {
        engine.Assets.AddProvider(new ProceduralPictures(GraphicCoefficient.GetCoefficient(engine), LetterGlyphs.Instance).AddTraceParts(LetterGlyphs.Instance)
            .AddDotPuzzles(DotPuzzleLayouts.All));
        // Labels, popups and captions are set in the same letters as everything else.
        engine.TextRasterizer = new StrokeTextRasterizer(LetterGlyphs.Instance);
    }
}
