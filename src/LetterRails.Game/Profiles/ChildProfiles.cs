using System.Globalization;
using System.Text.Json;
using LetterRails.Framework.Storage;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Game.Profiles;

/// <summary>One child of the household: a name a grown-up typed and a picture (a locomotive in a colour).</summary>
public sealed record ChildProfile(int Id, string Name, int Train, int Colour)
{
    public const int Trains = 6;
    public const int Colours = 8;
}

/// <summary>
/// The children of one data folder. The household file (the data folder's preferences.json) keeps what the
/// family shares (music, volume, captions, the Z name, launch and notification flags) and the list of
/// children; each child's progress and choices live in a file of their own below "children/". The options
/// see both as one store: shared keys go to the household, every other key to the child playing.
/// </summary>
public sealed class ChildProfiles : IPreferenceStore
{
    public const int MaxChildren = 8;
    public const int MaxNameLength = 24;
    public const string ChildrenFolder = "children";
    public const string ChildrenName = "Children";
    public const string CurrentChildName = "CurrentChild";

    // Options the family shares; every other option belongs to the child playing.
    private static readonly HashSet<string> SharedNames = new(StringComparer.Ordinal)
    {
        ChildrenName, CurrentChildName,
        Options.OptionsProvider.PlayBackgroundMusicName, Options.OptionsProvider.MusicVolumeName,
        Options.OptionsProvider.CaptionsName, Options.OptionsProvider.ZNameName, OptionsProviderBase.LaunchCountName,
        "Language", "SystemLanguage",
    };

    private static readonly string[] SharedPrefixes =
    [
        OptionsProviderBase.NotificationLaterPrefix, OptionsProviderBase.PromotionPrefix,
        LetterRails.Framework.Popup.NotificationBase.NotificationPrefix,
    ];

    private readonly PreferenceStore _household;
    private readonly string? _dataFolder;
    private readonly Log _log;
    private readonly List<ChildProfile> _children = new();
    private PreferenceStore _child = null!;

    /// <summary>The children of the household kept in <paramref name="household"/>, their files beside it.</summary>
    public ChildProfiles(PreferenceStore household, Log log)
    {
        _household = household;
        _log = log;
        _dataFolder = household.Path == null ? null : System.IO.Path.GetDirectoryName(household.Path);
        ReadChildren();
        if (_children.Count == 0) MigrateSingleChild();
        int current = _household.GetInt(OptionsProviderBase.PropKey(CurrentChildName), _children[0].Id);
        _child = OpenChild(_children.Any(c => c.Id == current) ? current : _children[0].Id);
        Current = _children.First(c => c.Id == _currentId);
        DropMovedKeys();
    }

    public IReadOnlyList<ChildProfile> Children => _children;
    public ChildProfile Current { get; private set; }
    private int _currentId;
    // Each child's store is read once; without a data folder it lives only in this dictionary.
    private readonly Dictionary<int, PreferenceStore> _open = new();

    /// <summary>Raised before another child starts playing, while the one who played is still current.</summary>
    public event Action? Switching;

    /// <summary>Raised after another child starts playing.</summary>
    public event Action? Switched;

    // Every read of an option asks which file holds it, some of them every frame: the answer is kept per key.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> SharedKeys = new(StringComparer.Ordinal);

    /// <summary>True for an option the household shares.</summary>
    public static bool IsShared(string storeKey) => SharedKeys.GetOrAdd(storeKey, static key => IsSharedName(key));

