/*
 * Checks that preference stores sharing one folder merge their saves key by key instead of
 * overwriting each other's file. One test lets two child processes save at the same time; the
 * others interleave two stores inside this process in a fixed order, so that one of them holds an
 * outdated copy when it saves. The outcome is read back through a newly opened store, which shows
 * what is in the file and not what a store remembers.
 */
using System.Diagnostics;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Hardening;

/// <summary>
/// Two games on one data folder, as a parent with two windows open: each save keeps what the other saved
/// meanwhile, entry by entry, and no save fails on the other's temporary file.
/// </summary>
public class TwoGamesTests
{
    private static Log QuietLog() => new() { WriteToConsole = false };

    [Fact]
    public async Task Two_processes_saving_at_once_lose_nothing_of_each_other()
    {
        const int Saves = 150;
        var dir = TestEngine.TempFolder("two-games-");
        var before = new PreferenceStore(dir, QuietLog());
        // Written before either game starts, so both read it and it has to survive all their
        // saves.
        before.SetInt("earned", 5);
        before.Save();
        var games = new[] { "A", "B" }.Select(prefix =>
        {
            var info = ChildProgram.StartInfo("LetterRails.SaveLoop", [dir, "--keys", prefix, Saves.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            info.RedirectStandardInput = true;
            return Process.Start(info)!;
        }).ToList();
        // Waits until both children are up before either is told to go. Otherwise the first could
        // finish its saves while the second was still starting, and nothing would overlap.
        foreach (var g in games) Assert.Equal("ready", g.StandardOutput.ReadLine());
        foreach (var g in games) g.StandardInput.WriteLine("go");
        // Starts reading both error streams before waiting on either, so a child with much to
        // report cannot block on a full pipe while the other is awaited.
        var reports = games.Select(g => (Err: g.StandardError.ReadToEndAsync(), Game: g)).ToList();
        foreach (var (err, g) in reports)
        {
            string problems = await err;
            await g.WaitForExitAsync();
            Assert.True(g.ExitCode == 0, problems);
            g.Dispose();
        }
        var after = new PreferenceStore(dir, QuietLog());
        Assert.Null(after.QuarantinedFile);
        // Each game leaves keys of its prefix and a number, holding that number: A7 must read 7.
        // With 150 saves each, 300 keys have to be there.
        var missing = new[] { "A", "B" }.SelectMany(p => Enumerable.Range(1, Saves).Where(i => after.GetInt(p + i) != i).Select(i => p + i)).ToList();
        Assert.True(missing.Count == 0, "lost: " + string.Join(" ", missing.Take(30)));
        Assert.Equal(5, after.GetInt("earned"));
        // Both games write this key, so the last save wins and either letter is right.
        Assert.Contains(after.GetString("shared"), new[] { "A", "B" });
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_save_keeps_what_the_other_game_changed_since_this_one_read_and_applies_its_own_changes()
    {
        var dir = TestEngine.TempFolder("two-games-");
        var seed = new PreferenceStore(dir, QuietLog());
        seed.SetInt("badges", 5); seed.SetInt("music", 1); seed.SetInt("reset-me", 3); seed.SetString("letter", "c");
        seed.Save();
        // Both stores read the same state before either changes it. When the second saves, its
        // copy still says badges 5 and still has reset-me.
        var first = new PreferenceStore(dir, QuietLog());
        var second = new PreferenceStore(dir, QuietLog());
        // The first earns a badge and clears a key; the second then turns the music off and moves on a letter.
        first.SetInt("badges", 6);
        first.DeleteKey("reset-me");
        first.Save();
        second.SetInt("music", 0);
        second.SetString("letter", "d");
        second.Save();
        var file = new PreferenceStore(dir, QuietLog());
        // A store that wrote its whole copy would bring back badges 5 and the deleted key. Only
        // the keys it changed itself, music and letter, may come from the second.
        Assert.Equal((6, 0, false, "d"), (file.GetInt("badges"), file.GetInt("music"), file.HasKey("reset-me"), file.GetString("letter")));
        // The first sees the second's changes once it saves again, and still does not undo them.
        first.SetString("letter", "e");
        first.Save();
        // The first store read music as 1, and only its own save brings the second's 0 into its
        // memory.
        Assert.Equal((6, 0, "e"), (first.GetInt("badges"), first.GetInt("music"), first.GetString("letter")));
        file = new PreferenceStore(dir, QuietLog());
        Assert.Equal((6, 0, false, "e"), (file.GetInt("badges"), file.GetInt("music"), file.HasKey("reset-me"), file.GetString("letter")));
    }

    [Fact]
    public void A_reset_in_one_game_clears_what_it_knew_and_keeps_what_the_other_wrote_after()
    {
        var dir = TestEngine.TempFolder("two-games-");
        var first = new PreferenceStore(dir, QuietLog());
        first.SetInt("badges", 5);
        first.Save();
        // Opened after the first save, so it knows badges; the volume it adds is unknown to the
        // first store.
        var second = new PreferenceStore(dir, QuietLog());
        second.SetInt("volume", 3);
        second.Save();
        // Clears the keys this store knew, here badges. The merge on saving must not take the
        // missing volume for a deletion.
        first.DeleteAll();
        first.Save();
        var file = new PreferenceStore(dir, QuietLog());
        Assert.False(file.HasKey("badges"));
        Assert.Equal(3, file.GetInt("volume"));
    }
}
