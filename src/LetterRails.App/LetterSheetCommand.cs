using LetterRails.App.Scripting;
using LetterRails.Art;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.App;

/// <summary>Draws the whole tracing table on one sheet: rails pictures, segment starts and directions, part numbers; then every form as its solid pictures.</summary>
public static class LetterSheetCommand
{
    public const int Columns = 8;
    public const int Cell = 320;

    public static int Run(CommandLine cl, Log log, TextWriter stdout, TextWriter stderr)
    {
        string file = cl.LetterSheetFile!;
        // A folder, a device or a pipe is refused before the sheet is drawn, not after.
        try { SafeFile.CheckTarget(file); }
        catch (IOException e) { return CannotWrite(stderr, file, e.Message); }
        var forms = new List<char>();
        for (char c = 'a'; c <= 'z'; c++) { forms.Add(char.ToUpperInvariant(c)); forms.Add(c); }
        for (char c = '0'; c <= '9'; c++) forms.Add(c);
        try
        {
            var image = TraceSheet.Render(LetterGlyphs.Instance, LetterGlyphs.Instance, forms, Columns, Cell);
            var bytes = new SkiaImageCodec().EncodePng(image);
            SafeFile.WriteAtomically(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CannotWrite(stderr, file, e.Message);
        }
        stdout.WriteLine($"letter sheet: {forms.Count} forms written to {file}");
        return ExitStatus.Ok;
    }

    private static int CannotWrite(TextWriter stderr, string file, string why)
    {
        stderr.WriteLine($"LetterRails: --letter-sheet cannot write {file}: {why}");
        return ExitStatus.BadInput;
    }
}
