/*
 * Checks the parents' corner from the outside: progress bars, settings, the music volume, the
 * reset and the long press that opens it. Most tests go through OpenCorner, which starts a game on
 * prepared options and returns once the page has loaded, then tap the centres of touch areas and
 * compare the page, the options and the media player. Two tests also run the program from a
 * script, one of them on the data a first game has just stored. The group counting is checked
 * directly on ActivityProgress, without opening the page.
 */
using LetterRails.Framework.Popup;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Game.Parents;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Tests.App;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Parents;

public class ParentsPageTests
{
    /// <summary>
    /// The stored callback fills the options the game starts with. The caller owns the returned
    /// game and must dispose it.
    /// </summary>
    private static GameDriver OpenCorner(Action<OptionsProvider>? stored = null)
    {
        var game = new GameDriver(new DriverOptions { Stored = stored });
        game.Wait(1.5);
        game.Hold("ButtonParents", 2.1);
        game.WaitForPage(nameof(ParentsPage), 2);
        game.Wait(1.2); // the page's loading wait: it answers once loaded
        return game;
    }

    /// <summary>
    /// Taps the radio button that stands for the value, then lets 0.1 seconds of game time pass so
    /// that the choice is handled before the next tap.
    /// </summary>
    private static void TapChoice(GameDriver game, Game.Parents.ParentsPage page, Framework.Settings.SettingsRadioButtonGroup group, Enum value)
    {
        game.Runner.Tap(group.Buttons[value].Area!.ScreenCenter);
        game.Runner.Wait(0.1);
    }

    [Fact]
    public void Each_activity_shows_its_groups_done_and_the_engines_earned()
    {
        using var game = OpenCorner(o =>
        {
            o.TraceLetters_LastLetter = 'h';
            o.ConnectDots_TaskIndex = 2;
            o.MenuEnabledTrain4 = true;
        });
        var page = game.Page<ParentsPage>();
        game.Runner.Wait(1);
        // A bar with no group done still has one item lit, as the reset test shows, so one is
        // taken off the count. Three lit items for tracing thus mean two groups done, which is
        // where the letter h resumes.
        var lit = page.Bars.Select(b => b.ProgressItems.Count(s => s.IsLit) - 1).ToArray();
        Assert.Equal([2, 2, 0, 0, 7], lit);
        // Tracing has the digits group after the alphabet.
        Assert.Equal([8, 6, 7, 7, 7], page.Bars.Select(b => b.ItemsCount));
        Assert.Equal("Engines earned: 2 of 6", game.Node("EnginesEarned").GetComponent<LetterRails.Platform.Widgets.LabelWidget>()!.Text);
    }

