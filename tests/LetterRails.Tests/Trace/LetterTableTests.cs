/*
 * Holds the stroke table for 0 to 99 and a to z to its counts, shapes and drawing limits. The
 * tests read the shared LetterStrokes data without changing it, mostly through LetterForms and
 * AllForms, which flatten the tasks into named lists of parts. Some tests compare totals and
 * hand-written values, others walk through the segments to check joins, canvas limits and arc
 * angles. The last ones check that a two-digit number is built from the same strokes as its single
 * digits.
 */
using System.Numerics;
using LetterRails.Game.Trace;
using Xunit;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

public class LetterTableTests
{
    private static readonly IReadOnlyList<LetterTraceTask> Table = LetterStrokes.All;

    private static IEnumerable<string> Letters() => Enumerable.Range('a', 26).Select(c => ((char)c).ToString());

    /// <summary>
    /// Yields A, a, B, b and so on, looking up both forms under the small letter. Tests that
    /// compare lists of names, such as E, M, W, w, rely on this order.
    /// </summary>
    private static IEnumerable<(string Name, List<LetterPart> Parts)> LetterForms() =>
        Letters().SelectMany(l => new[] { (l.ToUpperInvariant(), LetterStrokes.Get(l)!.UpperCase), (l, LetterStrokes.Get(l)!.LowerCase) });

    /// <summary>
    /// Numbers keep their strokes in LowerCase and leave UpperCase empty, so only the small list is
    /// added for them. That gives 52 letter forms and 100 numbers.
    /// </summary>
    private static IEnumerable<(string Name, List<LetterPart> Parts)> AllForms() =>
        LetterForms().Concat(Table.Where(t => char.IsDigit(t.Letter[0])).Select(t => (t.Letter, t.LowerCase)));

    [Fact]
    public void Tasks_run_from_0_to_99_then_a_to_z()
    {
        var expected = Enumerable.Range(0, 100).Select(n => n.ToString()).Concat(Letters()).ToList();
        Assert.Equal(expected, Table.Select(t => t.Letter).ToList());
    }

    [Fact]
    public void Part_counts_add_up()
    {
        var numbers = Table.Where(t => char.IsDigit(t.Letter[0])).ToList();
        var letters = Table.Where(t => char.IsLetter(t.Letter[0])).ToList();
        Assert.All(numbers, n => Assert.Empty(n.UpperCase));
        // The ten digits have 19 parts together. From 10 to 99 each digit but 0 is the tens digit
        // ten times (10 x 18 = 180) and each digit is the units digit nine times (9 x 19 = 171),
        // so 19 + 180 + 171 = 370.
        Assert.Equal(370, numbers.Sum(n => n.LowerCase.Count));
        Assert.Equal(63, letters.Sum(l => l.UpperCase.Count));
        Assert.Equal(53, letters.Sum(l => l.LowerCase.Count));
        // The three sums above together: 370 + 63 + 53.
        Assert.Equal(486, Table.Sum(t => t.UpperCase.Count + t.LowerCase.Count));
        Assert.Single(LetterStrokes.PartsOf("0"));
        Assert.Equal(19, Enumerable.Range(0, 10).Sum(d => LetterStrokes.PartsOf(d.ToString()).Count));
    }

    [Fact]
    public void Letter_segments_add_up()
    {
        // Segments flattens the parts, so a bare dot adds nothing here although it counts as a
        // part above. The numbers must agree with each other: 105 lines and 41 arcs make 146, and
        // 20 and 21 make the 41.
        var segments = LetterForms().SelectMany(f => f.Parts.Segments()).Select(s => s.Segment).ToList();
        Assert.Equal(146, segments.Count);
        Assert.Equal(105, segments.OfType<LineLetterPart>().Count());
        var arcs = segments.OfType<CircleLetterPart>().ToList();
        Assert.Equal(41, arcs.Count);
        Assert.Equal(20, arcs.Count(a => a.Ccw));
        Assert.Equal(21, arcs.Count(a => !a.Ccw));
    }

    [Fact]
    public void Only_E_M_W_and_small_w_have_four_parts_and_none_more()
    {
        var four = LetterForms().Where(f => f.Parts.Count == 4).Select(f => f.Name).ToList();
        Assert.Equal(["E", "M", "W", "w"], four);
        Assert.All(AllForms(), f => Assert.InRange(f.Parts.Count, 1, 4));
    }

