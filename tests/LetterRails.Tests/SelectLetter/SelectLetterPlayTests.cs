/*
 * Plays whole groups of letters to their end and checks what follows: the reward shown, the
 * options stored and the page that comes next. Most steps go through the play-script runner, whose
 * waits and expectations stand on separate lines. Two tests cover the game's own progress, from
 * the first group and from the last, and the third puts in a host's task manager and checks that
 * the stored progress stays untouched.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.SelectLetter;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.SelectLetter;

/// <summary>Whole groups played through the play-script runner, as a child would.</summary>
public class SelectLetterPlayTests
{
    /// <summary>
    /// Builds a script of n lines, since the runner reads one command per line.
    /// </summary>
    private static string Solves(int n) => string.Join("\n", Enumerable.Repeat("solve", n));

    [Fact]
    public void A_fresh_start_plays_the_first_group_three_times_a_letter_and_reaches_the_rewards_board()
    {
        using var d = new GameDriver();
        var page = d.EnterActivity<SelectLetterPage>();
        var asked = new List<string>();
        // Four letters asked three times each make twelve answers. The letter is noted before
        // solving, because solving moves the page on.
        for (int i = 0; i < 12; i++)
        {
            asked.Add(page.CurrentLetter);
            d.Solve();
        }
        Assert.Equal(["A", "A", "A", "B", "B", "B", "C", "C", "C", "D", "D", "D"], asked);
        // The waits add up from the last answer: the whistle shows by 1.2 s, the page is still
        // there at 3.8 s, and the badges are up at 4.6 s.
        d.Play("""
            expect-page SelectLetterPage
            wait 1.2
            expect-active Whistle true
            wait 2.6
            expect-page SelectLetterPage
            wait 0.8
            expect-page BadgesPage
            expect-option SelectLetter_LastLetter E
            expect-option MenuEnabledTrain4 false
            """);
        Assert.Contains(d.Started, s => s.StartsWith("voices/won_badge", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_group_earns_the_fourth_locomotive_and_leads_to_the_train_selection_after_six_and_a_half_seconds()
    {
        // The stored letter is lowercase w, yet the page opens on W. From there four letters
        // remain, W to Z, so twelve answers finish the group.
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SelectLetter_LastLetter = 'w' });
        var page = d.EnterActivity<SelectLetterPage>();
        Assert.Equal("W", page.CurrentLetter);
        d.Play(Solves(12));
        // The stored letter goes back to a after the last group. The page change falls between the
        // checks at 6.3 s and 7.3 s.
        d.Play("""
            expect-option MenuEnabledTrain4 true
            expect-option NeedShowNewTrain 4
            expect-option SelectLetter_LastLetter a
            wait 6.3
            expect-page SelectLetterPage
            wait 1
            expect-page SelectTrainPage
            """);
        Assert.Contains("voices/won_engine", d.Started);
    }

    [Fact]
    public void A_host_exercise_stores_nothing_praises_nothing_and_reports_completion()
    {
        var manager = new TrainGaragesTasksManagerCustom();
        int completed = 0;
        manager.ExerciseCompleted += (_, _) => completed++;
        using var d = new GameDriver();
        var page = d.Page<SelectLetterPage>();
        // Given to the page before it is entered, so that the first asking already comes from this
        // manager.
        page.SetTasksManager(manager);
        page = d.EnterActivity<SelectLetterPage>();
        string first = page.CurrentLetter;
        // The name of the first task is its string of letters, so its length gives the number of
        // letters to solve, three times each.
        int letters = manager.Tasks[0].Name.Length;
        d.Play(Solves(3 * letters));
        d.Wait(5);
        Assert.DoesNotContain(d.Started, s => s.StartsWith("voices/won_", StringComparison.Ordinal));
        Assert.False(page.AchievementLayout.IsShown);
        Assert.Equal('a', d.Options.SelectLetter_LastLetter);
        Assert.Equal(first, manager.Tasks[0].Name[0]);
        // Exactly one report for the whole exercise, not one per letter.
        Assert.Equal(1, completed);
    }
}
