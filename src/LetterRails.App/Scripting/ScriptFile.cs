using System.Text;
using LetterRails.Platform.Storage;

namespace LetterRails.App.Scripting;

/// <summary>
/// Reads the play script named on the command line: a regular file only (a pipe or a device would block or
/// never end) and at most <see cref="MaxBytes"/>, so a mistyped path cannot hang the game or fill its memory.
/// </summary>
public static class ScriptFile
{
    /// <summary>Far more than any script needs (the longest ones are a few kilobytes).</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The script's text, or why it cannot be read.</summary>
    public static (string? Text, string? Error) Read(string path)
    {
        switch (FileKind.Of(path))
        {
            case FileKindResult.Missing: return (null, $"no such script file: {path}");
            case FileKindResult.Directory: return (null, $"script {path} is a folder, not a file");
            case FileKindResult.Other: return (null, $"script {path} is not a regular file");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxBytes) return (null, TooLarge(path));
            // Read at most one byte past the cap, in case the file grew since its length was asked.
            using var text = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int got;
            while (text.Length <= MaxBytes && (got = stream.Read(buffer, 0, buffer.Length)) > 0) text.Write(buffer, 0, got);
            if (text.Length > MaxBytes) return (null, TooLarge(path));
            return (new UTF8Encoding(false).GetString(text.GetBuffer(), 0, (int)text.Length).TrimStart('\uFEFF'), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot read script {path}: {e.Message}");
        }
    }

    private static string TooLarge(string path) => $"script {path} is larger than {MaxBytes >> 20} MB";
}
