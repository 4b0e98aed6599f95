using LetterRails.Platform.Rendering;
namespace LetterRails.Platform.Widgets;

/// <summary>A plain filled rectangle (debug markers, dimming layers, connector lines).</summary>
public sealed class RectWidget : Widget
{
    /// <summary>Corner radius in local units; 0 gives a sharp box, half the short side a capsule or circle.</summary>
    public float CornerRadius { get; set; }

    internal override bool Describe(ref DrawItem item)
    {
        item.Kind = DrawKind.Rect;
        item.CornerRadius = CornerRadius;
        return true;
    }
}
