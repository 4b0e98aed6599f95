/*
 * Pins down what ProceduralPictures promises to callers that ask for pictures by path: which paths
 * it knows, what it draws for them, how the coefficient changes the size and which way the engines
 * point. The tests share one static painter with the default coefficient and build their own where
 * a second instance or another coefficient is needed. Shape checks look at the alpha bytes of the
 * drawn image through the helpers at the end, so they hold whatever colours are used.
 */
using LetterRails.Art;
using LetterRails.Platform.Assets;
using Xunit;

namespace LetterRails.Tests.Art;

public class ProceduralPicturesTests
{
    private static readonly ProceduralPictures Pictures = new();

    /// <summary>
    /// Matching is exact. The cases step just outside the valid ranges (engines 1 to 6, headings 0
    /// to 9, turntables 0 to 4) or change the letter case, add a trailing slash, or leave the
    /// number or the whole path out.
    /// </summary>
    [Theory]
    [InlineData("Images/trains/7/top")]
    [InlineData("Images/trains/0/top")]
    [InlineData("Images/trains/1/heading-10")]
    [InlineData("Images/trains/1/turntable-5")]
    [InlineData("Images/trains/1/side-up")]
    [InlineData("Images/trace_letter/engine-")]
    [InlineData("images/trace_letter/engine-1")]
    [InlineData("Images/trace_letter/engine-1/")]
    [InlineData("")]
    [InlineData("Images/nothing")]
    public void Unknown_paths_are_not_known_and_draw_nothing(string path)
    {
        Assert.False(Pictures.KnowsPicture(path));
        Assert.Null(Pictures.DrawPicture(path));
    }

    [Fact]
    public void Null_path_is_unknown()
    {
        // The null-forgiving mark only quiets the compiler; a real null goes in and must be
        // answered without an exception.
        Assert.False(Pictures.KnowsPicture(null!));
        Assert.Null(Pictures.DrawPicture(null!));
    }

    [Fact]
    public void Every_locomotive_has_every_view()
    {
        // The loops look up 19 paths for each of six engines (1 trace picture, 3 plain views, 10
        // headings, 5 turntables), 114 in total. Further known paths do not fail the test.
        var known = Pictures.KnownPaths.ToHashSet();
        for (int n = 1; n <= 6; n++)
        {
            Assert.Contains($"Images/trace_letter/engine-{n}", known);
            foreach (var v in new[] { "top", "side-left", "side-right" }) Assert.Contains($"Images/trains/{n}/{v}", known);
            for (int k = 0; k < 10; k++) Assert.Contains($"Images/trains/{n}/heading-{k}", known);
            for (int k = 0; k < 5; k++) Assert.Contains($"Images/trains/{n}/turntable-{k}", known);
        }
        // The check also runs the other way: whatever KnownPaths lists must be accepted by
        // KnowsPicture and by the asset store's path rule. The path doubles as the failure
        // message.
        Assert.All(known, p => Assert.True(Pictures.KnowsPicture(p), p));
        Assert.All(known, p => Assert.True(AssetStore.IsSafePath(p), p));
    }

    [Fact]
    public void Every_known_path_draws_a_picture_with_ink_on_it()
    {
        foreach (var path in Pictures.KnownPaths)
        {
            var pic = Pictures.DrawPicture(path);
            Assert.True(pic != null, path);
            // More than one pixel in twenty must have visible alpha, which catches a picture that
            // has a size but was left blank.
            Assert.True(CoveredFraction(pic!.Image) > 0.05, $"{path} is nearly empty");
            // Sprite rectangles are measured in pixels of their own picture; one that ends exactly
            // on the right or far edge is still inside.
            foreach (var s in pic.Sprites)
                Assert.True(s.Rect.X >= 0 && s.Rect.Y >= 0 && s.Rect.XMax <= pic.Image.Width && s.Rect.YMax <= pic.Image.Height, $"{path}:{s.Name}");
        }
    }

