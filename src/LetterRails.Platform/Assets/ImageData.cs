using System.Numerics;
using System.Runtime.InteropServices;
using LetterRails.Platform.Rendering;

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

    /// <summary>
    /// The smallest box holding every pixel that is not fully transparent; empty when there is none. Only the
    /// margins are read: each row is looked at up to the box found so far.
    /// </summary>
    public PixelRect VisibleBox()
    {
        int w = Width, h = Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(Rgba.AsSpan());
        int top = 0, bottom = h - 1;
        while (top < h && !AnyVisible(pixels.Slice(top * w, w))) top++;
        if (top == h) return default;
        while (bottom > top && !AnyVisible(pixels.Slice(bottom * w, w))) bottom--;
        int left = w, right = -1;
        for (int y = top; y <= bottom && (left > 0 || right < w - 1); y++)
        {
            var row = pixels.Slice(y * w, w);
            for (int x = 0; x < left; x++) if (row[x] > 0xFFFFFFu) { left = x; break; }
            for (int x = w - 1; x > right; x--) if (row[x] > 0xFFFFFFu) { right = x; break; }
        }
        return new PixelRect(left, top, right - left + 1, bottom - top + 1);
    }

    // Bytes are R, G, B, A in memory: read as one little-endian number, alpha is the top byte.
    private static bool AnyVisible(ReadOnlySpan<uint> row)
    {
        int i = 0;
        var rgb = new Vector<uint>(0xFFFFFFu);
        for (; i + Vector<uint>.Count <= row.Length; i += Vector<uint>.Count)
            if (Vector.GreaterThanAny(new Vector<uint>(row.Slice(i)), rgb)) return true;
        for (; i < row.Length; i++)
            if (row[i] > 0xFFFFFFu) return true;
        return false;
    }
}

/// <summary>Decodes and encodes PNG and JPEG; provided by the art library.</summary>
public interface IImageCodec
{
    /// <summary>Decodes image bytes, or null when they are not a readable image.</summary>
    ImageData? Decode(byte[] bytes);

    byte[] EncodePng(ImageData image);
}
