/*
 * Runs benchmark commands that print figures on the console: Run picks one by the first argument
 * and gives it the rest. Most commands drive a BenchSession, walking its pages and taking
 * differences of CPU, time and frame counters around a stretch of frames. Pages and Start also
 * launch child processes, this program again through the bare commands or the built game, and read
 * the result from the child's last output line or the game's log. The commands share the Option,
 * Size and Cache helpers, and remove their temporary folders at the end, after the session that
 * used them has been closed.
 */
using System.Diagnostics;
using System.Globalization;
using LetterRails.App;
using LetterRails.Game.Scene;
using LetterRails.Platform.Logging;

namespace LetterRails.WindowBench;

/// <summary>
/// Window benchmarks (run under a display, e.g. Xvfb): not tests, commands that print figures.
/// <code>
/// pages    [--seconds S] [--repeat N] [--sizes 1280x800,1920x1080] [--pages A,B] [--msaa] [--shots DIR]   CPU-ms per frame and fps of every page beside a bare raylib program drawing the frames it drew
/// entry    [--cache DIR] [--size WxH] [--dwell S]                 first menu frame; longest frame of each page's first and second entry
/// idle     [--seconds S] [--last L] [--pages A,B] [--whole-frames] CPU of each page left alone S seconds, over its last L
/// start    [--runs N] [--cache DIR] [--game PATH]                  the game's start to its first whole menu frame, warm, beside a bare raylib program's
/// memory   [--size WxH] [--rounds N] [--headless] [--cache DIR] [--rest S] [--detail]   resident memory after walking every page N times (and after S s at rest); the disk cache's size
/// pictures [--cache DIR]                                          time and bytes to draw, and to read back, every picture the game names
/// </code>
/// Without --cache a fresh cache folder is used (a cold start) and removed afterwards.
/// </summary>
internal static class BenchCommands
{
    /// <summary>
    /// Options, child arguments and child output are parsed with this culture, so the figures keep
    /// a decimal point under any locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Set by the value 1 exactly; it adds detail lines and, in Entry, turns on the engine's frame
    /// profile.
    /// </summary>
    private static readonly bool Verbose = Environment.GetEnvironmentVariable("LR_BENCH_VERBOSE") == "1";