    [Fact]
    public void Painting_is_deterministic()
    {
        // A second painter is compared, so the bytes cannot agree merely because one instance
        // handed out the same result twice.
        var other = new ProceduralPictures();
        foreach (var path in new[] { "Images/trains/1/heading-3", "Images/trains/5/side-left" })
            Assert.Equal(Pictures.DrawPicture(path)!.Image.Rgba, other.DrawPicture(path)!.Image.Rgba);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Graphics_coefficient_divides_the_picture_size(float coefficient)
    {
        var scaled = new ProceduralPictures(coefficient);
        foreach (var path in new[] { "Images/trace_letter/engine-2", "Images/trains/3/side-right" })
        {
            var a = Pictures.DrawPicture(path)!.Image;
            var b = scaled.DrawPicture(path)!.Image;
            // One pixel of slack on either side leaves room for rounding: a width of 101 at
            // coefficient 2 may become anything from 49.5 to 51.5, so 50 or 51.
            Assert.InRange(b.Width, a.Width / coefficient - 1, a.Width / coefficient + 1);
            Assert.InRange(b.Height, a.Height / coefficient - 1, a.Height / coefficient + 1);
        }
    }

    /// <summary>
    /// NaN makes ordered comparisons false and positive infinity is greater than zero, so a plain
    /// "zero or less" test would let both through. That is why they stand here beside zero and a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Nonsense_coefficient_falls_back_to_one(float coefficient) =>
        Assert.Equal(1f, new ProceduralPictures(coefficient).Coefficient);

    [Fact]
    public void Trace_engine_is_about_180_design_pixels_long_and_points_up()
    {
        var img = Pictures.DrawPicture("Images/trace_letter/engine-1")!.Image;
        var (w, h) = InkExtent(img);
        // The range applies to the inked rows, not to the image height, so transparent margins do
        // not count.
        Assert.InRange(h, 170, 215);
        Assert.True(h > w * 1.6, "the top view faces up, so it is taller than wide");
    }

    /// <summary>
    /// Headings five apart lie along the same axis: 0 and 5 must come out wider than tall, 2 and 7
    /// taller than wide.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void Headings_turn_the_engine(int k, bool wide)
    {
        var (w, h) = InkExtent(Pictures.DrawPicture($"Images/trains/4/heading-{k}")!.Image);
        Assert.Equal(wide, w > h);
    }

    [Fact]
    public void Side_views_mirror_each_other()
    {
        var right = Pictures.DrawPicture("Images/trains/1/side-right")!.Image;
        var left = Pictures.DrawPicture("Images/trains/1/side-left")!.Image;
        Assert.Equal((right.Width, right.Height), (left.Width, left.Height));
        int mismatched = 0;
        for (int y = 0; y < right.Height; y += 3)
            for (int x = 0; x < right.Width; x += 3)
            {
                // Column x on the right view is compared with column Width - 1 - x on the left
                // view, and + 3 picks the alpha byte, so this tests the outline and not the
                // colours.
                int a = (y * right.Width + x) * 4 + 3, b = (y * right.Width + right.Width - 1 - x) * 4 + 3;
                if (Math.Abs(right.Rgba[a] - left.Rgba[b]) > 64) mismatched++;
            }
        // Stepping by 3 both ways samples about a ninth of the pixels, and the limit is one
        // percent of those samples. A 300 by 90 picture has about 3000 samples, so fewer than 30
        // may differ.
        Assert.True(mismatched < right.Width * right.Height / 9 / 100, $"{mismatched} pixels differ");
    }

    /// <summary>
    /// Returns the share of pixels, from 0 to 1, whose alpha is above 16. The loop starts at byte 3
    /// and steps by 4 to visit just the alpha bytes.
    /// </summary>
    internal static double CoveredFraction(ImageData img)
    {
        long covered = 0;
        for (int i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] > 16) covered++;
        return (double)covered / (img.Width * img.Height);
    }

    /// <summary>
    /// Finds the box around pixels with alpha above 128; all four edges are inclusive. The limits
    /// start inside out so that the first inked pixel sets them all, and an image without ink
    /// returns them unchanged as (Width, Height, -1, -1).
    /// </summary>
    internal static (int X0, int Y0, int X1, int Y1) InkBounds(ImageData img)
    {
        int x0 = img.Width, x1 = -1, y0 = img.Height, y1 = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.Rgba[(y * img.Width + x) * 4 + 3] > 128)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Gives the size of the inked box. The + 1 is there because both ends are inclusive: ink in
    /// columns 3 to 7 is 5 wide. With no ink the result is negative, (-Width, -Height).
    /// </summary>
    internal static (int Width, int Height) InkExtent(ImageData img)
    {
        int x0 = img.Width, x1 = -1, y0 = img.Height, y1 = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (img.Rgba[(y * img.Width + x) * 4 + 3] > 128)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return (x1 - x0 + 1, y1 - y0 + 1);
    }
}
