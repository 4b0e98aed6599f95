using LetterRails.Art;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Content.Trace;

namespace LetterRails.App;

/// <summary>Connects the picture library to the asset store.</summary>
public static class ArtSetup
{
    public static IImageCodec Codec() => new SkiaImageCodec();

    /// <summary>Pictures are drawn at the design size divided by the scaling rules' coefficient; letters come from the tracing table.</summary>
    public static void Register(Engine engine)
    {
        float coefficient = GraphicCoefficient.GetCoefficient(engine);
        engine.Assets.AddProvider(new ProceduralPictures(coefficient, LetterGlyphs.Instance).AddTraceParts(LetterGlyphs.Instance)
            .AddDotPuzzles(DotPuzzleLayouts.All), PictureVersion(coefficient));
        // Labels, popups and captions are set in the same letters as everything else.
        engine.TextRasterizer = new StrokeTextRasterizer(LetterGlyphs.Instance);
    }

    /// <summary>
    /// What the drawn pictures depend on: the build of the picture library, of the letter table and of its
    /// adapter (a deterministic build changes an assembly's id exactly when its code changes), and the scale.
    /// </summary>
    public static string PictureVersion(float coefficient) =>
        string.Join("/", new[] { typeof(ProceduralPictures), typeof(LetterGlyphs), typeof(LetterRails.Content.Trace.LetterStrokes) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")))
        + "@" + coefficient.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
