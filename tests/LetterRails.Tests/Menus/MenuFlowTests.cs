/*
 * Walks through the menu pages of a running game and checks where each tap leads, what is stored
 * and what is shown or heard. Each test starts its own GameDriver, often with options stored
 * beforehand, then taps nodes by name and reads the page, the sprites and the options. Earned
 * trains decide the route: Play opens the game selection when no extra train is earned, and the
 * train page otherwise. The settle times matter, because a presentation grows for two seconds and
 * some checks look at it midway.
 */
using LetterRails.Framework.Pages;
using LetterRails.Game.Badges;
using LetterRails.Game.Media;
using LetterRails.Game.Menus;
using LetterRails.Platform.Widgets;

using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

public class MenuFlowTests
{
    /// <summary>
    /// Sets the flag through its name, so the train can be chosen by number. With present, the
    /// train is also queued to be shown as new on the next visit to the train page.
    /// </summary>
    private static void EarnTrain(LetterRails.Game.Options.OptionsProvider o, int n, bool present)
    {
        o.TrySetFromText("MenuEnabledTrain" + n, "Boolean", "true", out _);
        if (present) o.NeedShowNewTrain = n;
    }

    [Fact]
    public void Music_switch_stops_and_restarts_the_music_and_shows_its_state()
    {
        using var s = new GameDriver();
        var music = LetterRails.Game.Application.MediaPlayer.BackgroundSound!;
        var sprite = s.Node("ButtonMusic").GetComponent<SpriteWidget>()!;
        Assert.True(music.IsPlaying);
        s.Tap("ButtonMusic", 0.1);
        Assert.False(s.Options.PlayBackgroundMusic);
        Assert.False(music.IsPlaying);
        Assert.Equal(MenuPage.MusicOff, sprite.SpriteName);
        s.Tap("ButtonMusic", 0.1);
        Assert.True(s.Options.PlayBackgroundMusic);
        Assert.True(music.IsPlaying);
        Assert.Equal(MenuPage.MusicOn, sprite.SpriteName);
    }

