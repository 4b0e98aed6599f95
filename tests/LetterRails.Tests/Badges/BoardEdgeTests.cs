/*
 * Runs whole headless games to check where the badge boards stop things: badges dropped over an
 * edge, the slider dragged past its limits, and stored badges whose name or board number does not
 * fit. It also follows the sliding hint through its delay, its single run and its interruption by
 * a touch. Tests that need stored badges save them before the page is opened, then read positions
 * back from the page's nodes. Board coordinates are local to a board, while drags and taps use
 * screen pixels, so targets are converted first.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Badges;
using LetterRails.Tests.Driver;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.Badges;

/// <summary>Drops at the edges of the boards, the slider's limits, its one-time hint and stored data from elsewhere.</summary>
public class BoardEdgeTests
{
    /// <summary>
    /// Opens the badges page directly, without an activity before it, and waits 1.5 s for the page
    /// change. Badges a test wants on the boards must be saved before this call.
    /// </summary>
    private static void OpenPlain(GameDriver s)
    {
        s.Activate();
        EntryPointBase.NavigationController!.NavitageTo(s.Page<BadgesPage>(), new BadgesPageNavigationArgs(false));
        s.Runner.Wait(1.5);
    }

    private static Vector2 Screen(GameDriver s, LetterRails.Platform.Scene.SceneNode node, Vector2 local) => s.ScreenOf(node.TransformPoint(local));

    /// <summary>
    /// Adds the picture's local rectangle to the badge's position, which gives board coordinates
    /// only while the badge is a child of the board; the caller checks that parent first.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) BoundsOnBoard(Badge badge)
    {
        var p = badge.Node.LocalPosition;
        var r = badge.BadgeImage!.LocalRect;
        return (p.X + r.X, p.Y + r.Y, p.X + r.X + r.Width, p.Y + r.Y + r.Height);
    }

    [Theory]
    // Half over the left edge, half over the top edge, onto the envelopes, which lie on no board, and beyond the
    // window's left edge, where the hidden neighbouring board lies.
    [InlineData("left")]
    [InlineData("top")]
    [InlineData("pockets")]
    [InlineData("beyond the window")]
    public void A_badge_dropped_over_an_edge_or_off_the_boards_lands_whole_on_the_cork_of_the_board_shown(string where)
    {
        using var s = new GameDriver();
        s.FinishTraceGroup();
        var badge = s.Page<BadgesPage>().NewBadges[3];
        var board = s.Page<BadgesPage>().Boards[0];
        var r = board.LocalRect;
        // Each target is where the badge's centre is let go. Aiming at the edge itself leaves half
        // the badge outside, and the board's y axis points up, so its top is r.Y + r.Height. The
        // last case aims 60 pixels left of the window at the board's own height.
        var target = where switch
        {
            "left" => Screen(s, board.Node, new Vector2(r.X, 0)),
            "top" => Screen(s, board.Node, new Vector2(0, r.Y + r.Height)),
            "pockets" => Screen(s, s.Page<BadgesPage>().PocketPositions[0], new Vector2(0, 40)),
            _ => new Vector2(-60, s.ScreenOf(board.Node.WorldPosition).Y),
        };
        s.Runner.Drag(s.ScreenOf(badge.Node.WorldPosition), target, 0.5);
        s.Runner.Wait(0.2);

        Assert.Equal(0, badge.BoardNum);
        Assert.Same(board.Node, badge.Node.Parent);
        var (minX, minY, maxX, maxY) = BoundsOnBoard(badge);
        // The whole picture must lie within the cork, which begins one frame inset inside the
        // board's rectangle. The 0.01 allowance absorbs rounding for a badge pushed exactly
        // against the frame.
        float inset = BadgeBoard.FrameInset;
        Assert.InRange(minX, r.X + inset - 0.01f, r.X + r.Width - inset);
        Assert.InRange(maxX, r.X + inset, r.X + r.Width - inset + 0.01f);
        Assert.InRange(minY, r.Y + inset - 0.01f, r.Y + r.Height - inset);
        Assert.InRange(maxY, r.Y + inset, r.Y + r.Height - inset + 0.01f);
        // A badge pushed in from outside ends flush with the frame on that side, and is not sent
        // to the middle or back to its pocket.
        if (where is "left" or "beyond the window") Assert.Equal(r.X + inset, minX, 0.01f);
        if (where == "top") Assert.Equal(r.Y + r.Height - inset, maxY, 0.01f);
        // The corrected drop still counts as a placed badge and is stored.
        Assert.Equal(1, s.Options.BadgesCount);
    }

    [Fact]
    public void The_slider_stops_at_its_start_and_at_ninety_percent_of_the_layout()
    {
        using var s = new GameDriver();
        OpenPlain(s);
        var layout = s.Page<BadgesPage>().SliderLayout;
        float start = layout.Node.LocalPosition.X;
        var grip = s.ScreenOf(s.Page<BadgesPage>().SliderHandle.Node.WorldPosition);

        // Dragging left from the starting position must not move the layout at all, hence the
        // exact comparison.
        s.Runner.Drag(grip, grip - new Vector2(300, 0), 0.3);
        Assert.Equal(start, layout.Node.LocalPosition.X);

        // Six drags of 1000 pixels ask for far more travel than one drag can give, so the layout
        // runs into its limit. Each starts at x = 100 on the handle's row, not where the handle
        // has moved to.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(100, grip.Y);
            s.Runner.Drag(at, at + new Vector2(1000, 0), 0.3);
        }
        // The limit is measured from the starting position: a layout 4000 wide, for example, would
        // stop 3600 to the right of it.
        Assert.Equal(start + 0.9f * layout.Width, layout.Node.LocalPosition.X, 0.01f);
        Assert.False(s.Options.IsBoardNeverSlided);
        // The last board is then in front of the child.
        var last = s.Page<BadgesPage>().Boards[^1].Node.WorldPosition;
        Assert.InRange(last.X, -s.Session.Engine.Screen.Width / 2f, s.Session.Engine.Screen.Width / 2f);
    }

    [Fact]
    public void Five_badges_on_the_first_board_show_the_sliding_hint_until_the_child_slides()
    {
        using var s = new GameDriver();
        // Places badges 1 to 5 on board 0 at x = -300, -100, 100, 300 and 500, which fills the
        // first board enough for the hint.
        s.Options.SaveBadges(Enumerable.Range(1, 5).Select(i => new BadgeModel(i.ToString(), -500 + i * 200, 0, 0)));
        s.Activate();
        EntryPointBase.NavigationController!.NavitageTo(s.Page<BadgesPage>(), new BadgesPageNavigationArgs(false));
        // Stops short of the hint's delay so that the resting position can be read before the hint
        // moves the layout. The next wait subtracts these 0.9 s and ends half a second into the
        // hint.
        s.Runner.Wait(0.9);
        var layout = s.Page<BadgesPage>().SliderLayout.Node;
        float start = layout.LocalPosition.X;
        Assert.Equal(5, s.Page<BadgesPage>().AllBadges.Count);

        // After the first tap on next.
        s.Runner.Wait(BadgesPage.SlideHintDelay.TotalSeconds - 0.9 + 0.5);
        Assert.True(s.Page<BadgesPage>().IsSlidingHintRunning);
        Assert.True(layout.LocalPosition.X > start);
        s.Runner.Wait(3);
        Assert.False(s.Page<BadgesPage>().IsSlidingHintRunning);
        // The hint must leave the boards where it found them, within half a unit.
        Assert.Equal(start, layout.LocalPosition.X, 0.5f);
        Assert.Null(s.Page<BadgesPage>().SliderHandle.Node.Find("Hint hand"));
        // Shown once a visit.
        s.Runner.Wait(30);
        Assert.False(s.Page<BadgesPage>().IsSlidingHintRunning);

        var grip = s.ScreenOf(s.Page<BadgesPage>().SliderHandle.Node.WorldPosition);
        // A real drag by the child clears IsBoardNeverSlided, which the hint alone does not count
        // as, so the hint stays away on the next visit.
        s.Runner.Drag(grip, grip + new Vector2(200, 0), 0.3);
        Assert.False(s.Options.IsBoardNeverSlided);
        s.Play("back\nwait 1\n");
        OpenPlain(s);
        s.Runner.Wait(1);
        Assert.False(s.Page<BadgesPage>().IsSlidingHintRunning);
    }

    [Fact]
    public void A_touch_during_the_sliding_hint_stops_it_the_boards_go_back_and_the_touch_is_the_childs()
    {
        using var s = new GameDriver();
        s.Options.SaveBadges(Enumerable.Range(1, 5).Select(i => new BadgeModel(i.ToString(), -500 + i * 200, 0, 0)));
        s.Activate();
        EntryPointBase.NavigationController!.NavitageTo(s.Page<BadgesPage>(), new BadgesPageNavigationArgs(false));
        // Lands 0.6 s into the hint, while it is still moving the boards.
        s.Runner.Wait(BadgesPage.SlideHintDelay.TotalSeconds + 0.6);
        var page = s.Page<BadgesPage>();
        Assert.True(page.IsSlidingHintRunning);
        // One tap has to do two things: end the hint with its hand, and still press the button it
        // lands on, which leads to the menu.
        s.Tap("HomeButton", 1.5);
        Assert.False(page.IsSlidingHintRunning);
        Assert.Null(page.SliderHandle.Node.Find("Hint hand"));
        Assert.Equal(nameof(Game.Menus.MenuPage), s.ShownPage);
    }

    [Fact]
    public void Stored_badges_from_another_layout_are_kept_and_unknown_ones_left_out()
    {
        using var s = new GameDriver();
        // Picture "99" is unknown and is dropped. Picture "7" is known but asks for board 12,
        // beyond the last one, so it is put on the last board with its position unchanged.
        s.Options.SaveBadges([new BadgeModel("99", 0, 0, 0), new BadgeModel("7", 10.5f, -20.25f, 12)]);
        OpenPlain(s);
        var badge = Assert.Single(s.Page<BadgesPage>().AllBadges);
        Assert.Equal("7", badge.ImageName);
        Assert.Same(s.Page<BadgesPage>().Boards[^1].Node, badge.Node.Parent);
        Assert.Equal(new Vector3(10.5f, -20.25f, 0), badge.Node.LocalPosition);
        // Two warnings are expected although only one badge is left out.
        Assert.Equal(2, s.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("BadgesPage: stored badge", StringComparison.Ordinal)));
    }
}
