/*
 * Runs the splash from display to removal. StartHide waits on a one-shot timer, then raises
 * StartHideEvent and plays a fade whose values go out through AnimationTick; when the fade
 * completes, FinishHideEvent fires and FinalizeSpalsh destroys the node. The concrete page turns
 * those values into panel alpha and gives up its background texture before the node goes.
 */
using LetterRails.Framework.Animations;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.App;

/// <summary>The splash: shown for a while, then it fades out over the running start page.</summary>
public abstract class SplashScreenPageBase : Component
{
    public float TimeToShowSeconds { get; set; } = 3.5f;
    public float TimeToDissolutionSeconds { get; set; } = 0.3f;

    public event Action<float>? AnimationTick;
    public event Action? StartHideEvent;
    public event Action? FinishHideEvent;

    protected virtual void OnStartHideEvent() => StartHideEvent?.Invoke();
    protected virtual void OnFinishHideEvent() => FinishHideEvent?.Invoke();

    public virtual void StartHide()
    {
        var timer = Node.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(TimeToShowSeconds);
        timer.IsLooped = false;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            var fade = new DoubleAnimation { From = 1, To = 0, Duration = TimeSpan.FromSeconds(TimeToDissolutionSeconds) };
            fade.Tick += v => AnimationTick?.Invoke((float)v);
            var storyboard = Node.AddComponent<Storyboard>();
            storyboard.Children.Add(fade);
            storyboard.Completed += (_, _) =>
            {
                OnFinishHideEvent();
                FinalizeSpalsh();
            };
            // Raised before the fade begins: EntryPointBase starts the application from this
            // event, so the start page is already running underneath while the splash turns
            // transparent.
            OnStartHideEvent();
            storyboard.Begin();
        };
        timer.Begin();
    }

    public virtual void StartHide(float timeToShow)
    {
        // Overwrites the property, so a later StartHide without an argument uses this time too.
        TimeToShowSeconds = timeToShow;
        StartHide();
    }

    public virtual void FinalizeSpalsh() => Node.Destroy();
}

/// <summary>The toolkit splash: fades its panel and releases its background picture at the end.</summary>
public class SplashScreenPage : SplashScreenPageBase
{
    public TextureWidget? Background { get; set; }
    public TextureWidget? LoadingTexture { get; set; }
    private DrawPanel? _panel;

    protected override void Awake()
    {
        _panel = Node.GetComponent<DrawPanel>();
        AnimationTick += v => { if (_panel != null) _panel.Alpha = v; };
    }

    public override void FinalizeSpalsh()
    {
        // The texture is kept in a local and taken off the widget before Unload, so the widget no
        // longer refers to it once it is released; the base call comes last because it destroys
        // the node.
        var texture = Background?.Texture;
        if (Background != null) Background.Texture = null;
        if (texture != null) Engine.Assets.Unload(texture);
        base.FinalizeSpalsh();
    }
}
