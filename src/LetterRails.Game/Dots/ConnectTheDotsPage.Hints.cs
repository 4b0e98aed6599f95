using System.Globalization;
using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Input;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Dots;

public sealed partial class ConnectTheDotsPage
{
    private void RestartHintTimer()
    {
        _hintTimer?.Cancel();
        if (_animationRun || !IsShowHint()) return;
        _hintTimer = Timers.Every(TimeSpan.FromSeconds(HintEverySeconds), OnHintTick);
    }

    private void OnHintTick()
    {
        if (!IsActiv)
        {
            _hintTimer?.Cancel();
            return;
        }
        MediaPlayer.PlaySound(SoundNames.Activity1_hint, true);
        ShowHint();
    }

    /// <summary>A hand drags from the current dot to the next one, drawing the line as it goes.</summary>
    public override void ShowHint()
    {
        int k = _drawing.CurrentDot;
        if (k + 1 >= _dots.Count || !IsShowHint() || Hand == null || _animationRun) return;
        _hintTask = StartTask(HintRoutine(k));
    }

    private IEnumerator<FrameWait?> HintRoutine(int k)
    {
        var hand = Hand!;
        var from = _dots[k].Node;
        var to = _dots[k + 1].Node;
        hand.Node.SetActive(true);
        hand.Init(from.WorldPosition, to.WorldPosition, HintMoveSeconds, null, isLocalPosition: false);
        hand.Play();
        _animationRun = true;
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
        Hand?.Node.SetActive(false);
        _animationRun = false;
        _hintTask = null;
        // The line comes back, shrunk to the current dot.
        if (_drawing.CurrentDot < _task.Dots.Count)
        {
            Line.Begin = Line.End = Local(_task.Dots[_drawing.CurrentDot]);
            Line.Node.SetActive(true);
        }
    }

    private void StopHintHand()
    {
        if (_hintTask != null)
        {
            _hintTask.Stop();
            Hand?.Stop();
            EndHint();
        }
    }

    private void PlayIntro()
    {
        MediaPlayer.PlaySoundsLine(TimeSpan.FromSeconds(1), [SoundNames.Activity1_intro, SoundNames.Activity1_instruction]);
        _introTimer?.Cancel();
        _introTimer = Timers.After(TimeSpan.FromMilliseconds(IntroHintMilliseconds), () =>
        {
            _introTimer = null;
            if (IsActiv && _drawing.CurrentDot == 0 && IsShowHint()) ShowHint();
        });
    }

    private void DestroyTimers()
    {
        foreach (var timer in new[] { _hintTimer, _trainOnStation, _introTimer, _hornTimer }) timer?.Cancel();
        foreach (var light in _boardLights.Values) light.Cancel();
        _boardLights.Clear();
        _hintTimer = _trainOnStation = _introTimer = _hornTimer = null;
        StopRide();
    }
}
