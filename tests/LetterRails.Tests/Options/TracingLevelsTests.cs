/*
 * Checks how each letter earns its own tracing tolerance, how that progress is stored, and how the
 * chosen options draw on it. The rule tests work on a TracingLevels in memory, built empty or with
 * Parse from text such as M=2.1: the letter, its level (1 is Standard, 2 is Precise) and its run
 * of clean traces towards the next step. The storage tests go through an OptionsProvider over a
 * temporary folder. The last two theories set a parsed level against the tolerance chosen for the
 * child.
 */
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Options;

/// <summary>The tolerance that grows with the child: its steps per letter, its storage, and what it makes of a damaged entry.</summary>
public class TracingLevelsTests
{
    /// <summary>
    /// A second call on the same folder shares no provider or store with the first, so it stands
    /// for a restart: it has only what was saved there to go by.
    /// </summary>
    private static OptionsProvider Fresh(string folder)
    {
        var log = new Log { WriteToConsole = false };
        return new OptionsProvider(new PreferenceStore(folder, log), log);
    }

    [Fact]
    public void A_letter_starts_gentle_and_tightens_a_step_after_every_three_clean_traces_in_a_row()
    {
        var levels = new TracingLevels();
        var seen = new List<TracingTolerance>();
        // Clean, clean, one slide-back (the run starts over), then clean traces only.
        foreach (int slideBacks in new[] { 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 })
        {
            levels.Traced("A", slideBacks);
            seen.Add(levels.LevelOf("A"));
        }
        var g = TracingTolerance.Gentle; var s = TracingTolerance.Standard; var p = TracingTolerance.Precise;
        // The slide-back on the third trace wipes the run of two, so Standard comes with the sixth
        // trace and Precise with the ninth. The last three clean traces find no tighter step.
        Assert.Equal([g, g, g, g, g, s, s, s, p, p, p, p], seen);
        // Forms are their own: the small a and the other letters are untouched.
        Assert.Equal(g, levels.LevelOf("a"));
        Assert.Equal(g, levels.LevelOf("B"));
    }

    [Fact]
    public void The_third_slide_back_on_one_try_loosens_a_step_and_never_below_gentle()
    {
        var levels = TracingLevels.Parse("M=2.1");
        Assert.False(levels.SlidBack("M", 2));
        Assert.Equal(TracingTolerance.Precise, levels.LevelOf("M"));
        Assert.True(levels.SlidBack("M", 3));
        Assert.Equal(TracingTolerance.Standard, levels.LevelOf("M"));
        // The fourth of the same try does nothing more; the next try's third loosens again.
        Assert.False(levels.SlidBack("M", 4));
        // A count of 3 once more means a new try, which takes Standard to Gentle. The same call
        // after it returns false, as no looser step is left.
        Assert.True(levels.SlidBack("M", 3));
        Assert.False(levels.SlidBack("M", 3));
        Assert.Equal(TracingTolerance.Gentle, levels.LevelOf("M"));
        // A loosened letter starts its clean run again.
        levels.Traced("M", 0);
        // Had the stored run of 1 outlived the loosening, these two traces would make it three and
        // lift the letter to Standard.
        levels.Traced("M", 0);
        Assert.Equal(TracingTolerance.Gentle, levels.LevelOf("M"));
    }

    [Fact]
    public void Levels_and_their_clean_runs_survive_a_restart()
    {
        string folder = TestEngine.TempFolder();
        var o = Fresh(folder);
        var levels = o.GetTracingLevels();
        // Four clean traces leave b at Standard with one trace over. Two more after loading make
        // three and reach Precise; were the level stored without its run, b would stay at
        // Standard.
        for (int i = 0; i < 4; i++) levels.Traced("b", 0);
        levels.Traced("7", 0);
        o.SaveTracingLevels(levels);
        var again = Fresh(folder).GetTracingLevels();
        Assert.Equal(TracingTolerance.Standard, again.LevelOf("b"));
        // One more clean trace of b and two of 7 carry on the runs stored.
        again.Traced("b", 0);
        again.Traced("b", 0);
        Assert.Equal(TracingTolerance.Precise, again.LevelOf("b"));
        again.Traced("7", 0);
        again.Traced("7", 0);
        Assert.Equal(TracingTolerance.Standard, again.LevelOf("7"));
    }

    [Theory]
    [InlineData("A=9.0")]
    [InlineData("A=1.7")]
    [InlineData("A=-1.0")]
    [InlineData("A=x.0")]
    [InlineData("A1.0")]
    [InlineData("AA=1.0")]
    [InlineData("?=1.0;A")]
    [InlineData("\u00c5=2.0")]
    [InlineData(";;;")]
    public void A_damaged_stored_level_reads_as_gentle_and_the_good_entries_stay(string damaged)
    {
        // An unknown letter reads as Gentle too, so it is the good entry at the end that shows
        // parsing went on past the damage. In A=1.7 the level alone would be valid; the run of 7
        // spoils the whole entry.
        var levels = TracingLevels.Parse(damaged + ";b=2.0");
        Assert.Equal(TracingTolerance.Gentle, levels.LevelOf("A"));
        Assert.Equal(TracingTolerance.Precise, levels.LevelOf("b"));
    }

    [Fact]
    public void A_stored_level_of_the_wrong_type_reads_as_gentle()
    {
        var o = Fresh(TestEngine.TempFolder());
        o.SaveInt(TraceOptions.TracingLevelsName, 12);
        Assert.Equal(TracingTolerance.Gentle, o.GetTracingLevels().LevelOf("A"));
    }

    [Theory]
    [InlineData(TracingTolerance.Gentle, TracingTolerance.Gentle)]
    [InlineData(TracingTolerance.Standard, TracingTolerance.Standard)]
    [InlineData(TracingTolerance.Precise, TracingTolerance.Precise)]
    [InlineData(TracingTolerance.Grows, TracingTolerance.Standard)]
    public void The_fixed_tolerances_stay_as_they_are_and_the_growing_one_asks_the_letter(TracingTolerance chosen, TracingTolerance forA)
    {
        var levels = TracingLevels.Parse("A=1.0");
        Assert.Equal(forA, chosen.For(levels, "A"));
        // B has no entry, so the growing tolerance falls back to Gentle for it, while a fixed one
        // ignores the levels.
        Assert.Equal(chosen == TracingTolerance.Grows ? TracingTolerance.Gentle : chosen, chosen.For(levels, "B"));
    }

    [Theory]
    [InlineData(TracingTolerance.Gentle, null, false, false)]
    [InlineData(TracingTolerance.Standard, null, true, true)]
    [InlineData(TracingTolerance.Precise, null, true, true)]
    [InlineData(TracingTolerance.Grows, null, true, false)]
    [InlineData(TracingTolerance.Gentle, true, true, true)]
    [InlineData(TracingTolerance.Precise, false, false, false)]
    public void The_write_step_follows_the_tolerance_until_a_grown_up_sets_it(TracingTolerance tolerance, bool? stored, bool forGrownA, bool forFreshB)
    {
        var o = Fresh(TestEngine.TempFolder());
        o.TracingTolerance = tolerance;
        // A null row saves nothing, which leaves the answer to the tolerance; a saved false must
        // win even over Precise.
        if (stored is { } on) o.SaveWriteItYourself(on);
        var levels = TracingLevels.Parse("A=1.0");
        Assert.Equal(forGrownA, o.WritesAfterTrace(levels, "A"));
        Assert.Equal(forFreshB, o.WritesAfterTrace(levels, "B"));
    }
}
