/*
 * Checks the timeline of the whistle overlay on a bare engine: one second of darkening, then the
 * whistle for the given time, then the redirect. Both callbacks are counted, so a missing call and
 * a repeated one fail alike.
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
        Assert.False(overlay.Whistle!.Node.ActiveSelf);
        Assert.False(overlay.Background!.Node.ActiveSelf);

        int finished = 0, redirected = 0;
        overlay.ShowLayout(TimeSpan.FromSeconds(2), () => finished++, () => redirected++);
        runner.Wait(0.5);
        Assert.True(overlay.Background.Node.ActiveSelf);
        // Halfway to the final 187/255 (0.73) is about 0.37, and the range leaves room for frame
        // timing.
        Assert.InRange(overlay.Background.Alpha, 0.2f, 0.55f);
        Assert.False(overlay.Whistle.Node.ActiveSelf);

        runner.Wait(0.6);
        Assert.Equal(187f / 255f, overlay.Background.Alpha, 0.01f);
        Assert.True(overlay.Whistle.Node.ActiveSelf);
        Assert.Equal(1, finished);
        Assert.Equal(0, redirected);

        // This is 3.2 s after the call, past 1 s of darkening plus the 2 s asked for.
        runner.Wait(2.1);
        Assert.Equal(1, redirected);
        Assert.False(overlay.Whistle.Node.ActiveSelf);

        // Shown again: the earlier timer does not fire a second redirect.
        overlay.ShowLayout(TimeSpan.FromSeconds(1), null, () => redirected++);
        // The second run needs 1 + 1 = 2 s, so 2.5 s would also expose a late extra redirect.
        runner.Wait(2.5);
        Assert.Equal(2, redirected);
    }
}
