using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Localizer;

/// <summary>Decides the language of the run: the system's, one chosen in configuration, or the default values.</summary>
public class AppLocalizer : Component
{
    public static string DefaultLocalizationName { get; } = "Default";

    /// <summary>The languages the application offers (informational).</summary>
    public List<PlatformLanguage> SupportedLanguages { get; } = new();

    /// <summary>Follow the system's language.</summary>
    public bool SystemLanguage { get; set; } = true;

    /// <summary>The language used when <see cref="SystemLanguage"/> is off: a language name ("Spanish") or "Default".</summary>
    public string SelectedLanguage { get; set; } = DefaultLocalizationName;

    public PlatformLanguage GetCurrentLanguage()
    {
        if (SystemLanguage) return Engine.Host.Language();
        return Enum.TryParse<PlatformLanguage>(SelectedLanguage, ignoreCase: true, out var l) && Enum.IsDefined(l) ? l : PlatformLanguage.Unknown;
    }

    public bool IsDefaultValues() => !SystemLanguage && SelectedLanguage == DefaultLocalizationName;
}
