using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>The box of a picture's visible pixels bounds where drawing it can change the screen.</summary>
public sealed class VisibleBoxTests
{
    /// <summary>A picture of that size, clear but for the listed pixels, each given that alpha.</summary>
    private static ImageData Picture(int width, int height, byte alpha, params (int X, int Y)[] visible)
    {
        var image = ImageData.Blank(width, height);
        // Colour in the clear pixels too: only alpha makes a pixel visible.
        for (int i = 0; i < image.Rgba.Length; i += 4) { image.Rgba[i] = 200; image.Rgba[i + 1] = 100; image.Rgba[i + 2] = 50; }
        foreach (var (x, y) in visible) image.Rgba[(y * width + x) * 4 + 3] = alpha;
        return image;
    }

    public static TheoryData<string, ImageData, PixelRect> Cases() => new()
    {
        { "nothing visible", Picture(40, 30, 255), default },
        { "one pixel in the middle", Picture(40, 30, 255, (17, 12)), new PixelRect(17, 12, 1, 1) },
        { "the faintest alpha counts", Picture(40, 30, 1, (3, 29)), new PixelRect(3, 29, 1, 1) },
        { "opposite corners", Picture(40, 30, 255, (0, 0), (39, 29)), new PixelRect(0, 0, 40, 30) },
        { "a blob off centre", Picture(40, 30, 128, (25, 4), (31, 9), (27, 20)), new PixelRect(25, 4, 7, 17) },
        // Wider than one vector of pixels, so the row test runs its fast part and its tail.
        { "a wide row's last pixel", Picture(1003, 3, 255, (1002, 1)), new PixelRect(1002, 1, 1, 1) },
        { "a column on the left of later rows", Picture(64, 64, 255, (40, 2), (5, 60)), new PixelRect(5, 2, 36, 59) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_box_holds_exactly_the_pixels_that_are_not_fully_transparent(string what, ImageData image, PixelRect expected) =>
        Assert.True(expected == image.VisibleBox(), $"{what}: {image.VisibleBox()}");

    [Fact]
    public void An_opaque_picture_is_visible_everywhere()
    {
        var image = ImageData.Blank(33, 17);
        for (int i = 3; i < image.Rgba.Length; i += 4) image.Rgba[i] = 255;
        Assert.Equal(new PixelRect(0, 0, 33, 17), image.VisibleBox());
    }
}
