/*
 * Runs the program from text scripts that tap, wait and check pages, buttons and stored options,
 * and takes an exit code of 0 as success. Scripts are joined from a common way in, a run of solved
 * letters and the checks of the test, so each piece that is followed by another must end in a
 * newline. The runs start from a temporary data folder and share one xUnit collection, which keeps
 * tests of that collection from running at the same time.
 */
using System.Text;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

/// <summary>Whole runs of the program, headless, from a fresh data folder through the sort-boxes activity.</summary>
[Collection("Whole program runs")]
public class SortBoxesPlayScriptTests
{
    private static (int Code, string Out) Run(string dataDir, string script) => LetterRails.Tests.App.ProgramRun.Run(dataDir, script);

    /// <summary>
    /// The blank line before the closing quotes is needed: it leaves a newline after the last
    /// command, so the next piece does not run into it.
    /// </summary>
    private const string ToSortBoxes = """
        wait 1.5
        expect-page MenuPage
        tap ButtonPlay
        wait 1
        expect-page SelectGamePage
        tap ButtonSortBoxes
        wait 1.5
        expect-page SortBoxesPage

        """;

    /// <summary>
    /// Gives one solve and a short pause for each letter, each on its own line; two letters make
    /// four lines.
    /// </summary>
    private static string SolveGroup(int letters)
    {
        var s = new StringBuilder();
        for (int i = 0; i < letters; i++) s.AppendLine("solve").AppendLine("wait 0.3");
        return s.ToString();
    }

    [Fact]
    public void The_tile_opens_the_page_and_home_comes_back()
    {
        var (code, output) = Run(TestEngine.TempFolder(), ToSortBoxes + """
            expect-active HomeButton true
            expect-active NextButton false
            tap HomeButton
            wait 1
            expect-page SelectGamePage
            """);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void The_first_group_leads_to_the_rewards_board_and_the_activity_resumes_at_e()
    {
        // Both runs use this folder, so the second one, a new start that opens no activity, finds
        // e only if the first has written it to disk.
        var data = TestEngine.TempFolder();
        var (code, output) = Run(data, ToSortBoxes + SolveGroup(4) + """
            wait 1
            expect-active Whistle true
            wait 2.5
            expect-page BadgesPage
            expect-option SortBoxes_LastLetter e
            expect-option SortBoxes_IntroSounded true
            """);
        Assert.True(code == 0, output);
        (code, output) = Run(data, "expect-option SortBoxes_LastLetter e\n");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void With_the_last_group_stored_solving_it_earns_locomotive_five_and_ends_on_the_train_selection()
    {
        // The option is set ahead of the way in, because the page takes its first letter from the
        // stored progress. Four solves then go from w to z.
        var (code, output) = Run(TestEngine.TempFolder(), "set-option SortBoxes_LastLetter Char w\n" + ToSortBoxes + SolveGroup(4) + """
            expect-option MenuEnabledTrain5 true
            expect-option NeedShowNewTrain 5
            expect-option SortBoxes_LastLetter a
            wait 6
            expect-page SelectTrainPage
            """);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void After_z_with_locomotive_five_already_earned_it_goes_back_with_the_progress_at_a()
    {
        // Apart from the locomotive already being there, this is the run above; NeedShowNewTrain
        // staying at 0 shows that it is not awarded again.
        var (code, output) = Run(TestEngine.TempFolder(), """
            set-option SortBoxes_LastLetter Char w
            set-option MenuEnabledTrain5 Boolean true

            """ + ToSortBoxes + SolveGroup(4) + """
            wait 0.5
            expect-page SelectGamePage
            expect-option SortBoxes_LastLetter a
            expect-option NeedShowNewTrain 0
            """);
        Assert.True(code == 0, output);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Random_taps_drags_and_back_keys_on_the_yard_break_nothing(int seed)
    {
        // The boxes are only on the car once it has come; the monkey starts among them.
        var (code, output) = Run(TestEngine.TempFolder(), ToSortBoxes + $"wait 14\nmonkey 60 {seed}\n");
        // The output, passed as the message, tells what the script did when a seed fails; the same
        // seed can then be run again.
        Assert.True(code == 0, output);
    }
}
