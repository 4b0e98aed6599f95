using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using Texture = LetterRails.Platform.Assets.Texture;
using Material = LetterRails.Platform.Assets.Material;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// Draws the engine's draw list with raylib. Every item is a quad whose corners go through the item's
/// world transform, so rotation, pivot and non-uniform scale come out exact. Must be used on the thread
/// that owns the window.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private const int RlQuads = 0x0007;

    private static readonly object RegistryGate = new();
    private static readonly Dictionary<string, ShaderSource> Registry = new();

    private readonly ScreenInfo _screen;
    private readonly Log _log;
    private readonly Dictionary<int, GpuTexture> _textures = new();
    private readonly ConcurrentQueue<int> _released = new();
    private readonly Dictionary<string, CompiledShader> _shaders = new();
    private readonly HashSet<string> _warned = new();
    private readonly Action<Texture> _onReleased;
    private byte[] _text = new byte[256];
    private bool _disposed;

    private PixelRect? _region, _scissor;

    public RaylibRenderer(ScreenInfo screen, Log log)
    {
        _screen = screen;
        _log = log;
        _onReleased = t => _released.Enqueue(t.Id);
        // Scaled text looks far better filtered than with raylib's nearest-pixel default.
        Rl.SetTextureFilter(Rl.GetFontDefault().Texture, TextureFilter.Bilinear);
        BuiltInShaders.Register();
    }

    /// <summary>Bytes of pixels sent to the GPU since the renderer was made (diagnostics).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>GPU copies currently held (for tests and diagnostics).</summary>
    public int UploadedTextureCount => _textures.Count;

    /// <summary>Bytes of pixels of the GPU copies held now (diagnostics).</summary>
    public long UploadedTextureBytes => _textures.Values.Sum(g => (long)g.Width * g.Height * 4);

    /// <summary>The GPU copies held now: name and bytes (diagnostics).</summary>
    public IEnumerable<(string Name, long Bytes)> UploadedTextures => _textures.Values.Select(g => (g.Name, (long)g.Width * g.Height * 4));

    /// <summary>
    /// Makes a shader available to materials named <paramref name="shaderName"/>. A null vertex source uses
    /// raylib's default. The main texture is bound as texture0; the mask (if any) as "mask"; each entry of
    /// Material.Floats as the float uniform of that name; Material.Color as "materialColor";
    /// <paramref name="bindParams"/> then sets anything else. Registering a name again replaces its shader.
    /// </summary>
    public static void RegisterShader(string shaderName, string? vertexGlsl, string fragmentGlsl, Action<Shader, Material>? bindParams)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentNullException.ThrowIfNull(fragmentGlsl);
        lock (RegistryGate)
        {
            int version = Registry.TryGetValue(shaderName, out var old) ? old.Version + 1 : 1;
            Registry[shaderName] = new ShaderSource(vertexGlsl, fragmentGlsl, bindParams, version);
        }
    }

    public static bool IsShaderRegistered(string shaderName)
    {
        lock (RegistryGate) return Registry.ContainsKey(shaderName);
    }

    /// <summary>Whether a shader's look depends on more than its material (its binder sets inputs of its own each frame).</summary>
    public static bool HasOwnInputs(string shaderName)
    {
        lock (RegistryGate) return Registry.TryGetValue(shaderName, out var s) && s.Bind != null;
    }

    /// <summary>
    /// Bytes of new pixels a window frame may send to the GPU; past that, items whose textures are not there
    /// yet wait for the next frame (the first upload of a frame always goes), so entering a page spreads its
    /// uploads over a few frames instead of stalling one (the page waits out of sight until all are there).
    /// About a millisecond a megabyte with the software renderer: four leave most of a frame for the rest.
    /// </summary>
    public long FrameUploadBudget { get; set; } = 4L << 20;

    /// <summary>Whether the last frame left items out to keep within <see cref="FrameUploadBudget"/>.</summary>
    public bool LastFrameIncomplete { get; private set; }

    private long _uploadLeft = long.MaxValue;
    private bool _uploadedThisFrame;

    /// <summary>Draws the whole list, whatever it has to upload (screenshots, tests).</summary>
    public void Render(DrawList list) => Render(list, long.MaxValue);

    /// <summary>Draws a window frame, keeping new uploads within <see cref="FrameUploadBudget"/>.</summary>
    public void RenderFrame(DrawList list) => Render(list, FrameUploadBudget);

    /// <summary>
    /// Draws a window frame again only inside <paramref name="regions"/>, over the image already in the buffer:
    /// each region is drawn whole, with what lies under it, and nothing outside it is touched.
    /// </summary>
    public void RenderRegions(DrawList list, IReadOnlyList<PixelRect> regions)
    {
        ArgumentNullException.ThrowIfNull(regions);
        if (_disposed) return;
        StartFrame(FrameUploadBudget);
        foreach (var region in regions) Pass(list, region);
    }

    private void Render(DrawList list, long uploadBudget)
    {
        if (_disposed) return;
        StartFrame(uploadBudget);
        Pass(list, null);
    }

    private void StartFrame(long uploadBudget)
    {
        _uploadLeft = uploadBudget;
        _uploadedThisFrame = false;
        LastFrameIncomplete = false;
        FreeReleased();
    }

    private void Pass(DrawList list, PixelRect? region)
    {
        var items = list.Items;
        _region = region;
        _scissor = null;
        SetClip(null);
        // A picture that covers the whole screen opaquely leaves nothing of the clear to see.
        if (items.Length == 0 || !CoversScreen(in items[0])) Rl.ClearBackground(ToRl(list.Background, 1f));
        // Mirrored widgets (negative scale) turn their quads around; they must still be drawn.
        Rlgl.DisableBackfaceCulling();

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (region is { } r && !r.Overlaps(ScreenBounds(in item))) continue;
            if (!SetClip(item.Clip)) continue;
            switch (item.Kind)
            {
                case DrawKind.Texture: DrawTexture(in item); break;
                case DrawKind.Rect: DrawRect(in item); break;
                case DrawKind.Text: DrawText(in item); break;
            }
        }
        if (_scissor != null) Rl.EndScissorMode();
        _scissor = null;
        _region = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Scissors to the item's clip within the region being drawn; false when nothing of it can show.</summary>
    private bool SetClip(RectF? clip)
    {
        PixelRect? box = null;
        if (clip is { } r)
        {
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            box = new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        if (_region is { } region) box = box is { } b ? Intersect(b, region) : region;
        if (box != _scissor)
        {
            if (_scissor != null) Rl.EndScissorMode();
            _scissor = box;
            if (box is { } s) Rl.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
        }
        return box is not { } k || (k.Width > 0 && k.Height > 0);
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(0, Math.Min(a.XMax, b.XMax) - x0), Math.Max(0, Math.Min(a.YMax, b.YMax) - y0));
    }

    /// <summary>
    /// Where an item's pixels can fall on screen: its quad's box, within its clip. Text may run past its box and a
    /// shader of its own may move its corners, so those are taken as the whole screen.
    /// </summary>
    public RectF ScreenBounds(in DrawItem item)
    {
        RectF box;
        if (item.Kind == DrawKind.Text || (item.Material is { } material && HasOwnVertices(material.ShaderName)))
            box = new RectF(0, 0, _screen.Width, _screen.Height);
        else
        {
            var (a, b, c, d) = item.Kind == DrawKind.Texture && TryContentRect(in item, out var content, out _)
                ? Corners(in item, content) : Corners(in item);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            box = new RectF(x0, y0, x1 - x0, y1 - y0);
        }
        return item.Clip is { } clip ? RectF.Intersection(box, clip) : box;
    }

    /// <summary>
    /// Whether pictures are drawn, and their changes found, only where their texels are visible (the same pixels
    /// for less work); off, each picture's whole rectangle is drawn, as tests compare with.
    /// </summary>
    public bool TrimsClearMargins { get; set; } = true;

    /// <summary>
    /// The part of a picture item's rectangle, in its own units, that holds the picture's visible texels (one texel
    /// wider each side, for filtering): transparent texels leave the screen as it is, so a frame that moves or
    /// changes the item only changes the screen there. False when that is not known (pixels not uploaded yet,
    /// a shader, a source that tiles), and the whole rectangle counts.
    /// </summary>
    private bool TryContentRect(in DrawItem item, out RectF local, out RectF source)
    {
        local = default;
        source = default;
        if (!TrimsClearMargins || item.Material != null || item.Texture is not { } texture || texture.WrapMode != TextureWrapMode.Clamp
            || !_textures.TryGetValue(texture.Id, out var gpu) || gpu.Version != texture.Version || gpu.Texture.Id == 0)
            return false;
        var s = item.Source;
        if (!(s.Width > 0 && s.Height > 0) || s.X < 0 || s.Y < 0 || s.XMax > texture.Width || s.YMax > texture.Height) return false;
        var box = gpu.Content;
        float kx = (float)texture.Width / gpu.Width, ky = (float)texture.Height / gpu.Height;
        float x0 = MathF.Max(s.X, (box.X - 1) * kx), x1 = MathF.Min(s.XMax, (box.XMax + 1) * kx);
        float y0 = MathF.Max(s.Y, (box.Y - 1) * ky), y1 = MathF.Min(s.YMax, (box.YMax + 1) * ky);
        if (box.Width <= 0 || box.Height <= 0 || x1 <= x0 || y1 <= y0) return true;
        // Source rows run from the top; the item's local y runs up.
        var r = item.LocalRect;
        float lx0 = r.X + (x0 - s.X) / s.Width * r.Width, lx1 = r.X + (x1 - s.X) / s.Width * r.Width;
        float ly0 = r.YMax - (y1 - s.Y) / s.Height * r.Height, ly1 = r.YMax - (y0 - s.Y) / s.Height * r.Height;
        local = new RectF(lx0, ly0, lx1 - lx0, ly1 - ly0);
        source = new RectF(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static bool HasOwnVertices(string shaderName)
    {
        lock (RegistryGate) return !Registry.TryGetValue(shaderName, out var s) || s.Vertex != null;
    }

    // ---- textures ------------------------------------------------------------------------------

    private void DrawTexture(in DrawItem item)
    {
        var texture = item.Texture;
        if (texture == null || texture.IsReleased) return;
        if (!TryGetGpu(texture, out var gpu)) return;

        CompiledShader? shader = null;
        if (item.Material is { } material) shader = BeginMaterial(material);

        // Source rectangles are in the texture's own units, whatever scale its pixels were drawn at.
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        var s = item.Source;
        float u0 = s.X * iw, u1 = s.XMax * iw, v0 = s.Y * ih, v1 = s.YMax * ih;
        var (point, opaque) = shader == null ? StatesOf(in item, gpu) : (false, false);
        if (texture.FilterMode != TextureFilterMode.Point && point != gpu.PointSampled)
        {
            // Drawn one texel to one pixel, point sampling gives the same pixels as filtering, for less work.
            Rlgl.DrawRenderBatchActive();
            Rl.SetTextureFilter(gpu.Texture, point ? TextureFilter.Point : TextureFilter.Bilinear);
            _textures[texture.Id] = gpu with { PointSampled = point };
        }
        if (opaque)
        {
            // Blending an opaque picture gives its own pixels; without it the software renderer reads nothing back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        // Drawn texel for texel, only the part with visible texels: the rest would blend nothing onto the screen.
        // A filtered picture is drawn whole, since a smaller quad may round its texels a level apart.
        if (point && !opaque && TryContentRect(in item, out var local, out var part))
        {
            if (part.Width > 0 && part.Height > 0) Quad(in item, local, gpu.Texture.Id, part.X * iw, part.Y * ih, part.XMax * iw, part.YMax * ih);
        }
        else Quad(in item, item.LocalRect, gpu.Texture.Id, u0, v0, u1, v1);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (shader != null) EndMaterial();
    }

    /// <summary>
    /// How a texture item is drawn: point sampled when each texel falls on one pixel, without blending when the
    /// picture is opaque and drawn at full strength (the window benchmark's bare program draws the same way).
    /// </summary>
    public (bool PointSampled, bool Opaque) StatesOf(in DrawItem item)
    {
        if (item.Kind == DrawKind.Rect) return (false, IsPlainOpaque(in item));
        if (item.Kind != DrawKind.Texture || item.Material != null || item.Texture is not { } texture
            || !_textures.TryGetValue(texture.Id, out var gpu) || gpu.Version != texture.Version || gpu.Texture.Id == 0)
            return (false, false);
        return StatesOf(in item, gpu);
    }

    private (bool PointSampled, bool Opaque) StatesOf(in DrawItem item, GpuTexture gpu)
    {
        var texture = item.Texture!;
        bool opaque = gpu.Opaque && item.Tint.A >= 1f;
        var m = ScreenMatrix(item.Transform);
        if (m.M12 != 0 || m.M21 != 0) return (false, opaque);
        var r = item.LocalRect;
        // Texels of the source against pixels on screen, and where the quad's corner lands.
        float texelsX = item.Source.Width * gpu.Width / texture.Width, texelsY = item.Source.Height * gpu.Height / texture.Height;
        float pixelsX = MathF.Abs(r.Width * m.M11), pixelsY = MathF.Abs(r.Height * m.M22);
        var corner = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        bool point = Whole(item.Source.X * gpu.Width / texture.Width) && Whole(item.Source.Y * gpu.Height / texture.Height)
            && MathF.Abs(texelsX - pixelsX) < 1e-3f && MathF.Abs(texelsY - pixelsY) < 1e-3f && Whole(corner.X) && Whole(corner.Y);
        return (point, opaque);
    }

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    /// <summary>A box of one solid colour without rounded corners.</summary>
    private static bool IsPlainOpaque(in DrawItem item)
    {
        var r = item.LocalRect;
        return item.Material == null && item.Tint.A >= 1f && (MathF.Min(item.CornerRadius, MathF.Min(r.Width, r.Height) / 2) <= 0.01f || r.Width <= 0 || r.Height <= 0);
    }

    /// <summary>An opaque picture or box over the whole screen, not clipped inside it.</summary>
    private bool CoversScreen(in DrawItem item)
    {
        if (item.Clip is { } clip && (clip.X > 0 || clip.Y > 0 || clip.XMax < _screen.Width || clip.YMax < _screen.Height)) return false;
        if (item.Kind == DrawKind.Rect)
        {
            if (!IsPlainOpaque(in item)) return false;
        }
        else if (item.Kind != DrawKind.Texture || item.Material != null || item.Texture is not { IsReleased: false } texture
            || !TryGetGpu(texture, out var gpu) || !StatesOf(in item, gpu).Opaque) return false;
        var m = ScreenMatrix(item.Transform);
        if (m.M12 != 0 || m.M21 != 0) return false;
        var r = item.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return MathF.Min(a.X, b.X) <= 0 && MathF.Min(a.Y, b.Y) <= 0 && MathF.Max(a.X, b.X) >= _screen.Width && MathF.Max(a.Y, b.Y) >= _screen.Height;
    }

    /// <summary>Whether the frame is drawn without clearing the screen first (its first item covers it).</summary>
    public bool SkipsClear(DrawItem[] frame) => frame.Length > 0 && CoversScreen(in frame[0]);

    private bool TryGetGpu(Texture texture, out GpuTexture gpu)
    {
        if (_textures.TryGetValue(texture.Id, out gpu) && gpu.Version == texture.Version)
        {
            if (gpu.Wrap != texture.WrapMode)
            {
                Rl.SetTextureWrap(gpu.Texture, ToRl(texture.WrapMode));
                gpu.Wrap = texture.WrapMode;
                _textures[texture.Id] = gpu;
            }
            return gpu.Texture.Id != 0;
        }
        long size = texture.Image.Rgba.LongLength;
        if (_uploadedThisFrame && size > _uploadLeft)
        {
            LastFrameIncomplete = true;
            return false;
        }
        _uploadedThisFrame = true;
        _uploadLeft -= size;
        bool known = _textures.TryGetValue(texture.Id, out var old);
        gpu = Upload(texture, known ? old : null);
        if (gpu.Texture.Id != 0) texture.Uploaded();
        // Only the textures this renderer uploaded are watched, so another run's releases never reach it.
        if (!known) texture.Released += _onReleased;
        _textures[texture.Id] = gpu;
        return gpu.Texture.Id != 0;
    }

    private GpuTexture Upload(Texture texture, GpuTexture? old)
    {
        var image = texture.Image;
        int w = image.Width, h = image.Height;
        if (w <= 0 || h <= 0)
        {
            if (old is { } o && o.Texture.Id != 0) Rl.UnloadTexture(o.Texture);
            return new GpuTexture(default, texture.Version, texture.WrapMode, Name: texture.Name);
        }
        UploadedBytes += image.Rgba.LongLength;
        fixed (byte* pixels = image.Rgba)
        {
            if (old is { } prev && prev.Texture.Id != 0 && prev.Width == w && prev.Height == h)
            {
                // Items already batched this frame still point at the old pixels.
                Rlgl.DrawRenderBatchActive();
                Rl.UpdateTexture(prev.Texture, pixels);
                if (prev.Wrap != texture.WrapMode) Rl.SetTextureWrap(prev.Texture, ToRl(texture.WrapMode));
                return new GpuTexture(prev.Texture, texture.Version, texture.WrapMode, IsOpaque(image), prev.PointSampled, texture.Name, image.VisibleBox());
            }
            if (old is { } stale && stale.Texture.Id != 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rl.UnloadTexture(stale.Texture);
            }
            uint id = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                if (_warned.Add("tex:" + texture.Id)) _log.Warning($"Renderer: could not upload texture '{texture.Name}' ({w}x{h})");
                return new GpuTexture(default, texture.Version, texture.WrapMode, Name: texture.Name);
            }
            var t = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Masks ask for point sampling: a filtered mask would blend neighbouring steps at their edges.
            Rl.SetTextureFilter(t, texture.FilterMode == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Rl.SetTextureWrap(t, ToRl(texture.WrapMode));
            return new GpuTexture(t, texture.Version, texture.WrapMode, IsOpaque(image), Name: texture.Name, Content: image.VisibleBox());
        }
    }

    /// <summary>Whether a large picture has no transparent pixel; small ones are not worth the look.</summary>
    private static bool IsOpaque(ImageData image)
    {
        if ((long)image.Width * image.Height < 256 * 256) return false;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Rgba.AsSpan());
        var alpha = new System.Numerics.Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i + System.Numerics.Vector<uint>.Count <= pixels.Length; i += System.Numerics.Vector<uint>.Count)
            if (!System.Numerics.Vector.EqualsAll(new System.Numerics.Vector<uint>(pixels.Slice(i)) & alpha, alpha)) return false;
        for (; i < pixels.Length; i++)
            if ((pixels[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

    /// <summary>A texture's pixels: its own, or read back from its GPU copy once it let go of them (benchmarks, tests).</summary>
    public ImageData PixelsOf(Texture texture)
    {
        if (texture.HasPixels || !_textures.TryGetValue(texture.Id, out var gpu) || gpu.Texture.Id == 0) return texture.Image;
        var image = Rl.LoadImageFromTexture(gpu.Texture);
        try
        {
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new ImageData(image.Width, image.Height, rgba);
        }
        finally { Rl.UnloadImage(image); }
    }

    /// <summary>Frees the GPU copies of textures released since the last frame.</summary>
    public void FreeReleased()
    {
        bool flushed = false;
        while (_released.TryDequeue(out int id))
        {
            if (!_textures.Remove(id, out var gpu) || gpu.Texture.Id == 0) continue;
            if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; }
            Rl.UnloadTexture(gpu.Texture);
        }
    }

    // ---- rectangles ----------------------------------------------------------------------------

    private void DrawRect(in DrawItem item)
    {
        var r = item.LocalRect;
        float radius = MathF.Min(item.CornerRadius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0.01f || r.Width <= 0 || r.Height <= 0)
        {
            bool opaque = IsPlainOpaque(in item);
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
            Quad(in item, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
            return;
        }
        // Drawn in the widget's own units under its transform, so a turned or stretched box stays exact.
        PushTransform(ScreenMatrix(item.Transform));
        float roundness = radius * 2 / MathF.Min(r.Width, r.Height);
        int segments = Math.Clamp((int)(radius * MathF.Max(1f, ScaleOf(item.Transform)) / 3), 4, 24);
        Rl.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, segments, ToRl(item.Tint));
        Rlgl.PopMatrix();
    }

    // ---- text ----------------------------------------------------------------------------------

    private void DrawText(in DrawItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0) return;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_text.Length < needed) _text = new byte[Math.Max(needed, _text.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _text);
        _text[length] = 0;

        var font = Rl.GetFontDefault();
        float size = item.FontSize;
        float spacing = size / Math.Max(1, font.BaseSize);
        float lineHeight = size * 1.2f;
        var r = item.LocalRect;
        var color = ToRl(item.Tint);

        int lines = 1;
        for (int i = 0; i < length; i++) if (_text[i] == (byte)'\n') lines++;
        float y = (r.Height - lines * lineHeight) / 2 + (lineHeight - size) / 2;

        // Text space: origin at the rectangle's top left, y down, in the widget's units.
        var m = ScreenMatrix(item.Transform);
        var textSpace = new Matrix3x2(m.M11, m.M12, -m.M21, -m.M22,
            m.M11 * r.X + m.M21 * r.YMax + m.M31, m.M12 * r.X + m.M22 * r.YMax + m.M32);
        PushTransform(textSpace);
        fixed (byte* bytes = _text)
        {
            int start = 0;
            while (start <= length)
            {
                int end = start;
                while (end < length && bytes[end] != (byte)'\n') end++;
                bytes[end] = 0;
                if (end > start && bytes[end - 1] == (byte)'\r') bytes[end - 1] = 0;
                var line = (sbyte*)(bytes + start);
                float width = Rl.MeasureTextEx(font, line, size, spacing).X;
                float x = item.Alignment switch
                {
                    TextAlignment.Left => 0,
                    TextAlignment.Right => r.Width - width,
                    _ => (r.Width - width) / 2,
                };
                Rl.DrawTextEx(font, line, new Vector2(x, y), size, spacing, color);
                y += lineHeight;
                start = end + 1;
            }
        }
        Rlgl.PopMatrix();
    }

    // ---- materials -----------------------------------------------------------------------------

    private CompiledShader? BeginMaterial(Material material)
    {
        var shader = Resolve(material.ShaderName);
        if (shader == null) return null;
        Rl.BeginShaderMode(shader.Shader);
        var floats = material.Floats;
        foreach (var pair in floats)
        {
            int loc = shader.Location(pair.Key);
            if (loc >= 0) Rl.SetShaderValue(shader.Shader, loc, pair.Value, ShaderUniformDataType.Float);
        }
        if (shader.MaterialColorLoc >= 0)
        {
            var c = material.Color;
            Rl.SetShaderValue(shader.Shader, shader.MaterialColorLoc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
        if (shader.MaskLoc >= 0 && material.Mask is { IsReleased: false } mask && TryGetGpu(mask, out var gpuMask))
            Rl.SetShaderValueTexture(shader.Shader, shader.MaskLoc, gpuMask.Texture);
        try { shader.Bind?.Invoke(shader.Shader, material); }
        catch (Exception e)
        {
            if (_warned.Add("bind:" + material.ShaderName)) _log.Error($"Renderer: binding shader '{material.ShaderName}' failed: {e.Message}");
        }
        return shader;
    }

    private static void EndMaterial() => Rl.EndShaderMode();

    private CompiledShader? Resolve(string name)
    {
        ShaderSource? source;
        lock (RegistryGate) Registry.TryGetValue(name, out source);
        if (source == null)
        {
            if (_warned.Add("shader:" + name)) _log.Warning($"Renderer: no shader named '{name}'; drawing plainly");
            return null;
        }
        if (_shaders.TryGetValue(name, out var compiled) && compiled.Version == source.Version)
            return compiled.Valid ? compiled : null;
        if (compiled is { Valid: true }) Rl.UnloadShader(compiled.Shader);
        compiled = Compile(name, source);
        _shaders[name] = compiled;
        return compiled.Valid ? compiled : null;
    }

    private CompiledShader Compile(string name, ShaderSource source)
    {
        var shader = Rl.LoadShaderFromMemory(source.Vertex, source.Fragment);
        // A shader that fails to compile comes back as raylib's default one.
        bool valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) _log.Error($"Renderer: shader '{name}' did not compile; drawing plainly");
        return new CompiledShader(shader, source.Version, valid, source.Bind);
    }

    // ---- geometry ------------------------------------------------------------------------------

    /// <summary>World transform followed by world-to-screen (origin top left, y down).</summary>
    private Matrix3x2 ScreenMatrix(in Matrix3x2 world)
    {
        float hw = _screen.Width / 2f, hh = _screen.Height / 2f;
        return new Matrix3x2(world.M11, -world.M12, world.M21, -world.M22, world.M31 + hw, hh - world.M32);
    }

    private static float ScaleOf(in Matrix3x2 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>The item's quad on screen: its top left, bottom left, bottom right and top right corners.</summary>
    private (Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight) Corners(in DrawItem item) =>
        Corners(in item, item.LocalRect);

    private (Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight) Corners(in DrawItem item, RectF r)
    {
        var m = ScreenMatrix(item.Transform);
        return (Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
    }

    private void Quad(in DrawItem item, uint textureId, float u0, float v0, float u1, float v1) =>
        Quad(in item, item.LocalRect, textureId, u0, v0, u1, v1);

    private void Quad(in DrawItem item, RectF rect, uint textureId, float u0, float v0, float u1, float v1)
    {
        var (tl, bl, br, tr) = Corners(in item, rect);
        var c = ToRl(item.Tint);

        Rlgl.SetTexture(textureId);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void PushTransform(in Matrix3x2 m)
    {
        // rlgl takes column-major 4x4 matrices.
        float* f = stackalloc float[16];
        for (int i = 0; i < 16; i++) f[i] = 0;
        f[0] = m.M11; f[1] = m.M12;
        f[4] = m.M21; f[5] = m.M22;
        f[10] = 1;
        f[12] = m.M31; f[13] = m.M32;
        f[15] = 1;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(f);
    }

    private static RlColor ToRl(Rendering.Color c, float alphaOverride = -1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(alphaOverride >= 0 ? alphaOverride : c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static TextureWrap ToRl(TextureWrapMode mode) => mode switch
    {
        TextureWrapMode.Repeat => TextureWrap.Repeat,
        TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
        TextureWrapMode.MirrorOnce => TextureWrap.MirrorClamp,
        _ => TextureWrap.Clamp,
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var gpu in _textures.Values) if (gpu.Texture.Id != 0) Rl.UnloadTexture(gpu.Texture);
        _textures.Clear();
        foreach (var s in _shaders.Values) if (s.Valid) Rl.UnloadShader(s.Shader);
        _shaders.Clear();
    }

    private record struct GpuTexture(Texture2D Texture, int Version, TextureWrapMode Wrap, bool Opaque = false, bool PointSampled = false, string Name = "", PixelRect Content = default)
    {
        public int Width => Texture.Width;
        public int Height => Texture.Height;
    }

    private sealed record ShaderSource(string? Vertex, string Fragment, Action<Shader, Material>? Bind, int Version);

    private sealed class CompiledShader(Shader shader, int version, bool valid, Action<Shader, Material>? bind)
    {
        private readonly Dictionary<string, int> _locations = new();

        public Shader Shader { get; } = shader;
        public int Version { get; } = version;
        public bool Valid { get; } = valid;
        public Action<Shader, Material>? Bind { get; } = bind;
        public int MaskLoc { get; } = valid ? Rl.GetShaderLocation(shader, "mask") : -1;
        public int MaterialColorLoc { get; } = valid ? Rl.GetShaderLocation(shader, "materialColor") : -1;

        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int loc))
            {
                loc = Rl.GetShaderLocation(Shader, name);
                _locations[name] = loc;
            }
            return loc;
        }
    }
}
