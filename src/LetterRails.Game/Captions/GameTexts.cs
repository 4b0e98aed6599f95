using LetterRails.Framework.Localizer;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Captions;

/// <summary>The game's name for the run's texts (<see cref="RunTexts"/>).</summary>
public static class GameTexts
{
    public static PlatformLanguage[] Languages => RunTexts.Languages;

    public static TextCatalog Catalog(Engine engine) => RunTexts.Catalog(engine);

    /// <summary>The text of a key in the run's language (for texts built by code, such as counts).</summary>
    public static string Text(Engine engine, string key) => RunTexts.Text(engine, key);
}
