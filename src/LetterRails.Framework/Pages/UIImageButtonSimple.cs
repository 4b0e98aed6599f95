/*
 * Swaps the sprite of a touchable node between a pressed and a normal picture. Start finds the
 * sprite widget on the node and routes the touch area's Press event into OnPress, which does the
 * swap. The base class calls the same OnPress with false on disable and on regained focus, so the
 * button does not stay pressed when a release is missed.
 */
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Pages;

/// <summary>Shows a pressed and a normal sprite.</summary>
public abstract class UIImageButtonSimpleBase : Component
{
    public bool SetSourceSize { get; set; }
    public string PressedSpriteName { get; set; } = "";
    public string NormalSpriteName { get; set; } = "";

    public virtual void OnPress(bool pressed) { }

    protected override void OnDisable() => OnPress(false);

    protected override void OnFocusChanged(bool focused)
    {
        if (focused) OnPress(false);
    }
}

public class UIImageButtonSimple : UIImageButtonSimpleBase
{
    public SpriteAtlas? Atlas { get; set; }
    public SpriteWidget? TargetUiSprite { get; set; }

    protected override void Start()
    {
        TargetUiSprite = Node.GetComponent<SpriteWidget>();
        if (TargetUiSprite == null)
        {
            Engine.Log.Error($"UIImageButtonSimple: no sprite widget on '{Node.Name}'");
            return;
        }
        Atlas = TargetUiSprite.Atlas;
        // An empty name keeps the sprite the widget already has.
        if (!string.IsNullOrEmpty(NormalSpriteName)) TargetUiSprite.SpriteName = NormalSpriteName;
        var area = Node.GetComponent<LetterRails.Platform.Input.TouchArea>();
        if (area != null) area.Press += (_, down) => OnPress(down);
    }

    public override void OnPress(bool pressed)
    {
        // Start may have found no widget, yet OnDisable and OnFocusChanged still call this.
        if (TargetUiSprite == null) return;
        TargetUiSprite.Sprite = null;
        TargetUiSprite.SpriteName = pressed ? PressedSpriteName : NormalSpriteName;
        if (SetSourceSize) TargetUiSprite.MakePixelPerfect();
    }
}
