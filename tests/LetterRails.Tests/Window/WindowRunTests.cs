/*
 * Runs the whole program in-process through AppMain.Run and judges it by exit code, captured
 * output and the files left behind. Run builds the arguments and writes the script; each test
 * gives it a fresh data folder, so what is found there afterwards comes from that test alone. The
 * tests cover a display that does not answer, screenshot targets that cannot be written, and the
 * start-up timings in the log.
 */
using LetterRails.App;
using LetterRails.App.Scripting;

namespace LetterRails.Tests.Window;

/// <summary>The program in window mode: a window that cannot open, and screenshots that cannot be written.</summary>
[Collection(RaylibCollection.Name)]
public class WindowRunTests
{
    private static (int Code, string Out, string Err) Run(string data, string? script)
    {
        var args = new List<string> { "--data-dir", data, "--size", "640x400", "--seed", "2" };
        if (script != null)
        {
            // The script gets a folder of its own, because a test compares the full listing of the
            // data folder and an extra file there would break it.
            var file = Path.Combine(TestEngine.TempFolder("script-"), "s.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = AppMain.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [SkippableFact]
    public void Without_a_window_the_run_exits_three_and_leaves_the_last_log_and_preferences_alone()
    {
        Needs.Linux();
        var data = TestEngine.TempFolder("data-");
        File.WriteAllText(Path.Combine(data, "game.log"), "the last run\n");
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":" + Needs.FreeDisplayNumber());
        try
        {
            var (code, _, err) = Run(data, "wait 1\n");
            Assert.Equal(ExitStatus.NoWindow, code);
            Assert.Contains("Cannot open a window", err);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", saved); }
        // The exact listing shows that the failed run added nothing, neither preferences nor a
        // second log; the next line shows that the old log was not rewritten.
        Assert.Equal(["game.log"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Equal("the last run\n", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_and_touches_nothing()
    {
        Needs.Display();
        var data = TestEngine.TempFolder("data-");
        var shots = TestEngine.TempFolder("shots-");
        var fifo = Path.Combine(shots, "pipe.png");
        // A named pipe exists as a path but is no regular file, and opening one for writing
        // normally blocks until a reader appears. Waiting for mkfifo to exit makes sure the pipe
        // is there before the run.
        using (var p = System.Diagnostics.Process.Start("mkfifo", [fifo])) p.WaitForExit();
        var good = Path.Combine(shots, "menu.png");
        var (code, output, _) = Run(data, $"wait 1\nscreenshot {good}\nscreenshot {fifo}\nscreenshot /sys/letter-rails.png\n");
        Assert.Equal(ExitStatus.Failed, code);
        Assert.Contains("line 3: screenshot", output);
        Assert.True(new FileInfo(good).Length > 1000);
        // The pipe must still be a pipe: writing a temporary file and renaming it over the path
        // would have replaced it.
        Assert.Equal(LetterRails.Platform.Storage.FileKindResult.Other, LetterRails.Platform.Storage.FileKind.Of(fifo));
        // The listing also rules out leftover temporary files beside the two expected names.
        Assert.Equal(["menu.png", "pipe.png"], Directory.GetFileSystemEntries(shots).Select(Path.GetFileName).Order());

        // Here the /sys path is the only screenshot, so the failure and its message can come from
        // nothing else.
        var (code2, output2, _) = Run(data, "wait 0.5\nscreenshot /sys/letter-rails.png\n");
        Assert.Equal(ExitStatus.Failed, code2);
        Assert.Contains("cannot write the screenshot", output2);
        Assert.False(File.Exists("/sys/letter-rails.png.tmp"));
    }

    [SkippableFact]
    public void The_log_says_how_long_the_start_took_up_to_the_first_whole_frame()
    {
        Needs.Display();
        var data = TestEngine.TempFolder("data-");
        var (code, _, _) = Run(data, "wait 0.5\n");
        Assert.Equal(ExitStatus.Ok, code);
        // Single fails if the line is missing or logged twice. The text between "started: " (9
        // characters) and " (after" is then split into pairs: "window open 120 ms, first frame 300
        // ms" would give ("window open", 120) and ("first frame", 300).
        var line = File.ReadLines(Path.Combine(data, "game.log")).Single(l => l.Contains("started: ", StringComparison.Ordinal));
        // Each step in ms after the process started; the benchmark reads the first frame's.
        var steps = System.Text.RegularExpressions.Regex.Matches(line[(line.IndexOf("started: ", StringComparison.Ordinal) + 9)..line.IndexOf(" (after", StringComparison.Ordinal)],
            @"([a-z ]+) (\d+)(?: ms)?(?:, |$)").Select(m => (Step: m.Groups[1].Value, Ms: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Contains(steps, s => s.Step == "window open");
        Assert.Contains(steps, s => s.Step == "game built");
        // The steps keep the order of the log line, so this requires the first frame to be the
        // last step listed.
        Assert.Equal("first frame", steps[^1].Step);
    }
}
