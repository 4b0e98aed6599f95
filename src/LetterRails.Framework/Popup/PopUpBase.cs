using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>A dialog over a page. Closing runs the given continuation once the popup has gone.</summary>
public abstract class PopUpBase : Component
{
    public static bool AnimateOpenClose { get; set; } = true;

    public float MaxAlphaForGrayBackground { get; set; } = 0.5f;

    public event Action? ClosedEvent;

    protected Action? _onPopupDestroy;

    /// <summary>The node that slides in and out.</summary>
    public abstract SceneNode? ObjectForOpenCloseAnimation { get; }

    protected virtual void OnClosedEvent() => ClosedEvent?.Invoke();

    /// <summary>Closes the popup; <paramref name="onComplete"/> runs when it is done (it destroys the node).</summary>
    public virtual void Close(Action? onComplete)
    {
        _onPopupDestroy = onComplete;
        var done = _onPopupDestroy;
        _onPopupDestroy = null;
        done?.Invoke();
    }

    public virtual void DisableTouches() { }

    protected override void OnDestroy() => OnClosedEvent();
}

/// <summary>Title, message and up to three buttons.</summary>
public abstract class TextPopUpBase : PopUpBase
{
    public SceneNode? CancelButton { get; set; }
    public SceneNode? LaterButton { get; set; }
    public SceneNode? OkButton { get; set; }
    public SceneNode? CrossCancel { get; set; }
    public SceneNode? PopUpLayout { get; set; }
    public virtual int Depth { get; set; }
    public override SceneNode? ObjectForOpenCloseAnimation => PopUpLayout;
    public virtual void SetTitle(string text) { }
    public virtual void SetMessage(string text) { }
    public virtual void SetButtonsCount(int count, bool okButtonLeft) { }
    public virtual void SetOkButtonLable(string text) { }
    public virtual void SetCancelButtonLable(string text) { }
}

/// <summary>A picture with buttons beneath it.</summary>
public abstract class ImagePopUpBase : PopUpBase
{
    public override SceneNode? ObjectForOpenCloseAnimation => Node;
}

/// <summary>A popup with a text field.</summary>
public abstract class InputPopUpBase : PopUpBase
{
    public override SceneNode? ObjectForOpenCloseAnimation => Node;
}

/// <summary>A picture only.</summary>
public abstract class SimpleImagePopUpBase : PopUpBase
{
    public override SceneNode? ObjectForOpenCloseAnimation => Node;
}
