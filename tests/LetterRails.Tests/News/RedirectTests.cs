/*
 * Checks how WebDownloads treats redirects, using loopback servers that record the paths they are
 * asked for. One test points a redirect at other schemes and expects an error with no request at
 * the target; the other follows a mixed chain to its end and then a longer one that must be given
 * up. The recorded requests show how far each download really went.
 */
using System.Text;
using LetterRails.Framework.Native;
using LetterRails.Platform.Hosting;

namespace LetterRails.Tests.News;

/// <summary>Downloads follow redirects only to web addresses, checked before anything is sent there.</summary>
public sealed class RedirectTests : IDisposable
{
    private readonly WebDownloads Downloads = new();

    // Generous: these servers always answer, and a loaded test machine can take seconds to schedule them.
    private static readonly TimeSpan Patient = TimeSpan.FromSeconds(30);

    public void Dispose() => Downloads.Dispose();

    [Theory]
    [InlineData("ftp://127.0.0.1:PORT/news.json")]
    [InlineData("gopher://127.0.0.1:PORT/news.json")]
    [InlineData("ws://127.0.0.1:PORT/news.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public async Task A_redirect_to_another_scheme_is_refused_and_nothing_is_sent_there(string target)
    {
        // Listens on the port named in the first three targets, so a request sent there in spite
        // of the scheme would be recorded.
        using var elsewhere = new LoopbackServer().Serve("/news.json", "{}");
        string port = new Uri(elsewhere.Url).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Targets without PORT, such as the file and script ones, pass through unchanged.
        using var server = new LoopbackServer().Redirect("/news", target.Replace("PORT", port));
        var result = await Downloads.Start(server.Url + "/news", Patient, 1000);
        Assert.Null(result.Bytes);
        Assert.Contains("redirected to", result.Error);
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public async Task Web_redirects_are_followed_relative_ones_too_up_to_three()
    {
        using var target = new LoopbackServer().Serve("/news.json", "{\"ok\": 1}");
        // /a takes two redirects, first a relative one and then an absolute one to another port.
        // The loop chain needs more than three and would otherwise run on into /a.
        using var server = new LoopbackServer()
            .Redirect("/a", "/b").Redirect("/b", target.Url + "/news.json")
            .Redirect("/loop1", "/loop2").Redirect("/loop2", "/loop3").Redirect("/loop3", "/loop4").Redirect("/loop4", "/a");
        var result = await Downloads.Start(server.Url + "/a", Patient, 1000);
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("{\"ok\": 1}", Encoding.UTF8.GetString(result.Bytes!));

        var looped = await Downloads.Start(server.Url + "/loop1", Patient, 1000);
        Assert.Null(looped.Bytes);
        Assert.Contains("more than 3 redirects", looped.Error);
        // Three redirects followed (to loop2, loop3, loop4); the fourth, back to /a, is not.
        Assert.Equal(["/a", "/b", "/loop1", "/loop2", "/loop3", "/loop4"], server.Requests);
    }
}
