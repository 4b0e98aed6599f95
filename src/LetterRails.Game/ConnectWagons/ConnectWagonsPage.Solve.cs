using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;

namespace LetterRails.Game.ConnectWagons;

/// <summary>Slides each wagon to the locomotive with its letter through the real pointer path, as a quick child would.</summary>
public sealed partial class ConnectWagonsPage : ISolvablePage
{
    /// <summary>Largest finger step, in screen pixels.</summary>
    public const float SolveStep = 24f;

    public IEnumerable<Gesture>? Solve()
    {
        if (!IsActiv || TopLine == null || BottomLine == null || IsFinishPending || AchievementLayout.IsShown) return null;
        return SolveGestures();
    }

    private IEnumerable<Gesture> SolveGestures()
    {
        // The intro, the hint or a fade first: then the wagons can be moved.
        yield return new Gesture.WaitUntil(() => !IsActiv || (!IsAnimationRun && !IsRestarting && Lines.Any(l => l.IsRunning)), 20);
        foreach (var line in Lines)
        {
            if (!IsActiv || line.IsSolved || !line.IsRunning) continue;
            var wagon = line.Wagon!;
            bool toRight = line.RightTrain?.GetLetter() == wagon.GetLetter();
            var train = toRight ? line.RightTrain! : line.LeftTrain!;
            var from = wagon.BoxCollider!.ScreenCenter;
            // Past the coupling into the locomotive: the wagon stops at the coupling and couples there.
            var target = Engine.Screen.WorldToScreen(train.Node.WorldPosition);
            var to = new Vector2(target.X, from.Y);
            yield return new Gesture.Down(from);
            int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to.X - from.X) / SolveStep));
            for (int i = 1; i <= steps; i++) yield return new Gesture.Move(Vector2.Lerp(from, to, i / (float)steps));
            yield return new Gesture.Up(to);
        }
        yield return new Gesture.WaitUntil(() => !IsActiv || IsTaskSolved, 5);
    }
}
