using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;

namespace LetterRails.Framework.Native;

/// <summary>
/// The desktop host: locale from the system, store pages opened in the browser from configured web
/// addresses (never through a shell), free space of the data folder's drive. There is no vibration and no
/// way to see or start other installed apps.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    private readonly IHostServices _host;
    private readonly Log _log;
    private readonly StoreLinks _links;

    private readonly Func<string>? _buildName;
    private readonly Func<string>? _listedId;

    /// <param name="buildName">The build this run is (the entry point's); without it, the links' own.</param>
    /// <param name="listedId">This app's store id in the catalogue, used when the links name none.</param>
    public DesktopNativePlugin(IHostServices host, Log log, StoreLinks? links = null, Func<string>? buildName = null, Func<string>? listedId = null)
    {
        _buildName = buildName;
        _listedId = listedId;
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _links = links ?? new StoreLinks();
    }

    // Configured, else this app's id in the catalogue, else the host's.
    private string AppId =>
        !string.IsNullOrEmpty(_links.AppId) ? _links.AppId
        : _listedId?.Invoke() is { Length: > 0 } listed ? listed
        : _host.ApplicationIdentifier;

    /// <summary>The build this run is: the entry point's, else the links' own.</summary>
    private string BuildName => _buildName?.Invoke() is { Length: > 0 } build ? build : _links.BuildName;

    public void Vibrate(long milliseconds) { }

    public void RateThisApp() => ShowAppForCurrentStore(AppId, "");

    public void OpenAppPage() => RateThisApp();

    public void RunOtherApp(string appId) => _log.Info($"RunOtherApp: starting other apps is not available on this platform ({appId})");

    public void ShowOtherApp(string appId) => ShowAppForCurrentStore(appId, "");

    public void ShowPublisherApps() => ShowPublisherApps(_links.PublisherName);

    public void ShowPublisherApps(string publisherName)
    {
        if (!_links.PublisherPages.TryGetValue(BuildName, out var template) || string.IsNullOrWhiteSpace(template))
        {
            _log.Warning($"ShowPublisherApps: no publisher page configured for build '{BuildName}'");
            return;
        }
        string url = Fill(template, AppId, publisherName ?? "");
        _log.Info("Showing MoreGames. URL=" + url);
        Open("ShowPublisherApps", url);
    }

    /// <summary>Opens the store page of <paramref name="appId"/> for a store; an empty store name means this build's.</summary>
    public void ShowAppForCurrentStore(string appId, string storeName)
    {
        string store = string.IsNullOrEmpty(storeName) ? BuildName : storeName;
        if (string.IsNullOrWhiteSpace(appId))
        {
            _log.Warning("ShowAppForCurrentStore: no app id");
            return;
        }
        if (!_links.AppPages.TryGetValue(store, out var template) || string.IsNullOrWhiteSpace(template))
        {
            _log.Warning($"ShowAppForCurrentStore: no store page configured for build '{store}'");
            return;
        }
        Open("ShowAppForCurrentStore", Fill(template, appId, _links.PublisherName));
    }

    public uint CountInstalledApps(IReadOnlyList<string> appIds) => 0;

    public bool IsAppInstalled(string appId) => false;

    public string? Country() => OrDefault(_host.SystemCountry, "US");

    public string? Language() => OrDefault(_host.SystemLanguage, "en");

    public long FreeSpace()
    {
        try
        {
            string? folder = Path.GetFullPath(_host.DataFolder);
            // The data folder may not exist before the first save; its nearest existing parent is on the same drive.
            while (folder != null && !Directory.Exists(folder)) folder = Path.GetDirectoryName(folder);
            if (folder == null) return 0;
            return new DriveInfo(folder).AvailableFreeSpace >> 20;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"FreeSpace: cannot measure the data folder's drive: {e.Message}");
            return 0;
        }
    }

    private void Open(string operation, string url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            _log.Warning($"{operation}: '{url}' is not a web address; not opened");
            return;
        }
        if (!_host.OpenUrl(url)) _log.Warning($"{operation}: the system did not open {url}");
    }

    private static string Fill(string template, string appId, string publisher) =>
        template.Replace("{appId}", Uri.EscapeDataString(appId), StringComparison.Ordinal)
                .Replace("{publisher}", Uri.EscapeDataString(publisher), StringComparison.Ordinal);

    private static string OrDefault(string? code, string fallback) =>
        string.IsNullOrWhiteSpace(code) ? fallback : code.Trim();
}
