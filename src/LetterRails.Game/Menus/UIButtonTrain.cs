using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Media;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Menus;

/// <summary>
/// One locomotive on the train-selection page. Earned, a tap chooses it; locked, a tap says so.
/// State changes take effect in the fixed tick after them.
/// </summary>
public sealed class UIButtonTrain : Component
{
    public const float GrowSeconds = 2f;

    public string DisabledImage { get; set; } = "";
    public string EnabledImage { get; set; } = "";
    public string DisabledSound { get; set; } = SoundNames.TrainLocked;

    /// <summary>The page opened after choosing (the game selection).</summary>
    public PageBase? TargetPage { get; set; }

    public bool IsEnabled { get; set; }

    /// <summary>The locomotive's number, 1 to 6.</summary>
    public int Number { get; set; } = 1;

    public event EventHandler? Click;

    private bool _lastEnableState;
    private SpriteWidget? _uiSprite;
    private int _spriteDepth;
    private Storyboard? _unlock;
    private SceneNode? _growing;

    /// <summary>True while the newly earned locomotive grows.</summary>
    public bool IsPresenting => _unlock != null;

    /// <summary>The growing sprite's node during the presentation.</summary>
    public SceneNode? GrowingSprite => _growing;

    protected override void Awake()
    {
        _uiSprite = Node.GetComponent<SpriteWidget>();
        var area = Node.GetComponent<TouchArea>();
        if (area != null) area.Click += _ => { if (Enabled && !IsDestroyed) Click?.Invoke(this, EventArgs.Empty); };
    }

    protected override void Start() => _lastEnableState = !IsEnabled;

    protected override void FixedUpdate()
    {
        if (IsEnabled == _lastEnableState) return;
        _lastEnableState = IsEnabled;
        if (_uiSprite != null)
        {
            _uiSprite.Sprite = null;
            _uiSprite.SpriteName = IsEnabled ? EnabledImage : DisabledImage;
        }
        Click -= NavigateToPage;
        Click -= PlayBlockedSound;
        Click += IsEnabled ? NavigateToPage : PlayBlockedSound;
    }

    /// <summary>A locked locomotive says so and shakes its head: a small wobble, so the tap is answered.</summary>
    public void PlayBlockedSound(object? sender, EventArgs args)
    {
        Application.MediaPlayer.PlaySound(DisabledSound);
        Shake();
    }

    /// <summary>The wobble of a locked locomotive: 0.5 s of a fading side-to-side turn.</summary>
    public const double ShakeSeconds = 0.5;

    private Storyboard? _shake;

    public bool IsShaking => _shake is { IsDestroyed: false };

    private void Shake()
    {
        if (_shake is { IsDestroyed: false }) _shake.Destroy();
        float rest = 0;
        var storyboard = Node.AddComponent<Storyboard>();
        var wobble = new DoubleAnimation { From = 0, To = 1, Duration = TimeSpan.FromSeconds(ShakeSeconds) };
        wobble.Tick += value =>
        {
            float t = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            Node.LocalRotation = rest + 8f * MathF.Sin(t * MathF.PI * 6) * (1 - t);
        };
        storyboard.Children.Add(wobble);
        storyboard.Completed += (_, _) => { Node.LocalRotation = rest; _shake = null; };
        _shake = storyboard;
        storyboard.Begin();
    }

    public void NavigateToPage(object? sender, EventArgs args)
    {
        Application.AppOptions.MenuSelectedTrain = Number;
        if (TargetPage == null)
        {
            Engine.Log.Error($"UIButtonTrain: locomotive {Number} has no TargetPage");
            return;
        }
        EntryPointBase.NavigationController?.NavitageTo(TargetPage);
    }

    /// <summary>Presents the locomotive as just earned: it grows from nothing to full size, then its voice plays.</summary>
    public void StartUnlockAnimation()
    {
        StopUnlockAnimation();
        if (_uiSprite != null)
        {
            _spriteDepth = _uiSprite.Depth;
            // Behind the page's background while the new one grows over it.
            _uiSprite.Depth = -1;
        }
        IsEnabled = true;
        _growing = Node.AddChild("NewTrain");
        var sprite = _growing.AddComponent<SpriteWidget>();
        sprite.Atlas = _uiSprite?.Atlas;
        sprite.SpriteName = EnabledImage;
        sprite.Size = _uiSprite?.Size ?? new Vector2(100, 100);
        sprite.Depth = _spriteDepth;
        _growing.LocalScale = Vector3.Zero;

        var storyboard = Node.AddComponent<Storyboard>();
        var grow = new DoubleAnimation { From = 0, To = 1, BeginTime = TimeSpan.Zero, Duration = TimeSpan.FromSeconds(GrowSeconds) };
        var growing = _growing;
        grow.Tick += value =>
        {
            float v = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            growing.LocalScale = new Vector3(v, v, v);
        };
        storyboard.Children.Add(grow);
        storyboard.Completed += (_, _) =>
        {
            Application.MediaPlayer.PlaySound(SoundNames.Menu2);
            FinishUnlock();
        };
        _unlock = storyboard;
        storyboard.Begin();
    }

    /// <summary>Ends a presentation early (the page is left), leaving the locomotive shown as earned.</summary>
    public void StopUnlockAnimation()
    {
        if (_unlock == null) return;
        var storyboard = _unlock;
        _unlock = null;
        if (!storyboard.IsDestroyed) storyboard.Destroy();
        FinishUnlock();
    }

    private void FinishUnlock()
    {
        if (_uiSprite != null) _uiSprite.Depth = _spriteDepth;
        if (_growing != null && !_growing.IsDestroyed) _growing.Destroy();
        _growing = null;
        _unlock = null;
    }
}
