/*
 * Checks the demonstration that shows how a letter is traced, the write step that follows a trace,
 * and the tolerance that decides how strict both are. Tests start the page with stored options,
 * put the demonstration aside where it would be in the way, and then trace or write through the
 * pointer. Slide backs and refused strokes are counted by the page, and the tests follow those
 * counts to the point where help appears or a letter's level changes. Several waits of 1.6 seconds
 * are there to let a slide back end before the next press.
 */
using System.Numerics;
using LetterRails.Game.Options;
using LetterRails.Content.Trace;
using LetterRails.Game.Trace;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Trace;

/// <summary>Watch it and write it yourself on the trace page, through the pointer as a child meets them.</summary>
public class TraceWatchAndWriteTests
{
    /// <summary>
    /// The extra action runs after the tolerance is set, so a test can add to the stored options or
    /// override them before the page is used.
    /// </summary>
    private static GameDriver StartAt(TracingTolerance tolerance, Action<OptionsProvider>? more = null) =>
        TraceDriving.Start(stored: o => { o.TracingTolerance = tolerance; more?.Invoke(o); });

    /// <summary>Writes part <paramref name="index"/> along the given layout points, finger down to finger up.</summary>
    private static void Write(GameDriver f, TraceLettersPage page, IReadOnlyList<Vector2> points)
    {
        f.Runner.PointerDown(page.LayoutToScreen(points[0]));
        foreach (var p in points.Skip(1)) f.Runner.PointerMove(page.LayoutToScreen(p));
        f.Runner.PointerUp(page.LayoutToScreen(points[^1]));
    }

    private static List<Vector2> StrokeOf(TraceLettersPage page, int part)
    {
        var segments = page.GetCurrentLetterParts()[part].Manipulations;
        // The first segment's start point is put in front of the finger path, so that the writing
        // begins on the start dot itself.
        return [page.Frame.StartPoint(segments[0]), .. page.FingerPath(segments)];
    }

