using LetterRails.Game.Badges;
using LetterRails.Game.Trace;

namespace LetterRails.Tests.Driver;

/// <summary>Longer stretches of play, the way a child gets there.</summary>
public static class GameDriverPlay
{
    /// <summary>From the menu: the trace activity, every letter of the current group traced, on to the rewards board.</summary>
    public static BadgesPage FinishTraceGroup(this GameDriver d)
    {
        var page = d.EnterActivity<TraceLettersPage>();
        int letters = page.Cursor.Group.Name.Length;
        for (int i = 0; i < letters; i++)
        {
            d.Solve();
            d.Wait(0.2);
        }
        // The overlay shows for 3 s, then the board slides in.
        d.Wait(4);
        d.ExpectPage(nameof(BadgesPage));
        return d.Page<BadgesPage>();
    }

    /// <summary>The first group traced and its first offered badge placed on the board.</summary>
    public static BadgesPage PlaceFirstBadge(this GameDriver d)
    {
        var board = d.FinishTraceGroup();
        d.Play("solve\nwait 0.5\n");
        return board;
    }
}
