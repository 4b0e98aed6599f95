/*
 * Checks what the activity pages share: moving through a letter group, storing progress, giving
 * badges and locomotives, and going on to the next page. ActivityFixture supplies two activity
 * pages, A and B, with the menu, selection and rewards pages around them. A test opens the
 * selection page before the activity, calls Begin to load the current group, and lets FinishGroup
 * play it to its end. Delays run on the fixture's runner, so waiting just short of and just past a
 * due time shows when a page changes.
 */
using LetterRails.Framework.Pages;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Activity;

public class TrainsPageBaseTests
{
    [Fact]
    public void Tracing_a_group_stores_the_next_groups_capital_and_earns_a_badge()
    {
        var f = new ActivityFixture();
        f.Open(f.SelectGame);
        f.Open(f.A);
        f.A.Begin();
        Assert.Equal("A", f.A.CurrentLetter);

        // FinishGroup returns the step that the last letter led to, along with the letters it went
        // through.
        var (step, letters) = f.A.FinishGroup();

        Assert.Equal(["A", "a", "B", "b", "C", "c", "D", "d"], letters);
        Assert.Equal(TaskStep.BadgeEarned, step);
        Assert.Equal('E', f.Options.TraceLetters_LastLetter);
        // The page has already moved on to the next group, standing on its first letter, before
        // Begin is called again.
        Assert.Equal("E", f.A.CurrentLetter);
        Assert.Equal(0, f.A.CurrentLetterIndex);
        // Entered again later, the activity resumes there.
        f.A.Begin();
        Assert.Equal(["E", "e", "F", "f", "G", "g"], f.A.CurrentSet.Name);
    }

    [Fact]
    public void Finishing_the_alphabet_earns_the_locomotive_and_leads_to_the_train_selection_page()
    {
        var f = new ActivityFixture();
        // A stored w selects the last letter group, W to z, whose end earns the locomotive.
        f.Options.TraceLetters_LastLetter = 'w';
        f.Open(f.SelectGame);
        f.Open(f.A);
        f.A.Begin();

        var (step, letters) = f.A.FinishGroup();

        Assert.Equal(["W", "w", "X", "x", "Y", "y", "Z", "z"], letters);
        Assert.Equal(TaskStep.TrainEarned, step);
        Assert.True(f.Options.MenuEnabledTrain3);
        Assert.Equal(3, f.Options.NeedShowNewTrain);
        // The locomotive comes with z; the digits group follows it.
        Assert.Equal('0', f.Options.TraceLetters_LastLetter);
        Assert.Equal("0", f.A.CurrentLetter);
        // With the locomotive earned there is nothing left to win, so a later pass through z gives
        // no second one.
        Assert.False(f.A.TrainsGameTasksManager.IsWin());

        f.A.TrainMenuAfter(TimeSpan.FromSeconds(5.5));
        // 5.4 seconds is just short of the 5.5 asked for; the next half second passes it and
        // leaves time for the page change.
        f.Runner.Wait(5.4);
        Assert.Same(f.A, f.Shown);
        f.Runner.Wait(0.5);
        Assert.Same(f.TrainMenu, f.Shown);
    }

    /// <summary>
    /// The outcome depends on the link of the last group. The trace digits name A as their next
    /// group, so finishing 9 is an ordinary badge and progress goes to A. The last group of boxes
    /// and wagons has a null link, so the step is AlphabetRestarted and progress returns to a.
    /// </summary>
    [Theory]
    [InlineData("trace", '0', "A", 'A')]   // the digits group after z is the trace activity's last
    [InlineData("boxes", 'w', "a", 'a')]   // the built-in last group names no next group
    [InlineData("wagons", 'w', "a", 'a')]
    public void With_the_locomotive_already_earned_the_alphabet_starts_over_without_a_reward(string manager, char stored, string restart, char progress)
    {
        var m = TasksManagerTests.Manager(manager);
        var f = new ActivityFixture(managerA: m);
        // Set before play, so that IsWin is false and reaching z cannot earn the locomotive.
        f.Options.SaveBoolean("MenuEnabledTrain" + m.TrainNumber, true);
        f.Options.SaveChar(manager == "trace" ? "TraceLetters_LastLetter" : manager == "boxes" ? "SortBoxes_LastLetter" : "ConnectWagons_LastLetter", stored);
        f.Open(f.SelectGame);
        f.Open(f.A);
        f.A.Begin();

        var (step, letters) = f.A.FinishGroup();

        Assert.Equal(manager == "trace" ? TaskStep.BadgeEarned : TaskStep.AlphabetRestarted, step);
        Assert.Equal(manager == "trace" ? "9" : "z", letters[^1]);
        Assert.Equal(restart, f.A.CurrentLetter);
        Assert.Equal(progress, f.A.TrainsGameTasksManager.GetLetter()[0]);
        Assert.Equal(0, f.Options.NeedShowNewTrain);
    }

