/*
 * Lays out a popup with a title, a message, up to three buttons and a close cross. Setters store
 * fractions, font units or placements and then call Layout or ApplyFontSizes, which turn them into
 * sizes for the current screen; Update repeats this each frame. Awake connects the progress ticks,
 * chooses the draw depth and does a first layout before the base class starts the opening. Button
 * visibility lives in the three placements, which SetButtonsCount rewrites through
 * ButtonRowLayout. Disabling the popup destroys it.
 */
using System.Numerics;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>
/// The toolkit's text popup. Sizes and offsets are fractions of the panel (<see cref="PopupRelativeSize"/> of the
/// screen) and are re-applied every frame, so the popup follows the window.
/// </summary>
public class TextPopUp : TextPopUpBase
{
    public Widget? Background { get; set; }
    public LabelWidget? CancelButtonLable { get; set; }
    public LabelWidget? LaterButtonLabel { get; set; }
    public LabelWidget? OkButtonLable { get; set; }
    public LabelWidget? Title { get; set; }
    public LabelWidget? Message { get; set; }
    /// <summary>The panel frame, stretched relative to the screen.</summary>
    public Widget? PopUpWidget { get; set; }
    /// <summary>Panel of the title area, drawn one above the popup's own panel.</summary>
    public DrawPanel? HeaderPanel { get; set; }

    /// <summary>
    /// Relative units, not pixels: 20 stands for 5.5 % of the screen height in landscape and 4 %
    /// otherwise. ApplyFontSizes converts them.
    /// </summary>
    private float _titleFontSize = 20, _messageFontSize = 19, _cancelFontSize = 18, _laterFontSize = 20, _okFontSize = 20;
    private TextPopupType _sizeType = TextPopupType.CenteredPopup;
    private TextAlignment _messageAlignment = TextAlignment.Center;
    private TextAlignment _titleAlignment = TextAlignment.Center;
    private bool _messageColorBlack = true;
    private bool _crossVisible;
    /// <summary>
    /// Screen height the fonts were last computed for; -1 matches no real height, so it means not
    /// computed yet.
    /// </summary>
    private int _fontsForHeight = -1;

    /// <summary>
    /// Size and offset are fractions of the panel, with the offset measured from its centre. On a
    /// 750 by 520 panel the OK button is 255 by 88.4 and sits 180 left of the centre. Visible here
    /// overrules the node's own state: a button hidden with SetActive returns at the next layout.
    /// </summary>
    private RelativePlacement _ok = new() { Visible = true, Size = new(0.34f, 0.17f), Offset = new(-0.24f, ButtonRowLayout.RowY) };
    private RelativePlacement _cancel = new() { Visible = true, Size = new(0.34f, 0.17f), Offset = new(0.24f, ButtonRowLayout.RowY) };
    private RelativePlacement _later = new() { Visible = false, Size = new(0.225f, 0.17f), Offset = new(0, ButtonRowLayout.RowY) };

    /// <summary>Panel size as a fraction of the screen.</summary>
    public Vector2 PopupRelativeSize { get; set; } = new(0.75f, 0.65f);

    /// <summary>The panel's size in its own units, as last laid out.</summary>
    public Vector2 PanelSize { get; private set; }

    public float TitleFontSize { get => _titleFontSize; set { _titleFontSize = value; ApplyFontSizes(); } }
    public float MessageFontSize { get => _messageFontSize; set { _messageFontSize = value; ApplyFontSizes(); } }
    public float CancelFontSize { get => _cancelFontSize; set { _cancelFontSize = value; ApplyFontSizes(); } }
    public float LaterFontSize { get => _laterFontSize; set { _laterFontSize = value; ApplyFontSizes(); } }
    public float OkFontSize { get => _okFontSize; set { _okFontSize = value; ApplyFontSizes(); } }

    public TextPopupType SizeType
    {
        get => _sizeType;
        set
        {
            // Choosing a type overwrites PopupRelativeSize and MessageAlignment, so custom values
            // have to be set afterwards. An unknown type throws before anything has changed.
            switch (value)
            {
                case TextPopupType.CenteredPopup: PopupRelativeSize = new(0.75f, 0.65f); MessageAlignment = TextAlignment.Center; break;
                case TextPopupType.FullScreenPopup: PopupRelativeSize = new(0.94f, 0.94f); MessageAlignment = TextAlignment.Left; break;
                default: throw new ArgumentOutOfRangeException(nameof(value), value, "TextPopUp.SizeType: unknown size type");
            }
            _sizeType = value;
            Layout();
        }
    }

    public TextAlignment MessageAlignment
    {
        get => _messageAlignment;
        // The check runs before the assignment, so an invalid value throws and leaves the old
        // alignment in place.
        set { _messageAlignment = CheckAlignment(value, nameof(MessageAlignment)); Layout(); }
    }

