using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

public sealed partial class BadgesPage
{
    private FrameTimer? _hintTimer;
    private Storyboard? _hintAnimation;
    private bool dragHintShowed, tapHintShowed, tapHintShowing;
    private Vector3 dragHintScale, tapHintScale;
    private bool _hintScalesKnown;
    // Blocks touches while the sliding hint moves the boards.
    private SceneNode? _touchBlocker;
    private SceneNode? _hintHand;

    private void SetHintHandsSize()
    {
        var dragParent = DragHintHand?.Node.Parent;
        var tapParent = TapHintHand?.Node.Parent;
        if (!_hintScalesKnown)
        {
            _hintScalesKnown = true;
            dragHintScale = dragParent?.LocalScale ?? Vector3.One;
            tapHintScale = tapParent?.LocalScale ?? Vector3.One;
        }
        if (dragParent != null) dragParent.LocalScale = new Vector3(dragHintScale.X * ScaleCoeff, dragHintScale.Y * ScaleCoeff, 1);
        if (tapParent != null) tapParent.LocalScale = new Vector3(tapHintScale.X * ScaleCoeff, tapHintScale.Y * ScaleCoeff, 1);
    }

    private void ShowSlidingHint()
    {
        var hand = SliderHandle.Node.AddChild("Hint hand");
        var atlas = Engine.Assets.LoadAtlas(HandAnimations.AtlasPath);
        var widget = hand.AddComponent(new SpriteWidget { Atlas = atlas, SpriteName = HandAnimations.PointSprite, Depth = 95, Pivot = new Vector2(0, 0.5f) });
        // Hand pictures are drawn at design size divided by the graphics coefficient.
        widget.MakePixelPerfect(1f / GraphicCoefficient.GetCoefficient(Engine));
        // The slider already sits in the scaled design space.
        hand.LocalScale = Vector3.One;
        hand.LocalPosition = Vector3.Zero;
        hand.SetActive(false);
        _hintHand = hand;

        RemoveHintAnimation();
        var layout = SliderLayout.Node;
        float x0 = layout.LocalPosition.X;
        var slide = new DoubleAnimation { From = x0, To = x0 + widget.Width, Duration = TimeSpan.FromMilliseconds(1300), AutoReverse = true };
        slide.Tick += v => layout.LocalPosition = new Vector3((float)v, layout.LocalPosition.Y, 0);
        var sb = SliderHandle.Node.AddComponent<Storyboard>();
        sb.Children.Add(slide);
        sb.Completed += (_, _) =>
        {
            if (!hand.IsDestroyed) hand.Destroy();
            if (_hintAnimation == sb) _hintAnimation = null;
            sb.Destroy();
            _touchBlocker?.SetActive(false);
        };
        _hintAnimation = sb;

        FrameTimer? timer = null;
        timer = Timers.After(TimeSpan.FromMilliseconds(1000), () =>
        {
            _touchBlocker?.SetActive(true);
            sb.Begin();
            if (!hand.IsDestroyed) hand.SetActive(true);
            if (_hintTimer == timer) _hintTimer = null;
        });
        _hintTimer = timer;
    }

    private void RemoveHintAnimation()
    {
        _hintTimer?.Cancel();
        _hintTimer = null;
        if (_hintAnimation != null && !_hintAnimation.IsDestroyed) { _hintAnimation.Stop(); _hintAnimation.Destroy(); }
        _hintAnimation = null;
        if (_hintHand != null && !_hintHand.IsDestroyed) _hintHand.Destroy();
        _hintHand = null;
        _touchBlocker?.SetActive(false);
    }

    private void StopHints()
    {
        RemoveHintAnimation();
        DragHintHand?.Stop();
        TapHintHand?.Stop();
        NextButtonHint.Stop();
        tapHintShowing = false;
        _demoBadge = null;
        _childTouching = false;
    }

    private void ShowHintDrag() => StartTask(DragHintLoop());

    private IEnumerator<FrameWait?> DragHintLoop()
    {
        while (!dragHintShowed)
        {
            var offered = NewBadges.Where(b => !b.IsDestroyed && b.Node.LocalPosition == Vector3.Zero && !b.IsHeld).ToList();
            if (offered.Count > 0 && DragHintHand != null && !_childTouching)
            {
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
            }
            yield return FrameWait.Seconds(6);
        }
    }

    private Badge? _demoBadge;
    private Vector2 _demoHome;
    private int _demoDepth;
    private bool _childTouching;

    /// <summary>
    /// A child's touch always wins over the demo: the hand stops at once. The badge the hand was carrying goes
    /// back to its pocket unless it is the one the child took, which then follows the finger.
    /// </summary>
    private void OnBadgePressed(Badge pressed, bool down)
    {
        _childTouching = down;
        if (!down) return;
        if (DragHintHand is { IsAnimating: true } || _demoBadge != null)
        {
            DragHintHand?.Stop();
            var demo = _demoBadge;
            _demoBadge = null;
            if (demo != null && demo != pressed && !demo.IsDestroyed)
            {
                demo.Depth = _demoDepth;
                demo.Node.WorldPosition = _demoHome;
            }
        }
    }

    private void ShowHintTap()
    {
        if (tapHintShowing) return;
        StartTask(TapHintLoop());
    }

    private IEnumerator<FrameWait?> TapHintLoop()
    {
        tapHintShowing = true;
        while (dragHintShowed && !tapHintShowed)
        {
            yield return FrameWait.Seconds(1);
            if (TapHintHand != null && IsActiv)
            {
                TapHintHand.Init(BackgroundImage.Node.WorldPosition, GoHomeButton.WorldPosition, 2.5f, isLocalPosition: false);
                TapHintHand.Play();
            }
            yield return FrameWait.Seconds(6);
        }
        tapHintShowing = false;
    }
}
