using System.Globalization;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Framework.Storage;

/// <summary>
/// Typed options over the preference store. An option N is two store entries: N + "Value" (the value in
/// the integer, float or string slot) and N + "Type" (its type tag). Nothing is cached: every read goes
/// to the store and every write is saved to disk before the call returns.
/// </summary>
public abstract class OptionsProviderBase
{
    public const string LaunchCountName = "LaunchCount";
    public const string NotificationLaterPrefix = "NotificationLater";
    public const string PromotionPrefix = "Promotion";

    private readonly IPreferenceStore _store;
    private readonly Log _log;
    private int _flushDeferrals;
    private bool _flushPending;

    protected OptionsProviderBase(IPreferenceStore store, Log log)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    protected IPreferenceStore Store => _store;
    protected Log Log => _log;

    public static string PropKey(string name) => name + "Value";
    public static string TypeKey(string name) => name + "Type";

    /// <summary>True when both the value key and the type key exist.</summary>
    public bool ContainsPref(string name) => _store.HasKey(PropKey(name)) && _store.HasKey(TypeKey(name));

    /// <summary>The stored value, boxed as its stored type, or <paramref name="defaultValue"/>.</summary>
    public object? GetValueOrDefault(string name, object? defaultValue)
    {
        if (!ContainsPref(name)) return defaultValue;
        string tag = _store.GetString(TypeKey(name));
        if (tag.Length == 0) return defaultValue;
        string key = PropKey(name);
        switch (tag)
        {
            case OptionTypeTags.Int: return _store.GetInt(key);
            case OptionTypeTags.Float: return _store.GetFloat(key);
            case OptionTypeTags.String: return _store.GetString(key);
            case OptionTypeTags.Boolean: return _store.GetInt(key) == 1;
            case OptionTypeTags.Char:
            {
                string s = _store.GetString(key);
                if (s.Length > 0) return s[0];
                _log.Warning($"GetValueOrDefault: {name} holds an empty Char; using the default");
                return defaultValue;
            }
            case OptionTypeTags.DateTime:
                if (TryParseDateTime(_store.GetString(key), out var date)) return date;
                _log.Warning($"GetValueOrDefault: {name} holds an unreadable DateTime; using the default");
                return defaultValue;
            default:
                _log.Error("GetValueOrDefault: typeName " + tag + " is not suported.");
                return defaultValue;
        }
    }

    /// <summary>
    /// The stored value as <typeparamref name="T"/>, or the default. An option stored under another type
    /// than the caller expects reads as the default rather than failing the caller.
    /// </summary>
    public T GetValueOrDefault<T>(string name, T defaultValue)
    {
        object? value = GetValueOrDefault(name, (object?)defaultValue);
        if (value is T typed) return typed;
        if (value != null)
            _log.Warning($"GetValueOrDefault: {name} is stored as {_store.GetString(TypeKey(name))}, not {typeof(T).Name}; using the default");
        return defaultValue;
    }

    /// <summary>Stores a value under the tag of its run-time type; null and unsupported types store nothing.</summary>
    public void Save(string name, object? value)
    {
        switch (value)
        {
            case null: return;
            case short s: SaveInt(name, s); break;
            case ushort us: SaveInt(name, us); break;
            case int i: SaveInt(name, i); break;
            case float f: SaveFloat(name, f); break;
            case string str: SaveString(name, str); break;
            case bool b: SaveBoolean(name, b); break;
            case char c: SaveChar(name, c); break;
            case DateTime d: SaveDateTime(name, d); break;
        }
    }

    public void SaveInt(string name, int value)
    {
        _store.SetInt(PropKey(name), value);
        WriteTag(name, OptionTypeTags.Int);
    }

    public void SaveFloat(string name, float value)
    {
        _store.SetFloat(PropKey(name), value);
        WriteTag(name, OptionTypeTags.Float);
    }

    public void SaveString(string name, string value)
    {
        _store.SetString(PropKey(name), value ?? "");
        WriteTag(name, OptionTypeTags.String);
    }

    public void SaveBoolean(string name, bool value)
    {
        _store.SetInt(PropKey(name), value ? 1 : 0);
        WriteTag(name, OptionTypeTags.Boolean);
    }

    public void SaveChar(string name, char value)
    {
        _store.SetString(PropKey(name), value.ToString());
        WriteTag(name, OptionTypeTags.Char);
    }

    public void SaveDateTime(string name, DateTime value)
    {
        _store.SetString(PropKey(name), value.ToString("o", CultureInfo.InvariantCulture));
        WriteTag(name, OptionTypeTags.DateTime);
    }

    // The readers look at the value key only; they are for options known to exist.
    public int LoadInt(string name) => _store.GetInt(PropKey(name));
    public float LoadFloat(string name) => _store.GetFloat(PropKey(name));
    public string LoadString(string name) => _store.GetString(PropKey(name));
    public bool LoadBoolean(string name) => _store.GetInt(PropKey(name)) == 1;

    public char LoadChar(string name)
    {
        string s = _store.GetString(PropKey(name));
        return s.Length > 0 ? s[0] : '\0';
    }

    public DateTime LoadDateTime(string name) =>
        TryParseDateTime(_store.GetString(PropKey(name)), out var d) ? d : default;

    /// <summary>Number of application starts.</summary>
    public int LaunchCount
    {
        get => GetValueOrDefault(LaunchCountName, 0);
        set => SaveInt(LaunchCountName, value);
    }

    public bool IsShowNotificationLater(string id) => GetValueOrDefault(NotificationLaterPrefix + id, true);

    public void ShowNotificationLater(string id, bool show) => SaveBoolean(NotificationLaterPrefix + id, show);

