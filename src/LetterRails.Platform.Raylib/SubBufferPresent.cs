using System.Runtime.InteropServices;
using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// Shows a frame by copying the changed parts of the back buffer to the window instead of swapping buffers, so
/// the back buffer keeps the whole image and the next frame need only draw again what changed. Taken only where
/// the CPU draws (Mesa's software renderers under GLX): there every pixel drawn costs, where a GPU draws a whole
/// frame for next to nothing and shows it best by swapping.
/// </summary>
internal sealed partial class SubBufferPresent
{
    private const string GL = "libGL.so.1";
    private const int GlRenderer = 0x1F01;

    private readonly IntPtr _display, _drawable;

    private SubBufferPresent(IntPtr display, IntPtr drawable)
    {
        _display = display;
        _drawable = drawable;
    }

    /// <summary>The renderer's name, as the GL driver gives it.</summary>
    public string RendererName { get; private init; } = "";

    /// <summary>The copier for the window whose GL context is current, or null where it cannot or should not be used.</summary>
    public static SubBufferPresent? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            string renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            if (!IsSoftware(renderer)) return null;
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!HasExtension(extensions, "GLX_MESA_copy_sub_buffer")) return null;
            return new SubBufferPresent(display, drawable) { RendererName = renderer };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Mesa's CPU renderers: llvmpipe, softpipe and the classic software rasterizer.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    private static bool HasExtension(string extensions, string name) =>
        extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(name, StringComparer.Ordinal);

    /// <summary>Shows <paramref name="rects"/> of the back buffer (screen pixels, origin top left) on a window <paramref name="height"/> high.</summary>
    public void Show(IReadOnlyList<PixelRect> rects, int height)
    {
        glFlush();
        foreach (var r in rects)
            if (r.Width > 0 && r.Height > 0) glXCopySubBufferMESA(_display, _drawable, r.X, height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Shows the whole back buffer.</summary>
    public void ShowAll(int width, int height)
    {
        glFlush();
        glXCopySubBufferMESA(_display, _drawable, 0, 0, width, height);
    }

    /// <summary>
    /// What the screen shows at that place, RGBA, rows from the top (tests, diagnostics): read from the root window,
    /// so a window is seen as the X server composed it.
    /// </summary>
    public static unsafe Assets.ImageData ReadScreen(int left, int top, int width, int height)
    {
        var display = glXGetCurrentDisplay();
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display to read.");
        glFinish();
        var image = (XImage*)XGetImage(display, XDefaultRootWindow(display), left, top, (uint)width, (uint)height, ~0UL, ZPixmap);
        if (image == null) throw new InvalidOperationException("The X server gave no image of the window.");
        try
        {
            if (image->BitsPerPixel != 32) throw new InvalidOperationException($"Unexpected window image of {image->BitsPerPixel} bits a pixel.");
            int rs = Shift(image->RedMask), gs = Shift(image->GreenMask), bs = Shift(image->BlueMask);
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
                for (int x = 0; x < width; x++)
                {
                    uint p = row[x];
                    int i = (y * width + x) * 4;
                    rgba[i] = (byte)(p >> rs); rgba[i + 1] = (byte)(p >> gs); rgba[i + 2] = (byte)(p >> bs); rgba[i + 3] = 255;
                }
            }
            return new Assets.ImageData(width, height, rgba);
        }
        finally { _ = XDestroyImage((IntPtr)image); }
    }

    private static int Shift(ulong mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);

    private const int ZPixmap = 2;

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public ulong RedMask, GreenMask, BlueMask;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [LibraryImport("libX11.so.6")] private static partial int XDestroyImage(IntPtr image);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(GL)] private static partial void glFinish();
    [LibraryImport(GL)] private static partial IntPtr glXGetCurrentDisplay();
    [LibraryImport(GL)] private static partial IntPtr glXGetCurrentDrawable();
    [LibraryImport(GL)] private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [LibraryImport(GL)] private static partial void glXCopySubBufferMESA(IntPtr display, IntPtr drawable, int x, int y, int width, int height);
    [LibraryImport(GL)] private static partial IntPtr glGetString(int name);
    [LibraryImport(GL)] private static partial void glFlush();
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);
}
