using System.Numerics;
using LetterRails.Platform.Input;

namespace LetterRails.Framework.Strip;

/// <summary>A strip item whose width is its touch area's, fed by that touch area's press and drag notifications.</summary>
public class StripItem : StripItemBase
{
    private TouchArea? _wired;

    /// <summary>The item's touch area (the node's own when not set).</summary>
    public TouchArea? BoxCollider { get; set; }

    public override float Width => Area?.Size.X ?? 0f;

    private TouchArea? Area => BoxCollider ??= Node?.GetComponent<TouchArea>();

    protected override void OnEnable()
    {
        var area = Area;
        if (area == null || area == _wired) return;
        area.Press += Pressed;
        area.Drag += Dragged;
        _wired = area;
    }

    protected override void OnDestroy()
    {
        if (_wired == null) return;
        _wired.Press -= Pressed;
        _wired.Drag -= Dragged;
        _wired = null;
    }

    private void Pressed(TouchArea _, bool down) => OnPress(down);
    private void Dragged(TouchArea _, Vector2 delta) => OnDrag(delta);

    public override void OnDrag(Vector2 delta) => OnDragEvent(new Vector3(delta.X, delta.Y, 0));

    public override void OnPress(bool isDown) => OnPressEvent(isDown);
}
