using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>
/// The locomotive of the trace page: placed and turned on a stroke, slid back along the strokes when the finger
/// lets go early, and carried to the start of the next part. It knows the layout frame and its own animations,
/// nothing of the tracing rules.
/// </summary>
public sealed class TraceLocomotive
{
    private readonly Component _host;
    private readonly Func<TraceFrame> _frame;
    private Storyboard? _animation;

    public TraceLocomotive(TextureWidget widget, Component host, Func<TraceFrame> frame)
    {
        Widget = widget;
        _host = host;
        _frame = frame;
    }

    public TextureWidget Widget { get; }

    private TraceFrame Frame => _frame();

    /// <summary>The locomotive's position in the layout frame.</summary>
    public Vector2 Position
    {
        get => new(Widget.Node.LocalPosition.X, Widget.Node.LocalPosition.Y);
        set => Widget.Node.LocalPosition = new Vector3(value, Widget.Node.LocalPosition.Z);
    }

    /// <summary>The heading as the scene reads it back (0 to 360).</summary>
    public float Rotation => Widget.Node.LocalRotation;

    public bool IsAnimating => _animation is { IsDestroyed: false, IsEnabled: true };

    /// <summary>Stands the locomotive at a point of a segment, heading along it.</summary>
    public void MoveTo(Vector2 point, Manipulation segment)
    {
        switch (segment)
        {
            case CircleLetterPart arc:
                Widget.Node.LocalRotation = Frame.CircleGetAngle(arc.Center, point) - (arc.Ccw ? 0 : 180);
                Position = point;
                break;
            case LineLetterPart line:
                Position = point;
                Widget.Node.LocalRotation = -90 - line.Angle;
                break;
        }
    }

    public void MoveToStart(Manipulation segment) => MoveTo(Frame.StartPoint(segment), segment);

    public void MoveToEnd(Manipulation segment) => MoveTo(Frame.EndPoint(segment), segment);

    public void Stop()
    {
        if (_animation != null && !_animation.IsDestroyed) _animation.Stop();
    }

    private Storyboard NewAnimation()
    {
        if (_animation != null && !_animation.IsDestroyed) _animation.Destroy();
        _animation = _host.Node.AddComponent<Storyboard>();
        return _animation;
    }

    /// <summary>The longest a slide back takes, seconds: a short one keeps its own pace, a long one is hurried to this.</summary>
    public const double MaxSlideBackSeconds = 1.5;

    /// <summary>
    /// Slides back along the segments from segment <paramref name="index"/> to the start of the first one;
    /// <paramref name="onSegment"/> hears each segment it reaches, <paramref name="onDone"/> the end. The pace is
    /// 30 ms a layout unit on a line and 100 ms a degree on an arc, sped up so the whole way takes at most
    /// <see cref="MaxSlideBackSeconds"/> (a ring let go near its end would otherwise crawl back for half a minute).
    /// </summary>
    public void SlideBack(IReadOnlyList<Manipulation> segments, int index, Action<int> onSegment, Action onDone)
    {
        if (index < 0 || index >= segments.Count) { onDone(); return; }
        double total = SlideMilliseconds(segments[index], fromHere: true);
        for (int i = 0; i < index; i++) total += SlideMilliseconds(segments[i], fromHere: false);
        // Each segment's animation starts on the frame after the last one ends: leave those frames out of the budget.
        double budget = Math.Max(MaxSlideBackSeconds * 1000 / 3, MaxSlideBackSeconds * 1000 - 35 * (index + 1));
        double pace = total > budget ? budget / total : 1;
        SlideBack(segments, index, pace, onSegment, onDone);
    }

    /// <summary>The slide's own time over a segment: from where the locomotive stands, or over the whole of it.</summary>
    private double SlideMilliseconds(Manipulation segment, bool fromHere)
    {
        switch (segment)
        {
            case LineLetterPart line:
            {
                var start = Frame.ConvertPosition(line.Start);
                float length = fromHere ? Vector2.Distance(Position, start) : Vector2.Distance(Frame.ConvertPosition(line.End), start);
                return length * 30;
            }
            case CircleLetterPart arc:
                return (fromHere ? MathF.Abs(ArcTurnBack(arc)) : arc.EndAngle - arc.StartAngle) * 100;
            default:
                return 0;
        }
    }

