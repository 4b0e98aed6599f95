/*
 * Tests the child lock, where a button clicks only after being held for two seconds and a balloon
 * banner counts the hold down. Started puts a 200 x 120 lockable button on a navigation fixture's
 * start page and returns a Gate, which counts clicks and finds the banner among the button's
 * children. The tests then press, wait and release through the fixture's runner. The current
 * banner is static state shared by all lockable buttons, so the two-button tests place both on one
 * fixture.
 */
using System.Numerics;
using LetterRails.Framework.ChildLock;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.ChildLock;

public class ChildLockBannerTests
{
    /// <summary>
    /// Bundles what a test needs to press one button and see the outcome: the fixture, the button
    /// and a click count raised by its Click event.
    /// </summary>
    private sealed class Gate
    {
        public required NavigationFixture F;
        public required UIButtonLockable Button;
        public int Clicks;
        /// <summary>The button's centre in screen pixels (1280 x 800, origin top left).</summary>
        public Vector2 Screen => new(640 + Button.Node.WorldPosition.X, 400 - Button.Node.WorldPosition.Y);
        /// <summary>
        /// Looked up afresh on each read, so it is null before a press and after the banner has
        /// moved to another button. Tests keep their own reference if they need it later.
        /// </summary>
        public UIChildLockBannerBalloon? Banner => Button.Node.GetComponentInChildren<UIChildLockBannerBalloon>();
    }

    /// <summary>
    /// Adds a gated button centred at the given world position. With no fixture it creates one and
    /// waits 1.2 s for it to settle; a fixture passed in is used as it is, so the caller must have
    /// let it run already.
    /// </summary>
    private static Gate Started(Vector2 at = default, bool showBanner = true, NavigationFixture? fixture = null)
    {
        var f = fixture ?? new NavigationFixture(e => e.ChildLockTemplate = ChildLockTemplates.Balloon());
        if (fixture == null) f.Runner.Wait(1.2);
        var node = f.Start.Node.AddChild("Gated");
        node.LocalPosition = new Vector3(at, 0);
        node.AddComponent(new RectWidget { Size = new Vector2(200, 120) });
        var button = node.AddComponent<UIButtonLockable>();
        button.UseChildLock = true;
        button.ShowBanner = showBanner;
        var gate = new Gate { F = f, Button = button };
        button.Click += (_, _) => gate.Clicks++;
        // One frame lets the new button come alive before the first press.
        f.Runner.Frame();
        return gate;
    }

    [Fact]
    public void The_banner_counts_three_two_one_on_the_fixed_clock()
    {
        var g = Started();
        g.F.Runner.PointerDown(g.Screen);
        var banner = g.Banner!;
        var seen = new List<(double T, int N, string Word, string Label)>();
        double start = g.F.Engine.Clock.Time;
        // These frames end just short of the two-second hold, which is why no click is counted
        // below.
        for (int i = 0; i < 114; i++)
        {
            g.F.Runner.Frame();
            seen.Add((g.F.Engine.Clock.Time - start, banner.SecondsShown, banner.SuffixShown, banner.SecondsLabel!.Text));
        }
        // The number changes near 0.7 s and 1.4 s. The moments around each change are left
        // unchecked, because the exact frame may fall on either side.
        Assert.All(seen.Where(s => s.T < 0.68), s => Assert.Equal((3, "plural_suffix", "3"), (s.N, s.Word, s.Label)));
        Assert.All(seen.Where(s => s.T > 0.74 && s.T < 1.38), s => Assert.Equal((2, "plural_suffix"), (s.N, s.Word)));
        Assert.All(seen.Where(s => s.T > 1.44), s => Assert.Equal((1, "singular_suffix", "1"), (s.N, s.Word, s.Label)));
        Assert.Equal("second", banner.SuffixLabel!.Text);   // no word picture here: the label says it
        Assert.Equal(0, g.Clicks);
    }

