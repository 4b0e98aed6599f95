/*
 * Plays activities through GameDriver and checks the page shown, the stored options, the pictures
 * held and the run context. A playing test builds its own driver, with stored progress set through
 * DriverOptions where it matters, enters an activity and solves its tasks. The waits between steps
 * matter, because page changes and finished tasks take game time and an early check would still
 * see the page before. The ActivityTable tests compare the table's rows without a driver, and the
 * round-trip test draws its cases from the same rows, so a new row with a page is played too.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Trace;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;
using LetterRails.Tests.Trace;

namespace LetterRails.Tests.Activity;

/// <summary>The path a child takes through an activity, its rewards and back, on the real pages.</summary>
public class ActivityFlowPlayTests
{
    /// <summary>
    /// Script for a fresh run: eight solves finish the first group and the ninth places the badge
    /// on the board. The blank line at the end is needed: a raw string drops its last line break,
    /// so without it the first step appended by a test would run into "BadgesCount 1".
    /// </summary>
    private const string FirstGroupAndBadge = """
        tap ButtonPlay
        wait 1
        tap ButtonTraceLetters
        wait 1.5
        expect-page TraceLettersPage
        solve
        solve
        solve
        solve
        solve
        solve
        solve
        solve
        wait 4.5
        expect-page BadgesPage
        solve
        wait 0.5
        expect-option BadgesCount 1

        """;

    /// <summary>
    /// Both ways out must end on the game selection. The "back" case also shows that the rewards
    /// board is not left in the history, since one step back from the activity does not return to
    /// it.
    /// </summary>
    [Theory]
    [InlineData("tap HomeButton")]
    [InlineData("back")]
    public void After_the_rewards_board_the_activity_goes_on_and_home_leads_to_the_game_selection_then_the_menu(string leave)
    {
        using var d = new GameDriver();
        d.Play(FirstGroupAndBadge + $"""
            tap NextButton
            wait 1.5
            expect-page TraceLettersPage
            {leave}
            wait 1
            expect-page SelectGamePage
            back
            wait 1
            expect-page MenuPage
            """);
    }

    /// <summary>
    /// The two waits put the drag at different moments of the board's stay, so the result may not
    /// depend on what the demo hand is doing just then.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void A_childs_drag_wins_over_the_demo_hand_at_any_moment(double secondsAfterTheBoard)
    {
        using var d = new GameDriver();
        d.EnterActivity<TraceLettersPage>();
        // Eight solves finish the first group, as in FirstGroupAndBadge, which brings up the board
        // with one badge to place.
        for (int i = 0; i < 8; i++) { d.Solve(); d.Wait(0.2); }
        d.WaitForPage(nameof(BadgesPage), 5);
        d.Wait(secondsAfterTheBoard);
        // From the top pocket to the middle of the board, as a child's finger goes.
        d.Drag(new Vector2(1183, 195), new Vector2(600, 390), 0.5);
        d.Wait(0.3);
        // Solve is not called on the board, so the drag is the only input that can have earned the
        // badge and brought up NextButton.
        Assert.Equal(1, d.Options.BadgesCount);
        Assert.True(d.IsActive("NextButton"));
    }

    /// <summary>
    /// The first three characters are no letter of the activity and get the "starts no task"
    /// warning. 'c' and 'C' are letters but stand inside the first group, so they are warned about
    /// in other words. Each of the five falls back to "A" at part 0.
    /// </summary>
    [Theory]
    [InlineData('!', true)]
    [InlineData('é', true)]
    [InlineData('#', true)]
    [InlineData('c', false)]
    [InlineData('C', false)]
    public void Stored_progress_that_starts_no_group_opens_the_page_at_the_groups_first_letter(char stored, bool foreign)
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.TraceLetters_LastLetter = stored });
        var page = d.EnterActivity<TraceLettersPage>();
        Assert.Equal("A", page.CurrentLetter);
        Assert.Equal(0, page.IndexCurrentPart);
        Assert.True(page.Train!.Node.ActiveInHierarchy);
        var warnings = d.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("TraceTasksManager: stored progress", StringComparison.Ordinal)).ToList();
        // Exactly one warning is allowed, so reading the stored progress again while the page
        // opens must not repeat it.
        Assert.Single(warnings);
        Assert.Equal(foreign, warnings[0].Message.Contains("starts no task", StringComparison.Ordinal));
        // Solving once proves that the page is playable after the fallback: "A" is followed by
        // "a".
        d.Solve();
        Assert.Equal("a", page.CurrentLetter);
    }

    /// <summary>
    /// Runs the same last group twice, first under a manager handed in by a host and then under the
    /// game's own, so the manager is what makes the difference in the rewards.
    /// </summary>
    [Fact]
    public void A_host_exercise_ending_on_z_unlocks_nothing_while_the_game_s_own_manager_earns_the_locomotive()
    {
        var lastGroup = TraceTasksManager.CapitalAndSmallSets()[^1];
        using (var d = new GameDriver())
        {
            // The page is entered once to get hold of it, then left, so that the manager is
            // swapped while the page is not shown and takes effect on the next entry.
            var page = d.EnterActivity<TraceLettersPage>();
            int completed = 0;
            var host = new TraceTasksManagerCustom { Tasks = [lastGroup] };
            host.ExerciseCompleted += (_, _) => completed++;
            d.Back();
            page.SetTasksManager(host);
            d.Tap("ButtonTraceLetters", 1.5);
            // The group's name has one character per task, so its length is the number of letters
            // to trace.
            for (int i = 0; i < lastGroup.Name.Length; i++) { Assert.True(d.TraceCurrentLetter()); d.Wait(1.6); }
            d.Wait(3.5);
            Assert.Equal(1, completed);
            Assert.False(d.Options.MenuEnabledTrain3);
            Assert.Equal(0, d.Options.NeedShowNewTrain);
            // 'a' is also what a fresh run reads, so the host's exercise has not moved the child's
            // stored progress.
            Assert.Equal('a', d.Options.TraceLetters_LastLetter);
        }
        // A new driver, so nothing carries over from the host's run. The stored 'w' opens the last
        // group, and solving as many tasks as its name has characters reaches the end of the
        // alphabet.
        using (var d = new GameDriver(new DriverOptions { Stored = o => o.TraceLetters_LastLetter = 'w' }))
        {
            d.EnterActivity<TraceLettersPage>();
            for (int i = 0; i < lastGroup.Name.Length; i++) { d.Solve(); d.Wait(0.2); }
            Assert.True(d.Options.MenuEnabledTrain3);
            Assert.Equal(3, d.Options.NeedShowNewTrain);
            d.WaitForPage("SelectTrainPage", 7);
        }
    }

    [Fact]
    public void Leaving_the_trace_page_keeps_its_background_while_one_tap_away_and_releases_it_after()
    {
        using var d = new GameDriver();
        d.EnterActivity<TraceLettersPage>();
        // Keeping this reference lets the later checks ask the very same texture whether it was
        // released, even after the cache has dropped it.
        var background = d.Engine.Assets.LoadTexture(LetterRails.Content.PicturePaths.TraceBackground)!;
        Assert.False(background.IsReleased);
        d.Tap("HomeButton", 1);
        d.ExpectPage("SelectGamePage");
        // One tap away it is kept (not uploaded again when the child comes back); two taps away it goes.
        Assert.False(background.IsReleased);
        // Getting the same object back shows that the picture stayed in the cache and was not
        // loaded anew.
        Assert.Same(background, d.Engine.Assets.LoadTexture(LetterRails.Content.PicturePaths.TraceBackground));
        d.Engine.Assets.Unload(LetterRails.Content.PicturePaths.TraceBackground);
        // Shared pictures stay while another shown page holds them.
        Assert.Contains(LetterRails.Content.PicturePaths.PageBackground, d.Engine.Assets.CachedPaths);
        d.Tap("HomeButton", 1);
        d.ExpectPage("MenuPage");
        Assert.True(background.IsReleased);
        Assert.DoesNotContain(LetterRails.Content.PicturePaths.TraceBackground, d.Engine.Assets.CachedPaths);
    }

    /// <summary>
    /// The runs differ in stored letter, page and animation time, so a value leaking from one into
    /// the other would show in one of the checks below.
    /// </summary>
    [Fact]
    public async Task Two_runs_at_once_keep_their_own_pages_history_and_options()
    {
        using var a = new GameDriver(new DriverOptions { Stored = o => o.TraceLetters_LastLetter = 'h' });
        using var b = new GameDriver();
        var runA = Task.Run(() =>
        {
            a.EnterActivity<TraceLettersPage>();
            a.Solve();
        });
        var runB = Task.Run(() =>
        {
            b.Activate();
            // Set through a static property but meant for run b alone; the last check reads it
            // again under run a and expects 300 ms, not 100.
            LetterRails.Framework.Pages.NavigationController.NavigationAnimationDuration = TimeSpan.FromMilliseconds(100);
            b.Tap("ButtonPlay");
        });
        await Task.WhenAll(runA, runB);
        a.ExpectPage(nameof(TraceLettersPage));
        b.ExpectPage("SelectGamePage");
        // Run a opens at the capital of its stored 'h', and one solve brings it to the small
        // letter.
        Assert.Equal("h", a.Page<TraceLettersPage>().CurrentLetter);
        Assert.Equal('a', b.Options.TraceLetters_LastLetter);
        // Static members answer for the active run, so a must be made active before its duration
        // is read.
        a.Activate();
        Assert.Equal(TimeSpan.FromMilliseconds(300), LetterRails.Framework.Pages.NavigationController.NavigationAnimationDuration);
    }

    [Fact]
    public void Outside_a_run_the_context_says_so_instead_of_serving_a_finished_one()
    {
        using (var d = new GameDriver()) d.Activate();
        Assert.Null(RunContext.CurrentOrNull);
        Exception? failure = null;
        // A thread started outside any run (a fresh execution context) has none.
        var thread = new Thread(() =>
        {
            // An exception that escapes a plain thread would end the whole test process, so it is
            // kept here and checked after Join.
            try
            {
                Assert.Null(RunContext.CurrentOrNull);
                var e = Assert.Throws<InvalidOperationException>(() => RunContext.Current);
                Assert.Contains("no run is active", e.Message);
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}

public class ActivityTableTests
{
    [Fact]
    public void Each_row_earns_the_locomotive_of_its_manager_and_names_a_button_and_page_of_its_own()
    {
        var rows = ActivityTable.Rows;
        Assert.All(rows, r => Assert.Equal(r.Train, r.NewTasksManager().TrainNumber));
        // Equal counts before and after Distinct mean that no two rows share a button; the next
        // check does the same for pages.
        Assert.Equal(rows.Count, rows.Select(r => r.ButtonName).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.PageName).Distinct().Count());
        // Fixes the table at five rows, one for each locomotive from 2 to 6. Adding a row means
        // changing this list.
        Assert.Equal([2, 3, 4, 5, 6], rows.Select(r => r.Train).Order());
        // The next activity is given by page name, so a misspelt or removed page would be found
        // here.
        Assert.All(rows, r => Assert.NotNull(ActivityTable.ByPage(r.NextActivity)));
        // The host's exercise is the same activity, run for the host: same locomotive, never the full game.
        Assert.All(rows, r => Assert.Equal(r.Train, r.NewHostExercise().TrainNumber));
        Assert.All(rows, r => Assert.False(r.NewHostExercise().IsDefault()));
        Assert.All(rows, r => Assert.True(r.NewTasksManager().IsDefault()));
    }
}

/// <summary>Every activity of the table, the way a child goes through it: its first group, the badge, Next, Home, back.</summary>
public class EveryActivityRoundTripTests
{
    /// <summary>
    /// Rows without an AddPage are left out, as there is no page to play. The page name alone is
    /// passed on, and the test looks its row up again.
    /// </summary>
    public static TheoryData<string> Pages()
    {
        var data = new TheoryData<string>();
        foreach (var row in ActivityTable.Rows.Where(r => r.AddPage != null)) data.Add(row.PageName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void After_its_rewards_board_every_activity_goes_on_and_home_leads_back_to_the_menu(string pageName)
    {
        var row = ActivityTable.ByPage(pageName)!;
        using var d = new GameDriver();
        d.Play($"tap ButtonPlay\nwait 1\ntap {row.ButtonName}\nwait 1.5\nexpect-page {pageName}\n");
        // Tasks until the group's badge: the page's own solution, as a skilled child plays it.
        for (int i = 0; i < 40 && d.ShownPage == pageName; i++)
        {
            // Both loops are bounded: at most 40 solves, and after each up to 20 waits of 0.5, or
            // 10 seconds, while a finished task is pending. An activity that never reaches its
            // badge therefore fails at WaitForPage instead of hanging.
            d.Solve();
            d.Wait(0.5);
            for (int k = 0; k < 20 && d.ShownPage == pageName && d.Page<TrainsPageBase>(pageName).IsFinishPending; k++) d.Wait(0.5);
        }
        d.WaitForPage(nameof(BadgesPage), 10);
        // The board's loading wait.
        d.Play($"""
            wait 1.5
            solve
            wait 0.5
            expect-option BadgesCount 1
            tap NextButton
            wait 1.5
            expect-page {pageName}
            tap HomeButton
            wait 1
            expect-page SelectGamePage
            back
            wait 1
            expect-page MenuPage
            """);
    }
}
