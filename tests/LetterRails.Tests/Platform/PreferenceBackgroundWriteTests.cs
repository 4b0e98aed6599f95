using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Platform;

/// <summary>In the window the store writes on a thread of its own: the game never waits for the disk, and loses nothing.</summary>
public sealed class PreferenceBackgroundWriteTests
{
    private static PreferenceStore Open(string dir) => new(dir, new Log { WriteToConsole = false }) { WritesInBackground = true };

    private static PreferenceStore Reread(string dir) => new(dir, new Log { WriteToConsole = false });

    [Fact]
    public void A_save_in_the_background_is_on_disk_once_its_writes_are_finished()
    {
        var dir = TestEngine.TempFolder();
        var store = Open(dir);
        store.SetInt("letter", 4);
        store.SetString("name", "Ada");
        store.Save();
        store.FinishWrites();
        var again = Reread(dir);
        Assert.Equal(4, again.GetInt("letter"));
        Assert.Equal("Ada", again.GetString("name"));
    }

    [Fact]
    public void Values_changed_while_a_write_runs_stay_and_go_to_disk_with_the_next_save()
    {
        var dir = TestEngine.TempFolder();
        var store = Open(dir);
        store.SetInt("kept", 1);
        store.SetInt("a", 1);
        store.SetInt("gone", 1);
        store.Save();
        store.FinishWrites();

        using var taken = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        store.WhileWritingInBackground = () => { taken.Set(); release.Wait(); };
        store.SetInt("a", 2);
        store.Save();
        taken.Wait();
        // The write has its values: what the game changes now is not in it.
        store.SetInt("a", 3);
        store.SetInt("b", 5);
        store.DeleteKey("gone");
        store.WhileWritingInBackground = null;
        release.Set();
        store.FinishWrites();

        // The write that ended must not put back what was changed after it took its values.
        Assert.Equal((3, 5, false), (store.GetInt("a"), store.GetInt("b"), store.HasKey("gone")));
        var onDisk = Reread(dir);
        Assert.Equal((2, false, true), (onDisk.GetInt("a"), onDisk.HasKey("b"), onDisk.HasKey("gone")));

        store.Save();
        store.FinishWrites();
        onDisk = Reread(dir);
        Assert.Equal((1, 3, 5, false), (onDisk.GetInt("kept"), onDisk.GetInt("a"), onDisk.GetInt("b"), onDisk.HasKey("gone")));
    }

    [Fact]
    public void A_background_write_keeps_what_another_game_on_the_same_folder_saved()
    {
        var dir = TestEngine.TempFolder();
        var mine = Open(dir);
        mine.SetInt("mine", 1);
        mine.Save();
        mine.FinishWrites();
        var theirs = Reread(dir);
        theirs.SetInt("theirs", 7);
        theirs.Save();

        mine.SetInt("mine", 2);
        mine.Save();
        mine.FinishWrites();
        var onDisk = Reread(dir);
        Assert.Equal((2, 7), (onDisk.GetInt("mine"), onDisk.GetInt("theirs")));
        // And the store now knows the other game's entry too.
        Assert.Equal(7, mine.GetInt("theirs"));
    }
}
