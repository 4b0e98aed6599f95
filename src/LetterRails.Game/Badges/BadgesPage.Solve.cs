using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Hosting;

namespace LetterRails.Game.Badges;

public sealed partial class BadgesPage : ISolvablePage
{
    /// <summary>Drags the first offered badge from its pocket to a free spot of the first board.</summary>
    public IEnumerable<Gesture>? Solve()
    {
        var badge = NewBadges.FirstOrDefault(b => !b.IsDestroyed && b.IsNew);
        if (badge == null || !IsActiv) return null;
        var spot = FreeSpotOnBoard(0);
        if (spot == null) return null;
        return DragGestures(badge, spot.Value);
    }

    private IEnumerable<Gesture> DragGestures(Badge badge, Vector2 to)
    {
        // A child's touch stops the demo hand, so the badge can be taken at any moment; only the sliding hint blocks touches.
        yield return new Gesture.WaitUntil(() => badge.IsDestroyed || !IsSlidingHintRunning, 10);
        if (badge.IsDestroyed) yield break;
        var from = Engine.Screen.WorldToScreen(badge.Node.WorldPosition);
        yield return new Gesture.Down(from);
        const int steps = 20;
        for (int i = 1; i <= steps; i++) yield return new Gesture.Move(Vector2.Lerp(from, to, i / (float)steps));
        yield return new Gesture.Up(to);
        yield return new Gesture.Wait(0.1);
    }

    /// <summary>A screen point over the board where a badge would overlap none already there, or null.</summary>
    public Vector2? FreeSpotOnBoard(int boardNum) => _board.FreeSpotOnBoard(boardNum, MaxAchivementSize);
}
