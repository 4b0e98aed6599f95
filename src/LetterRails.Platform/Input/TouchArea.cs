using System.Numerics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Platform.Input;

/// <summary>A box-shaped touch area on a node. Size and centre are in the node's local units.</summary>
public sealed class TouchArea : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Center { get; set; }

    /// <summary>Extra depth when no widget on the node gives one.</summary>
    public int Depth { get; set; }

    public event Action<TouchArea>? Click;
    /// <summary>Pressed (true) or released (false).</summary>
    public event Action<TouchArea, bool>? Press;
    /// <summary>Pointer moved while pressed on this area; the delta is in screen pixels, y up.</summary>
    public event Action<TouchArea, Vector2>? Drag;
    /// <summary>The pointer pressed on this area left it while held.</summary>
    public event Action<TouchArea>? DragOut;
    /// <summary>A press begun on another area (the argument) was released over this one.</summary>
    public event Action<TouchArea, TouchArea>? Drop;

    public bool IsPressed { get; internal set; }

    /// <summary>World-space corners contain the point (screen pixels, y up, origin centre)?</summary>
    public bool Contains(Vector2 world)
    {
        var local = Node.InverseTransformPoint(world) - Center;
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    /// <summary>The centre of the area in screen pixels, origin top left.</summary>
    public Vector2 ScreenCenter => Engine.Screen.WorldToScreen(Node.TransformPoint(Center));

    internal (int panel, int widget) SortKey()
    {
        var w = Node.GetComponent<Widget>();
        var panel = Node.GetComponentInParent<DrawPanel>();
        return (panel?.Depth ?? 0, w?.Depth ?? Depth);
    }

    internal void RaiseClick() => Click?.Invoke(this);
    internal void RaisePress(bool down) { IsPressed = down; Press?.Invoke(this, down); }
    internal void RaiseDrag(Vector2 delta) => Drag?.Invoke(this, delta);
    internal void RaiseDragOut() => DragOut?.Invoke(this);
    internal void RaiseDrop(TouchArea dragged) => Drop?.Invoke(this, dragged);

    /// <summary>Simulates a full click (press and release) for code paths that need it.</summary>
    public void SimulateClick() { RaisePress(true); RaisePress(false); RaiseClick(); }

    protected internal override void OnDisable()
    {
        if (IsPressed) RaisePress(false);
        Engine.Touch.Forget(this);
    }
}
