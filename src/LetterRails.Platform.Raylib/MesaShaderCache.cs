using System.Runtime.InteropServices;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// The software GL driver keeps compiled shaders in the user's cache folder and maps its index file into
/// memory; on a full disk a write through that mapping kills the process. Before the first window opens,
/// its cache is kept small, and turned off when the folder's disk is short of room. Settings the user made
/// are left alone.
/// </summary>
public static class MesaShaderCache
{
    /// <summary>Free space below which the driver's cache is turned off.</summary>
    public const long ReserveBytes = 256L << 20;

    private const string Disable = "MESA_SHADER_CACHE_DISABLE", Dir = "MESA_SHADER_CACHE_DIR", MaxSize = "MESA_SHADER_CACHE_MAX_SIZE";

    /// <summary>Applies the settings; <paramref name="freeSpace"/> gives the free bytes of a folder's disk (null: unknown).</summary>
    public static void Guard(Log log, Func<string, long?>? freeSpace = null)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Set(Disable) || Set("MESA_GLSL_CACHE_DISABLE")) return;
        string folder = Environment.GetEnvironmentVariable(Dir) is { Length: > 0 } dir ? dir : DefaultFolder();
        long? free = (freeSpace ?? FreeSpace)(folder);
        if (free is { } bytes && bytes < ReserveBytes)
        {
            bool off = NativeEnvironment.Set(Disable, "true") & NativeEnvironment.Set("MESA_GLSL_CACHE_DISABLE", "true");
            log.Warning(off
                ? $"The disk of {folder} is nearly full: the graphics driver's shader cache is off for this run"
                : $"The disk of {folder} is nearly full, and the graphics driver's shader cache could not be turned off");
            return;
        }
        // The game compiles a handful of shaders: a few megabytes hold them all.
        if (!Set(MaxSize)) NativeEnvironment.Set(MaxSize, "32M");
    }

    private static bool Set(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    /// <summary>Where the driver puts its cache unless told otherwise.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache"), "mesa_shader_cache");
    }

    private static long? FreeSpace(string folder)
    {
        try
        {
            string probe = folder;
            while (!Directory.Exists(probe) && Path.GetDirectoryName(probe) is { } parent) probe = parent;
            return new DriveInfo(probe).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

/// <summary>
/// Sets an environment variable for native libraries too: .NET keeps its own copy of the environment, which
/// the C library's getenv (used by the GL driver) does not see.
/// </summary>
public static class NativeEnvironment
{
    /// <returns>False when the C library's copy could not be set (out of memory, or no C library to ask).</returns>
    public static bool Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        try { return setenv(name, value, 1) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The value the C library sees.</summary>
    public static string? GetNative(string name)
    {
        try { return Marshal.PtrToStringUTF8(getenv(name)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr getenv(string name);
}

/// <summary>
/// The C library's allocator keeps freed memory per thread arena; pictures drawn on several threads would
/// leave each arena holding its peak. One arena, and large blocks given back as soon as they are freed,
/// keep the window's memory near what it uses (measured: 337 against 375 MB after 200 page entries).
/// </summary>
public static class NativeAllocator
{
    private const int ArenaMax = -8, MmapThreshold = -3;

    /// <summary>Call once, before other threads start.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // 0 when the C library declines a setting: it then keeps its defaults, which work, only larger.
            _ = mallopt(ArenaMax, 1);
            _ = mallopt(MmapThreshold, 64 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
