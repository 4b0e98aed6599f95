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
        Assert.Equal(rgba[..8], back.Rgba[..8]);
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
        Assert.InRange(img.Rgba[2], 190, 210);
        Assert.Equal(255, img.Rgba[3]);
    }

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
    public void Null_bytes_decode_to_null() => Assert.Null(_codec.Decode(null!));
}
