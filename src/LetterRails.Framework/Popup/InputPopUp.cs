/*
 * Lays out a text-entry popup from fractions of the screen and repeats this in each Update, so it
 * follows changes of screen size. The three placement fields hold where the buttons belong;
 * SetButtonsCount changes them through ButtonRowLayout, and Layout turns them into positions and
 * sizes. Because of this repetition, a size, position or visibility set directly on a laid-out
 * node is overwritten; change the placements or PopupRelativeSize instead.
 */
using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>The toolkit's input popup: title, message, a text field and up to three buttons.</summary>
public class InputPopUp : InputPopUpBase
{
    public Widget? Background { get; set; }
    public UIInputField? Input { get; set; }
    public LabelWidget? Message { get; set; }
    public LabelWidget? Title { get; set; }
    public LabelWidget? OkButtonLable { get; set; }
    public LabelWidget? CancelButtonLable { get; set; }
    public LabelWidget? LaterButtonLabel { get; set; }
    public Widget? PopUpWidget { get; set; }
    /// <summary>The box behind the text field.</summary>
    public Widget? InputBox { get; set; }

    public Vector2 PopupRelativeSize { get; set; } = new(0.7f, 0.65f);

    /// <summary>
    /// The starting placements equal what ButtonRowLayout.Apply gives for two buttons with
    /// okButtonLeft false, so the popup is usable before SetButtonsCount is called.
    /// </summary>
    private RelativePlacement _ok = new() { Visible = true, Size = new(0.34f, 0.17f), Offset = new(-0.24f, ButtonRowLayout.RowY) };
    private RelativePlacement _cancel = new() { Visible = true, Size = new(0.34f, 0.17f), Offset = new(0.24f, ButtonRowLayout.RowY) };
    private RelativePlacement _later = new() { Visible = false, Size = new(0.225f, 0.17f), Offset = new(0, ButtonRowLayout.RowY) };

    public override string InputText => Input?.Value ?? "";

    public override int Depth
    {
        get => base.Depth;
        // The draw panel has its own depth, so the value is passed on to keep the two equal.
        set { base.Depth = value; var p = Node.GetComponent<DrawPanel>(); if (p != null) p.Depth = value; }
    }

    protected override void Awake()
    {
        EnableDisableAnimationTick += OnTick;
        Depth = PopUpArt.NextFreeDepth(Engine);
        // The field shows its own text; the desktop has no on-screen keyboard line to hide.
        Layout();
        base.Awake();
    }

    /// <summary>The background follows the progress itself, not the grey maximum.</summary>
    protected override void OnTick(object value)
    {
        if (Background != null) Background.Alpha = Math.Clamp((float)value, 0f, 1f);
    }

    protected override void Update()
    {
        Layout();
        // Follows Layout, which has just set the message's font size for the current screen.
        if (Message != null && Input != null) Input.FontSize = Message.FontSize;
        // Any character counts, even a space. While closing, the check is skipped, so that text in
        // the field cannot switch the OK button's touch area back on.
        if (BlockOkButtonIfEmpty && !IsClosing)
        {
            var area = OkButton?.GetComponent<TouchArea>();
            if (area != null) area.Enabled = InputText.Length > 0;
        }
    }

    private void Layout()
    {
        FitToScreen(Background);
        var screen = Engine.Screen;
        var size = new Vector2(screen.Width * PopupRelativeSize.X, screen.Height * PopupRelativeSize.Y);
        if (PopUpWidget != null) PopUpWidget.Size = size;
        // One twentieth of the title's font size, with a larger share of the height in landscape;
        // a square screen counts as portrait. At 1920 x 1080 it is 1080 * 0.055 / 20 = 2.97, which
        // gives fonts of 59 for the title, 56 for the message and 53 for Cancel after truncation.
        float unit = screen.Height * (screen.Width > screen.Height ? 0.055f : 0.04f) / 20f;
        Place(Title?.Node, Title, new(0, 0.33f), new(0.8f, 0.16f), size, (int)(unit * 20));
        Place(Message?.Node, Message, new(0, 0.16f), new(0.8f, 0.14f), size, (int)(unit * 19));
        // Font size 0 tells Place to leave the font alone.
        Place(InputBox?.Node, InputBox, new(0, -0.02f), new(0.7f, 0.16f), size, 0);
        if (Input?.Label != null) Input.Label.Size = new Vector2(0.66f, 0.14f) * size;
        PlaceButton(OkButton, OkButtonLable, _ok, size, (int)(unit * 20));
        PlaceButton(CancelButton, CancelButtonLable, _cancel, size, (int)(unit * 18));
        PlaceButton(LaterButton, LaterButtonLabel, _later, size, (int)(unit * 20));
    }

    private static void Place(SceneNode? node, Widget? w, Vector2 offset, Vector2 relSize, Vector2 panel, int fontSize)
    {
        if (node == null || w == null) return;
        // Offsets are fractions of the panel measured from its centre: on a 1344 x 702 panel, (0,
        // 0.33) becomes about (0, 232).
        node.LocalPosition = new Vector3(offset * panel, 0);
        w.Size = relSize * panel;
        if (w is LabelWidget l && fontSize > 0) l.FontSize = fontSize;
    }

    private static void PlaceButton(SceneNode? button, LabelWidget? label, RelativePlacement place, Vector2 panel, int fontSize)
    {
        if (button == null) return;
        // Runs every frame, so SetActive is called only on a real change. A hidden button keeps
        // its old geometry until it is visible again.
        if (button.ActiveSelf != place.Visible) button.SetActive(place.Visible);
        if (!place.Visible) return;
        var size = place.Size * panel;
        button.LocalPosition = new Vector3(place.Offset * panel, 0);
        var picture = button.GetComponent<Widget>();
        if (picture != null) picture.Size = size;
        var area = button.GetComponent<TouchArea>();
        if (area != null) area.Size = size;
        if (label != null) { label.Size = size; label.FontSize = fontSize; }
    }

    public override void SetButtonsCount(int count, bool okButtonLeft)
    {
        // Apply leaves the placements untouched for a bad count. For one button it recentres OK
        // but keeps its size, so OK is 0.34 wide after two buttons and 0.24 after three.
        if (!ButtonRowLayout.Apply(count, okButtonLeft, ref _ok, ref _cancel, ref _later))
        {
            Engine.Log.Error($"InputPopUp.SetButtonsCount: {count} buttons asked for, 1 to 3 are possible; the layout stays");
            return;
        }
        // Applies the new row at once instead of waiting for the next Update.
        Layout();
    }

    /// <summary>
    /// Null is shown as empty text in this and the following setters.
    /// </summary>
    public override void SetTitle(string text) { if (Title != null) Title.Text = text ?? ""; }
    public override void SetMessage(string text) { if (Message != null) Message.Text = text ?? ""; }
    public override void SetOkButtonLable(string text) { if (OkButtonLable != null) OkButtonLable.Text = text ?? ""; }
    public override void SetCancelButtonLable(string text) { if (CancelButtonLable != null) CancelButtonLable.Text = text ?? ""; }

    public override void SetPlaceholder(string text)
    {
        if (Input == null) return;
        Input.DefaultText = text ?? "";
        // Comes after DefaultText is set, so that the refresh works with the new text.
        Input.RefreshPlaceholder();
    }

    public override void DisableTouches()
    {
        base.DisableTouches();
        // The field is deselected too, since it could otherwise keep the input focus after touches
        // are off.
        if (Input != null) Input.IsSelected = false;
    }
}
