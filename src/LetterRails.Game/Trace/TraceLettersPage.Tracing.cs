using System.Numerics;
using LetterRails.Framework.Input;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>The finger on the strokes: the matcher says where it may take the locomotive, the locomotive goes there.</summary>
public sealed partial class TraceLettersPage
{
    /// <summary>One frame's pointer report from the tracing area.</summary>
    public void TouchFrameReported(object? sender, List<Pointer> pointCollection)
    {
        if (_animationRan) return;
        float screenHeight = Engine.Screen.Height;
        if (_idOfActivTouch is { } id)
        {
            var pointer = pointCollection.Find(p => p.Id == id);
            if (pointer != null && pointer.Action == PointerActionEnum.Move)
            {
                var match = GetPointOnCurveNearly(Raw(pointer, screenHeight));
                if (match == null)
                {
                    _idOfActivTouch = null;
                    AnimateTrainOnStartPosition();
                    IncrementCountBackAnimations();
                    return;
                }
                MoveTrainTo(match.Value);
                if (IsPointNearlyEnd(match.Value.Point))
                {
                    if (_indexCurrentManipulation + 1 < GetCurrentManipulations().Count)
                        MoveTrainOnStartManipulation(_indexCurrentManipulation + 1);
                    else
                    {
                        _idOfActivTouch = null;
                        ShowSolidPart(_indexCurrentPart);
                        AnimateTrainToNextStart();
                    }
                }
                return;
            }
            if (pointer != null && pointer.Action == PointerActionEnum.Down) return;
            // Lifted, or gone from the tracing area.
            _idOfActivTouch = null;
            Locomotive.Stop();
            if (Train != null && Train.Node.ActiveSelf)
            {
                AnimateTrainOnStartPosition();
                IncrementCountBackAnimations();
            }
            return;
        }

        var grabbing = GetPointsNearlyTrain(pointCollection).Find(p => p.Action is PointerActionEnum.Down or PointerActionEnum.Move);
        var m = grabbing == null ? null : GetPointOnCurveNearly(Raw(grabbing, screenHeight));
        if (grabbing == null || m == null)
        {
            // A finger put down anywhere else: the start of the stroke answers, "start here".
            if (pointCollection.Exists(p => p.Action == PointerActionEnum.Down)) PingStart();
            return;
        }
        MoveTrainTo(m.Value);
        _indexCurrentManipulation = 0;
        _idOfActivTouch = grabbing.Id;
        if (Train != null) Train.Node.LocalScale = Vector3.One;
        Locomotive.Stop();
    }

    private double _lastPing = double.NegativeInfinity;

    /// <summary>The start of the current part pulses (not more often than its own length).</summary>
    private void PingStart()
    {
        var segments = GetCurrentManipulations();
        if (segments.Count == 0 || LettersBackgroundPartsLayout == null || IsLetterFinished) return;
        if (Engine.Clock.Time - _lastPing < Effects.Ping.Seconds) return;
        _lastPing = Engine.Clock.Time;
        Effects.Ping.Start(LettersBackgroundPartsLayout, Frame.StartPoint(segments[0]), StartDotColour, 110 * LetterScale, 45);
    }

    private static readonly Platform.Rendering.Color StartDotColour = Platform.Rendering.Color.FromHex("#4CB963");

    private static Vector2 Raw(Pointer p, float screenHeight) => new(p.Position.X, p.Position.Y - screenHeight);

    /// <summary>The pointers that lie on the locomotive's picture.</summary>
    public List<Pointer> GetPointsNearlyTrain(List<Pointer> pointCollection)
    {
        var result = new List<Pointer>();
        if (Train == null || TouchLayout == null) return result;
        var (min, max) = TrainBoundsIn(TouchLayout.Node);
        var half = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        foreach (var p in pointCollection)
        {
            var q = new Vector2(p.Position.X, p.Position.Y) - half;
            if (q.X >= min.X && q.X <= max.X && q.Y >= min.Y && q.Y <= max.Y) result.Add(p);
        }
        return result;
    }

