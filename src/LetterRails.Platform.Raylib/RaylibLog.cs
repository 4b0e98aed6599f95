using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LetterRails.Platform.Logging;
using Raylib_cs;

namespace LetterRails.Platform.Raylib;

/// <summary>Routes raylib's own messages into the engine log, so nothing lands on stdout (play scripts print there).</summary>
internal static unsafe class RaylibLog
{
    private static Log? _target;
    private static bool _installed;

    public static void Install(Log log)
    {
        _target = log;
        // Start-up messages (GL driver, audio backend) are worth keeping in the log file.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (_installed) return;
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>After start-up only raylib's warnings and errors are kept; every stream it opens would log otherwise.</summary>
    public static void Quiet() => Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var log = _target;
            if (log == null || format == null) return;
            string text = Format(format, args);
            // Raylib's warnings (a missing audio device, a failed file) are reported by our own code in
            // the game's words; its text goes to the log file only.
            var lvl = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info;
            log.Write(lvl, "raylib: " + text);
        }
        catch
        {
            // Never let an exception cross back into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const int size = 1024;
                byte* buffer = stackalloc byte[size];
                int n = vsnprintf(buffer, size, format, args);
                if (n >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
