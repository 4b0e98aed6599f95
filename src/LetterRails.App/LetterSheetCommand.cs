/*
 * Renders letters and digits into one image, encodes it as PNG and writes the file last, so a
 * failure in drawing or encoding leaves the target untouched.
 */
using LetterRails.Art;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.App;

/// <summary>Draws the whole tracing table on one sheet: rails pictures, segment starts and directions, part numbers.</summary>
public static class LetterSheetCommand
{
    public const int Columns = 8;
    public const int Cell = 320;

    public static int Run(CommandLine cl, Log log, TextWriter stdout, TextWriter stderr)
    {
        // The caller must have checked that the option was given.
        string file = cl.LetterSheetFile!;
        var forms = new List<char>();
        // The order is A a B b to Z z, then 0 to 9: 52 + 10 = 62 forms.
        for (char c = 'a'; c <= 'z'; c++) { forms.Add(char.ToUpperInvariant(c)); forms.Add(c); }
        for (char c = '0'; c <= '9'; c++) forms.Add(c);
        try
        {
            // LetterGlyphs is passed twice because it serves as both glyph source and trace part
            // source.
            var image = TraceSheet.Render(LetterGlyphs.Instance, LetterGlyphs.Instance, forms, Columns, Cell);
            var bytes = new SkiaImageCodec().EncodePng(image);
            SafeFile.WriteAtomically(file, bytes);
        }
        catch (IOException e)
        {
            stderr.WriteLine($"letter sheet: cannot write {file}: {e.Message}");
            return 2;
        }
        stdout.WriteLine($"letter sheet: {forms.Count} forms written to {file}");
        return 0;
    }
}
