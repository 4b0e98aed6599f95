using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>The toolkit's image popup: the picture (<see cref="Message"/>) slides; its buttons sit along its bottom.</summary>
public class ImagePopUp : ImagePopUpBase
{
    public Widget? Background { get; set; }
    /// <summary>Shows the picture; also the node that slides.</summary>
    public TextureWidget? Message { get; set; }
    /// <summary>Drawn in place of a missing picture, so the popup stays visible.</summary>
    public RectWidget? MissingPicture { get; set; }

    private DrawPanel? _panel;
    /// <summary>
    /// Filled once in Awake, so the button properties have to be assigned before that; a null entry
    /// keeps its place in the order.
    /// </summary>
    private readonly List<SceneNode?> _buttonsOrderedByPriority = new();
    /// <summary>
    /// True once Awake has found the draw panel; Init relies on it when it uses _panel without a
    /// null check.
    /// </summary>
    private bool _ready;

    public override SceneNode? ObjectForOpenCloseAnimation => Message?.Node;

    /// <summary>The picture's size on screen after <see cref="SetTexture"/>.</summary>
    public Vector2 PictureSize { get; private set; }

    protected override void Awake()
    {
        _buttonsOrderedByPriority.Clear();
        _buttonsOrderedByPriority.AddRange([YesButton, CancelButton, LaterButton]);
        _panel = Node.GetComponent<DrawPanel>();
        if (_panel == null)
        {
            Engine.Log.Error($"ImagePopUp: no draw panel on '{Node.Name}'");
            return;
        }
        _ready = true;
        EnableDisableAnimationTick += OnTick;
        FitToScreen(Background);
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        // Matches touch areas to the visible widgets. The close button is added for this pass
        // only, since SetButtonsCount must not hide or place it.
        foreach (var b in _buttonsOrderedByPriority.Append(CloseButton))
        {
            var w = b?.GetComponent<Widget>();
            var area = b?.GetComponent<TouchArea>();
            if (w != null && area != null) area.Size = w.Size;
        }
        CloseButton?.SetActive(ShowCloseButton);
    }

    protected override void Update() => FitToScreen(Background);

    protected override void OnTick(object value)
    {
        // The progress is clamped to 0 to 1 and scaled, so the grey never gets denser than
        // MaxAlphaForGrayBackground.
        if (Background != null) Background.Alpha = MaxAlphaForGrayBackground * Math.Clamp((float)value, 0f, 1f);
    }

    public override void Init(Texture? texture, int buttonCount)
    {
        if (!_ready) { Engine.Log.Error("ImagePopUp.Init: the popup is not set up"); return; }
        _panel!.Depth = PopUpArt.NextFreeDepth(Engine);
        SetTexture(texture);
        SetButtonsCount(buttonCount);
    }

    /// <summary>Shows the picture as large as fits inside the screen margins.</summary>
    public void SetTexture(Texture? texture)
    {
        if (Message == null) return;
        Vector2 pixels;
        if (texture == null)
        {
            Engine.Log.Error("ImagePopUp.SetTexture: no picture; showing a plain panel");
            Message.Material = null;
            Message.Texture = null;
            pixels = new Vector2(Engine.Screen.Width * 0.6f, Engine.Screen.Height * 0.6f);
        }
        else
        {
            // A plain tinted, blended picture: the widget's own way of drawing, no shader of its own.
            Message.Material = null;
            Message.Texture = texture;
            Message.Color = Color.White;
            pixels = new Vector2(texture.Width, texture.Height);
        }
        if (MissingPicture != null) MissingPicture.Enabled = texture == null;
        float margin = 2f * Engine.Screen.Width * MarginPercent / 100f;
        var available = new Vector2(Engine.Screen.Width - margin, Engine.Screen.Height - margin);
        float k = pixels.X <= 0 || pixels.Y <= 0 ? 1f : MathF.Min(available.X / pixels.X, available.Y / pixels.Y);
        PictureSize = pixels * k;
        Message.Size = PictureSize;
        if (MissingPicture != null) MissingPicture.Size = PictureSize;
        if (CloseButton != null) CloseButton.LocalPosition = new Vector3(PictureSize.X * 0.5f, PictureSize.Y * 0.5f, 0);
    }

    /// <summary>Room between the buttons and the card's edge, and between two buttons, as fractions of the card's width.</summary>
    public const float ButtonInset = 0.035f, ButtonGap = 0.02f;

    /// <summary>
    /// Shows the first <paramref name="count"/> buttons (yes, cancel, later) side by side along the bottom of the
    /// picture, inside its card with a little room around them, their words sized to the buttons.
    /// </summary>
    public void SetButtonsCount(int count)
    {
        foreach (var b in _buttonsOrderedByPriority) b?.SetActive(false);
        if (count <= 0) return;
        int shown = Math.Min(count, 3);
        float inset = PictureSize.X * ButtonInset, gap = PictureSize.X * ButtonGap;
        float row = PictureSize.X - 2 * inset;
        float width = (row - gap * (shown - 1)) / shown;
        if (count == 1) width = row * 0.5f;
        float height = PictureSize.Y * ButtonsHeightInPercents / 100f;
        float left = count == 1 ? -width * 0.5f : -row * 0.5f;
        for (int i = 0; i < shown; i++)
        {
            var b = _buttonsOrderedByPriority[i];
            if (b == null) continue;
            var w = b.GetComponent<Widget>();
            if (w != null) { w.Size = new Vector2(width, height); w.Pivot = new Vector2(0.5f, 0); }
            var area = b.GetComponent<TouchArea>();
            if (area != null) { area.Size = new Vector2(width, height); area.Center = new Vector2(0, height * 0.5f); }
            var label = b.GetComponentInChildren<LabelWidget>(true);
            if (label != null)
            {
                label.Size = new Vector2(width, height);
                label.FontSize = height * 0.42f;
                label.Node.LocalPosition = new Vector3(0, height * 0.5f, 0);
            }
            // Just above the card's frame at the bottom, clear of the name above.
            b.LocalPosition = new Vector3(left + (width + gap) * i + width * 0.5f, -PictureSize.Y * 0.5f + PictureSize.Y * 0.025f, 0);
            b.SetActive(true);
        }
    }
}
