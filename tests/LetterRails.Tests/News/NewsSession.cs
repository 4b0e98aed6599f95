using System.Diagnostics;
using LetterRails.Framework.Native;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.News;

/// <summary>A whole game whose news address points at a loopback server; runs frames while the news is on its way.</summary>
public sealed class NewsSession
{
    public const string NewsPath = "/desktopFree/letterrails/notification.json";
    public const string StorePages = """{"appPages": {"desktopFree": "https://store.example.org/app/{appId}"}}""";

    public GameDriver Menu { get; }

    /// <summary>The longest frame while the game ran during the download, in milliseconds.</summary>
    public double WorstFrameMs { get; private set; }

    public NewsSession(LoopbackServer server, string? dataFolder = null, double timeoutSeconds = 5, int maxBytes = 64 * 1024, bool offline = false)
    {
        Menu = new GameDriver(new DriverOptions
        {
            BeforeStart = s =>
        {
            s.App.NewsUrl = server.Url + "/";
            s.App.NewsTimeout = TimeSpan.FromSeconds(timeoutSeconds);
            s.App.NewsMaxBytes = maxBytes;
            s.Context.Set(StoreLinks.FromJson(StorePages, s.Engine.Log));
        }, DataDir = dataFolder, Offline = offline
        });
    }

    public NewsHelper News => NewsHelper.Instance;

    public bool Logged(string text) => Menu.Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Errors => Menu.Log.Count(LogLevel.Error);

    /// <summary>Runs frames until the news is fetched or has failed (a warning that starts "News:"), timing each frame.</summary>
    public void UntilNewsSettled(double realSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!News.IsFetched && !Menu.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("News:", StringComparison.Ordinal))
               && !Logged("was answered before"))
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("the news never settled");
            var frame = Stopwatch.StartNew();
            Menu.Runner.Frame();
            WorstFrameMs = Math.Max(WorstFrameMs, frame.Elapsed.TotalMilliseconds);
        }
    }

    public void Hold(string name, double seconds = 2.1)
    {
        var area = Menu.Node(name).GetComponent<TouchArea>()!;
        Menu.Runner.PointerDown(area.ScreenCenter);
        Menu.Runner.Wait(seconds);
        Menu.Runner.PointerUp();
        Menu.Runner.Wait(1);
    }

    public T? Popup<T>() where T : PopUpBase => Menu.Engine.Root.GetComponentInChildren<T>();
}
