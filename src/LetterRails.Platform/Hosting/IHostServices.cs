using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Hosting;

/// <summary>What the operating system does for the game: quitting, opening links, the locale, free space.</summary>
public interface IHostServices
{
    /// <summary>Opens an http or https address in the user's browser; anything else is refused. Returns whether it was opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Called when the run was asked to quit.</summary>
    void OnQuit();

    /// <summary>The system language as a two-letter code ("en" when unknown).</summary>
    string SystemLanguage { get; }

    /// <summary>The system region as a two-letter code ("US" when unknown).</summary>
    string SystemCountry { get; }

    string ApplicationIdentifier { get; }

    /// <summary>The folder where preferences and logs live.</summary>
    string DataFolder { get; }

    /// <summary>Downloads at most <paramref name="maxBytes"/> bytes from an http or https address, off the main thread; never faults.</summary>
    Task<WebFetchResult> Fetch(string url, TimeSpan timeout, int maxBytes);
}

/// <summary>Validates outside addresses before they reach a browser.</summary>
public static class SafeUrl
{
    /// <summary>True for absolute http and https addresses only.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>Host services for headless runs: links are logged, never opened.</summary>
public sealed class HeadlessHost(Log log, string? dataFolder = null) : IHostServices, IDisposable
{
    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url)) { log.Warning($"OpenUrl: refused '{url}'"); return false; }
        log.Info($"OpenUrl: {url}");
        OpenedUrls.Add(url);
        return true;
    }

    public void OnQuit() => log.Info("Host: quit");
    public string SystemLanguage => "en";
    public string SystemCountry => "US";
    public string ApplicationIdentifier => "org.letterrails.game";
    public string DataFolder { get; } = dataFolder ?? Path.Combine(Path.GetTempPath(), "letter-rails-headless");

    private readonly WebDownloads _downloads = new();

    /// <summary>Closes the connections of the downloads.</summary>
    public void Dispose() => _downloads.Dispose();

    /// <summary>A run without network: every download is refused.</summary>
    public bool Offline { get; init; }

    /// <summary>Downloads for real unless offline: tests serve their files from a loopback server.</summary>
    public Task<WebFetchResult> Fetch(string url, TimeSpan timeout, int maxBytes) =>
        Offline ? Task.FromResult(new WebFetchResult(null, "no network in this run")) : _downloads.Start(url, timeout, maxBytes);
}
