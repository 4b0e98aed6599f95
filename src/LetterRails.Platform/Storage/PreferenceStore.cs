using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Storage;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. Saves are atomic (temporary file,
/// flush to disk, rename); a file that cannot be read is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore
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
        string tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"PreferenceStore: cannot save {_path}: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(_path)) as JsonObject
                       ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) throw new JsonException($"bad entry {key}");
                if (o["int"] is JsonValue i) _values[key] = i.GetValue<int>();
                else if (o["float"] is JsonValue f) _values[key] = float.Parse(f.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (o["string"] is JsonValue s) _values[key] = s.GetValue<string>();
                else throw new JsonException($"bad entry {key}");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException or System.Text.DecoderFallbackException)
        {
            _values.Clear();
            Quarantine(e.Message);
        }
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
