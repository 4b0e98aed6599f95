using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// The game's native window: feeds input, size and focus into the engine and draws one frame per
/// <see cref="Step"/>. Raylib keeps one window per process, so only one may be open at a time.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static RaylibWindow? _open;

    private readonly Engine _engine;
    private Dictionary<int, Vector2> _touches = new();
    private Dictionary<int, Vector2> _nextTouches = new();
    private bool _lastReportedFocus;
    private int _targetFps;
    private RenderTexture2D _capture;
    private bool _disposed;
    // Opened after the first frame: its second connection to the display costs the start a few ms, and no click comes before.
    private X11ButtonEdges? _edges;
    private bool _mouseWasHeld;

    // The window paces its own frames so that a frame with nothing new to show can skip drawing.
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly DrawListSnapshot _onScreen = new();
    private readonly Presenter _presenter;
    private readonly Func<Assets.Material, bool> _animatesItself;
    private double _lastFrameStart = -1;
    private double _nextDeadline;
    private double _lastPresent;
    private bool _presented;
    private readonly SubBufferPresent? _subBuffer;
    private readonly List<RectF> _damage = new();
    private readonly List<PixelRect> _regions = new();
    private readonly DrawListSnapshot.ItemBounds _bounds;
    private static bool _multisampled;
    private (int Width, int Height) _shownSize;

    /// <summary>Opens a resizable window of the engine's screen size and attaches a <see cref="RaylibRenderer"/> to the engine.</summary>
    /// <param name="multisampling">4x multisampling: smoother quad edges on a real GPU, several times the work on a software one.</param>
    /// <exception cref="InvalidOperationException">Another window is open, or no window could be created (no display).</exception>
    public RaylibWindow(Engine engine, bool fullscreen, string title = "Letter Rails", bool multisampling = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_open != null) throw new InvalidOperationException("A window is already open; raylib supports one per process.");
        _engine = engine;
        // A window opened ahead (while the game was being built) is taken over as it is.
        if (_preopened) _preopened = false;
        else OpenNative(engine.Screen.Width, engine.Screen.Height, engine.Log, title, multisampling);
        _open = this;
        RaylibLog.Quiet();

        // Escape is the game's back key, not a way out.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 240);
        _targetFps = engine.TargetFrameRate;
        // raylib's own wait ends in a busy loop; Step sleeps instead.
        Rl.SetTargetFPS(0);
        _lastReportedFocus = Rl.IsWindowFocused();

        Renderer = new RaylibRenderer(engine.Screen, engine.Log);
        _animatesItself = m => RaylibRenderer.HasOwnInputs(m.ShaderName);
        _bounds = Renderer.ScreenBounds;
        // A multisampled back buffer is resolved by the swap; copying parts of it is left alone.
        if (!_multisampled) _subBuffer = SubBufferPresent.TryOpen();
        DrawsChangesOnly = _subBuffer != null;
        _presenter = new Presenter(this);
        engine.Renderer = _presenter;
        if (fullscreen) ToggleFullScreen();
        SyncSize();
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The window's icon at several sizes; the window system shows the one that fits.</summary>
    public unsafe void SetIcons(IReadOnlyList<Assets.ImageData> icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        if (icons.Count == 0) return;
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = icons[i].Width, Height = icons[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels before this returns.
            fixed (Image* first = images) Rl.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>Whether a window could open here: the same check the constructor makes, without opening one.</summary>
    private static bool _preopened;

    private static void OpenNative(int width, int height, Logging.Log log, string title, bool multisampling)
    {
        using var probe = DisplayProbe.Connect(out string? whyNot);
        if (whyNot != null) throw new InvalidOperationException($"Cannot open a window: {whyNot}.");
        RaylibLog.Install(log);
        MesaShaderCache.Guard(log);

        // No vsync: the window paces the loop itself, and under Xvfb a swap interval would only stall.
        Rl.SetConfigFlags(multisampling ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, title);
        _multisampled = multisampling;
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("Cannot open a window: the window system refused.");
    }

    /// <summary>
    /// Opens the native window before the game exists, so that opening it (a good part of the start) and
    /// building the game can overlap; the next <see cref="RaylibWindow"/> made takes it over.
    /// </summary>
    /// <exception cref="InvalidOperationException">A window is open already, or none could be opened.</exception>
    public static void OpenAhead(int width, int height, Logging.Log log, bool multisampling = false, string title = "Letter Rails")
    {
        if (_open != null || _preopened) throw new InvalidOperationException("A window is already open; raylib supports one per process.");
        OpenNative(width, height, log, title, multisampling);
        _preopened = true;
    }

    /// <summary>Closes a window opened ahead that no game took over (its building failed).</summary>
    public static void CloseAhead()
    {
        if (!_preopened) return;
        _preopened = false;
        Rl.CloseWindow();
    }

    public static bool CanOpen(out string? whyNot)
    {
        using var probe = DisplayProbe.Connect(out whyNot);
        return whyNot == null;
    }

    /// <summary>
    /// When set, each step advances the game by this many seconds instead of the real frame time, so a
    /// test in the window runs on the same clock as a headless one however busy the machine is.
    /// </summary>
    public double? FixedFrameTime { get; set; }

    /// <summary>While set, the pointer comes from a play script (set on the engine's input before each step), not the mouse.</summary>
    public bool ScriptedPointer { get; set; }

    /// <summary>
    /// Longest time the last image stays on screen while nothing changes; a fresh copy then repairs whatever
    /// the window system may have spoilt (an uncovered window without a compositor).
    /// </summary>
    public double IdleRefreshSeconds { get; set; } = 5.0;

    /// <summary>Gives the collector's spare memory back while the image stays the same.</summary>
    public RestCollection Rest { get; } = new();

    /// <summary>Frames drawn and presented since the window opened.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>
    /// Whether a frame draws again only the parts of the image that changed and shows just those, keeping the rest
    /// of the image in the back buffer. On by itself where the CPU draws and the window system can show parts of a
    /// buffer; setting it where it cannot has no effect.
    /// </summary>
    public bool DrawsChangesOnly
    {
        get => _drawsChangesOnly;
        set
        {
            bool on = value && _subBuffer != null;
            // A swapped back buffer holds nothing to build on.
            if (on != _drawsChangesOnly) _onScreen.Invalidate();
            _drawsChangesOnly = on;
        }
    }

    private bool _drawsChangesOnly;

    /// <summary>What the screen shows where the window is (tests, diagnostics; X11 only, the window uncovered).</summary>
    public Assets.ImageData ReadShownPixels()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var at = Rl.GetWindowPosition();
        return SubBufferPresent.ReadScreen((int)at.X, (int)at.Y, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    /// <summary>Frames drawn again only where they changed (see <see cref="DrawsChangesOnly"/>).</summary>
    public long PartialFrames { get; private set; }

    /// <summary>Frames whose image equalled the one on screen, so the window kept it and drew nothing.</summary>
    public long IdleFrames { get; private set; }

    /// <summary>Seconds the last <see cref="Step()"/> worked (input, game logic, drawing), without the wait for the next frame.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>Whether the last step drew a new image.</summary>
    public bool LastFramePresented => _presented;

    /// <summary>Whether the last step drew a new image with every picture it shows (none still on its way or left for the next frame).</summary>
    public bool LastFrameWhole => _presented && !Renderer.LastFrameIncomplete && _engine.DrawList.WaitingPictures == 0;

    /// <summary>Covering the whole monitor (a borderless window the size of the monitor; the video mode is left alone).</summary>
    public bool IsFullScreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Hides the mouse pointer over the window (touch screens and kiosks).</summary>
    public void HideCursor() => Rl.HideCursor();

    public bool IsCursorHidden => Rl.IsCursorHidden();

    /// <summary>Runs one frame of the real time since the last one, then waits for the next frame's turn; false when the window was closed or the game asked to quit.</summary>
    public bool Step() => Step(null);

    /// <summary>Runs one frame of exactly <paramref name="frameSeconds"/> of game time without waiting (tests, benchmarks).</summary>
    public bool Step(double frameSeconds) => Step((double?)frameSeconds);

    private bool Step(double? frameSeconds)
    {
        if (_disposed) return false;
        if (Rl.WindowShouldClose() || _engine.QuitRequested) return false;

        _targetFps = _engine.TargetFrameRate;
        double start = _clock.Elapsed.TotalSeconds;
        double frame = _targetFps > 0 ? 1.0 / _targetFps : 0;
        double delta = frameSeconds ?? FixedFrameTime ?? (_lastFrameStart < 0 ? frame : start - _lastFrameStart);
        _lastFrameStart = start;

        // The queue also holds keys pressed and released between two polls, which IsKeyPressed misses.
        bool back = false, toggle = false;
        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) back = true;
            else if (key == (int)KeyboardKey.F11) toggle = true;
            else if (key == (int)KeyboardKey.Backspace) _engine.Input.AddTypedText("\b");
        }
        // Typed characters feed text fields (input popups).
        for (int ch = Rl.GetCharPressed(); ch != 0; ch = Rl.GetCharPressed())
            if (ch >= 32 && System.Text.Rune.IsValid(ch)) _engine.Input.AddTypedText(char.ConvertFromUtf32(ch));
        if (toggle) ToggleFullScreen();
        SyncSize();
        SyncFocus();
        if (!ScriptedPointer) PollPointers();
        if (back) _engine.Input.PressBack();

        _presented = false;
        _engine.RunFrame(delta);
        if (!_presented)
        {
            // Nothing drawn: the last image stays; input still has to be read.
            Renderer.FreeReleased();
            Rl.PollInputEvents();
        }
        LastFrameWorkSeconds = _clock.Elapsed.TotalSeconds - start;
        if (frameSeconds == null && FixedFrameTime == null) WaitForNextFrame(start, frame);

        return !(Rl.WindowShouldClose() || _engine.QuitRequested);
    }

    private void WaitForNextFrame(double start, double frame)
    {
        if (frame <= 0) return;
        // Deadlines follow each other so that sleeping in whole milliseconds still averages the target rate.
        _nextDeadline = _nextDeadline < start - frame || _nextDeadline > start + 2 * frame ? start + frame : _nextDeadline + frame;
        double left = _nextDeadline - _clock.Elapsed.TotalSeconds;
        if (left >= 0.001) Thread.Sleep((int)(left * 1000));
    }

    /// <summary>The engine's renderer: draws and presents a frame, or keeps the last image when this one would equal it.</summary>
    private sealed class Presenter(RaylibWindow window) : IRenderer
    {
        public bool LastFrameIncomplete => window.Renderer.LastFrameIncomplete;

        public void Render(DrawList list)
        {
            var w = window;
            if (w._drawsChangesOnly) { RenderChanges(list); return; }
            int width = w._engine.Screen.Width, height = w._engine.Screen.Height;
            double now = w._clock.Elapsed.TotalSeconds;
            bool same = w._onScreen.Matches(list, width, height, w._animatesItself);
            if (same) w.Rest.Resting(now);
            else w.Rest.Moved();
            if (same && now - w._lastPresent < w.IdleRefreshSeconds)
            {
                w.IdleFrames++;
                return;
            }
            Rl.BeginDrawing();
            try { Draw(list, null); }
            finally { Rl.EndDrawing(); }
            Drawn(list, width, height, now);
        }

        /// <summary>The back buffer keeps the image: draw again where it changed and show only that.</summary>
        private void RenderChanges(DrawList list)
        {
            var w = window;
            int width = w._engine.Screen.Width, height = w._engine.Screen.Height;
            double now = w._clock.Elapsed.TotalSeconds;
            if (w.PresentedFrames == 0 || (width, height) != w._shownSize)
            {
                // The renderer sizes its buffers again only at a swap: a new size is drawn whole and swapped, and
                // what a swap leaves in the back buffer is not built on.
                w.Rest.Moved();
                Rl.BeginDrawing();
                try { Draw(list, null); }
                finally { Rl.EndDrawing(); }
                Drawn(list, width, height, now);
                w._onScreen.Invalidate();
                w._shownSize = (width, height);
                return;
            }
            w._damage.Clear();
            bool known = w._onScreen.TryFindDamage(list, width, height, w._animatesItself, w._bounds, w._damage);
            if (known && w._damage.Count == 0)
            {
                w.Rest.Resting(now);
                if (now - w._lastPresent < w.IdleRefreshSeconds)
                {
                    w.IdleFrames++;
                    return;
                }
                // Repair whatever the window system may have spoilt from the image the back buffer still holds.
                w._subBuffer!.ShowAll(width, height);
                Rl.PollInputEvents();
                w._lastPresent = now;
                w._presented = true;
                w.PresentedFrames++;
                return;
            }
            w.Rest.Moved();
            bool partial = known && DamageRegion.TryCover(w._damage, width, height, w._regions);
            Rl.BeginDrawing();
            try
            {
                Draw(list, partial ? w._regions : null);
                Rlgl.DrawRenderBatchActive();
                if (partial) w._subBuffer!.Show(w._regions, height);
                else w._subBuffer!.ShowAll(width, height);
            }
            finally { Rl.PollInputEvents(); }
            if (partial) w.PartialFrames++;
            Drawn(list, width, height, now);
        }

        private void Draw(DrawList list, List<PixelRect>? regions)
        {
            var w = window;
            // The first frame has nothing on screen to keep moving: it sends everything it shows, rather than show a part.
            if (w.PresentedFrames == 0) w.Renderer.Render(list);
            else if (regions != null) w.Renderer.RenderRegions(list, regions);
            else w.Renderer.RenderFrame(list);
        }

        private void Drawn(DrawList list, int width, int height, double now)
        {
            var w = window;
            // A frame that left textures for later is not the final image.
            if (w.Renderer.LastFrameIncomplete) w._onScreen.Invalidate();
            else w._onScreen.Capture(list, width, height);
            w._lastPresent = now;
            w._presented = true;
            w.PresentedFrames++;
        }
    }

    /// <summary>Switches between a window and full screen; the engine's screen follows the new size.</summary>
    public void ToggleFullScreen()
    {
        Rl.ToggleBorderlessWindowed();
        SyncSize();
    }

    /// <summary>Writes the last drawn frame as a PNG, creating the file or replacing a regular file there.</summary>
    /// <exception cref="IOException">The path is not one to write (a device, a folder, a bad name) or the write failed; nothing is left behind.</exception>
    public unsafe void SaveScreenshot(string pngPath)
    {
        ArgumentNullException.ThrowIfNull(pngPath);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Refuse a bad target before drawing anything.
        SafeFile.CheckTarget(pngPath);
        int w = _engine.Screen.Width, h = _engine.Screen.Height;

        // The back buffer is undefined after the swap, so draw the last frame's list again off screen.
        if (_capture.Id == 0 || _capture.Texture.Width != w || _capture.Texture.Height != h)
        {
            if (_capture.Id != 0) Rl.UnloadRenderTexture(_capture);
            _capture = Rl.LoadRenderTexture(w, h);
            if (_capture.Id == 0) throw new IOException("Screenshot: could not create an off-screen buffer.");
        }
        Rl.BeginTextureMode(_capture);
        Renderer.Render(_engine.DrawList);
        Rl.EndTextureMode();

        var image = Rl.LoadImageFromTexture(_capture.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            // Blending leaves partial alpha in the buffer; the screen shows it opaque.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException($"Screenshot: could not encode '{pngPath}'.");
            try { SafeFile.WriteAtomically(pngPath, new ReadOnlySpan<byte>(png, size)); }
            finally { Rl.MemFree(png); }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void SyncSize()
    {
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        // A minimised window reports 0 x 0; the screen keeps its last real size.
        if (w > 0 && h > 0) _engine.Screen.Resize(w, h);
        // A resized back buffer holds nothing worth keeping.
        if (Rl.IsWindowResized()) _onScreen.Invalidate();
    }

    private void SyncFocus()
    {
        // Act on changes only: with no window manager (Xvfb) a window never reports focus at all.
        bool focused = Rl.IsWindowFocused();
        if (focused == _lastReportedFocus) return;
        _lastReportedFocus = focused;
        _onScreen.Invalidate();
        _engine.SetFocus(focused);
    }

    private void PollPointers()
    {
        var input = _engine.Input;
        var mouse = Rl.GetMousePosition();
        bool held = Rl.IsMouseButtonDown(MouseButton.Left);
        if (_edges == null && PresentedFrames > 0) _edges = new X11ButtonEdges();
        _edges?.Poll();
        var (presses, releases) = _edges?.Take() ?? (0, 0);
        // A click that began and ended between two polls: the button looks up both times, but the server saw it.
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < _engine.Screen.Width && mouse.Y < _engine.Screen.Height;
        if (!held && !_mouseWasHeld && presses > 0 && releases > 0 && inside) input.SetMouse(mouse, true);
        input.SetMouse(mouse, held);
        _mouseWasHeld = held;

        _nextTouches.Clear();
        int count = Rl.GetTouchPointCount();
        var first = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            int id = Rl.GetTouchPointId(i);
            var pos = Rl.GetTouchPosition(i);
            if (i == 0) first = pos;
            _nextTouches[id] = pos;
        }
        // On desktops raylib mirrors the held mouse as touch point 0; the mouse path already carries it.
        if (count == 1 && held && Vector2.DistanceSquared(first, mouse) < 0.25f)
            _nextTouches.Clear();

        if (_nextTouches.Count > 0 || _touches.Count > 0)
        {
            input.TouchSupported = true;
            foreach (var (id, pos) in _nextTouches)
            {
                if (_touches.TryGetValue(id, out var before))
                {
                    var delta = pos - before;
                    input.AddTouch(new TouchPoint(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta));
                }
                else input.AddTouch(new TouchPoint(id, TouchPhase.Began, pos, Vector2.Zero));
            }
            foreach (var (id, pos) in _touches)
                if (!_nextTouches.ContainsKey(id)) input.AddTouch(new TouchPoint(id, TouchPhase.Ended, pos, Vector2.Zero));
        }
        (_touches, _nextTouches) = (_nextTouches, _touches);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_engine.Renderer, _presenter)) _engine.Renderer = null;
        Renderer.Dispose();
        if (_capture.Id != 0) Rl.UnloadRenderTexture(_capture);
        _capture = default;
        _edges?.Dispose();
        Rl.CloseWindow();
        if (_open == this) _open = null;
    }
}
