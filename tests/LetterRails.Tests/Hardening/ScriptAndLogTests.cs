/*
 * Checks what a run reports to whoever started it: exit codes and messages of scripted games,
 * parse errors with their line, the log file's handling of repeats and size, and file writing that
 * replaces its target whole. The script tests play through GameRun, and the one for bad values
 * also goes through AppMain to see the program's own exit status. The log and file tests use Log
 * and SafeFile directly in temporary folders. Sharing a collection makes xunit run these tests one
 * after another with the other whole-program runs.
 */
using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Hardening;

/// <summary>What a run reports: lines left when the game quits, values checked when a script is read, the log's limits.</summary>
[Collection("Whole program runs")]
public class ScriptAndLogTests
{
    [Fact]
    public void Lines_left_when_the_game_quits_fail_the_run_and_say_so()
    {
        // Back on the menu offers the exit promotion; its cancel quits the game.
        var run = GameRun.Play("wait 1.5\nback\nwait 1\ntap CancelButton\nwait 1\nexpect-page NoSuchPage\n");
        Assert.Equal(ExitStatus.Failed, run.Code);
        Assert.Contains("the game quit with 2 script lines left", run.Output);
    }

    [Fact]
    public void A_script_that_ends_as_the_game_quits_passes()
    {
        var run = GameRun.Play("wait 1.5\nback\n");
        Assert.True(run.Code == 0, run.Output);
    }

