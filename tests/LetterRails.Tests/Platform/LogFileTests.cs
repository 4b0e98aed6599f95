/*
 * Checks what Log does when its file fails and when it works. Both tests catch stderr in a
 * StringWriter and let only errors through to it, so warnings stay silent there and whatever text
 * appears is the log's own notice about its file.
 */
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.Platform;

public class LogFileTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_on_stderr_and_the_game_goes_on()
    {
        // /dev/full exists only on Linux, so elsewhere the test reports the missing need and ends.
        if (!OperatingSystem.IsLinux()) { LetterRails.Tests.Window.Needs.Missing("needs Linux"); return; }
        var stderr = new StringWriter();
        // Only errors would reach stderr: the notice comes whatever the level.
        var log = new Log { ConsoleWriter = stderr, ConsoleLevel = LogLevel.Error };
        log.Warning("before the file");
        // The kernel's always-full device answers every write with "no space left".
        log.OpenStream = _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        log.OpenFile(TestEngine.TempFolder("log-"));
        for (int i = 0; i < 5; i++) log.Warning("after " + i);
        log.Close();
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five failing warnings and a Close must still leave one line.
        var notice = Assert.Single(lines);
        Assert.Contains("the log file cannot be written", notice);
        Assert.Contains("space", notice, StringComparison.OrdinalIgnoreCase);
        // Entries in memory go on being collected after the file has failed.
        Assert.Contains(log.Entries, e => e.Message.Contains("after 4"));
    }

    [Fact]
    public void A_log_file_that_takes_its_lines_says_nothing_on_stderr()
    {
        var stderr = new StringWriter();
        var log = new Log { ConsoleWriter = stderr, ConsoleLevel = LogLevel.Error };
        var dir = TestEngine.TempFolder("log-");
        log.OpenFile(dir);
        log.Warning("kept");
        log.Close();
        Assert.Equal("", stderr.ToString());
        Assert.Contains("kept", File.ReadAllText(Path.Combine(dir, "game.log")));
    }
}
