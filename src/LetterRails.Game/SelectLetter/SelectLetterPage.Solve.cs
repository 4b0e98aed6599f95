using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;

namespace LetterRails.Game.SelectLetter;

/// <summary>Lifts the door with the spoken letter through the real pointer path, then waits for the journey to end.</summary>
public sealed partial class SelectLetterPage : ISolvablePage
{
    /// <summary>The finger lifts the door this far of its travel: well past the half where it opens by itself.</summary>
    private const float SolveLift = 0.7f;
    private const int SolveSteps = 12;

    public IEnumerable<Gesture>? Solve()
    {
        if (!IsActiv || !HasCursor || _allDoors.Length == 0 || IsFinishPending || AchievementLayout.IsShown) return null;
        return SolveGestures();
    }

    private IEnumerable<Gesture> SolveGestures()
    {
        // The doors listen again once the locomotive is back and the previous door has closed.
        yield return new Gesture.WaitUntil(() => !IsActiv || (Doors.ListenTouchManipulations && !Doors.IsAnimationRun && WantedDoor() is { } d && d.IsClosed()), 30);
        var door = WantedDoor();
        if (!IsActiv || door == null) yield break;
        var area = door.Node.GetComponent<TouchArea>()!;
        var start = area.ScreenCenter;
        // Screen y grows downward: lifting the door is moving up the screen.
        float lift = (door.MaxYPosition - door.MinYPosition) * SolveLift * (door.GameLayout?.WorldScale.X ?? ScaleCoeff);
        yield return new Gesture.Down(start);
        for (int i = 1; i <= SolveSteps; i++)
            yield return new Gesture.Move(start - new Vector2(0, lift * i / SolveSteps));
        yield return new Gesture.Up(start - new Vector2(0, lift));
        yield return new Gesture.WaitUntil(() => IsJourneyRunning || !IsActiv, 5);
        yield return new Gesture.WaitUntil(() => !IsJourneyRunning || !IsActiv || IsFinishPending, 30);
    }

    private Door? WantedDoor()
    {
        foreach (var d in _allDoors)
            if (string.Equals(d.GetLetter(), CurrentLetter, StringComparison.Ordinal)) return d;
        return null;
    }
}
