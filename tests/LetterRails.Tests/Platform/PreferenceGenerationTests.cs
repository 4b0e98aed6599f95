using System.Text;
using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Hardening;
using Xunit.Abstractions;

namespace LetterRails.Tests.Platform;

/// <summary>
/// The previous generation beside the preference file: a damaged file costs at most one entry or the last
/// save, never the child's progress; and a save never writes a file the next start would refuse.
/// </summary>
public class PreferenceGenerationTests(ITestOutputHelper output)
{
    private static Log QuietLog() => new() { WriteToConsole = false };

    private static string Current(string dir) => Path.Combine(dir, PreferenceStore.FileName);
    private static string Previous(string dir) => Path.Combine(dir, PreferenceStore.PreviousFileName);

    /// <summary>A real small file in two generations: the game's options, then one more save of the music toggle.</summary>
    private static (string Dir, byte[] Previous, byte[] Current) TwoGenerations()
    {
        var dir = TestEngine.TempFolder("generations-");
        var log = QuietLog();
        var options = new OptionsProvider(new PreferenceStore(dir, log), log);
        options.LaunchCount = 7;
        options.TraceLetters_LastLetter = 'h';
        options.MenuEnabledTrain4 = true;
        options.SaveBadges([new BadgeModel { Name = "Images/badges/star", X = -312.5f, Y = 40, BoardNumber = 1 },
            new BadgeModel { Name = "Images/badges/moon", X = 18, Y = -7.25f, BoardNumber = 0 }]);
        options.PlayBackgroundMusic = true;
        var previous = File.ReadAllBytes(Current(dir));
        options.PlayBackgroundMusic = false;
        Assert.Empty(log.Entries);
        return (dir, previous, File.ReadAllBytes(Current(dir)));
    }

    private static Dictionary<string, object> Entries(PreferenceStore store) => store.Keys.ToDictionary(k => k, k => Value(store, k));

    private static object Value(PreferenceStore s, string k) =>
        s.GetString(k, "\0") is var t && t != "\0" ? t : s.GetFloat(k, float.NaN) is var f && !float.IsNaN(f) ? f : s.GetInt(k);

