/*
 * Runs StrokeJudge.Judge against the letter table's own strokes, with no page or game started.
 * Strokes supplies the model strokes of a form, Path turns one into the points a perfect writer
 * would leave, and each test bends, reverses, mirrors or replaces those points before judging
 * them. Band turns a tolerance into the distance passed to the judge. WritesLetter joins the
 * single verdicts into one for the whole form, while the tests of one mistake mostly call the
 * judge directly and read Accepted or Fault. Noise comes from numbered seeds, so a failure can be
 * repeated.
 */
using System.Numerics;
using LetterRails.Game.Options;
using LetterRails.Game.Trace;
using LetterRails.Content.Trace;

namespace LetterRails.Tests.Trace;

/// <summary>
/// The write step's judge on the table's own letters: what a child who writes the letter well (steadily or shakily)
/// gets accepted, and the classic mistakes it refuses, at each of the fixed tolerances.
/// </summary>
public class StrokeJudgeTests
{
    /// <summary>
    /// Twelve forms at three tolerances give 36 rows, and a theory that takes this member runs once
    /// for each of them.
    /// </summary>
    public static readonly TheoryData<string, TracingTolerance> Letters = Table();

    private static TheoryData<string, TracingTolerance> Table()
    {
        var data = new TheoryData<string, TracingTolerance>();
        foreach (var form in new[] { "A", "E", "M", "O", "S", "a", "b", "d", "g", "s", "2", "5" })
            foreach (var t in new[] { TracingTolerance.Gentle, TracingTolerance.Standard, TracingTolerance.Precise })
                data.Add(form, t);
        return data;
    }

    /// <summary>
    /// The width is in the units of the stroke table, since the model points and the written points
    /// are compared without any scaling.
    /// </summary>
    private static float Band(TracingTolerance t) => StrokeJudge.StandardBand * t.Factor();

    /// <summary>
    /// Parts without manipulations, such as a dot, are dropped, so an index into this list counts
    /// written strokes and may differ from the part's index in the table.
    /// </summary>
    private static List<List<Manipulation>> Strokes(string form) =>
        LetterStrokes.PartsOf(form).Where(p => p.Manipulations.Count > 0).Select(p => p.Manipulations).ToList();

    /// <summary>A whole letter written stroke by stroke: accepted only when every stroke is, in order.</summary>
    private static bool WritesLetter(string form, IReadOnlyList<IReadOnlyList<Vector2>> written, float band)
    {
        var strokes = Strokes(form);
        // A missing or extra stroke fails the letter here, which also keeps written[i] below
        // within its range.
        if (written.Count != strokes.Count) return false;
        for (int i = 0; i < strokes.Count; i++)
            if (!StrokeJudge.Judge(strokes[i], written[i], band).Accepted) return false;
        return true;
    }

    private static List<Vector2> Path(IReadOnlyList<Manipulation> part) => StrokeJudge.ModelPath(part);

    /// <summary>The letter's box centre on x: the axis a mirror-wise letter is flipped about.</summary>
    private static float AxisOf(string form) => (LetterStrokes.PartsOf(form).Bounds()!.Value.Min.X + LetterStrokes.PartsOf(form).Bounds()!.Value.Max.X) / 2;

