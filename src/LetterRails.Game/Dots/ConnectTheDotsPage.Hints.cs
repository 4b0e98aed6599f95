using LetterRails.Framework.Hints;
using LetterRails.Game.Media;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Dots;

public sealed partial class ConnectTheDotsPage
{
    /// <summary>The hand's stroke, shown while the child leaves the page alone; a touch stops it.</summary>
    public IdleHint IdleHint { get; private set; } = null!;

    public bool IsHintShowing => IdleHint.IsShowing;

    private void BuildHint()
    {
        IdleHint = Node.AddComponent(new IdleHint
        {
            FirstDelay = TimeSpan.FromMilliseconds(IntroHintMilliseconds),
            Every = TimeSpan.FromSeconds(HintEverySeconds),
            Showing = HintShowing,
            Interrupted = EndHint,
            Allowed = () => IsActiv && !_animationRun && IsShowHint(),
        });
    }

    private IEnumerator<FrameWait?>? HintShowing(bool first)
    {
        int k = _drawing.CurrentDot;
        if (k + 1 >= _dots.Count || Hand == null) return null;
        // The intro's first showing comes with the instruction already spoken; the later ones call the child back.
        if (!first) MediaPlayer.PlaySound(SoundNames.Activity1_hint, true);
        return HintRoutine(k);
    }

    /// <summary>A hand drags from the current dot to the next one, drawing the line as it goes.</summary>
    public override void ShowHint() => IdleHint.ShowNow();

    public override void StopHint() => IdleHint.Disarm();

    private IEnumerator<FrameWait?> HintRoutine(int k)
    {
        var hand = Hand!;
        var from = _dots[k].Node;
        var to = _dots[k + 1].Node;
        hand.Node.SetActive(true);
        hand.Init(from.WorldPosition, to.WorldPosition, HintMoveSeconds, null, isLocalPosition: false);
        hand.Play();
        yield return FrameWait.Seconds(1);
        double start = Engine.Clock.Time;
        while (Engine.Clock.Time - start < HintMoveSeconds)
        {
            if (hand.IsAnimating && hand.Node.Parent is { } holder)
            {
                Line.Node.SetActive(true);
                Line.Begin = Local(_task.Dots[k]);
                Line.End = LayoutDots.InverseTransformPoint(holder.WorldPosition);
            }
            yield return FrameWait.EndOfFrame;
        }
        Line.Node.SetActive(false);
        yield return FrameWait.Seconds(1);
        EndHint();
    }

    private void EndHint()
    {
        Hand?.Stop();
        Hand?.Node.SetActive(false);
        // The line comes back, shrunk to the current dot.
        if (_drawing.CurrentDot < _task.Dots.Count)
        {
            Line.Begin = Line.End = Local(_task.Dots[_drawing.CurrentDot]);
            Line.Node.SetActive(true);
        }
    }

    private void PlayIntro()
    {
        MediaPlayer.PlaySoundsLine(TimeSpan.FromSeconds(1), [SoundNames.Activity1_intro, SoundNames.Activity1_instruction]);
        IdleHint.Arm();
    }

    private void DestroyTimers()
    {
        foreach (var timer in new[] { _trainOnStation, _hornTimer }) timer?.Cancel();
        foreach (var light in _boardLights.Values) light.Cancel();
        _boardLights.Clear();
        _trainOnStation = _hornTimer = null;
        StopRide();
    }
}
