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
            // A mirrored hand, turned to point up-right at the button.
            TapHintHand.Node.LocalScale = new Vector3(-1, 1, 1) * scaleCoeff;
            TapHintHand.Node.LocalRotation = 315;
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
        return Tap(NextButton, TapHintHand);
    }

    private static IEnumerator<FrameWait?> Tap(SceneNode button, TapHandHint hand)
    {
        var space = button.Parent;
        var local = new Vector2(button.LocalPosition.X, button.LocalPosition.Y);
        var from = space?.TransformPoint(local - new Vector2(200, 200)) ?? local - new Vector2(200, 200);
        var to = space?.TransformPoint(local + new Vector2(0, 50)) ?? local + new Vector2(0, 50);
        hand.Init(from, to, 2f, isLocalPosition: false);
        hand.Play();
        yield return null;
        while (hand.IsAnimating) yield return null;
    }
}
