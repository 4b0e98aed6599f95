using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Layout;

/// <summary>Pins a widget into a corner with a margin; lays out once when first active, or every frame.</summary>
public abstract class UICornerLayoutBase : Component
{
    public Position PositionLayout { get; set; } = Position.LeftBottom;
    public Vector2 DefaultMarginSize { get; set; } = new(10, 10);
    public BoxColliderExtension ColliderExtensionMode { get; set; } = BoxColliderExtension.None;
    public float BoxColliderExtensionPart { get; set; } = 0.1f;
    public bool RunOnlyOnce { get; set; } = true;

    protected override void Start() => Redraw();

    protected override void Update()
    {
        if (!RunOnlyOnce) Redraw();
    }

    public abstract void Redraw();
}
