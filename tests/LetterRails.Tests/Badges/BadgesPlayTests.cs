/*
 * Plays the rewards board from start to finish through GameDriver, which runs short scripts of
 * taps, holds, waits and expectations against the game. A finished trace group offers four badges;
 * placing one stores it in the options and brings up the next and reset buttons. The tests follow
 * that badge through a restart, through leaving without placing, and through the reset question
 * answered with No or Yes. Most checks look at both the page and the stored options, because the
 * two must agree.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Badges;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Badges;

/// <summary>The rewards board played as a child (and a parent) would: earn, place, come back, reset.</summary>
public class BadgesPlayTests
{
    /// <summary>
    /// Returns a driver whose board already holds one badge, together with that page. The caller
    /// owns the driver and must dispose it; since a deconstructed variable cannot be declared with
    /// using, callers alias it as _s. Pass a folder when the data must outlive this driver.
    /// </summary>
    private static (GameDriver, BadgesPage) WithOnePlacedBadge(string? dataDir = null)
    {
        var s = new GameDriver(new DriverOptions { DataDir = dataDir });
        return (s, s.PlaceFirstBadge());
    }

    [Fact]
    public void A_finished_group_offers_four_different_badges_and_solve_places_one()
    {
        using var s = new GameDriver();
        var board = s.FinishTraceGroup();

        var offered = board.NewBadges;
        Assert.Equal(4, offered.Count);
        Assert.Equal(4, offered.Select(b => b.ImageName).Distinct().Count());
        // Image names are plain numbers from "1" to "30".
        Assert.All(offered, b => Assert.Contains(b.ImageName!, Enumerable.Range(1, 30).Select(i => i.ToString())));
        // Offer i must sit in pocket i, so the order of the list matches the order on the screen.
        for (int i = 0; i < 4; i++) Assert.Same(board.PocketPositions[i], offered[i].Node.Parent);
        Assert.False(board.NextButton.ActiveSelf);
        // The name is read before solving, because the list of offers is empty afterwards.
        string first = offered[0].ImageName!;

        s.Play("solve\nwait 0.5\nexpect-option BadgesCount 1\nexpect-active NextButton true\nexpect-active ButtonReset true\n");

        Assert.Empty(board.NewBadges);
        var placed = Assert.Single(board.AllBadges);
        Assert.Equal(first, placed.ImageName);
        Assert.Equal(0, placed.BoardNum);
        Assert.False(placed.IsNew);
        // The stored record must match the badge on screen in name, position and board number. The
        // position is the badge's local one, relative to its board.
        Assert.Equal(new LetterRails.Game.Badges.BadgeModel(first, placed.Node.LocalPosition.X, placed.Node.LocalPosition.Y, 0), Assert.Single(s.Options.GetBadges()));
        // The three not chosen are gone from the pockets.
        Assert.All(board.PocketPositions, p => Assert.DoesNotContain(p.Children, c => c.Name.StartsWith("Badge")));
    }

    [Fact]
    public void A_placed_badge_keeps_its_exact_position_across_a_restart()
    {
        var data = TestEngine.TempFolder();
        var (s, _) = WithOnePlacedBadge(data);
        using var _s = s;
        var before = Assert.Single(s.Options.GetBadges());

        // The first driver is still undisposed here; usings unwind in reverse, so the restarted
        // one is disposed first.
        using var again = s.Restart();
        again.Play("tap ButtonPlay\nwait 1\nexpect-active ButtonBadges true\ntap ButtonBadges\nwait 1.5\nexpect-page BadgesPage\nexpect-option BadgesCount 1\n");
        var badge = Assert.Single(again.Page<BadgesPage>().AllBadges);
        // No tolerance is given on purpose of exactness: a coordinate rounded while saving or
        // loading would fail here.
        Assert.Equal(before.X, badge.Node.LocalPosition.X);
        Assert.Equal(before.Y, badge.Node.LocalPosition.Y);
        Assert.Equal(before.Name, badge.ImageName);
        Assert.Same(again.Page<BadgesPage>().Boards[before.BoardNumber].Node, badge.Node.Parent);
        Assert.Empty(again.Page<BadgesPage>().NewBadges);
        // Merely visiting the board must not rewrite the stored badge.
        Assert.Equal(before, Assert.Single(again.Options.GetBadges()));
    }

    [Fact]
    public void Leaving_without_placing_stores_nothing_and_a_plain_visit_offers_nothing()
    {
        using var s = new GameDriver();
        var board = s.FinishTraceGroup();
        // Leaves while the four offers are still in their pockets, so none may be counted as
        // earned.
        s.Play("back\nwait 1\nexpect-option BadgesCount 0\n");
        s.Activate();
        // Passing false opens the board as an ordinary visit without a reward, so the pockets stay
        // empty; with no badge stored, the reset button stays hidden too.
        EntryPointBase.NavigationController!.NavitageTo(board, new BadgesPageNavigationArgs(false));
        s.Runner.Wait(1.5);
        Assert.Empty(board.NewBadges);
        Assert.Empty(board.AllBadges);
        Assert.False(board.ButtonReset.Node.ActiveSelf);
    }

    /// <summary>
    /// The two holds bracket the limit: 1.9 seconds is too short and 2.1 is enough. A plain tap
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData("tap ButtonReset", false)]
    [InlineData("hold ButtonReset 1.9", false)]
    [InlineData("hold ButtonReset 2.1", true)]
    public void Only_a_long_hold_on_the_reset_button_opens_the_question(string gesture, bool opens)
    {
        var (s, board) = WithOnePlacedBadge();
        using var _s = s;
        s.Play(gesture + "\nwait 1\n");
        Assert.Equal(opens ? 1 : 0, board.PopUps.Count);
        if (opens)
        {
            var popup = (LetterRails.Framework.Popup.TextPopUpBase)board.PopUps[0];
            Assert.True(popup.OkButton!.WorldPosition.X > popup.CancelButton!.WorldPosition.X, "Yes sits on the right");
        }
        // Opening the question must not delete anything; that waits for the answer.
        Assert.Equal(1, s.Options.BadgesCount);
        Assert.Single(board.AllBadges);
    }

    [Fact]
    public void No_in_the_reset_question_keeps_everything()
    {
        var (s, board) = WithOnePlacedBadge();
        using var _s = s;
        // Badges and last letter are noted before the question opens, to be compared once No has
        // closed it.
        var stored = s.Options.GetBadges();
        string letter = s.Options.TraceLetters_LastLetter.ToString();
        s.Play("hold ButtonReset 2.1\nwait 1\ntap CancelButton\nwait 1\nexpect-page BadgesPage\nexpect-active ButtonReset true\n");
        Assert.Empty(board.PopUps);
        Assert.Equal(stored, s.Options.GetBadges());
        Assert.Single(board.AllBadges);
        Assert.Equal(letter, s.Options.TraceLetters_LastLetter.ToString());
    }

    [Fact]
    public void Yes_in_the_reset_question_empties_the_board_and_the_progress_but_keeps_the_music_switch()
    {
        var (s, board) = WithOnePlacedBadge();
        using var _s = s;
        // Puts the options in a state where a reset can be seen. The music switch must survive,
        // the train flag must fall back to false, and the last letter must not be 'a' yet, or the
        // later check would pass without a reset.
        s.Options.PlayBackgroundMusic = false;
        s.Options.MenuEnabledTrain3 = true;
        Assert.NotEqual('a', s.Options.TraceLetters_LastLetter);
        s.Play("""
            hold ButtonReset 2.1
            wait 1
            tap OkButton
            wait 1
            expect-page BadgesPage
            expect-active ButtonReset false
            expect-option BadgesCount 0
            expect-option PlayBackgroundMusic false
            expect-option TraceLetters_LastLetter a
            expect-option MenuEnabledTrain3 false
            """);
        Assert.Empty(board.PopUps);
        Assert.Empty(board.AllBadges);
        // The boards' nodes must be empty too, not just the page's list of badges.
        Assert.All(board.Boards, b => Assert.Empty(b.Node.Children));

        // Nothing comes back on the next visit either.
        using var again = s.Restart();
        // With no badge left the game selection offers no rewards board.
        again.Play("tap ButtonPlay\nwait 1\nexpect-active ButtonBadges false\nexpect-option BadgesCount 0\nexpect-option PlayBackgroundMusic false\n");
        // Read after the restart, so this shows the reset reached the stored data and not just the
        // running game.
        Assert.Empty(again.Options.GetBadges());
    }
}
