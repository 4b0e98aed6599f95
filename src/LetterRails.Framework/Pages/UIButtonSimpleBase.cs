using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Pages;

/// <summary>A button: raises Click when the user acts on it.</summary>
public abstract class UIButtonSimpleBase : Component
{
    public event EventHandler? Click;

    /// <summary>The touch area of the node (added with the widget's size when missing).</summary>
    public TouchArea? Area { get; private set; }

    public void HandleUsersAction() => Click?.Invoke(this, EventArgs.Empty);

    /// <summary>Whether a tap would do anything.</summary>
    public bool HasClickHandlers => Click != null;

    protected override void Awake()
    {
        Area = Node.GetComponent<TouchArea>() ?? Node.AddComponent<TouchArea>();
        var widget = Node.GetComponent<LetterRails.Platform.Widgets.Widget>();
        if (widget != null && Area.Size == new System.Numerics.Vector2(100, 100)) Area.Size = widget.Size;
        _click = _ => { if (Answers) OnToolkitClick(); };
        _press = (_, down) => { if (Answers) OnToolkitPress(down); };
        _dragOut = _ => { if (Answers) OnToolkitDragOut(); };
        Area.Click += _click;
        Area.Press += _press;
        Area.DragOut += _dragOut;
        if (Node.GetComponent<PressedLook>() == null) Node.AddComponent<PressedLook>();
    }

    // A switched-off or removed button leaves the node's touches to the others on it.
    private bool Answers => Enabled && !IsDestroyed;

    private Action<TouchArea>? _click, _dragOut;
    private Action<TouchArea, bool>? _press;

    // A button removed from its node (the menu swaps its play target) must stop answering the node's touches.
    protected override void OnDestroy()
    {
        if (Area == null) return;
        Area.Click -= _click;
        Area.Press -= _press;
        Area.DragOut -= _dragOut;
    }

    protected virtual void OnToolkitClick() { }
    protected virtual void OnToolkitPress(bool down) { }
    protected virtual void OnToolkitDragOut() { }
}

/// <summary>A plain button: a click raises Click at once.</summary>
public class UIButtonSimple : UIButtonSimpleBase
{
    protected override void OnToolkitClick() => HandleUsersAction();
}
