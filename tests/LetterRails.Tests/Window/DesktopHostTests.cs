/*
 * Checks how DesktopHost picks a locale, opens web addresses and reports its identity, without
 * starting a browser. Locale tests call the static ReadLocale with a lookup of their own. The
 * others build a host through Host, whose launcher notes each ProcessStartInfo in _launched, while
 * refusals and failures are read from _log. xUnit makes a new instance per case, so both lists
 * start empty.
 */
using System.Diagnostics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using Xunit;

namespace LetterRails.Tests.Window;

public sealed class DesktopHostTests
{
    private readonly Log _log = new() { WriteToConsole = false };
    private readonly List<ProcessStartInfo> _launched = new();

    /// <summary>
    /// The default launcher records the request and reports success; a test passes its own to play
    /// a failing one. The last argument answers null to every lookup.
    /// </summary>
    private DesktopHost Host(Func<ProcessStartInfo, bool>? launcher = null) =>
        new(_log, "/data", launcher ?? (info => { _launched.Add(info); return true; }), _ => null);

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. An empty value counts as unset, but C
    /// or POSIX is an answer and gives en/US without trying the next variable. A language with no
    /// country, such as nl, gets US.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", null, null, "en", "GB")]
    [InlineData("fr_FR", "de_AT.UTF-8", null, "de", "AT")]      // LC_ALL wins
    [InlineData("en_US.UTF-8", null, "pt_BR", "pt", "BR")]     // LC_MESSAGES before LANG
    [InlineData("sr_RS@latin", null, null, "sr", "RS")]
    [InlineData("nl", null, null, "nl", "US")]
    [InlineData("C", null, null, "en", "US")]
    [InlineData("C.UTF-8", null, null, "en", "US")]
    [InlineData("POSIX", null, null, "en", "US")]
    [InlineData("fr_FR", "C", null, "en", "US")]                // a set LC_ALL decides even when it says C
    [InlineData("!!bad", null, null, "en", "US")]
    [InlineData("", "", null, "es", "MX")]                      // nothing set: the culture speaks
    public void LocaleComesFromTheFirstSetVariable(string? lang, string? lcAll, string? lcMessages, string language, string country)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages };
        Assert.Equal((language, country), DesktopHost.ReadLocale(k => env.GetValueOrDefault(k), "es-MX"));
    }

    /// <summary>
    /// With every variable unset the culture name decides. A script part is passed over, so
    /// zh-Hans-CN gives zh and CN.
    /// </summary>
    [Theory]
    [InlineData("", "en", "US")]
    [InlineData("zh-Hans-CN", "zh", "CN")]
    [InlineData("de-CH", "de", "CH")]
    public void CultureNameIsTheFallback(string culture, string language, string country) =>
        Assert.Equal((language, country), DesktopHost.ReadLocale(_ => null, culture));

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("ftp://example.com/")]
    [InlineData("")]
    [InlineData("   ")]
    public void NonWebAddressesAreRefusedAndNothingIsLaunched(string url)
    {
        Assert.False(Host().OpenUrl(url));
        Assert.Empty(_launched);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("refused"));
    }

    /// <summary>
    /// The characters a shell would act on, such as ; and $( ), must reach the opener unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/path?a=1&b=2")]
    [InlineData("http://example.com/x;rm -rf ~")]
    [InlineData("https://example.com/$(touch /tmp/x)`id`")]
    public void WebAddressesGoToTheOpenerAsOneArgumentWithoutAShell(string url)
    {
        Assert.True(Host().OpenUrl(url));
        var info = Assert.Single(_launched);
        Assert.Equal(DesktopHost.BrowserOpener(), info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to travel in ArgumentList, where it stays one argument despite its
        // spaces; the Arguments string would be split into several.
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal([url], info.ArgumentList);
    }

    [Fact]
    public void LauncherFailuresAreLoggedNotThrown()
    {
        // A launcher that throws and one that returns false must look alike to the caller: false,
        // and one warning each, hence the two counted below.
        Assert.False(Host(_ => throw new System.ComponentModel.Win32Exception("no such program")).OpenUrl("https://example.com"));
        Assert.False(Host(_ => false).OpenUrl("https://example.com"));
        Assert.Equal(2, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void IdentityAndDataFolder()
    {
        var host = Host();
        Assert.Equal("org.letterrails.game", host.ApplicationIdentifier);
        Assert.Equal("/data", host.DataFolder);
    }
}
