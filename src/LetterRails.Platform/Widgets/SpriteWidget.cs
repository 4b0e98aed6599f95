using LetterRails.Platform.Rendering;
using LetterRails.Platform.Assets;

namespace LetterRails.Platform.Widgets;

/// <summary>Shows one sprite, chosen by name from an atlas, or set directly.</summary>
public sealed class SpriteWidget : Widget
{
    private Sprite? _sprite;

    public SpriteAtlas? Atlas { get; set; }

    public string? SpriteName { get; set; }

    /// <summary>Shows the sprite mirrored left to right (the picture, not the node: the node's transform stays as it is).</summary>
    public bool FlipX { get; set; }

    /// <summary>The sprite shown: set directly, or looked up by <see cref="SpriteName"/> in <see cref="Atlas"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite ?? (SpriteName != null ? Atlas?.Get(SpriteName) : null);
        set { _sprite = value; if (value != null) SpriteName = value.Name; }
    }

    /// <summary>Sizes the widget to the sprite's pixels divided by a coefficient.</summary>
    public void MakePixelPerfect(float coefficient = 1f)
    {
        var s = Sprite;
        if (s == null) return;
        Width = s.Rect.Width / coefficient;
        Height = s.Rect.Height / coefficient;
    }

    internal override bool Describe(ref DrawItem item)
    {
        var s = Sprite;
        if (s == null || s.Texture.IsReleased) return false;
        item.Kind = DrawKind.Texture;
        item.Texture = s.Texture;
        var source = s.SourceRect;
        item.Source = FlipX ? new RectF(source.XMax, source.Y, -source.Width, source.Height) : source;
        return true;
    }
}
