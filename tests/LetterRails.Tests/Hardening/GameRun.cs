using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.Hardening;

/// <summary>
/// One headless run of the whole game in this process, played by a script through the program's own
/// script host; the data and resources folders can be chosen, so damaged files can be put in its way.
/// </summary>
internal sealed record GameRun(int Code, string Output, Log Log)
{
    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error);

    public static GameRun Play(string script, string? dataDir = null, string? resources = null, int seed = 3, Action<GameSession>? setUp = null)
    {
        var (commands, error) = PlayScript.Parse(script);
        Assert.True(commands != null, error);
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions
        {
            DataDir = dataDir ?? TestEngine.TempFolder("data-"), ResourcesFolder = resources, Seed = seed, Log = log, LogToFile = true,
        }).Start();
        setUp?.Invoke(session);
        var engine = session.Engine;
        var output = new StringWriter();
        try
        {
            int code = ScriptHost.Run(engine, new ScriptRunner(engine, commands!, output, null),
                () => { engine.RunFrame(HeadlessRunner.FrameTime); return !engine.QuitRequested; });
            return new GameRun(code, output.ToString(), log);
        }
        finally { log.Close(); }
    }

    /// <summary>A copy of the shipped resources with some files replaced (path with extension, bytes) or removed (null bytes).</summary>
    public static string Resources(params (string Path, byte[]? Bytes)[] replaced)
    {
        string folder = TestEngine.TempFolder("res-");
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        foreach (var (path, bytes) in replaced)
        {
            string to = Path.Combine(folder, path);
            if (bytes == null) { File.Delete(to); continue; }
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.WriteAllBytes(to, bytes);
        }
        return folder;
    }

    public const string ToTracePage = """
        wait 1.5
        expect-page MenuPage
        tap ButtonPlay
        wait 1
        expect-page SelectGamePage
        tap ButtonTraceLetters
        wait 1.5
        expect-page TraceLettersPage

        """;
}
