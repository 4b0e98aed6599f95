namespace LetterRails.Platform.Storage;

/// <summary>
/// Writes files so that a crash never leaves a half-written one and nothing but a regular file is ever
/// replaced: the bytes go to a temporary file beside the target, are flushed to disk, and renamed over it.
/// Each write has its own temporary name (process, thread, a random part), so two programs writing the
/// same file never meet in one temporary file; leftovers of killed runs are removed by <see cref="SweepLeftovers"/>.
/// </summary>
public static class SafeFile
{
    /// <summary>A fresh temporary name for a write to <paramref name="path"/>.</summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.{Random.Shared.Next():x8}.tmp";

    /// <summary>
    /// Removes temporary files of earlier writes to <paramref name="path"/> (regular files or links, never followed).
    /// Only for callers that know no other write to the path is under way, as a lock held while writing does.
    /// </summary>
    public static void SweepLeftovers(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".*.tmp")) DeleteTemp(tmp);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically.</summary>
    /// <param name="replaceSpecial">
    /// Also replace a pipe, a device node or a link to one by the new file (the rename swaps the directory
    /// entry and never writes into them); for files the program owns, never for a path someone typed.
    /// </param>
    /// <exception cref="IOException">The path is not a file we may replace, or the write failed; no temporary file is left.</exception>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, bool replaceSpecial = false)
    {
        string full = replaceSpecial ? FullPath(path) : CheckTarget(path);
        if (Directory.Exists(full)) throw new IOException($"'{path}' is a folder; nothing was written");
        string tmp = TempPathFor(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // CreateNew never follows a link planted at the name.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DeleteTemp(tmp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>The full path, when it names a regular file or nothing yet; otherwise an <see cref="IOException"/>.</summary>
    public static string CheckTarget(string path)
    {
        string full = FullPath(path);
        var kind = FileKind.Of(full);
        if (kind is not (FileKindResult.Missing or FileKindResult.Regular))
            throw new IOException($"'{path}' is {(kind == FileKindResult.Directory ? "a folder" : "not a regular file")}; nothing was written");
        return full;
    }

    private static string FullPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) throw new IOException($"'{Printable(path)}' is not a usable file name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"'{Printable(path)}' is not a usable file name: {e.Message}", e);
        }
        if (Path.EndsInDirectorySeparator(full)) throw new IOException($"'{path}' names a folder, not a file");
        return full;
    }

    private static string Printable(string? s) => (s ?? "").Replace("\0", "\\0");

    private static void DeleteTemp(string tmp)
    {
        try { if (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null) File.Delete(tmp); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