    /// <summary>
    /// The exact path is judged first, so a failure without a seed in its message points at the
    /// model itself and not at the noise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Letters))]
    public void The_tables_own_strokes_are_accepted_exactly_and_with_noise_of_forty_percent_of_the_band(string form, TracingTolerance tolerance)
    {
        float band = Band(tolerance);
        var strokes = Strokes(form);
        Assert.True(WritesLetter(form, strokes.Select(s => (IReadOnlyList<Vector2>)Path(s)).ToList(), band));
        for (int seed = 1; seed <= 8; seed++)
        {
            // One generator serves the strokes of the letter in turn. The ToList calls draw the
            // noise once; a lazy sequence would draw new points each time the judge read it.
            var random = new Random(seed);
            var written = strokes.Select(s =>
            {
                // Twenty points along the stroke, each moved up to 40 % of the band in any direction.
                var points = StrokeJudge.Resample(Path(s), 20);
                return (IReadOnlyList<Vector2>)points.Select(p =>
                {
                    // The radius is drawn evenly from 0 up to 0.4 of the band, so with a band of
                    // 100 no point moves more than 40 from its place.
                    double angle = random.NextDouble() * 2 * Math.PI, r = random.NextDouble() * 0.4 * band;
                    return p + new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
                }).ToList();
            }).ToList();
            Assert.True(WritesLetter(form, written, band), $"seed {seed}");
        }
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void A_childs_shaky_line_is_accepted(string form, TracingTolerance tolerance)
    {
        float band = Band(tolerance);
        for (int seed = 1; seed <= 6; seed++)
        {
            var random = new Random(seed);
            var written = Strokes(form).Select(s =>
            {
                // With 120 points and at most 8 waves, a wave is drawn with about 15 points and
                // keeps its shape.
                var points = StrokeJudge.Resample(Path(s), 120);
                double phase = random.NextDouble() * Math.PI * 2, waves = 3 + random.NextDouble() * 5;
                // The amplitude lies between 0.2 and 0.35 of the band. The tremor adds at most
                // 0.05 on each axis, so a point strays about 0.42 of the band at worst.
                float amplitude = (float)(0.2 + 0.15 * random.NextDouble()) * band;
                // A wobble across the stroke, a drift along it, and a little tremor.
                return (IReadOnlyList<Vector2>)points.Select((p, i) =>
                {
                    // The direction is taken from the neighbours on both sides; the clamped
                    // indexes make it one-sided at the first and last point instead of reading
                    // outside the array.
                    var next = points[Math.Min(points.Length - 1, i + 1)] - points[Math.Max(0, i - 1)];
                    // Turning (x, y) into (-y, x) gives the direction across the stroke.
                    // Normalizing a zero vector would give NaN, so coinciding neighbours fall back
                    // to the x axis.
                    var across = next == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(-next.Y, next.X));
                    double u = i / (double)(points.Length - 1);
                    float wobble = amplitude * (float)Math.Sin(phase + u * waves * 2 * Math.PI);
                    var tremor = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 0.1f * band;
                    return p + across * wobble + tremor;
                }).ToList();
            }).ToList();
            Assert.True(WritesLetter(form, written, band), $"seed {seed}");
        }
    }

