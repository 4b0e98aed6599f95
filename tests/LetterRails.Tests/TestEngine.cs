using System.Diagnostics;
using System.Runtime.CompilerServices;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests;

/// <summary>Builds a headless engine for a test: quiet log, fixed seed, component failures thrown.</summary>
public static class TestEngine
{
    public static (Engine Engine, HeadlessRunner Runner) Create(int width = 1280, int height = 800, string? resources = null)
    {
        var log = new Log { WriteToConsole = false };
        var engine = new Engine(new EngineOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height, Log = log, ResourcesFolder = resources ?? Path.Combine(AppContext.BaseDirectory, "Resources") });
        engine.ThrowOnComponentError = true;
        return (engine, new HeadlessRunner(engine));
    }

    /// <summary>A fresh empty folder inside this run's temporary folder, which goes when the run ends.</summary>
    public static string TempFolder(string prefix = "")
    {
        var dir = Path.Combine(TestTemp.RunFolder, prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>
/// Every temporary folder of a test run lies in one folder named after the test process; it is removed
/// when the process exits, and folders of earlier runs whose process is gone are swept at start (the test
/// platform sometimes ends its host without an orderly exit), so at most one run's folder is ever left.
/// </summary>
internal static class TestTemp
{
    private const string Prefix = "run-";
    private static readonly string Base = Path.Combine(Path.GetTempPath(), "lr-tests");

    public static readonly string RunFolder = Path.Combine(Base, Prefix + Environment.ProcessId);

    /// <summary>The user cache folder every test and every game a test starts sees: never the real one.</summary>
    public static readonly string CacheHome = Path.Combine(RunFolder, "xdg-cache");

    [ModuleInitializer]
    internal static void Init()
    {
        SweepOrphans();
        Directory.CreateDirectory(CacheHome);
        // For this process's own windows (the GL driver reads it natively) and every process a test starts.
        LetterRails.Platform.Raylib.NativeEnvironment.Set("XDG_CACHE_HOME", CacheHome);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(RunFolder);
    }

    private static void SweepOrphans()
    {
        if (!Directory.Exists(Base)) return;
        foreach (var dir in Directory.EnumerateDirectories(Base))
        {
            string name = Path.GetFileName(dir);
            if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !int.TryParse(name[Prefix.Length..], out int pid)) continue;
            if (pid == Environment.ProcessId || IsAlive(pid)) continue;
            TryDelete(dir);
        }
    }

    private static bool IsAlive(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
