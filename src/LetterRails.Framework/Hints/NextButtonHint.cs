/*
 * Runs a repeating task that aims the tap hand at the button and plays it. Start and Begin both
 * raise the running flag and launch the task; Begin also shows the button and sets the hand's
 * scale and turn. Stop lowers the flag and hides the hand, and the task checks the flag when it
 * wakes.
 */
using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>Repeats a tap hint on the button that leads on: every 11 s a hand comes from below-left and taps it.</summary>
public class NextButtonHint : Component
{
    private bool _animationRuning;

    public SceneNode? NextButton { get; set; }
    public TapHandHint? TapHintHand { get; set; }

    public bool IsRunning => _animationRuning;

    protected override void Start()
    {
        _animationRuning = true;
        StartTask(Repeat());
    }

    public void Begin(float scaleCoeff)
    {
        _animationRuning = true;
        NextButton?.SetActive(true);
        if (TapHintHand != null)
        {
            TapHintHand.Node.SetActive(true);
            // A mirrored hand, turned to point up-right at the button.
            TapHintHand.Node.LocalScale = new Vector3(-1, 1, 1) * scaleCoeff;
            TapHintHand.Node.LocalRotation = 315;
        }
        if (IsActiveAndEnabled) StartTask(Repeat());
    }

    public void Stop()
    {
        _animationRuning = false;
        TapHintHand?.Node.SetActive(false);
    }

    private IEnumerator<FrameWait?> Repeat()
    {
        TapHintHand?.Node.SetActive(true);
        while (_animationRuning)
        {
            // With the 10 s wait below, taps start about 1 s, 12 s and 23 s after the task begins.
            yield return FrameWait.Seconds(1);
            // Stop may have been called during the wait.
            if (!_animationRuning) yield break;
            if (NextButton != null && TapHintHand != null && TapHintHand.Node.ActiveInHierarchy)
            {
                // The offsets are in the button's parent space and then converted to world: a
                // button at (300, 200) gives a start of (100, 0) and an end of (300, 250) before
                // conversion. Without a parent they are used as they stand.
                var space = NextButton.Parent;
                var local = new Vector2(NextButton.LocalPosition.X, NextButton.LocalPosition.Y);
                var from = space?.TransformPoint(local - new Vector2(200, 200)) ?? local - new Vector2(200, 200);
                var to = space?.TransformPoint(local + new Vector2(0, 50)) ?? local + new Vector2(0, 50);
                TapHintHand.Init(from, to, 2f, isLocalPosition: false);
                TapHintHand.Play();
            }
            yield return FrameWait.Seconds(10);
        }
    }
}