    /// <summary>
    /// The signs of the button's position choose the corner, and zero counts as right and top.
    /// Three corners are reached by mirroring an axis, but the right bottom one by a half turn with
    /// no mirror. Buttons in the upper half get the banner below them, the others above.
    /// </summary>
    [Theory]
    [InlineData(300f, 200f, BannerCorner.RightTop, -1f, 1f, 0f, true)]
    [InlineData(-300f, 200f, BannerCorner.LeftTop, 1f, 1f, 0f, true)]
    [InlineData(-300f, -200f, BannerCorner.LeftBottom, 1f, -1f, 0f, false)]
    [InlineData(300f, -200f, BannerCorner.RightBottom, 1f, 1f, 180f, false)]
    [InlineData(0f, 0f, BannerCorner.RightTop, -1f, 1f, 0f, true)]
    public void The_banner_is_placed_by_the_buttons_quarter(float x, float y, BannerCorner corner, float mirrorX, float mirrorY, float rotation, bool below)
    {
        var g = Started(new Vector2(x, y));
        g.F.Runner.PointerDown(g.Screen);
        var banner = g.Banner!;
        Assert.Equal(corner, banner.Corner);
        var scale = banner.Node.LocalScale;
        Assert.Equal(mirrorX, MathF.Sign(scale.X));
        Assert.Equal(mirrorY, MathF.Sign(scale.Y));
        Assert.Equal(rotation, banner.Node.LocalRotation, 0.01f);
        // The text is turned back with the same mirror, so it reads normally.
        Assert.Equal(new Vector3(mirrorX, mirrorY, 1), banner.Text!.LocalScale);
        Assert.Equal(rotation, banner.Text.LocalRotation, 0.01f);
        // Screen 1280 wide against 960 at 0.7: the banner is 0.9333 of its drawn size.
        Assert.Equal(1280f / 960f * 0.7f, MathF.Abs(scale.X), 0.001f);
        // A child of the button, the banner keeps to its edge while it grows.
        float half = 60 * g.Button.Node.LocalScale.Y;
        // Half the button's height is 60 and grows with its scale. At y = 200 and scale 1.15 the
        // lower edge is at 200 - 69 = 131.
        float edge = below ? y - half : y + half;
        Assert.Equal(x, banner.Node.WorldPosition.X, 0.01f);
        Assert.Equal(edge, banner.Node.WorldPosition.Y, 0.01f);
    }

    [Fact]
    public void The_held_button_grows_and_shrinks_back_on_release_then_the_banner_fades()
    {
        var g = Started();
        g.F.Runner.PointerDown(g.Screen);
        g.F.Runner.Wait(0.2);
        Assert.Equal(1.15f, g.Button.Node.LocalScale.X, 0.001f);
        // Together with the 0.2 s above the hold lasts 1.5 s, too short to click.
        g.F.Runner.Wait(1.3);
        g.F.Runner.PointerUp();
        var banner = g.Banner!;
        // The count is back at 3 at once on release, although it had reached 1 during the hold.
        Assert.Equal(3, banner.SecondsShown);
        g.F.Runner.Wait(0.2);
        Assert.Equal(1f, g.Button.Node.LocalScale.X, 0.001f);
        Assert.Equal(1f, g.Button.Node.LocalScale.Y, 0.001f);
        g.F.Runner.Wait(1.7);
        Assert.Equal(1f, banner.Node.GetComponent<DrawPanel>()!.Alpha);   // still fully shown 1.9 s after release
        // At 2.4 s after release the fade is under way, and by 2.9 s it has ended and the banner
        // is destroyed.
        g.F.Runner.Wait(0.5);
        float fading = banner.Node.GetComponent<DrawPanel>()!.Alpha;
        Assert.InRange(fading, 0.01f, 0.99f);
        g.F.Runner.Wait(0.5);
        Assert.True(banner.Node.IsDestroyed);
        Assert.Null(UIButtonLockableBase.CurrentBanner);
        Assert.Equal(0, g.Clicks);
    }

    [Theory]
    [InlineData(1.9, 0)]
    [InlineData(2.05, 1)]
    [InlineData(4.0, 1)]
    public void Only_a_two_second_hold_clicks_and_only_once(double hold, int clicks)
    {
        var g = Started();
        // A short tap comes first, to show that it neither clicks nor adds its time to the hold
        // that follows.
        g.F.Runner.Tap(g.Screen);
        Assert.Equal(0, g.Clicks);
        g.F.Runner.PointerDown(g.Screen);
        g.F.Runner.Wait(hold);
        Assert.Equal(clicks, g.Clicks);   // counted while still held
        g.F.Runner.PointerUp();
        g.F.Runner.Wait(0.3);
        Assert.Equal(clicks, g.Clicks);
        if (clicks == 1)
        {
            Assert.Null(UIButtonLockableBase.CurrentBanner);   // gone at once with the action
            Assert.Equal(Vector3.One, g.Button.Node.LocalScale);
        }
    }

