/*
 * Checks the visible and audible answers to touches in whole games driven on simulated time. The
 * tests look at an effect while it runs and again after its own published duration, so the waits
 * follow the constants of the effects.
 */
using System.Numerics;
using LetterRails.Game.Effects;
using LetterRails.Game.Menus;
using LetterRails.Game.Trace;
using LetterRails.Tests.Driver;
using LetterRails.Tests.Trace;

namespace LetterRails.Tests.Menus;

/// <summary>The game answers every touch, on the virtual clock.</summary>
public class FeedbackTests
{
    [Fact]
    public void A_locked_locomotive_says_so_and_wobbles_back_to_rest()
    {
        // With train 2 earned, Play leads to the train page, while train 4 is still locked.
        using var d = new GameDriver(new DriverOptions { Stored = o => o.MenuEnabledTrain2 = true });
        d.Tap("ButtonPlay");
        d.ExpectPage(nameof(SelectTrainPage));
        var locked = d.Node("ButtonTrain4").GetComponent<UIButtonTrain>()!;
        // The short settle time leaves the shake running for the next check.
        d.Tap("ButtonTrain4", 0.1);
        Assert.True(locked.IsShaking);
        Assert.Contains(SoundNames.TrainLocked, d.Started);
        d.Wait(UIButtonTrain.ShakeSeconds + 0.1);
        Assert.False(locked.IsShaking);
        Assert.Equal(0, locked.Node.LocalRotation, 3);
        d.ExpectPage(nameof(SelectTrainPage));
    }

    [Fact]
    public void A_finger_away_from_the_locomotive_makes_the_start_pulse_and_a_finished_letter_celebrates()
    {
        using var d = TraceDriving.Start();
        var page = d.Page<TraceLettersPage>();
        d.Runner.Tap(new Vector2(100, 700));
        Assert.NotNull(page.Node.Find("StartPing"));
        d.Wait(Ping.Seconds + 0.1);
        Assert.Null(page.Node.Find("StartPing"));

        Assert.True(d.TraceCurrentLetter());
        d.Wait(0.3);
        Assert.Contains(page.Node.GetComponentsInChildren<SparkBurst>(), b => !b.IsDone);
        Assert.Contains(SoundNames.Horn, d.Started);
        // Together with the 0.3 s above, this outlasts the burst, which must then have removed
        // itself.
        d.Wait(SparkBurst.Seconds);
        Assert.Empty(page.Node.GetComponentsInChildren<SparkBurst>());
    }

    [Theory]
    [InlineData(1, "b")]
    [InlineData(3, "b")]
    [InlineData(5, "S")]
    public void The_locomotive_s_face_stays_upright_whichever_way_it_goes(int train, string letter)
    {
        using var d = TraceDriving.Start(stored: o => o.MenuSelectedTrain = train);
        var page = d.Page<TraceLettersPage>();
        page.ShowLetter(letter);
        d.Runner.Frame();
        var face = page.Train!.Node.Find("Face")!;
        Assert.NotNull(face.GetComponent<LetterRails.Platform.Widgets.TextureWidget>()!.Texture);
        // The face's turn is the locomotive's rotation plus its own, so upright means that the two
        // cancel out.
        float turn = (page.Train.Node.LocalRotation + face.LocalRotation) % 360;
        // Measures the distance to upright in either direction: 359.995 degrees counts as 0.005.
        Assert.True(MathF.Min(MathF.Abs(turn), 360 - MathF.Abs(turn)) < 0.01f, $"the face is turned {turn} degrees");
        // The locomotive itself must be turned, or an upright face would prove nothing.
        Assert.NotEqual(0, page.Train.Node.LocalRotation % 360, 1);
    }

    [Fact]
    public void The_menu_moves_until_the_child_has_been_still_a_while_and_a_touch_wakes_it()
    {
        using var d = new GameDriver();
        var motion = d.Page<MenuPage>().Content.GetComponent<IdleMotion>()!;
        Assert.False(motion.IsResting);
        d.Wait(IdleMotion.AwakeSeconds + 0.5);
        Assert.True(motion.IsResting);
        d.Runner.Tap(new Vector2(640, 700));
        d.Wait(0.1);
        Assert.False(motion.IsResting);
    }
}