    [Fact]
    public void The_first_showing_of_a_letter_is_demonstrated_once_in_a_run_and_fills_as_it_goes()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        Assert.True(page.IsDemonstrating);
        var start = page.Frame.StartPoint(page.GetCurrentLetterParts()[0].Manipulations[0]);
        // The fraction covers the whole part, so the lengths of its segments are added up to turn
        // progress into design units.
        float length = page.GetCurrentLetterParts()[0].Manipulations.Sum(s => s.Length());
        float before = page.FillFraction * length;
        Assert.True(before > 0, "the stroke fills behind it");
        // At 300 units a second, half a second adds 150. The check accepts 130 to 170, since the
        // demonstration moves in whole frames.
        f.Runner.Wait(0.5);
        // 300 design units a second.
        Assert.InRange(page.FillFraction * length - before, 300 * 0.5f - 20, 300 * 0.5f + 20);
        f.Runner.Wait(30);
        Assert.False(page.IsDemonstrating);
        // Put back: rails everywhere and the locomotive at the first start.
        Assert.All(page.LettersBackgroundParts, p => Assert.EndsWith("-rails", p.Texture!.Name));
        Assert.True(Vector2.Distance(start, page.TrainPosition) < 0.5f);
        // Showing the same letter again in the same run must not start the demonstration a second
        // time.
        page.ShowLetter("A");
        f.Runner.Frame();
        Assert.False(page.IsDemonstrating);
    }

    [Fact]
    public void A_touch_stops_the_demonstration_at_once_and_takes_the_locomotive()
    {
        using var f = TraceDriving.Start();
        var page = f.Page<TraceLettersPage>();
        f.Runner.Wait(0.3);
        Assert.True(page.IsDemonstrating);
        // The start is worked out from the segment and not from the locomotive, which is already
        // on its way along the stroke at this moment.
        var start = page.Frame.StartPoint(page.GetCurrentLetterParts()[0].Manipulations[0]);
        f.Runner.PointerDown(page.LayoutToScreen(start));
        Assert.False(page.IsDemonstrating);
        Assert.True(page.IsDragging, "the child takes over with the same touch");
        Assert.All(page.LettersBackgroundParts, p => Assert.EndsWith("-rails", p.Texture!.Name));
        f.Runner.PointerUp();
    }

    [Fact]
    public void Two_slide_backs_on_one_stroke_play_the_demonstration_of_that_stroke()
    {
        using var f = TraceDriving.Start();
        var page = f.ShowQuietly("E");
        var path = page.FingerPath(page.GetCurrentManipulations());
        // Each attempt covers a third of the stroke and lets go, which counts as one slide back.
        // The check at the top of the second round shows that one alone does not bring the
        // demonstration.
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            Assert.False(page.IsDemonstrating);
            f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
            foreach (var p in path.Take(path.Count / 3)) f.Runner.PointerMove(page.LayoutToScreen(p));
            f.Runner.PointerUp();
            f.Runner.Wait(1.6);
        }
        Assert.True(page.IsDemonstrating);
        f.Runner.Wait(10);
        Assert.False(page.IsDemonstrating);
        // Only the first segment of the first part was shown, so this help is for the stroke in
        // hand and not for the whole letter.
        Assert.Equal([(0, 0)], page.DemonstratedSegments);
        Assert.Equal(0, page.IndexCurrentPart);
    }

    [Fact]
    public void After_the_trace_the_child_writes_the_letter_stroke_by_stroke_and_it_is_praised()
    {
        using var f = StartAt(TracingTolerance.Standard);
        var page = f.Page<TraceLettersPage>();
        // The demonstration of the first showing is still playing when the page opens and has to
        // be ended before the letter can be traced.
        f.StopDemonstration();
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(0.3);
        Assert.True(page.IsWriting);
        // With the write step on, a finished trace does not finish the letter; that comes after
        // the last written stroke.
        Assert.False(page.IsLetterFinished);
        Assert.True(f.IsActive(TraceLettersPage.WriteItYourselfName));
        Assert.False(page.Train!.Node.ActiveInHierarchy);
        Assert.All(page.LettersBackgroundParts, p => Assert.Equal(TraceLettersPage.FaintRailsAlpha, p.Alpha));
        int parts = page.GetCurrentLetterParts().Count;
        for (int i = 0; i < parts; i++)
        {
            // Strokes are accepted in order, one at a time. An accepted one turns solid and fully
            // opaque while the others stay faint.
            Assert.Equal(i, page.WritePart);
            Write(f, page, StrokeOf(page, i));
            Assert.EndsWith("-solid", page.LettersBackgroundParts[i].Texture!.Name);
            Assert.Equal(1f, page.LettersBackgroundParts[i].Alpha);
        }
        f.Runner.Wait(0.3);
        Assert.True(page.IsLetterFinished);
        Assert.False(f.IsActive(TraceLettersPage.WriteItYourselfName));
        Assert.True(page.NextButton.ActiveInHierarchy);
        Assert.Contains(f.Started, p => p.StartsWith("voices/success", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_stroke_fades_and_pulses_the_start_and_the_second_refusal_shows_the_stroke()
    {
        using var f = StartAt(TracingTolerance.Standard);
        var page = f.Page<TraceLettersPage>();
        f.StopDemonstration();
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(0.3);
        var stroke = StrokeOf(page, 0);
        // The same points in reverse order lie exactly on the stroke, so it is the direction that
        // gets them refused.
        var backwards = Enumerable.Reverse(stroke).ToList();
        Write(f, page, backwards);
        Assert.True(page.IsWriting);
        Assert.Equal(0, page.WritePart);
        Assert.Equal(1, page.Refusals);
        Assert.EndsWith("-rails", page.LettersBackgroundParts[0].Texture!.Name);
        Assert.Contains("effects/box sound for activity 4", f.Started);
        Assert.NotEmpty(f.Engine.Root.GetComponentsInChildren<LetterRails.Game.Effects.Ping>());
        Assert.False(page.IsDemonstrating);
        // The wrong stroke first: the crossbar for the left leg.
        Write(f, page, StrokeOf(page, 2));
        // The refusals add up across different mistakes on the same part: one backwards and one
        // with the wrong stroke make two.
        Assert.True(page.IsDemonstrating, "the second refusal shows the stroke");
        f.Runner.Wait(8);
        Assert.False(page.IsDemonstrating);
        Assert.True(page.IsWriting);
        Assert.Equal(0, page.WritePart);
        // After the demonstration the rails return to their faint look, and the child is still to
        // write the first part.
        Assert.All(page.LettersBackgroundParts, p => Assert.Equal(TraceLettersPage.FaintRailsAlpha, p.Alpha));
        // A tap is no stroke: nothing refused.
        f.Runner.Tap(page.LayoutToScreen(stroke[0]));
        // The count is back at zero after the demonstration, and the tap has not raised it.
        Assert.Equal(0, page.Refusals);
        Write(f, page, stroke);
        Assert.Equal(1, page.WritePart);
    }

    /// <summary>
    /// With null nothing is saved and the tolerance decides: gentle goes without writing, and so
    /// does a growing letter that is still gentle. The last two cases show a saved choice winning
    /// over the tolerance in both directions.
    /// </summary>
    [Theory]
    [InlineData(TracingTolerance.Gentle, null, false)]
    [InlineData(TracingTolerance.Standard, null, true)]
    [InlineData(TracingTolerance.Precise, null, true)]
    [InlineData(TracingTolerance.Grows, null, false)]
    [InlineData(TracingTolerance.Standard, false, false)]
    [InlineData(TracingTolerance.Gentle, true, true)]
    public void The_write_step_follows_the_corner(TracingTolerance tolerance, bool? write, bool writes)
    {
        using var f = StartAt(tolerance, o => { if (write is { } w) o.SaveWriteItYourself(w); });
        var page = f.Page<TraceLettersPage>();
        f.StopDemonstration();
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(0.3);
        Assert.Equal(writes, page.IsWriting);
        // Without the write step the letter is finished as soon as it is traced, so exactly one of
        // the two flags holds.
        Assert.Equal(!writes, page.IsLetterFinished);
    }

    [Fact]
    public void A_letter_grows_after_three_clean_traces_and_is_then_written_at_its_new_level()
    {
        using var f = StartAt(TracingTolerance.Grows);
        var page = f.Page<TraceLettersPage>();
        float gentleBand = page.EpsilonMathing;
        // The level is checked at the start of each round, so it must still be gentle after two
        // clean traces and rise only with the third.
        for (int trace = 1; trace <= 3; trace++)
        {
            page.ShowLetter("A");
            f.Runner.Frame();
            f.StopDemonstration();
            Assert.Equal(TracingTolerance.Gentle, page.CurrentTolerance);
            Assert.False(page.IsWriting);
            Assert.True(f.TraceCurrentLetter());
            f.Runner.Wait(0.3);
        }
        Assert.Equal(TracingTolerance.Standard, f.Options.GetTracingLevels().LevelOf("A"));
        page.ShowLetter("A");
        f.Runner.Frame();
        Assert.Equal(TracingTolerance.Standard, page.CurrentTolerance);
        // The band narrows by a factor of 1.5 from gentle to standard, so a band of 60 would
        // become 40. The comparison is to three decimals.
        Assert.Equal(gentleBand / 1.5f, page.EpsilonMathing, 3);
        Assert.True(f.TraceCurrentLetter());
        f.Runner.Wait(0.3);
        Assert.True(page.IsWriting, "a letter grown past gentle is written");
        Assert.Equal(StrokeJudge.StandardBand, page.WriteBand);
    }

    [Fact]
    public void Three_slide_backs_on_one_try_loosen_the_letter()
    {
        // The stored text puts L at level 2.0, which the page reads as precise, so there is room
        // to loosen.
        using var f = StartAt(TracingTolerance.Grows, o => o.SaveTracingLevels(TracingLevels.Parse("L=2.0")));
        var page = f.ShowQuietly("L");
        Assert.Equal(TracingTolerance.Precise, page.CurrentTolerance);
        var path = page.FingerPath(page.GetCurrentManipulations());
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // The second slide back starts a demonstration, which would otherwise still be playing
            // when the third attempt begins.
            f.StopDemonstration();
            f.Runner.PointerDown(page.LayoutToScreen(page.TrainPosition));
            foreach (var p in path.Take(path.Count / 3)) f.Runner.PointerMove(page.LayoutToScreen(p));
            f.Runner.PointerUp();
            f.Runner.Wait(1.6);
        }
        // The level drops by one step, from precise to standard. It is both saved and in force on
        // the page at once, without the letter being shown again.
        Assert.Equal(TracingTolerance.Standard, f.Options.GetTracingLevels().LevelOf("L"));
        Assert.Equal(TracingTolerance.Standard, page.CurrentTolerance);
    }
}