    /// <summary>
    /// Each row gives the capital, then the small form. A slash separates parts and a space
    /// separates segments within a part; L is a line, A+ a counter-clockwise arc, A- a clockwise
    /// one, and none a part without segments. Capital B, "L / L A- / L A- L", therefore has three
    /// parts of one, two and three segments.
    /// </summary>
    [Theory]
    [InlineData("a", "L / L / L", "A+ / L")]
    [InlineData("b", "L / L A- / L A- L", "L / A-")]
    [InlineData("c", "A+", "A+")]
    [InlineData("d", "L / L A- A- A- L", "L / A+")]
    [InlineData("e", "L / L / L / L", "A+ / L")]
    [InlineData("f", "L / L / L", "A+ L / L")]
    [InlineData("g", "A+ / L", "A+ / L A-")]
    [InlineData("h", "L / L / L", "L / A- L")]
    [InlineData("i", "L / L / L", "L / none")]
    [InlineData("j", "L A-", "L A- / none")]
    [InlineData("k", "L / L / L", "L / L / L")]
    [InlineData("l", "L / L", "L")]
    [InlineData("m", "L / L / L / L", "L / A- L / A- L")]
    [InlineData("n", "L / L / L", "L / A- L")]
    [InlineData("o", "A+", "A+")]
    [InlineData("p", "L / L A- L", "L / A-")]
    [InlineData("q", "A+ / L", "A+ / L A+")]
    [InlineData("r", "L / L A- L / L", "L / A-")]
    [InlineData("s", "A+ A+ A+ A- A- A-", "A+ A+ L A- L")]
    [InlineData("t", "L / L", "L / L")]
    [InlineData("u", "L A+ L", "L A+ / L")]
    [InlineData("v", "L / L", "L / L")]
    [InlineData("w", "L / L / L / L", "L / L / L / L")]
    [InlineData("x", "L / L", "L / L")]
    [InlineData("y", "L / L / L", "L / L")]
    [InlineData("z", "L / L / L", "L / L / L")]
    public void Every_letter_has_its_shape(string letter, string capital, string small)
    {
        var task = LetterStrokes.Get(letter)!;
        Assert.Equal(capital, Shape(task.UpperCase));
        Assert.Equal(small, Shape(task.LowerCase));
    }

    /// <summary>
    /// Keeps the stored order of parts and segments, so reordering strokes fails the shape test
    /// even if the finished picture looks the same. The last arm takes whatever is neither a line
    /// nor a counter-clockwise arc.
    /// </summary>
    private static string Shape(List<LetterPart> parts) => string.Join(" / ", parts.Select(p =>
        p.Manipulations.Count == 0
            ? "none"
            : string.Join(" ", p.Manipulations.Select(m => m switch
            {
                LineLetterPart => "L",
                CircleLetterPart { Ccw: true } => "A+",
                _ => "A-",
            }))));

    [Fact]
    public void Segments_of_a_part_join_up()
    {
        Assert.All(AllForms(), form =>
        {
            foreach (var part in form.Parts)
            {
                // Starts at the second segment, so parts with one segment or none have no join to
                // check.
                for (int i = 1; i < part.Manipulations.Count; i++)
                {
                    // Measured in the direction of travel, so a segment stored backwards shows up
                    // as a gap. In D the top bar ends at (945.6, 268.8) and the next arc, entered
                    // at 80 degrees, starts near (944.8, 261.3), a gap of about 7.5.
                    float gap = Vector2.Distance(part.Manipulations[i - 1].EndPoint(), part.Manipulations[i].StartPoint());
                    Assert.True(gap <= 40f, $"{form.Name}: segment {i} starts {gap:0.0} px from the end of the one before");
                }
            }
        });
    }

