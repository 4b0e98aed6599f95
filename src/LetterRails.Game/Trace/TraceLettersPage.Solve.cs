using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>Traces the current letter through the real pointer path, as a steady hand would.</summary>
public sealed partial class TraceLettersPage : ISolvablePage
{
    /// <summary>Largest finger step along a stroke, in screen pixels.</summary>
    public const float SolveStep = 12f;

    /// <summary>How close to a segment's end the finger goes before it turns onto the next one, in screen pixels.</summary>
    private const float SolveEndGap = 4f;

    public IEnumerable<Gesture>? Solve()
    {
        if (!IsActiv || _currentTask == null || Train == null) return null;
        return SolveGestures();
    }

    private IEnumerable<Gesture> SolveGestures()
    {
        if (IsDemonstrating)
        {
            // A touch away from the letter stops the demonstration, as a child's would.
            var aside = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height - 3);
            yield return new Gesture.Down(aside);
            yield return new Gesture.Up(aside);
            yield return new Gesture.WaitUntil(() => !IsDemonstrating && !_animationRan, 5);
        }
        if (IsWriting)
        {
            foreach (var g in WriteGestures()) yield return g;
            yield return new Gesture.WaitUntil(() => IsLetterFinished, 5);
        }
        else if (!IsLetterFinished)
        {
            foreach (var g in TraceGestures()) yield return g;
            yield return new Gesture.WaitUntil(() => IsLetterFinished || IsWriting, 5);
            // The trace is one step, the writing the next.
            if (IsWriting) yield break;
        }
        if (IsHostExercise) yield break;
        yield return new Gesture.WaitUntil(() => NextButton.ActiveInHierarchy, 5);
        var area = NextButton.GetComponent<TouchArea>();
        var centre = area?.ScreenCenter ?? Engine.Screen.WorldToScreen(NextButton.WorldPosition);
        yield return new Gesture.Down(centre);
        yield return new Gesture.Up(centre);
    }

    private IEnumerable<Gesture> TraceGestures()
    {
        var parts = GetCurrentLetterParts();
        for (int p = 0; p < parts.Count; p++)
        {
            if (IsLetterFinished || IsWriting) break;
            int part = p;
            // Wait until the locomotive rests on this part.
            yield return new Gesture.WaitUntil(() => IsLetterFinished || IsWriting || (!_animationRan && _indexCurrentPart == part) || _indexCurrentPart > part, 30);
            if (IsLetterFinished || IsWriting || _indexCurrentPart != part || parts[part].Manipulations.Count == 0) continue;
            var path = FingerPath(parts[part].Manipulations);
            yield return new Gesture.Down(LayoutToScreen(TrainPosition));
            foreach (var point in path) yield return new Gesture.Move(LayoutToScreen(point));
            yield return new Gesture.Up(LayoutToScreen(path.Count > 0 ? path[^1] : TrainPosition));
        }
    }

    /// <summary>Each stroke still to write, from its start dot along the part, as a steady hand writes it.</summary>
    private IEnumerable<Gesture> WriteGestures()
    {
        var parts = GetCurrentLetterParts();
        for (int p = 0; p < parts.Count; p++)
        {
            int part = p;
            if (!IsWriting || WritePart > part || parts[part].Manipulations.Count == 0) continue;
            yield return new Gesture.WaitUntil(() => !IsWriting || (WritePart == part && !IsDemonstrating), 10);
            if (!IsWriting) yield break;
            var segments = parts[part].Manipulations;
            var path = FingerPath(segments);
            var start = LayoutToScreen(Frame.StartPoint(segments[0]));
            yield return new Gesture.Down(start);
            foreach (var point in path) yield return new Gesture.Move(LayoutToScreen(point));
            yield return new Gesture.Up(LayoutToScreen(path.Count > 0 ? path[^1] : Frame.StartPoint(segments[0])));
        }
    }

    /// <summary>Points along every segment of a part in the layout frame, no further apart than <see cref="SolveStep"/>.</summary>
    public List<Vector2> FingerPath(IReadOnlyList<Manipulation> segments)
    {
        var frame = Frame;
        var points = new List<Vector2>();
        foreach (var segment in segments)
        {
            float length = segment.Length() * LetterScale;
            int steps = Math.Max(2, (int)MathF.Ceiling(length / SolveStep));
            // Stop just short of the end: the end itself may fall a rounding error outside the stroke.
            float last = length > 0 ? 1f - SolveEndGap / length : 1f;
            for (int i = 1; i <= steps; i++)
            {
                float t = last * i / steps;
                points.Add(frame.ConvertPosition(segment.PointAt(t)));
            }
        }
        return points;
    }

    /// <summary>A layout-frame point as a screen pixel, origin top left.</summary>
    public Vector2 LayoutToScreen(Vector2 layout) => new(layout.X - _touchOffset.X, -(layout.Y - _touchOffset.Y));

    /// <summary>A screen pixel (origin top left) in the layout frame.</summary>
    public Vector2 ScreenToLayout(Vector2 screen) => new Vector2(screen.X, -screen.Y) + _touchOffset;
}
