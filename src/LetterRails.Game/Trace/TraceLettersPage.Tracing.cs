using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Game.Activity;
using LetterRails.Framework.Input;
using LetterRails.Framework.Timer;

namespace LetterRails.Game.Trace;

/// <summary>The locomotive that follows the finger along the strokes of the current part.</summary>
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
                MoveTrainTo(match.Value.Point, match.Value.Segment);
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
            StopTrainAnimation();
            if (Train != null && Train.Node.ActiveSelf)
            {
                AnimateTrainOnStartPosition();
                IncrementCountBackAnimations();
            }
            return;
        }

        var grabbing = GetPointsNearlyTrain(pointCollection).Find(p => p.Action is PointerActionEnum.Down or PointerActionEnum.Move);
        if (grabbing == null) return;
        var m = GetPointOnCurveNearly(Raw(grabbing, screenHeight));
        if (m == null) return;
        MoveTrainTo(m.Value.Point, m.Value.Segment);
        _indexCurrentManipulation = 0;
        _idOfActivTouch = grabbing.Id;
        if (Train != null) Train.Node.LocalScale = Vector3.One;
        StopTrainAnimation();
    }

    private static Vector2 Raw(Pointer p, float screenHeight) => new(p.Position.X, p.Position.Y - screenHeight);

    private void StopTrainAnimation()
    {
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed) _trainAnimation.Stop();
    }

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
    public (Vector2 Point, Manipulation Segment)? GetPointOnCurveNearly(Vector2 rawPosition)
    {
        var frame = Frame;
        Vector2 p = rawPosition + _touchOffset;
        var segments = GetCurrentManipulations();
        if (segments.Count == 0) return null;
        double best = 1.5 * Engine.Screen.Height;
        Vector2 bestPoint = Vector2.Zero;
        Manipulation? bestSegment = null;
        foreach (var segment in segments)
        {
            switch (segment)
            {
                case LineLetterPart line:
                {
                    Vector2 a = frame.ConvertPosition(line.Start), b = frame.ConvertPosition(line.End);
                    var g = new GeometryLine(a, b);
                    double u = g.K == 0 && g.L == 0
                        ? MathF.Abs(a.X - p.X)
                        : MathF.Abs(p.Y - p.X * g.K - g.L) / MathF.Sqrt(g.K * g.K + 1);
                    if (u >= EpsilonMathing) continue;
                    Vector2 f;
                    if (g.K != 0)
                    {
                        float k2 = -1f / g.K;
                        float fx = (p.Y - p.X * k2 - g.L) / (g.K - k2);
                        f = new Vector2(fx, g.L + g.K * fx);
                    }
                    else if (g.L != 0) f = new Vector2(p.X, a.Y);
                    else f = new Vector2(a.X, p.Y);
                    if (f.X < MathF.Min(a.X, b.X) || f.X > MathF.Max(a.X, b.X) || f.Y < MathF.Min(a.Y, b.Y) || f.Y > MathF.Max(a.Y, b.Y))
                        continue;
                    if (best > u)
                    {
                        best = u;
                        bestPoint = f;
                        bestSegment = line;
                    }
                    break;
                }
                case CircleLetterPart arc:
                {
                    Vector2 c = frame.ConvertPosition(arc.Center);
                    float r = arc.Radius * ScaleCoeff;
                    float d = Vector2.Distance(p, c);
                    if (!(d > r - EpsilonMathing && d < r + EpsilonMathing)) continue;
                    Vector2 w = (p - c) * r / d;
                    var ws = new Vector2(w.X * arc.Scale.X, w.Y * arc.Scale.Y);
                    Vector2 q = c + ws;
                    float trainDistance = Train == null ? 0 : Vector2.Distance(TrainPosition, q);
                    float angle = UnsignedAngleToX(ws);
                    if (ws.Y < 0) angle = 360 - angle;
                    if (!arc.Ccw && angle > arc.EndAngle) angle -= 360;
                    float h = Train?.Node.LocalRotation ?? 0;
                    float rr = angle;
                    if (angle <= 360 && arc.EndAngle > 360)
                    {
                        h += 360;
                        rr = angle + 720;
                        if (ws.Y >= 0) angle += 360;
                    }
                    bool behind = rr - h < -1;
                    // Right after a jump to the next segment's start the finger is still up to the end radius behind
                    // the locomotive; refusing it there would snap back a child who traces exactly.
                    bool heading = behind == !arc.Ccw || trainDistance < EpsilonFinishPositionForCircle;
                    // Every segment is ranked by the finger's distance from its candidate point, so the nearest stroke
                    // wins; an arc's candidate must also lie within reach of the locomotive.
                    float fingerDistance = Vector2.Distance(p, q);
                    if (trainDistance < EpsilonMathing && heading && arc.StartAngle - AngleSlack <= angle && angle <= arc.EndAngle + AngleSlack && best > fingerDistance)
                    {
                        best = fingerDistance;
                        bestPoint = q;
                        bestSegment = arc;
                    }
                    break;
                }
                default:
                    Engine.Log.Error("O_o");
                    return null;
            }
        }
        if (bestSegment != null && best < EpsilonMathing) return (bestPoint, bestSegment);
        return null;
    }

    /// <summary>Degrees an arc's candidate may lie past its ends: a finger exactly on an end must not fall out by a rounding error.</summary>
    private const float AngleSlack = 0.05f;

    private static float UnsignedAngleToX(Vector2 v)
    {
        float length = v.Length();
        if (length == 0) return 0;
        return MathF.Acos(Math.Clamp(v.X / length, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The locomotive's position in the layout frame.</summary>
    public Vector2 TrainPosition => Train == null ? Vector2.Zero : new Vector2(Train.Node.LocalPosition.X, Train.Node.LocalPosition.Y);

    private void SetTrainPosition(Vector2 p)
    {
        if (Train != null) Train.Node.LocalPosition = new Vector3(p, Train.Node.LocalPosition.Z);
    }

    public void MoveTrainTo(Vector2 point, Manipulation? segment)
    {
        if (segment == null || Train == null) return;
        switch (segment)
        {
            case CircleLetterPart arc:
                Train.Node.LocalRotation = Frame.CircleGetAngle(arc.Center, point) - (arc.Ccw ? 0 : 180);
                SetTrainPosition(point);
                break;
            case LineLetterPart line:
                SetTrainPosition(point);
                Train.Node.LocalRotation = -90 - line.Angle;
                break;
            default:
                Engine.Log.Error("MoveTrainTo: Cant cast manipulation to LineLetterPart or CircleLetterPart.");
                return;
        }
        _indexCurrentManipulation = GetCurrentManipulations().IndexOf(segment);
    }

    public bool IsPointNearlyEnd(Vector2 point)
    {
        var segment = GetCurrentManipulation();
        switch (segment)
        {
            case LineLetterPart line:
                return Vector2.Distance(Frame.EndPoint(line), point) < EpsilonFinishPositionForLine;
            case CircleLetterPart arc:
                return Vector2.Distance(Frame.EndPoint(arc), point) < EpsilonFinishPositionForCircle;
            default:
                Engine.Log.Error("AnimateTrainOnStartPosition: Cant cast manipulation to LineLetterPart or CircleLetterPart.");
                return false;
        }
    }

    public void MoveTrainOnStartManipulation(int index)
    {
        var segment = SegmentAt(index, nameof(MoveTrainOnStartManipulation));
        if (segment != null) MoveTrainTo(Frame.StartPoint(segment), segment);
    }

    public void MoveTrainOnEndManipulation(int index)
    {
        var segment = SegmentAt(index, nameof(MoveTrainOnEndManipulation));
        if (segment == null) return;
        MoveTrainTo(Frame.EndPoint(segment), segment);
        _indexCurrentManipulation = index;
    }

    /// <summary>Segment <paramref name="index"/> of the current part, or null (logged when it is neither a line nor an arc).</summary>
    private Manipulation? SegmentAt(int index, string operation)
    {
        var segments = GetCurrentManipulations();
        if (index < 0 || index >= segments.Count) return null;
        var segment = segments[index];
        if (segment is LineLetterPart or CircleLetterPart) return segment;
        Engine.Log.Error($"{operation}: manipulation can`t cast to LineLetterPart or CircleLetterPart.");
        return null;
    }

    public void MoveTarinOnStartPart() => MoveTrainOnStartManipulation(0);

    private DispatcherTimer NewAnimationTimer(int milliseconds, Action onTick)
    {
        if (_animationTimer != null && !_animationTimer.IsDestroyed) _animationTimer.Destroy();
        var timer = Node.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(milliseconds);
        timer.Tick += (_, _) => onTick();
        _animationTimer = timer;
        return timer;
    }

    private Storyboard NewTrainAnimation()
    {
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed) _trainAnimation.Destroy();
        _trainAnimation = Node.AddComponent<Storyboard>();
        return _trainAnimation;
    }

    /// <summary>The snap-back: the locomotive slides back along the strokes to the start of the current part.</summary>
    public void AnimateTrainOnStartPosition()
    {
        Engine.Log.Info("AnimateTrainOnStartPosition");
        _animationRan = true;
        NewAnimationTimer(300, () => _animationRan = false).Begin();
        var storyboard = NewTrainAnimation();
        var segment = GetCurrentManipulation();
        if (Train == null) return;
        switch (segment)
        {
            case LineLetterPart line:
            {
                var target = Frame.ConvertPosition(line.Start);
                var from = Train.Node.LocalPosition;
                var to = new Vector3(target, from.Z);
                var move = new Vector3Animation { From = from, To = to, Duration = TimeSpan.FromMilliseconds(Vector3.Distance(from, to) * 30) };
                move.Tick += v => Train.Node.LocalPosition = (Vector3)v;
                storyboard.Children.Add(move);
                storyboard.Completed += (_, _) => StepBack();
                storyboard.Begin();
                break;
            }
            case CircleLetterPart arc:
            {
                Vector2 c = Frame.ConvertPosition(arc.Center);
                float r = arc.Radius * ScaleCoeff;
                float add = arc.Ccw ? 0 : 180;
                float cur = Train.Node.LocalRotation - add;
                float a;
                if (arc.Ccw) a = arc.StartAngle - cur;
                else
                {
                    a = arc.EndAngle - cur;
                    if (a < 0) a += 360;
                }
                storyboard = NewTrainAnimation();
                var turn = new DoubleAnimation { From = cur, To = cur + a, Duration = TimeSpan.FromMilliseconds(MathF.Abs(a) * 100) };
                turn.Tick += v =>
                {
                    float deg = (float)v;
                    Train.Node.LocalRotation = deg + add;
                    float rad = TraceFrame.DegreesToRadian(deg);
                    SetTrainPosition(c + new Vector2(r * arc.Scale.X * MathF.Cos(rad), r * arc.Scale.Y * MathF.Sin(rad)));
                };
                storyboard.Children.Add(turn);
                storyboard.Completed += (_, _) =>
                {
                    Train.Node.LocalScale = Vector3.One;
                    StepBack();
                };
                storyboard.Begin();
                break;
            }
            default:
                Engine.Log.Error("AnimateTrainOnStartPosition: Cant cast manipulation to LineLetterPart or CircleLetterPart.");
                break;
        }
    }

    private void StepBack()
    {
        if (_indexCurrentManipulation <= 0)
        {
            MoveTrainOnStartManipulation(0);
            return;
        }
        _indexCurrentManipulation--;
        MoveTrainOnEndManipulation(_indexCurrentManipulation);
        AnimateTrainOnStartPosition();
    }

    public void IncrementCountBackAnimations()
    {
        Engine.Log.Info("IncrementCountBackAnimations");
        int before = _countBackAnimations++;
        if (before == 2) MediaPlayer.PlaySound("voices/Activity2_hint", true);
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
        var storyboard = NewTrainAnimation();
        _indexCurrentPart++;
        var segments = GetCurrentManipulations();
        if (segments.Count == 0)
        {
            ShowSolidPart(_indexCurrentPart);
            FinishLetter();
            return;
        }
        Vector2 target;
        float rot;
        switch (segments[0])
        {
            case CircleLetterPart arc:
            {
                float a = arc.Ccw ? arc.StartAngle : arc.EndAngle;
                target = Frame.GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, a);
                rot = a + (arc.Ccw ? 0 : 180);
                break;
            }
            case LineLetterPart line:
                target = Frame.ConvertPosition(line.Start);
                rot = (270 - line.Angle) % 360;
                break;
            default:
                Engine.Log.Error("AnimateTrainToNextStart: Cant cast manipulation to LineLetterPart or CircleLetterPart");
                return;
        }
        if (Train == null) return;
        var from = Train.Node.LocalPosition;
        var move = new Vector3Animation { From = from, To = new Vector3(target, from.Z), Duration = TimeSpan.FromMilliseconds(500) };
        move.Tick += v => Train.Node.LocalPosition = (Vector3)v;
        float g = Train.Node.LocalRotation;
        var turn = new DoubleAnimation { From = g, To = g + (rot - g) % 360, Duration = TimeSpan.FromMilliseconds(500) };
        turn.Tick += v => Train.Node.LocalRotation = (float)v;
        storyboard.Children.Add(move);
        storyboard.Children.Add(turn);
        storyboard.Completed += (_, _) =>
        {
            _animationRan = false;
            if (IsActiv) MoveTrainOnStartManipulation(0);
        };
        storyboard.Begin();
    }

    private void FinishLetter()
    {
        NewAnimationTimer(200, OnLetterFinished).Begin();
        SizePartAreasToImages();
    }
}
