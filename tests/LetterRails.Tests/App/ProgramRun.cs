using LetterRails.App;

namespace LetterRails.Tests.App;

/// <summary>A whole headless run of the program through its command line, with a play script.</summary>
public static class ProgramRun
{
    public static (int Code, string Out) Run(string dataDir, string script)
    {
        var file = Path.Combine(TestEngine.TempFolder(), "script.txt");
        File.WriteAllText(file, script);
        var stdout = new StringWriter();
        int code = AppMain.Run(["--headless", "--data-dir", dataDir, "--seed", "3", "--script", file], stdout, new StringWriter());
        return (code, stdout.ToString());
    }
}
