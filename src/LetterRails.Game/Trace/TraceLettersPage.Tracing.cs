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
        if (IsDemonstrating)
        {
            // A touch stops the demonstration at once and is taken as if none had run.
            if (!pointCollection.Exists(p => p.Action == PointerActionEnum.Down)) return;
            StopDemonstration();
        }
        if (IsWriting)
        {
            WriteFrameReported(pointCollection);
            return;
        }
        if (_animationRan) return;
        float screenHeight = Engine.Screen.Height;
        if (_idOfActivTouch is { } id)
        {
            var pointer = pointCollection.Find(p => p.Id == id);
            if (pointer != null && pointer.Action == PointerActionEnum.Move)
            {
                var match = GetPointOnCurveNearly(Raw(pointer, screenHeight));
                // Taken by its back, the locomotive has not met the stroke yet: the first moves project from the start.
                if (match == null && !_metStroke) match = ProjectFromStart(Raw(pointer, screenHeight) + _touchOffset);
                if (match == null && !_metStroke && GetPointsNearlyTrain([pointer]).Count > 0) return;
                if (match == null)
                {
                    _idOfActivTouch = null;
                    AnimateTrainOnStartPosition();
                    IncrementCountBackAnimations();
                    return;
                }
                MoveTrainTo(match.Value);
                _metStroke = true;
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
        // Anywhere on its picture a finger put down takes the locomotive, on the stroke or not (its back half lies
        // before the stroke's start); a finger sliding onto it must meet the stroke.
        bool takes = grabbing != null && (m != null || (grabbing.Action == PointerActionEnum.Down && !Locomotive.IsAnimating));
        if (!takes)
        {
            // A finger put down anywhere else: the start of the stroke answers, "start here"; not a press on a button.
            if (pointCollection.Exists(p => p.Action == PointerActionEnum.Down && !OnButton(p))) PingStart();
            return;
        }
        _metStroke = m != null;
        if (m != null) MoveTrainTo(m.Value);
        _indexCurrentManipulation = 0;
        _idOfActivTouch = grabbing!.Id;
        if (Train != null) Train.Node.LocalScale = Vector3.One;
        Locomotive.Stop();
    }

    private double _lastPing = double.NegativeInfinity;

    /// <summary>Since it was taken, the locomotive has been on the stroke at least once.</summary>
    private bool _metStroke;

    /// <summary>How far along the first segment a first move may project (design units): about the locomotive's length.</summary>
    private const float ProjectReach = 260;

    /// <summary>
    /// A finger that took the locomotive by its back and jumped on: the nearest point of the first segment within
    /// <see cref="ProjectReach"/> of its start and within the band, or null. A ring's far end, close to its start, is out of reach.
    /// </summary>
    private StrokeMatch? ProjectFromStart(Vector2 finger)
    {
        var segments = GetCurrentManipulations();
        if (segments.Count == 0 || _indexCurrentManipulation != 0) return null;
        var first = segments[0];
        var frame = Frame;
        float length = first.Length();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Min(length, ProjectReach) / 4f));
        StrokeMatch? best = null;
        float bestDistance = EpsilonMathing;
        for (int i = 0; i <= steps; i++)
        {
            float t = length > 0 ? MathF.Min(1f, MathF.Min(length, ProjectReach) * i / steps / length) : 0f;
            var point = frame.ConvertPosition(first.PointAt(t));
            float d = Vector2.Distance(point, finger);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = new StrokeMatch(point, 0, first, Matcher.AlongOf(first, point));
        }
        return best;
    }

    /// <summary>The pointer presses one of the page's buttons (home, next), which answer it themselves.</summary>
    private bool OnButton(Pointer p)
    {
        var world = new Vector2(p.Position.X - Engine.Screen.Width / 2f, p.Position.Y - Engine.Screen.Height / 2f);
        foreach (var button in new[] { HomeButton, NextButton })
        {
            if (button == null || !button.ActiveInHierarchy) continue;
            foreach (var area in button.GetComponentsInChildren<Platform.Input.TouchArea>())
                if (area.Enabled && area.Contains(world)) return true;
        }
        return false;
    }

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
        Locomotive.SlideBack(segments, _indexCurrentManipulation, i => _indexCurrentManipulation = i, () =>
        {
            MoveTrainOnStartManipulation(0);
            AfterSlideBack();
        });
    }

    public void IncrementCountBackAnimations()
    {
        NoteHelp();
        Engine.Log.Info("IncrementCountBackAnimations");
        int before = _countBackAnimations++;
        if (before == 2) MediaPlayer.PlaySound(SoundNames.Activity2_hint, true);
        CountPartSlideBack();
        RecordSlideBack();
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
        _partSlideBacks = 0;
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

    /// <summary>The letter is traced whole: on to the write step, or the letter is finished.</summary>
    private void FinishLetter()
    {
        RecordTrace();
        _animationTimer?.Cancel();
        if (WritesAfterTrace())
        {
            _animationTimer = Timers.After(TimeSpan.FromMilliseconds(200), BeginWriting);
            return;
        }
        _animationTimer = Timers.After(TimeSpan.FromMilliseconds(200), OnLetterFinished);
        SizePartAreasToImages();
    }
}
