using LetterRails.Platform.Assets;

namespace LetterRails.Platform.Rendering;

/// <summary>
/// A copy of the last drawn list, so a backend can tell that a frame would draw exactly the same image
/// and present the one it has. Textures compare by identity and pixel version, materials by their values.
/// </summary>
public sealed class DrawListSnapshot
{
    /// <summary>Where on screen an item's pixels can fall, in screen pixels (origin top left).</summary>
    public delegate RectF ItemBounds(in DrawItem item);

    private DrawItem[] _items = new DrawItem[256];
    private int[] _textureVersions = new int[256];
    private MaterialState[] _materials = new MaterialState[16];
    private int _count;
    private int _materialCount;
    private Color _background;
    private int _width, _height;
    private bool _valid;

    /// <summary>Whether drawing <paramref name="list"/> on a screen of that size gives the image last captured.</summary>
    /// <param name="animatesItself">Materials whose look changes without their values changing (a shader with its own inputs).</param>
    public bool Matches(DrawList list, int screenWidth, int screenHeight, Func<Material, bool>? animatesItself = null) =>
        Compare(list, screenWidth, screenHeight, animatesItself, null, null);

    /// <summary>
    /// Where drawing <paramref name="list"/> would change the image last captured: for each item that differs from
    /// the one drawn in its place, where it was and where it is now (by <paramref name="bounds"/>), added to
    /// <paramref name="damage"/>. False when the whole image must be drawn again (nothing captured, another size or
    /// background, items added or taken away); true with nothing added when the image stays as it is.
    /// </summary>
    public bool TryFindDamage(DrawList list, int screenWidth, int screenHeight, Func<Material, bool>? animatesItself,
        ItemBounds bounds, List<RectF> damage)
    {
        ArgumentNullException.ThrowIfNull(bounds);
        ArgumentNullException.ThrowIfNull(damage);
        int before = damage.Count;
        if (Compare(list, screenWidth, screenHeight, animatesItself, bounds, damage)) return true;
        damage.RemoveRange(before, damage.Count - before);
        return false;
    }

    /// <summary>With <paramref name="damage"/> null, stops at the first difference; otherwise notes every changed item's places.</summary>
    private bool Compare(DrawList list, int screenWidth, int screenHeight, Func<Material, bool>? animatesItself, ItemBounds? bounds, List<RectF>? damage)
    {
        if (!_valid || list.Count != _count || screenWidth != _width || screenHeight != _height || list.Background != _background)
            return false;
        var items = list.Items;
        // Material states were captured in order, one for each old item that had a material.
        int m = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref _items[i];
            bool same = a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source
                && ReferenceEquals(a.Material, b.Material) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
                && a.FontSize == b.FontSize && a.Alignment == b.Alignment && a.CornerRadius == b.CornerRadius
                && a.Transform == b.Transform && a.LocalRect == b.LocalRect && a.Tint == b.Tint && a.Clip == b.Clip;
            if (same && a.Texture is { } t && (t.Version != _textureVersions[i] || t.IsReleased)) same = false;
            if (b.Material != null)
            {
                if (same && ((animatesItself != null && animatesItself(a.Material!)) || !_materials[m].Equals(a.Material!))) same = false;
                m++;
            }
            if (same) continue;
            if (damage == null) return false;
            damage.Add(bounds!(in b));
            damage.Add(bounds!(in a));
        }
        return true;
    }

    /// <summary>Remembers <paramref name="list"/> as the image now on screen.</summary>
    public void Capture(DrawList list, int screenWidth, int screenHeight)
    {
        var items = list.Items;
        if (_items.Length < items.Length)
        {
            _items = new DrawItem[items.Length * 2];
            _textureVersions = new int[items.Length * 2];
        }
        _materialCount = 0;
        for (int i = 0; i < items.Length; i++)
        {
            _items[i] = items[i];
            _textureVersions[i] = items[i].Texture?.Version ?? 0;
            if (items[i].Material is { } mat)
            {
                if (_materialCount == _materials.Length) Array.Resize(ref _materials, _materials.Length * 2);
                _materials[_materialCount++].Take(mat);
            }
        }
        // Clear stale references beyond the new end so released textures can be collected.
        if (_count > items.Length) Array.Clear(_items, items.Length, _count - items.Length);
        _count = items.Length;
        _background = list.Background;
        _width = screenWidth;
        _height = screenHeight;
        _valid = true;
    }

    /// <summary>Forgets the image: the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => _valid = false;

    private struct MaterialState
    {
        private Texture? _main, _mask;
        private int _mainVersion, _maskVersion;
        private Color _color;
        private KeyValuePair<string, float>[]? _floats;
        private int _floatCount;

        public void Take(Material m)
        {
            _main = m.MainTexture;
            _mask = m.Mask;
            _mainVersion = m.MainTexture?.Version ?? 0;
            _maskVersion = m.Mask?.Version ?? 0;
            _color = m.Color;
            if (_floats == null || _floats.Length < m.Floats.Count) _floats = new KeyValuePair<string, float>[Math.Max(4, m.Floats.Count)];
            _floatCount = 0;
            foreach (var pair in m.Floats) _floats[_floatCount++] = pair;
        }

        public readonly bool Equals(Material m)
        {
            if (!ReferenceEquals(_main, m.MainTexture) || !ReferenceEquals(_mask, m.Mask) || _color != m.Color
                || (_main?.Version ?? 0) != _mainVersion || (_mask?.Version ?? 0) != _maskVersion || m.Floats.Count != _floatCount)
                return false;
            for (int i = 0; i < _floatCount; i++)
                if (!m.Floats.TryGetValue(_floats![i].Key, out float v) || v != _floats[i].Value) return false;
            return true;
        }
    }
}