    /// <summary>
    /// The locomotive's angle on an arc, in the arc's own range (which may run below 0 or past 360), read from where it
    /// stands: its heading reads back within 0 to 360 and would send it the long way round.
    /// </summary>
    private float ArcAngleHere(CircleLetterPart arc)
    {
        float along = Math.Clamp(new StrokeMatcher(Frame, 0, 0).AlongOf(arc, Position), 0, arc.EndAngle - arc.StartAngle);
        return arc.Ccw ? arc.StartAngle + along : arc.EndAngle - along;
    }

    /// <summary>Degrees the locomotive turns on an arc to get back to its entry, from where it stands.</summary>
    private float ArcTurnBack(CircleLetterPart arc) => (arc.Ccw ? arc.StartAngle : arc.EndAngle) - ArcAngleHere(arc);

    private void SlideBack(IReadOnlyList<Manipulation> segments, int index, double pace, Action<int> onSegment, Action onDone)
    {
        if (index < 0 || index >= segments.Count) { onDone(); return; }
        var storyboard = NewAnimation();
        switch (segments[index])
        {
            case LineLetterPart line:
            {
                var from = Widget.Node.LocalPosition;
                var to = new Vector3(Frame.ConvertPosition(line.Start), from.Z);
                var move = new Vector3Animation { From = from, To = to, Duration = TimeSpan.FromMilliseconds(Vector3.Distance(from, to) * 30 * pace) };
                move.Tick += v => Widget.Node.LocalPosition = (Vector3)v;
                storyboard.Children.Add(move);
                break;
            }
            case CircleLetterPart arc:
            {
                Vector2 c = Frame.ConvertPosition(arc.Center);
                float r = arc.Radius * Frame.ScaleCoeff;
                float add = arc.Ccw ? 0 : 180;
                float cur = ArcAngleHere(arc);
                float a = ArcTurnBack(arc);
                var turn = new DoubleAnimation { From = cur, To = cur + a, Duration = TimeSpan.FromMilliseconds(MathF.Abs(a) * 100 * pace) };
                turn.Tick += v =>
                {
                    float deg = (float)v;
                    Widget.Node.LocalRotation = deg + add;
                    float rad = TraceFrame.DegreesToRadian(deg);
                    Position = c + new Vector2(r * arc.Scale.X * MathF.Cos(rad), r * arc.Scale.Y * MathF.Sin(rad));
                };
                storyboard.Children.Add(turn);
                break;
            }
            default:
                onDone();
                return;
        }
        storyboard.Completed += (_, _) =>
        {
            Widget.Node.LocalScale = Vector3.One;
            if (index <= 0)
            {
                MoveToStart(segments[0]);
                onSegment(0);
                onDone();
                return;
            }
            MoveToEnd(segments[index - 1]);
            onSegment(index - 1);
            SlideBack(segments, index - 1, pace, onSegment, onDone);
        };
        storyboard.Begin();
    }

    /// <summary>Carries the locomotive in half a second to the entry of <paramref name="first"/> (the next part's first segment).</summary>
    public void GlideToEntry(Manipulation first, Action onDone)
    {
        Vector2 target;
        float rot;
        switch (first)
        {
            case CircleLetterPart arc:
            {
                float a = arc.EntryAngle;
                target = Frame.GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, a);
                rot = a + (arc.Ccw ? 0 : 180);
                break;
            }
            case LineLetterPart line:
                target = Frame.ConvertPosition(line.Start);
                rot = (270 - line.Angle) % 360;
                break;
            default:
                onDone();
                return;
        }
        var storyboard = NewAnimation();
        var from = Widget.Node.LocalPosition;
        var move = new Vector3Animation { From = from, To = new Vector3(target, from.Z), Duration = TimeSpan.FromMilliseconds(500) };
        move.Tick += v => Widget.Node.LocalPosition = (Vector3)v;
        float g = Widget.Node.LocalRotation;
        var turn = new DoubleAnimation { From = g, To = g + (rot - g) % 360, Duration = TimeSpan.FromMilliseconds(500) };
        turn.Tick += v => Widget.Node.LocalRotation = (float)v;
        storyboard.Children.Add(move);
        storyboard.Children.Add(turn);
        storyboard.Completed += (_, _) => onDone();
        storyboard.Begin();
    }
}
