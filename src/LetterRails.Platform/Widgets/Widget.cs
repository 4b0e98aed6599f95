using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Widgets;

/// <summary>Base of everything drawn: a rectangle of Width x Height around its pivot, ordered by depth within its panel.</summary>
public abstract class Widget : Component
{
    public float Width { get; set; } = 100;
    public float Height { get; set; } = 100;

    /// <summary>Draw order within the panel; higher is on top.</summary>
    public int Depth { get; set; }

    /// <summary>Tint; its alpha multiplies <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    /// <summary>Pivot in 0..1 of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>Bumped when geometry should be rebuilt; kept for the toolkit's "mark as changed".</summary>
    public int ChangeVersion { get; private set; }

    public void MarkAsChanged() => ChangeVersion++;

    /// <summary>Local rectangle (x, y of the bottom left corner), relative to the node.</summary>
    public RectF LocalRect => new(-Pivot.X * Width, -Pivot.Y * Height, Width, Height);

    /// <summary>Fills the draw item's content; return false to draw nothing this frame.</summary>
    internal abstract bool Describe(ref DrawItem item);
}
