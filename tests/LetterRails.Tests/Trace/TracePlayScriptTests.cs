/*
 * Drives the whole program with text scripts of taps, waits and expectations, and takes exit code
 * 0 to mean that the run went as scripted. Each script starts with the lines that reach the trace
 * page, then appends one or two solve commands per letter and the checks that end a group. A test
 * works in its own data folder, so what one run stores is seen again only where a test runs twice
 * on the same folder. The program's output serves as the failure message. Option lines, where a
 * test has them, must come before the navigation, so that they hold when the page opens.
 */
using System.Text;
using LetterRails.App;
using LetterRails.Game.Activity;

namespace LetterRails.Tests.Trace;

/// <summary>Whole runs of the program, headless, from a fresh data folder through the trace-letters activity.</summary>
[Collection("Whole program runs")]
public class TracePlayScriptTests
{
    /// <summary>
    /// Gives back the exit code with the output, so a test can assert on the first and print the
    /// second when it fails.
    /// </summary>
    private static (int Code, string Out) Run(string dataDir, string script) => LetterRails.Tests.App.ProgramRun.Run(dataDir, script);

    /// <summary>
    /// The blank line before the closing quotes gives the text its final line break; without it the
    /// first command appended would run on from the last expect-page.
    /// </summary>
    private const string ToTracePage = """
        wait 1.5
        expect-page MenuPage
        tap ButtonPlay
        wait 1
        expect-page SelectGamePage
        tap ButtonTraceLetters
        wait 1.5
        expect-page TraceLettersPage

        """;

    /// <summary>Solves every letter of a group, then sees the overlay and the rewards board, and comes back.</summary>
    private static void Group(StringBuilder s, LettersSet group, bool last)
    {
        // One solve goes out per character of the group's name, so the script relies on the name
        // holding one character for each letter to be traced.
        foreach (var _ in group.Name) s.AppendLine("solve").AppendLine("wait 0.3");
        s.AppendLine("wait 1").AppendLine("expect-active Whistle true");
        if (last)
        {
            // Earned while the whistle shows; the train selection presents it and clears the flag.
            s.AppendLine("expect-option MenuEnabledTrain3 true").AppendLine("expect-option NeedShowNewTrain 3")
                .AppendLine("wait 5").AppendLine("expect-page SelectTrainPage").AppendLine("expect-option NeedShowNewTrain 0");
            return;
        }
        // The stored letter is checked while the board is open, so it has moved to the next group
        // before the child goes back. The step back leaves the script on the trace page, where the
        // next call's first solve needs it.
        s.AppendLine("wait 2.5").AppendLine("expect-page BadgesPage")
            .AppendLine($"expect-option TraceLetters_LastLetter {group.NextSetFirstLetter}")
            .AppendLine("back").AppendLine("wait 1.5").AppendLine("expect-page TraceLettersPage");
    }

    [Fact]
    public void The_first_group_earns_a_badge_and_the_activity_resumes_at_E()
    {
        var data = TestEngine.TempFolder();
        var s = new StringBuilder(ToTracePage);
        var groups = TraceTasksManager.CapitalAndSmallSets();
        Group(s, groups[0], last: false);
        var (code, output) = Run(data, s.ToString());
        Assert.True(code == 0, output);
        // A second run on the same folder plays nothing and only reads the option, which shows
        // that E was written to the data folder and not just held by the first run.
        Assert.Equal(0, Run(data, "expect-option TraceLetters_LastLetter E\n").Code);
    }

    [Fact]
    public void The_whole_alphabet_earns_the_third_locomotive()
    {
        var data = TestEngine.TempFolder();
        var s = new StringBuilder(ToTracePage);
        var groups = TraceTasksManager.CapitalAndSmallSets();
        // Only the final group takes the branch that ends on the train selection; the others come
        // back to the trace page, ready for the next round of the loop.
        for (int i = 0; i < groups.Count; i++) Group(s, groups[i], last: i == groups.Count - 1);
        // The locomotive comes with z; the digits group follows.
        s.AppendLine("expect-option MenuEnabledTrain3 true")
            .AppendLine("expect-option TraceLetters_LastLetter 0");
        var (code, output) = Run(data, s.ToString());
        Assert.True(code == 0, output);
    }

