using LetterRails.App.Scripting;
using LetterRails.Platform.Logging;

namespace LetterRails.App;

/// <summary>Runs the game in its window.</summary>
public static class WindowMode
{
    public static int Run(CommandLine cl, List<ScriptCommand>? script, int seed, Log log, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("LetterRails: the window is not available in this build; use --headless");
        return 2;
    }
}
