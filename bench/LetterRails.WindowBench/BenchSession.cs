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
        Phases.Add(("main", Since()));
        NativeAllocator.Tune();
        _dataDir = Directory.CreateTempSubdirectory("lr-bench-data-").FullName;
        (Session, Window) = GameSession.CreateWithWindow(new SessionOptions
        {
            DataDir = _dataDir, Width = width, Height = height, Seed = 7, Log = new Log { ConsoleLevel = LogLevel.Error },
            PictureCacheDir = cacheDir, BackgroundDrawing = true, PicturesAtScreenScale = true,
        }, fullscreen: false, multisampling);
        Phases.Add(("session built and window open", Since()));
        Session.Start();
        Phases.Add(("game started", Since()));
    }

    /// <summary>Milliseconds from the process start to each step of opening.</summary>
    public List<(string Step, double Ms)> Phases { get; } = new();

    private static double Since() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public GameSession Session { get; }
    public RaylibWindow Window { get; }

    public static readonly string[] PageNames =
    [
        "MenuPage", "SelectGamePage", "TraceLettersPage", "ConnectTheDotsPage", "ConnectWagonsPage", "SortBoxesPage", "SelectLetterPage",
        "BadgesPage", "SelectTrainPage", "MoreGamesPage", "ParentsPage",
    ];

    /// <summary>The way a child walks every page: each hop starts on the page before, as a tap would.</summary>
    public static readonly string[] Walk =
    [
        "SelectGamePage", "TraceLettersPage", "SelectGamePage", "ConnectTheDotsPage", "SelectGamePage", "ConnectWagonsPage",
        "SelectGamePage", "SortBoxesPage", "SelectGamePage", "SelectLetterPage", "SelectGamePage", "BadgesPage", "SelectGamePage",
        "MenuPage", "SelectTrainPage", "MenuPage", "MoreGamesPage", "MenuPage", "ParentsPage", "MenuPage",
    ];

    public void Go(string pageName) => Go(Session, pageName);

    public static void Go(GameSession session, string pageName)
    {
        var page = session.App.AllPages.First(p => p.GetType().Name == pageName);
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
    }

    /// <summary>Resident memory by kind: anonymous (heaps, textures) and file-backed (code of the runtime and the libraries).</summary>
    public static string ResidentKinds()
    {
        var kinds = new List<string>();
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
        {
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length >= 2 && p[0] is "Anonymous:" or "Pss_File:")
                kinds.Add($"{p[0].TrimEnd(':').ToLowerInvariant()} {long.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) / 1024} MB");
        }
        return string.Join(", ", kinds);
    }

    /// <summary>Resident memory of this process in bytes (Linux).</summary>
    public static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    /// <summary>While set, a copy of every frame's draw list is added to it (the bare program then draws the same frames).</summary>
    public List<LetterRails.Platform.Rendering.DrawItem[]>? Recording { get; set; }

    /// <summary>Steps the window for <paramref name="seconds"/> of real time; returns each frame's work in ms.</summary>
    public List<double> Run(double seconds) => RunMeasured(seconds).Select(f => f.WallMs).ToList();

    /// <summary>Each frame's work: wall time, and CPU time of this (the main) thread, which a busy machine does not inflate.</summary>
    public List<(double WallMs, double ThreadCpuMs)> RunMeasured(double seconds) => RunMeasured(seconds, null);

    /// <summary>As <see cref="RunMeasured(double)"/>; with <paramref name="details"/>, each frame's steps, uploads and collections as well.</summary>
    public List<(double WallMs, double ThreadCpuMs)> RunMeasured(double seconds, List<string>? details)
    {
        var frames = new List<(double, double)>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double cpu = ThreadCpuMs();
            long uploaded = Window.Renderer.UploadedBytes;
            int collections = GC.CollectionCount(2), young = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long blocking = details == null ? 0 : GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            if (!Window.Step()) break;
            Recording?.Add(Session.Engine.DrawList.Items.ToArray());
            // The step's wait for the next frame sleeps, so it adds no CPU time.
            frames.Add((Window.LastFrameWorkSeconds * 1000, ThreadCpuMs() - cpu));
            details?.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{(Window.Renderer.UploadedBytes - uploaded) / 1048576.0:0.0} MB up, gc {GC.CollectionCount(0) - young}/{GC.CollectionCount(2) - collections} paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0}, compiled {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitCount} in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds:0.0}{Blocking(blocking)}; {Session.Engine.Profile}"));
        }
        return frames;
    }

    /// <summary>The last full blocking collection, if one came after the one numbered <paramref name="before"/>: whether it compacted, and its pause.</summary>
    private static string Blocking(long before)
    {
        var last = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var any = GC.GetGCMemoryInfo(GCKind.Any);
        string kind = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", last gen{any.Generation}{(any.Concurrent ? " background" : "")}{(any.Compacted ? " compacting" : "")} {any.PauseDurations[0].TotalMilliseconds:0.0}+{any.PauseDurations[1].TotalMilliseconds:0.0} ms");
        if (last.Index <= before) return kind;
        return kind + string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", blocking full{(last.Compacted ? " compacting" : "")} {last.PauseDurations[0].TotalMilliseconds:0.0} ms");
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in ms (Linux).</summary>
    public static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }

    public void Dispose()
    {
        Window.Dispose();
        Session.Engine.Assets.StopBackgroundDrawing();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
