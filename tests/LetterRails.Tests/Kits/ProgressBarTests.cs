/*
 * Checks a progress bar made of stars joined by segments: how it is built, filled, emptied and
 * protected from bad input. The Bar helper returns a bar already drawn, and the tests then call
 * FillProgress and let the runner advance, because stars and segments change over time and not
 * within the call. Results are read as lit flags, segment fill and the number of zooms each star
 * has played.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Progress;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Kits;

public class ProgressBarTests
{
    /// <summary>
    /// The count and both templates must be set before DrawProgressItems, which builds the items
    /// from them; one frame is run in between.
    /// </summary>
    private static (ProgressBar Bar, HeadlessRunner Runner, Engine Engine) Bar(int count)
    {
        var (engine, runner) = TestEngine.Create();
        new RunContext(engine).Activate();
        var bar = engine.CreateNode("Bar").AddComponent<ProgressBar>();
        bar.ItemsCount = count;
        bar.ProgressItemTemplate = ProgressTemplates.Star();
        bar.ProgressSegmentTemplate = ProgressTemplates.Segment();
        runner.Frame();
        bar.DrawProgressItems();
        return (bar, runner, engine);
    }

    private static bool[] Lit(ProgressBar bar) => bar.ProgressItems.Select(s => s.IsLit).ToArray();

    [Fact]
    public void A_built_bar_has_n_plus_one_stars_with_only_the_first_lit()
    {
        var (bar, _, _) = Bar(4);
        Assert.Equal([true, false, false, false, false], Lit(bar));
        Assert.Equal(4, bar.ProgressSegments.Count);
        // An empty segment is not required to be exactly 0; anything under 0.05 passes.
        Assert.All(bar.ProgressSegments, s => Assert.True(s.Filled < 0.05f));
        var xs = bar.ProgressItems.Select(s => s.Node.LocalPosition.X).ToArray();
        Assert.True(xs.SequenceEqual(xs.Order()));
        Assert.Equal(0f, xs[0] + xs[^1], 2); // centred
    }

    /// <summary>
    /// Half of four items is two, so stars 0 to 2 are lit and the first two segments are full. Star
    /// 0 has no zoom because it was lit when the bar was built; only newly lit stars play one.
    /// </summary>
    [Fact]
    public void Half_of_four_lights_stars_zero_to_two_when_the_segments_have_grown()
    {
        var (bar, runner, _) = Bar(4);
        bar.FillProgress(0.5f, true);
        runner.Frame();
        Assert.Equal([true, false, false, false, false], Lit(bar)); // still growing
        runner.Wait(0.6);
        Assert.Equal([true, true, true, false, false], Lit(bar));
        Assert.Equal([1f, 1f, 0f, 0f], bar.ProgressSegments.Select(s => MathF.Round(s.Filled, 1)));
        Assert.Equal([0, 1, 1, 0, 0], bar.ProgressItems.Cast<ProgressStar>().Select(s => s.ZoomCount));
    }

    [Fact]
    public void Full_progress_lights_every_star_and_fills_every_segment()
    {
        var (bar, runner, _) = Bar(3);
        bar.FillProgress(3, false);
        runner.Wait(0.1);
        Assert.All(Lit(bar), Assert.True);
        Assert.All(bar.ProgressSegments, s => Assert.Equal(1f, s.Filled, 2));
        // With false as the second argument the stars light up without playing any zoom.
        Assert.All(bar.ProgressItems.Cast<ProgressStar>(), s => Assert.Equal(0, s.ZoomCount));
    }

    [Fact]
    public void The_same_progress_twice_changes_nothing_and_plays_no_zoom()
    {
        var (bar, runner, _) = Bar(4);
        bar.FillProgress(0.5f, true);
        runner.Wait(0.6);
        bar.FillProgress(0.5f, true);
        runner.Wait(0.6);
        // The counts are those left by the first fill; a repeat that replayed the effect would
        // show 2 for stars 1 and 2.
        Assert.Equal([0, 1, 1, 0, 0], bar.ProgressItems.Cast<ProgressStar>().Select(s => s.ZoomCount));
    }

    /// <summary>
    /// A quarter of four items is one, so star 1 and the first segment stay filled while the rest
    /// are undone. Star 0 is lit at any progress shown here.
    /// </summary>
    [Fact]
    public void A_lower_progress_empties_stars_and_shrinks_segments()
    {
        var (bar, runner, _) = Bar(4);
        bar.FillProgress(1f, false);
        runner.Wait(0.1);
        bar.FillProgress(0.25f, false);
        runner.Wait(0.1);
        Assert.Equal([true, true, false, false, false], Lit(bar));
        Assert.Equal([1f, 0f, 0f, 0f], bar.ProgressSegments.Select(s => MathF.Round(s.Filled, 1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_bar_without_tasks_logs_and_stays_empty(int count)
    {
        var (engine, runner) = TestEngine.Create();
        new RunContext(engine).Activate();
        var bar = engine.CreateNode("Bar").AddComponent<ProgressBar>();
        bar.ItemsCount = count;
        bar.ProgressItemTemplate = ProgressTemplates.Star();
        bar.ProgressSegmentTemplate = ProgressTemplates.Segment();
        runner.Frame();
        bar.DrawProgressItems();
        // Filling after a refused build must also pass without an exception, although there are no
        // stars to light.
        bar.FillProgress(0.5f, true);
        Assert.Empty(bar.ProgressItems);
        Assert.Contains(engine.Log.Entries, e => e.Message.Contains("ProgressBar: incorrect ItemsCount"));
    }

    /// <summary>
    /// The request made while the bar is inactive is dropped and not kept for later: after
    /// reactivation only the first star is lit.
    /// </summary>
    [Fact]
    public void Filling_an_inactive_bar_does_nothing()
    {
        var (bar, runner, _) = Bar(2);
        bar.Node.SetActive(false);
        bar.FillProgress(1f, false);
        bar.Node.SetActive(true);
        runner.Wait(0.1);
        Assert.Equal([true, false, false], Lit(bar));
    }
}
