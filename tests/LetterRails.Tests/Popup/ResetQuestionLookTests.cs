/*
 * Brings up the reset question from the parents' page and from the rewards board, and hands each
 * popup to SafeAnswerInvites. That one shared check of colours and button order is what holds the
 * two questions alike.
 */
using LetterRails.Framework.Popup;
using LetterRails.Game.Badges;
using LetterRails.Game.Parents;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Popup;

/// <summary>The two reset questions of the game look alike: the safe "No" inviting, "Yes" plain.</summary>
public class ResetQuestionLookTests
{
    private static void SafeAnswerInvites(TextPopUpBase popup)
    {
        // The popup's Cancel button is the "No" and its OK button the "Yes".
        var no = popup.CancelButton!.GetComponent<Widget>()!;
        var yes = popup.OkButton!.GetComponent<Widget>()!;
        Assert.Equal(PopUpArt.Green, no.Color);
        Assert.Equal(TextPopUpBase.PlainAnswer, yes.Color);
        Assert.True(yes.Node.WorldPosition.X > no.Node.WorldPosition.X, "Yes sits on the right");
    }

    [Fact]
    public void The_corners_reset_question_invites_the_safe_answer()
    {
        using var d = new GameDriver();
        d.Hold("ButtonParents", 2.1, 1.5);
        var page = d.Page<ParentsPage>();
        d.Runner.Tap(page.ButtonReset.Node.GetComponent<TouchArea>()!.ScreenCenter);
        d.Wait(1);
        SafeAnswerInvites(Assert.IsAssignableFrom<TextPopUpBase>(Assert.Single(page.PopUps)));
    }

    [Fact]
    public void The_rewards_boards_reset_question_looks_the_same()
    {
        using var d = new GameDriver();
        var board = d.PlaceFirstBadge();
        // Here the reset button itself is held. On the parents' page the hold comes earlier, on
        // ButtonParents, and a tap on reset is then enough.
        d.Play("hold ButtonReset 2.5\nwait 1\n");
        SafeAnswerInvites(Assert.IsAssignableFrom<TextPopUpBase>(Assert.Single(board.PopUps)));
    }
}
