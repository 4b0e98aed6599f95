/*
 * Checks how LetterPainter turns stroke glyphs into printed letters: the centre line it builds,
 * the points along arcs, and the finished ink. Geometry tests read the path's points through
 * PointsOf, while drawing tests use Render to paint on a transparent bitmap and then measure the
 * ink with helpers of ProceduralPicturesTests. Broken glyphs and an empty box must pass without an
 * exception, and IsLight has to pick the letter colour that suits a plate.
 */
using System.Numerics;
using LetterRails.Art;
using LetterRails.Platform.Assets;
using SkiaSharp;
using Xunit;

namespace LetterRails.Tests.Art;

public class LetterPainterTests
{
    /// <summary>
    /// Render passes these same metrics for each glyph, which is what lets the sizes of two letters
    /// be compared.
    /// </summary>
    private static readonly GlyphMetrics Metrics = BuiltInGlyphs.Instance.Metrics;

    private static StrokeGlyph Glyph(char c) => BuiltInGlyphs.Instance.Find(c)!;

    /// <summary>
    /// Collects the start of each contour and the end of each straight line. Curve verbs are passed
    /// over, so only points joined by lines are seen.
    /// </summary>
    private static List<SKPoint> PointsOf(SKPath path)
    {
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        var list = new List<SKPoint>();
        SKPathVerb verb;
        // For a line the iterator puts the previous point in pts[0] and the new one in pts[1], so
        // taking pts[1] avoids listing a point twice.
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
            if (verb == SKPathVerb.Move) list.Add(pts[0]);
            else if (verb == SKPathVerb.Line) list.Add(pts[1]);
        return list;
    }

    [Theory]
    // The inset ends of the tracing table meet their neighbours: D's bars reach the stem, the stem reaches the lower bar.
    [InlineData('D', 587.2f, 268.8f)]
    [InlineData('D', 587.2f, 1260.8f)]
    [InlineData('L', 776f, 1261.2f)]
    public void Printed_letters_close_their_corners(char letter, float x, float y)
    {
        using var path = LetterPainter.CentreLine(Glyph(letter));
        // Half a unit of slack on each axis allows for rounding in the joined corner.
        Assert.Contains(PointsOf(path), p => Math.Abs(p.X - x) < 0.5f && Math.Abs(p.Y - y) < 0.5f);
    }

    [Fact]
    public void Lines_far_apart_are_left_alone()
    {
        // The line ends at x 900 and the next begins at 1300. A gap of 400 is too wide to be an
        // inset corner, so neither end may move.
        var glyph = new StrokeGlyph('=', [
            new([new StrokeLine(new Vector2(100, 100), new Vector2(900, 100))]),
            new([new StrokeLine(new Vector2(1300, 100), new Vector2(1300, 900))]),
        ]);
        using var path = LetterPainter.CentreLine(glyph);
        var pts = PointsOf(path);
        // Compared exactly, since an end that is left alone must keep its very coordinates.
        Assert.Contains(pts, p => p.X == 900 && p.Y == 100);
        Assert.Contains(pts, p => p.X == 1300 && p.Y == 100);
    }

    [Fact]
    public void Arcs_follow_the_tracing_direction_and_angle_convention()
    {
        var bowl = (StrokeArc)Glyph('b').Parts[1].Segments[0];
        var pts = LetterPainter.Points(bowl);
        // Clockwise: traced from the end angle (130) down to the start angle (-140).
        Assert.Equal(bowl.PointAt(130), pts[0]);
        // The last point is the start angle, so the whole arc is covered and the next segment can
        // join it.
        Assert.Equal(bowl.PointAt(-140), pts[^1]);
        // 90 degrees is up on the screen: a smaller y in the design canvas.
        Assert.True(bowl.PointAt(90).Y < bowl.Centre.Y);
        // Only the direction changes in the copy, so the first point must move to the other end of
        // the same arc.
        var ccw = bowl with { Ccw = true };
        Assert.Equal(bowl.PointAt(-140), LetterPainter.Points(ccw)[0]);
    }