    [Fact]
    public void Small_letters_keep_one_x_height_and_capitals_one_cap_height()
    {
        // As drawn: every small stem stands on the line and starts at the capitals' top line (an ascender) or at the
        // x-height where its bowl starts (t and f have their own short tops); every capital's free stem top is on the
        // cap line with its bars and rounds.
        foreach (var (name, parts) in LetterForms())
        {
            bool capital = char.IsUpper(name[0]);
            // These five go below the line, so the stem limits for the other small letters do not
            // fit them.
            if (!capital && "gjpqy".Contains(name)) continue;
            // Keeps each segment's index within its part, because whether a stem is first or last
            // there decides which of its ends is checked.
            foreach (var (part, k) in parts.SelectMany(p => p.Painted.Select((_, k) => (p, k))))
            {
                // Only exactly vertical lines count as stems; bars, slanted strokes and arcs are
                // passed over.
                if (part.Painted[k] is not LineLetterPart line || line.Start.X != line.End.X) continue;
                // Y grows downwards, so the smaller value is the top, whichever way the stem is
                // drawn.
                float top = MathF.Min(line.Start.Y, line.End.Y), bottom = MathF.Max(line.Start.Y, line.End.Y);
                // A stem that carries on from an arc (the legs of h, m, n) starts where the arc ends; one that turns
                // into an arc (u) ends where the arc starts.
                bool free = k == 0, ends = k == part.Painted.Count - 1;
                if (capital)
                {
                    // Y's stem hangs from its arms.
                    if (free && name is not "Y") Assert.True(Math.Abs(top - LetterMetrics.CapLine) < 1f, $"{name}: a stem starts at {top}");
                    // For capitals only the top is checked; the tests of the bottom and the
                    // x-height below are for small letters.
                    continue;
                }
                if (ends) Assert.True(Math.Abs(bottom - 1259.2f) < 1f, $"{name}: a stem stops at {bottom}, off the line");
                if (free && name is not ("t" or "f"))
                    Assert.True(Math.Abs(top - LetterMetrics.AscenderLine) < 1f || Math.Abs(top - LetterMetrics.XLine) < 1f, $"{name}: a stem starts at {top}");
            }
        }
    }

    [Fact]
    public void Every_stroke_point_lies_on_the_canvas()
    {
        Assert.All(AllForms(), form =>
        {
            // Goes by segments, so the dots of i and j are not sampled here.
            foreach (var (part, segment) in form.Parts.Segments())
            {
                // Sampled densely rather than through the bounds, so an arc bulging past an edge is caught too.
                for (int i = 0; i <= 360; i++)
                {
                    // With i from 0 to 360 the fraction runs from 0 to 1 inclusive, so both ends
                    // of the segment are tested too.
                    Vector2 p = segment.PointAt(i / 360f);
                    Assert.True(p.X >= 0 && p.X <= 2048 && p.Y >= 0 && p.Y <= 1536, $"{form.Name} part {part}: {p} is off the canvas");
                }
            }
        });
    }

    [Fact]
    public void Every_segment_ends_well_away_from_its_start()
    {
        // The locomotive counts an end as reached within 60 screen pixels; on a 1280 x 800 window that is 96 design
        // pixels, so a segment shorter than that would finish the moment it is grabbed.
        Assert.All(AllForms(), form =>
        {
            foreach (var (part, segment) in form.Parts.Segments())
            {
                // This is the straight distance between the ends, not the length of the stroke. A
                // nearly closed ring such as the 0, which runs from 30 to 360 degrees, passes only
                // because its opening is wide enough.
                float span = Vector2.Distance(segment.StartPoint(), segment.EndPoint());
                Assert.True(span > 100f, $"{form.Name} part {part}: start and end only {span:0.0} px apart");
            }
        });
    }

    [Fact]
    public void Arc_angles_stay_where_the_locomotive_can_follow_them()
    {
        // The follower measures a finger's angle in 0 … 360 (and up to 720 for counter-clockwise arcs that pass
        // 360 from the lower half), and in EndAngle - 360 … EndAngle for clockwise arcs facing the right way.
        Assert.All(AllForms(), form =>
        {
            foreach (var arc in form.Parts.Segments().Select(s => s.Segment).OfType<CircleLetterPart>())
            {
                // StartAngle is the smaller angle for both directions; Ccw alone decides at which
                // of the two the stroke begins.
                Assert.True(arc.StartAngle < arc.EndAngle, form.Name);
                Assert.True(arc.EndAngle - arc.StartAngle < 360f, form.Name);
                // The 0, from 30 to 360, needs only a start that is not negative. An arc from 200
                // to 400 would pass too, but one from 100 to 400 would not, since it passes 360
                // without starting in the lower half.
                if (arc.Ccw)
                    Assert.True(arc.EndAngle <= 360f ? arc.StartAngle >= 0f : arc.StartAngle >= 180f, $"{form.Name}: {arc.StartAngle} … {arc.EndAngle}");
                else
                    Assert.True(arc.EndAngle <= 180f, $"{form.Name}: {arc.StartAngle} … {arc.EndAngle}");
            }
        });
    }

