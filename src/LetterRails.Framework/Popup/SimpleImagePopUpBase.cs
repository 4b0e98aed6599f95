using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>A picture on a coloured panel with a yes button (gate-capable) and optional later, cancel and cross.</summary>
public abstract class SimpleImagePopUpBase : PopUpBase
{
    public UIButtonLockableBase? YesButton { get; set; }
    public UIButtonSimpleBase? LaterButton { get; set; }
    public UIButtonSimpleBase? CancelButton { get; set; }

    protected override SceneNode? CancelTarget => Active(CancelButton?.Node) ?? Active(CancelCrossButton?.Node);
    public UIButtonSimpleBase? CancelCrossButton { get; set; }

    protected virtual void OnTick(object value) { }

    public override void DisableTouches() =>
        DisableTouchesOf(YesButton?.Node, LaterButton?.Node, CancelButton?.Node, CancelCrossButton?.Node);
}
