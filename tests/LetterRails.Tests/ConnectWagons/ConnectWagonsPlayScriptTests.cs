using System.Text;

namespace LetterRails.Tests.ConnectWagons;

/// <summary>Whole runs of the program, headless, from a fresh data folder through the connect-wagons activity.</summary>
[Collection("Whole program runs")]
public class ConnectWagonsPlayScriptTests
{
    private const string ToWagonsPage = """
        wait 1.5
        expect-page MenuPage
        tap ButtonPlay
        wait 1
        expect-page SelectGamePage
        tap ButtonConnectWagons
        wait 1.5
        expect-page ConnectWagonsPage

        """;

    private static void Run(string script)
    {
        var data = TestEngine.TempFolder();
        try
        {
            var (code, output) = LetterRails.Tests.App.ProgramRun.Run(data, script);
            Assert.True(code == 0, output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Each letter of a group: both wagons to their locomotives, then the letter is spoken and the next dealt.</summary>
    private static void SolveLetters(StringBuilder s, int letters)
    {
        for (int i = 0; i < letters; i++) s.AppendLine("solve").AppendLine("wait 0.5");
    }

    [Fact]
    public void The_game_selection_opens_the_page_and_home_comes_back()
    {
        Run(ToWagonsPage + """
            expect-active TopLine true
            expect-active BottomLine true
            tap HomeButton
            wait 1.5
            expect-page SelectGamePage
            """);
    }

    [Fact]
    public void The_first_group_leads_to_the_rewards_board_with_the_progress_at_the_next_group()
    {
        var s = new StringBuilder(ToWagonsPage);
        SolveLetters(s, 4);
        // The last letter is spoken, the overlay fades in with its whistle, and 3 s later the board opens.
        s.AppendLine("wait 2.2").AppendLine("expect-active Whistle true")
            .AppendLine("expect-option ConnectWagons_LastLetter e")
            .AppendLine("wait 2.5").AppendLine("expect-page BadgesPage")
            .AppendLine("expect-option MenuEnabledTrain6 false");
        Run(s.ToString());
    }

    [Fact]
    public void The_last_group_earns_the_sixth_locomotive_and_ends_on_the_train_selection()
    {
        var s = new StringBuilder("set-option ConnectWagons_LastLetter Char w\n" + ToWagonsPage);
        SolveLetters(s, 4);
        s.AppendLine("wait 2.2").AppendLine("expect-active Whistle true")
            .AppendLine("expect-option MenuEnabledTrain6 true").AppendLine("expect-option NeedShowNewTrain 6")
            .AppendLine("expect-option ConnectWagons_LastLetter a")
            .AppendLine("wait 5").AppendLine("expect-page SelectTrainPage");
        Run(s.ToString());
    }
}