    [Fact]
    public void Parts_have_depths_and_only_a_last_part_may_be_a_bare_dot()
    {
        Assert.All(AllForms(), form =>
        {
            for (int i = 0; i < form.Parts.Count; i++)
            {
                var part = form.Parts[i];
                Assert.InRange(part.ZIndex, 0, 3);
                // A part without segments has nothing to trace, so it must come after all the
                // traced parts and carry a Dot.
                if (part.Manipulations.Count == 0)
                {
                    Assert.Equal(form.Parts.Count - 1, i);
                    Assert.NotNull(part.Dot);
                }
            }
        });
        Assert.Equal(["i", "j"], LetterForms().Where(f => f.Parts.Any(p => p.Manipulations.Count == 0)).Select(f => f.Name).ToList());
    }

    [Fact]
    public void The_four_fixed_entries_stand_as_given()
    {
        // These values are written out by hand and compared exactly, so moving a stroke or picture
        // of L, D, b or i means changing them here as well.
        var l = LetterStrokes.PartsOf("L");
        AssertPart(l[0], 715.2f, 211.2f, 0);
        AssertLine(l[0].Manipulations[0], 776f, 376f, 776f, 1155.2f);
        AssertPart(l[1], 818.8f, 1202f, 1);
        AssertLine(l[1].Manipulations[0], 810.8f, 1261.2f, 1114.8f, 1261.2f);

        var d = LetterStrokes.PartsOf("D");
        AssertPart(d[0], 526.4f, 212.8f, 0);
        AssertLine(d[0].Manipulations[0], 587.2f, 217.6f, 587.2f, 1156.8f);
        AssertPart(d[1], 625.6f, 213.5f, 1);
        Assert.Equal(5, d[1].Manipulations.Count);
        AssertLine(d[1].Manipulations[0], 787.2f, 268.8f, 945.6f, 268.8f);
        // Clockwise arcs are given with the smaller angle first but drawn from the larger. The
        // three arcs run from 80 to 33, 29 to -29 and -30 to -80 degrees, which leads down the
        // right side from the top bar to the bottom one.
        AssertArc(d[1].Manipulations[1], 865.6f, 710.4f, 456f, 33f, 80f, false);
        AssertArc(d[1].Manipulations[2], 689.6f, 768f, 640f, -29f, 29f, false);
        AssertArc(d[1].Manipulations[3], 865.6f, 824f, 456f, -80f, -30f, false);
        AssertLine(d[1].Manipulations[4], 945.6f, 1260.8f, 787.2f, 1260.8f);

        var b = LetterStrokes.PartsOf("b");
        AssertPart(b[0], 745.6f, 206.4f, 0);
        AssertLine(b[0].Manipulations[0], 803.2f, LetterMetrics.AscenderLine, 803.2f, 1150.4f);
        AssertPart(b[1], 744f, 758.4f, 1);
        AssertArc(b[1].Manipulations[0], 1024f, 1038.4f, 220.8f, -140f, 130f, false);

        var i = LetterStrokes.PartsOf("i");
        AssertPart(i[0], 966.4f, 611.2f, 0);
        AssertLine(i[0].Manipulations[0], 1024f, LetterMetrics.XLine, 1024f, 1004.8f);
        AssertPart(i[1], 932f, 350.4f, 1);
        Assert.Empty(i[1].Manipulations);
        Assert.Equal([2, 2, 2, 2], new[] { l.Count, d.Count, b.Count, i.Count });
    }

    private static void AssertPart(LetterPart part, float x, float y, int zIndex)
    {
        Assert.Equal(new Vector2(x, y), part.ImagePosition);
        Assert.Equal(zIndex, part.ZIndex);
    }

    private static void AssertLine(Manipulation segment, float x1, float y1, float x2, float y2)
    {
        var line = Assert.IsType<LineLetterPart>(segment);
        Assert.Equal(new Vector2(x1, y1), line.Start);
        Assert.Equal(new Vector2(x2, y2), line.End);
    }

