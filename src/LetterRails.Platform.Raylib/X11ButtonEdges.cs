using System.Runtime.InteropServices;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// Every press and release of the left mouse button, however short, as the X server saw them. The window polls
/// the button once a frame, so a click that begins and ends between two polls would be lost; raw input events
/// from a second, listening connection to the same display keep it. Where there is no X server (or no XInput 2)
/// this does nothing and the window's polling is all there is.
/// </summary>
internal sealed class X11ButtonEdges : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int Success = 0;

    private IntPtr _display;
    private int _opcode;

    /// <summary>Presses and releases of button 1 since the last <see cref="Take"/>.</summary>
    public int Presses { get; private set; }
    public int Releases { get; private set; }

    public bool IsListening => _display != IntPtr.Zero;

    public X11ButtonEdges()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _display = IntPtr.Zero;
        }
    }

    private void Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
        {
            Close(display);
            return;
        }
        // From XInput 2.1 on, raw events also arrive while another client holds the pointer (as a window does during a click).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
        {
            Close(display);
            return;
        }
        // Raw events reach every client that asks, unlike ordinary button events, which the window's own connection holds.
        var bits = new byte[4];
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        int selected;
        try
        {
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = bits.Length, mask = handle.AddrOfPinnedObject() };
            selected = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
        }
        finally { handle.Free(); }
        // Refused: no raw events will come, so the window's own polling is all there is.
        if (selected != Success)
        {
            Close(display);
            return;
        }
        // Sends the request now; the count of requests it flushed says nothing we need.
        _ = XFlush(display);
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Reads what the server sent since the last call; cheap when nothing happened.</summary>
    public void Poll()
    {
        if (_display == IntPtr.Zero) return;
        var ev = new XEvent();
        while (XPending(_display) > 0)
        {
            // Always 0: the next event is in the queue, as XPending said.
            _ = XNextEvent(_display, ref ev);
            if (ev.Type != GenericEvent) continue;
            var cookie = ev.Cookie;
            if (cookie.extension != _opcode || XGetEventData(_display, ref cookie) == 0) continue;
            try
            {
                if (cookie.evtype is XI_RawButtonPress or XI_RawButtonRelease && cookie.data != IntPtr.Zero)
                {
                    var raw = Marshal.PtrToStructure<XIRawEventHead>(cookie.data);
                    if (raw.detail == 1)
                    {
                        if (cookie.evtype == XI_RawButtonPress) Presses++;
                        else Releases++;
                    }
                }
            }
            finally { XFreeEventData(_display, ref cookie); }
        }
    }

    /// <summary>The counts since the last call, then zero.</summary>
    public (int Presses, int Releases) Take()
    {
        var taken = (Presses, Releases);
        Presses = 0;
        Releases = 0;
        return taken;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        Close(_display);
        _display = IntPtr.Zero;
    }

    // XCloseDisplay always returns 0; a connection that is already broken is closed all the same.
    private static void Close(IntPtr display) => _ = XCloseDisplay(display);

    // ---------------------------------------------------------------- Xlib and XInput 2

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public UIntPtr serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    /// <summary>The union of every X event: 24 longs; only the type and the generic cookie are read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(0)] public XGenericEventCookie Cookie;
    }

    /// <summary>The start of an XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public UIntPtr serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public UIntPtr time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, ref XEvent ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, ref XGenericEventCookie cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, ref XGenericEventCookie cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
