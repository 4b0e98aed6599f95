using System.Runtime.InteropServices;

namespace LetterRails.Platform.Storage;

public enum FileKindResult { Missing, Regular, Directory, Other }

/// <summary>
/// What lies at a path, following symbolic links: .NET does not tell a regular file from a FIFO or a
/// device, and opening either can block or never end, so readers and writers ask here first.
/// </summary>
public static unsafe class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000;
    private static bool _noStatx;

    public static FileKindResult Of(string path)
    {
        if (Directory.Exists(path)) return FileKindResult.Directory;
        if (!File.Exists(path)) return FileKindResult.Missing;
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                // statx has one layout on every architecture (stx_mode is a u16 at byte 28), unlike stat.
                byte* buf = stackalloc byte[256];
                var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                int rc;
                fixed (byte* p = name) rc = statx(AtFdCwd, p, 0, StatxType | StatxSize, buf);
                if (rc != 0) return File.Exists(path) ? FileKindResult.Other : FileKindResult.Missing;
                int mode = *(ushort*)(buf + 28) & ModeTypeMask;
                return mode switch { ModeRegular => FileKindResult.Regular, ModeDirectory => FileKindResult.Directory, _ => FileKindResult.Other };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true;
            }
        }
        // Elsewhere: devices and pipes report no length; an empty file holds nothing to lose either.
        return new FileInfo(path).Length > 0 ? FileKindResult.Regular : FileKindResult.Other;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);
}