    /// <summary>
    /// Returns the process's exit code: 0 from a finished command, 2 for a missing or unknown one.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("usage: pages | entry | idle | pictures | bare FILE SECONDS W H [--msaa]"); return 2; }
        var rest = args.Skip(1).ToList();
        // The two bare commands are the child side of RunBare and RunSelf, so their argument order
        // and output must match what those methods send and read.
        return args[0] switch
        {
            "pages" => Pages(rest),
            "entry" => Entry(rest),
            "idle" => Idle(rest),
            "pictures" => Pictures(rest),
            "memory" => Memory(rest),
            "start" => Start(rest),
            "bare-first" => BareProgram.FirstFrame(),
            "bare" => BareProgram.Run(rest[0], double.Parse(rest[1], Inv), int.Parse(rest[2], Inv), int.Parse(rest[3], Inv), rest.Contains("--msaa")),
            _ => Fail($"unknown command {args[0]}"),
        };
    }

    /// <summary>
    /// Returns the exit code so that callers can report and leave in a single expression.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last. The value is taken as it stands, even if it looks like another option.
    /// </summary>
    private static string? Option(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        return i >= 0 && i + 1 < args.Count ? args[i + 1] : null;
    }

    /// <summary>
    /// Reads "1280x800" as (1280, 800). The separator is a lower-case x, and text of another shape
    /// throws.
    /// </summary>
    private static (int W, int H) Size(string text)
    {
        var p = text.Split('x');
        return (int.Parse(p[0], Inv), int.Parse(p[1], Inv));
    }

    /// <summary>The given cache folder, or a fresh one that is removed at the end.</summary>
    private static (string Dir, bool Temporary) Cache(List<string> args) =>
        Option(args, "--cache") is { } dir ? (dir, false) : (Directory.CreateTempSubdirectory("lr-bench-cache-").FullName, true);

    /// <summary>
    /// A folder that is already gone or still in use is left alone: clean-up should not fail a
    /// command whose figures are already printed.
    /// </summary>
    private static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// User and kernel time of all the process's threads so far; a single reading means little, so
    /// callers subtract two.
    /// </summary>
    private static TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime;

    // ---- pages ------------------------------------------------------------------------------------

    private static int Pages(List<string> args)
    {
        double seconds = double.Parse(Option(args, "--seconds") ?? "5", Inv);
        // The sizes are parsed here, before any folder is created or window opened, so a malformed
        // one fails early.
        var sizes = (Option(args, "--sizes") ?? "1280x800,1920x1080").Split(',').Select(Size).ToList();
        bool msaa = args.Contains("--msaa");
        int repeat = int.Parse(Option(args, "--repeat") ?? "3", Inv);
        var (cache, temporary) = Cache(args);
        string frames = Directory.CreateTempSubdirectory("lr-bench-frames-").FullName;
        Console.WriteLine($"each page {repeat} x {seconds} s, medians; game drawing every frame vs a bare raylib program drawing the frames it drew; main ms: the game's main thread{(msaa ? "; 4x MSAA" : "")}");
        // These widths repeat those of the result row further down; change both together or the
        // columns drift apart.
        Console.WriteLine($"{"size",-10} {"page",-17} {"quads",5} {"game ms",8} {"fps",5} {"bare ms",8} {"fps",5} {"ratio",6} {"main ms",8} {"idle-on ms",10}");
        foreach (var (w, h) in sizes)
        {
            // One window per size, closed at the end of the loop body before the next opens; the
            // picture cache is shared between the sizes.
            using var bench = new BenchSession(w, h, cache, msaa);
            bench.Run(0.5);
            // Pictures still being drawn in the background would add their CPU time to the first
            // pages measured.
            bench.Session.Engine.Assets.WaitForBackgroundDrawing();
            // Null when the option is absent, which means all pages.
            var only = Option(args, "--pages")?.Split(',');
            foreach (var page in BenchSession.PageNames)
            {
                if (only != null && !only.Contains(page)) continue;
                // The menu is showing at this point: the session starts there, and the end of the
                // loop goes back to it after any other page.
                if (page != "MenuPage") bench.Go(page);
                bench.Run(1.5);
                // Every frame drawn whole, as the bare program does.
                bench.Window.IdleRefreshSeconds = 0;
                bench.Window.DrawsChangesOnly = false;
                // The draw list's length at this one moment; on a moving page the measured frames
                // may differ from it.
                int quads = bench.Session.Engine.DrawList.Count;
                if (Option(args, "--shots") is { } shots)
                {
                    Directory.CreateDirectory(shots);
                    bench.Window.SaveScreenshot(Path.Combine(shots, $"{page}-{w}x{h}.png"));
                }
                // The frame and its pixels for the bare program: beside, not inside, the picture cache.
                string file = Path.Combine(frames, "bare-frame.txt");
                // Game and bare program take turns, so that a change in the machine's load falls on both; medians.
                // The bare program draws the very frames the game just drew: a page still moving (a train coming
                // in) is not compared with one frame of it.
                var pairs = new List<(double GameMs, double GameFps, double BareMs, double BareFps, double MainMs)>();
                for (int r = 0; r < repeat; r++)
                {
                    // A fresh list per round, filled by Measure with the frames the bare program
                    // will replay.
                    var drawn = new List<LetterRails.Platform.Rendering.DrawItem[]>();
                    var (gameMs, gameFps, mainMs) = Measure(bench, seconds, drawn);
                    // Written after the measurement, so that reading pixels and formatting text do
                    // not count as the game's work. Describe also puts the pixel files beside this
                    // path, where the child looks for them.
                    File.WriteAllText(file, BareProgram.Describe(drawn, w, h, file, bench.Window.Renderer));
                    // The quad count covers lines starting with Q, so rounded rectangles, written
                    // as R, are not in it.
                    if (Verbose) { var l = File.ReadAllLines(file); Console.WriteLine($"  frames {l.Count(x => x == "F")} no-clear {l.Count(x => x == "N")} point {l.Count(x => x == "P")} opaque {l.Count(x => x == "O")} quads {l.Count(x => x.StartsWith('Q'))}"); }
                    var (bareMs, bareFps) = RunBare(file, seconds, w, h, msaa);
                    pairs.Add((gameMs, gameFps, bareMs, bareFps, mainMs));
                }
                // Back to redrawing changes only, for the last column: the same page measured with
                // the window's savings on.
                bench.Window.IdleRefreshSeconds = 5;
                bench.Window.DrawsChangesOnly = true;
                var (idleMs, _, _) = Measure(bench, seconds);
                // The ratio is the median of each round's own ratio, since a round's two figures
                // were taken close together. Rounds of 2/1, 3/2 and 4/1 ms give ratios 2, 1.5 and
                // 4, so 2, where dividing the medians would give 3.
                Console.WriteLine(string.Format(Inv, "{0,-10} {1,-17} {2,5} {3,8:0.00} {4,5:0} {5,8:0.00} {6,5:0} {7,6:0.00} {8,8:0.00} {9,10:0.00}",
                    $"{w}x{h}", page, quads, Median(pairs.Select(p => p.GameMs)), Median(pairs.Select(p => p.GameFps)),
                    Median(pairs.Select(p => p.BareMs)), Median(pairs.Select(p => p.BareFps)), Median(pairs.Select(p => p.GameMs / p.BareMs)), Median(pairs.Select(p => p.MainMs)), idleMs));
                // Navigating to the page already shown would leave it hidden.
                if (page == "MenuPage") continue;
                // Leaves the menu showing and settled, as the next page's turn expects.
                bench.Go("MenuPage");
                bench.Run(1.0);
            }
        }
        if (temporary) Remove(cache);
        Remove(frames);
        return 0;
    }

    /// <summary>
    /// The middle value, or the mean of the middle two for an even count: 1, 2, 4, 10 gives 3. It
    /// needs at least one value and throws on none, so the repeat and run counts must be 1 or more.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// CpuMsPerFrame is the whole process's CPU time shared over the frames, while MainMs averages
    /// the main thread's alone. 600 ms of CPU over 300 frames in 5 s gives 2 ms and 60 fps.
    /// </summary>
    private static (double CpuMsPerFrame, double Fps, double MainMs) Measure(BenchSession bench, double seconds, List<LetterRails.Platform.Rendering.DrawItem[]>? recording = null)
    {
        // A short unmeasured run first, so that changes the caller has just made to the window's
        // settings are past their first frames.
        bench.Run(0.3);
        var cpu = Cpu();
        var watch = Stopwatch.StartNew();
        // Set after the settling run, so the list receives the measured frames and not the ones
        // before.
        bench.Recording = recording;
        var frames = bench.RunMeasured(seconds);
        // Without this, later runs would go on adding frames to the caller's list.
        bench.Recording = null;
        double cpuMs = (Cpu() - cpu).TotalMilliseconds;
        return (cpuMs / frames.Count, frames.Count / watch.Elapsed.TotalSeconds, frames.Average(f => f.ThreadCpuMs));
    }

    /// <summary>
    /// Replays the script in a child process, so that its CPU time holds nothing of the game's. The
    /// call blocks until the child ends, and the game's window is not stepped meanwhile.
    /// </summary>
    private static (double CpuMs, double Fps) RunBare(string file, double seconds, int w, int h, bool msaa)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet LetterRails.WindowBench.dll" the path is dotnet itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BenchCommands).Assembly.Location);
        // The order matches what Run reads for the bare command: file, seconds, width, height.
        foreach (var a in new[] { "bare", file, seconds.ToString(Inv), w.ToString(Inv), h.ToString(Inv) }) start.ArgumentList.Add(a);
        if (msaa) start.ArgumentList.Add("--msaa");
        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Earlier lines may be raylib's warnings; the figures come last, for example "1.25 60.0"
        // for 1.25 ms and 60 fps.
        var last = output.Trim().Split('\n')[^1].Split(' ');
        return (double.Parse(last[0], Inv), double.Parse(last[1], Inv));
    }

    // ---- entry ------------------------------------------------------------------------------------

    private static int Entry(List<string> args)
    {
        var (w, h) = Size(Option(args, "--size") ?? "1280x800");
        double dwell = double.Parse(Option(args, "--dwell") ?? "3", Inv);
        var (cache, temporary) = Cache(args);
        // Checked before the session opens, because pictures it stores there itself would make a
        // cold start look warm.
        bool warm = Directory.Exists(cache) && Directory.EnumerateFiles(cache, "*.pic", SearchOption.AllDirectories).Any();
        // The block closes the session before the cache folder is removed.
        using (var bench = new BenchSession(w, h, cache, multisampling: false))
        {
            // The profile stays null without verbose output, which is why the calls on it below
            // are conditional.
            if (Verbose) bench.Session.Engine.Profile = new LetterRails.Platform.Scene.FrameProfile();
            while (!bench.Window.LastFramePresented) bench.Window.Step();
            // Counted from the process's start, so it includes loading the runtime and opening the
            // window.
            double firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine(string.Format(Inv, "{0} disk cache; first menu frame {1:0} ms after the process started", warm ? "warm" : "cold", firstFrame));
            if (Verbose) Console.WriteLine("  " + string.Join(", ", bench.Phases.Select(p => string.Format(Inv, "{0} {1:0}", p.Step, p.Ms))));
            // Collects the longest frames per page in the order of the visits; the position in the
            // list picks the column of the final table.
            var entries = new Dictionary<string, List<(double Wall, double Cpu)>>();
            // The second round shows what entering costs once a page has been visited before.
            for (int round = 0; round < 2; round++)
            {
                bench.Run(dwell);
                foreach (var page in BenchSession.Walk)
                {
                    // Readings taken before the navigation, so that the differences printed below
                    // cover it as well as the second that follows.
                    long uploaded = bench.Window.Renderer.UploadedBytes;
                    int fullCollections = GC.CollectionCount(2);
                    var paused = GC.GetTotalPauseDuration();
                    long allocated = GC.GetTotalAllocatedBytes();
                    // A tap navigates inside a frame: the navigation's own time belongs to that frame.
                    var profile = bench.Session.Engine.Profile;
                    // The profile has to start before the navigation for EndStep to have that work
                    // to record.
                    profile?.Begin();
                    var go = Stopwatch.StartNew();
                    double cpu = BenchSession.ThreadCpuMs();
                    bench.Go(page);
                    double navigation = go.Elapsed.TotalMilliseconds, navigationCpu = BenchSession.ThreadCpuMs() - cpu;
                    profile?.EndStep("navigation");
                    string navigationProfile = profile?.ToString() ?? "";
                    // When not null, RunMeasured gives it one text per frame, at the same index as
                    // the frame's times.
                    var details = Verbose ? new List<string>() : null;
                    var frames = bench.RunMeasured(1.0, details);
                    // A navigation of 12 ms and a first frame of 9 ms count as one frame of 21 ms.
                    frames[0] = (frames[0].WallMs + navigation, frames[0].ThreadCpuMs + navigationCpu);
                    // Taken separately: the frame with the longest wall time need not be the one
                    // with the most CPU time.
                    double longest = frames.Max(f => f.WallMs), longestCpu = frames.Max(f => f.ThreadCpuMs);
                    if (Verbose) Console.WriteLine(string.Format(Inv, "  {0}: longest {1:0.0} ms (frame {2}; navigation {3:0.0} ms), main-thread CPU at most {4:0.0} ms, {5:0.0} MB uploaded, {6} full collections pausing {7:0.0} ms, {8:0} MB allocated",
                        page, longest, frames.FindIndex(f => f.WallMs == longest), navigation, longestCpu, (bench.Window.Renderer.UploadedBytes - uploaded) / 1048576.0,
                        GC.CollectionCount(2) - fullCollections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, (GC.GetTotalAllocatedBytes() - allocated) / 1048576.0));
                    if (details != null)
                    {
                        // The three longest frames, and the navigation's own work, which joins the first.
                        Console.WriteLine("    navigation: " + navigationProfile);
                        // Picks the three longest, then sorts their indices so that they print in
                        // the order they happened.
                        foreach (var i in Enumerable.Range(0, frames.Count).OrderByDescending(i => frames[i].WallMs).Take(3).Order())
                            Console.WriteLine(string.Format(Inv, "    frame {0}: {1:0.0} ms ({2:0.0} CPU) {3}", i, frames[i].WallMs, frames[i].ThreadCpuMs, details[i]));
                    }
                    if (!entries.TryGetValue(page, out var list)) entries[page] = list = new List<(double, double)>();
                    list.Add((longest, longestCpu));
                    // One second of the dwell was already spent in the measured run.
                    bench.Run(dwell - 1.0);
                }
            }
            Console.WriteLine($"longest frame on entering a page, {w}x{h}, {dwell} s on each page: wall ms (main-thread CPU ms)");
            Console.WriteLine($"{"page",-17} {"first",14} {"second",14} {"later",14}");
            static string F((double Wall, double Cpu) f) => string.Format(Inv, "{0,6:0.0} ({1,5:0.0})", f.Wall, f.Cpu);
            // The first two visits have columns of their own; "later" shows the worst by wall time
            // of any beyond them, which occur when the walk passes a page more than once.
            foreach (var (page, list) in entries)
                Console.WriteLine(string.Format(Inv, "{0,-17} {1,14} {2,14} {3,14}", page, F(list[0]), list.Count > 1 ? F(list[1]) : "-",
                    list.Count > 2 ? F(list.Skip(2).MaxBy(f => f.Wall)) : "-"));
            // Read inside the block, while the session is still open.
            var assets = bench.Session.Engine.Assets;
            Console.WriteLine(string.Format(Inv, "pictures in memory: {0:0} MB", assets.PictureMemoryBytes / 1048576.0));
        }
        if (temporary) Remove(cache);
        return 0;
    }

    // ---- start ------------------------------------------------------------------------------------

    /// <summary>
    /// Process start to the first whole menu frame of the game as a player starts it (its own executable, a
    /// fresh process each time), beside a bare raylib program's first frame, taken turn about; medians.
    /// </summary>
    private static int Start(List<string> args)
    {
        // Counts the measured runs; the warm-up of each program comes on top.
        int runs = int.Parse(Option(args, "--runs") ?? "7", Inv);
        string game = Option(args, "--game") ?? BuiltGame();
        // Checked before the temporary folders are made, so that giving up leaves nothing behind.
        if (!File.Exists(game)) return Fail($"no game at {game}: build it (dotnet build -c Release) or name one with --game");
        var (cache, temporary) = Cache(args);
        // The bare program's shader cache is kept warm too, and out of the user's.
        string bareCache = Directory.CreateTempSubdirectory("lr-bench-bare-cache-").FullName;
        // Holds the script and the player's data for all runs, which makes the measured starts
        // those of a returning player.
        string work = Directory.CreateTempSubdirectory("lr-bench-start-").FullName;
        // The warm-up run stays a while, so the pictures of the pages one tap away are on disk too.
        string script = Path.Combine(work, "stay.txt");
        File.WriteAllText(script, "wait 5\n");
        Console.WriteLine($"game: {game}");
        // One run fills the caches and makes the player's data: the figures are of a warm start.
        StartGame(game, cache, work, script, out _);
        // Warms the bare program with the same cache folder the measured runs use, so both sides
        // start under like conditions.
        RunSelf(new Dictionary<string, string> { ["XDG_CACHE_HOME"] = bareCache }, "bare-first");
        var gameMs = new List<double>();
        var bare = new List<double>();
        var lines = new List<string>();
        // The two programs alternate so that a change in the machine's load falls on both.
        for (int i = 0; i < runs; i++)
        {
            gameMs.Add(StartGame(game, cache, work, null, out string line));
            lines.Add(line);
            bare.Add(double.Parse(RunSelf(new Dictionary<string, string> { ["XDG_CACHE_HOME"] = bareCache }, "bare-first"), Inv));
        }
        // Here the ratio is that of the two medians, unlike the per-round ratio in Pages.
        Console.WriteLine(string.Format(Inv, "start to the first menu frame, warm cache, median of {0}: game {1:0} ms, bare raylib program {2:0} ms, ratio {3:0.00}",
            runs, Median(gameMs), Median(bare), Median(gameMs) / Median(bare)));
        if (Verbose)
        {
            Console.WriteLine("  game " + string.Join(" ", gameMs.Select(g => g.ToString("0", Inv))) + "; bare " + string.Join(" ", bare.Select(g => g.ToString("0", Inv))));
            foreach (var line in lines) Console.WriteLine("  " + line);
        }
        if (temporary) Remove(cache);
        Remove(bareCache);
        Remove(work);
        return 0;
    }

    /// <summary>The App's build output, which <c>dotnet run</c> starts.</summary>
    private static string BuiltGame()
    {
        // Climbs from this program's folder to the nearest one holding the solution file. With
        // none up to the root, the path falls back to the current folder, and Start's existence
        // check decides.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LetterRails.sln"))) dir = dir.Parent;
        string root = dir?.FullName ?? ".";
        // Configuration and framework folder are fixed names, so they have to follow the App
        // project when its target changes.
        return Path.Combine(root, "src", "LetterRails.App", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "LetterRails.exe" : "LetterRails");
    }

    /// <summary>
    /// Starts the game as a player does (no script) with its picture cache under <paramref name="cache"/>, and
    /// ends it once its log has the start line; ms from its start to its first whole frame. With a
    /// <paramref name="script"/> it plays that instead and ends by itself (the warm-up run).
    /// </summary>
    private static double StartGame(string game, string cache, string work, string? script, out string startLine)
    {
        // The data folder stays from run to run, as a returning player's does; the log is this run's alone.
        string data = Path.Combine(work, "data");
        // A start line left from the previous run would be found at once, ending the wait early
        // with the old figure.
        foreach (var old in Directory.Exists(data) ? Directory.GetFiles(data, "game.log*") : []) File.Delete(old);
        string log = Path.Combine(data, "game.log");
        var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Made absolute, since a relative path in this variable is not valid under the base
        // directory convention.
        start.Environment["XDG_CACHE_HOME"] = Path.GetFullPath(cache);
        string[] scriptArgs = script != null ? ["--script", script] : [];
        // The same seed and window size each time, so that runs differ as little as possible.
        foreach (var a in new[] { "--data-dir", data, "--seed", "7", "--size", "1280x800" }.Concat(scriptArgs)) start.ArgumentList.Add(a);
        string? line = null;
        using (var p = Process.Start(start)!)
        {
            // The output is thrown away but has to be read: with both streams redirected, a full
            // pipe would stall the game.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Limits the wait to 60 s. Polling every 20 ms does not blur the result, because the
            // figure comes from the log line and not from this watch.
            var watch = Stopwatch.StartNew();
            while (script == null && (line = StartLine(log)) == null && !p.HasExited && watch.Elapsed.TotalSeconds < 60) Thread.Sleep(20);
            // A run with a script ends by itself and is left to finish.
            if (!p.HasExited && script == null) p.Kill();
            // The process must be gone before the next run deletes its log and uses the same data
            // folder.
            p.WaitForExit();
        }
        // The log's line: "started: main 41 ms, ..., first frame 300 (after the process started); ...".
        startLine = line ?? StartLine(log) ?? throw new InvalidOperationException("the game logged no start line");
        // Takes the whole milliseconds after the words: "first frame 300" gives 300. A line
        // without them throws rather than count as zero.
        var m = System.Text.RegularExpressions.Regex.Match(startLine, @"first frame (\d+)");
        return m.Success ? double.Parse(m.Groups[1].Value, Inv) : throw new InvalidOperationException($"no first frame in: {startLine}");
    }

    /// <summary>
    /// Returns the log's start line, or null if there is none yet; StartGame calls it again and
    /// again while the game is writing.
    /// </summary>
    private static string? StartLine(string log)
    {
        try
        {
            // The game still has the log open, so the sharing flags allow it to go on writing,
            // renaming or deleting.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            // Both markers must be on the line, and what precedes "started: " is cut off.
            for (string? l = reader.ReadLine(); l != null; l = reader.ReadLine())
                if (l.IndexOf("started: ", StringComparison.Ordinal) is var i and >= 0 && l.Contains("first frame", StringComparison.Ordinal)) return l[i..];
        }
        catch (IOException) { }
        // Also reached when the log does not exist yet, as that error is an IOException; the
        // caller then just tries again.
        return null;
    }

    /// <summary>Runs this program with the arguments and these environment variables; its last line of output.</summary>
    private static string RunSelf(Dictionary<string, string> environment, params string[] args)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Added to the inherited environment, replacing variables of the same name.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BenchCommands).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read to the end before waiting, as a child blocked on a full pipe would not exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // FirstFrame prints its figure last, so anything raylib wrote before it is dropped.
        return output.Trim().Split('\n')[^1];
    }

    // ---- memory -----------------------------------------------------------------------------------

    /// <summary>Resident memory after walking every page <c>--rounds</c> times, in the window or headless; the disk cache's size.</summary>
    private static int Memory(List<string> args)
    {
        var (w, h) = Size(Option(args, "--size") ?? "1280x800");
        int rounds = int.Parse(Option(args, "--rounds") ?? "10", Inv);
        double dwell = double.Parse(Option(args, "--dwell") ?? "0.8", Inv);
        bool headless = args.Contains("--headless");
        var (cache, temporary) = Cache(args);
        // Sampled once after each page's dwell, so a rise that comes and goes in between is not
        // seen.
        long peak = 0;
        if (headless)
        {
            // As the game's headless mode does.
            LetterRails.Platform.Raylib.NativeAllocator.Tune();
            var data = Directory.CreateTempSubdirectory("lr-bench-data-").FullName;
            var session = GameSession.Create(new SessionOptions { DataDir = data, Width = w, Height = h, Seed = 7, Log = new Log { ConsoleLevel = LogLevel.Error } }).Start();
            var runner = new LetterRails.Platform.Headless.HeadlessRunner(session.Engine);
            // One second on the start page before the walk begins.
            runner.Wait(1.0);
            for (int r = 0; r < rounds; r++)
                foreach (var page in BenchSession.Walk)
                {
                    BenchSession.Go(session, page);
                    runner.Wait(dwell);
                    peak = Math.Max(peak, BenchSession.ResidentBytes());
                }
            Report($"headless {w}x{h}", session.Engine.Assets, peak);
            Remove(data);
        }
        else
        {
            // Closed at the end of this branch, before the cache's files are counted and perhaps
            // removed.
            using var bench = new BenchSession(w, h, cache, multisampling: false);
            bench.Run(1.0);
            for (int r = 0; r < rounds; r++)
            {
                foreach (var page in BenchSession.Walk)
                {
                    bench.Go(page);
                    bench.Run(dwell);
                    peak = Math.Max(peak, BenchSession.ResidentBytes());
                }
                // Shows round by round whether memory levels off or keeps growing, which the final
                // figure alone cannot tell.
                if (args.Contains("--detail"))
                    Console.WriteLine(string.Format(Inv, "  after round {0}: resident {1:0} MB (peak {2:0}), managed heap committed {3:0} MB, {4} full collections",
                        r + 1, BenchSession.ResidentBytes() / 1048576.0, peak / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, GC.CollectionCount(2)));
            }
            // Background drawing still under way would make the resident figure depend on when it
            // is read.
            bench.Session.Engine.Assets.WaitForBackgroundDrawing();
            double rest = double.Parse(Option(args, "--rest") ?? "0", Inv);
            // The rest runs as a callback inside Report, after the first figures and before the
            // forced collection, so it shows what the window gives back by itself. Without a rest
            // time there is no callback.
            Report($"window {w}x{h}", bench.Session.Engine.Assets, peak, rest <= 0 ? null : () =>
            {
                var paused = GC.GetTotalPauseDuration();
                // Both counters run from the session's start, so the rest's share is the
                // difference.
                long idle = bench.Window.IdleFrames, presented = bench.Window.PresentedFrames;
                double longest = bench.Run(rest).Max();
                if (Verbose) Console.WriteLine($"  at rest: {bench.Window.PresentedFrames - presented} frames drawn, {bench.Window.IdleFrames - idle} kept");
                Console.WriteLine(string.Format(Inv, "  after {0:0.#} s at rest on the last page: resident {1:0} MB, managed heap committed {2:0} MB ({3} collections at rest, pausing {4:0.0} ms; longest frame {5:0.0} ms)",
                    rest, BenchSession.ResidentBytes() / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, bench.Window.Rest.Collections,
                    (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, longest));
            });
            Console.WriteLine(string.Format(Inv, "  textures on the GPU: {0} ({1:0} MB of pixels)",
                bench.Window.Renderer.UploadedTextureCount, bench.Window.Renderer.UploadedTextureBytes / 1048576.0));
            if (args.Contains("--detail"))
            {
                // Splits the textures by the name prefix "label:", and each group lists its six
                // largest.
                var kinds = bench.Window.Renderer.UploadedTextures.GroupBy(t => t.Name.StartsWith("label:", StringComparison.Ordinal) ? "labels" : "pictures");
                foreach (var k in kinds)
                    Console.WriteLine(string.Format(Inv, "    {0}: {1} ({2:0.0} MB); largest {3}", k.Key, k.Count(), k.Sum(t => t.Bytes) / 1048576.0,
                        string.Join(", ", k.OrderByDescending(t => t.Bytes).Take(6).Select(t => string.Format(Inv, "{0} {1:0.0}", t.Name, t.Bytes / 1048576.0)))));
            }
        }
        // The folder may not exist, for example when a path given with --cache was never written
        // to; that counts as empty.
        long files = Directory.Exists(cache) ? Directory.EnumerateFiles(cache, "*.pic", SearchOption.AllDirectories).Count() : 0;
        long bytes = Directory.Exists(cache) ? Directory.EnumerateFiles(cache, "*.pic", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;
        Console.WriteLine(string.Format(Inv, "disk cache: {0:0.0} MB in {1} entries", bytes / 1048576.0, files));
        if (temporary) Remove(cache);
        return 0;

        // Prints the figures in stages, and their order matters: as found, after the optional
        // rest, after a full collection, and after trimming the C heap. Each stage can lower what
        // the next one reads, so moving one changes the meaning of those after it. It uses rounds
        // and args from the enclosing method.
        void Report(string what, LetterRails.Platform.Assets.AssetStore assets, long peakBytes, Action? then = null)
        {
            Console.WriteLine(string.Format(Inv, "{0}, every page {1} times: resident {2:0} MB (peak {3:0} MB), managed heap {4:0} MB, pictures in memory {5:0} MB at scale {6}",
                what, rounds, BenchSession.ResidentBytes() / 1048576.0, peakBytes / 1048576.0, GC.GetTotalMemory(false) / 1048576.0,
                assets.PictureMemoryBytes / 1048576.0, assets.PictureScale));
            then?.Invoke();
            // What is held, against what only waits for a collection.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            // Finalizers can release native memory, so they must finish before the resident size
            // is read again.
            GC.WaitForPendingFinalizers();
            Console.WriteLine(string.Format(Inv, "  after a full collection: resident {0:0} MB ({3}), managed heap {1:0} MB, {2} textures and atlases cached",
                BenchSession.ResidentBytes() / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, assets.CachedTextureCount, BenchSession.ResidentKinds()));
            // TrimmedResident trims the heap as this line's arguments are evaluated, so Detail
            // below sees the process already trimmed.
            Console.WriteLine(string.Format(Inv, "  managed heap committed {0:0} MB; after returning the C library's free memory: resident {1:0} MB",
                GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, TrimmedResident() / 1048576.0));
            if (args.Contains("--detail")) Detail();
        }
    }

    /// <summary>Where the resident memory is: the collector's generations, and the process's mappings by what backs them.</summary>
    private static void Detail()
    {
        // Describes the most recent collection of any kind rather than the heap at this moment;
        // Report has just forced a full one.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        Console.WriteLine(string.Format(Inv, "  collector: heap {0:0} MB, fragmented {1:0} MB, committed {2:0} MB, promoted {3:0} MB, pinned objects {4}",
            gc.HeapSizeBytes / 1048576.0, gc.FragmentedBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0, gc.PromotedBytes / 1048576.0, gc.PinnedObjectsCount));
        Console.WriteLine("  collector settings: " + string.Join(", ", GC.GetConfigurationVariables()
            .Where(kv => kv.Key is "GCConserveMem" or "RetainVM" or "GCGen0MaxBudget" or "GCHeapHardLimit" or "ConcurrentGC")
            .Select(kv => $"{kv.Key} {kv.Value}")));
        // In the order of GenerationInfo, where the large and pinned object heaps follow the three
        // generations.
        var names = new[] { "gen0", "gen1", "gen2", "large", "pinned" };
        for (int g = 0; g < gc.GenerationInfo.Length && g < names.Length; g++)
            Console.WriteLine(string.Format(Inv, "    {0}: {1:0.0} MB ({2:0.0} MB fragmented)", names[g],
                gc.GenerationInfo[g].SizeAfterBytes / 1048576.0, gc.GenerationInfo[g].FragmentationAfterBytes / 1048576.0));
        // Anonymous mappings are told apart by size: the collector's regions, the C heap, the renderer's blocks.
        var byName = new Dictionary<string, (long Rss, int Count)>();
        // Name and size come from a mapping's header line and are kept for the Rss line that
        // follows it.
        string? name = null;
        long size = 0;
        // Linux lists each mapping here as a header line with address range, permissions and
        // perhaps a path, followed by "Key: value" lines. On a system without this file the call
        // throws.
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Tells headers from values: a header has five or more fields and starts with a range
            // such as 7f00-7f10, while a value line starts with a key ending in a colon.
            if (p.Length >= 5 && p[0].Contains('-') && !p[0].EndsWith(':'))
            {
                var range = p[0].Split('-');
                // The bounds are hexadecimal: 00400000-00500000 is 0x100000 bytes, or 1 MB.
                size = long.Parse(range[1], NumberStyles.HexNumber, Inv) - long.Parse(range[0], NumberStyles.HexNumber, Inv);
                // A sixth field is the path, cut to its file name so that a library's mappings add
                // up in one row. Without one the size picks the group: 2 MB goes to "[anon 1-4
                // MB]" and 96 MB to the first.
                name = p.Length >= 6 ? Path.GetFileName(p[5]) : size >= 64L << 20 ? "[anon >= 64 MB]" : size >= 4L << 20 ? "[anon 4-64 MB]" : size >= 1L << 20 ? "[anon 1-4 MB]" : "[anon < 1 MB]";
                // Bracketed names such as [heap] and [stack] are not file paths and are kept
                // whole.
                if (p.Length >= 6 && p[5].StartsWith('[')) name = p[5];
            }
            else if (p.Length >= 2 && p[0] == "Rss:" && name != null)
            {
                long kb = long.Parse(p[1], Inv);
                // A name not seen before yields (0, 0), so the sum needs no special first case.
                var (rss, count) = byName.GetValueOrDefault(name);
                byName[name] = (rss + kb, count + 1);
            }
        }
        // Rss was summed in kB, hence the single division by 1024; the 16 largest groups are
        // shown.
        foreach (var (n, (rss, count)) in byName.OrderByDescending(kv => kv.Value.Rss).Take(16))
            Console.WriteLine(string.Format(Inv, "    {0,-40} {1,7:0.0} MB in {2} mappings", n, rss / 1024.0, count));
    }

    /// <summary>
    /// A glibc function, looked up at the first call, so a system without it fails when Memory gets
    /// that far and not at the program's start.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// Makes the C library hand back its free pages before reading the resident size; the gap to
    /// the previous figure is memory that was free but still held.
    /// </summary>
    private static long TrimmedResident()
    {
        // 1 when memory went back to the system, 0 when there was none to give: either way the count below is true.
        _ = MallocTrim(0);
        return BenchSession.ResidentBytes();
    }

    // ---- idle -------------------------------------------------------------------------------------

    private static int Idle(List<string> args)
    {
        double seconds = double.Parse(Option(args, "--seconds") ?? "60", Inv);
        // The measured stretch cannot be longer than the whole stay: 10 s with the default of 20
        // gives 10, and no time before it.
        double last = Math.Min(seconds, double.Parse(Option(args, "--last") ?? "20", Inv));
        var pages = Option(args, "--pages")?.Split(',') ?? BenchSession.PageNames;
        var (cache, temporary) = Cache(args);
        using (var bench = new BenchSession(1280, 800, cache, multisampling: false))
        {
            // The build before drew every changed frame whole; this compares with it.
            if (args.Contains("--whole-frames")) bench.Window.DrawsChangesOnly = false;
            var watch = Stopwatch.StartNew();
            bench.Run(0.5);
            // Otherwise pictures drawn in the background would count as the first page's idle
            // cost.
            bench.Session.Engine.Assets.WaitForBackgroundDrawing();
            Console.WriteLine(string.Format(Inv, "background drawing done {0:0.0} s after start; each page left alone {1} s, CPU over the last {2} s", watch.Elapsed.TotalSeconds, seconds, last));
            foreach (var page in pages)
            {
                // Through the game selection, as a child gets there.
                if (page != "MenuPage" && BenchSession.Walk.Contains(page) && bench.Session.App.AllPages.Any(p => p.GetType().Name == page))
                {
                    // These four are entered straight from the menu; for the others the game
                    // selection comes first and gets a second to settle.
                    if (page is not ("SelectGamePage" or "SelectTrainPage" or "MoreGamesPage" or "ParentsPage")) { bench.Go("SelectGamePage"); bench.Run(1.0); }
                    bench.Go(page);
                }
                else if (page == "MenuPage") { bench.Go("MenuPage"); }
                // The unmeasured part, 40 of 60 s by default, in which entry animations and hints
                // can play out.
                bench.Run(seconds - last);
                var cpu = Cpu();
                // Running totals from the session's start, subtracted when the row is printed.
                long presented = bench.Window.PresentedFrames, idle = bench.Window.IdleFrames, partial = bench.Window.PartialFrames;
                var wall = Stopwatch.StartNew();
                int frames = bench.Run(last).Count;
                // One second of CPU in 20 s of wall time is 5 % of a core; with several threads
                // busy it can pass 100 %.
                double used = (Cpu() - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
                // The format uses argument 5 before argument 4, so the values passed do not follow
                // the order of the text.
                Console.WriteLine(string.Format(Inv, "  {0,-20} {1,5:0.0} % of one core, {2} frames ({3} drawn, {5} of them in parts, {4} kept)",
                    page, used * 100, frames, bench.Window.PresentedFrames - presented, bench.Window.IdleFrames - idle, bench.Window.PartialFrames - partial));
                // The next page is entered from the menu, so return there and let the change
                // finish before its turn.
                if (page != "MenuPage") { bench.Go("MenuPage"); bench.Run(1.0); }
            }
        }
        if (temporary) Remove(cache);
        return 0;
    }

    /// <summary>Size and decode speed of the ways a cache entry could be compressed, over the game's own pixels.</summary>
    private static void CompareCodecs(List<byte[]> pictures)
    {
        // Widened to long before summing, as an int sum would throw once the pixels pass 2 GB.
        long raw = pictures.Sum(p => (long)p.Length);
        Console.WriteLine(string.Format(Inv, "compressing {0} pictures, {1:0.0} MB raw:", pictures.Count, raw / 1048576.0));
        // Pack returns a new array, while Unpack fills a buffer of exactly the raw size, which
        // lets that buffer be allocated outside the timing. The packing streams are opened to
        // leave the target open, as StreamPack still reads it afterwards.
        var codecs = new (string Name, Func<byte[], byte[]> Pack, Action<byte[], byte[]> Unpack)[]
        {
            ("LZ4 fast", p => Lz4Pack(p, K4os.Compression.LZ4.LZ4Level.L00_FAST), Lz4Unpack),
            ("LZ4 HC3", p => Lz4Pack(p, K4os.Compression.LZ4.LZ4Level.L03_HC), Lz4Unpack),
            ("zlib fastest", p => StreamPack(p, s => new System.IO.Compression.ZLibStream(s, System.IO.Compression.CompressionLevel.Fastest, true)),
                (c, into) => StreamUnpack(c, into, s => new System.IO.Compression.ZLibStream(s, System.IO.Compression.CompressionMode.Decompress))),
            ("brotli fastest", p => StreamPack(p, s => new System.IO.Compression.BrotliStream(s, System.IO.Compression.CompressionLevel.Fastest, true)),
                (c, into) => StreamUnpack(c, into, s => new System.IO.Compression.BrotliStream(s, System.IO.Compression.CompressionMode.Decompress))),
        };
        foreach (var (name, pack, unpack) in codecs)
        {
            var packWatch = Stopwatch.StartNew();
            // ToList makes the packing happen here, inside the timed stretch; a lazy Select would
            // move it into the unpack loop.
            var packed = pictures.Select(pack).ToList();
            double packMs = packWatch.Elapsed.TotalMilliseconds;
            // Allocated before the watch starts, so that the unpack time is decoding alone.
            var into = pictures.Select(p => new byte[p.Length]).ToList();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < packed.Count; i++) unpack(packed[i], into[i]);
            double ms = watch.Elapsed.TotalMilliseconds;
            // The speed counts raw pixels, not packed bytes: 100 MB of pixels in 50 ms is 2000
            // MB/s.
            Console.WriteLine(string.Format(Inv, "  {0,-15} {1,7:0.0} MB  pack {2,6:0} ms  unpack {3,6:0} ms ({4:0} MB/s of pixels)",
                name, packed.Sum(p => (long)p.Length) / 1048576.0, packMs, ms, raw / 1048576.0 / (ms / 1000)));
        }
    }

    private static byte[] Lz4Pack(byte[] p, K4os.Compression.LZ4.LZ4Level level)
    {
        // Sized for the worst case, since data that does not compress comes out slightly larger
        // than it went in; the result is then cut to the length Encode reports.
        var target = new byte[K4os.Compression.LZ4.LZ4Codec.MaximumOutputSize(p.Length)];
        return target[..K4os.Compression.LZ4.LZ4Codec.Encode(p, target, level)];
    }

    /// <summary>
    /// The packed bytes carry no length of their own, so the buffer must be as long as the raw
    /// picture.
    /// </summary>
    private static void Lz4Unpack(byte[] c, byte[] into) => K4os.Compression.LZ4.LZ4Codec.Decode(c, into);

    private static byte[] StreamPack(byte[] p, Func<Stream, Stream> wrap)
    {
        using var ms = new MemoryStream();
        // The compressor writes its last block when disposed, so it has to be closed before the
        // bytes are taken.
        using (var z = wrap(ms)) z.Write(p);
        return ms.ToArray();
    }

    private static void StreamUnpack(byte[] c, byte[] into, Func<Stream, Stream> wrap)
    {
        using var z = wrap(new MemoryStream(c));
        // A decompressing stream may return less than asked for in one read; this repeats until
        // the buffer is full and throws if the data ends early.
        z.ReadExactly(into);
    }

    // ---- pictures ---------------------------------------------------------------------------------

    private static int Pictures(List<string> args)
    {
        var (cache, temporary) = Cache(args);
        var data = Directory.CreateTempSubdirectory("lr-bench-data-").FullName;
        // The session is created but not started: just its asset store is used, with no page or
        // frame involved.
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = new Log { WriteToConsole = false }, PictureCacheDir = cache });
        var assets = session.Engine.Assets;
        // A repeated path would be timed a second time with its picture already loaded.
        var paths = AssetCatalog.PicturePaths().Distinct().ToList();
        var timings = new List<(string Path, double Ms, long Bytes)>();
        var drawn = new List<byte[]>();
        var watch = Stopwatch.StartNew();
        foreach (var p in paths)
        {
            // The growth of this total is what the row shows as the picture's size.
            long before = assets.PictureMemoryBytes;
            var t = Stopwatch.StartNew();
            var atlas = assets.LoadAtlas(p);
            // Distinct compares arrays by reference, so sprites cut from one shared pixel array
            // contribute it once.
            if (atlas != null) drawn.AddRange(atlas.Sprites.Select(s => s.Texture.Image.Rgba).Distinct());
            timings.Add((p, t.Elapsed.TotalMilliseconds, assets.PictureMemoryBytes - before));
        }
        double first = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Format(Inv, "{0} pictures, {1:0} MB of pixels, {2:0} ms to make them (one thread, disk cache {3})",
            paths.Count, assets.PictureMemoryBytes / 1048576.0, first, temporary ? "cold" : "as found"));
        // The eight slowest, with the pixels each added to memory.
        foreach (var (p, ms, bytes) in timings.OrderByDescending(t => t.Ms).Take(8))
            Console.WriteLine(string.Format(Inv, "  {0,7:0.0} ms {1,6:0.0} MB  {2}", ms, bytes / 1048576.0, p));

        if (args.Contains("--codecs")) CompareCodecs(drawn);

        // A second session on the same cache folder has nothing loaded yet, so its pictures have
        // to come from the disk.
        var again = GameSession.Create(new SessionOptions { DataDir = data, Log = new Log { WriteToConsole = false }, PictureCacheDir = cache });
        // Restarted after the session is made, so that setting it up is not counted as reading.
        watch.Restart();
        foreach (var p in paths) again.Engine.Assets.LoadAtlas(p);
        Console.WriteLine(string.Format(Inv, "read back from the disk cache: {0:0} ms", watch.Elapsed.TotalMilliseconds));
        Remove(data);
        if (temporary) Remove(cache);
        return 0;
    }
}