    [Fact]
    public void Without_the_banner_the_hold_still_works_and_the_button_does_not_grow()
    {
        var g = Started(showBanner: false);
        g.F.Runner.PointerDown(g.Screen);
        g.F.Runner.Wait(1);
        Assert.Null(g.Banner);
        Assert.Equal(Vector3.One, g.Button.Node.LocalScale);
        g.F.Runner.Wait(1.05);
        Assert.Equal(1, g.Clicks);
    }

    [Fact]
    public void Losing_focus_cancels_the_hold_and_removes_the_banner()
    {
        var g = Started();
        g.F.Runner.PointerDown(g.Screen);
        g.F.Runner.Wait(1);
        g.F.Engine.SetFocus(false);
        g.F.Runner.Frame();
        Assert.Null(UIButtonLockableBase.CurrentBanner);
        // The pointer is still down here, so without the cancelling the hold would have reached 3
        // s and clicked.
        g.F.Runner.Wait(2);
        Assert.Equal(0, g.Clicks);
        Assert.Equal(Vector3.One, g.Button.Node.LocalScale);
    }

    [Fact]
    public void A_hold_on_another_button_moves_the_banner_there_and_restores_the_first()
    {
        var first = Started(new Vector2(-300, 200));
        var second = Started(new Vector2(300, -200), fixture: first.F);
        var r = first.F.Runner;
        r.PointerDown(first.Screen);
        r.Wait(0.3);
        r.PointerUp();
        // The banner stays for about two seconds after a release, so it is still there to be moved
        // when the second button is pressed.
        var banner = UIButtonLockableBase.CurrentBanner!;
        r.PointerDown(second.Screen);
        // The same banner object is reused: it gets a new parent and corner, and the first button
        // drops back to its normal size at once.
        Assert.Same(banner, UIButtonLockableBase.CurrentBanner);
        Assert.Same(second.Button.Node, banner.Node.Parent);
        Assert.Equal(Vector3.One, first.Button.Node.LocalScale);
        Assert.Equal(BannerCorner.RightBottom, ((UIChildLockBannerBalloon)banner).Corner);
        r.Wait(2.05);
        Assert.Equal((0, 1), (first.Clicks, second.Clicks));
    }

    [Fact]
    public void A_press_on_a_second_button_while_one_is_held_is_ignored()
    {
        var first = Started(new Vector2(-300, 200));
        var second = Started(new Vector2(300, -200), fixture: first.F);
        var e = first.F.Engine;
        first.F.Runner.PointerDown(first.Screen);
        // A second finger touches the other button while the first pointer is still down. The
        // first hold has to go on to its click undisturbed.
        e.Input.AddTouch(new LetterRails.Platform.Input.TouchPoint(5, LetterRails.Platform.Input.TouchPhase.Began, second.Screen, Vector2.Zero));
        first.F.Runner.Frame();
        first.F.Runner.Wait(2.05);
        Assert.Equal((1, 0), (first.Clicks, second.Clicks));
    }

    [Fact]
    public void A_banner_template_without_a_panel_logs_and_the_gate_still_works()
    {
        // The bare template has the balloon component but no DrawPanel. The missing panel must end
        // in a log entry and not stop the hold from being timed.
        var f = new NavigationFixture(e => e.ChildLockTemplate = new SceneTemplate("Bare", en =>
        {
            var n = en.CreateNode("Bare");
            n.AddComponent<UIChildLockBannerBalloon>();
            return n;
        }));
        // Started does not wait for a fixture it is handed, so the settling time is given here.
        f.Runner.Wait(1.2);
        var g = Started(fixture: f);
        g.F.Runner.PointerDown(g.Screen);
        g.F.Runner.Wait(2.05);
        Assert.Contains(f.Engine.Log.Entries, l => l.Message.Contains("no panel attached"));
        Assert.Equal(1, g.Clicks);
    }
}
