using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>
/// A tap hint on the button that leads on: a second after it shows, then every 11 s, a hand comes from below-left
/// and taps it; like every hint it gives way to a touch and rests after three untouched showings.
/// </summary>
public class NextButtonHint : Component
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(1), Every = TimeSpan.FromSeconds(11);

    private IdleHint? _idle;

    public SceneNode? NextButton { get; set; }
    public TapHandHint? TapHintHand { get; set; }

    public bool IsRunning => _idle is { IsArmed: true };

    /// <summary>Where the fingertip starts and where it taps, from the button's centre in its parent's units.</summary>
    public Vector2 From { get; set; } = new(-200, -200);

    public Vector2 Aim { get; set; } = new(0, 50);

    /// <summary>How the hand is turned, in degrees: 315 points it up right, 270 straight right.</summary>
    public float Turn { get; set; } = 315;

    /// <summary>The hand picture is shown mirrored (the back of a left hand).</summary>
    public bool Mirrored { get; set; } = true;

    /// <summary>The schedule of the showings.</summary>
    public IdleHint Idle => _idle ??= Node.AddComponent(new IdleHint
    {
        FirstDelay = FirstDelay, Every = Every, Showing = _ => Showing(), Interrupted = () => TapHintHand?.Stop(),
    });

    public void Begin(float scaleCoeff)
    {
        NextButton?.SetActive(true);
        if (TapHintHand != null)
        {
            TapHintHand.Node.SetActive(true);
            TapHintHand.Node.LocalScale = new Vector3(Mirrored ? -1 : 1, 1, 1) * scaleCoeff;
            TapHintHand.Node.LocalRotation = Turn;
        }
        Idle.Arm();
    }

    public void Stop()
    {
        _idle?.Disarm();
        TapHintHand?.Node.SetActive(false);
    }

    private IEnumerator<FrameWait?>? Showing()
    {
        if (NextButton == null || TapHintHand == null || !TapHintHand.Node.ActiveInHierarchy) return null;
        return Tap(NextButton, TapHintHand, From, Aim);
    }

    private static IEnumerator<FrameWait?> Tap(SceneNode button, TapHandHint hand, Vector2 fromOffset, Vector2 aim)
    {
        var space = button.Parent;
        var local = new Vector2(button.LocalPosition.X, button.LocalPosition.Y);
        var from = space?.TransformPoint(local + fromOffset) ?? local + fromOffset;
        var to = space?.TransformPoint(local + aim) ?? local + aim;
        hand.Init(from, to, 2f, isLocalPosition: false);
        hand.Play();
        yield return null;
        while (hand.IsAnimating) yield return null;
    }
}
