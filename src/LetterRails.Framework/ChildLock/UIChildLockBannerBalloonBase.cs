using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.ChildLock;

/// <summary>
/// A speech balloon next to the held button that counts 3, 2, 1 while the button grows; after release it stays
/// <see cref="MillisecondsBeforeHide"/> ms, fades out in 0.7 s and is destroyed.
/// </summary>
public abstract class UIChildLockBannerBalloonBase : UIChildLockBannerBase
{
    public const int CountdownStepMilliseconds = 700;
    public const float GrownScale = 1.15f;

    protected Storyboard? _hideStoryboard;
    protected Storyboard? _scalingStoryboard;
    protected DispatcherTimer? _timerBeforeHide;
    protected DispatcherTimer? _countdownTimer;
    protected UIButtonLockableBase? _currentButton;
    protected Vector3 _initScaleOfButton = Vector3.One;

    /// <summary>The balloon picture.</summary>
    public SceneNode? Background { get; set; }
    /// <summary>The number and word.</summary>
    public SceneNode? Text { get; set; }
    public Vector2 DefaultLocalScale { get; set; } = new(0.7f, 0.7f);
    public Vector2 DefaultScreenSize { get; set; } = new(960, 540);
    public int MillisecondsBeforeHide { get; set; } = 2000;

    /// <summary>The number shown now.</summary>
    public int SecondsShown { get; private set; }

    public BannerCorner Corner { get; private set; }

    public UIButtonLockableBase? CurrentButton => _currentButton;

    private int _count;

    /// <summary>The banner's panel alpha (fade-out).</summary>
    protected abstract float PanelAlpha { get; set; }

    protected override void Awake() => Init();

    /// <summary>Prepares the hide delay; false when the template lacks what it needs.</summary>
    protected virtual bool Init()
    {
        _timerBeforeHide = Node.GetComponent<DispatcherTimer>() ?? Node.AddComponent<DispatcherTimer>();
        _timerBeforeHide.Interval = TimeSpan.FromMilliseconds(MillisecondsBeforeHide);
        _timerBeforeHide.IsLooped = false;
        _timerBeforeHide.StopOnDisable = false;
        _timerBeforeHide.DestroyOnDisable = false;
        _timerBeforeHide.Tick += (_, _) =>
        {
            _hideStoryboard?.Begin();
            _timerBeforeHide.Stop();
        };
        return true;
    }

    public override void Show(UIButtonLockableBase button)
    {
        if (_currentButton != button)
        {
            // Moving to another button: give the last one back its size.
            RestoreButtonScale();
            _currentButton = button;
            _initScaleOfButton = button.Node.LocalScale;
        }
        DrawBanner(button);
        StartCountdownSeconds();
        AnimateScaling(button, zoomIn: true);
        CreateHideAnimation();
    }

    public override void Finish()
    {
        StopCountdownSeconds();
        SetSeconds(3);
        SetSuffix(3);
        if (_currentButton != null) AnimateScaling(_currentButton, zoomIn: false);
        _timerBeforeHide?.Begin();
    }

    /// <summary>Places the banner at the button's edge, turned by the button's quarter of the screen.</summary>
    protected virtual void DrawBanner(UIButtonLockableBase button)
    {
        var buttonNode = button.Node;
        Node.SetParent(buttonNode);
        // The button may already be grown (a restart): measure it at its own size.
        float grown = _initScaleOfButton.X == 0 ? 1f : buttonNode.LocalScale.X / _initScaleOfButton.X;
        float parentScale = buttonNode.WorldScale.X / (grown == 0 ? 1f : grown);
        float scale = Engine.Screen.Width / DefaultScreenSize.X * DefaultLocalScale.X / Math.Max(parentScale, 1e-4f) * Engine.Root.LocalScale.X;
        Node.LocalScale = new Vector3(scale, scale, 1);
        Node.LocalRotation = 0;
        if (Text != null) { Text.LocalScale = Vector3.One; Text.LocalRotation = 0; }
        if (Background != null) { Background.LocalScale = Vector3.One; Background.LocalRotation = 0; }
        var pos = buttonNode.WorldPosition;
        Corner = CornerOf(pos);
        switch (Corner)
        {
            case BannerCorner.RightTop: MakeRightTop(); break;
            case BannerCorner.LeftTop: MakeLeftTop(); break;
            case BannerCorner.LeftBottom: MakeLeftBottom(); break;
            default: MakeRightBottom(); break;
        }
        var (c0, c1, c3) = Corners(button);
        var size = new Vector2(c3.X - c0.X, c1.Y - c0.Y);
        float edge = AttachesToBottom(Corner) ? c0.Y : c1.Y;
        var shift = button.ChildLockBannerShift;
        Node.WorldPosition = new Vector2(c0.X + size.X * 0.5f + shift.X * size.X, edge + shift.Y * size.Y);
    }

    /// <summary>The quarter of a world position, the screen centre being the origin.</summary>
    public static BannerCorner CornerOf(Vector2 world) =>
        world.Y >= 0 ? (world.X >= 0 ? BannerCorner.RightTop : BannerCorner.LeftTop)
                     : (world.X < 0 ? BannerCorner.LeftBottom : BannerCorner.RightBottom);