    /// <summary>
    /// Draws one glyph in black on a clear bitmap, so any pixel with alpha is ink. Tests that index
    /// the pixels themselves rely on the default width of 400.
    /// </summary>
    private static ImageData Render(StrokeGlyph glyph, SKRect box, int w = 400, int h = 400)
    {
        // The colour type is fixed to match the byte order ImageData is read in, whatever the
        // platform's own default is.
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed before the bitmap's bytes are read.
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            LetterPainter.Draw(c, glyph, Metrics, box, SKColors.Black);
        }
        return new ImageData(w, h, bmp.Bytes);
    }

    [Theory]
    [InlineData('D')]
    [InlineData('L')]
    [InlineData('b')]
    [InlineData('i')]
    public void A_letter_stays_inside_its_box(char letter)
    {
        var box = new SKRect(50, 60, 350, 340);
        var img = Render(Glyph(letter), box);
        var (x0, y0, x1, y1) = ProceduralPicturesTests.InkBounds(img);
        // Guards against a letter that is missing or a mere speck, which would pass the bounds
        // check below without effort.
        Assert.True(x1 - x0 > 20 && y1 - y0 > 100, $"{letter} is drawn");
        // One pixel of slack on each side allows for softened edges.
        Assert.True(x0 >= box.Left - 1 && x1 <= box.Right + 1 && y0 >= box.Top - 1 && y1 <= box.Bottom + 1, $"{letter}: {x0},{y0}..{x1},{y1}");
    }

    [Fact]
    public void Stroke_is_a_ninth_of_the_cap_height_and_small_letters_stay_small()
    {
        var box = new SKRect(0, 0, 400, 400);
        var d = Render(Glyph('D'), box);
        var (_, dy0, _, dy1) = ProceduralPicturesTests.InkBounds(d);
        // Width of D's stem across its middle row.
        int row = (dy0 + dy1) / 2, run = 0, best = 0;
        // Finds the longest unbroken run of ink in the row. A gap sets the run back to 0, so the
        // stem and the bowl are never added together.
        for (int x = 0; x < 400; x++)
        {
            run = d.Rgba[(row * 400 + x) * 4 + 3] > 128 ? run + 1 : 0;
            best = Math.Max(best, run);
        }
        // For example, ink 300 rows high with a stroke of 30 leaves a cap height of 270, and 30 /
        // 270 is one ninth. The + 1 is there because both bounds are inked rows.
        double capHeight = dy1 - dy0 + 1 - best; // ink height less the two half-caps
        // The range from 1/10.5 to 1/7.5 leaves room for whole-pixel measuring around one ninth.
        Assert.InRange(best / capHeight, 1 / 10.5, 1 / 7.5);
        var (_, iy0, _, iy1) = ProceduralPicturesTests.InkBounds(Render(Glyph('i'), box));
        // The i stands on the line with its dot above, short of a capital: not blown up to fill the box.
        Assert.True(iy1 - iy0 < (dy1 - dy0) * 0.9, "a small i is drawn smaller than a capital D");
    }

    [Fact]
    public void Broken_glyphs_draw_nothing_and_do_not_throw()
    {
        // Three kinds of bad data: an arc whose radius is not a number, a line that starts at
        // infinity, and a part with no segments.
        var glyph = new StrokeGlyph('?', [
            new([new StrokeArc(new Vector2(10, 10), float.NaN, 0, 90, true)]),
            new([new StrokeLine(new Vector2(float.PositiveInfinity, 0), new Vector2(50, 50))]),
            new([]),
        ]);
        var img = Render(glyph, new SKRect(0, 0, 100, 100));
        // Not one pixel may be inked, so the finite end of the broken line must not leave a dot.
        Assert.Equal(0.0, ProceduralPicturesTests.CoveredFraction(img));
        // A box with no width or height; there is nothing to compare, and returning without an
        // exception is the check.
        Render(Glyph('D'), new SKRect(10, 10, 10, 10));
    }

    [Theory]
    [InlineData("#F7D046", true)]
    [InlineData("#FFF4DC", true)]
    [InlineData("#3A7BD5", false)]
    [InlineData("#E84A3C", false)]
    [InlineData("#2E3A59", false)]
    public void Plates_choose_ink_or_white_letters_by_lightness(string plate, bool inkLetter) =>
        Assert.Equal(inkLetter, LetterPainter.IsLight(SKColor.Parse(plate)));
}
