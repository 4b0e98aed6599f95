/*
 * Chooses a value by language and writes it through FieldRegistry, which finds a field by
 * component type and name. Enabling runs Init, which checks the target and hands GetObject's
 * choice to SetObject. The target must therefore be set before the component is enabled, and later
 * changes to the settings need another Init to show.
 */
using LetterRails.Framework.App;
using LetterRails.Platform.Reflection;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Localizer;

/// <summary>
/// Writes the value for the current language into one field of a component each time it is enabled:
/// the entry of <see cref="LocalizationValues"/> at the language's position in <see cref="LanguageObjectPair"/>,
/// or <see cref="DefaultValue"/> for the default language and languages without an entry.
/// </summary>
public class FieldLockalizer : Component
{
    static FieldLockalizer()
    {
        // The fields the game localizes.
        FieldRegistry.Register<LabelWidget, string>("Text", l => l.Text, (l, v) => l.Text = v ?? "");
        FieldRegistry.Register<LabelWidget, float>("FontSize", l => l.FontSize, (l, v) => l.FontSize = v);
        FieldRegistry.Register<SpriteWidget, string>("SpriteName", s => s.SpriteName ?? "", (s, v) => { s.Sprite = null; s.SpriteName = v; });
    }

    public AppLocalizer? AppLocalizer { get; set; }
    /// <summary>
    /// Left untouched this holds the integer 0, which SetObject refuses for a text field.
    /// </summary>
    public SerializableValue DefaultValue { get; set; } = new();
    public Type? FieldType { get; set; }
    public List<LetterRails.Platform.Hosting.PlatformLanguage> LanguageObjectPair { get; } = new();
    public List<SerializableValue> LocalizationValues { get; } = new();
    public string TargetField { get; set; } = "";
    public Component? TargetComponent { get; set; }

    protected override void OnEnable() => Init();

    public void Init()
    {
        // An assigned localizer is kept. When none is found this stays null, GetObject returns the
        // default value, and the next Init looks again.
        AppLocalizer ??= EntryPointBase.Current?.Node.GetComponent<AppLocalizer>();
        if (TargetComponent == null || string.IsNullOrEmpty(TargetField))
        {
            Engine.Log.Error($"FieldLockalizer on '{Node.Name}': set both TargetComponent and TargetField");
            return;
        }
        SetObject(GetObject());
    }

    public SerializableValue GetObject()
    {
        if (AppLocalizer == null || AppLocalizer.IsDefaultValues()) return DefaultValue;
        int index = LanguageObjectPair.IndexOf(AppLocalizer.GetCurrentLanguage());
        // IndexOf gives -1 for a language not listed. The lists are matched by index and may
        // differ in length: with three languages and two values, the third language gets the
        // default.
        return index >= 0 && index < LocalizationValues.Count ? LocalizationValues[index] : DefaultValue;
    }

    public void SetObject(SerializableValue value)
    {
        if (TargetComponent == null) return;
        var field = FieldRegistry.Find(TargetComponent.GetType(), TargetField);
        if (field == null)
        {
            Engine.Log.Error($"FieldLockalizer on '{Node.Name}': {TargetComponent.GetType().Name} has no field '{TargetField}'");
            return;
        }
        var v = value.Value();
        // No conversion takes place, so an Int value is refused for the float FontSize. A null has
        // no type to test and goes on to the setter; the one for Text turns it into an empty
        // string.
        if (v != null && !field.FieldType.IsInstanceOfType(v))
        {
            Engine.Log.Error($"FieldLockalizer on '{Node.Name}': {TargetField} holds {field.FieldType.Name}, not {v.GetType().Name}");
            return;
        }
        field.SetValue(TargetComponent, v);
    }
}
