/*
 * Tests the whistle overlay twice: alone on a bare engine, where its timing can be followed step
 * by step, and at the end of a real tracing group. ShowLayout first fades in a veil, then shows
 * the whistle and calls the first callback, and after the given time hides the whistle and calls
 * the redirect. Counters in the callbacks show that each fires once per showing.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Badges;

namespace LetterRails.Tests.Badges;

public class WhistleAchievementLayoutTests
{
    [Fact]
    public void The_screen_darkens_for_a_second_then_the_whistle_shows_until_the_redirect()
    {
        var (engine, runner) = TestEngine.Create();
        new RunContext(engine).Activate();
        var root = engine.CreateNode("Page");
        var overlay = WhistleAchievementLayout.AddTo(root, 50, new Vector2(300, 200));
        engine.Start();
        runner.Frame();
        // Adding the overlay to a page must not show it; whistle and veil wait for ShowLayout.
        Assert.False(overlay.Whistle!.Node.ActiveSelf);
        Assert.False(overlay.Background!.Node.ActiveSelf);

        int finished = 0, redirected = 0;
        overlay.ShowLayout(TimeSpan.FromSeconds(2), () => finished++, () => redirected++);
        // Halfway through the one-second fade the veil is partly dark and the whistle still
        // hidden.
        runner.Wait(0.5);
        Assert.True(overlay.Background.Node.ActiveSelf);
        Assert.InRange(overlay.Background.Alpha, 0.1f, 0.35f);
        Assert.False(overlay.Whistle.Node.ActiveSelf);

        // Now 1.1 s in, just past the fade. The redirect's 2 s count from the end of the fade, so
        // it is due at about 3 s, and the next wait ends at 3.2 s.
        runner.Wait(0.6);
        // A veil, never a blackout.
        Assert.Equal(WhistleAchievementLayout.MaxAlpha / 255f, overlay.Background.Alpha, 0.01f);
        Assert.True(overlay.Background.Alpha <= 0.5f);
        Assert.True(overlay.Whistle.Node.ActiveSelf);
        // It arrives with sparks and puffs around it.
        Assert.NotNull(overlay.Node.Find("Celebration"));
        Assert.Equal(1, finished);
        Assert.Equal(0, redirected);

        runner.Wait(2.1);
        Assert.Equal(1, redirected);
        Assert.False(overlay.Whistle.Node.ActiveSelf);

        // Shown again: the earlier timer does not fire a second redirect.
        overlay.ShowLayout(TimeSpan.FromSeconds(1), null, () => redirected++);
        // One second of fade and one of display end at 2 s, so a total of exactly 2 also rules out
        // a leftover timer. The first callback may be null.
        runner.Wait(2.5);
        Assert.Equal(2, redirected);
    }
}

public class WhistleArrivalTests
{
    [Fact]
    public void A_won_badge_brings_the_whistle_with_a_toot_over_the_praise()
    {
        using var d = new LetterRails.Tests.Driver.GameDriver();
        var page = d.EnterActivity<LetterRails.Game.Trace.TraceLettersPage>();
        int letters = page.Cursor.Group.Name.Length;
        // The group's name holds one character per letter, so solving that many tasks completes
        // the group and wins the badge.
        for (int i = 0; i < letters; i++) { d.Solve(); d.Wait(0.2); }
        d.Wait(1.2);
        Assert.True(page.AchievementLayout.Whistle!.Node.ActiveInHierarchy);
        Assert.Contains(WhistleAchievementLayout.ArrivalSound, d.Started);
        Assert.Contains(d.Started, s => s.StartsWith(LetterRails.Content.SoundNames.WonBadgePrefix, StringComparison.Ordinal));
    }
}
