using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Native;

/// <summary>
/// Small downloads through the host (<see cref="IHostServices.Fetch"/>). The main thread never waits: a frame
/// task polls the download and hands the result over on the main thread.
/// </summary>
public static class WebFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Redirects followed before a download is given up.</summary>
    public const int MaxRedirects = WebDownloads.MaxRedirects;

    /// <summary>Starts a download of at most <paramref name="maxBytes"/> bytes through <paramref name="host"/>; the task never faults.</summary>
    public static Task<WebFetchResult> Start(IHostServices host, string url, TimeSpan timeout, int maxBytes) => host.Fetch(url, timeout, maxBytes);

    /// <summary>A frame task that waits, a frame at a time, for the task and then runs <paramref name="done"/> on the main thread.</summary>
    public static IEnumerator<FrameWait?> Await<T>(Task<T> task, Action<T> done)
    {
        while (!task.IsCompleted) yield return null;
        done(task.Result);
    }
}
