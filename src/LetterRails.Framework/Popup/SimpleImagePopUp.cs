/*
 * Lays out and dims a popup that shows one picture above a row of up to three buttons. Awake
 * subscribes to the progress ticks, takes a draw depth above the other panels, lays the parts out
 * and then lets the base class start the opening. Update repeats the layout each frame, so a
 * resized window or a button switched on or off takes effect by itself. Parts left null are
 * skipped.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>The toolkit's simple image popup; <see cref="PopUpWidget"/> is the panel that slides.</summary>
public class SimpleImagePopUp : SimpleImagePopUpBase
{
    public Widget? Background { get; set; }
    public Widget? ColoredBackground { get; set; }
    public TextureWidget? Foreground { get; set; }
    public Widget? PopUpWidget { get; set; }

    /// <summary>Panel size as a fraction of the screen.</summary>
    public Vector2 PopupRelativeSize { get; set; } = new(0.6f, 0.75f);

    /// <summary>
    /// Without a panel widget this is null, and the base class then opens and closes at once, with
    /// no slide.
    /// </summary>
    public override SceneNode? ObjectForOpenCloseAnimation => PopUpWidget?.Node;

    protected override void Awake()
    {
        // Must come before base.Awake, which raises progress 1 immediately when animation is off;
        // a later subscriber would miss it and the background would stay at alpha 0.
        EnableDisableAnimationTick += OnTick;
        var panel = Node.GetComponent<DrawPanel>();
        if (panel != null) panel.Depth = PopUpArt.NextFreeDepth(Engine);
        Layout();
        base.Awake();
    }

    protected override void OnTick(object value)
    {
        // The easing overshoots, so progress can pass 1 or drop below 0; the clamp keeps the
        // dimming between 0 and its maximum. The value must be a boxed float, as unboxing a double
        // here would throw.
        if (Background != null) Background.Alpha = MaxAlphaForGrayBackground * Math.Clamp((float)value, 0f, 1f);
    }

    protected override void Update() => Layout();

    /// <summary>Shows the picture, fitted inside the panel above the buttons.</summary>
    public void SetTexture(Texture? texture)
    {
        if (Foreground == null) return;
        Foreground.Texture = texture;
        Layout();
    }

    private void Layout()
    {
        FitToScreen(Background);
        var size = new Vector2(Engine.Screen.Width * PopupRelativeSize.X, Engine.Screen.Height * PopupRelativeSize.Y);
        if (PopUpWidget != null) PopUpWidget.Size = size;
        if (ColoredBackground != null) ColoredBackground.Size = size * 0.92f;
        if (Foreground != null)
        {
            var box = new Vector2(size.X * 0.85f, size.Y * 0.6f);
            var t = Foreground.Texture;
            // The smaller ratio keeps the proportions and fits both sides. On a 1000 by 800 screen
            // the box is 510 by 360, so a 1020 by 360 texture gets k = 0.5 and is shown at 510 by
            // 180.
            float k = t == null ? 1f : MathF.Min(box.X / t.Width, box.Y / t.Height);
            Foreground.Size = t == null ? box : new Vector2(t.Width, t.Height) * k;
            Foreground.Node.LocalPosition = new Vector3(0, size.Y * 0.12f, 0);
        }
        int n = 0;
        Collect(YesButton, ref n);
        Collect(LaterButton, ref n);
        Collect(CancelButton, ref n);
        var buttonSize = new Vector2(size.X * 0.3f, size.Y * 0.16f);
        for (int i = 0; i < n; i++)
        {
            // Centres the row: three buttons sit at -0.34, 0 and 0.34 of the panel width, two at
            // -0.17 and 0.17, one at 0.
            float x = (i - (n - 1) * 0.5f) * size.X * 0.34f;
            _row[i]!.LocalPosition = new Vector3(x, -size.Y * 0.34f, 0);
            Size(_row[i]!, buttonSize);
        }
        if (CancelCrossButton != null)
            CancelCrossButton.Node.LocalPosition = new Vector3(size.X * 0.5f - size.Y * 0.06f, size.Y * 0.5f - size.Y * 0.06f, 0);
    }

    private static void Size(SceneNode node, Vector2 size)
    {
        var w = node.GetComponent<Widget>();
        if (w != null) w.Size = size;
        var area = node.GetComponent<TouchArea>();
        if (area != null) area.Size = size;
        var label = node.GetComponentInChildren<LabelWidget>(true);
        if (label != null) label.Size = size;
    }

    /// <summary>
    /// Reused each frame to avoid an allocation. Its three slots match the three Collect calls in
    /// Layout; entries from n onwards may be left over from an earlier frame and must not be read.
    /// </summary>
    private readonly SceneNode?[] _row = new SceneNode?[3];

    /// <summary>
    /// Packs active buttons without gaps, so the order of the calls is the order from left to
    /// right.
    /// </summary>
    private void Collect(Component? button, ref int n)
    {
        if (button != null && button.Node.ActiveSelf) _row[n++] = button.Node;
    }
}