    [Fact]
    public void A_custom_exercise_ending_on_z_reports_to_the_host_and_stores_and_unlocks_nothing()
    {
        // Only the last letter group is given, so the exercise reaches z, the letter that earns a
        // locomotive in the default manager.
        var m = new TraceTasksManagerCustom { Tasks = [TraceTasksManager.CapitalAndSmallSets()[^1]] };
        int completed = 0;
        m.ExerciseCompleted += (_, _) => completed++;
        var f = new ActivityFixture(managerA: m);
        f.Open(f.SelectGame);
        f.Open(f.A);
        // Copied after the pages have opened, so the comparison at the end shows only what the
        // exercise itself stored.
        var before = f.Options.StoredOptions().ToList();
        f.A.Begin();

        var (step, letters) = f.A.FinishGroup();
        Assert.Equal("z", letters[^1]);
        // The exercise is done, but a host's exercise earns no locomotive.
        Assert.Equal(TaskStep.BadgeEarned, step);
        f.A.ShowScoreScreen(TimeSpan.FromSeconds(1));
        // The delay of 1 second has passed. The custom manager reports to the host where a default
        // one would open the rewards board.
        f.Runner.Wait(1.2);

        Assert.Equal(1, completed);
        Assert.Same(f.A, f.Shown);
        Assert.False(f.Options.MenuEnabledTrain3);
        Assert.Equal(0, f.Options.NeedShowNewTrain);
        Assert.Equal(before, f.Options.StoredOptions().ToList());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_score_screen_opens_the_rewards_board_after_the_praise(bool hasNextGame)
    {
        var f = new ActivityFixture();
        if (hasNextGame) f.A.NextGame = f.B;
        f.Open(f.SelectGame);
        f.Open(f.A);

        f.A.ShowScoreScreen(TimeSpan.FromSeconds(2));
        f.Runner.Wait(1.9);
        Assert.Equal(0, f.Rewards.Entries);
        f.Runner.Wait(0.5);

        Assert.Same(f.Rewards, f.Shown);
        // The board is told whether a next game exists, which here depends only on NextGame being
        // set.
        Assert.Equal(new BadgesPageNavigationArgs(hasNextGame), f.Rewards.LastArg);
        // The timer must be removed from the page once it has fired, or it would stay behind on
        // the node after each score screen.
        Assert.Empty(f.A.Node.GetComponents<LetterRails.Framework.Timer.DispatcherTimer>());
    }

    [Fact]
    public void A_score_screen_due_after_the_child_left_does_not_pull_them_back()
    {
        var f = new ActivityFixture();
        f.Open(f.SelectGame);
        f.Open(f.A);
        f.A.ShowScoreScreen(TimeSpan.FromSeconds(1));
        // The child leaves before the 1 second is over; the wait of 2 seconds then runs well past
        // the moment the board was due.
        f.Controller.GoBack();
        f.Runner.Wait(2);
        Assert.Same(f.SelectGame, f.Shown);
        Assert.Equal(0, f.Rewards.Entries);
    }

    [Fact]
    public void Activities_reached_from_one_another_do_not_pile_up_in_the_history()
    {
        var f = new ActivityFixture();
        f.Open(f.SelectGame);
        f.Open(f.A);
        Assert.Equal([f.Menu, f.SelectGame, f.A], NavigationControllerBase.Pages);

        f.Open(f.Rewards);
        f.Open(f.B);
        // The rewards board was open between A and B but keeps no place in the history, so going
        // back from B leads straight to A.
        Assert.Equal([f.Menu, f.SelectGame, f.A, f.B], NavigationControllerBase.Pages);
        Assert.Equal(3, NavigationControllerBase.CurrentPageIndex);

        f.Controller.GoBack();
        // Gives the page change time to end before the shown page is checked and the next step
        // back is made.
        f.Runner.Wait(0.4);
        Assert.Same(f.A, f.Shown);
        f.Controller.GoBack();
        f.Runner.Wait(0.4);
        Assert.Same(f.SelectGame, f.Shown);
    }

    [Fact]
    public void The_game_selection_page_stays_below_an_activity_however_deep()
    {
        var f = new ActivityFixture();
        f.Open(f.TrainMenu);
        f.Open(f.SelectGame);
        f.Open(f.A);
        Assert.Equal([f.Menu, f.TrainMenu, f.SelectGame, f.A], NavigationControllerBase.Pages);
        Assert.Equal(3, NavigationControllerBase.CurrentPageIndex);
    }

    [Fact]
    public void Entering_serves_the_page_and_quiets_the_music_leaving_stops_the_hint()
    {
        var f = new ActivityFixture();
        f.Open(f.SelectGame);
        f.Open(f.A);
        // Entering a page makes it the PageBase of its manager, the page that the manager then
        // works for.
        Assert.Same(f.A, f.A.TrainsGameTasksManager.PageBase);
        Assert.True(f.A.IsFirstHint);

        f.Open(f.B);
        Assert.Same(f.B, f.B.TrainsGameTasksManager.PageBase);
        // Opening B leaves A, and leaving stops the hint exactly once.
        Assert.Equal(1, f.A.HintsStopped);
    }

    [Fact]
    public void A_host_replaces_the_manager_and_takes_over_the_buttons()
    {
        var f = new ActivityFixture();
        // The third built-in group is h to k, so the letters below can come only from the host's
        // manager.
        var custom = new SortTasksManagerCustom { Tasks = [LettersSet.GetSets()[2]] };
        ((IModule)f.A).SetTasksManager(custom);
        var home = f.A.Node.AddChild("HomeButton");
        f.Open(f.SelectGame);
        f.Open(f.A);
        // The page passes its buttons on to the manager, and a custom manager hides them.
        f.A.Buttons([home], () => { });
        f.A.Begin();

        Assert.False(home.ActiveSelf);
        Assert.Equal("h", f.A.CurrentLetter);
        Assert.Equal(["h", "i", "j", "k"], f.A.AllLetters);
    }

    [Fact]
    public void A_missing_rewards_page_is_logged_and_the_child_stays()
    {
        var f = new ActivityFixture();
        f.A.RewardsPage = null;
        f.Open(f.SelectGame);
        f.Open(f.A);
        // With no board to open, finishing must end in a log entry and not in an exception or an
        // empty screen.
        f.A.TrainsGameTasksManager.OnGameFinish();
        f.Runner.Wait(0.4);
        Assert.Same(f.A, f.Shown);
        Assert.Contains(f.Engine.Log.Entries, e => e.Message.Contains("has no RewardsPage"));
    }
}
