/*
 * Turns the arguments into one run of the program and returns its exit status. Run parses them,
 * answers help and version requests and reads the play script before it creates a log or a
 * session, so bad input ends early with BadInput. It then hands over to the first job asked for,
 * from the asset check down to headless or windowed play. RunHeadless steps a started session's
 * engine itself and closes the log on its way out.
 */
using LetterRails.App.Scripting;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;

namespace LetterRails.App;

/// <summary>The command line's behaviour; its exit statuses are <see cref="ExitStatus"/>.</summary>
public static class AppMain
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var (cl, error) = CommandLine.Parse(args);
        if (cl == null)
        {
            stderr.WriteLine($"LetterRails: {error}");
            stderr.WriteLine(CommandLine.Usage);
            return ExitStatus.BadInput;
        }
        // Help is tested first, so "--help --version" prints only the usage text.
        if (cl.Help) { stdout.WriteLine(CommandLine.Usage); return ExitStatus.Ok; }
        if (cl.ShowVersion) { stdout.WriteLine(Product.Title); return ExitStatus.Ok; }

        List<ScriptCommand>? script = null;
        if (cl.ScriptFile != null)
        {
            var (text, readError) = ScriptFile.Read(cl.ScriptFile);
            if (text == null)
            {
                stderr.WriteLine($"LetterRails: {readError}");
                return ExitStatus.BadInput;
            }
            var (commands, parseError) = PlayScript.Parse(text);
            if (commands == null) { stderr.WriteLine($"LetterRails: {cl.ScriptFile}: {parseError}"); return ExitStatus.BadInput; }
            script = commands;
        }

        var log = new Log { ConsoleLevel = LogLevel.Warning };
        // The first line of every log file says which build wrote it.
        log.Info(Product.Title);
        // Only a missing seed falls back to the clock; "--seed 0" is a given value and is kept.
        int seed = cl.Seed ?? Environment.TickCount;

        // The first match wins: with both --check-assets and --report, only the check runs. These
        // three jobs are not handed the parsed script, though a script that fails to parse has
        // already ended the run above.
        if (cl.CheckAssets) return AssetCheck.Run(cl, log, stdout);
        if (cl.LetterSheetFile != null) return LetterSheetCommand.Run(cl, log, stdout, stderr);
        if (cl.ReportFile != null) return ReportCommand.Run(cl, log, stdout, stderr);

        if (cl.Headless) return RunHeadless(cl, script, seed, log, stdout);
        return WindowMode.Run(cl, script, seed, log, stdout, stderr);
    }

    private static int RunHeadless(CommandLine cl, List<ScriptCommand>? script, int seed, Log log, TextWriter stdout)
    {
        // Pictures are drawn here too: their large native buffers go back to the system when freed.
        LetterRails.Platform.Raylib.NativeAllocator.Tune();
        var session = GameSession.Create(new SessionOptions
        {
            DataDir = cl.DataDir, Width = cl.Width, Height = cl.Height, Seed = seed, Log = log, LogToFile = true,
            Start = cl.StartChoices(),
        }).Start();
        var engine = session.Engine;
        var runner = new HeadlessRunner(engine);
        try
        {
            if (script == null)
            {
                // Without a script: start, show the start page, and end.
                runner.Wait(2.0);
                return ExitStatus.Ok;
            }
            var scriptRunner = new ScriptRunner(engine, script, stdout, null);
            // The callback advances the game by one fixed frame and returns false once the engine
            // has been asked to quit.
            return ScriptHost.Run(engine, scriptRunner, () => { engine.RunFrame(HeadlessRunner.FrameTime); return !engine.QuitRequested; });
        }
        finally
        {
            log.Close();
        }
    }
}
