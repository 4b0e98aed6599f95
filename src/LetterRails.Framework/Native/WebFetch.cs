using System.Net;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Native;

/// <summary>The outcome of one download: the bytes, or why there are none.</summary>
public sealed record WebFetchResult(byte[]? Bytes, string? Error)
{
    public bool Succeeded => Bytes != null;
}

/// <summary>
/// Downloads small files over http or https off the main thread, with a time limit and a size limit.
/// The main thread never waits: a frame task polls the download and hands the result over on the main thread.
/// </summary>
public static class WebFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Redirects followed before a download is given up.</summary>
    public const int MaxRedirects = 3;

    // One client for the process: sockets are pooled, and nothing per request is kept in it. Redirects are
    // followed here, not by the handler, which would send its GET to any scheme (ftp://host:21 as http).
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        UseCookies = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Starts a download of at most <paramref name="maxBytes"/> bytes; the task never faults.</summary>
    public static Task<WebFetchResult> Start(string url, TimeSpan timeout, int maxBytes)
    {
        if (!SafeUrl.IsWebAddress(url)) return Task.FromResult(new WebFetchResult(null, $"'{url}' is not an http or https address"));
        if (maxBytes <= 0) return Task.FromResult(new WebFetchResult(null, "no size allowed"));
        return Task.Run(() => Download(new Uri(url), timeout, maxBytes));
    }

    private static async Task<WebFetchResult> Download(Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            HttpResponseMessage response;
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is < 300 or > 399 || status == 304) break;
                var location = response.Headers.Location;
                response.Dispose();
                if (location == null) return new WebFetchResult(null, $"the server answered {status} without a new address");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                // Checked before anything is sent there: only web addresses, and never from https down to http.
                if (!SafeUrl.IsWebAddress(next.AbsoluteUri) || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps))
                    return new WebFetchResult(null, $"redirected to '{next}'");
                if (redirects == MaxRedirects) return new WebFetchResult(null, $"more than {MaxRedirects} redirects");
                uri = next;
            }
            using var _ = response;
            if (!response.IsSuccessStatusCode)
                return new WebFetchResult(null, $"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return new WebFetchResult(null, $"the file is {declared} bytes, more than {maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > maxBytes) return new WebFetchResult(null, $"the file is more than {maxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return new WebFetchResult(buffer.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return new WebFetchResult(null, $"no answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e)
        {
            return new WebFetchResult(null, e.Message);
        }
    }

    /// <summary>A frame task that waits, a frame at a time, for the task and then runs <paramref name="done"/> on the main thread.</summary>
    public static IEnumerator<FrameWait?> Await<T>(Task<T> task, Action<T> done)
    {
        while (!task.IsCompleted) yield return null;
        done(task.Result);
    }
}
