using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>
/// A dialog over a page: its panel drops in from the top with a slight overshoot while the background darkens,
/// and leaves downwards when closed. Subclasses attach their OnTick to <see cref="EnableDisableAnimationTick"/>
/// in Awake before calling the base.
/// Life cycle: created (sliding node hidden one frame) → opening 0.6 s → open → closing 0.6 s (touches off)
/// → completion callback → destroyed → <see cref="ClosedEvent"/>.
/// </summary>
public abstract class PopUpBase : Component
{
    public static readonly TimeSpan AnimationDuration = TimeSpan.FromSeconds(0.6);

    private sealed class Settings { public bool AnimateOpenClose = true; }

    /// <summary>Animate opening and closing (one setting for the whole run).</summary>
    public static bool AnimateOpenClose
    {
        get => RunContext.CurrentOrNull?.Get<Settings>()?.AnimateOpenClose ?? true;
        set
        {
            var ctx = RunContext.Current;
            var s = ctx.Get<Settings>() ?? new Settings();
            s.AnimateOpenClose = value;
            ctx.Set(s);
        }
    }

    /// <summary>Opacity of the dimmed background when fully open.</summary>
    public float MaxAlphaForGrayBackground { get; set; } = 0.5f;

    /// <summary>Raised once, when the popup's node is destroyed.</summary>
    public event Action? ClosedEvent;

    /// <summary>Open/close progress: 0 closed, 1 open.</summary>
    public event AnimationTickEventHandler? EnableDisableAnimationTick;

    /// <summary>The completion callback of a pending close.</summary>
    protected Action? _onPopupDestroy;

    private Storyboard? _storyboard;
    private NavigationControl? _page;

    public bool IsClosing { get; private set; }

    /// <summary>The button that dismisses the popup without choosing anything, if it has one.</summary>
    protected virtual SceneNode? CancelTarget => null;

    protected static SceneNode? Active(SceneNode? node) => node is { ActiveInHierarchy: true } ? node : null;

    /// <summary>Acts as a tap on the cancel button (what the back key does); false when there is none that does anything.</summary>
    public bool PressCancel()
    {
        var button = CancelTarget?.GetComponent<UIButtonSimpleBase>();
        if (button == null || !button.IsActiveAndEnabled || !button.HasClickHandlers) return false;
        button.HandleUsersAction();
        return true;
    }

    /// <summary>The node that slides in and out.</summary>
    public abstract SceneNode? ObjectForOpenCloseAnimation { get; }

    protected virtual void OnClosedEvent() => ClosedEvent?.Invoke();

    protected void RaiseAnimationTick(float progress) => EnableDisableAnimationTick?.Invoke(progress);

    protected override void Awake()
    {
        var node = ObjectForOpenCloseAnimation;
        if (AnimateOpenClose && node != null) StartTask(Opening(node));
        else RaiseAnimationTick(1f);
    }

    private IEnumerator<FrameWait?> Opening(SceneNode node)
    {
        // Hiding the popup's own node would stop this task; moving it off screen hides it as well.
        bool carriesPopup = node == Node || Node.IsDescendantOf(node);
        if (carriesPopup) node.LocalPosition = node.LocalPosition with { Y = Engine.Screen.Height * 4f };
        else node.SetActive(false);
        RaiseAnimationTick(0f);
        yield return FrameWait.EndOfFrame;
        node.SetActive(true);
        AnimateOpen(node);
    }

    private float OffscreenY => Engine.Screen.Height / (Node.LocalScale.Y == 0 ? 1f : Node.LocalScale.Y);

    protected virtual void AnimateOpen(SceneNode node)
    {
        float from = OffscreenY;
        node.LocalPosition = node.LocalPosition with { Y = from };
        RunStoryboard(node, from, 0f, EasingMode.EaseOut, BackEaseDefault, reverseProgress: false, onDone: null);
    }

    protected virtual void AnimateClose(SceneNode node)
    {
        node.LocalPosition = node.LocalPosition with { Y = 0 };
        RunStoryboard(node, 0f, -OffscreenY, EasingMode.EaseIn, 1f, reverseProgress: true, onDone: CompleteClose);
    }

    private static readonly float BackEaseDefault = new BackEase().Amplitude;

    private void RunStoryboard(SceneNode node, float fromY, float toY, EasingMode mode, float amplitude, bool reverseProgress, Action? onDone)
    {
        _storyboard?.Stop();
        var ease = new BackEase { EasingMode = mode, Amplitude = amplitude };
        var slide = new DoubleAnimation { From = fromY, To = toY, Duration = AnimationDuration, EasingFunction = ease };
        slide.Tick += v => node.LocalPosition = node.LocalPosition with { Y = (float)v };
        var progress = new DoubleAnimation { From = 0, To = 1, Duration = AnimationDuration, EasingFunction = ease };
        progress.Tick += v => RaiseAnimationTick(reverseProgress ? 1f - (float)v : (float)v);
        var sb = Node.AddComponent<Storyboard>();
        sb.Children.Add(slide);
        sb.Children.Add(progress);
        sb.Completed += (_, _) =>
        {
            if (_storyboard == sb) _storyboard = null;
            onDone?.Invoke();
        };
        _storyboard = sb;
        sb.Begin();
    }

    /// <summary>Starts closing; <paramref name="onComplete"/> runs once the popup has left the screen.</summary>
    public virtual void Close(Action? onComplete)
    {
        _page ??= Node.GetComponentInParent<NavigationControl>();
        if (IsClosing)
        {
            // A second close while leaving: both callers are told when it is gone.
            _onPopupDestroy += onComplete;
            return;
        }
        IsClosing = true;
        _onPopupDestroy = onComplete;
        StopAllTasks();
        var node = ObjectForOpenCloseAnimation;
        if (AnimateOpenClose && node != null && IsActiveAndEnabled)
        {
            node.SetActive(true);
            DisableTouches();
            AnimateClose(node);
        }
        else CompleteClose();
    }

    /// <summary>Runs and forgets the pending completion, so it runs once even when disabling follows.</summary>
    private void CompleteClose()
    {
        var done = _onPopupDestroy;
        _onPopupDestroy = null;
        done?.Invoke();
    }

    /// <summary>Switches off the popup's buttons while it leaves.</summary>
    public virtual void DisableTouches() { }

    /// <summary>Switches off the touch areas of the given button nodes.</summary>
    protected static void DisableTouchesOf(params SceneNode?[] buttons)
    {
        foreach (var b in buttons)
        {
            var area = b?.GetComponent<TouchArea>();
            if (area != null) area.Enabled = false;
        }
    }

    protected override void Start() => _page ??= Node.GetComponentInParent<NavigationControl>();

    protected override void OnDisable()
    {
        _page ??= Node.GetComponentInParent<NavigationControl>();
        // Disabled before the closing animation ended: the close still completes.
        CompleteClose();
    }

    protected override void OnDestroy()
    {
        // A popup destroyed with its page must not stay in the page's list for the back key to find.
        _page?.PopUps.Remove(this);
        OnClosedEvent();
    }

    /// <summary>Sizes a full-screen background widget node to the screen.</summary>
    protected void FitToScreen(LetterRails.Platform.Widgets.Widget? background)
    {
        if (background == null) return;
        var scale = background.Node.WorldScale;
        var size = new Vector2(Engine.Screen.Width / Math.Max(scale.X, 1e-4f), Engine.Screen.Height / Math.Max(scale.Y, 1e-4f));
        background.Size = size;
        var area = background.Node.GetComponent<TouchArea>();
        if (area != null) area.Size = size;
    }
}