    public bool IsPromoShown(string name) => GetValueOrDefault(PromotionPrefix + name, false);

    public void MarkPromoAsShown(string name) => SaveBoolean(PromotionPrefix + name, true);

    /// <summary>
    /// The option as the game reads it, printed as its type prints (3, 1.2, true, k, text). A known option
    /// reads through its typed accessor, so an absent one prints its default; an unknown absent one is null.
    /// </summary>
    public string? ReadAsText(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (TryReadTyped(key, out var typed)) return FormatValue(typed);
        if (!ContainsPref(key)) return null;
        object? value = GetValueOrDefault(key, null);
        return value == null ? null : FormatValue(value);
    }

    /// <summary>
    /// Stores an option given as text: <paramref name="type"/> is Int, Float, String, Boolean, Char or DateTime.
    /// On bad input nothing is stored and <paramref name="error"/> says why.
    /// </summary>
    public bool TrySetFromText(string key, string type, string value, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(key)) { error = "option key is empty"; return false; }
        string? tag = OptionTypeTags.Normalize(type);
        if (tag == null)
        {
            error = $"unknown option type '{type}' (expected Int, Float, String, Boolean, Char or DateTime)";
            return false;
        }
        if (!TryParseText(tag, value ?? "", out var parsed, out error)) return false;
        switch (parsed)
        {
            case int i: SaveInt(key, i); break;
            case float f: SaveFloat(key, f); break;
            case bool b: SaveBoolean(key, b); break;
            case char ch: SaveChar(key, ch); break;
            case DateTime d: SaveDateTime(key, d); break;
            default: SaveString(key, (string)parsed); break;
        }
        return true;
    }

    /// <summary>
    /// Reads an option value given as text for <paramref name="type"/> (Int, Float, String, Boolean, Char or
    /// DateTime); on bad input <paramref name="error"/> says why.
    /// </summary>
    public static bool TryParseText(string type, string value, out object parsed, out string error)
    {
        parsed = value;
        error = "";
        string? tag = OptionTypeTags.Normalize(type);
        var inv = CultureInfo.InvariantCulture;
        switch (tag)
        {
            case null:
                error = $"unknown option type '{type}' (expected Int, Float, String, Boolean, Char or DateTime)";
                return false;
            case OptionTypeTags.Int:
                if (!int.TryParse(value, NumberStyles.Integer, inv, out int i)) { error = $"'{value}' is not an Int"; return false; }
                parsed = i;
                return true;
            case OptionTypeTags.Float:
                if (!float.TryParse(value, NumberStyles.Float, inv, out float f) || !float.IsFinite(f)) { error = $"'{value}' is not a Float"; return false; }
                parsed = f;
                return true;
            case OptionTypeTags.Boolean:
                bool? b = value.Trim().ToLowerInvariant() switch { "true" or "1" => true, "false" or "0" => false, _ => null };
                if (b == null) { error = $"'{value}' is not a Boolean (true or false)"; return false; }
                parsed = b.Value;
                return true;
            case OptionTypeTags.Char:
                if (value.Length != 1) { error = $"'{value}' is not a single Char"; return false; }
                parsed = value[0];
                return true;
            case OptionTypeTags.DateTime:
                if (!TryParseDateTime(value, out var d)) { error = $"'{value}' is not a DateTime"; return false; }
                parsed = d;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Every option in the store (both keys present), by name, with its value as text.</summary>
    public IEnumerable<(string key, string text)> StoredOptions()
    {
        var result = new List<(string, string)>();
        foreach (string storeKey in _store.Keys.ToList())
        {
            if (!storeKey.EndsWith("Type", StringComparison.Ordinal)) continue;
            string name = storeKey[..^4];
            if (!_store.HasKey(PropKey(name))) continue;
            object? value = GetValueOrDefault(name, null);
            result.Add((name, value == null ? $"<unreadable {_store.GetString(storeKey)}>" : FormatValue(value)));
        }
        return result;
    }

    /// <summary>How option values print: 3, 1.2, true, k, text.</summary>
    public static string FormatValue(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        char c => c.ToString(),
        string s => s,
        DateTime d => d.ToString("o", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A known option read through its typed accessor (so an absent one gives its default).</summary>
    protected virtual bool TryReadTyped(string key, out object value)
    {
        if (key == LaunchCountName) { value = LaunchCount; return true; }
        if (key.StartsWith(NotificationLaterPrefix, StringComparison.Ordinal))
        {
            value = IsShowNotificationLater(key[NotificationLaterPrefix.Length..]);
            return true;
        }
        if (key.StartsWith(PromotionPrefix, StringComparison.Ordinal))
        {
            value = IsPromoShown(key[PromotionPrefix.Length..]);
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>Removes the value key only; the type key stays, so the option reads as its default.</summary>
    protected void DeleteValue(string name) => _store.DeleteKey(PropKey(name));

    /// <summary>Writes the store to disk now, or at the end of the current <see cref="DeferFlush"/> scope.</summary>
    protected void Flush()
    {
        if (_flushDeferrals > 0) { _flushPending = true; return; }
        _flushPending = false;
        _store.Save();
    }

    /// <summary>Groups many writes into one save to disk, made when the scope ends (before the caller returns).</summary>
    protected IDisposable DeferFlush()
    {
        _flushDeferrals++;
        return new FlushScope(this);
    }

    private void EndDeferral()
    {
        if (--_flushDeferrals == 0 && _flushPending) Flush();
    }

    private void WriteTag(string name, string tag)
    {
        _store.SetString(TypeKey(name), tag);
        Flush();
    }

    private static bool TryParseDateTime(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);

    private sealed class FlushScope(OptionsProviderBase owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndDeferral();
        }
    }
}
