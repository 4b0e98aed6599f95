using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Widgets;

/// <summary>Shows a whole texture (or a part of it), optionally through a material.</summary>
public sealed class TextureWidget : Widget
{
    public Texture? Texture { get; set; }
    public Material? Material { get; set; }

    /// <summary>Part of the texture in 0..1 (x, y from the top left).</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sizes the widget to the texture's pixels divided by a coefficient.</summary>
    public void MakePixelPerfect(float coefficient = 1f)
    {
        if (Texture == null) return;
        Width = Texture.Width / coefficient;
        Height = Texture.Height / coefficient;
    }

    /// <summary>Its texture is still being made, so it shows nothing yet.</summary>
    internal bool IsWaitingForPixels => (Material?.MainTexture ?? Texture) is { IsReleased: false, Width: 0 };

    internal override bool Describe(ref DrawItem item)
    {
        var t = Material?.MainTexture ?? Texture;
        // A texture still waiting for its pixels draws nothing yet.
        if (t == null || t.IsReleased || t.Width == 0) return false;
        item.Kind = DrawKind.Texture;
        item.Texture = t;
        item.Source = new RectF(UvRect.X * t.Width, UvRect.Y * t.Height, UvRect.Width * t.Width, UvRect.Height * t.Height);
        item.Material = Material;
        return true;
    }
}
