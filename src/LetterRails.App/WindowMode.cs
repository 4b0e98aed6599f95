using LetterRails.App.Scripting;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;

namespace LetterRails.App;

/// <summary>Runs the game in its window, with real sound when the machine has an audio device.</summary>
public static class WindowMode
{
    public static int Run(CommandLine cl, List<ScriptCommand>? script, int seed, Log log, TextWriter stdout, TextWriter stderr)
    {
        string dataDir = cl.DataDir ?? DataFolders.Default();
        using var audio = new RaylibAudioDevice(log);
        var session = GameSession.Create(new SessionOptions
        {
            DataDir = dataDir, Width = cl.Width, Height = cl.Height, Seed = seed, Log = log, LogToFile = true,
            Host = new DesktopHost(log, dataDir), AudioDevice = audio,
            PictureCacheDir = LetterRails.Platform.Assets.PictureDiskCache.DefaultFolder(), BackgroundDrawing = true,
        }, wholeProcess: true);
        RaylibWindow window;
        try { window = new RaylibWindow(session.Engine, cl.Fullscreen, multisampling: cl.Multisampling); }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"LetterRails: {e.Message} Use --headless to run without a window.");
            log.Close();
            return 2;
        }
        using (window)
        {
            session.Start();
            var engine = session.Engine;
            try
            {
                if (script == null)
                {
                    while (window.Step()) { }
                    return engine.ExitCode;
                }
                window.ScriptedPointer = true;
                var runner = new ScriptRunner(engine, script, stdout, file =>
                {
                    try { window.SaveScreenshot(file); }
                    catch (IOException e) { stdout.WriteLine($"screenshot {file}: {e.Message}"); }
                });
                foreach (var input in runner.Run())
                {
                    engine.Input.SetMouse(input.Mouse, input.Held);
                    if (input.Back) engine.Input.PressBack();
                    if (!window.Step()) break;
                }
                return runner.Failures.Count > 0 ? 1 : engine.ExitCode;
            }
            finally
            {
                log.Close();
            }
        }
    }
}
