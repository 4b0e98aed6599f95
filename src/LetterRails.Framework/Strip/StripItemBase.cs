using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Strip;

/// <summary>One item of a scrolling strip: reports its width and turns press and drag notifications into the strip's events.</summary>
public abstract class StripItemBase : Component
{
    public event EventHandler<DragEventArgs>? DragEvent;
    public event EventHandler<PressEventArgs>? PressEvent;

    /// <summary>The item's width in the strip's local units.</summary>
    public abstract float Width { get; }

    public virtual void OnDragEvent(Vector3 deltaPosition) => DragEvent?.Invoke(this, new DragEventArgs(deltaPosition));

    public virtual void OnPressEvent(bool isDown) => PressEvent?.Invoke(this, new PressEventArgs(isDown));

    /// <summary>The pointer moved while the item is held; screen pixels.</summary>
    public virtual void OnDrag(Vector2 delta) => OnDragEvent(new Vector3(delta.X, delta.Y, 0));

    public virtual void OnPress(bool isDown) => OnPressEvent(isDown);
}