    [Fact]
    public void Every_setting_is_stored_and_applied_at_once()
    {
        using var game = OpenCorner();
        var page = game.Page<ParentsPage>();
        TapChoice(game, page, page.Letters, SoundType.letterSounds);
        TapChoice(game, page, page.Tolerance, TracingTolerance.Gentle);
        TapChoice(game, page, page.Hand, Handedness.Left);
        TapChoice(game, page, page.ZNameChoice, ZName.Zed);
        // The two switches are toggled, not set: one tap turns captions from off to on and music
        // from on to off. A changed default for either would flip the result expected below.
        game.Runner.Tap(page.CaptionsSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Tap(page.MusicSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        var o = game.Options;
        Assert.Equal((SoundType.letterSounds, TracingTolerance.Gentle, Handedness.Left, ZName.Zed, true, false),
            (o.SoundType, o.TracingTolerance, o.Handedness, o.ZName, o.Captions, o.PlayBackgroundMusic));
        Assert.False(LetterRails.Game.Application.MediaPlayer.BackgroundSound!.IsPlaying);
        // The letter sounds chosen above decide the name here: it stays a plain z although Zed was
        // chosen as well.
        Assert.Equal("z", LetterRails.Game.Application.MediaPlayer.GetSoundForLetter("z"));
    }

    [Fact]
    public void The_volume_slider_is_heard_while_dragged_and_stored_on_release()
    {
        using var game = OpenCorner();
        var page = game.Page<ParentsPage>();
        var area = page.MusicVolume.UiSlider!.Node.GetComponent<TouchArea>()!;
        // Pressing the middle of the slider sets it to half. While the pointer is down only the
        // player follows, at 0.5, and the stored volume stays at 1; the option changes after the
        // release and one more frame.
        game.Runner.PointerDown(area.ScreenCenter);
        Assert.Equal(0.5f, LetterRails.Game.Application.MediaPlayer.BackgroundSound!.Volume, 2);
        Assert.Equal(1f, game.Options.MusicVolume);
        game.Runner.PointerUp();
        game.Runner.Frame();
        Assert.Equal(0.5f, game.Options.MusicVolume, 2);
    }

    [Fact]
    public void The_reset_asks_first_and_then_empties_rewards_and_progress_but_keeps_the_settings()
    {
        using var game = OpenCorner(o =>
        {
            o.TraceLetters_LastLetter = 'l';
            o.MenuEnabledTrain3 = true;
            o.TracingTolerance = TracingTolerance.Precise;
        });
        var page = game.Page<ParentsPage>();
        game.Runner.Tap(page.ButtonReset.Node.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Wait(1);
        var popup = Assert.IsAssignableFrom<TextPopUpBase>(Assert.Single(page.PopUps));
        // The first round cancels, to show that asking alone erases nothing; the second round
        // confirms. The one-second waits let the popup come and go before the next step.
        game.Runner.Tap(popup.CancelButton!.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Wait(1);
        Assert.True(game.Options.MenuEnabledTrain3);
        game.Runner.Tap(page.ButtonReset.Node.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Wait(1);
        game.Runner.Tap(((TextPopUpBase)page.PopUps.Single()).OkButton!.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Wait(1);
        Assert.Empty(page.PopUps);
        Assert.False(game.Options.MenuEnabledTrain3);
        Assert.Equal('a', game.Options.TraceLetters_LastLetter);
        Assert.Equal(TracingTolerance.Precise, game.Options.TracingTolerance);
        // One lit item is the empty state of a bar, so this says that no activity has a group done
        // any more.
        Assert.All(page.Bars, b => Assert.Equal(1, b.ProgressItems.Count(s => s.IsLit)));
        Assert.Equal(nameof(ParentsPage), game.ShownPage);
    }

    /// <summary>
    /// Works on the options alone: the progress is computed afresh from them at each call, so one
    /// game serves all the cases.
    /// </summary>
    [Fact]
    public void Groups_done_follow_the_group_each_activity_resumes_at()
    {
        using var game = new GameDriver(new DriverOptions { ExpectedErrors = [] });
        game.Wait(0.5);
        var o = game.Options;
        var trace = ActivityTable.Rows.Single(r => r.ButtonName == "ButtonTraceLetters");
        var dots = ActivityTable.Rows.Single(r => r.ButtonName == "ButtonConnectTheDots");
        // Each case holds the last letter, whether the third train is earned, and the groups
        // expected out of eight. The letter e starts the second group, so one is done, and w gives
        // six. With the train earned all eight count, even when the letter is back at a. A
        // character outside the groups, such as #, counts as none done.
        foreach (var (letter, train, done) in new[] { ('a', false, 0), ('e', false, 1), ('w', false, 6), ('0', true, 8), ('a', true, 8), ('#', false, 0) })
        {
            o.TraceLetters_LastLetter = letter;
            o.MenuEnabledTrain3 = train;
            Assert.Equal((done, 8), (ActivityProgress.Of(trace, o).Done, ActivityProgress.Of(trace, o).Total));
        }
        // For the dots the task index is itself the number done: index 4 gives 4 of 6.
        o.ConnectDots_TaskIndex = 4;
        var p = ActivityProgress.Of(dots, o);
        Assert.Equal((4, 6, true), (p.Done, p.Total, p.Pictures));
    }

    [Fact]
    public void The_held_button_opens_the_corner_and_a_tap_or_a_short_hold_does_not()
    {
        var data = TestEngine.TempFolder();
        // The holds of 1.9 and 2.1 seconds stand on either side of the limit, so a change of the
        // hold time past either one fails here. The page is checked after each attempt, because a
        // tap that opened the corner would spoil the later steps.
        var (code, output) = ProgramRun.Run(data, """
            wait 1.5
            tap ButtonParents
            wait 1
            expect-page MenuPage
            hold ButtonParents 1.9
            wait 1
            expect-page MenuPage
            hold ButtonParents 2.1
            wait 1
            expect-page ParentsPage
            """);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// The script names the choices by number, and these must match what is tapped: letterSounds is
    /// 1, Gentle 0, Left 1 and Zee 0. Reordering one of those enums would break this test and
    /// change the meaning of stored data.
    /// </summary>
    [Fact]
    public void Every_setting_survives_a_restart()
    {
        using var game = OpenCorner();
        var page = game.Page<ParentsPage>();
        TapChoice(game, page, page.Letters, SoundType.letterSounds);
        TapChoice(game, page, page.Tolerance, TracingTolerance.Gentle);
        TapChoice(game, page, page.Hand, Handedness.Left);
        TapChoice(game, page, page.ZNameChoice, ZName.Zee);
        game.Runner.Tap(page.CaptionsSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        // The volume first: with the music off its slider rests.
        var slider = page.MusicVolume.UiSlider!.Node.GetComponent<TouchArea>()!;
        game.Runner.Tap(slider.ScreenCenter);
        game.Runner.Frame();
        game.Runner.Tap(page.MusicSwitch.Node.Find("Toggle")!.GetComponent<TouchArea>()!.ScreenCenter);
        game.Runner.Frame();
        // The whole program again, on the same data.
        var (code, output) = ProgramRun.Run(game.DataDir, """
            wait 1
            expect-option SoundType 1
            expect-option TracingTolerance 0
            expect-option Handedness 1
            expect-option ZName 0
            expect-option Captions true
            expect-option PlayBackgroundMusic false
            expect-option MusicVolume 0.5
            """);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Random_taps_and_drags_all_over_the_corner_break_nothing()
    {
        using var game = OpenCorner(o => o.TraceLetters_LastLetter = 'e');
        // The fixed seed gives the same random numbers on every run, so a failure can be repeated.
        var random = new Random(7);
        for (int step = 0; step < 150; step++)
        {
            // A random tap may leave the corner. From the menu the corner is opened again and the
            // step goes on; from another page the test goes back and uses up the step, so the loop
            // still ends after 150.
            if (game.ShownPage != nameof(ParentsPage))
            {
                game.Wait(1);
                if (game.ShownPage == "MenuPage") { game.Hold("ButtonParents", 2.1); game.Wait(1.5); }
                else { game.Back(); continue; }
            }
            // Collected anew at each step, since the previous tap may have opened a popup, closed
            // one or disabled an area.
            var areas = game.Shown!.Node.GetComponentsInChildren<TouchArea>().Where(a => a.IsActiveAndEnabled).ToList();
            if (areas.Count == 0) { game.Wait(0.2); continue; }
            var at = areas[random.Next(areas.Count)].ScreenCenter;
            // About one step in four is a drag, up to 300 units sideways and 100 up or down from
            // the area's centre; the rest are taps.
            if (random.Next(4) == 0) game.Drag(at, at + new System.Numerics.Vector2(random.Next(-300, 300), random.Next(-100, 100)), 0.3);
            else game.Runner.Tap(at);
            game.Wait(random.NextDouble() * 0.3);
        }
        Assert.InRange(game.Options.MusicVolume, 0f, 1f);
    }
}
