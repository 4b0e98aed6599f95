using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LetterRails.Platform.Storage;

/// <summary>
/// Opens a file for reading only when it is a regular file, without ever blocking in the open: a named pipe
/// or a device planted at the name is refused instead of waiting for a writer. The kind is checked on the
/// opened descriptor, so the file cannot be swapped between the check and the read.
/// </summary>
public static unsafe class RegularFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000;
    private static bool _noNative;

    /// <summary>
    /// The opened file and its length, or null when it is missing or not a regular file.
    /// </summary>
    /// <exception cref="IOException">It exists but cannot be opened or read.</exception>
    public static FileStream? OpenRead(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux() && !_noNative)
        {
            try { return OpenLinux(path, out length); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noNative = true; }
        }
        if (FileKind.Of(path) != FileKindResult.Regular) return null;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            length = stream.Length;
            return stream;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    private static FileStream? OpenLinux(string path, out long length)
    {
        length = 0;
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        int fd;
        fixed (byte* p = name) fd = open(p, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            const int NoEntry = 2, NotDirectory = 20;
            if (errno is NoEntry or NotDirectory) return null;
            throw new IOException($"cannot open {path} (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            byte* buf = stackalloc byte[256];
            byte empty = 0;
            // statx has one layout on every architecture: stx_mode a u16 at byte 28, stx_size a u64 at byte 40.
            if (statx(fd, &empty, EmptyPath, StatxType | StatxSize, buf) != 0 || (*(ushort*)(buf + 28) & ModeTypeMask) != ModeRegular)
            {
                handle.Dispose();
                return null;
            }
            length = (long)*(ulong*)(buf + 40);
            return new FileStream(handle, FileAccess.Read, 1 << 16);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open(byte* path, int flags);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);
}
