/*
 * Covers the pictures of the separate letter parts used for tracing and the TraceParts geometry
 * behind them. One group of tests asks the shared painter for part pictures by path, lays them out
 * at the positions given by BuiltInGlyphs and checks that ink lies under the strokes. The others
 * call TraceParts directly with hand-made runs and parts, so the expected coordinates can be
 * worked out from the numbers in the test.
 */
using LetterRails.Art;
using LetterRails.Platform.Assets;
using SkiaSharp;
using Xunit;

namespace LetterRails.Tests.Art;

public class TracePartsTests
{
    private static readonly ProceduralPictures Pictures = new();

    [Fact]
    public void Part_pictures_exist_for_every_part_of_the_known_letters()
    {
        var known = Pictures.KnownPaths.Where(p => p.StartsWith("Images/trace_letter/parts/", StringComparison.Ordinal)).ToHashSet();
        var expected = new[] { "upper-l-0", "upper-l-1", "upper-d-0", "upper-d-1", "b-0", "b-1", "i-0", "i-1" }
            .SelectMany(k => new[] { $"Images/trace_letter/parts/{k}-rails", $"Images/trace_letter/parts/{k}-solid" });
        // Comparing whole sets means an unexpected part picture fails as well as a missing one: 8
        // part keys in 2 kinds make 16 paths.
        Assert.Equal(expected.ToHashSet(), known);
        // Three near misses: a letter without part pictures, a part index past the end, and a
        // lower-case l where just the capital exists.
        Assert.False(Pictures.KnowsPicture("Images/trace_letter/parts/upper-b-0-rails"));
        Assert.False(Pictures.KnowsPicture("Images/trace_letter/parts/upper-l-2-rails"));
        Assert.False(Pictures.KnowsPicture("Images/trace_letter/parts/l-0-rails"));
    }

    /// <summary>Lays a letter's part pictures out on the design canvas as the trace page does.</summary>
    private static ImageData Compose(char letter, string kind)
    {
        // Find must know the letter, and its parts must have an ImagePosition; otherwise this
        // helper throws.
        var glyph = BuiltInGlyphs.Instance.Find(letter)!;
        // Capitals are marked by a prefix because the letter in the path is lower case: part 1 of
        // 'D' is "upper-d-1", part 1 of 'b' is "b-1".
        string prefix = char.IsUpper(letter) ? "upper-" : "";
        using var bmp = new SKBitmap(new SKImageInfo(2048, 1536, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            for (int i = 0; i < glyph.Parts.Count; i++)
            {
                var pic = Pictures.DrawPicture($"Images/trace_letter/parts/{prefix}{char.ToLowerInvariant(letter)}-{i}-{kind}")!;
                var pos = glyph.Parts[i].ImagePosition!.Value;
                using var image = ContactSheet.ToSkImage(pic.Image);
                c.DrawImage(image, pos.X, pos.Y);
            }
        }
        var px = new byte[2048 * 1536 * 4];
        // Copies the bitmap in one block, which relies on rows of exactly 2048 * 4 bytes. The
        // colours stay premultiplied, which does no harm because callers read alpha alone.
        System.Runtime.InteropServices.Marshal.Copy(bmp.GetPixels(), px, 0, px.Length);
        return new ImageData(2048, 1536, px);
    }

    [Theory]
    [InlineData('L', "rails")]
    [InlineData('D', "rails")]
    [InlineData('b', "solid")]
    [InlineData('D', "solid")]
    public void Placed_at_their_image_positions_the_parts_cover_every_stroke(char letter, string kind)
    {
        var img = Compose(letter, kind);
        var glyph = BuiltInGlyphs.Instance.Find(letter)!;
        foreach (var seg in glyph.Parts.SelectMany(p => p.Segments))
            foreach (var pt in LetterPainter.Points(seg))
            {
                // Finds the alpha byte under the stroke point on the 2048-wide canvas: point (100,
                // 200) gives (200 * 2048 + 100) * 4 + 3 = 1638803.
                int a = ((int)pt.Y * 2048 + (int)pt.X) * 4 + 3;
                Assert.True(img.Rgba[a] > 0 || NearInk(img, (int)pt.X, (int)pt.Y), $"{letter} {kind}: nothing under {pt}");
            }
    }

    // Between two rails the sleepers leave gaps; the track still counts if ink is close by.
    private static bool NearInk(ImageData img, int x, int y)
    {
        for (int dy = -40; dy <= 40; dy += 4)
            for (int dx = -40; dx <= 40; dx += 4)
                if (img.Rgba[((y + dy) * 2048 + x + dx) * 4 + 3] > 200) return true;
        return false;
    }

    /// <summary>
    /// Compose places both kinds at the same ImagePosition, so they line up only if their sizes
    /// agree.
    /// </summary>
    [Theory]
    [InlineData("upper-d-1")]
    [InlineData("b-1")]
    [InlineData("i-1")]
    public void Rails_and_solid_pictures_of_a_part_have_one_size(string key)
    {
        var rails = Pictures.DrawPicture($"Images/trace_letter/parts/{key}-rails")!.Image;
        var solid = Pictures.DrawPicture($"Images/trace_letter/parts/{key}-solid")!.Image;
        Assert.Equal((rails.Width, rails.Height), (solid.Width, solid.Height));
    }

    [Theory]
    // A bar reaching left past the picture's edge is pulled back so its cap fits, even when it also grazes the top edge.
    [InlineData(587.2f, 268.8f, 945.6f, 268.8f, 683.6f, 268.8f)]
    // A stem starting above the top edge is pulled down.
    [InlineData(587.2f, 217.6f, 587.2f, 1156.8f, 587.2f, 271.5f)]
    // An end already inside stays.
    [InlineData(800f, 400f, 900f, 400f, 800f, 400f)]
    public void Open_ends_are_pulled_inside_the_top_left_edges(float x0, float y0, float x1, float y1, float ex, float ey)
    {
        var bounds = new SKRect(625.6f, 213.5f, 1400, 1400);
        var run = new List<System.Numerics.Vector2> { new(x0, y0), new(x1, y1) };
        // The margin is 58, so the nearest allowed start is x = 625.6 + 58 = 683.6 and y = 213.5 +
        // 58 = 271.5. An end moves along its own stroke: the bar changes x and keeps y = 268.8,
        // the stem changes y and keeps x = 587.2.
        var fitted = TraceParts.FitEnds(run, bounds, 58);
        Assert.Equal(ex, fitted[0].X, 0.2f);
        Assert.Equal(ey, fitted[0].Y, 0.2f);
        // The far end is inside already and must come back exactly as given.
        Assert.Equal(run[1], fitted[1]);
    }

    [Fact]
    public void A_dot_without_a_given_centre_sits_inside_its_image()
    {
        var part = new StrokePart([], ImagePosition: new System.Numerics.Vector2(932, 350.4f));
        var centre = TraceParts.DotCentre(part, BuiltInGlyphs.Instance.Metrics)!.Value;
        // The centre is expected 92 right of and 92 beyond the image position: 932 + 92 = 1024 and
        // 350.4 + 92 = 442.4.
        Assert.Equal(new System.Numerics.Vector2(1024, 442.4f), centre, new ToleranceComparer(1.5f));
        // With neither a centre nor an image position there is nothing to work from, so the answer
        // is null.
        Assert.Null(TraceParts.DotCentre(new StrokePart([]), BuiltInGlyphs.Instance.Metrics));
    }

    /// <summary>
    /// Treats points within the tolerance as equal. The constant hash keeps the rule that equal
    /// values share a hash, since two nearby points would normally hash differently.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
