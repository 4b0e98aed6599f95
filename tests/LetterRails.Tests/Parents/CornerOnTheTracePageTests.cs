using System.Numerics;
using LetterRails.Game.Activity;
using LetterRails.Game.Captions;
using LetterRails.Game.Options;
using LetterRails.Game.Trace;
using LetterRails.Tests.Trace;

namespace LetterRails.Tests.Parents;

/// <summary>The corner's choices as the child meets them on the trace page.</summary>
public class CornerOnTheTracePageTests
{
    /// <summary>
    /// Drags the locomotive along its first stroke with the finger straying 300 design px beside it; true when
    /// the locomotive went along with it to near the stroke's end, false when it was let go to slide back.
    /// </summary>
    private static bool FollowsBeside(TracingTolerance tolerance, float side)
    {
        using var d = TraceDriving.Start(stored: o => o.TracingTolerance = tolerance);
        var page = d.Page<TraceLettersPage>();
        d.Wait(3);
        d.StopDemonstration();
        // The first stroke alone, so "beside" is square to it all the way.
        var path = page.FingerPath([page.GetCurrentLetterParts()[0].Manipulations[0]]);
        var along = Vector2.Normalize(path[^1] - path[0]);
        var beside = new Vector2(-along.Y, along.X) * side * 300 * page.LetterScale;
        var start = page.TrainPosition;
        d.Runner.PointerDown(page.LayoutToScreen(start));
        // The finger strays from the rails bit by bit over the first dozen steps, then keeps beside them.
        for (int i = 0; i < path.Count - 1; i++) d.Runner.PointerMove(page.LayoutToScreen(path[i] + beside * MathF.Min(1f, i / 12f)));
        bool held = Vector2.Distance(start, page.TrainPosition) > 0.8f * Vector2.Distance(path[0], path[^1]);
        d.Runner.PointerUp();
        d.Wait(1);
        return held;
    }

    [Fact]
    public void A_gentle_tolerance_follows_a_stroke_that_the_standard_one_lets_slide_back()
    {
        // On either side of the stroke.
        foreach (var side in new[] { 1f, -1f })
        {
            Assert.True(FollowsBeside(TracingTolerance.Gentle, side), $"gentle, side {side}");
            Assert.False(FollowsBeside(TracingTolerance.Standard, side), $"standard, side {side}");
        }
    }

    [Fact]
    public void The_matcher_is_made_once_for_a_screen_and_again_with_the_band_of_a_new_screen()
    {
        using var d = TraceDriving.Start(stored: o => o.TracingTolerance = TracingTolerance.Gentle);
        var page = d.Page<TraceLettersPage>();
        d.Wait(1);
        var first = page.Matcher;
        Assert.Same(first, page.Matcher);
        // The band is the corner's tolerance at this screen's scale.
        Assert.Equal(page.LetterScale * TraceLettersPage.EpsilonMathingNotScaled * TracingTolerance.Gentle.Factor(), first.Band, 3);
        d.Engine.Screen.Resize(800, 1000);
        d.Wait(0.5);
        var second = page.Matcher;
        Assert.NotSame(first, second);
        Assert.Equal(page.EpsilonMathing, second.Band);
        Assert.Equal(1000, second.ScreenHeight);
    }

    [Fact]
    public void With_letter_sounds_chosen_the_finished_letter_is_announced_with_its_sound()
    {
        using var d = TraceDriving.Start(stored: o => o.SoundType = SoundType.letterSounds);
        d.Wait(3);
        Assert.True(d.TraceCurrentLetter());
        d.Wait(3);
        Assert.Contains("voices/letters/sounds/a", d.Started);
    }

    [Fact]
    public void With_captions_on_the_instruction_shows_its_words()
    {
        using var d = TraceDriving.Start(sounds: false, stored: o => o.Captions = true);
        var bar = d.Node(CaptionBar.NodeName).GetComponent<CaptionBar>()!;
        var seen = new HashSet<string>();
        for (int i = 0; i < 240; i++) { d.Runner.Frame(); if (bar.ShownText.Length > 0) seen.Add(bar.ShownText); }
        Assert.Contains("Drive the engine along the letter", seen);
        Assert.Contains("A", seen);
    }

    [Theory]
    [InlineData(Handedness.Right, false)]
    [InlineData(Handedness.Left, true)]
    public void The_hint_hand_is_a_left_hand_for_a_left_handed_child(Handedness hand, bool mirrored)
    {
        using var d = TraceDriving.Start(stored: o => o.Handedness = hand);
        var page = d.Page<TraceLettersPage>();
        d.Wait(3);
        Assert.True(d.TraceCurrentLetter());
        d.Wait(8); // the next button's hint comes after a while
        var tap = page.NextButtonHint.TapHintHand!;
        Assert.True(tap.Node.ActiveInHierarchy);
        Assert.Equal(mirrored, tap.IsMirrored);
        Assert.Equal(mirrored, tap.Node.GetComponentInChildren<LetterRails.Platform.Widgets.SpriteWidget>()!.FlipX);
        // The corner's choice shows at once.
        d.Options.Handedness = mirrored ? Handedness.Right : Handedness.Left;
        d.Wait(0.1);
        Assert.Equal(!mirrored, tap.IsMirrored);
    }
}
