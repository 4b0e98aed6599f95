using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

public sealed partial class BadgesPage
{
    private void SliderHandleMove(TouchArea area, Vector2 delta)
    {
        if (!IsActiv) return;
        var node = SliderLayout.Node;
        // The finger's pixels in the layout's own units, so the boards follow the finger.
        float scale = node.Parent?.WorldScale.X ?? 1f;
        if (scale <= 0) scale = 1;
        float x = Math.Clamp(node.LocalPosition.X + delta.X / scale, BoardsOrigin.X, BoardsOrigin.X + 0.9f * SliderLayout.Width);
        node.LocalPosition = node.LocalPosition with { X = x };
        if (Options.IsBoardNeverSlided) Options.IsBoardNeverSlided = false;
        PlaceHandle();
    }

    private void OnDrop(Vector2 position, Badge badge)
    {
        if (!IsActiv || badge.IsDestroyed) return;
        Application.MediaPlayer.PlaySound(SoundNames.Click, true);
        dragHintShowed = true;
        _dragHint.Disarm();

        if (_board.Place(badge, position))
        {
            NextButton.SetActive(true);
            NextButtonHint.Node.SetActive(true);
            NextButtonHint.Begin(ScaleCoeff);
            ShowPockets(false);
            ButtonReset.Node.SetActive(true);
        }
        _board.SaveAllBadges(Options);
    }

    /// <summary>The board under a screen position (pixels, origin top left), or null.</summary>
    public int? GetBoardNumber(Vector2 position) => _board.GetBoardNumber(position);

    /// <summary>Pushes a badge on a board back fully inside it (the badge is the board's child).</summary>
    public static void NormalizePosition(Badge badge, Widget board) => BadgeBoard.NormalizePosition(badge, board);
}