    private static bool IsSharedName(string storeKey)
    {
        string name = OptionName(storeKey);
        if (SharedNames.Contains(name)) return true;
        foreach (var prefix in SharedPrefixes) if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string OptionName(string storeKey) =>
        storeKey.EndsWith("Value", StringComparison.Ordinal) ? storeKey[..^5]
        : storeKey.EndsWith("Type", StringComparison.Ordinal) ? storeKey[..^4] : storeKey;

    /// <summary>A child's own store (their progress alone), read without switching to them.</summary>
    public IPreferenceStore StoreOf(int id) =>
        _children.Any(c => c.Id == id) ? Store(id) : throw new ArgumentException($"ChildProfiles: no child {id}", nameof(id));

    /// <summary>The child named <paramref name="name"/> (case does not matter), or null.</summary>
    public ChildProfile? Find(string name)
    {
        string wanted = CleanName(name);
        return _children.FirstOrDefault(c => string.Equals(c.Name, wanted, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Starts <paramref name="id"/>'s game: saves the child who played, then reads this one's file.</summary>
    public bool SwitchTo(int id)
    {
        var child = _children.FirstOrDefault(c => c.Id == id);
        if (child == null) return false;
        if (child.Id == _currentId) return true;
        Switching?.Invoke();
        _child.Save();
        _child = OpenChild(id);
        Current = child;
        SetSharedInt(CurrentChildName, id);
        _household.Save();
        Switched?.Invoke();
        return true;
    }

    /// <summary>A new child with a fresh progress; null when the household is full or the name is empty or taken.</summary>
    public ChildProfile? Add(string name, int train, int colour)
    {
        string clean = CleanName(name);
        if (_children.Count >= MaxChildren || clean.Length == 0 || Find(clean) != null) return null;
        int id = _children.Count == 0 ? 1 : _children.Max(c => c.Id) + 1;
        var child = new ChildProfile(id, clean, Math.Clamp(train, 1, ChildProfile.Trains), Math.Clamp(colour, 0, ChildProfile.Colours - 1));
        // A new child's file may be left by a child removed earlier under the same number: start it clean.
        var store = Store(id);
        store.DeleteAll();
        store.Save();
        _children.Add(child);
        SaveChildren();
        return child;
    }

    /// <summary>Finds a child by name, adding them when new (the start option); null when the household is full.</summary>
    public ChildProfile? GetOrAdd(string name)
    {
        var found = Find(name);
        if (found != null) return found;
        // The first child of a fresh household has no name yet: the name given is theirs.
        if (_children.Count == 1 && _children[0].Name.Length == 0)
            return Rename(_children[0].Id, name) ? _children[0] : null;
        return Add(name, (_children.Count % ChildProfile.Trains) + 1, _children.Count % ChildProfile.Colours);
    }

    public bool Rename(int id, string name)
    {
        string clean = CleanName(name);
        int i = _children.FindIndex(c => c.Id == id);
        if (i < 0 || clean.Length == 0) return false;
        var other = Find(clean);
        if (other != null && other.Id != id) return false;
        Replace(i, _children[i] with { Name = clean });
        return true;
    }

    public bool SetPicture(int id, int train, int colour)
    {
        int i = _children.FindIndex(c => c.Id == id);
        if (i < 0) return false;
        Replace(i, _children[i] with { Train = Math.Clamp(train, 1, ChildProfile.Trains), Colour = Math.Clamp(colour, 0, ChildProfile.Colours - 1) });
        return true;
    }

    /// <summary>Removes a child and their progress; the last child stays. The child playing passes to the first other.</summary>
    public bool Remove(int id)
    {
        int i = _children.FindIndex(c => c.Id == id);
        if (i < 0 || _children.Count <= 1) return false;
        if (id == _currentId) SwitchTo(_children.First(c => c.Id != id).Id);
        _children.RemoveAt(i);
        _open.Remove(id);
        // The list is written first: a kill before the file goes leaves an unlisted file, never a listed child without one.
        SaveChildren();
        string? folder = ChildFolder(id);
        if (folder != null)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"ChildProfiles: could not delete {folder}: {e.Message}");
            }
        }
        return true;
    }

    private void Replace(int index, ChildProfile child)
    {
        _children[index] = child;
        if (child.Id == _currentId) Current = child;
        SaveChildren();
    }

    // What the game's own letters can draw in a name besides a-z, A-Z and digits.
    private const string NameMarks = " -'.áéíóúñüÁÉÍÓÚÑÜ";

    /// <summary>
    /// A name as stored: only what the game's letters can draw (so it always shows under the child's picture),
    /// trimmed, at most <see cref="MaxNameLength"/> letters.
    /// </summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "";
        var kept = new string(name.Where(c => char.IsAsciiLetterOrDigit(c) || NameMarks.Contains(c)).ToArray()).Trim();
        return kept.Length > MaxNameLength ? kept[..MaxNameLength].TrimEnd() : kept;
    }

    // --- the household's list --------------------------------------------------------------------------

    private void ReadChildren()
    {
        string json = _household.GetString(OptionsProviderBase.PropKey(ChildrenName), "");
        if (json.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (_children.Count >= MaxChildren) break;
                if (!TryReadChild(e, out var child) || _children.Any(c => c.Id == child.Id)) { _log.Warning("ChildProfiles: dropped a damaged child entry"); continue; }
                _children.Add(child);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            _log.Warning($"ChildProfiles: the list of children is damaged ({e.Message}); reading the files that are there");
        }
        if (_children.Count == 0) RecoverFromFolders();
    }

