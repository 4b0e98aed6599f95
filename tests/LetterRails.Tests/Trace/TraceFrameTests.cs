/*
 * Checks the change between the design coordinates of the stroke table and the layout coordinates
 * of the trace page, and the size at which letters are shown. Design y grows downwards from the
 * canvas corner, while layout y grows upwards, so conversions scale both axes and negate y. The
 * frame tests compare single points, angles and segment ends with hand-worked values; the area
 * tests project whole letters onto screens of many shapes.
 */
using System.Numerics;
using LetterRails.Game.Trace;
using Xunit;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

public class TraceFrameTests
{
    /// <summary>
    /// Compares by distance, so rounding in the float arithmetic does not fail a test; the message
    /// shows both points.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Design_points_flip_into_the_layout_frame()
    {
        Assert.Equal(new Vector2(512, -384), new TraceFrame(0.5f).ConvertPosition(new Vector2(1024, 768)));
    }

    /// <summary>
    /// The scale is the larger of width / 2048 and height / 1536, so the canvas may overhang the
    /// screen on one axis. For 1280 x 800 these are 0.625 and about 0.52, which gives 0.625.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 1f)]
    [InlineData(1280, 800, 0.625f)]
    [InlineData(1024, 1366, 1366f / 1536f)]
    public void The_canvas_covers_the_screen(float width, float height, float scale)
    {
        Assert.Equal(scale, TraceFrame.ForScreen(width, height).ScaleCoeff, 5f);
    }

    [Fact]
    public void Points_on_the_zero_ellipse()
    {
        // At scale 0.5 the radius of 397 gives 198.5 to the side at 0 degrees. The stretch of
        // 1.237612 applies to y alone, giving about 245.7 upwards at 90 degrees.
        var frame = new TraceFrame(0.5f);
        var zero = (CircleLetterPart)LetterStrokes.PartsOf("0")[0].Manipulations[0];
        Vector2 centre = frame.ConvertPosition(zero.Center);
        Near(centre + new Vector2(0, 397f * 1.237612f * 0.5f), frame.GetPointOnCircle(zero.Center, zero.Radius, zero.Scale, 90f), 0.05f);
        Near(centre + new Vector2(397f * 0.5f, 0), frame.GetPointOnCircle(zero.Center, zero.Radius, zero.Scale, 0f), 0.05f);
    }

    /// <summary>
    /// Angles grow anticlockwise from the positive x axis with y upwards. A point straight to the
    /// left counts as 180, not -180, and one below and to the left as -135.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, -90f)]
    [InlineData(0f, 100f, 90f)]
    [InlineData(-100f, 0f, 180f)]
    [InlineData(100f, 0f, 0f)]
    [InlineData(-100f, -100f, -135f)]
    public void The_angle_of_a_point_about_a_centre_lies_in_minus_180_to_180(float dx, float dy, float expected)
    {
        var frame = new TraceFrame(0.75f);
        var centre = new Vector2(1000, 700);
        // The centre is passed in design units but the point in layout units, so the offset is
        // added after the conversion.
        Vector2 point = frame.ConvertPosition(centre) + new Vector2(dx, dy);
        Assert.Equal(expected, frame.CircleGetAngle(centre, point), 3f);
    }

    [Theory]
    [InlineData(2048, 1536)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void A_canvas_point_on_the_screen_comes_back_as_its_layout_position(float width, float height)
    {
        var frame = TraceFrame.ForScreen(width, height);
        float s = frame.ScaleCoeff;
        // On 1280 x 800 the scale is 0.625 and the canvas is 960 high, overhanging by 80 above and
        // below. The canvas centre (1024, 768) then lands at (640, 400), the middle of the screen.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1024, 768), new Vector2(587.2f, 1156.8f) })
        {
            // Centred canvas, screen origin at the bottom left.
            var screen = new Vector2((width - 2048 * s) / 2 + p.X * s, height - ((height - 1536 * s) / 2 + p.Y * s));
            Near(frame.ConvertPosition(p), frame.ScreenToLayout(screen, width, height), 0.01f);
        }
    }

    [Fact]
    public void Layout_start_and_end_points_are_the_design_points_converted()
    {
        var frame = new TraceFrame(0.625f);
        // Goes through both cases of the whole table, so a segment type whose layout ends are
        // worked out differently from its design ends shows up here.
        foreach (var (_, segment) in LetterStrokes.All.SelectMany(t => t.UpperCase.Concat(t.LowerCase)).Segments())
        {
            Near(frame.ConvertPosition(segment.StartPoint()), frame.StartPoint(segment), 0.05f);
            Near(frame.ConvertPosition(segment.EndPoint()), frame.EndPoint(segment), 0.05f);
        }
    }

    [Fact]
    public void The_first_arc_of_D_is_entered_at_80_degrees()
    {
        // At scale 1 lengths are the same in both frames. The arc runs from 80 down to 33 degrees,
        // so it is clockwise, and swapped ends would fail both checks.
        var frame = new TraceFrame(1f);
        var arc = (CircleLetterPart)LetterStrokes.PartsOf("D")[1].Manipulations[1];
        Near(frame.GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, 80f), frame.StartPoint(arc));
        Near(frame.GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, 33f), frame.EndPoint(arc));
    }
}

/// <summary>
/// Checks that the scale chosen for a letter leaves room for the locomotive and is shared by the
/// single-character forms.
/// </summary>
public class LetterAreaTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(800, 1000)]
    [InlineData(600, 1000)]
    [InlineData(2560, 720)]
    public void Every_letter_and_the_locomotive_around_it_stay_inside_the_screen(int width, int height)
    {
        float cover = LetterRails.Game.Pages.DesignPage.CoverScale(width, height);
        foreach (var task in LetterStrokes.All)
        {
            float s = TraceLettersPage.LetterScaleFor(task, width, height, cover);
            // The cover scale is the upper limit; the small margin allows for float rounding.
            Assert.True(s <= cover + 1e-6f);
            // The locomotive reaches about 90 design units past a stroke's end.
            float reach = 90 * s;
            foreach (var part in task.UpperCase.Concat(task.LowerCase))
                foreach (var segment in part.Manipulations)
                    for (float t = 0; t <= 1; t += 0.05f)
                    {
                        var p = segment.PointAt(t);
                        // The canvas is centred, so its middle maps to the screen's middle. Both
                        // edges keep the same margin, so it does not matter here that y is not
                        // flipped.
                        float x = width / 2f + (p.X - LetterMetrics.CanvasWidth / 2) * s, y = height / 2f + (p.Y - LetterMetrics.CanvasHeight / 2) * s;
                        Assert.InRange(x, reach, width - reach);
                        Assert.InRange(y, reach, height - reach);
                    }
        }
    }

    [Fact]
    public void All_letters_show_at_one_size_and_as_large_as_the_screen_allows()
    {
        // Entries with more than one character are left out. Distinct compares floats exactly, so
        // the scales must be equal to the last bit to count as one.
        var scales = LetterStrokes.All.Where(t => t.Letter.Length == 1).Select(t => TraceLettersPage.LetterScaleFor(t, 1920, 1080, LetterRails.Game.Pages.DesignPage.CoverScale(1920, 1080))).Distinct().ToList();
        Assert.Single(scales);
        // A wide screen: the height decides, and the letter fills most of it.
        Assert.InRange(scales[0] * LetterMetrics.CanvasHeight, 0.8f * 1080, 1.2f * 1080);
    }
}
