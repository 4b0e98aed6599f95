using LetterRails.App.Scripting;
using LetterRails.Art;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;

namespace LetterRails.App;

/// <summary>Runs the game in its window, with real sound when the machine has an audio device.</summary>
public static class WindowMode
{
    public static int Run(CommandLine cl, List<ScriptCommand>? script, int seed, Log log, TextWriter stdout, TextWriter stderr)
    {
        var times = new StartTimes();
        times.Mark("main");
        var folders = UserFolders.Current();
        string dataDir = cl.DataDir ?? folders.Data;
        // Nothing is touched (log, preferences) until a window can open.
        if (!RaylibWindow.CanOpen(out var whyNot)) return NoWindow(stderr, $"Cannot open a window: {whyNot}.");
        NativeAllocator.Tune();
        // The driver's settings go into the environment before the sound library, on another thread, reads it.
        MesaShaderCache.Guard(log);
        // The sound device is opened while the window opens.
        var audioOpening = Task.Run(() =>
        {
            var device = new RaylibAudioDevice(log);
            times.Mark("audio");
            return device;
        });
        try
        {
            return Run(cl, script, seed, log, stdout, stderr, times, dataDir, folders.Cache, audioOpening);
        }
        finally
        {
            audioOpening.GetAwaiter().GetResult().Dispose();
        }
    }

    private static int Run(CommandLine cl, List<ScriptCommand>? script, int seed, Log log, TextWriter stdout, TextWriter stderr, StartTimes times,
        string dataDir, string cacheDir, Task<RaylibAudioDevice> audioOpening)
    {
        using var host = new DesktopHost(log, dataDir);
        GameSession session;
        RaylibWindow window;
        // The game is built while the window opens.
        try
        {
            (session, window) = GameSession.CreateWithWindow(new SessionOptions
            {
                DataDir = dataDir, Width = cl.Width, Height = cl.Height, Seed = seed, Log = log,
                Host = host, AudioDevice = new OpeningAudioDevice(audioOpening.ContinueWith(t => (IAudioDevice)t.Result, TaskScheduler.Default)),
                PictureCacheDir = cacheDir, BackgroundDrawing = true, PicturesAtScreenScale = true,
                Start = cl.StartChoices(), StartTimes = times,
            }, cl.Fullscreen, cl.Multisampling, LetterRails.Platform.Hosting.Product.Name);
        }
        catch (InvalidOperationException e) { return NoWindow(stderr, e.Message); }
        if (cl.NoCursor) window.HideCursor();
        // Opened only now, so a failed launch leaves the last run's log in place; it takes what was logged so far.
        // Beside the first frame, not before it.
        var logOpening = Task.Run(() =>
        {
            log.OpenFile(dataDir);
            times.Mark("log");
        });
        using (window)
        {
            session.Start();
            var engine = session.Engine;
            bool shown = false, iconsSet = false;
            Task<List<LetterRails.Platform.Assets.ImageData>>? icons = null;
            bool Step()
            {
                bool going = window.Step();
                if (!shown && window.LastFrameWhole)
                {
                    shown = true;
                    times.Mark("first frame");
                    log.Info(times.Describe());
                }
                // The window's icons are drawn once the first frame is shown (nothing waits for them), and handed over when done.
                if (icons == null)
                {
                    if (window.LastFramePresented) icons = Task.Run(() => AppIcon.Sizes.Select(AppIcon.Draw).ToList());
                }
                else if (!iconsSet && icons.IsCompleted)
                {
                    iconsSet = true;
                    window.SetIcons(icons.GetAwaiter().GetResult());
                }
                return going;
            }
            try
            {
                if (script == null)
                {
                    while (Step()) { }
                    return engine.ExitCode;
                }
                window.ScriptedPointer = true;
                var runner = new ScriptRunner(engine, script, stdout, window.SaveScreenshot);
                return ScriptHost.Run(engine, runner, Step);
            }
            finally
            {
                // The picture worker's thread ends before the window and the log do.
                engine.Assets.Dispose();
                logOpening.Wait();
                log.Close();
            }
        }
    }

    private static int NoWindow(TextWriter stderr, string message)
    {
        stderr.WriteLine($"LetterRails: {message} Use --headless to run without a window.");
        return ExitStatus.NoWindow;
    }
}
