/*
 * Checks what the entry point does around the pages: it picks a quality level, runs the splash
 * screen, reacts when focus returns from the store, and holds back gated buttons.
 * NavigationFixture supplies the engine, the entry point and a start page that records its calls.
 * The tests move time on through Runner and look just before and just after the moment something
 * is due.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Pages;

public class EntryPointTests
{
    /// <summary>
    /// The two widths sit on either side of the limit, so 800 itself still counts as narrow.
    /// </summary>
    [Theory]
    [InlineData(800, 2)]
    [InlineData(801, 3)]
    public void Narrow_screens_lower_the_quality_by_one(int width, int quality)
    {
        var f = new NavigationFixture(width: width);
        Assert.Equal(quality, f.Engine.QualityLevel);
        Assert.Equal(60, f.Engine.TargetFrameRate);
    }

    [Fact]
    public void With_a_splash_the_start_page_completes_when_the_fade_begins()
    {
        var f = new NavigationFixture(e =>
        {
            e.ShowSplashScreen = true;
            e.SplashScreenTemplate = new SceneTemplate("Splash", engine =>
            {
                var n = engine.CreateNode("Splash");
                n.AddComponent<DrawPanel>().Depth = 100;
                n.AddComponent<SplashScreenPage>();
                return n;
            });
        });
        var splash = f.Entry.SplashScreen!;
        Assert.NotNull(splash);
        // The fade must begin between 3.4 and 3.55 seconds. The page completes while the splash
        // still exists, and the splash is gone by 3.95. The closing Single check shows that its
        // end does not complete the page again.
        f.Runner.Wait(3.4);
        Assert.DoesNotContain("to-completed", f.Start.Calls);
        f.Runner.Wait(0.15);
        Assert.Contains("to-completed", f.Start.Calls);
        Assert.False(splash.Node.IsDestroyed);
        f.Runner.Wait(0.4);
        Assert.True(splash.Node.IsDestroyed);
        Assert.Single(f.Start.Calls, "to-completed");
    }

    [Fact]
    public void A_return_from_store_action_runs_once_when_focus_returns()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Engine.SetFocus(false);
        f.Engine.SetFocus(true);   // nothing set: nothing happens
        int runs = 0;
        f.Entry.SetReturnFromStoreAction(() => runs++);
        f.Engine.SetFocus(false);
        f.Runner.Frame();
        Assert.Equal(0, runs);
        f.Engine.SetFocus(true);
        // Regaining focus does not run the action at once; the next frame does. The action is then
        // used up, so another loss and return of focus leaves the count at 1.
        Assert.Equal(0, runs);
        f.Runner.Frame();
        Assert.Equal(1, runs);
        f.Engine.SetFocus(false);
        f.Engine.SetFocus(true);
        f.Runner.Frame();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_gated_button_acts_only_after_a_two_second_hold()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        var node = f.Start.Node.AddChild("Gated");
        node.AddComponent<RectWidget>().Size = new System.Numerics.Vector2(200, 200);
        var button = node.AddComponent<UIButtonLockable>();
        button.UseChildLock = true;
        int clicks = 0;
        button.Click += (_, _) => clicks++;
        f.Runner.Frame();
        var centre = new System.Numerics.Vector2(640, 400);
        f.Runner.Tap(centre);
        Assert.Equal(0, clicks);
        f.Runner.PointerDown(centre);
        f.Runner.Wait(1.9);
        // Letting go 0.1 seconds too early must not count as a click.
        f.Runner.PointerUp();
        Assert.Equal(0, clicks);
        f.Runner.PointerDown(centre);
        f.Runner.Wait(2.05);
        Assert.Equal(1, clicks);   // while still held
        // Holding on for another second and then letting go must not add a second click.
        f.Runner.Wait(1);
        f.Runner.PointerUp();
        Assert.Equal(1, clicks);
    }
}