    [Theory]
    [InlineData("set-option K Int notanint", "'notanint' is not an Int")]
    [InlineData("set-option K Int 1.5", "'1.5' is not an Int")]
    [InlineData("set-option K Float NaN", "'NaN' is not a Float")]
    [InlineData("set-option K Boolean maybe", "'maybe' is not a Boolean")]
    [InlineData("set-option K Char ab", "'ab' is not a single Char")]
    [InlineData("monkey 10", "expected 'monkey SECONDS SEED'")]
    [InlineData("monkey ten 1", "'ten' is not a valid number")]
    [InlineData("monkey 10 x", "'x' is not a whole number")]
    public void A_bad_value_is_a_parse_error_that_names_the_line(string line, string expected)
    {
        var (commands, error) = PlayScript.Parse("wait 1\n" + line + "\n");
        Assert.Null(commands);
        Assert.StartsWith("line 2: ", error);
        Assert.Contains(expected, error);
        var file = Path.Combine(TestEngine.TempFolder("script-"), "s.txt");
        File.WriteAllText(file, "wait 1\n" + line + "\n");
        // The same script given to the program itself must end as bad input, a different status
        // from a script that ran and failed.
        Assert.Equal(ExitStatus.BadInput, AppMain.Run(["--headless", "--data-dir", TestEngine.TempFolder(), "--script", file], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void The_monkey_plays_and_hands_the_game_back_to_the_script()
    {
        var run = GameRun.Play("wait 1.5\nmonkey 20 4\nwait 1\nprint-options\n");
        Assert.True(run.Code == 0, run.Output);
        Assert.Contains("monkey: ", run.Output);
        // This line is printed only if the script carries on after the monkey's 20 seconds.
        Assert.Contains("LaunchCount=1", run.Output);
    }

    /// <summary>
    /// The log still holds the file open for writing. File.ReadAllText shares it for reading only
    /// and can be refused, so the stream here allows writers as well.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    [Fact]
    public void A_repeated_message_is_written_once_with_its_count_and_what_came_before_the_file_is_kept()
    {
        var dir = TestEngine.TempFolder("log-");
        var log = new Log { WriteToConsole = false };
        // Logged before OpenFile, so it reaches the file only if the log keeps early entries and
        // writes them once a file is open.
        log.Warning("Audio: no audio device, running silent");
        log.OpenFile(dir);
        for (int i = 0; i < 1000; i++) log.Warning("GetBadges: BadgesCount 999999 is implausible");
        log.Error("something else");
        log.Close();
        var lines = File.ReadAllLines(Path.Combine(dir, "game.log"));
        Assert.Contains(lines, l => l.EndsWith("Audio: no audio device, running silent"));
        // The line with the count ends in the same text and has to be excluded. One full line and
        // "repeated 999 more times" together account for the 1000 calls.
        Assert.Single(lines, l => l.EndsWith(" GetBadges: BadgesCount 999999 is implausible") && !l.Contains("(repeated"));
        Assert.Contains(lines, l => l.EndsWith("(repeated 999 more times) GetBadges: BadgesCount 999999 is implausible"));
        // Counts calls, not written lines: 1000 repeats and the one audio warning.
        Assert.Equal(1001, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_run_writes_no_more_than_its_cap_to_the_file()
    {
        var dir = TestEngine.TempFolder("log-");
        var log = new Log { WriteToConsole = false };
        log.OpenFile(dir);
        string pad = new('x', 200);
        // The changing number keeps the messages from being folded as repeats. The padding alone
        // comes to 8,000,000 characters, well past the cap.
        for (int i = 0; i < 40000; i++) log.Warning($"badge {i} is damaged {pad}");
        var file = Path.Combine(dir, "game.log");
        long size = new FileInfo(file).Length;
        // Measured while the log is still open. The margin of 4096 bytes either way leaves room
        // for the last line and the closing note.
        Assert.InRange(size, Log.MaxFileBytes - 4096, Log.MaxFileBytes + 4096);
        Assert.Contains("reached 4 MB", ReadShared(file));
        log.Close();
    }

    [Fact]
    public void Writing_a_file_replaces_only_regular_files_and_leaves_nothing_behind()
    {
        if (!OperatingSystem.IsLinux()) { LetterRails.Tests.Window.Needs.Missing("needs Linux"); return; }
        var dir = TestEngine.TempFolder("safe-");
        var fifo = Path.Combine(dir, "shot.png");
        using (var p = System.Diagnostics.Process.Start("mkfifo", [fifo])) p.WaitForExit();
        // A pipe, a device, a place where no file can be made, a name with a null character, a
        // folder with and without its slash, and no name at all. Each must give an IOException, so
        // a caller has one kind to catch.
        foreach (var bad in new[] { fifo, "/dev/null", "/sys/letter-rails-shot.png", Path.Combine(dir, "a\0b.png"), dir, dir + "/", "" })
        {
            Assert.Throws<IOException>(() => SafeFile.WriteAtomically(bad, "png"u8));
        }
        Assert.Equal(FileKindResult.Other, FileKind.Of(fifo));
        Assert.Equal(FileKindResult.Other, FileKind.Of("/dev/null"));
        // The pipe is still there and alone, so the refused writes neither replaced it nor left a
        // temporary file beside it.
        Assert.Equal([fifo], Directory.GetFileSystemEntries(dir));
        Assert.False(File.Exists("/sys/letter-rails-shot.png.tmp"));

        // The folder "sub" does not exist yet, so the first write has to create it; the second
        // then replaces an existing file.
        var good = Path.Combine(dir, "sub", "shot.png");
        SafeFile.WriteAtomically(good, "one"u8);
        SafeFile.WriteAtomically(good, "two"u8);
        Assert.Equal("two", File.ReadAllText(good));
        // A leftover temporary file of a killed run, even a link, is never followed and is swept.
        var elsewhere = Path.Combine(dir, "elsewhere");
        File.WriteAllText(elsewhere, "keep");
        File.CreateSymbolicLink(good + ".1.1.0.tmp", elsewhere);
        File.WriteAllText(good + ".2.1.0.tmp", "half");
        SafeFile.WriteAtomically(good, "three"u8);
        Assert.Equal("three", File.ReadAllText(good));
        SafeFile.SweepLeftovers(good);
        // Neither the write nor the sweep went through the link: its target keeps its text, while
        // the link itself is gone from the listing below.
        Assert.Equal("keep", File.ReadAllText(elsewhere));
        Assert.Equal(["shot.png"], Directory.GetFileSystemEntries(Path.GetDirectoryName(good)!).Select(Path.GetFileName));
    }
}
