using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>A picture with up to three buttons along its bottom.</summary>
public abstract class ImagePopUpBase : PopUpBase
{
    /// <summary>Button height as a percentage of the picture's height.</summary>
    public int ButtonsHeightInPercents { get; set; } = 16;
    public SceneNode? CancelButton { get; set; }
    public SceneNode? LaterButton { get; set; }
    public SceneNode? YesButton { get; set; }
    public SceneNode? CloseButton { get; set; }
    public bool ShowCloseButton { get; set; }
    /// <summary>Screen margin around the picture, in percent of the screen width; change it before Init.</summary>
    public int MarginPercent { get; set; } = 5;

    public override SceneNode? ObjectForOpenCloseAnimation => Node;

    protected virtual void OnTick(object value) { }

    public virtual void Init(Texture? texture) => Init(texture, 3);

    public virtual void Init(Texture? texture, int buttonCount) { }

    protected override SceneNode? CancelTarget => Active(CancelButton) ?? Active(CloseButton) ?? Active(LaterButton);

    public override void DisableTouches() => DisableTouchesOf(YesButton, CancelButton, LaterButton, CloseButton);
}