    private static bool TryReadChild(JsonElement e, out ChildProfile child)
    {
        child = null!;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("id", out var id) || !id.TryGetInt32(out int n) || n < 1 || n > 9999) return false;
        string name = "";
        if (e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String)
        {
            try { name = CleanName(nm.GetString()); } catch (InvalidOperationException) { name = ""; }
        }
        int train = e.TryGetProperty("train", out var t) && t.TryGetInt32(out int tv) ? Math.Clamp(tv, 1, ChildProfile.Trains) : 1;
        int colour = e.TryGetProperty("colour", out var c) && c.TryGetInt32(out int cv) ? Math.Clamp(cv, 0, ChildProfile.Colours - 1) : 0;
        child = new ChildProfile(n, name, train, colour);
        return true;
    }

    // A damaged list must not hide the children's progress: every child folder there is a child again.
    private void RecoverFromFolders()
    {
        string? root = _dataFolder == null ? null : System.IO.Path.Combine(_dataFolder, ChildrenFolder);
        if (root == null || !Directory.Exists(root)) return;
        foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            if (_children.Count >= MaxChildren) break;
            if (int.TryParse(System.IO.Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id >= 1 && id <= 9999)
                _children.Add(new ChildProfile(id, "", 1 + (_children.Count % ChildProfile.Trains), _children.Count % ChildProfile.Colours));
        }
        if (_children.Count > 0) SaveChildren();
    }

    private void SaveChildren()
    {
        var list = _children.Select(c => new Dictionary<string, object> { ["id"] = c.Id, ["name"] = c.Name, ["train"] = c.Train, ["colour"] = c.Colour });
        SetSharedString(ChildrenName, JsonSerializer.Serialize(list));
        _household.Save();
    }

    /// <summary>
    /// The first start with children: the single progress of the folder becomes the first child's. The child's
    /// file is written before the list names it, so a kill at any point leaves the progress in one of the two.
    /// </summary>
    private void MigrateSingleChild()
    {
        var child = new ChildProfile(1, "", 1, 0);
        var store = Store(child.Id);
        foreach (var key in _household.Keys.ToList())
            if (!IsShared(key)) CopyEntry(_household, store, key);
        store.Save();
        _children.Add(child);
        SaveChildren();
    }

    // Once the list names the children, the household keeps only what it shares.
    private void DropMovedKeys()
    {
        bool dropped = false;
        foreach (var key in _household.Keys.ToList())
        {
            if (IsShared(key)) continue;
            _household.DeleteKey(key);
            dropped = true;
        }
        if (dropped) _household.Save();
    }

    // The store keeps one kind of value per key; an option's type key says which slot its value is in.
    private static void CopyEntry(PreferenceStore from, PreferenceStore to, string key)
    {
        string name = OptionName(key);
        string tag = key.EndsWith("Value", StringComparison.Ordinal) ? from.GetString(OptionsProviderBase.TypeKey(name)) : OptionTypeTags.String;
        switch (tag)
        {
            case OptionTypeTags.Int or OptionTypeTags.Boolean: to.SetInt(key, from.GetInt(key)); break;
            case OptionTypeTags.Float: to.SetFloat(key, from.GetFloat(key)); break;
            default:
                // A string slot, or a value whose type key is gone: copy the slot that holds it.
                const string absent = "\u0001";
                if (from.GetString(key, absent) != absent) to.SetString(key, from.GetString(key));
                else if (from.GetFloat(key, float.NaN) is var f && !float.IsNaN(f)) to.SetFloat(key, f);
                else to.SetInt(key, from.GetInt(key));
                break;
        }
    }

    private PreferenceStore OpenChild(int id)
    {
        _currentId = id;
        return Store(id);
    }

    private PreferenceStore Store(int id)
    {
        if (!_open.TryGetValue(id, out var store)) _open[id] = store = new PreferenceStore(ChildFolder(id), _log);
        return store;
    }

    private string? ChildFolder(int id)
    {
        if (_dataFolder == null) return null;
        string folder = System.IO.Path.Combine(_dataFolder, ChildrenFolder, id.ToString(CultureInfo.InvariantCulture));
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"ChildProfiles: cannot create {folder}: {e.Message}");
        }
        return folder;
    }

    private void SetSharedInt(string name, int value)
    {
        _household.SetInt(OptionsProviderBase.PropKey(name), value);
        _household.SetString(OptionsProviderBase.TypeKey(name), OptionTypeTags.Int);
    }

    private void SetSharedString(string name, string value)
    {
        _household.SetString(OptionsProviderBase.PropKey(name), value);
        _household.SetString(OptionsProviderBase.TypeKey(name), OptionTypeTags.String);
    }

    // --- the store the options see ----------------------------------------------------------------------

    private IPreferenceStore For(string key) => IsShared(key) ? _household : _child;

    public bool HasKey(string key) => For(key).HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => For(key).GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);
    public void SetInt(string key, int value) => For(key).SetInt(key, value);
    public void SetFloat(string key, float value) => For(key).SetFloat(key, value);
    public void SetString(string key, string value) => For(key).SetString(key, value);
    public void DeleteKey(string key) => For(key).DeleteKey(key);

    /// <summary>Clears the child playing; what the household shares stays.</summary>
    public void DeleteAll() => _child.DeleteAll();

    public IEnumerable<string> Keys => _household.Keys.Concat(_child.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    public void Save()
    {
        _household.Save();
        _child.Save();
    }
}
