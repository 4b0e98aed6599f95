using System.Runtime.InteropServices;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// raylib carries on after GLFW fails to start and then crashes the process, so on Linux we make sure an
/// X display answers before asking it for a window. The probe's connection stays open until the window
/// has its own: an X server resets when its last client leaves and refuses connections meanwhile.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>A held connection (null off Linux), or the reason no window can be opened.</summary>
    public static DisplayProbe? Connect(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) { whyNot = "no display (DISPLAY is not set)"; return null; }
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            // A server that is resetting after its previous last client left answers again within moments.
            for (int attempt = 0; attempt < 20; attempt++)
            {
                IntPtr display;
                fixed (byte* p = bytes) display = XOpenDisplay(p);
                if (display != IntPtr.Zero) return new DisplayProbe(display);
                Thread.Sleep(50);
            }
            whyNot = $"cannot connect to display '{name}'";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = "libX11 is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        // XCloseDisplay always returns 0; there is nothing to do about a connection that fails to close.
        if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(byte* name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
