using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Platform.Rendering;

public enum DrawKind { Texture, Text, Rect }

/// <summary>One thing to draw: a quad in world space with its content, tint, clip and order.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels, origin top left.</summary>
    public RectF Source;
    public Material? Material;
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public float CornerRadius;
    /// <summary>Maps the widget's local rectangle to world units (origin screen centre, y up).</summary>
    public Matrix3x2 Transform;
    public RectF LocalRect;
    public Color Tint;
    /// <summary>Clip rectangle in screen pixels (origin top left), when clipped.</summary>
    public RectF? Clip;
    public int PanelDepth;
    public int Depth;
    public int Order;
}

/// <summary>The sorted list of what to draw this frame; built by the engine, drawn by a backend.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    private int _order;
    private static readonly Comparison<DrawItem> ByOrder = (a, b) =>
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public int Count => _count;

    /// <summary>Shown pictures left out of the last list because their pixels have not arrived yet.</summary>
    public int WaitingPictures { get; private set; }
    public ReadOnlySpan<DrawItem> Items => new(_items, 0, _count);
    public Color Background { get; set; } = Color.FromHex("#8FC7EA");

    internal void Build(Engine engine)
    {
        _count = 0;
        _order = 0;
        WaitingPictures = 0;
        Visit(engine.Root, engine.Screen, 0, 1f, null);
        if (!SortByKeys())
        {
            // Span.Sort with a cached comparison allocates nothing (an IComparer would wrap a new delegate each call).
            new Span<DrawItem>(_items, 0, _count).Sort(ByOrder);
        }
    }

    private long[] _keys = new long[256];
    private DrawItem[] _sorted = new DrawItem[256];

    /// <summary>
    /// Sorts by one number per item (panel, depth, then the place it was visited) and moves each item once,
    /// instead of comparing and moving the large items themselves; false when the depths span too much for it.
    /// </summary>
    private bool SortByKeys()
    {
        const int IndexBits = 22, DepthBits = 20, PanelBits = 21;
        if (_count >= 1 << IndexBits) return false;
        int minPanel = int.MaxValue, maxPanel = int.MinValue, minDepth = int.MaxValue, maxDepth = int.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            minPanel = Math.Min(minPanel, it.PanelDepth); maxPanel = Math.Max(maxPanel, it.PanelDepth);
            minDepth = Math.Min(minDepth, it.Depth); maxDepth = Math.Max(maxDepth, it.Depth);
        }
        if (_count == 0) return true;
        if ((long)maxPanel - minPanel >= 1L << PanelBits || (long)maxDepth - minDepth >= 1L << DepthBits) return false;
        if (_keys.Length < _count) _keys = new long[_items.Length];
        // Items were added in the order they were visited, so an item's index orders it as its Order does.
        bool sorted = true;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            _keys[i] = ((long)(it.PanelDepth - minPanel) << (IndexBits + DepthBits)) | ((long)(it.Depth - minDepth) << IndexBits) | (long)i;
            if (i > 0 && _keys[i] < _keys[i - 1]) sorted = false;
        }
        if (sorted) return true;
        Array.Sort(_keys, 0, _count);
        if (_sorted.Length < _items.Length) _sorted = new DrawItem[_items.Length];
        const long IndexMask = (1L << IndexBits) - 1;
        for (int i = 0; i < _count; i++) _sorted[i] = _items[(int)(_keys[i] & IndexMask)];
        // The old items stay behind in the spare array; clear them so released textures can be collected.
        (_items, _sorted) = (_sorted, _items);
        Array.Clear(_sorted, 0, _count);
        return true;
    }

    private void Visit(SceneNode node, ScreenInfo screen, int panelDepth, float alpha, RectF? clip)
    {
        if (!node.ActiveSelf || !node.IsDrawn || node.IsDestroyed) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is DrawPanel p && p.Enabled)
            {
                panelDepth = p.Depth;
                alpha *= p.Alpha;
                if (p.Clipping == PanelClipping.SoftClip) clip = Intersect(clip, PanelClip(p, screen));
            }
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || !w.Enabled) continue;
            float a = alpha * w.Alpha * w.Color.A;
            if (a <= 0.001f) continue;
            var item = new DrawItem
            {
                Transform = node.WorldMatrix,
                LocalRect = w.LocalRect,
                Tint = w.Color with { A = a },
                Clip = clip,
                PanelDepth = panelDepth,
                Depth = w.Depth,
                Order = _order++,
            };
            if (!w.Describe(ref item))
            {
                if (w is TextureWidget { IsWaitingForPixels: true }) WaitingPictures++;
                continue;
            }
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = item;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], screen, panelDepth, alpha, clip);
    }

    private static RectF PanelClip(DrawPanel p, ScreenInfo screen)
    {
        var m = p.Node.WorldMatrix;
        var c = Vector2.Transform(p.ClipCenter, m);
        var s = p.ClipSize * p.Node.WorldScale;
        var topLeft = screen.WorldToScreen(new Vector2(c.X - s.X / 2, c.Y + s.Y / 2));
        return new RectF(topLeft.X, topLeft.Y, s.X, s.Y);
    }

    private static RectF Intersect(RectF? a, RectF b) => a is { } r ? RectF.Intersection(r, b) : b;
}

/// <summary>A backend that draws the list (the window); headless runs have none.</summary>
public interface IRenderer
{
    void Render(DrawList list);

    /// <summary>
    /// Whether the last frame left items out because their textures had not gone to the GPU yet (a frame
    /// sends only so much); a page waiting to slide in is shown once nothing is left out.
    /// </summary>
    bool LastFrameIncomplete => false;
}
