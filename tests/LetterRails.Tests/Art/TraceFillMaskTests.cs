/*
 * Checks that a trace part's fill mask encodes distance along its strokes as red, so that
 * comparing a pixel with the material's red reveals just the part already traced. The theory
 * paints a mask for each stroke shape, walks the same stroke point by point and compares the
 * mask's red with TraceFillRule at five shares of the length. RevealShader.Shows then decides, for
 * a fill slightly ahead of and slightly behind each point, whether that point is visible. The last
 * test covers the two ends of the fill without painting.
 */
using System.Numerics;
using LetterRails.Art;
using LetterRails.Content;
using LetterRails.Platform.Rendering;

namespace LetterRails.Tests.Art;

/// <summary>The fill mask of a trace part: red rising along the traced strokes, and what a threshold reveals of it.</summary>
public class TraceFillMaskTests
{
    /// <summary>
    /// Scales a design-space point to a pixel and returns the first of its four bytes. In a mask
    /// 100 wide, pixel (5, 2) starts at byte (2 * 100 + 5) * 4 = 820. Clamping keeps a point on the
    /// far edge inside the array.
    /// </summary>
    private static byte RedAt(LetterRails.Platform.Assets.ImageData mask, Vector2 design, Vector2 designSize)
    {
        int x = Math.Clamp((int)(design.X / designSize.X * mask.Width), 0, mask.Width - 1);
        int y = Math.Clamp((int)(design.Y / designSize.Y * mask.Height), 0, mask.Height - 1);
        return mask.Rgba[(y * mask.Width + x) * 4];
    }

    public static readonly TheoryData<string, StrokeSegment> Strokes = new()
    {
        { "a straight stem", new StrokeLine(new Vector2(300, 200), new Vector2(300, 1000)) },
        { "a slanted leg", new StrokeLine(new Vector2(700, 200), new Vector2(300, 1000)) },
        { "a ring", new StrokeArc(new Vector2(600, 600), 350, 90, 440, true) },
        { "a clockwise bowl", new StrokeArc(new Vector2(600, 600), 300, -140, 130, false) },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_red_rises_along_the_stroke_so_a_threshold_shows_exactly_the_way_gone(string name, StrokeSegment stroke)
    {
        var part = new TracePart(new Vector2(100, 100), new StrokePart([stroke]));
        var size = TracePartPainter.DesignSize(part);
        var mask = TracePartPainter.FillMask(part, 1f).Image;
        var points = LetterPainter.Points(stroke);
        // Evenly along the stroke by length.
        var dense = new List<Vector2>();
        // Each span yields 40 samples starting at its first point, so joints are not doubled and
        // the stroke's very last point is left out.
        for (int i = 1; i < points.Count; i++)
            for (int k = 0; k < 40; k++) dense.Add(Vector2.Lerp(points[i - 1], points[i], k / 40f));
        float total = 0;
        var along = new List<float> { 0 };
        for (int i = 1; i < dense.Count; i++) along.Add(total += Vector2.Distance(dense[i - 1], dense[i]));
        foreach (float share in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            // The first sample whose running length reaches the share stands for that share of the
            // stroke.
            int i = along.FindIndex(a => a >= share * total);
            byte red = RedAt(mask, dense[i] - part.Corner, size);
            Assert.InRange(red, TraceFillRule.MaskRed(share) - 6, TraceFillRule.MaskRed(share) + 6);
            Assert.True(RevealShader.Shows(red, TraceFillRule.MaterialRed(share + 0.04f)), $"{name}: shown once the fill is past {share}");
            Assert.False(RevealShader.Shows(red, TraceFillRule.MaterialRed(share - 0.04f)), $"{name}: hidden before the fill reaches {share}");
        }
        // The top left pixel lies off the stroke and must stay hidden even at a full fill.
        Assert.Equal(TraceFillRule.Hidden, mask.Rgba[0]);
        Assert.False(RevealShader.Shows(TraceFillRule.Hidden, TraceFillRule.MaterialRed(1f)));
    }

    [Fact]
    public void Nothing_shows_before_the_fill_starts_and_all_of_the_stroke_at_its_end()
    {
        Assert.False(RevealShader.Shows(TraceFillRule.MaskRed(0f), TraceFillRule.MaterialRed(0f)));
        Assert.True(RevealShader.Shows(TraceFillRule.MaskRed(1f), TraceFillRule.MaterialRed(1f)));
        Assert.True(RevealShader.Shows(TraceFillRule.MaskRed(0f), TraceFillRule.MaterialRed(0.01f)));
    }
}