    [Fact]
    public void With_the_write_step_each_letter_is_traced_then_written_and_the_group_still_earns_its_badge()
    {
        var data = TestEngine.TempFolder();
        // The option goes in ahead of the navigation. With it a finished trace leads to the write
        // step, which the first expectation in the loop confirms.
        var s = new StringBuilder("set-option TracingTolerance Int 1\n").Append(ToTracePage);
        var group = TraceTasksManager.CapitalAndSmallSets()[0];
        bool first = true;
        foreach (var _ in group.Name)
        {
            // The first solve finishes the trace and brings up the write step; the solve at the
            // end of the loop does the writing. Each letter therefore takes two.
            s.AppendLine("solve").AppendLine("wait 0.5").AppendLine("expect-active WriteItYourself true");
            // The refused line is tried on the first letter only, and once, so the later letters
            // run without a refusal.
            if (first)
            {
                // A line drawn far from the start dot is refused: the step stays.
                s.AppendLine("drag 40 700 400 760 0.4").AppendLine("wait 0.6").AppendLine("expect-active WriteItYourself true");
                first = false;
            }
            s.AppendLine("solve").AppendLine("wait 0.3").AppendLine("expect-active WriteItYourself false");
        }
        s.AppendLine("wait 1").AppendLine("expect-active Whistle true")
            .AppendLine("wait 2.5").AppendLine("expect-page BadgesPage")
            .AppendLine($"expect-option TraceLetters_LastLetter {group.NextSetFirstLetter}");
        var (code, output) = Run(data, s.ToString());
        Assert.True(code == 0, output);
    }

    [Fact]
    public void After_the_alphabet_the_digits_are_traced_and_earn_their_badge_then_the_activity_goes_back_to_A()
    {
        var data = TestEngine.TempFolder();
        // These two options match what the whole-alphabet run leaves behind: 0 as the next letter
        // and the third train already enabled. The digits can then be played without solving the
        // alphabet first.
        var s = new StringBuilder("set-option TraceLetters_LastLetter Char 0\nset-option MenuEnabledTrain3 Boolean true\n").Append(ToTracePage);
        // Ten solves, one for each digit from 0 to 9, complete the group.
        for (int digit = 0; digit <= 9; digit++) s.AppendLine("solve").AppendLine("wait 0.3");
        s.AppendLine("wait 1").AppendLine("expect-active Whistle true")
            .AppendLine("wait 2.5").AppendLine("expect-page BadgesPage")
            .AppendLine("expect-option TraceLetters_LastLetter A");
        var (code, output) = Run(data, s.ToString());
        Assert.True(code == 0, output);
    }

    [Theory]
    [InlineData("1280x800")]
    [InlineData("800x1000")]
    public void The_whole_alphabet_is_traced_and_written_by_solve_at_each_shape(string size)
    {
        var data = TestEngine.TempFolder();
        var s = new StringBuilder("set-option TracingTolerance Int 1\n").Append(ToTracePage);
        var groups = TraceTasksManager.CapitalAndSmallSets();
        for (int i = 0; i < groups.Count; i++)
        {
            // Every letter is solved twice, once for the trace and once for the writing, with the
            // write step checked in between so that the second solve cannot land on a new trace.
            foreach (var _ in groups[i].Name)
                s.AppendLine("solve").AppendLine("wait 0.4").AppendLine("expect-active WriteItYourself true")
                    .AppendLine("solve").AppendLine("wait 0.3");
            s.AppendLine("wait 1").AppendLine("expect-active Whistle true");
            // The last group opens the train selection and not the badges page, so the loop ends
            // before the way back and the line after it checks that page.
            if (i == groups.Count - 1) break;
            s.AppendLine("wait 2.5").AppendLine("expect-page BadgesPage").AppendLine("back").AppendLine("wait 1.5").AppendLine("expect-page TraceLettersPage");
        }
        s.AppendLine("expect-option MenuEnabledTrain3 true").AppendLine("wait 5").AppendLine("expect-page SelectTrainPage");
        // The script file gets a temporary folder of its own, apart from the data folder that the
        // program starts with.
        var file = Path.Combine(TestEngine.TempFolder(), "script.txt");
        File.WriteAllText(file, s.ToString());
        var stdout = new StringWriter();
        // The entry point is called directly because the size has to be passed as an argument. The
        // seed is the same for both shapes, and the second writer's text is not looked at.
        int code = AppMain.Run(["--headless", "--data-dir", data, "--seed", "3", "--size", size, "--script", file], stdout, new StringWriter());
        Assert.True(code == 0, stdout.ToString());
    }
}