    /// <summary>Buttons in the upper half get the banner below them, those in the lower half above.</summary>
    public static bool AttachesToBottom(BannerCorner corner) => corner is BannerCorner.RightTop or BannerCorner.LeftTop;

    /// <summary>World corners of the button's widget: bottom left, top left, bottom right.</summary>
    protected abstract (Vector2 BottomLeft, Vector2 TopLeft, Vector2 BottomRight) Corners(UIButtonLockableBase button);

    /// <summary>Mirrors the banner (the balloon with it) and the text back, so the text still reads normally.</summary>
    private void Mirror(float x, float y, float rotation)
    {
        var s = Node.LocalScale;
        Node.LocalScale = new Vector3(MathF.Abs(s.X) * x, MathF.Abs(s.Y) * y, 1);
        Node.LocalRotation = rotation;
        if (Text != null) { Text.LocalScale = new Vector3(x, y, 1); Text.LocalRotation = rotation; }
    }

    /// <summary>Upper right: mirrored left-right (180° about y).</summary>
    protected virtual void MakeRightTop() => Mirror(-1, 1, 0);
    /// <summary>Upper left: as drawn.</summary>
    protected virtual void MakeLeftTop() => Mirror(1, 1, 0);
    /// <summary>Lower left: mirrored top-bottom (180° about x).</summary>
    protected virtual void MakeLeftBottom() => Mirror(1, -1, 0);
    /// <summary>Lower right: turned half round (180° about the screen axis).</summary>
    protected virtual void MakeRightBottom() => Mirror(1, 1, 180);

    protected virtual void SetSeconds(int seconds) => SecondsShown = seconds;
    protected virtual void SetSuffix(int seconds) { }

    /// <summary>The word sprite after the number.</summary>
    public static string SuffixName(int seconds) => seconds == 1 ? "singular_suffix" : "plural_suffix";

    protected void StartCountdownSeconds()
    {
        StopCountdownSeconds();
        _count = 3;
        SetSeconds(_count);
        SetSuffix(_count);
        _countdownTimer = Node.AddComponent(new DispatcherTimer
        {
            Interval = TimeSpan.FromMilliseconds(CountdownStepMilliseconds),
            IsLooped = true,
        });
        var timer = _countdownTimer;
        timer.Tick += (_, _) =>
        {
            _count--;
            SetSeconds(_count);
            SetSuffix(_count);
            if (_count <= 1) timer.Stop();
        };
        timer.Begin();
    }

    protected void StopCountdownSeconds()
    {
        if (_countdownTimer == null) return;
        _countdownTimer.Stop();
        _countdownTimer.Destroy();
        _countdownTimer = null;
    }

    /// <summary>Grows the button to 1.15 of its size in 0.1 s, or shrinks it back.</summary>
    protected void AnimateScaling(UIButtonLockableBase ownerButton, bool zoomIn)
    {
        _scalingStoryboard?.Stop();
        var node = ownerButton.Node;
        var baseScale = _initScaleOfButton;
        var grow = new DoubleAnimation
        {
            From = zoomIn ? 1f : GrownScale,
            To = zoomIn ? GrownScale : 1f,
            Duration = TimeSpan.FromSeconds(0.1),
        };
        // Relative to the button's own scale, so a button that is not at scale one does not jump.
        grow.Tick += v =>
        {
            float k = (float)v;
            if (!node.IsDestroyed) node.LocalScale = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
        };
        var sb = Node.AddComponent<Storyboard>();
        sb.Children.Add(grow);
        sb.Completed += (_, _) => { if (_scalingStoryboard == sb) _scalingStoryboard = null; };
        _scalingStoryboard = sb;
        sb.Begin();
    }

    /// <summary>Readies the fade-out, not yet begun: release starts it after the hide delay.</summary>
    protected virtual void CreateHideAnimation()
    {
        _hideStoryboard?.Stop();
        PanelAlpha = 1;
        _timerBeforeHide?.Stop();
        var fade = new DoubleAnimation { From = 1, To = 0, Duration = TimeSpan.FromSeconds(0.7) };
        fade.Tick += v => PanelAlpha = (float)v;
        var sb = Node.AddComponent<Storyboard>();
        sb.Children.Add(fade);
        sb.Completed += (_, _) =>
        {
            _scalingStoryboard?.Stop();
            Kill();
        };
        _hideStoryboard = sb;
    }

    protected void Kill()
    {
        _scalingStoryboard?.Stop();
        _scalingStoryboard = null;
        if (!Node.IsDestroyed) Node.Destroy();
    }

    private void RestoreButtonScale()
    {
        _scalingStoryboard?.Stop();
        _scalingStoryboard = null;
        if (_currentButton != null && !_currentButton.Node.IsDestroyed) _currentButton.Node.LocalScale = _initScaleOfButton;
    }

    protected override void OnDestroy() => RestoreButtonScale();
}
