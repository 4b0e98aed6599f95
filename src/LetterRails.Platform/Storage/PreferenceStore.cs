using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Storage;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. Saves are atomic (temporary file,
/// flush to disk, rename) and keep the previous generation beside the file (<see cref="PreviousFileName"/>).
/// A damaged entry is dropped with a warning and taken from the previous generation; a file that cannot be
/// read is moved aside, its readable entries recovered and the rest taken from the previous generation.
/// Two games on one data folder share the file: a save holds a lock file while it writes and merges its own
/// changes, entry by entry, into what the other game wrote since, so neither wipes the other's progress.
/// </summary>
public sealed partial class PreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    public const string PreviousFileName = FileName + ".bak";
    public const string LockFileName = FileName + ".lock";

    /// <summary>A preference file larger than this is not ours: it is kept aside unread, and never written.</summary>
    public const long MaxFileBytes = 8L << 20;

    /// <summary>How long a save waits for another game's write to end before writing anyway.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        // Text as it is (the file is never HTML), so a rewrite is no larger than what was read.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    // Keys set or deleted since the file was last read or written: a save puts these over what is on disk.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    // The file's bytes as this store last read or wrote them; other bytes there mean another game saved.
    private byte[]? _synced;
    private readonly string? _path;
    private readonly Log _log;
    private bool _lockWarned;

    /// <summary>A store kept in <paramref name="folder"/>; with null it lives in memory only.</summary>
    public PreferenceStore(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string? Path => _path;

    private string PreviousPath => _path + ".bak";

    /// <summary>Where an unreadable file was moved, if that happened at load.</summary>
    public string? QuarantinedFile { get; private set; }

    /// <summary>Whether the load took entries from the previous generation.</summary>
    public bool UsedPreviousGeneration { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        _values.Remove(key);
        _changed.Add(key);
    }

    public void DeleteAll()
    {
        _changed.UnionWith(_values.Keys);
        _values.Clear();
    }

    public IEnumerable<string> Keys => _values.Keys.OrderBy(k => k, StringComparer.Ordinal);

    private void Set(string key, object value)
    {
        _values[key] = value;
        _changed.Add(key);
    }

    /// <summary>Writes every value to disk, merged with what another game saved meanwhile. Failures are logged, never thrown.</summary>
    public void Save()
    {
        if (_path == null) return;
        try
        {
            using var held = TakeLock();
            var disk = ReadFile(_path, out _);
            bool diskWhole = disk != null && (_synced != null && disk.AsSpan().SequenceEqual(_synced));
            var merged = _values;
            if (disk != null && !diskWhole)
            {
                // Another game saved since this one last read or wrote: keep what it wrote, put our changes over it.
                var theirs = Parse(disk);
                if (theirs.IsObject)
                {
                    diskWhole = theirs.Whole;
                    merged = theirs.Entries;
                    foreach (var key in _changed)
                    {
                        if (_values.TryGetValue(key, out var value)) merged[key] = value;
                        else merged.Remove(key);
                    }
                }
            }
            var bytes = Serialize(merged);
            if (bytes.Length > MaxFileBytes)
            {
                // The next start would refuse a file this large; the one on disk stays readable.
                _log.Error($"PreferenceStore: not saved: {bytes.Length} bytes is more than a preference file may hold; progress is kept only until the game closes");
                return;
            }
            if (held != null)
            {
                SafeFile.SweepLeftovers(_path);
                SafeFile.SweepLeftovers(PreviousPath);
            }
            // Only a whole file becomes the previous generation; a damaged one would replace the good copy.
            if (diskWhole) SafeFile.WriteAtomically(PreviousPath, disk, replaceSpecial: true);
            SafeFile.WriteAtomically(_path, bytes, replaceSpecial: true);
            _values = merged;
            _changed.Clear();
            _synced = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"PreferenceStore: cannot save {_path}: {e.Message}; progress is kept only until the game closes");
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            root[key] = values[key] switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f.ToString("R", CultureInfo.InvariantCulture) },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }
        // Written node by node: the serializer's first call sets up its reflection over every type it knows, which costs the start.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Compact)) root.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The lock file, held while this store reads and writes the files; null when it cannot be had in time.</summary>
    private FileStream? TakeLock()
    {
        string lockPath = _path + ".lock";
        if (FileKind.Of(lockPath) is not (FileKindResult.Missing or FileKindResult.Regular))
        {
            WarnLock($"{lockPath} is not a regular file");
            return null;
        }
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // An exclusive open is an advisory lock (flock) on Unix and a share lock on Windows; both end with the process.
            try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (waited.Elapsed < LockWait && File.Exists(lockPath)) { Thread.Sleep(2); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WarnLock(e.Message);
                return null;
            }
        }
    }

    private void WarnLock(string reason)
    {
        if (_lockWarned) return;
        _lockWarned = true;
        _log.Warning($"PreferenceStore: saving without the lock ({reason}); another game on this data folder may lose a change");
    }

    private void Load()
    {
        if (_path == null) return;
        var bytes = ReadFile(_path, out var problem);
        if (bytes == null && problem == null) return;
        if (bytes != null)
        {
            var read = Parse(bytes);
            if (read.Whole)
            {
                _values = read.Entries;
                _synced = bytes;
                return;
            }
            if (read.IsObject)
            {
                // A few entries of the wrong shape: the rest stands; those come from the previous generation.
                // Not marked as synced, so the next save does not make this file the previous generation.
                _values = read.Entries;
                int filled = FillFromPrevious(read.Damaged);
                foreach (var key in read.Damaged.Take(20)) _log.Warning($"PreferenceStore: dropped the damaged entry '{key}' of {_path}");
                if (read.Damaged.Count > 20) _log.Warning($"PreferenceStore: dropped {read.Damaged.Count} damaged entries of {_path} in all");
                if (read.Unnamed > 0) _log.Warning($"PreferenceStore: dropped {read.Unnamed} entries of {_path} with unreadable names");
                if (filled > 0) _log.Warning($"PreferenceStore: {filled} of them taken from the previous generation {PreviousPath}");
                return;
            }
            problem = read.Problem;
        }
        // Not readable as a whole: what can still be read of it, the rest from the previous generation.
        var recovered = bytes != null ? Recover(bytes) : new Dictionary<string, object>(StringComparer.Ordinal);
        int fromFile = recovered.Count;
        foreach (var (key, value) in ReadPrevious()) recovered.TryAdd(key, value);
        _values = recovered;
        UsedPreviousGeneration = recovered.Count > fromFile;
        // Something that is no file is not moved: the next save replaces it.
        string aside = bytes != null || FileKind.Of(_path) == FileKindResult.Regular ? "; " + Quarantine() : "";
        string kept = recovered.Count == 0 ? "starting fresh"
            : $"{fromFile} entries recovered from it, {recovered.Count - fromFile} from the previous generation {PreviousPath}";
        _log.Warning($"PreferenceStore: {_path} could not be read ({problem}){aside}; {kept}");
        // Written at once, so a crash before the next save does not start from nothing.
        _changed.UnionWith(_values.Keys);
        if (_values.Count > 0) Save();
    }

    /// <summary>The damaged keys that the previous generation holds, put back from it.</summary>
    private int FillFromPrevious(IEnumerable<string> keys)
    {
        var previous = ReadPrevious();
        int filled = 0;
        foreach (var key in keys)
        {
            if (!previous.TryGetValue(key, out var value)) continue;
            _values[key] = value;
            _changed.Add(key);
            filled++;
        }
        UsedPreviousGeneration = filled > 0;
        return filled;
    }

    private Dictionary<string, object> ReadPrevious()
    {
        var bytes = ReadFile(PreviousPath, out _);
        if (bytes == null) return new(StringComparer.Ordinal);
        var read = Parse(bytes);
        return read.IsObject ? read.Entries : Recover(bytes);
    }

    /// <summary>The bytes of a regular file within the cap; null with no problem when it is absent.</summary>
    private static byte[]? ReadFile(string path, out string? problem)
    {
        problem = null;
        var kind = FileKind.Of(path);
        if (kind == FileKindResult.Missing) return null;
        // A pipe would block the start and a device would never end; the next save replaces it.
        if (kind != FileKindResult.Regular) { problem = "not a regular file"; return null; }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > MaxFileBytes) { problem = $"{fs.Length} bytes, more than a preference file holds"; return null; }
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private sealed record ReadResult(Dictionary<string, object> Entries, bool IsObject, List<string> Damaged, int Unnamed, string? Problem)
    {
        public bool Whole => IsObject && Damaged.Count == 0 && Unnamed == 0;
    }

    /// <summary>Every sound entry of the bytes; the damaged ones named. A key twice is damage too: we never write one.</summary>
    private static ReadResult Parse(byte[] bytes)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var damaged = new List<string>();
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        using var doc = JsonText.TryParse(json, default, out var error);
        if (doc == null) return new(entries, false, damaged, 0, error);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return new(entries, false, damaged, 0, "not a JSON object");
        int unnamed = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (!entry.TryGetName(out var key)) { unnamed++; continue; }
            if (!seen.Add(key))
            {
                entries.Remove(key);
                damaged.Add(key);
            }
            else if (TryReadEntry(entry.Value, out var value)) entries[key] = value;
            else damaged.Add(key);
        }
        return new(entries, true, damaged.Distinct().ToList(), unnamed, null);
    }

    // One entry as the store writes it: "key": {"int"|"float"|"string": value}, with any white space.
    [GeneratedRegex("""
        "(?:[^"\\\x00-\x1f]|\\.)*"\s*:\s*\{\s*"(?:int|float|string)"\s*:\s*(?:-?[0-9]+|"(?:[^"\\\x00-\x1f]|\\.)*")\s*\}
        """, RegexOptions.CultureInvariant | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex EntryPattern();

    /// <summary>The entries of a damaged file that still read whole on their own; keys seen twice are left out.</summary>
    private static Dictionary<string, object> Recover(byte[] bytes)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        // Latin-1 keeps one character per byte, so a match's place is its place in the bytes.
        string text = Encoding.Latin1.GetString(bytes);
        foreach (Match m in EntryPattern().Matches(text))
        {
            var one = new byte[m.Length + 2];
            one[0] = (byte)'{';
            bytes.AsSpan(m.Index, m.Length).CopyTo(one.AsSpan(1));
            one[^1] = (byte)'}';
            var read = Parse(one);
            if (!read.Whole || read.Entries.Count != 1) continue;
            var (key, value) = read.Entries.First();
            if (!entries.TryAdd(key, value)) twice.Add(key);
        }
        foreach (var key in twice) entries.Remove(key);
        return entries;
    }

    private static bool TryReadEntry(JsonElement e, out object value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int fields = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++fields > 1 || !p.TryGetName(out var kind)) return false;
            switch (kind)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = i;
                    break;
                case "float" when p.Value.TryGetText(out var text)
                                  && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                    value = f;
                    break;
                case "string" when p.Value.TryGetText(out var s):
                    value = s;
                    break;
                default:
                    return false;
            }
        }
        return fields == 1;
    }

    /// <summary>Moves the unreadable file aside; what became of it, for the log.</summary>
    private string Quarantine()
    {
        if (!File.Exists(_path)) return "it is gone";
        string aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(_path!, aside, overwrite: true);
            QuarantinedFile = aside;
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"not moved aside ({e.Message})";
        }
    }
}
