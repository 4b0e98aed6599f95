using System.Runtime.InteropServices;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>PNG and JPEG through SkiaSharp; pixels are RGBA8, unpremultiplied, rows from the top.</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>
    /// Pictures larger than this on a side are refused before any pixel is allocated: the game draws at
    /// most 2048 x 1536, and one 16384-pixel square alone would take a gigabyte.
    /// </summary>
    public const int MaxSide = 4096;

    public ImageData? Decode(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null) return null;
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[w * h * 4];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
                // A truncated file counts as unreadable, so the drawn picture can stand in for it.
                if (result != SKCodecResult.Success) return null;
            }
            finally { handle.Free(); }
            return new ImageData(w, h, pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public byte[] EncodePng(ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), image.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("SkiaImageCodec.EncodePng: encoder failed");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }
}
