using System.Numerics;
using LetterRails.Content.Dots;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;

namespace LetterRails.Game.Dots;

/// <summary>Joins every dot in one stroke through the real pointer path, waits for the ride, then taps the next button.</summary>
public sealed partial class ConnectTheDotsPage : ISolvablePage
{
    /// <summary>Largest finger step between two frames, in design units: well under the gap between two dots.</summary>
    public const float SolveStep = 24f;

    public IEnumerable<Gesture>? Solve()
    {
        if (!IsActiv || !HasTasksManager || _dots.Count == 0 || _drawing.IsComplete) return null;
        return SolveGestures();
    }

    private IEnumerable<Gesture> SolveGestures()
    {
        // A hint plays out first: touches are ignored meanwhile.
        yield return new Gesture.WaitUntil(() => !_animationRun, 10);
        var task = _task;
        var points = StrokePoints(task);
        yield return new Gesture.Down(ToScreen(points[0]));
        foreach (var p in points.Skip(1)) yield return new Gesture.Move(ToScreen(p));
        yield return new Gesture.Up(ToScreen(points[^1]));
        double ride = DotsRide.TotalMilliseconds(task, _distancePerSecond) / 1000.0;
        yield return new Gesture.WaitUntil(() => IsRideFinished || !IsActiv, ride + 10);
        if (!IsDefault) yield break;
        yield return new Gesture.WaitUntil(() => NextButton.ActiveInHierarchy, 5);
        var area = NextButton.GetComponent<TouchArea>();
        var centre = area?.ScreenCenter ?? Engine.Screen.WorldToScreen(NextButton.WorldPosition);
        yield return new Gesture.Down(centre);
        yield return new Gesture.Up(centre);
    }

    /// <summary>The finger's path from dot to dot in local units, no step longer than <see cref="SolveStep"/>.</summary>
    public static List<Vector2> StrokePoints(Task task)
    {
        var dots = task.Dots.Select(d => d - new Vector2(1024, 768)).ToList();
        var points = new List<Vector2> { dots[0] };
        for (int i = 1; i < dots.Count; i++)
        {
            var a = dots[i - 1];
            var b = dots[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SolveStep));
            for (int s = 1; s <= steps; s++) points.Add(Vector2.Lerp(a, b, s / (float)steps));
        }
        return points;
    }

    /// <summary>A point of the layers (local units) as a screen pixel, origin top left.</summary>
    public Vector2 ToScreen(Vector2 local) => Engine.Screen.WorldToScreen(LayoutDots.TransformPoint(local));
}
