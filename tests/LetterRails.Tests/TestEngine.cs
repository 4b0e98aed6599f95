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

    /// <summary>A fresh empty folder under the temp folder, removed by the OS eventually.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lr-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
