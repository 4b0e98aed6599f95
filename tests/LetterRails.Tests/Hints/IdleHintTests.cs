/*
 * Checks when an idle hint appears, when it rests and what a touch does to it, using simulated
 * time and pointer input. The Rig arms a hint whose callbacks record each showing and each
 * interruption, and its button notes whether the hint was still running when pressed. Tests then
 * let time pass, touch the screen, or change Allowed, and compare the records with the 3 s first
 * delay and the 10 s interval.
 */
using System.Numerics;
using LetterRails.Framework.Hints;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Hints;

public class IdleHintTests
{
    /// <summary>A hint of 2 s, first after 3 s, then every 10 s, on a screen with one button that counts taps.</summary>
    private sealed class Rig
    {
        public readonly Engine Engine;
        public readonly HeadlessRunner Run;
        public readonly IdleHint Hint;
        public readonly List<(double At, bool First)> Shown = new();
        public int Interrupted, Clicks;
        public bool HintRunningWhenClicked;
        /// <summary>
        /// The hint asks through a lambda, so a test can change this in the middle of a run.
        /// </summary>
        public bool Allowed = true;

        public Rig()
        {
            (Engine, Run) = TestEngine.Create();
            Engine.ThrowOnComponentError = true;
            var button = Engine.CreateNode("Button");
            var area = button.AddComponent(new TouchArea { Size = new Vector2(200, 200) });
            // Counts the press and not the release. The handler reads Hint only when pressed, by
            // which time the constructor has assigned it.
            area.Press += (_, down) => { if (!down) return; Clicks++; HintRunningWhenClicked = Hint!.IsShowing; };
            Hint = Engine.CreateNode("Hint").AddComponent(new IdleHint
            {
                FirstDelay = TimeSpan.FromSeconds(3), Every = TimeSpan.FromSeconds(10),
                Showing = first => { Shown.Add((Engine.Clock.Time, first)); return Showing(); },
                Interrupted = () => Interrupted++,
                Allowed = () => Allowed,
            });
            Run.Frame();
            Hint.Arm();
        }

        private IEnumerator<FrameWait?> Showing() { yield return FrameWait.Seconds(2); }

        public double Start => Shown.Count == 0 ? double.NaN : Shown[0].At;
    }

    /// <summary>
    /// A touch here hits the button, unlike the ones at (10, 10) near the corner.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 400);

    [Fact]
    public void Left_alone_the_hint_shows_three_times_then_rests_until_a_touch_and_comes_back_after_the_wait()
    {
        var rig = new Rig();
        double armed = rig.Engine.Clock.Time;
        rig.Run.Wait(60);
        Assert.Equal(3, rig.Shown.Count);
        Assert.Equal(armed + 3, rig.Shown[0].At, 1);
        // The interval runs from start to start: 3 + 10 = 13, with the 2 s showing not added.
        Assert.Equal(armed + 13, rig.Shown[1].At, 1);
        Assert.Equal(armed + 23, rig.Shown[2].At, 1);
        Assert.Equal([true, false, false], rig.Shown.Select(s => s.First));
        Assert.True(rig.Hint.IsResting);
        // Showings that run to their end do not count as interrupted.
        Assert.Equal(0, rig.Interrupted);

        rig.Run.Tap(new Vector2(10, 10));
        double touched = rig.Engine.Clock.Time;
        Assert.False(rig.Hint.IsResting);
        rig.Run.Wait(9.5);
        Assert.Equal(3, rig.Shown.Count);
        rig.Run.Wait(1);
        Assert.Equal(4, rig.Shown.Count);
        Assert.Equal(touched + 10, rig.Shown[3].At, 1);
        // The touch allows a new set of three: the fourth showing is followed by two more, then
        // the hint rests again at six.
        rig.Run.Wait(60);
        Assert.Equal(6, rig.Shown.Count);
    }

    [Fact]
    public void A_touch_during_a_showing_stops_it_before_the_touch_is_handled_and_the_wait_starts_from_the_touch()
    {
        var rig = new Rig();
        // Half a second into the first showing, which runs from 3 s to 5 s.
        rig.Run.Wait(3.5);
        Assert.True(rig.Hint.IsShowing);
        rig.Run.Tap(Centre);
        double touched = rig.Engine.Clock.Time;
        Assert.Equal(1, rig.Clicks);
        Assert.False(rig.HintRunningWhenClicked);
        Assert.False(rig.Hint.IsShowing);
        Assert.Equal(1, rig.Interrupted);
        // The wait counts from one frame before the clock reading taken after Tap.
        Assert.Equal(touched - 1.0 / 60 + 10, rig.Hint.DueAt, 1);
        rig.Run.Wait(9.8);
        Assert.Single(rig.Shown);
        rig.Run.Wait(0.4);
        Assert.Equal(2, rig.Shown.Count);
    }

    [Fact]
    public void No_showing_while_a_finger_stays_down_nor_while_the_page_forbids_it()
    {
        var rig = new Rig();
        rig.Run.PointerDown(new Vector2(10, 10));
        // Well past the 3 s first delay, so only the held finger keeps the hint away.
        rig.Run.Wait(30);
        Assert.Empty(rig.Shown);
        rig.Run.PointerUp();
        rig.Allowed = false;
        rig.Run.Wait(30);
        Assert.Empty(rig.Shown);
        rig.Allowed = true;
        double allowed = rig.Engine.Clock.Time;
        rig.Run.Wait(10.1);
        Assert.NotEmpty(rig.Shown);
        // Once allowed again, the hint may come at any point within one interval; the exact moment
        // is left open.
        Assert.InRange(rig.Shown[0].At, allowed, allowed + 10);
    }

    [Fact]
    public void Disarmed_or_disabled_it_shows_nothing_and_a_showing_under_way_is_tidied_up()
    {
        var rig = new Rig();
        rig.Run.Wait(3.5);
        // Switching the node off in the middle of a showing must report the interruption, just as
        // a touch does.
        rig.Hint.Node.SetActive(false);
        Assert.Equal(1, rig.Interrupted);
        rig.Hint.Node.SetActive(true);
        rig.Hint.Disarm();
        rig.Run.Wait(60);
        Assert.Single(rig.Shown);
        // A touch restarts the wait of an armed hint only; after Disarm it brings nothing back.
        rig.Run.Tap(Centre);
        rig.Run.Wait(60);
        Assert.Single(rig.Shown);
    }
}
