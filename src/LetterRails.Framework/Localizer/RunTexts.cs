using LetterRails.Framework.App;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Localizer;

/// <summary>
/// The run's text catalogue (English defaults, one file per further language), loaded on first use, and the texts
/// of the interface in the language the run is set to. Every text a person reads on screen comes from here.
/// </summary>
public static class RunTexts
{
    /// <summary>The languages that have a text file besides the default.</summary>
    public static readonly PlatformLanguage[] Languages = [PlatformLanguage.Spanish];

    public static TextCatalog Catalog(Engine engine)
    {
        var context = RunContext.Current;
        var catalog = context.Get<TextCatalog>();
        if (catalog != null) return catalog;
        catalog = TextCatalog.Load(engine, Languages);
        context.Set(catalog);
        return catalog;
    }

    /// <summary>The language of the interface, or null while it shows the default texts.</summary>
    public static PlatformLanguage? Language
    {
        get
        {
            var app = EntryPointBase.Current?.Node.GetComponent<AppLocalizer>();
            return app == null || app.IsDefaultValues() ? null : app.GetCurrentLanguage();
        }
    }

    /// <summary>The text of a key in the run's language (for texts built by code, such as counts).</summary>
    public static string Text(Engine engine, string key)
    {
        var catalog = Catalog(engine);
        return Language is { } language ? catalog.Text(key, language) : catalog.Default(key);
    }

    /// <summary>Whether the interface shows the default (English) texts: pictures with English words fit it.</summary>
    public static bool ShowsDefault(Engine engine) => Language is not { } language || !Catalog(engine).Languages.Contains(language);

    /// <summary>Gives the label the text of the key now and again whenever it is enabled.</summary>
    public static FieldLockalizer Localize(Engine engine, LabelWidget label, string key)
    {
        label.Text = Text(engine, key);
        return Catalog(engine).Localize(label, key);
    }
}
