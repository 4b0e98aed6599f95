namespace LetterRails.Platform.Hosting;

/// <summary>The desktop systems whose folder rules differ.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its files for the user, by each system's own rules: preferences and logs in the
/// data folder, drawn pictures in the cache folder (which may be deleted at any time).
/// <list type="bullet">
/// <item>Windows: %LOCALAPPDATA%\LetterRails and %LOCALAPPDATA%\LetterRails\Cache.</item>
/// <item>macOS: ~/Library/Application Support/Letter Rails and ~/Library/Caches/Letter Rails.</item>
/// <item>Linux and the rest: $XDG_DATA_HOME/letter-rails (else ~/.local/share/letter-rails) and
/// $XDG_CACHE_HOME/letter-rails (else ~/.cache/letter-rails); a relative XDG value is ignored, as the
/// XDG rules say.</item>
/// </list>
/// </summary>
public sealed record UserFolders(string Data, string Cache)
{
    /// <summary>Logs live beside the preferences.</summary>
    public string Logs => Data;

    /// <summary>The folders of this machine and user.</summary>
    public static UserFolders Current() => For(ThisSystem(), Environment.GetEnvironmentVariable, SystemFolder);

    public static DesktopSystem ThisSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <param name="system">Whose rules apply.</param>
    /// <param name="environment">Reads an environment variable; tests pass a table.</param>
    /// <param name="systemFolder">The system's own answer for a folder the environment does not name; tests pass a table.</param>
    public static UserFolders For(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> systemFolder)
    {
        char sep = system == DesktopSystem.Windows ? '\\' : '/';
        string Join(params string[] parts) => string.Join(sep, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', sep) : p.Trim('/', sep)));
        string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && IsAbsolute(system, path) ? path : null;

        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string local = Absolute(environment("LOCALAPPDATA"))
                    ?? Absolute(systemFolder(Environment.SpecialFolder.LocalApplicationData))
                    ?? Join(Home(system, environment, systemFolder), "AppData", "Local");
                string data = Join(local, "LetterRails");
                return new UserFolders(data, Join(data, "Cache"));
            }
            case DesktopSystem.MacOS:
            {
                string home = Home(system, environment, systemFolder);
                return new UserFolders(Join(home, "Library", "Application Support", "Letter Rails"), Join(home, "Library", "Caches", "Letter Rails"));
            }
            default:
            {
                string home = Home(system, environment, systemFolder);
                string data = Absolute(environment("XDG_DATA_HOME")) ?? Join(home, ".local", "share");
                string cache = Absolute(environment("XDG_CACHE_HOME")) ?? Join(home, ".cache");
                return new UserFolders(Join(data, "letter-rails"), Join(cache, "letter-rails"));
            }
        }
    }

    private static string Home(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> systemFolder)
    {
        string? home = system == DesktopSystem.Windows ? environment("USERPROFILE") : environment("HOME");
        if (!string.IsNullOrWhiteSpace(home) && IsAbsolute(system, home)) return home;
        home = systemFolder(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home) && IsAbsolute(system, home)) return home;
        // No home at all (a service account, a bare container): a folder of our own in the temporary folder.
        return Path.Combine(Path.GetTempPath(), "letter-rails-" + Environment.UserName);
    }

    /// <summary>Absolute by the rules of <paramref name="system"/>, whatever system this runs on.</summary>
    private static bool IsAbsolute(DesktopSystem system, string path)
    {
        if (system != DesktopSystem.Windows) return path.StartsWith('/');
        // "C:\..." or a "\\server\share" path; "C:folder" and "\folder" depend on the current drive.
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    private static string? SystemFolder(Environment.SpecialFolder folder)
    {
        string path = Environment.GetFolderPath(folder);
        return path.Length > 0 ? path : null;
    }
}
