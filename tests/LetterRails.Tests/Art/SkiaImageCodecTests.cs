/*
 * Checks that SkiaImageCodec turns picture files into plain RGBA bytes and back, and answers null
 * for input it cannot or will not decode. The good cases cover a PNG round trip and a JPEG; the
 * bad ones go from empty and null input to a cut-off PNG and one whose header claims a huge size.
 * Broken PNGs are made by encoding a valid one with the same codec and then damaging its bytes.
 */
using LetterRails.Art;
using LetterRails.Platform.Assets;
using SkiaSharp;
using Xunit;

namespace LetterRails.Tests.Art;

public class SkiaImageCodecTests
{
    private readonly SkiaImageCodec _codec = new();

    [Fact]
    public void Png_round_trip_keeps_unpremultiplied_pixels_and_row_order()
    {
        // Top-left opaque red, top-right half-transparent green, bottom row transparent blue and white.
        var rgba = new byte[]
        {
            255, 0, 0, 255,   0, 200, 0, 128,
            0, 0, 255, 0,     255, 255, 255, 255,
        };
        var back = _codec.Decode(_codec.EncodePng(new ImageData(2, 2, rgba)));
        Assert.NotNull(back);
        Assert.Equal(2, back!.Width);
        Assert.Equal(2, back.Height);
        // The top row must return exactly. Premultiplied output would show here, because green 200
        // at alpha 128 would come back as about 100.
        Assert.Equal(rgba[..8], back.Rgba[..8]);
        // Just the alpha of the fully transparent blue pixel is compared; the colour beneath zero
        // alpha may be lost on the way.
        Assert.Equal(0, back.Rgba[11]);
        Assert.Equal(rgba[12..], back.Rgba[12..]);
    }

    [Fact]
    public void Jpeg_decodes_to_rgba()
    {
        using var bmp = new SKBitmap(8, 4);
        bmp.Erase(new SKColor(40, 120, 200));
        using var data = bmp.Encode(SKEncodedImageFormat.Jpeg, 95);
        var img = _codec.Decode(data.ToArray());
        Assert.NotNull(img);
        Assert.Equal((8, 4), (img!.Width, img.Height));
        // JPEG is lossy, hence a range around blue 200. Swapped red and blue channels would give
        // about 40 and fail.
        Assert.InRange(img.Rgba[2], 190, 210);
        Assert.Equal(255, img.Rgba[3]);
    }

    /// <summary>
    /// The last entry starts with a valid PNG signature and then stops, so recognising the file
    /// type is not enough to get a picture.
    /// </summary>
    public static TheoryData<byte[]> Garbage => new()
    {
        Array.Empty<byte>(),
        new byte[] { 1, 2, 3 },
        "not a picture at all"u8.ToArray(),
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_decodes_to_null(byte[] bytes) => Assert.Null(_codec.Decode(bytes));

    [Fact]
    public void Truncated_png_decodes_to_null()
    {
        var png = _codec.EncodePng(new ImageData(64, 64, Enumerable.Range(0, 64 * 64 * 4).Select(i => (byte)(i * 7)).ToArray()));
        // Half a file must give null rather than a partly filled image.
        Assert.Null(_codec.Decode(png[..(png.Length / 2)]));
    }

    [Fact]
    public void Png_claiming_a_huge_size_is_refused()
    {
        var png = _codec.EncodePng(ImageData.Blank(2, 2));
        // IHDR width sits at bytes 16..19; patch it and fix the chunk's CRC so only the size is wrong.
        png[16] = 0; png[17] = 1; png[18] = 0; png[19] = 0;
        // The checksum covers the 4-byte chunk type and 13 data bytes, 17 bytes from offset 12,
        // and is stored high byte first at 29 to 32. The patched width reads as 65536. Without a
        // matching checksum the decoder could refuse the file as corrupt, and the size limit would
        // go untested.
        var crc = Crc32(png.AsSpan(12, 17));
        png[29] = (byte)(crc >> 24); png[30] = (byte)(crc >> 16); png[31] = (byte)(crc >> 8); png[32] = (byte)crc;
        Assert.Null(_codec.Decode(png));
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit: start with all ones, shift right with the
    /// reflected polynomial, and invert at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void Null_bytes_decode_to_null() => Assert.Null(_codec.Decode(null!));
}
