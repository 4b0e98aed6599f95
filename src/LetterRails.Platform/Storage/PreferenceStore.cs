using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Storage;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. Saves are atomic (temporary file,
/// flush to disk, rename). A damaged entry is dropped with a warning and the rest kept; a file that is no
/// JSON object at all, or cannot be read, is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;

    /// <summary>A store kept in <paramref name="folder"/>; with null it lives in memory only.</summary>
    public PreferenceStore(string? folder, Log log)
    {
        _log = log;
        if (folder == null) return;
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string? Path => _path;

    /// <summary>Where an unreadable file was moved, if that happened at load.</summary>
    public string? QuarantinedFile { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";

    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IEnumerable<string> Keys => _values.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Writes every value to disk. Failures are logged, never thrown.</summary>
    public void Save()
    {
        if (_path == null) return;
        var root = new JsonObject();
        foreach (var key in Keys)
        {
            root[key] = _values[key] switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f.ToString("R", CultureInfo.InvariantCulture) },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }
        try
        {
            SafeFile.WriteAtomically(_path, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }), replaceSpecial: true);
        }
        catch (IOException e)
        {
            _log.Error($"PreferenceStore: cannot save {_path}: {e.Message}; progress is kept only until the game closes");
        }
    }

    /// <summary>A preference file larger than this is not ours: it is kept aside unread.</summary>
    public const long MaxFileBytes = 8L << 20;

    private void Load()
    {
        if (_path == null) return;
        var kind = FileKind.Of(_path);
        if (kind == FileKindResult.Missing) return;
        if (kind != FileKindResult.Regular)
        {
            // A pipe would block the start and a device would never end; the next save replaces it.
            _log.Warning($"PreferenceStore: {_path} is not a regular file; not read, starting fresh");
            return;
        }
        byte[] bytes;
        try
        {
            using var fs = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes) { Quarantine($"{fs.Length} bytes, more than a preference file holds"); return; }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Quarantine(e.Message);
            return;
        }
        ReadEntries(bytes);
    }

    /// <summary>Keeps every sound entry; a damaged one is dropped and logged; a file that is no JSON object at all is kept aside.</summary>
    private void ReadEntries(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { Quarantine(e.Message); return; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Quarantine("not a JSON object"); return; }
            int dropped = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(entry.Value, out var value)) _values[entry.Name] = value;
                else if (++dropped <= 20) _log.Warning($"PreferenceStore: dropped the damaged entry '{entry.Name}' of {_path}");
            }
            if (dropped > 20) _log.Warning($"PreferenceStore: dropped {dropped} damaged entries of {_path} in all");
        }
    }

    private static bool TryReadEntry(JsonElement e, out object value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int fields = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++fields > 1) return false;
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = i;
                    break;
                case "float" when p.Value.ValueKind == JsonValueKind.String
                                  && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                    value = f;
                    break;
                case "string" when p.Value.ValueKind == JsonValueKind.String:
                    value = p.Value.GetString()!;
                    break;
                default:
                    return false;
            }
        }
        return fields == 1;
    }

    private void Quarantine(string reason)
    {
        string aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(_path!, aside, overwrite: true);
            QuarantinedFile = aside;
            _log.Warning($"PreferenceStore: {_path} could not be read ({reason}); kept as {aside}, starting fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"PreferenceStore: {_path} could not be read ({reason}) nor moved aside ({e.Message}); starting fresh");
        }
    }
}