    /// <summary>
    /// Fits true circles only, since the scale must be one in both directions. The stretched 0 has
    /// its own test.
    /// </summary>
    private static void AssertArc(Manipulation segment, float cx, float cy, float radius, float start, float end, bool ccw)
    {
        var arc = Assert.IsType<CircleLetterPart>(segment);
        Assert.Equal(new Vector2(cx, cy), arc.Center);
        Assert.Equal(Vector2.One, arc.Scale);
        Assert.Equal((radius, start, end, ccw), (arc.Radius, arc.StartAngle, arc.EndAngle, arc.Ccw));
    }

    [Fact]
    public void The_zero_is_the_same_ellipse_alone_and_in_every_multiple_of_ten()
    {
        // Gives 0, 10, 20 and so on to 90.
        foreach (string key in new[] { "0" }.Concat(Enumerable.Range(1, 9).Select(t => $"{t}0")))
        {
            // The units digit comes last, so the last part is the 0 in each of these numbers. It
            // must be a single arc.
            var zero = Assert.IsType<CircleLetterPart>(Assert.Single(LetterStrokes.PartsOf(key)[^1].Manipulations));
            // Scale, radius and angles are compared but not the centre, which differs because the
            // 0 is moved sideways within a number.
            Assert.Equal(new Vector2(1f, 1.237612f), zero.Scale);
            Assert.Equal((397f, 30f, 360f, true), (zero.Radius, zero.StartAngle, zero.EndAngle, zero.Ccw));
        }
    }

    [Fact]
    public void A_two_digit_number_is_its_tens_digit_then_its_units_digit_side_by_side()
    {
        for (int n = 10; n <= 99; n++)
        {
            var parts = LetterStrokes.PartsOf(n.ToString());
            var tens = LetterStrokes.PartsOf((n / 10).ToString());
            var units = LetterStrokes.PartsOf((n % 10).ToString());
            Assert.Equal(tens.Count + units.Count, parts.Count);
            // The tens digit's parts come first and the units digit's follow. For 42, the first
            // parts are compared with those of 4 and the rest with those of 2.
            AssertMovedCopy(tens, parts.Take(tens.Count).ToList(), n);
            AssertMovedCopy(units, parts.Skip(tens.Count).ToList(), n);

            StrokeBounds left = parts.Take(tens.Count).Bounds()!.Value;
            StrokeBounds right = parts.Skip(tens.Count).Bounds()!.Value;
            Assert.True(right.Min.X - left.Max.X >= 150f, $"{n}: digits too close");
            // The pair is centred as a whole on half the canvas width of 2048, to within half a
            // unit; the gap between the digits need not lie in the middle.
            Assert.Equal(1024f, (left.Min.X + right.Max.X) / 2f, 0.5f);
        }
    }

    // Same shape and depth, only moved sideways, images moved with their strokes.
    private static void AssertMovedCopy(IReadOnlyList<LetterPart> digit, List<LetterPart> inNumber, int number)
    {
        // The shift is taken from the first stroke and then expected of every other stroke and
        // picture, so a part that moved by a different amount fails. Both lists must begin with a
        // part that has a segment.
        float dx = inNumber[0].Manipulations[0].StartPoint().X - digit[0].Manipulations[0].StartPoint().X;
        for (int p = 0; p < digit.Count; p++)
        {
            Assert.Equal(digit[p].ZIndex, inNumber[p].ZIndex);
            Assert.Equal(digit[p].ImagePosition.X + dx, inNumber[p].ImagePosition.X, 0.01f);
            Assert.Equal(digit[p].ImagePosition.Y, inNumber[p].ImagePosition.Y);
            Assert.Equal(digit[p].Manipulations.Count, inNumber[p].Manipulations.Count);
            for (int s = 0; s < digit[p].Manipulations.Count; s++)
            {
                // A quarter is exact in binary, so the loop does reach 1 and compares five points,
                // both ends included.
                for (float t = 0; t <= 1f; t += 0.25f)
                {
                    Vector2 expected = digit[p].Manipulations[s].PointAt(t) + new Vector2(dx, 0);
                    Assert.True(Vector2.Distance(expected, inNumber[p].Manipulations[s].PointAt(t)) < 0.01f, $"{number}: part {p} segment {s}");
                }
            }
        }
    }
}
