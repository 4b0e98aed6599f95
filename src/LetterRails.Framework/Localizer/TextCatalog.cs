using System.Text.Json;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Localizer;

/// <summary>
/// The texts of the game by key, one JSON object of strings per language: "Localization/Default" (English,
/// the default values) and "Localization/&lt;Language&gt;" for each language that has its own file.
/// Labels get their text through a <see cref="FieldLockalizer"/> built from these entries.
/// </summary>
public sealed class TextCatalog
{
    public const string Folder = "Localization/";

    private readonly Dictionary<string, string> _default;
    private readonly Dictionary<PlatformLanguage, Dictionary<string, string>> _languages = new();

    private TextCatalog(Dictionary<string, string> defaults) => _default = defaults;

    /// <summary>Reads the default file and the files of <paramref name="languages"/>; a missing or broken file is logged and left out.</summary>
    public static TextCatalog Load(Engine engine, IEnumerable<PlatformLanguage> languages)
    {
        var catalog = new TextCatalog(Read(engine, AppLocalizer.DefaultLocalizationName) ?? new());
        foreach (var language in languages)
        {
            var entries = Read(engine, language.ToString());
            if (entries != null) catalog._languages[language] = entries;
        }
        return catalog;
    }

    /// <summary>A catalogue from entries in memory (tests, tools).</summary>
    public static TextCatalog FromEntries(Dictionary<string, string> defaults, Dictionary<PlatformLanguage, Dictionary<string, string>>? languages = null)
    {
        var catalog = new TextCatalog(new Dictionary<string, string>(defaults, StringComparer.Ordinal));
        if (languages != null) foreach (var (l, e) in languages) catalog._languages[l] = new Dictionary<string, string>(e, StringComparer.Ordinal);
        return catalog;
    }

    public IEnumerable<PlatformLanguage> Languages => _languages.Keys;

    public IReadOnlyDictionary<string, string> Defaults => _default;

    /// <summary>The default text of a key, or the key itself when it has none.</summary>
    public string Default(string key) => _default.TryGetValue(key, out var t) ? t : key;

    /// <summary>The text of a key in a language, falling back to the default.</summary>
    public string Text(string key, PlatformLanguage language) =>
        _languages.TryGetValue(language, out var e) && e.TryGetValue(key, out var t) ? t : Default(key);

    /// <summary>Whether a language file holds its own entry for the key.</summary>
    public bool Has(PlatformLanguage language, string key) => _languages.TryGetValue(language, out var e) && e.ContainsKey(key);

    /// <summary>Gives the label the text of <paramref name="key"/>, written now and each time the label is enabled again.</summary>
    public FieldLockalizer Localize(LabelWidget label, string key) => Localize(label, key, Default(key), k => _languages.Where(l => l.Value.ContainsKey(k)).Select(l => (l.Key, l.Value[k])));

    /// <summary>Gives the label <paramref name="defaultText"/> with the translations the catalogue has for <paramref name="key"/>.</summary>
    public FieldLockalizer Localize(LabelWidget label, string key, string defaultText) =>
        Localize(label, key, defaultText, k => _languages.Where(l => l.Value.ContainsKey(k)).Select(l => (l.Key, l.Value[k])));

    private static FieldLockalizer Localize(LabelWidget label, string key, string defaultText, Func<string, IEnumerable<(PlatformLanguage, string)>> entries)
    {
        // A new localizer is switched on only once its target is set: switching on writes the field.
        var localizer = label.Node.GetComponent<FieldLockalizer>();
        bool created = localizer == null;
        localizer ??= label.Node.AddComponent(new FieldLockalizer { Enabled = false });
        localizer.TargetComponent = label;
        localizer.TargetField = "Text";
        localizer.FieldType = typeof(string);
        localizer.DefaultValue = SerializableValue.Of(defaultText);
        localizer.LanguageObjectPair.Clear();
        localizer.LocalizationValues.Clear();
        foreach (var (language, text) in entries(key))
        {
            localizer.LanguageObjectPair.Add(language);
            localizer.LocalizationValues.Add(SerializableValue.Of(text));
        }
        if (created) localizer.Enabled = true;
        else if (localizer.IsActiveAndEnabled) localizer.Init();
        return localizer;
    }

    private static Dictionary<string, string>? Read(Engine engine, string name)
    {
        var text = engine.Assets.LoadText(Folder + name);
        if (text == null) return null;
        return Parse(text, Folder + name, engine.Log);
    }

    /// <summary>A JSON object of strings; anything else is logged and gives null.</summary>
    public static Dictionary<string, string>? Parse(string json, string source, Log log)
    {
        using var doc = JsonText.TryParse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }, out var error);
        if (doc == null)
        {
            log.Warning($"TextCatalog: {source} cannot be read: {error}");
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { log.Warning($"TextCatalog: {source} is not an object of texts"); return null; }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // One undecodable text loses that text only: its labels show the default or the key.
            if (!p.TryGetName(out var key)) log.Warning($"TextCatalog: {source}: a text with an unreadable key left out");
            else if (p.Value.TryGetText(out var text)) entries[key] = text;
            else log.Warning($"TextCatalog: {source}: '{key}' is not a readable text");
        }
        return entries;
    }
}