    [Fact]
    public void Music_left_off_stays_off_on_the_next_start()
    {
        // The option is stored before the game starts, which is how a choice made in an earlier
        // run reaches it.
        using var s = new GameDriver(new DriverOptions { Stored = o => o.PlayBackgroundMusic = false });
        Assert.False(LetterRails.Game.Application.MediaPlayer.BackgroundSound!.IsPlaying);
        Assert.Equal(MenuPage.MusicOff, s.Node("ButtonMusic").GetComponent<SpriteWidget>()!.SpriteName);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_rewards_tile_shows_once_a_badge_is_placed(int badges, bool shown)
    {
        // Zero badges saves an empty list, which must count as having none.
        using var s = new GameDriver(new DriverOptions { Stored = o => o.SaveBadges(Enumerable.Range(0, badges).Select(i => new BadgeModel("star", i, i, 0))) });
        s.Tap("ButtonPlay");
        Assert.Equal(nameof(SelectGamePage), s.ShownPage);
        Assert.Equal(shown, s.Node("ButtonBadges").ActiveInHierarchy);
    }

    public static TheoryData<string> ActivitiesNotBuilt()
    {
        var data = new TheoryData<string>();
        // Rows without a page factory are the activities not built yet. Reading them from the
        // table keeps the theory in step when one gets its page.
        foreach (var row in LetterRails.Game.Activity.ActivityTable.Rows.Where(r => r.AddPage == null)) data.Add(row.ButtonName);
        // Every activity built: the page still stands for a host's own rows, so the theory keeps one case.
        if (data.Count == 0) data.Add("");
        return data;
    }

    [Theory]
    [MemberData(nameof(ActivitiesNotBuilt))]
    public void An_activity_not_built_yet_opens_the_coming_soon_page_which_leads_back(string button)
    {
        // The placeholder row names no button, so it passes without starting a game; xUnit would
        // report a theory with no rows as a failure.
        if (button.Length == 0) return;
        using var s = new GameDriver();
        s.Tap("ButtonPlay");
        s.Tap(button);
        Assert.Equal("ComingSoonPage", s.ShownPage);
        s.Back();
        Assert.Equal(nameof(SelectGamePage), s.ShownPage);
    }

    [Fact]
    public void The_trace_tile_opens_the_trace_letters_page()
    {
        using var s = new GameDriver();
        s.Tap("ButtonPlay");
        s.Tap("ButtonTraceLetters");
        Assert.Equal("TraceLettersPage", s.ShownPage);
    }

    [Fact]
    public void An_earned_locomotive_is_presented_once_growing_for_two_seconds_then_named()
    {
        using var s = new GameDriver(new DriverOptions { Stored = o => EarnTrain(o, 3, present: true) });
        // The tiny settle time stops right at the start of the growth, so the waits below can be
        // counted from here.
        s.Tap("ButtonPlay", 0.02);
        Assert.Equal(nameof(SelectTrainPage), s.ShownPage);
        // The request is cleared as soon as the page shows, not when the growth ends, so the train
        // is not presented again.
        Assert.Equal(0, s.Options.NeedShowNewTrain);
        var button = s.Node("ButtonTrain3").GetComponent<UIButtonTrain>()!;
        s.Runner.Wait(1.0);
        var growing = button.GrowingSprite!;
        // After one of the two seconds the sprite is at about half its size.
        Assert.InRange(growing.LocalScale.X, 0.4f, 0.6f);
        Assert.False(s.IsPlaying(SoundNames.Menu2));
        // Now about 2.1 s have passed: the growing sprite is gone, the button itself shows the
        // train, and the name is spoken only at this point.
        s.Runner.Wait(1.1);
        Assert.True(growing.IsDestroyed);
        Assert.True(s.IsPlaying(SoundNames.Menu2));
        Assert.Equal("train_3", s.Node("ButtonTrain3").GetComponent<SpriteWidget>()!.SpriteName);
        Assert.Equal(10, s.Node("ButtonTrain3").GetComponent<SpriteWidget>()!.Depth);

        s.Back();
        Assert.Equal(nameof(MenuPage), s.ShownPage);
        // Presented once: the next visit just shows it earned.
        s.Tap("ButtonPlay", 0.02);
        Assert.Equal(nameof(SelectTrainPage), s.ShownPage);
        Assert.Null(button.GrowingSprite);
    }

    [Fact]
    public void Back_from_a_presentation_reached_deep_in_the_history_leads_to_the_menu()
    {
        using var s = new GameDriver();
        s.Tap("ButtonPlay");
        s.Tap("ButtonSortBoxes");
        // As an activity does after the whole alphabet.
        EarnTrain(s.Options, 4, present: true);
        // Goes to the train page straight from the activity, with the menu and the game selection
        // behind it in the history.
        EntryPointBase().NavitageTo(s.Page<SelectTrainPage>());
        s.Runner.Wait(2.5);
        // The history is cut down to the menu and the train page, so one step back reaches the
        // menu and not the activity.
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
        s.Back();
        Assert.Equal(nameof(MenuPage), s.ShownPage);
    }

    /// <summary>
    /// The controller is static and set by a running game, so call this only after a GameDriver has
    /// been created.
    /// </summary>
    private static NavigationControllerBase EntryPointBase() => LetterRails.Framework.App.EntryPointBase.NavigationController!;

    [Fact]
    public void A_locomotive_earned_before_stays_shown_as_earned_on_a_visit_that_presents_another()
    {
        using var s = new GameDriver(new DriverOptions { Stored = o => { EarnTrain(o, 2, present: false); EarnTrain(o, 5, present: true); } });
        // Waits 2.2 s so that the two-second presentation of train 5 is over and its button shows
        // the final sprite.
        s.Tap("ButtonPlay", 2.2);
        Assert.Equal("train_2", s.Node("ButtonTrain2").GetComponent<SpriteWidget>()!.SpriteName);
        Assert.Equal("train_5", s.Node("ButtonTrain5").GetComponent<SpriteWidget>()!.SpriteName);
        // Train 6 was never earned and keeps its locked sprite, which shows that the other two
        // changed because of their flags.
        Assert.Equal("train_6_locked", s.Node("ButtonTrain6").GetComponent<SpriteWidget>()!.SpriteName);
    }

    /// <summary>
    /// The trains that can be presented are 2 to 6. Number 1 needs no earning, 7 lies above the
    /// range and -3 below it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_new_train_number_that_names_no_extra_locomotive_presents_nothing(int n)
    {
        using var s = new GameDriver(new DriverOptions { Stored = o => { EarnTrain(o, 2, present: false); o.NeedShowNewTrain = n; } });
        s.Tap("ButtonPlay", 2.2);
        Assert.Equal(nameof(SelectTrainPage), s.ShownPage);
        // An unusable number is cleared too, so it does not linger for later visits.
        Assert.Equal(0, s.Options.NeedShowNewTrain);
        Assert.False(s.IsPlaying(SoundNames.Menu2));
        Assert.All(s.Page<SelectTrainPage>().ButtonTrains, b => Assert.Null(b.GrowingSprite));
    }

    [Theory]
    [InlineData("ButtonTrain1", nameof(SelectGamePage), 1, false)]
    [InlineData("ButtonTrain2", nameof(SelectGamePage), 2, false)]
    [InlineData("ButtonTrain3", nameof(SelectTrainPage), 6, true)]
    [InlineData("ButtonTrain6", nameof(SelectTrainPage), 6, true)]
    public void A_tap_on_a_locomotive_chooses_it_when_earned_and_says_it_is_locked_otherwise(string button, string page, int selected, bool lockedSound)
    {
        // Train 2 is earned and makes Play open the train page. Train 6 is stored as selected
        // without being earned, so a refused tap is seen to leave the 6 in place, and tapping 6
        // itself is refused as well. Train 1 can be chosen without a flag.
        using var s = new GameDriver(new DriverOptions { Stored = o => { EarnTrain(o, 2, present: false); o.MenuSelectedTrain = 6; } });
        s.Tap("ButtonPlay");
        s.Tap(button);
        Assert.Equal(page, s.ShownPage);
        Assert.Equal(selected, s.Options.MenuSelectedTrain);
        Assert.Equal(lockedSound, s.IsPlaying(SoundNames.TrainLocked));
    }

    [Fact]
    public void Play_follows_progress_earned_while_the_game_runs()
    {
        using var s = new GameDriver();
        s.Tap("ButtonPlay");
        // The train is earned after Play has already been used once, so the second tap must decide
        // its target afresh.
        EarnTrain(s.Options, 2, present: false);
        s.Back();
        Assert.Equal(nameof(MenuPage), s.ShownPage);
        s.Tap("ButtonPlay");
        Assert.Equal(nameof(SelectTrainPage), s.ShownPage);
        // Only the menu and the train page remain; the game selection visited earlier is not kept
        // underneath.
        Assert.Equal(2, NavigationControllerBase.Pages.Count);
    }
}
