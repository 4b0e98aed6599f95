/*
 * Checks the desktop and editor native plugins without a browser or a network. DesktopNativePlugin
 * runs on a FakeHost that records opened addresses, with store links parsed from JSON where a test
 * needs them; EditorNativePlugin needs only a log. Results are read from return values, from the
 * host's Opened list and from the shared _log.
 */
using LetterRails.Framework.Native;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using Xunit;

namespace LetterRails.Tests.Native;

public sealed class NativePluginTests
{
    /// <summary>
    /// Opened holds only addresses that passed SafeUrl.IsWebAddress, in call order. Fetch completes
    /// at once with an error result, so nothing waits on a network.
    /// </summary>
    private sealed class FakeHost : IHostServices
    {
        public List<string> Opened { get; } = new();
        public bool OpenUrl(string url) { if (!SafeUrl.IsWebAddress(url)) return false; Opened.Add(url); return true; }
        public void OnQuit() { }
        public string SystemLanguage { get; init; } = "en";
        public string SystemCountry { get; init; } = "US";
        public string ApplicationIdentifier => "org.letterrails.game";
        public string DataFolder { get; init; } = Path.GetTempPath();
        public Task<WebFetchResult> Fetch(string url, TimeSpan timeout, int maxBytes) => Task.FromResult(new WebFetchResult(null, "no network"));
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty; the
    /// exact list of entries in the editor test depends on that.
    /// </summary>
    private readonly Log _log = new() { WriteToConsole = false };

    /// <summary>
    /// The buildName selects the entry used when a call names no store, and the words in braces are
    /// replaced by escaped values. The "evil" entry is a file address, there to be refused.
    /// </summary>
    private const string Links = """
        {
          "buildName": "googlePlayFull",
          "publisherName": "Rail Makers",
          "appPages": {
            "googlePlayFull": "https://play.google.com/store/apps/details?id={appId}",
            "amazonFull": "https://www.amazon.com/gp/mas/dl/android?p={appId}",
            "evil": "file:///etc/passwd?{appId}"
          },
          "publisherPages": { "googlePlayFull": "https://play.google.com/store/search?q=pub:{publisher}" }
        }
        """;

    /// <summary>
    /// Country and language fall back separately, and a country of blanks counts as missing: "  "
    /// with "fr" gives US and fr.
    /// </summary>
    [Theory]
    [InlineData("DE", "de", "DE", "de")]
    [InlineData("", "", "US", "en")]
    [InlineData("  ", "fr", "US", "fr")]
    public void LocaleComesFromTheSystemWithUsEnglishWhenItSaysNothing(string country, string language, string expectedCountry, string expectedLanguage)
    {
        var plugin = new DesktopNativePlugin(new FakeHost { SystemCountry = country, SystemLanguage = language }, _log);

        Assert.Equal(expectedCountry, plugin.Country());
        Assert.Equal(expectedLanguage, plugin.Language());
    }

    [Fact]
    public void StorePagesOpenTheConfiguredWebAddressWithEscapedIds()
    {
        var host = new FakeHost();
        var plugin = new DesktopNativePlugin(host, _log, StoreLinks.FromJson(Links, _log));

        plugin.RateThisApp();
        // The space, & and = must arrive as %20, %26 and %3D, or the id would add a parameter of
        // its own to the query.
        plugin.ShowOtherApp("com.other app&x=1");
        plugin.ShowAppForCurrentStore("com.b", "amazonFull");
        plugin.ShowPublisherApps();

        Assert.Equal(
        [
            "https://play.google.com/store/apps/details?id=org.letterrails.game",
            "https://play.google.com/store/apps/details?id=com.other%20app%26x%3D1",
            "https://www.amazon.com/gp/mas/dl/android?p=com.b",
            "https://play.google.com/store/search?q=pub:Rail%20Makers",
        ], host.Opened);
        Assert.Contains(_log.Entries, e => e.Message == "Showing MoreGames. URL=https://play.google.com/store/search?q=pub:Rail%20Makers");
    }

    [Theory]
    [InlineData("")]
    [InlineData("unknownBuild")]
    [InlineData("evil")]
    public void UnconfiguredOrNonWebStoreOpensNothing(string store)
    {
        var host = new FakeHost();
        var links = StoreLinks.FromJson(Links, _log);
        // With the build name cleared there is no configured store to fall back on, so the result
        // depends on the store argument alone.
        links.BuildName = "";
        var plugin = new DesktopNativePlugin(host, _log, links);

        plugin.ShowAppForCurrentStore("com.b", store);

        Assert.Empty(host.Opened);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void NothingConfiguredLogsAndOpensNothing()
    {
        var host = new FakeHost();
        var plugin = new DesktopNativePlugin(host, _log);

        plugin.RateThisApp();
        plugin.ShowPublisherApps();
        // These two calls have nothing to return; they only have to come back without throwing or
        // opening an address.
        plugin.RunOtherApp("com.b");
        plugin.Vibrate(100);

        Assert.Empty(host.Opened);
        Assert.Equal(0u, plugin.CountInstalledApps(["com.b"]));
        Assert.False(plugin.IsAppInstalled("com.b"));
    }

    /// <summary>
    /// The cases go wrong at different depths: text that does not parse, a root that is not an
    /// object, and an object whose values have the wrong types, down to a single page entry.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"appPages": 3, "buildName": 7, "publisherPages": {"x": 1}}""")]
    public void MalformedLinksAreLoggedAndIgnored(string json)
    {
        var links = StoreLinks.FromJson(json, _log);

        Assert.Empty(links.AppPages);
        Assert.Empty(links.PublisherPages);
        Assert.Equal("", links.BuildName);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("StoreLinks:"));
    }

    [Fact]
    public void FreeSpaceIsMeasuredOnTheDriveOfAFolderNotYetCreated()
    {
        // Two levels of this path do not exist, and the GUID keeps it from matching a leftover
        // folder, so the plugin has to find the drive without the folder itself.
        string missing = Path.Combine(Path.GetTempPath(), "lr-native-" + Guid.NewGuid().ToString("N"), "data");
        var plugin = new DesktopNativePlugin(new FakeHost { DataFolder = missing }, _log);

        // Shifting by 20 turns bytes into mebibytes, so 1073741824 becomes 1024. The margin of 64
        // either way allows for other programs writing to the drive between the two measurements.
        long expected = new DriveInfo(Path.GetTempPath()).AvailableFreeSpace >> 20;
        Assert.InRange(plugin.FreeSpace(), Math.Max(0, expected - 64), expected + 64);
    }

    [Fact]
    public void FreeSpaceIsZeroWhenTheFolderCannotBeMeasured()
    {
        var plugin = new DesktopNativePlugin(new FakeHost { DataFolder = "" }, _log);

        Assert.Equal(0, plugin.FreeSpace());
    }

    [Fact]
    public void EditorVariantLogsEachCallByName()
    {
        var plugin = new EditorNativePlugin(_log);

        Assert.Equal(1000, plugin.FreeSpace());
        Assert.Equal("US", plugin.Country());
        Assert.Equal(["EditorNativePlugin.FreeSpace", "EditorNativePlugin.Country"], _log.Entries.Select(e => e.Message));
    }
}
