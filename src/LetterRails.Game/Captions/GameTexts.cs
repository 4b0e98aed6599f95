using LetterRails.Framework.App;
using LetterRails.Framework.Localizer;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Captions;

/// <summary>The run's text catalogue (English defaults, one file per further language), loaded on first use.</summary>
public static class GameTexts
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

    /// <summary>The text of a key in the run's language (for texts built by code, such as counts).</summary>
    public static string Text(Engine engine, string key)
    {
        var app = EntryPointBase.Current?.Node.GetComponent<AppLocalizer>();
        var catalog = Catalog(engine);
        if (app == null || app.IsDefaultValues()) return catalog.Default(key);
        return catalog.Text(key, app.GetCurrentLanguage());
    }
}
