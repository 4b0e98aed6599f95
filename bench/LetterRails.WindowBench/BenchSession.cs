using System.Diagnostics;
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;

namespace LetterRails.WindowBench;

/// <summary>The game in its window as the player gets it (background drawing, disk cache), for measuring.</summary>
internal sealed class BenchSession : IDisposable
{
    private readonly string _dataDir;

    public BenchSession(int width, int height, string cacheDir, bool multisampling)
    {
        _dataDir = Directory.CreateTempSubdirectory("lr-bench-data-").FullName;
        Session = GameSession.Create(new SessionOptions
        {
            DataDir = _dataDir, Width = width, Height = height, Seed = 7, Log = new Log { ConsoleLevel = LogLevel.Error },
            PictureCacheDir = cacheDir, BackgroundDrawing = true,
        });
        Window = new RaylibWindow(Session.Engine, fullscreen: false, multisampling: multisampling);
        Session.Start();
    }

    public GameSession Session { get; }
    public RaylibWindow Window { get; }

    public static readonly string[] PageNames =
        ["MenuPage", "SelectGamePage", "TraceLettersPage", "BadgesPage", "ComingSoonPage", "SelectTrainPage", "MoreGamesPage"];

    /// <summary>The way a child walks the pages: each hop starts on the page before.</summary>
    public static readonly string[] Walk =
    [
        "SelectGamePage", "TraceLettersPage", "SelectGamePage", "BadgesPage", "SelectGamePage", "ComingSoonPage",
        "SelectGamePage", "MenuPage", "SelectTrainPage", "MenuPage", "MoreGamesPage", "MenuPage",
    ];

    public void Go(string pageName)
    {
        var page = Session.App.AllPages.First(p => p.GetType().Name == pageName);
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
    }

    /// <summary>Steps the window for <paramref name="seconds"/> of real time; returns each frame's work in ms.</summary>
    public List<double> Run(double seconds)
    {
        var times = new List<double>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (!Window.Step()) break;
            times.Add(Window.LastFrameWorkSeconds * 1000);
        }
        return times;
    }

    public void Dispose()
    {
        Window.Dispose();
        Session.Engine.Assets.StopBackgroundDrawing();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
