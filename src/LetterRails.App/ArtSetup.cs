using LetterRails.Art;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.App;

/// <summary>Connects the picture library to the asset store.</summary>
public static class ArtSetup
{
    public static IImageCodec Codec() => new SkiaImageCodec();

    public static void Register(Engine engine, float graphicsCoefficient = 1f) =>
        engine.Assets.AddProvider(new ProceduralPictures(graphicsCoefficient, LetterGlyphs.Instance).AddTraceParts(LetterGlyphs.Instance));
}
