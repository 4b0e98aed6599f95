using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;

namespace LetterRails.Framework.Native;

/// <summary>A downloaded picture: decoded pixels, or why there are none.</summary>
public sealed record WebPictureResult(ImageData? Image, string? Error);

/// <summary>
/// Downloads a PNG or JPEG picture and decodes it off the main thread. The size written in the file's header
/// is checked before decoding, so a small file cannot make the game allocate a huge picture.
/// </summary>
public static class WebPicture
{
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultMaxSide = 4096;

    public static Task<WebPictureResult> Start(IHostServices host, string url, IImageCodec? codec, TimeSpan timeout, int maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide)
    {
        if (codec == null) return Task.FromResult(new WebPictureResult(null, "no picture decoder"));
        var download = WebFetch.Start(host, url, timeout, maxBytes);
        return download.ContinueWith(t => Decode(t.Result, codec, maxSide), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static WebPictureResult Decode(WebFetchResult fetched, IImageCodec codec, int maxSide)
    {
        if (fetched.Bytes == null) return new WebPictureResult(null, fetched.Error);
        var size = ReadSize(fetched.Bytes);
        if (size == null) return new WebPictureResult(null, "not a PNG or JPEG picture");
        var (w, h) = size.Value;
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) return new WebPictureResult(null, $"the picture is {w} x {h}, more than {maxSide} on a side");
        try
        {
            var image = codec.Decode(fetched.Bytes);
            return image == null ? new WebPictureResult(null, "the picture cannot be decoded") : new WebPictureResult(image, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new WebPictureResult(null, "the picture cannot be decoded: " + e.Message);
        }
    }

    /// <summary>Width and height from a PNG or JPEG header; null for anything else.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> b)
    {
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (b.Length >= 24 && b[..8].SequenceEqual(png) && b.Slice(12, 4).SequenceEqual("IHDR"u8))
            return (BigEndian(b.Slice(16, 4)), BigEndian(b.Slice(20, 4)));
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return null;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
            int length = b[i + 2] << 8 | b[i + 3];
            if (length < 2) return null;
            // Start-of-frame markers carry the size; C4, C8 and CC are other tables.
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                if (i + 9 > b.Length) return null;
                return (b[i + 7] << 8 | b[i + 8], b[i + 5] << 8 | b[i + 6]);
            }
            i += 2 + length;
        }
        return null;
    }

    private static int BigEndian(ReadOnlySpan<byte> b)
    {
        uint v = (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
        return v > int.MaxValue ? -1 : (int)v;
    }
}
