using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Assets;

/// <summary>A picture made by code: the pixels and, for atlases, the named sprite rectangles (origin bottom left).</summary>
public sealed record ProvidedPicture(ImageData Image, IReadOnlyList<ProvidedSprite> Sprites)
{
    public ProvidedPicture(ImageData image) : this(image, Array.Empty<ProvidedSprite>()) { }

    /// <summary>The scale it was drawn at: 1 for full size, less for a smaller screen (the sprites' rectangles are at this scale too).</summary>
    public float Scale { get; init; } = 1f;
}

/// <summary>The scales pictures are drawn at: a few steps, so a window resized by a few pixels draws nothing again.</summary>
public static class PictureScales
{
    public static readonly IReadOnlyList<float> Steps = [0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f];

    /// <summary>The smallest step at least <paramref name="needed"/> (the largest when none is).</summary>
    public static float StepFor(float needed)
    {
        foreach (var step in Steps) if (step >= needed - 1e-4f) return step;
        return Steps[^1];
    }
}

public readonly record struct ProvidedSprite(string Name, RectF Rect);

/// <summary>Second link of the asset chain: makes assets that have no file.</summary>
public interface IAssetProvider
{
    /// <summary>Whether this provider can make the picture at that resource path.</summary>
    bool KnowsPicture(string path);

    /// <summary>Draws the picture for a resource path, or null when it does not know it.</summary>
    ProvidedPicture? DrawPicture(string path);

    /// <summary>Text for a resource path, or null.</summary>
    string? ProvideText(string path) => null;
}
