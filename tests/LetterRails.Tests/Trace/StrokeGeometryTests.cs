/*
 * Checks the geometry that tracing rests on: directions, points, lengths and bounds of lines and
 * arcs, and how parts combine or move them. Angles are in degrees and y grows downwards, so a
 * point on a circle lies at the centre's y minus the sine. Small made-up shapes give results that
 * can be worked out by hand, and strokes from LetterStrokes show that the same rules hold for real
 * letters.
 */
using System.Numerics;
using LetterRails.Game.Trace;
using Xunit;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

public class StrokeGeometryTests
{
    private const float Tolerance = 0.01f;

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(776f, 376f, 776f, 1155.2f, 90f)]
    [InlineData(810.8f, 1261.2f, 1114.8f, 1261.2f, 0f)]
    [InlineData(100f, 900f, 100f, 300f, -90f)]
    [InlineData(945.6f, 1260.8f, 787.2f, 1260.8f, 180f)]
    public void A_line_angle_is_its_direction_of_travel_with_y_down(float x1, float y1, float x2, float y2, float expected)
    {
        var line = new LineLetterPart(new Vector2(x1, y1), new Vector2(x2, y2));
        // The third argument is a float and therefore a tolerance of 3 degrees, not a number of
        // decimals. Going down the screen counts as 90 and going up as -90.
        Assert.Equal(expected, line.Angle, 3f);
        Assert.Equal(expected, line.Angle, 3f);
    }

    [Fact]
    public void A_geometry_line_through_two_points()
    {
        var vertical = new GeometryLine(new Vector2(3, 5), new Vector2(3, 9));
        Assert.True(vertical.IsVertical);
        // A vertical line has no slope, so K and L stay at zero; IsVertical has to be read before
        // they are used.
        Assert.Equal((0f, 0f), (vertical.K, vertical.L));

        var flat = new GeometryLine(new Vector2(0, 2), new Vector2(4, 2));
        Assert.False(flat.IsVertical);
        Assert.Equal((0f, 2f), (flat.K, flat.L));

        var slope = new GeometryLine(new Vector2(1, 3), new Vector2(3, 7));
        // K is the slope, (7 - 3) / (3 - 1) = 2, and L the height at x = 0, 3 - 2 x 1 = 1.
        Assert.Equal((2f, 1f), (slope.K, slope.L));
    }

    [Fact]
    public void A_clockwise_arc_runs_from_its_end_angle_down_to_its_start_angle()
    {
        // The bowl of b: entered at 130 degrees (upper left), left at -140 (lower left), passing its right side.
        var bowl = new CircleLetterPart(new Vector2(1024f, 1038.4f), 220.8, -140, 130, false);
        Near(new Vector2(1024f + 220.8f * MathF.Cos(130 * MathF.PI / 180), 1038.4f - 220.8f * MathF.Sin(130 * MathF.PI / 180)), bowl.StartPoint(), 0.05f);
        Near(new Vector2(1024f + 220.8f * MathF.Cos(-140 * MathF.PI / 180), 1038.4f - 220.8f * MathF.Sin(-140 * MathF.PI / 180)), bowl.EndPoint(), 0.05f);
        // Halfway through the sweep is -5 degrees, just below the right-hand extreme.
        Assert.Equal(-5f, bowl.AngleAt(0.5f), 3f);
        // The cosine of -5 degrees times 220.8 is about 219.96, so the limit of 219 holds only
        // near the right-hand extreme.
        Assert.True(bowl.PointAt(0.5f).X > 1024f + 219f);
    }

    [Theory]
    // At the top of a circle a counter-clockwise stroke heads left, a clockwise one right; at the right side
    // counter-clockwise heads up (y down: negative y).
    [InlineData(true, 90f, -1f, 0f)]
    [InlineData(false, 90f, 1f, 0f)]
    [InlineData(true, 0f, 0f, -1f)]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(true, 270f, 1f, 0f)]
    public void An_arc_tangent_points_along_its_travel(bool ccw, float angle, float dx, float dy)
    {
        // The tested angle must be where the stroke begins: the start angle for a
        // counter-clockwise arc, the end angle for a clockwise one.
        var arc = ccw
            ? new CircleLetterPart(new Vector2(500, 500), 100, angle, angle + 90, true)
            : new CircleLetterPart(new Vector2(500, 500), 100, angle - 90, angle, false);
        Near(new Vector2(dx, dy), arc.StartDirection(), 1e-4f);
    }

    [Fact]
    public void Tangents_agree_with_the_way_the_points_move()
    {
        foreach (var (part, segment) in LetterStrokes.All.SelectMany(t => t.UpperCase.Concat(t.LowerCase)).Segments())
        {
            foreach (float t in new[] { 0.1f, 0.5f, 0.9f })
            {
                // A small step around t gives the direction without using the tangent code. The
                // sampled values keep clear of 0 and 1, so both points lie on the segment, and a
                // dot product above 0.999 allows about 2.6 degrees of difference.
                Vector2 step = segment.PointAt(t + 0.001f) - segment.PointAt(t - 0.001f);
                Assert.True(Vector2.Dot(Vector2.Normalize(step), segment.DirectionAt(t)) > 0.999f, $"part {part} at {t}");
            }
        }
    }

    [Fact]
    public void Lengths_of_lines_circles_and_the_zero_ellipse()
    {
        Assert.Equal(779.2f, new LineLetterPart(new Vector2(776, 376), new Vector2(776, 1155.2f)).Length(), 3f);
        // From -90 to 90 is half a circle, so its length is pi times the radius.
        Assert.Equal(MathF.PI * 100f, new CircleLetterPart(new Vector2(0, 0), 100, -90, 90, false).Length(), 2f);

        var zero = (CircleLetterPart)LetterStrokes.PartsOf("0")[0].Manipulations[0];
        double polyline = 0;
        // The stretched 0 is measured by adding up 20000 short chords, which come so close to the
        // curve that half a unit is enough tolerance.
        for (int i = 0; i < 20000; i++)
            polyline += Vector2.Distance(zero.PointAt(i / 20000f), zero.PointAt((i + 1) / 20000f));
        Assert.Equal(polyline, zero.Length(), 0.5);
    }

    [Fact]
    public void Bounds_take_in_the_extremes_an_arc_sweeps_through()
    {
        var bowl = (CircleLetterPart)LetterStrokes.PartsOf("b")[1].Manipulations[0];
        StrokeBounds box = bowl.Bounds();
        // The sweep from -140 to 130 passes 0, 90 and -90 degrees, so the right, top and bottom
        // reach the full radius although neither end of the arc lies there.
        Assert.Equal(1024f + 220.8f, box.Max.X, 2f);
        Assert.Equal(1038.4f - 220.8f, box.Min.Y, 2f);
        Assert.Equal(1038.4f + 220.8f, box.Max.Y, 2f);
        // The arc never reaches its left extreme: that side stays open towards the stem.
        Assert.True(box.Min.X > 1024f - 220.8f + 30f);

        StrokeBounds letter = LetterStrokes.PartsOf("b").Bounds()!.Value;
        // The stem's own x is the left edge, so bounds follow the centre line of the stroke and
        // add nothing for its thickness.
        Assert.Equal(803.2f, letter.Min.X, 2f);
        Assert.Equal(LetterMetrics.AscenderLine, letter.Min.Y, 2f);
    }

    [Fact]
    public void The_dot_of_i_is_part_of_its_bounds_but_has_no_segment()
    {
        var dot = LetterStrokes.PartsOf("i")[1];
        Assert.Empty(dot.Manipulations);
        Assert.Equal(dot.Dot, dot.Bounds()!.Value.Center);
        Assert.True(LetterStrokes.PartsOf("i").Bounds()!.Value.Min.Y < LetterMetrics.XLine);
        // With neither segments nor a dot there is nothing to measure, and the result is null
        // instead of an empty box.
        Assert.Null(new LetterPart(Vector2.Zero, 0, []).Bounds());
    }

    [Fact]
    public void Segments_run_through_all_parts_in_order()
    {
        var d = LetterStrokes.PartsOf("D");
        var segments = d.Segments().ToList();
        // The single stem of D is part 0, and the five segments of its bow all carry index 1.
        Assert.Equal([0, 1, 1, 1, 1, 1], segments.Select(s => s.PartIndex).ToList());
        Assert.Same(d[1].Manipulations[4], segments[^1].Segment);
    }

    [Fact]
    public void An_offset_copy_moves_and_shares_nothing()
    {
        var original = LetterStrokes.PartsOf("b")[1];
        var moved = original.Offset(new Vector2(-300, 0));
        Near(original.Manipulations[0].StartPoint() - new Vector2(300, 0), moved.Manipulations[0].StartPoint(), 0.05f);
        Assert.Equal(original.ImagePosition - new Vector2(300, 0), moved.ImagePosition);
        Assert.NotSame(original.Manipulations[0], moved.Manipulations[0]);
        // The original's centre is read after the move, to show that Offset left it where it was.
        Assert.Equal(new Vector2(1024f, 1038.4f), ((CircleLetterPart)original.Manipulations[0]).Center);
    }
}
