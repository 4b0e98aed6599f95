/*
 * Turns a language code into an enum value through one case-insensitive table. The Language
 * extension hands the host's SystemLanguage to FromCode, which cuts it to two characters before
 * the lookup, so "pt-BR" is found as "pt" and gives Portuguese. A null code or one missing from
 * the table ends as Unknown, so callers need no null check on the result.
 */
namespace LetterRails.Platform.Hosting;

/// <summary>The languages the platform can report, by name.</summary>
public enum PlatformLanguage
{
    /// <summary>
    /// Unknown stays first because it is the enum's zero value, which an unset field holds.
    /// </summary>
    Unknown, English, Spanish, French, German, Italian, Portuguese, Dutch, Russian, Polish, Turkish,
    Swedish, Norwegian, Danish, Finnish, Czech, Greek, Hungarian, Romanian, Ukrainian, Chinese, Japanese, Korean, Arabic, Hebrew,
}

public static class PlatformLanguages
{
    /// <summary>
    /// Keys must be two characters long, since FromCode looks up nothing longer. "nb" and "no" both
    /// lead to Norwegian.
    /// </summary>
    private static readonly Dictionary<string, PlatformLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = PlatformLanguage.English, ["es"] = PlatformLanguage.Spanish, ["fr"] = PlatformLanguage.French,
        ["de"] = PlatformLanguage.German, ["it"] = PlatformLanguage.Italian, ["pt"] = PlatformLanguage.Portuguese,
        ["nl"] = PlatformLanguage.Dutch, ["ru"] = PlatformLanguage.Russian, ["pl"] = PlatformLanguage.Polish,
        ["tr"] = PlatformLanguage.Turkish, ["sv"] = PlatformLanguage.Swedish, ["nb"] = PlatformLanguage.Norwegian,
        ["no"] = PlatformLanguage.Norwegian, ["da"] = PlatformLanguage.Danish, ["fi"] = PlatformLanguage.Finnish,
        ["cs"] = PlatformLanguage.Czech, ["el"] = PlatformLanguage.Greek, ["hu"] = PlatformLanguage.Hungarian,
        ["ro"] = PlatformLanguage.Romanian, ["uk"] = PlatformLanguage.Ukrainian, ["zh"] = PlatformLanguage.Chinese,
        ["ja"] = PlatformLanguage.Japanese, ["ko"] = PlatformLanguage.Korean, ["ar"] = PlatformLanguage.Arabic,
        ["he"] = PlatformLanguage.Hebrew,
    };

    /// <summary>The language of a two-letter code ("es"), Unknown for anything else.</summary>
    public static PlatformLanguage FromCode(string? code) =>
        code != null && ByCode.TryGetValue(code.Length > 2 ? code[..2] : code, out var l) ? l : PlatformLanguage.Unknown;

    /// <summary>The host's language.</summary>
    public static PlatformLanguage Language(this IHostServices host) => FromCode(host.SystemLanguage);
}
