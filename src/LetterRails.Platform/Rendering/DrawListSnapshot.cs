using LetterRails.Platform.Assets;

namespace LetterRails.Platform.Rendering;

/// <summary>
/// A copy of the last drawn list, so a backend can tell that a frame would draw exactly the same image
/// and present the one it has. Textures compare by identity and pixel version, materials by their values.
/// </summary>
public sealed class DrawListSnapshot
{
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
    public bool Matches(DrawList list, int screenWidth, int screenHeight, Func<Material, bool>? animatesItself = null)
    {
        if (!_valid || list.Count != _count || screenWidth != _width || screenHeight != _height || list.Background != _background)
            return false;
        var items = list.Items;
        int m = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref _items[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.Source != b.Source
                || !ReferenceEquals(a.Material, b.Material) || !string.Equals(a.Text, b.Text, StringComparison.Ordinal)
                || a.FontSize != b.FontSize || a.Alignment != b.Alignment || a.CornerRadius != b.CornerRadius
                || a.Transform != b.Transform || a.LocalRect != b.LocalRect || a.Tint != b.Tint || a.Clip != b.Clip)
                return false;
            if (a.Texture is { } t && (t.Version != _textureVersions[i] || t.IsReleased)) return false;
            if (a.Material is { } mat)
            {
                if (animatesItself != null && animatesItself(mat)) return false;
                if (!_materials[m++].Equals(mat)) return false;
            }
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
