using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

/// <summary>
/// The award overlay of an activity page: the screen darkens over a second, the whistle appears, and after a
/// pause the page is told to move on (to the rewards board).
/// </summary>
public sealed class WhistleAchievementLayout : Component
{
    public const string WhistlePath = LetterRails.Content.PicturePaths.Whistle;
    /// <summary>How far the backdrop darkens, out of 255: a veil, the page still plain behind it.</summary>
    public const float MaxAlpha = 115;

    /// <summary>The whistle's own toot as it pops in.</summary>
    public const string ArrivalSound = LetterRails.Content.SoundNames.Horn;

    /// <summary>The sparks around the arriving whistle, in the game's bright colours.</summary>
    public static readonly IReadOnlyList<Color> SparkColours =
        [Color.FromHex("#F5C542"), Color.FromHex("#E84A3C"), Color.FromHex("#4C9BE8"), Color.FromHex("#4CB963")];

    /// <summary>The backdrop: the game's deep ink blue rather than black, so the page still glows through.</summary>
    public static readonly Color BackdropColour = Color.FromHex("#2E3A59");

    private double _whistleShownAt = -1;

    private Storyboard? _layoutAnimation;
    private FrameTimer? _achivementTimer;
    private FrameTimers? _timers;

    public TextureWidget? Whistle { get; set; }

    /// <summary>The full-screen dark layer.</summary>
    public Widget? Background { get; set; }

    /// <summary>Builds the overlay on <paramref name="parent"/>: a dark layer the size of the screen and the whistle in the middle.</summary>
    public static WhistleAchievementLayout AddTo(SceneNode parent, int depth, Vector2 whistleSize)
    {
        var node = parent.AddChild("WhistleAchievementLayout");
        var backgroundNode = node.AddChild("AchivementsBackground");
        var background = backgroundNode.AddComponent(new RectWidget { Color = Color.Black, Alpha = 0, Depth = depth, Size = new Vector2(100000, 100000) });
        // The dark layer swallows touches, so nothing under the overlay reacts while it shows.
        backgroundNode.AddComponent(new LetterRails.Platform.Input.TouchArea { Size = background.Size, Depth = depth });
        var whistle = node.AddChild("Whistle").AddComponent(new TextureWidget { Depth = depth + 1, Size = whistleSize });
        var layout = node.AddComponent(new WhistleAchievementLayout { Background = background, Whistle = whistle });
        layout.Init();
        return layout;
    }

    public void Init()
    {
        _whistleShownAt = -1;
        Whistle?.Node.SetActive(false);
        Background?.Node.SetActive(false);
    }

    /// <summary>The overlay shows (from its fade-in until it is hidden).</summary>
    public bool IsShown => Background?.Node.ActiveSelf ?? false;

    /// <summary>Takes the overlay away at once, stopping its fade and its pending redirect.</summary>
    public void Hide()
    {
        RemoveRunning();
        Init();
    }

    /// <summary>Fades in and shows the whistle; it stays until <see cref="Hide"/>.</summary>
    public void Show() => ShowLayout(null, null, null);

    /// <summary>Fades in, shows the whistle and calls <paramref name="onAnimationFinish"/>; <paramref name="dilayRedirectAction"/> later hides it and calls <paramref name="redirectAction"/>.</summary>
    public void ShowLayout(TimeSpan? dilayRedirectAction, Action? onAnimationFinish, Action? redirectAction)
    {
        RemoveRunning();
        if (Whistle != null)
        {
            Whistle.Texture ??= Engine.Assets.LoadTexture(WhistlePath);
            Whistle.Node.SetActive(false);
        }
        Background?.Node.SetActive(true);

        var fade = new DoubleAnimation { From = 0, To = MaxAlpha, Duration = TimeSpan.FromMilliseconds(1000) };
        fade.Tick += v =>
        {
            if (Background == null) return;
            Background.Color = BackdropColour;
            Background.Alpha = (float)v / 255f;
        };
        var sb = Node.AddComponent<Storyboard>();
        sb.Children.Add(fade);
        sb.Completed += (_, _) =>
        {
            if (_layoutAnimation == sb) _layoutAnimation = null;
            Whistle?.Node.SetActive(true);
            _whistleShownAt = Engine.Clock.Time;
            Celebrate();
            onAnimationFinish?.Invoke();
            // The redirect counts from the moment the whistle shows.
            if (dilayRedirectAction is { } delay)
            {
                _timers ??= new FrameTimers(this);
                _achivementTimer = _timers.After(delay, () =>
                {
                    Whistle?.Node.SetActive(false);
                    redirectAction?.Invoke();
                });
            }
        };
        _layoutAnimation = sb;
        sb.Begin();
    }

    /// <summary>The whistle arrives with a toot and a burst of sparks and puffs around it.</summary>
    private void Celebrate()
    {
        if (Whistle == null) return;
        var at = new Vector2(Whistle.Node.LocalPosition.X, Whistle.Node.LocalPosition.Y);
        Effects.SparkBurst.Start(Node, at, SparkColours, 1.4f, Whistle.Depth + 1);
        // Over the praise, which goes on.
        LetterRails.Framework.App.RunContext.CurrentOrNull?.Get<Media.MediaPlayer>()?.PlaySound(ArrivalSound, false);
    }

    private void RemoveRunning()
    {
        _achivementTimer?.Cancel();
        _achivementTimer = null;
        if (_layoutAnimation != null && !_layoutAnimation.IsDestroyed) { _layoutAnimation.Stop(); _layoutAnimation.Destroy(); }
        _layoutAnimation = null;
    }

    /// <summary>The whistle pops in with a bounce and then rocks gently while it shows.</summary>
    protected override void Update()
    {
        if (Whistle == null || _whistleShownAt < 0 || !Whistle.Node.ActiveSelf) return;
        float t = (float)(Engine.Clock.Time - _whistleShownAt);
        float pop = t < 0.45f ? 1.12f * MathF.Sin(t / 0.45f * MathF.PI / 2) : 1 + 0.12f * MathF.Exp(-(t - 0.45f) * 6) * MathF.Cos((t - 0.45f) * 14);
        Whistle.Node.LocalScale = new System.Numerics.Vector3(pop, pop, 1);
        Whistle.Node.LocalRotation = 6 * MathF.Sin(t * 2.2f);
    }

    protected override void OnDestroy()
    {
        if (Whistle != null) Whistle.Texture = null;
    }
}