    /// <summary>The axis-aligned box of the locomotive's picture in a node's local frame.</summary>
    private (Vector2 Min, Vector2 Max) TrainBoundsIn(Platform.Scene.SceneNode frame)
    {
        var rect = Train!.LocalRect;
        Span<Vector2> corners = [new(rect.X, rect.Y), new(rect.X + rect.Width, rect.Y), new(rect.X, rect.Y + rect.Height), new(rect.X + rect.Width, rect.Y + rect.Height)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = frame.InverseTransformPoint(Train.Node.TransformPoint(corner));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The nearest admissible point of the current part's segments to a raw pointer position (x, y - H).</summary>
    public StrokeMatch? GetPointOnCurveNearly(Vector2 rawPosition) =>
        Matcher.Match(GetCurrentManipulations(), rawPosition + _touchOffset, _progress with { Position = TrainPosition, Rotation = Locomotive.Rotation });

    /// <summary>The locomotive's position in the layout frame.</summary>
    public Vector2 TrainPosition => _locomotive?.Position ?? Vector2.Zero;

    /// <summary>Takes the locomotive to a matched point; the furthest point reached moves on only when it went further.</summary>
    private void MoveTrainTo(StrokeMatch match)
    {
        Locomotive.MoveTo(match.Point, match.Segment);
        _indexCurrentManipulation = match.SegmentIndex;
        _progress = Matcher.Advance(_progress, match) with { Rotation = Locomotive.Rotation };
    }

    public bool IsPointNearlyEnd(Vector2 point)
    {
        var segment = GetCurrentManipulation();
        return segment switch
        {
            LineLetterPart line => Vector2.Distance(Frame.EndPoint(line), point) < EpsilonFinishPositionForLine,
            CircleLetterPart arc => Vector2.Distance(Frame.EndPoint(arc), point) < EpsilonFinishPositionForCircle,
            _ => false,
        };
    }

    /// <summary>The locomotive at the start of segment <paramref name="index"/> of the current part, nothing further reached.</summary>
    public void MoveTrainOnStartManipulation(int index)
    {
        var segments = GetCurrentManipulations();
        if (index < 0 || index >= segments.Count) return;
        Locomotive.MoveToStart(segments[index]);
        _indexCurrentManipulation = index;
        var start = Frame.StartPoint(segments[index]);
        _progress = TraceProgress.At(start, Locomotive.Rotation, index, Matcher.AlongOf(segments[index], start));
    }

    /// <summary>The snap-back: the locomotive slides back along the strokes to the start of the current part.</summary>
    public void AnimateTrainOnStartPosition()
    {
        Engine.Log.Info("AnimateTrainOnStartPosition");
        _animationRan = true;
        _animationTimer?.Cancel();
        _animationTimer = Timers.After(TimeSpan.FromMilliseconds(300), () => _animationRan = false);
        var segments = GetCurrentManipulations();
        Locomotive.SlideBack(segments, _indexCurrentManipulation, i => _indexCurrentManipulation = i, () => MoveTrainOnStartManipulation(0));
    }

    public void IncrementCountBackAnimations()
    {
        Engine.Log.Info("IncrementCountBackAnimations");
        int before = _countBackAnimations++;
        if (before == 2) MediaPlayer.PlaySound(SoundNames.Activity2_hint, true);
    }

    /// <summary>After a completed part: on to the start of the next one, or the letter is finished.</summary>
    public void AnimateTrainToNextStart()
    {
        Engine.Log.Info("AnimateTrainToNextStart");
        _animationRan = true;
        var parts = GetCurrentLetterParts();
        if (_indexCurrentPart + 1 >= parts.Count)
        {
            FinishLetter();
            return;
        }
        _indexCurrentPart++;
        var segments = GetCurrentManipulations();
        if (segments.Count == 0)
        {
            // A dot (of i or j): nothing to trace, it turns solid at once.
            ShowSolidPart(_indexCurrentPart);
            FinishLetter();
            return;
        }
        Locomotive.GlideToEntry(segments[0], () =>
        {
            _animationRan = false;
            if (IsActiv) MoveTrainOnStartManipulation(0);
        });
    }

    private void FinishLetter()
    {
        _animationTimer?.Cancel();
        _animationTimer = Timers.After(TimeSpan.FromMilliseconds(200), OnLetterFinished);
        SizePartAreasToImages();
    }
}
