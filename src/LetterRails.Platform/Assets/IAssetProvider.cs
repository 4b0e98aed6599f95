using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Assets;

/// <summary>A picture made by code: the pixels and, for atlases, the named sprite rectangles (origin bottom left).</summary>
public sealed record ProvidedPicture(ImageData Image, IReadOnlyList<ProvidedSprite> Sprites)
{
    public ProvidedPicture(ImageData image) : this(image, Array.Empty<ProvidedSprite>()) { }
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
