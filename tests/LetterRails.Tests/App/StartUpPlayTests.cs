/*
 * Runs play scripts through the program's command line and judges them by exit code and output: 0
 * for a script that held, 1 for a failed expectation, 2 for a script that does not parse. Each run
 * starts the program anew, so only the data folder carries state from one run to the next, and
 * tests that need a history reuse the same folder. The corrupt preference test starts a
 * GameSession directly instead, because it has to read the log. The collection attribute keeps
 * these tests from running at the same time as others in that collection.
 */
using LetterRails.App;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.App;

/// <summary>Whole runs of the program, headless, through its command line.</summary>
[Collection("Whole program runs")]
public class StartUpPlayTests
{
    private static (int Code, string Out) Run(string dataDir, string script) => LetterRails.Tests.App.ProgramRun.Run(dataDir, script);

    [Fact]
    public void Launches_are_counted_across_runs_and_a_failed_expectation_names_its_line()
    {
        // One folder serves all three runs, which is what makes the count go 1, 2, 3; the third
        // run asks for 7 and so must fail.
        var data = TestEngine.TempFolder();
        Assert.Equal(0, Run(data, "expect-option LaunchCount 1\n").Code);
        Assert.Equal(0, Run(data, "expect-option LaunchCount 2\n").Code);
        var (code, output) = Run(data, "# third\nexpect-option LaunchCount 7\n");
        Assert.Equal(1, code);
        Assert.Contains("expect failed: line 2: expect-option LaunchCount 7", output);
    }

    [Fact]
    public void A_script_that_does_not_parse_exits_with_two()
    {
        var file = Path.Combine(TestEngine.TempFolder(), "bad.txt");
        File.WriteAllText(file, "wait 1\njump\n");
        var stderr = new StringWriter();
        Assert.Equal(2, AppMain.Run(["--headless", "--script", file], new StringWriter(), stderr));
        Assert.Contains("line 2", stderr.ToString());
    }

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_the_game_starts_fresh()
    {
        var data = TestEngine.TempFolder();
        var junk = new byte[512];
        // A fixed seed gives the same 512 bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(data, PreferenceStore.FileName), junk);
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = log }).Start();
        // Exactly one warning is allowed; the joined messages are there to show what else was
        // logged when the count is off.
        Assert.True(1 == log.Count(LogLevel.Warning), string.Join("\n", log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)));
        // A count of 1 means the options began from their defaults and then counted this launch.
        Assert.Equal(1, LetterRails.Game.Application.AppOptions.LaunchCount);
        var files = Directory.GetFiles(data).Select(Path.GetFileName).ToList();
        Assert.Contains(PreferenceStore.FileName, files);
        // Matched by prefix, so the test does not depend on how the kept file's name ends. The
        // plain name must exist as well, as the newly written store.
        var aside = Assert.Single(files, f => f!.StartsWith(PreferenceStore.FileName + ".unreadable"));
        // The bytes must be unchanged, so the old data can still be examined or recovered.
        Assert.Equal(junk, File.ReadAllBytes(Path.Combine(data, aside!)));
        // Keeps the session reachable until the checks are done, since nothing else here uses the
        // variable.
        GC.KeepAlive(session);
    }

    [Fact]
    public void From_a_fresh_start_the_menu_leads_to_the_games_and_back_on_the_menu_offers_the_promotion_then_quits()
    {
        var data = TestEngine.TempFolder();
        // The music button is tapped twice, so the option is seen to change both ways and ends as
        // it began. The short waits after taps let the page change finish before the next
        // expectation.
        var (code, output) = Run(data, """
            wait 1.5
            expect-page MenuPage
            tap ButtonMusic
            expect-option PlayBackgroundMusic false
            tap ButtonMusic
            expect-option PlayBackgroundMusic true
            tap ButtonPlay
            wait 0.5
            expect-page SelectGamePage
            expect-active ButtonBadges false
            tap ButtonSelectLetter
            wait 0.5
            expect-page SelectLetterPage
            tap HomeButton
            wait 0.5
            expect-page SelectGamePage
            back
            wait 0.5
            expect-page MenuPage
            back
            wait 1
            expect-active YesButton true
            tap CancelButton
            """);
        // Back on the menu offers the exit promotion; its cancel quits, the script's last line.
        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_locomotive_earned_in_an_earlier_run_is_presented_then_play_leads_to_the_train_selection()
    {
        var data = TestEngine.TempFolder();
        // The first run only stores options: train 3 is unlocked and still waiting to be
        // presented. The second run reads them from the same folder.
        Assert.Equal(0, Run(data, "set-option MenuEnabledTrain3 Boolean true\nset-option NeedShowNewTrain Int 3\n").Code);
        // The pending number drops to 0 as soon as the train is presented, so the second visit
        // goes straight to the choice. Train 4 was never unlocked, so tapping it leaves the page
        // as it is, while train 3 is accepted and stored as the selection.
        var (code, output) = Run(data, """
            wait 1.5
            tap ButtonPlay
            wait 0.5
            expect-page SelectTrainPage
            expect-option NeedShowNewTrain 0
            expect-active NewTrain true
            wait 2
            expect-active NewTrain false
            back
            wait 0.5
            expect-page MenuPage
            tap ButtonPlay
            wait 0.5
            expect-page SelectTrainPage
            tap ButtonTrain4
            wait 0.5
            expect-page SelectTrainPage
            tap ButtonTrain3
            wait 0.5
            expect-page SelectGamePage
            expect-option MenuSelectedTrain 3
            """);
        Assert.True(code == 0, output);
    }
}
