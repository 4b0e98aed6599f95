namespace LetterRails.Platform.Assets;

/// <summary>Decoded pixels: RGBA, 8 bits each, rows from the top, not premultiplied.</summary>
public sealed class ImageData(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba.Length == width * height * 4 ? rgba : throw new ArgumentException("ImageData: size mismatch");

    /// <summary>No pixels: what a texture holds once the graphics driver has its copy.</summary>
    public static readonly ImageData None = new(0, 0, []);

    public static ImageData Blank(int width, int height) => new(width, height, new byte[width * height * 4]);
}

/// <summary>Decodes and encodes PNG and JPEG; provided by the art library.</summary>
public interface IImageCodec
{
    /// <summary>Decodes image bytes, or null when they are not a readable image.</summary>
    ImageData? Decode(byte[] bytes);

    byte[] EncodePng(ImageData image);
}
