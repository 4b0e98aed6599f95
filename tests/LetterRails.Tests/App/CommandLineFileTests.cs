/*
 * Runs the program's real entry point with bad option values and unusable files, and checks the
 * exit code, the message and that nothing was left behind. Run calls AppMain.Run in this process
 * with two string writers in place of the console, so no program has to be started. Scripts are
 * tried as missing, folder, device, named pipe and too large, and letter sheets with a folder, a
 * device and a pipe as target. Each case works in temporary folders, which lets a test see what a
 * refused run created.
 */
using LetterRails.App;
using LetterRails.App.Scripting;

namespace LetterRails.Tests.App;

/// <summary>What the command line does with values that look like options and with files it cannot use.</summary>
[Collection("Whole program runs")]
public class CommandLineFileTests
{
    /// <summary>
    /// Returns the exit code with everything written to both streams, so a test can check the
    /// message as well as the refusal.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AppMain.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--script", "--headless")]
    [InlineData("--letter-sheet", "--size")]
    [InlineData("--seed", "--msaa")]
    [InlineData("--size", "--fullscreen")]
    public void A_value_that_starts_with_two_dashes_is_refused_and_nothing_is_created(string option, string value)
    {
        var cwd = Directory.GetCurrentDirectory();
        var (code, _, err) = Run(option, value);
        Assert.Equal(ExitStatus.BadInput, code);
        Assert.Contains($"{option} needs", err);
        Assert.Contains($"'{value}'", err);
        // Had the value been taken as a data folder, a folder named --headless would now stand in
        // the working directory.
        Assert.False(Directory.Exists(Path.Combine(cwd, value)));
    }

    [Fact]
    public void A_value_with_one_dash_is_still_a_value()
    {
        // Only two dashes mark an option, so -5 is read as a number and -data as a folder name.
        var (line, error) = CommandLine.Parse(["--seed", "-5", "--data-dir", "-data"]);
        Assert.Null(error);
        Assert.Equal((-5, "-data"), (line!.Seed, line.DataDir));
    }

    public static TheoryData<string, string> UnusableScripts()
    {
        var dir = TestEngine.TempFolder("scripts-");
        var big = Path.Combine(dir, "big.txt");
        // A valid script, one byte over the cap: refused for its size, not its text.
        File.WriteAllText(big, "wait 1\n" + new string('#', ScriptFile.MaxBytes - 6) + "\n");
        var missing = Path.Combine(dir, "nothing-here.txt");
        // A device cannot be judged by reading it: /dev/zero never ends and /dev/null is empty at
        // once. Both have to be refused for their kind.
        return new TheoryData<string, string>
        {
            { missing, $"no such script file: {missing}" },
            { dir, "is a folder" },
            { "/dev/zero", "is not a regular file" },
            { "/dev/null", "is not a regular file" },
            { big, "is larger than 1 MB" },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableScripts))]
    public void A_script_that_is_missing_not_a_file_or_too_large_exits_2_with_a_plain_message(string path, string expected)
    {
        // A new folder for each case, so a game.log in it could come only from this run.
        var data = TestEngine.TempFolder();
        var (code, _, err) = Run("--headless", "--data-dir", data, "--script", path);
        Assert.Equal(ExitStatus.BadInput, code);
        Assert.Contains(expected, err);
        Assert.DoesNotContain("Exception", err);
        // Nothing ran: no log was written.
        Assert.False(File.Exists(Path.Combine(data, "game.log")));
    }

    [Fact]
    public void A_script_from_a_named_pipe_is_refused_without_blocking()
    {
        // Nobody writes to this pipe, so a program that simply opened it for reading would wait
        // forever and hang the test.
        var fifo = Path.Combine(TestEngine.TempFolder(), "pipe");
        Assert.Equal(0, Mkfifo(fifo));
        var (code, _, err) = Run("--headless", "--data-dir", TestEngine.TempFolder(), "--script", fifo);
        Assert.Equal(ExitStatus.BadInput, code);
        Assert.Contains("is not a regular file", err);
    }

    [Fact]
    public void A_script_just_under_the_cap_runs()
    {
        var file = Path.Combine(TestEngine.TempFolder(), "s.txt");
        // The first line has 9 bytes and the last line break 1, so the file is MaxBytes - 12 + 10,
        // or 2 bytes under the cap. The filler is one long comment line.
        File.WriteAllText(file, "wait 0.5\n" + new string('#', ScriptFile.MaxBytes - 12) + "\n");
        Assert.True(new FileInfo(file).Length <= ScriptFile.MaxBytes);
        var (code, _, err) = Run("--headless", "--data-dir", TestEngine.TempFolder(), "--script", file);
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("/dev/null")]
    [InlineData("pipe")]
    public void A_letter_sheet_into_a_folder_or_a_device_exits_2_and_writes_nothing(string target)
    {
        var dir = TestEngine.TempFolder();
        // The folder and the pipe get their paths only at run time, so the test data names them by
        // a word; a device path is used as it stands.
        string path = target switch
        {
            "folder" => dir,
            "pipe" => Path.Combine(dir, "pipe"),
            _ => target,
        };
        if (target == "pipe") Assert.Equal(0, Mkfifo(path));
        var (code, output, err) = Run("--letter-sheet", path);
        Assert.Equal(ExitStatus.BadInput, code);
        Assert.Contains($"--letter-sheet cannot write {path}", err);
        Assert.Equal("", output);
        // The pipe made above must be the only entry left; in the other cases the folder must
        // still be empty.
        Assert.Equal(target == "pipe" ? ["pipe"] : [], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Makes a named pipe with the system's mkfifo command, so these tests need a Unix system.
    /// Callers check for exit code 0, or the test would go on with a path that does not exist.
    /// </summary>
    private static int Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode;
    }
}
