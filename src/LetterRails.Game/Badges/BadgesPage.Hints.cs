using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

public sealed partial class BadgesPage
{
    private bool dragHintShowed;
    private Vector3 dragHintScale;
    private bool _hintScalesKnown;
    private SceneNode? _hintHand;
    private Storyboard? _hintAnimation;
    private float _slideStart;
    private IdleHint _dragHint = null!, _slideHint = null!;

    /// <summary>The demo of a badge dragged from its envelope to the board, while the child has placed none.</summary>
    public IdleHint DragHint => _dragHint;

    /// <summary>The boards slid once to show that they slide, while the child never has.</summary>
    public IdleHint SlideHint => _slideHint;

    public bool IsSlidingHintRunning => _slideHint.IsShowing;

    private void BuildHints()
    {
        _dragHint = Node.AddComponent(new IdleHint
        {
            FirstDelay = TimeSpan.Zero, Every = TimeSpan.FromSeconds(6), Showing = _ => DragShowing(), Interrupted = DragInterrupted,
        });
        _slideHint = Node.AddComponent(new IdleHint
        {
            FirstDelay = SlideHintDelay, Every = TimeSpan.FromSeconds(20), RestAfter = 1,
            Showing = _ => SlideShowing(), Interrupted = SlideInterrupted,
            Allowed = () => !NextButtonHint.Idle.IsShowing && !IsNextHintDue,
        });
        // One hand at a time: the tap on next (the way on, first when both are due) and the slide of the boards take turns.
        NextButtonHint.Idle.Allowed = () => !_slideHint.IsShowing;
    }

    /// <summary>The boards slide once the first tap on next is over.</summary>
    public static readonly TimeSpan SlideHintDelay = TimeSpan.FromSeconds(6);

    private bool IsNextHintDue => NextButtonHint.Idle is { IsArmed: true, IsResting: false } next && next.DueAt <= Engine.Clock.Time;

    private void SetHintHandsSize()
    {
        var dragParent = DragHintHand?.Node.Parent;
        if (!_hintScalesKnown)
        {
            _hintScalesKnown = true;
            dragHintScale = dragParent?.LocalScale ?? Vector3.One;
        }
        if (dragParent != null) dragParent.LocalScale = new Vector3(dragHintScale.X * ScaleCoeff, dragHintScale.Y * ScaleCoeff, 1);
    }

    private void ShowSlidingHint() => _slideHint.Arm();

    private IEnumerator<FrameWait?> SlideShowing()
    {
        var hand = SliderHandle.Node.AddChild("Hint hand");
        var atlas = Engine.Assets.LoadAtlas(HandAnimations.AtlasPath);
        var widget = hand.AddComponent(new SpriteWidget { Atlas = atlas, SpriteName = HandAnimations.PointSprite, Depth = 95, Pivot = new Vector2(0, 0.5f) });
        // Hand pictures are drawn at design size divided by the graphics coefficient.
        widget.MakePixelPerfect(1f / GraphicCoefficient.GetCoefficient(Engine));
        // The slider already sits in the scaled design space.
        hand.LocalScale = Vector3.One;
        hand.LocalPosition = Vector3.Zero;
        _hintHand = hand;

        var layout = SliderLayout.Node;
        _slideStart = layout.LocalPosition.X;
        var slide = new DoubleAnimation { From = _slideStart, To = _slideStart + widget.Width, Duration = TimeSpan.FromMilliseconds(1300), AutoReverse = true };
        slide.Tick += v => layout.LocalPosition = new Vector3((float)v, layout.LocalPosition.Y, 0);
        var sb = SliderHandle.Node.AddComponent<Storyboard>();
        sb.Children.Add(slide);
        bool done = false;
        sb.Completed += (_, _) => done = true;
        _hintAnimation = sb;
        sb.Begin();
        while (!done) yield return null;
        RemoveHintAnimation();
    }

    // A touch during the slide: the boards go back where the child left them, and the touch is the child's.
    private void SlideInterrupted()
    {
        bool sliding = _hintAnimation != null;
        RemoveHintAnimation();
        if (sliding) SliderLayout.Node.LocalPosition = SliderLayout.Node.LocalPosition with { X = _slideStart };
        PlaceHandle();
    }

    private void RemoveHintAnimation()
    {
        if (_hintAnimation != null && !_hintAnimation.IsDestroyed) { _hintAnimation.Stop(); _hintAnimation.Destroy(); }
        _hintAnimation = null;
        if (_hintHand != null && !_hintHand.IsDestroyed) _hintHand.Destroy();
        _hintHand = null;
    }

    private void StopHints()
    {
        _slideHint.Disarm();
        _dragHint.Disarm();
        RemoveHintAnimation();
        DragHintHand?.Stop();
        NextButtonHint.Stop();
        _demoBadge = null;
    }

    private void ShowHintDrag() => _dragHint.Arm();

    private IEnumerator<FrameWait?>? DragShowing()
    {
        if (dragHintShowed || DragHintHand == null) return null;
        var offered = NewBadges.Where(b => !b.IsDestroyed && b.Node.LocalPosition == Vector3.Zero && !b.IsHeld).ToList();
        if (offered.Count == 0) return null;
        var badge = offered[Engine.Random.Range(0, offered.Count)];
        var home = badge.Node.WorldPosition;
        int depth = badge.BadgeImage?.Depth ?? 0;
        badge.Depth = Badge.HeldDepth - 1;
        _demoBadge = badge;
        _demoHome = home;
        _demoDepth = depth;
        DragHintHand.Init(home, BackgroundImage.Node.WorldPosition, 2f, badge.Node, isLocalPosition: false);
        DragHintHand.Unpressed = () =>
        {
            if (_demoBadge != badge) return;
            _demoBadge = null;
            if (badge.IsDestroyed) return;
            badge.Depth = depth;
            badge.Node.WorldPosition = home;
        };
        DragHintHand.Play();
        return DragPlaying();
    }

    private IEnumerator<FrameWait?> DragPlaying()
    {
        yield return null;
        while (DragHintHand is { IsAnimating: true }) yield return null;
    }

    private Badge? _demoBadge;
    private Vector2 _demoHome;
    private int _demoDepth;

    /// <summary>
    /// A child's touch always wins over the demo: the hand stops at once, before the touch is handled. The badge
    /// the hand was carrying goes back to its envelope unless it is the one the child took, which then follows the finger.
    /// </summary>
    private void DragInterrupted()
    {
        DragHintHand?.Stop();
        var demo = _demoBadge;
        _demoBadge = null;
        if (demo != null && !demo.IsDestroyed) StartTask(PutBackUnlessTaken(demo, _demoHome, _demoDepth));
    }

    // Runs after this frame's touches: by then the child's press has reached the badge it hit.
    private static IEnumerator<FrameWait?> PutBackUnlessTaken(Badge demo, Vector2 home, int depth)
    {
        yield return null;
        if (demo.IsDestroyed || demo.IsHeld) yield break;
        demo.Depth = depth;
        demo.Node.WorldPosition = home;
    }
}
