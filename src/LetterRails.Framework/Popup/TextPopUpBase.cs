using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>Title, message and up to three buttons; <see cref="PopUpLayout"/> is the panel that slides.</summary>
public abstract class TextPopUpBase : PopUpBase
{
    public SceneNode? CancelButton { get; set; }
    public SceneNode? LaterButton { get; set; }
    public SceneNode? OkButton { get; set; }
    /// <summary>The close cross.</summary>
    public SceneNode? CrossCancel { get; set; }
    public SceneNode? PopUpLayout { get; set; }

    public virtual int Depth { get; set; }

    public override SceneNode? ObjectForOpenCloseAnimation => PopUpLayout;

    /// <summary>Open/close progress handler, attached to the animation tick.</summary>
    protected virtual void OnTick(object value) { }

    /// <summary>Shows 1, 2 or 3 buttons; see the toolkit popup for the layout.</summary>
    public virtual void SetButtonsCount(int count, bool okButtonLeft) { }
    public virtual void SetTitle(string text) { }
    public virtual void SetMessage(string text) { }
    public virtual void SetOkButtonLable(string text) { }
    public virtual void SetCancelButtonLable(string text) { }

    /// <summary>The plain grey of an answer that is not the one to invite.</summary>
    public static readonly LetterRails.Platform.Rendering.Color PlainAnswer = LetterRails.Platform.Rendering.Color.FromHex("#8A94A6");

    /// <summary>
    /// A question whose "yes" cannot be undone (a reset): the safe answer, cancel, is the inviting green and the
    /// other one plain grey, the same on every page that asks one.
    /// </summary>
    public void MakeCancelTheSafeAnswer()
    {
        if (CancelButton?.GetComponent<LetterRails.Platform.Widgets.Widget>() is { } safe) safe.Color = PopUpArt.Green;
        if (OkButton?.GetComponent<LetterRails.Platform.Widgets.Widget>() is { } other) other.Color = PlainAnswer;
    }

    protected override SceneNode? CancelTarget => Active(CancelButton) ?? Active(CrossCancel) ?? Active(LaterButton);

    public override void DisableTouches() => DisableTouchesOf(OkButton, CancelButton, LaterButton, CrossCancel);
}
