using LetterRails.Platform.Assets;

namespace LetterRails.Platform.Rendering;

/// <summary>Turns a line of text into pixels (white on transparent, tinted when drawn).</summary>
public interface ITextRasterizer
{
    /// <summary>The text as an image whose height is <paramref name="lineHeight"/> pixels, or null when it has a character it cannot draw.</summary>
    ImageData? Rasterize(string text, float lineHeight);
}
