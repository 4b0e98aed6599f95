using System.Net;

namespace LetterRails.Platform.Hosting;

/// <summary>The outcome of one download: the bytes, or why there are none.</summary>
public sealed record WebFetchResult(byte[]? Bytes, string? Error)
{
    public bool Succeeded => Bytes != null;
}

/// <summary>
/// Downloads small files over http or https off the main thread, with a time limit and a size limit. One per
/// host: its client (made at the first download) pools the sockets, and nothing per request is kept in it.
/// </summary>
public sealed class WebDownloads : IDisposable
{
    /// <summary>Redirects followed before a download is given up.</summary>
    public const int MaxRedirects = 3;

    // Redirects are followed here, not by the handler, which would send its GET to any scheme (ftp://host:21 as http).
    private readonly Lazy<HttpClient> _client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        UseCookies = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>Starts a download of at most <paramref name="maxBytes"/> bytes; the task never faults.</summary>
    public Task<WebFetchResult> Start(string url, TimeSpan timeout, int maxBytes)
    {
        if (!SafeUrl.IsWebAddress(url)) return Task.FromResult(new WebFetchResult(null, $"'{url}' is not an http or https address"));
        if (maxBytes <= 0) return Task.FromResult(new WebFetchResult(null, "no size allowed"));
        return Task.Run(() => Download(new Uri(url), timeout, maxBytes));
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private async Task<WebFetchResult> Download(Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            HttpResponseMessage response;
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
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
}
