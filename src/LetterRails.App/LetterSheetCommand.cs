using LetterRails.Platform.Logging;

namespace LetterRails.App;

/// <summary>Draws the whole tracing table on one sheet.</summary>
public static class LetterSheetCommand
{
    public static int Run(CommandLine cl, Log log, TextWriter stdout, TextWriter stderr)
    {
        stdout.WriteLine("letter sheet: the tracing table is not in this build yet; nothing drawn");
        return 0;
    }
}