    public TextAlignment TitleAlignment
    {
        get => _titleAlignment;
        set { _titleAlignment = CheckAlignment(value, nameof(TitleAlignment)); Layout(); }
    }

    public bool MessageColorBlack
    {
        get => _messageColorBlack;
        set { _messageColorBlack = value; if (Message != null) Message.Color = value ? Color.Black : Color.White; }
    }

    /// <summary>Shows or hides the close cross.</summary>
    public bool CrossCancelVisible
    {
        get => _crossVisible;
        // The flag is kept apart from the node's state because Layout uses it to decide whether to
        // size the cross's touch area.
        set { _crossVisible = value; CrossCancel?.SetActive(value); }
    }

    public override int Depth
    {
        get => base.Depth;
        set
        {
            // The header takes value + 1, so a popup uses two depths. NextFreeDepth counts header
            // panels as well: with this popup at 1 and its header at 2, the next one opens at 3.
            base.Depth = value;
            var panel = Node.GetComponent<DrawPanel>();
            if (panel != null) panel.Depth = value;
            if (HeaderPanel != null) HeaderPanel.Depth = value + 1;
        }
    }

    private static TextAlignment CheckAlignment(TextAlignment value, string what) =>
        value is TextAlignment.Left or TextAlignment.Center or TextAlignment.Right
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"TextPopUp.{what}: unknown alignment");

    protected override void Awake()
    {
        // Subscribed before base.Awake, which raises progress 1 at once when animation is off;
        // subscribed later, the background would stay undimmed.
        EnableDisableAnimationTick += OnTick;
        Depth = PopUpArt.NextFreeDepth(Engine);
        ApplyFontSizes();
        // Hides the cross the template left active. This also resets a value set before Awake, so
        // callers must show the cross after the popup is created.
        CrossCancelVisible = false;
        // Looks redundant, but the setter also colours the label, which may not have been assigned
        // yet when the flag was first set.
        MessageColorBlack = _messageColorBlack;
        Layout();
        if (!AnimateOpenClose)
        {
            // Without the slide, appear a moment later so the first frame's layout is never seen.
            var panel = Node.GetComponent<DrawPanel>();
            if (panel != null) panel.Alpha = 0;
            if (HeaderPanel != null) HeaderPanel.Alpha = 0;
            var timer = Node.AddComponent<DispatcherTimer>();
            timer.Interval = TimeSpan.FromMilliseconds(50);
            timer.Tick += (_, _) =>
            {
                if (panel != null) panel.Alpha = 1;
                if (HeaderPanel != null) HeaderPanel.Alpha = 1;
                // Destroying the timer in its first tick makes the reveal happen once.
                timer.Destroy();
            };
            timer.Begin();
        }
        // Comes last because it starts the opening, or reports it as finished, and both need the
        // depth and layout set above.
        base.Awake();
    }

    protected override void OnTick(object value)
    {
        // The easing overshoots beyond 0 and 1; without the clamp the dimming would exceed its
        // maximum. The value has to be a boxed float, or the cast throws.
        if (Background != null) Background.Alpha = MaxAlphaForGrayBackground * Math.Clamp((float)value, 0f, 1f);
    }

    protected override void Update()
    {
        // Fonts are recomputed when the height differs from the one last used, while the layout is
        // redone each frame.
        if (_fontsForHeight != Engine.Screen.Height) ApplyFontSizes();
        Layout();
    }

    /// <summary>Font sizes follow the screen height: in landscape the title is 5.5 % of it.</summary>
    private void ApplyFontSizes()
    {
        // Property setters can run in an object initializer, before the component has a node. The
        // value is then just stored, and Awake applies it.
        if (Node == null) return;
        var screen = Engine.Screen;
        _fontsForHeight = screen.Height;
        // Size of one font unit in pixels. On a landscape screen 800 high it is 800 * 0.055 / 20 =
        // 2.2, so the title gets 44 and the message 41, cut down from 41.8.
        float unit = screen.Height * (screen.Width > screen.Height ? 0.055f : 0.04f) / 20f;
        if (Title != null) Title.FontSize = (int)(unit * _titleFontSize);
        if (Message != null) Message.FontSize = (int)(unit * _messageFontSize);
        if (CancelButtonLable != null) CancelButtonLable.FontSize = (int)(unit * _cancelFontSize);
        if (LaterButtonLabel != null) LaterButtonLabel.FontSize = (int)(unit * _laterFontSize);
        if (OkButtonLable != null) OkButtonLable.FontSize = (int)(unit * _okFontSize);
    }

    private void Layout()
    {
        if (Node == null) return;
        FitToScreen(Background);
        var size = new Vector2(Engine.Screen.Width * PopupRelativeSize.X, Engine.Screen.Height * PopupRelativeSize.Y);
        PanelSize = size;
        if (PopUpWidget != null) PopUpWidget.Size = size;
        PlaceText(Title, _titleAlignment, 0.34f, new Vector2(0.8f, 0.16f), size);
        PlaceText(Message, _messageAlignment, 0.04f, new Vector2(0.8f, 0.4f), size);
        PlaceButton(OkButton, OkButtonLable, _ok, size);
        PlaceButton(CancelButton, CancelButtonLable, _cancel, size);
        PlaceButton(LaterButton, LaterButtonLabel, _later, size);
        if (CrossCancel != null)
        {
            // Places the cross's centre 6 % of the panel height in from the top and right edges;
            // using the height for both keeps the two gaps equal.
            CrossCancel.LocalPosition = new Vector3(size.X * 0.5f - size.Y * 0.06f, size.Y * 0.5f - size.Y * 0.06f, 0);
            if (_crossVisible)
            {
                var w = CrossCancel.GetComponent<Widget>();
                var area = CrossCancel.GetComponent<TouchArea>();
                // Makes the touch area larger than the picture so the cross is easier to hit: a 60
                // by 60 cross reacts within 96 by 90.
                if (w != null && area != null) area.Size = new Vector2(w.Width * 1.6f, w.Height * 1.5f);
            }
        }
    }

    private static void PlaceText(LabelWidget? label, TextAlignment alignment, float relativeY, Vector2 relativeSize, Vector2 panel)
    {
        if (label == null) return;
        label.Size = relativeSize * panel;
        label.Alignment = alignment;
        float x;
        // The pivot decides which point of the label x refers to. On a panel 750 wide the label is
        // 600 wide: left puts its left edge at -300, right its right edge at 300, and centre its
        // middle at 0, so the box covers the same area each time.
        switch (alignment)
        {
            case TextAlignment.Left: label.Pivot = new(0, 0.5f); x = -panel.X * 0.5f + 0.1f * panel.X; break;
            case TextAlignment.Right: label.Pivot = new(1, 0.5f); x = panel.X * 0.5f - 0.1f * panel.X; break;
            default: label.Pivot = new(0.5f, 0.5f); x = 0; break;
        }
        label.Node.LocalPosition = new Vector3(x, relativeY * panel.Y, 0);
    }

    private static void PlaceButton(SceneNode? button, LabelWidget? label, RelativePlacement place, Vector2 panel)
    {
        if (button == null) return;
        // Compared first because this runs each frame, and the state should be set just when it
        // changes.
        if (button.ActiveSelf != place.Visible) button.SetActive(place.Visible);
        // A hidden button keeps its old position and size; they are refreshed in the same call
        // that shows it again.
        if (!place.Visible) return;
        var size = place.Size * panel;
        button.LocalPosition = new Vector3(place.Offset * panel, 0);
        var picture = button.GetComponent<Widget>();
        if (picture != null) picture.Size = size;
        var area = button.GetComponent<TouchArea>();
        if (area != null) area.Size = size;
        if (label != null) label.Size = size;
    }

    /// <summary>Relative placement of a button, for inspection.</summary>
    public RelativePlacement PlacementOf(SceneNode? button) =>
        button == OkButton ? _ok : button == CancelButton ? _cancel : button == LaterButton ? _later : default;

    public override void SetButtonsCount(int count, bool okButtonLeft)
    {
        // Apply rewrites the three placements by reference and returns false for a count it cannot
        // lay out. That case is logged instead of thrown, so the popup stays usable.
        if (!ButtonRowLayout.Apply(count, okButtonLeft, ref _ok, ref _cancel, ref _later))
        {
            Engine.Log.Error($"TextPopUp.SetButtonsCount: {count} buttons asked for, 1 to 3 are possible; the layout stays");
            return;
        }
        Layout();
    }

    /// <summary>
    /// This and the other text setters turn null into an empty string and do nothing when the label
    /// is missing.
    /// </summary>
    public override void SetTitle(string text) { if (Title != null) Title.Text = text ?? ""; }
    public override void SetMessage(string text) { if (Message != null) Message.Text = text ?? ""; }
    public override void SetOkButtonLable(string text) { if (OkButtonLable != null) OkButtonLable.Text = text ?? ""; }
    public override void SetCancelButtonLable(string text) { if (CancelButtonLable != null) CancelButtonLable.Text = text ?? ""; }

    /// <summary>The Later button's text.</summary>
    public void SetLaterButtonLable(string text) { if (LaterButtonLabel != null) LaterButtonLabel.Text = text ?? ""; }

    protected override void OnDisable()
    {
        // The base call comes first so that a pending close callback runs while the node still
        // exists.
        base.OnDisable();
        // A disabled popup is not kept for reuse: destroying it leads to OnDestroy, which takes it
        // off the page's list and raises ClosedEvent. The check avoids a second Destroy when the
        // disabling is itself part of the node's destruction.
        if (!Node.IsDestroyed) Node.Destroy();
    }
}
