/*
 * Exercises PreferenceStore through real files in a fresh temporary folder, opening a second store
 * on the same folder to see what reached the disk. Unreadable content must be set aside without
 * blocking later saves, and a getter must fall back to its default when the stored kind differs.
 */
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_reload_and_no_temporary_file_is_left()
    {
        var dir = TestEngine.TempFolder();
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(dir, log);
        store.SetInt("a", 3);
        store.SetFloat("b", 1.2f);
        store.SetString("c", "héllo \"q\"");
        store.Save();
        var again = new PreferenceStore(dir, log);
        Assert.Equal(3, again.GetInt("a"));
        Assert.Equal(1.2f, again.GetFloat("b"));
        Assert.Equal("héllo \"q\"", again.GetString("c"));
        // The exact list also rules out a previous-generation file: a first save into an empty
        // folder has nothing to keep. The lock file stays behind after saving.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.LockFileName], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0x00, 0x13, 0x37, 0x80, 0x81 })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a' })]
    [InlineData(new byte[] { (byte)'[', (byte)']' })]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(byte[] content)
    {
        var dir = TestEngine.TempFolder();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllBytes(path, content);
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(dir, log);
        Assert.False(store.HasKey("anything"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedFile);
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedFile!));
        store.SetInt("x", 1);
        store.Save();
        // After the damage, a save must still produce a file that a new store can read, so one bad
        // start does not lose later progress.
        Assert.Equal(1, new PreferenceStore(dir, log).GetInt("x"));
    }

    [Fact]
    public void A_value_of_another_kind_reads_as_the_default()
    {
        var store = new PreferenceStore(null, new Log { WriteToConsole = false });
        store.SetString("k", "text");
        Assert.Equal(5, store.GetInt("k", 5));
        Assert.Equal("text", store.GetString("k"));
    }
}
