using System.Diagnostics;
using System.Globalization;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Hosting;

/// <summary>Host services of a desktop system: the browser, the locale and the user's data folder.</summary>
public sealed class DesktopHost : IHostServices, IDisposable
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _launch;

    /// <param name="log">Where refusals and failures go.</param>
    /// <param name="dataFolder">Where preferences and logs live (see <see cref="UserFolders"/>).</param>
    /// <param name="launcher">Starts a process and says whether it started; tests pass a fake.</param>
    /// <param name="environment">Reads an environment variable; tests pass a table.</param>
    public DesktopHost(Log log, string dataFolder, Func<ProcessStartInfo, bool>? launcher = null,
        Func<string, string?>? environment = null)
    {
        _log = log;
        DataFolder = dataFolder;
        _launch = launcher ?? StartProcess;
        var env = environment ?? Environment.GetEnvironmentVariable;
        (SystemLanguage, SystemCountry) = ReadLocale(env, CultureInfo.CurrentUICulture.Name);
    }

    public string SystemLanguage { get; }
    public string SystemCountry { get; }
    public string ApplicationIdentifier => "org.letterrails.game";
    public string DataFolder { get; }

    private readonly WebDownloads _downloads = new();

    /// <summary>Closes the connections of the downloads.</summary>
    public void Dispose() => _downloads.Dispose();

    public Task<WebFetchResult> Fetch(string url, TimeSpan timeout, int maxBytes) => _downloads.Start(url, timeout, maxBytes);

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            _log.Warning($"OpenUrl: refused '{url}' (only http and https addresses open)");
            return false;
        }
        // No shell: the address is one argument of the opener and is never parsed as a command.
        var info = new ProcessStartInfo(BrowserOpener()) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            if (_launch(info)) { _log.Info($"OpenUrl: {url}"); return true; }
            _log.Warning($"OpenUrl: '{info.FileName}' did not start for '{url}'");
        }
        catch (Exception e)
        {
            _log.Warning($"OpenUrl: cannot open '{url}': {e.Message}");
        }
        return false;
    }

    public void OnQuit() => _log.Info("Host: quit");

    /// <summary>The program that hands an address to the user's browser on this system.</summary>
    public static string BrowserOpener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// Language and country from the POSIX locale variables (LC_ALL, then LC_MESSAGES, then LANG, as the C
    /// library reads them), else the culture name; "en" and "US" when none says anything useful.
    /// </summary>
    public static (string Language, string Country) ReadLocale(Func<string, string?> environment, string? cultureName)
    {
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first set variable decides, even when it says "C".
            return ParseLocale(value) ?? ("en", "US");
        }
        return ParseLocale(cultureName) ?? ("en", "US");
    }

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>"en_GB.UTF-8", "de-AT", "fr_FR@euro", "pt" into codes; null for "C", "POSIX" or nonsense.</summary>
    public static (string Language, string Country)? ParseLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s.Equals("C", StringComparison.OrdinalIgnoreCase) || s.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return null;
        var parts = s.Split('_', '-');
        string lang = parts[0];
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetter)) return null;
        string country = "US";
        // A script part ("zh-Hans-CN") has four letters; the region is the first two-letter part after the language.
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i].Length == 2 && parts[i].All(char.IsAsciiLetter)) { country = parts[i].ToUpperInvariant(); break; }
        }
        if (parts.Length == 1) country = "US";
        return (lang.ToLowerInvariant(), country);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
