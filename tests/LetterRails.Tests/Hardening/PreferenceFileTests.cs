/*
 * Puts damaged, unreadable or odd files where the preferences belong, then opens them with
 * PreferenceStore directly or starts the whole game on that folder. The checks cover which entries
 * survive, whether the file was set aside, and that a later save leaves a regular file. Every test
 * has its own temporary folder, and tests that look at messages make their own log. The collection
 * keeps these runs from going in parallel with the other whole program runs.
 */
using System.Diagnostics;
using System.Text;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Hardening;

/// <summary>Preference files a damaged disk or a curious user leaves behind: the game starts, and every sound entry is kept.</summary>
[Collection("Whole program runs")]
public class PreferenceFileTests
{
    /// <summary>
    /// Shared by the tests that never look at messages; a test that searches log entries needs its
    /// own Log, or it could find those of another.
    /// </summary>
    private static readonly Log QuietLog = new() { WriteToConsole = false };

    /// <summary>
    /// Writes plain UTF-8 without a byte order mark, so the file starts with exactly the characters
    /// given.
    /// </summary>
    private static string Folder(string content)
    {
        var dir = TestEngine.TempFolder("prefs-");
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content, new UTF8Encoding(false));
        return dir;
    }

    /// <summary>
    /// Entries only, without outer braces or a closing comma; callers add both, which lets them
    /// append a further entry.
    /// </summary>
    private const string Sound = """
          "BadgesCountType": { "string": "Int" },
          "BadgesCountValue": { "int": 2 },
          "TraceLetters_LastLetterType": { "string": "Char" },
          "TraceLetters_LastLetterValue": { "string": "k" }
        """;

    [Theory]
    [InlineData("""  "LaunchCountValue": { "int": 1.5 } """)]
    [InlineData("""  "LaunchCountValue": { "int": 99999999999 } """)]
    [InlineData("""  "LaunchCountValue": { "float": "NaN" } """)]
    [InlineData("""  "LaunchCountValue": { "float": 3 } """)]
    [InlineData("""  "LaunchCountValue": [1] """)]
    [InlineData("""  "LaunchCountValue": { "int": 1, "string": "x" } """)]
    [InlineData("""  "LaunchCountValue": {} """)]
    [InlineData("""  "LaunchCountValue": null """)]
    public void One_damaged_entry_is_dropped_and_every_sound_one_kept(string damaged)
    {
        // The file as a whole stays well-formed JSON and only one entry is wrong: a fraction or
        // 99999999999 as an int, an unexpected shape, two kinds at once, or none. It must
        // therefore not be set aside as a whole.
        var dir = Folder("{\n" + Sound + ",\n" + damaged + "\n}");
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(dir, log);
        Assert.Null(store.QuarantinedFile);
        Assert.Equal(2, store.GetInt("BadgesCountValue"));
        Assert.Equal("k", store.GetString("TraceLetters_LastLetterValue"));
        Assert.False(store.HasKey("LaunchCountValue"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'LaunchCountValue'"));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_past()
    {
        var dir = TestEngine.TempFolder("prefs-");
        // UTF8Encoding(true) makes WriteAllText put the bytes EF BB BF first, which Folder's
        // encoding leaves out.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{\n" + Sound + "\n}", new UTF8Encoding(true));
        var store = new PreferenceStore(dir, QuietLog);
        Assert.Null(store.QuarantinedFile);
        Assert.Equal(2, store.GetInt("BadgesCountValue"));
    }

    [Fact]
    public void The_whole_game_keeps_its_progress_past_a_damaged_entry()
    {
        // The mark is written as a character here, since Folder adds none. The damaged count is
        // dropped while its type entry stays, so counting begins anew and this start makes it 1.
        var dir = Folder("\uFEFF{\n" + Sound + ",\n  \"LaunchCountValue\": { \"int\": 1.5 },\n  \"LaunchCountType\": { \"string\": \"Int\" }\n}");
        var run = GameRun.Play("wait 1.5\nexpect-option TraceLetters_LastLetter k\nexpect-option BadgesCount 2\nexpect-option LaunchCount 1\n", dir);
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);
        Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_and_the_game_starts()
    {
        if (!OperatingSystem.IsLinux()) { LinuxOnly(); return; }
        var dir = Folder("{\n" + Sound + "\n}");
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // With no permission bits, an ordinary user cannot open the file, not even its owner.
        File.SetUnixFileMode(file, UnixFileMode.None);
        // Root reads any file, so the program runs as nobody there; the folder must then be theirs to write.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        var script = Path.Combine(TestEngine.TempFolder("script-"), "s.txt");
        File.WriteAllText(script, "wait 1.5\nexpect-page MenuPage\nexpect-option LaunchCount 1\n");
        // 0x1ED is octal 755, so a child running as another user can enter the folder that holds
        // the script.
        File.SetUnixFileMode(Path.GetDirectoryName(script)!, (UnixFileMode)0x1ED);
        // Permissions go by the user of the process, so this needs a child process and not
        // GameRun, which plays inside this one.
        var (code, output) = ChildProgram.Run(["--headless", "--data-dir", dir, "--script", script], asNobodyWhenRoot: true);
        Assert.True(code == 0, output);
        var aside = Assert.Single(Directory.GetFiles(dir, "*.unreadable-*"));
        // The file set aside may still have no permission bits. This test's user owns it and can
        // grant itself access to check that the contents survived.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("\"k\"", File.ReadAllText(aside));
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(dir, "game.log")));
    }

    [Fact]
    public void The_launch_count_stops_at_its_largest_value()
    {
        // With two dollar signs only double braces are filled in, so the single ones stay JSON.
        // The start would add one to 2147483647, which must not wrap round to a negative number.
        var dir = Folder($$"""{ "LaunchCountType": { "string": "Int" }, "LaunchCountValue": { "int": {{int.MaxValue}} } }""");
        var run = GameRun.Play($"wait 1\nexpect-option LaunchCount {int.MaxValue}\n", dir);
        Assert.True(run.Code == 0, run.Output);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_neither_blocks_the_start_nor_survives_the_next_save()
    {
        LinuxOnly();
        var dir = TestEngine.TempFolder("prefs-");
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // Opening a pipe to read waits until someone opens it to write, and nobody does here, so a
        // plain read would hang the start. File.Exists is true for a pipe as well and shows that
        // mkfifo worked.
        using (var p = Process.Start("mkfifo", [file])) p.WaitForExit();
        Assert.True(File.Exists(file));
        var run = GameRun.Play("wait 1\nexpect-option LaunchCount 1\n", dir);
        Assert.True(run.Code == 0, run.Output);
        Assert.Equal(FileKindResult.Regular, FileKind.Of(file));
        Assert.Equal(1, new PreferenceStore(dir, QuietLog).GetInt("LaunchCountValue"));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_not_read_and_the_device_is_left_alone()
    {
        LinuxOnly();
        var dir = TestEngine.TempFolder("prefs-");
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // /dev/zero never reaches an end, so reading the whole file through this link would never
        // finish.
        File.CreateSymbolicLink(file, "/dev/zero");
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(dir, log);
        Assert.False(store.Keys.Any());
        Assert.Contains(log.Entries, e => e.Message.Contains("not a regular file"));
        store.SetInt("x", 1);
        store.Save();
        // The link was replaced by a file; the device was never written.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Equal(1, new PreferenceStore(dir, QuietLog).GetInt("x"));
    }

    [Fact]
    public void A_file_far_larger_than_preferences_grow_is_kept_aside_unread()
    {
        var dir = TestEngine.TempFolder("prefs-");
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // One byte over the limit, the smallest size that must be refused. SetLength sets the size
        // without the test having to write the contents.
        using (var fs = File.Create(file)) fs.SetLength(PreferenceStore.MaxFileBytes + 1);
        var store = new PreferenceStore(dir, QuietLog);
        Assert.NotNull(store.QuarantinedFile);
        Assert.False(File.Exists(file));
    }

    private static void LinuxOnly()
    {
        if (!OperatingSystem.IsLinux()) LetterRails.Tests.Window.Needs.Missing("needs Linux");
    }
}
