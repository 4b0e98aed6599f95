using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.Hints;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// Shows how to drag a wagon: a hand presses on it, slides it almost to the locomotive with its letter, lets go, and the
/// wagon rolls back to the middle. Disabled while idle; the wagon enables it and is told when it has ended.
/// </summary>
public sealed class WagonHint : Component
{
    public TrainLine? Line;
    public DragHandHint? Hand;
    public float MoveSeconds = 1.4f;
    public float BackSeconds = 0.7f;

    /// <summary>The slide stops this far short of the coupling, so the hint never looks like a coupling.</summary>
    public float ShortOfCoupling = 40;

    /// <summary>Longest the hint may take before it gives up waiting for the hand.</summary>
    public float Timeout = 8;

    private FrameTask? _run;

    protected override void OnEnable() => _run = StartTask(Run());

    protected override void OnDisable()
    {
        _run?.Stop();
        _run = null;
        if (Hand != null && !Hand.IsDestroyed)
        {
            Hand.Stop();
            (Hand.Node.Parent ?? Hand.Node).SetActive(false);
        }
    }

    private IEnumerator<FrameWait?> Run()
    {
        var wagon = Line?.Wagon;
        if (Line?.Node == null || wagon == null || Hand == null || Hand.IsDestroyed)
        {
            Finish(wagon);
            yield break;
        }
        bool toRight = Line.RightTrain?.GetLetter() is { } r && r == wagon.GetLetter()
            && !(Line.LeftTrain?.GetLetter() is { } l && l == wagon.GetLetter());
        var local = wagon.Node.LocalPosition;
        float targetX = toRight ? Line.MaxX() - ShortOfCoupling : Line.MinX() + ShortOfCoupling;
        var track = Line.Node;
        var from = track.TransformPoint(new Vector2(local.X, local.Y));
        var to = track.TransformPoint(new Vector2(targetX, local.Y));
        // The finger lands on the letter board, not on the rail the wagon stands on.
        var board = track.TransformPoint(new Vector2(local.X, local.Y + ConnectWagonsGeometry.WagonBoardY)) - from;
        (Hand.Node.Parent ?? Hand.Node).SetActive(true);
        Hand.Init(from, to, MoveSeconds, wagon.Node, true, BackSeconds, board, false);
        Hand.Play();
        double started = Engine.Clock.Time;
        yield return FrameWait.NextFrame;
        while (Hand.IsAnimating && Engine.Clock.Time - started < Timeout) yield return FrameWait.NextFrame;
        yield return FrameWait.Seconds(BackSeconds + 0.1);
        (Hand.Node.Parent ?? Hand.Node).SetActive(false);
        Finish(wagon);
    }

    private void Finish(Wagon? wagon)
    {
        _run = null;
        wagon?.MoveToStart();
        if (wagon != null) wagon.HintFinished();
        else Enabled = false;
    }
}
