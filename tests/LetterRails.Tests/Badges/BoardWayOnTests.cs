/*
 * Plays from a freshly placed first badge to check the ways on from the rewards board. Two tests
 * run small scripts that tap a button, wait for the page change and name the page expected next.
 * The other two step the game frame by frame and watch the hint hands, because a hand that shows
 * only briefly would be missed by longer waits.
 */
using LetterRails.Framework.Hints;
using LetterRails.Game.Badges;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Badges;

/// <summary>The rewards board's pictures tell the truth: the house leads to the game selection, Next on into the activity.</summary>
public class BoardWayOnTests
{
    [Fact]
    public void After_an_activity_the_house_leads_to_the_game_selection_and_back_from_there_to_the_menu()
    {
        using var d = new GameDriver();
        d.PlaceFirstBadge();
        d.Play("""
            tap HomeButton
            wait 1.5
            expect-page SelectGamePage
            back
            wait 1
            expect-page MenuPage
            """);
    }

    [Fact]
    public void Next_goes_on_with_the_activity_and_its_house_then_leads_to_the_game_selection()
    {
        using var d = new GameDriver();
        d.PlaceFirstBadge();
        d.Play("""
            tap NextButton
            wait 1.5
            expect-page TraceLettersPage
            tap HomeButton
            wait 1.5
            expect-page SelectGamePage
            """);
    }

    [Fact]
    public void After_a_badge_is_placed_one_hand_shows_the_way_on_and_none_points_at_the_house()
    {
        using var d = new GameDriver();
        var board = d.PlaceFirstBadge();
        var home = d.CentreOf("HomeButton");
        var next = d.CentreOf("NextButton");
        // The hands are collected once and filtered in each frame, since which of them is
        // animating changes over time.
        var tapHands = board.Node.GetComponentsInChildren<TapHandHint>();
        int towardsNext = 0;
        // 720 frames make 12 s at 60 frames a second.
        for (int i = 0; i < 60 * 12; i++)
        {
            d.Runner.Frame();
            var shown = tapHands.Where(h => h.IsAnimating && h.Node.ActiveInHierarchy).ToList();
            Assert.True(shown.Count <= 1, "two hands at once");
            foreach (var h in shown)
            {
                var at = d.ScreenOf(h.TargetPosition);
                // Distances are in screen pixels between the hand's target and the button's
                // centre; within 200 counts as pointing at the button.
                Assert.True(System.Numerics.Vector2.Distance(at, home) > 200, $"a hand points at the house ({at})");
                if (System.Numerics.Vector2.Distance(at, next) < 200) towardsNext++;
            }
        }
        Assert.True(towardsNext > 0, "no hand showed the next button");
    }

    [Fact]
    public void Left_alone_the_next_buttons_hand_taps_three_times_then_rests()
    {
        using var d = new GameDriver();
        var board = d.PlaceFirstBadge();
        var hand = board.NextButtonHint.TapHintHand!;
        int taps = 0;
        bool was = false;
        for (int i = 0; i < 60 * 80; i++)
        {
            d.Runner.Frame();
            // Counts only the change from still to animating, so a tap that lasts many frames
            // counts once.
            if (hand.IsAnimating && !was) taps++;
            was = hand.IsAnimating;
        }
        Assert.Equal(3, taps);
        // The 80 s watched go well past the third tap, so this also shows that no fourth one
        // follows.
        Assert.True(board.NextButtonHint.Idle.IsResting);
    }
}