    /// <summary>
    /// Strokes are judged one by one here, because WritesLetter stops at the first refusal and
    /// would hide a later stroke that passes backwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Letters))]
    public void Each_stroke_the_wrong_way_round_is_refused(string form, TracingTolerance tolerance)
    {
        float band = Band(tolerance);
        foreach (var stroke in Strokes(form))
        {
            var backwards = Path(stroke);
            // List.Reverse works in place and returns nothing, so the same points are judged with
            // only their order changed.
            backwards.Reverse();
            Assert.False(StrokeJudge.Judge(stroke, backwards, band).Accepted);
        }
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void The_letter_written_mirror_wise_is_refused(string form, TracingTolerance tolerance)
    {
        float axis = AxisOf(form);
        // A point at x = 900 with the axis at 1000 lands at 1100, and y is kept. A symmetric shape
        // such as a ring looks much the same afterwards but runs round the other way.
        var mirrored = Strokes(form).Select(s => (IReadOnlyList<Vector2>)Path(s).Select(p => new Vector2(2 * axis - p.X, p.Y)).ToList()).ToList();
        // One refused stroke is enough; the mirrored letter may still contain strokes that would
        // pass alone.
        Assert.False(WritesLetter(form, mirrored, Band(tolerance)));
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void A_scribble_from_the_start_dot_is_refused(string form, TracingTolerance tolerance)
    {
        float band = Band(tolerance);
        var box = LetterStrokes.PartsOf(form).Bounds()!.Value;
        for (int seed = 1; seed <= 6; seed++)
        {
            var random = new Random(seed);
            foreach (var stroke in Strokes(form))
            {
                // The first point is the exact start of the stroke, so the refusal has to come
                // from the line that follows and not from where it began.
                var scribble = new List<Vector2> { stroke[0].StartPoint() };
                // Fourteen random points inside the box of the whole form, not of the single
                // stroke, make a line that stays where the letter is.
                for (int i = 0; i < 14; i++)
                    scribble.Add(new Vector2(box.Min.X + (float)random.NextDouble() * box.Width, box.Min.Y + (float)random.NextDouble() * box.Height));
                Assert.False(StrokeJudge.Judge(stroke, scribble, band).Accepted, $"seed {seed}");
            }
        }
    }

    [Theory]
    [InlineData("A")]
    [InlineData("E")]
    [InlineData("M")]
    [InlineData("S")]
    [InlineData("a")]
    [InlineData("b")]
    [InlineData("d")]
    [InlineData("g")]
    [InlineData("5")]
    public void Writing_a_later_stroke_first_is_refused(string form)
    {
        var strokes = Strokes(form);
        // Without this check a form whose table entry shrank to one stroke would skip the loop
        // below and pass untested; S is exempt.
        Assert.True(strokes.Count >= 2 || form == "S", form);
        float band = Band(TracingTolerance.Gentle);
        // Every later stroke is offered in place of stroke 0, which is what the judge expects when
        // the letter has just begun.
        for (int later = 1; later < strokes.Count; later++)
            Assert.False(StrokeJudge.Judge(strokes[0], Path(strokes[later]), band).Accepted, $"stroke {later} first");
    }

    [Theory]
    [InlineData("O")]
    [InlineData("o")]
    [InlineData("0")]
    public void A_straight_line_for_a_ring_is_refused(string form)
    {
        var ring = Strokes(form)[0];
        var start = ring[0].StartPoint();
        // The first end point is the start reflected through the box centre: with x from 100 to
        // 300 and a start at 250 it lies at 150. The second keeps the start's x and goes to the
        // largest y, the bottom in design coordinates.
        var box = LetterStrokes.PartsOf(form).Bounds()!.Value;
        // Across the ring from its start, and down its side: neither is a ring.
        var across = new Vector2(box.Min.X + box.Max.X - start.X, box.Min.Y + box.Max.Y - start.Y);
        var down = new Vector2(start.X, box.Max.Y);
        foreach (var end in new[] { across, down })
            foreach (var t in new[] { TracingTolerance.Gentle, TracingTolerance.Standard })
                Assert.False(StrokeJudge.Judge(ring, [start, end], Band(t)).Accepted);
    }

    /// <summary>
    /// The offsets are in bands, so the limit for the start lies between 0.9 and 1.2 of a band. In
    /// the 0.9 row the whole stem is shifted, and a line that far off along its full length still
    /// has no fault.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, WriteFault.None)]
    [InlineData(0.9f, 0f, WriteFault.None)]
    [InlineData(1.2f, 0f, WriteFault.StartAway)]
    [InlineData(0f, -1.3f, WriteFault.StartAway)]
    public void A_stroke_must_start_near_the_start_dot(float dx, float dy, WriteFault fault)
    {
        var stem = LetterStrokes.PartsOf("L")[0].Manipulations;
        float band = Band(TracingTolerance.Standard);
        var written = Path(stem).Select(p => p + new Vector2(dx, dy) * band).ToList();
        Assert.Equal(fault, StrokeJudge.Judge(stem, written, band).Fault);
    }

    /// <summary>
    /// The tap is 5 units long, from the offset (3, 4), against a band of 250. A NaN coordinate
    /// gives TooShort as well, and a model without segments accepts nothing, even a long line.
    /// </summary>
    [Fact]
    public void A_tap_or_an_empty_line_is_too_short_and_bad_numbers_are_not_a_stroke()
    {
        var stem = LetterStrokes.PartsOf("L")[0].Manipulations;
        var start = stem[0].StartPoint();
        Assert.Equal(WriteFault.TooShort, StrokeJudge.Judge(stem, [], 250).Fault);
        Assert.Equal(WriteFault.TooShort, StrokeJudge.Judge(stem, [start, start + new Vector2(3, 4)], 250).Fault);
        Assert.Equal(WriteFault.TooShort, StrokeJudge.Judge(stem, [start, new Vector2(float.NaN, 0)], 250).Fault);
        Assert.False(StrokeJudge.Judge([], [start, start + new Vector2(0, 500)], 250).Accepted);
    }

    [Fact]
    public void Resampling_spaces_points_evenly_and_keeps_the_ends()
    {
        // The path is 10 + 30 = 40 long, so five points stand 10 apart along it. The second falls
        // exactly on the corner, which shows that distance is measured along the path and not
        // straight across.
        var points = StrokeJudge.Resample([new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 30)], 5);
        Assert.Equal([new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(10, 20), new Vector2(10, 30)], points);
    }
}
