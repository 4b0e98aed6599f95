/*
 * Serves canned HTTP answers to the news and redirect tests. The constructor starts listening and
 * runs AcceptLoop in the background, which hands each connection to its own Answer task, so slow
 * or stalled connections do not block others. Tests set up paths with Serve, Redirect and Stall,
 * also while the server runs; the lock on _routes guards those tables and the held clients, and
 * Requests has its own lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LetterRails.Tests.News;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port. Each path answers with a status and a body, or never answers
/// (a stalled server). Stalled connections are held until the server is disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the
    /// chosen port back once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, byte[] Body, bool Declared)> _routes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stalled = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Paths asked for, in order.</summary>
    public List<string> Requests { get; } = new();

    public LoopbackServer Serve(string path, string body, int status = 200, bool declareLength = true) =>
        Serve(path, Encoding.UTF8.GetBytes(body), status, declareLength);

    /// <summary>Answers <paramref name="path"/>; without a declared length the body simply runs until the connection closes.</summary>
    public LoopbackServer Serve(string path, byte[] body, int status = 200, bool declareLength = true)
    {
        // Serving a path again replaces its earlier answer, which lets a test write a body that
        // contains the server's own Url.
        lock (_routes) _routes[path] = (status, body, declareLength);
        return this;
    }

    private readonly Dictionary<string, string> _locations = new(StringComparer.Ordinal);

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/>.</summary>
    public LoopbackServer Redirect(string path, string location, int status = 302)
    {
        lock (_routes) _locations[path] = location;
        // A redirect is an ordinary route with an empty body; Answer adds the Location header when
        // it finds the path in _locations.
        return Serve(path, "", status);
    }

    public LoopbackServer Stall(string path)
    {
        lock (_routes) _stalled.Add(path);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? first = await reader.ReadLineAsync(_stop.Token);
            // Reads past the request headers up to the blank line that ends them.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            // "GET /news.json HTTP/1.1" gives "/news.json"; a missing or one-word request line
            // gives an empty path.
            string path = first?.Split(' ') is { Length: > 1 } parts ? parts[1] : "";
            // Recorded before the answer is chosen, so stalled and 404 requests are listed too.
            lock (Requests) Requests.Add(path);
            (int Status, byte[] Body, bool Declared) route;
            string location = "";
            lock (_routes)
            {
                // Returning without disposing leaves the connection open and silent; _held keeps
                // the client until Dispose closes it.
                if (_stalled.Contains(path)) { _held.Add(client); return; }
                route = _routes.TryGetValue(path, out var r) ? r : (404, Encoding.ASCII.GetBytes("not here"), true);
                if (_locations.TryGetValue(path, out var to)) location = $"Location: {to}\r\n";
            }
            string length = (route.Declared ? $"Content-Length: {route.Body.Length}\r\n" : "") + location;
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {route.Status} X\r\n{length}Connection: close\r\n\r\n");
            await stream.WriteAsync(head, _stop.Token);
            await stream.WriteAsync(route.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Dispose();
        }
        catch
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        // May run twice, as when a test drops the server by hand before its using ends;
        // cancelling, stopping and closing again have no further effect.
        _stop.Cancel();
        _listener.Stop();
        lock (_routes) foreach (var c in _held) c.Dispose();
    }
}