    private static Dictionary<string, object> Entries(byte[] file)
    {
        var dir = TestEngine.TempFolder("generations-");
        File.WriteAllBytes(Current(dir), file);
        var store = new PreferenceStore(dir, QuietLog());
        Assert.Null(store.QuarantinedFile);
        return Entries(store);
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_the_previous_generation()
    {
        var (dir, previous, current) = TwoGenerations();
        Assert.Equal(previous, File.ReadAllBytes(Previous(dir)));
        Assert.Equal(current, File.ReadAllBytes(Current(dir)));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "garbage", [0xFF, 0x00, 0x13, 0x37] },
        { "empty", [] },
        { "an array", "[]"u8.ToArray() },
        { "a number", "7"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_loads_the_previous_generation_says_so_once_and_keeps_it(string _, byte[] damaged)
    {
        var (dir, previous, _) = TwoGenerations();
        File.WriteAllBytes(Current(dir), damaged);
        var log = QuietLog();
        var store = new PreferenceStore(dir, log);
        Assert.True(store.UsedPreviousGeneration);
        Assert.Equal(Entries(previous), Entries(store));
        var warning = Assert.Single(log.Entries);
        Assert.Contains("from the previous generation", warning.Message);
        Assert.Equal(damaged, File.ReadAllBytes(store.QuarantinedFile!));
        // Written back at once, and the damaged file never becomes the previous generation.
        Assert.Equal(previous, File.ReadAllBytes(Previous(dir)));
        Assert.Equal(Entries(previous), Entries(new PreferenceStore(dir, QuietLog())));
        store.SetInt("x", 1);
        store.Save();
        Assert.Equal(Entries(previous), Entries(File.ReadAllBytes(Previous(dir))));
    }

    [Fact]
    public void The_readable_entries_of_a_cut_file_come_first_the_rest_from_the_previous_generation()
    {
        var (dir, previous, current) = TwoGenerations();
        // Cut inside the entry after the music toggle (the last save): what comes before it is whole.
        string text = Encoding.UTF8.GetString(current);
        int music = text.IndexOf("\"PlayBackgroundMusicValue\"", StringComparison.Ordinal);
        int cut = text.IndexOf('}', music) + 6;
        File.WriteAllBytes(Current(dir), current[..cut]);
        var store = new PreferenceStore(dir, QuietLog());
        var expected = Entries(previous);
        foreach (var (key, value) in Entries(current))
            if (text.IndexOf($"\"{key}\":", StringComparison.Ordinal) <= music) expected[key] = value;
        Assert.Equal(expected, Entries(store));
        Assert.Equal(0, store.GetInt("PlayBackgroundMusicValue", -1));
    }

    [Fact]
    public void A_damaged_entry_of_a_readable_file_is_taken_from_the_previous_generation()
    {
        var (dir, previous, current) = TwoGenerations();
        var text = Encoding.UTF8.GetString(current).Replace("{\"int\":7}", "{\"int\":\"seven\"}");
        File.WriteAllText(Current(dir), text);
        var store = new PreferenceStore(dir, QuietLog());
        Assert.Equal(7, store.GetInt("LaunchCountValue"));
        Assert.Equal(0, store.GetInt("PlayBackgroundMusicValue", -1));
        store.Save();
        // The damaged file was not made the previous generation.
        Assert.Equal(previous, File.ReadAllBytes(Previous(dir)));
    }

    /// <summary>
    /// Every byte of the current file in turn with one bit flipped (the bit seeded), the previous generation beside it. Each key then holds its
    /// current value, or its previous one where the last save changed it; at most one entry is lost or wrong,
    /// and at most one name read wrong appears as an entry of its own.
    /// </summary>
    [Fact]
    public void Every_byte_of_a_real_file_flipped_costs_at_most_one_entry_or_the_last_save()
    {
        var (_, previous, current) = TwoGenerations();
        var p = Entries(previous);
        var c = Entries(current);
        var dir = TestEngine.TempFolder("flips-");
        int flips = 0, whole = 0, lostOne = 0, lastSave = 0;
        var failures = new List<string>();
        var random = new Random(23);
        for (int at = 0; at < current.Length; at++)
        {
            int bit = random.Next(8);
            var bytes = (byte[])current.Clone();
            bytes[at] ^= (byte)(1 << bit);
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            File.WriteAllBytes(Current(dir), bytes);
            File.WriteAllBytes(Previous(dir), previous);
            var log = QuietLog();
            var store = new PreferenceStore(dir, log);
            var options = new OptionsProvider(store, log);
            _ = options.GetBadges();
            _ = options.StoredOptions().ToList();
            flips++;
            var r = Entries(store);
            int damaged = c.Keys.Count(k => !(r.TryGetValue(k, out var v) && Equals(v, c[k]))
                                           && !(p.TryGetValue(k, out var old) && !Equals(old, c[k]) && r.TryGetValue(k, out var v2) && Equals(v2, old)));
            int strays = r.Keys.Count(k => !c.ContainsKey(k) && !p.ContainsKey(k));
            bool usedLastSave = c.Keys.Any(k => p.TryGetValue(k, out var old) && !Equals(old, c[k]) && r.TryGetValue(k, out var v) && Equals(v, old));
            // A type tag read wrong is the option layer's to report; the store itself reports no error.
            if (damaged > 1 || strays > 1 || log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("PreferenceStore", StringComparison.Ordinal)))
                failures.Add($"byte {at} bit {bit}: {damaged} entries lost or wrong, {strays} stray; {string.Join("; ", log.Entries.Select(e => e.Message))}");
            if (damaged == 0 && !usedLastSave) whole++;
            else if (damaged == 0) lastSave++;
            else lostOne++;
        }
        output.WriteLine($"{flips} flips of a {current.Length}-byte file: {whole} kept everything, {lastSave} lost the last save, {lostOne} lost or changed one entry");
        Assert.True(failures.Count == 0, $"{failures.Count} of {flips}:\n" + string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void A_compact_file_near_the_cap_is_written_back_within_it()
    {
        var dir = TestEngine.TempFolder("cap-");
        // Text beyond ASCII, as a child's name could be: escaped on writing it would grow three-fold.
        string value = string.Concat(Enumerable.Repeat("é", 1000));
        var sb = new StringBuilder("{");
        int n = 0;
        while (sb.Length < PreferenceStore.MaxFileBytes * 0.45) sb.Append($"\"k{n++}\":{{\"string\":\"{value}\"}},");
        sb.Append("\"last\":{\"int\":1}}");
        File.WriteAllText(Current(dir), sb.ToString(), new UTF8Encoding(false));
        Assert.InRange(new FileInfo(Current(dir)).Length, PreferenceStore.MaxFileBytes * 0.85, PreferenceStore.MaxFileBytes);
        var store = new PreferenceStore(dir, QuietLog());
        Assert.Null(store.QuarantinedFile);
        store.SetInt("last", 2);
        store.Save();
        var again = new PreferenceStore(dir, QuietLog());
        Assert.Null(again.QuarantinedFile);
        Assert.Equal(n + 1, again.Keys.Count());
        Assert.Equal(2, again.GetInt("last"));
    }

    [Fact]
    public void A_store_grown_past_the_cap_is_not_written_and_the_file_on_disk_stays_readable()
    {
        var dir = TestEngine.TempFolder("cap-");
        var log = QuietLog();
        var store = new PreferenceStore(dir, log);
        store.SetInt("kept", 1);
        store.Save();
        store.SetString("huge", new string('x', (int)PreferenceStore.MaxFileBytes));
        store.Save();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not saved"));
        var again = new PreferenceStore(dir, QuietLog());
        Assert.Null(again.QuarantinedFile);
        Assert.Equal(1, again.GetInt("kept"));
        Assert.False(again.HasKey("huge"));
    }
}
