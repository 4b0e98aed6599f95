/*
 * Feeds hand-made pointer frames straight into a DotsDrawing, with no page, window or clock behind
 * it. Board wraps the drawing and turns its two callbacks into data: the latest line drawn and the
 * list of dot indices joined so far. One Report call stands for one frame, and the drawing carries
 * its active finger and current dot from call to call, so the order of the frames in a test is
 * part of what it checks. Down, Move and Up build pointers whose screen position equals their
 * local position, which lets distances be read off the numbers.
 */
using System.Numerics;
using LetterRails.Framework.Input;
using LetterRails.Game.Dots;
using Xunit;

namespace LetterRails.Tests.Dots;

public class DotsDrawingTests
{
    /// <summary>A drawing over dots 100 units apart along x, with screen = local and a home button left of x = -50.</summary>
    private sealed class Board
    {
        public readonly DotsDrawing Drawing = new();
        public readonly List<int> Joined = new();
        public (Vector2 Begin, Vector2 End)? Line;

        /// <summary>
        /// Called without dots, this lays out four at x = 0, 100, 200 and 300. The 80 is the
        /// distance within which a finger catches a dot: further down, a finger 81 units from dot 1
        /// misses it and one 70 units away joins it.
        /// </summary>
        public Board(params Vector2[] dots) => Drawing.Reset(dots.Length > 0 ? dots : [new(0, 0), new(100, 0), new(200, 0), new(300, 0)], 80);

        /// <summary>
        /// Pointers passed together share a frame and are handed over in the order written. Line is
        /// overwritten by each draw while Joined keeps growing, so assertions on Joined cover all
        /// frames since the board was made.
        /// </summary>
        public void Report(params Pointer[] pointers) =>
            Drawing.Report(pointers, p => new Vector2(p.X, p.Y), p => p.X < -50, (b, e) => Line = (b, e), Joined.Add);
    }

    private static Pointer Down(int id, float x, float y = 0) => new(id, PointerActionEnum.Down, new Vector3(x, y, 0), Vector2.Zero);
    private static Pointer Move(int id, float x, float y = 0) => new(id, PointerActionEnum.Move, new Vector3(x, y, 0), Vector2.Zero);
    private static Pointer Up(int id, float x, float y = 0) => new(id, PointerActionEnum.Up, new Vector3(x, y, 0), Vector2.Zero);

    [Fact]
    public void A_finger_on_the_home_button_starts_nothing_and_hides_the_rest_of_its_frame()
    {
        var board = new Board();
        board.Report(Down(1, -80), Down(2, 10));
        Assert.Null(board.Drawing.ActivePointer);
        // Finger 2 is now 5 units from dot 1 and would join it, but finger 1 is still on the home
        // button and is listed first, so finger 2 stays unseen in this frame too.
        board.Report(Move(1, -70), Move(2, 95));
        Assert.Null(board.Drawing.ActivePointer);
        Assert.Empty(board.Joined);
        Assert.Null(board.Line);
    }

    [Fact]
    public void Only_the_active_finger_draws_and_another_takes_over_only_after_it_is_lifted()
    {
        var board = new Board();
        board.Report(Down(1, 0));
        board.Report(Move(1, 10), Down(2, 150));
        Assert.Equal(1, board.Drawing.ActivePointer);
        // Finger 2 rests exactly on dot 1 and is ignored. Finger 1 at x = 15 is 85 units from dot
        // 1, just out of reach, so the line follows it without joining.
        board.Report(Move(1, 15), Move(2, 100));
        Assert.Empty(board.Joined);
        Assert.Equal((new Vector2(0, 0), new Vector2(15, 0)), board.Line);
        // The lift and the takeover happen in one frame: the Up frees the drawing, then the Move
        // of finger 2, with no new Down, claims it and joins dot 1 at once.
        board.Report(Up(1, 15), Move(2, 100));
        Assert.Equal(2, board.Drawing.ActivePointer);
        Assert.Equal(new[] { 1 }, board.Joined);
    }

    [Fact]
    public void Lifting_shrinks_the_line_to_the_current_dot_and_joined_dots_stay_joined()
    {
        var board = new Board();
        board.Report(Down(1, 0));
        board.Report(Move(1, 90));
        // The finger is 60 across and 60 up from dot 2 at (200, 0), about 85 units away, so
        // nothing is joined and the line runs from dot 1 to the finger.
        board.Report(Move(1, 140, 60));
        Assert.Equal((new Vector2(100, 0), new Vector2(140, 60)), board.Line);
        board.Report(Up(1, 140, 60));
        Assert.Equal((new Vector2(100, 0), new Vector2(100, 0)), board.Line);
        Assert.Equal(1, board.Drawing.CurrentDot);
        Assert.Null(board.Drawing.ActivePointer);
    }

    [Fact]
    public void One_move_joins_at_most_one_dot()
    {
        // Dots so close that one finger position is near several of them.
        var board = new Board(new(0, 0), new(30, 0), new(60, 0), new(90, 0));
        board.Report(Down(1, 0));
        // At x = 60 the dots 1, 2 and 3 are 30, 0 and 30 units away, all within 80. The finger
        // still needs three frames to collect them, one index per frame.
        board.Report(Move(1, 60));
        Assert.Equal(new[] { 1 }, board.Joined);
        board.Report(Move(1, 60));
        board.Report(Move(1, 60));
        Assert.Equal(new[] { 1, 2, 3 }, board.Joined);
        Assert.True(board.Drawing.IsComplete);
    }

    [Fact]
    public void Only_the_next_dot_can_be_caught_and_the_finger_need_not_start_on_a_dot()
    {
        var board = new Board();
        board.Report(Down(1, 150, 200));
        // The finger is exactly on dot 2, but the next dot in order is dot 1, 100 units away, so
        // the move joins nothing.
        board.Report(Move(1, 200, 0));
        Assert.Empty(board.Joined);
        board.Report(Move(1, 100, 81));
        Assert.Empty(board.Joined);
        board.Report(Move(1, 100, 70));
        Assert.Equal(new[] { 1 }, board.Joined);
    }

    [Fact]
    public void After_the_last_dot_other_fingers_join_nothing()
    {
        var board = new Board(new(0, 0), new(100, 0));
        board.Report(Down(1, 0));
        // Finger 1 joins the last dot first; finger 2, on the same spot later in the same frame,
        // must not join it again or run past the end of the dots.
        board.Report(Move(1, 100), Move(2, 100));
        Assert.Equal(new[] { 1 }, board.Joined);
        Assert.True(board.Drawing.IsComplete);
        board.Report(Move(1, 100), Move(2, 100));
        Assert.Equal(new[] { 1 }, board.Joined);
    }

    [Fact]
    public void A_finger_that_is_no_longer_reported_does_not_block_the_next()
    {
        var board = new Board();
        board.Report(Down(5, 0));
        board.Report(Move(5, 10));
        // Finger 5 slid out of the area (no Up comes); finger 6 starts afresh.
        board.Report(Down(6, 10));
        // The Down of finger 6 comes in a frame without finger 5, which is enough to give up
        // finger 5. The line is back to zero length on dot 0 although the new finger is at x = 10.
        Assert.Equal(6, board.Drawing.ActivePointer);
        Assert.Equal((new Vector2(0, 0), new Vector2(0, 0)), board.Line);
        board.Report(Move(6, 95));
        Assert.Equal(new[] { 1 }, board.Joined);
    }

    [Fact]
    public void A_new_puzzle_starts_with_no_finger_drawing()
    {
        var board = new Board(new(0, 0), new(100, 0));
        board.Report(Down(1, 0));
        board.Report(Move(1, 100));
        board.Drawing.Reset([new Vector2(0, 0), new Vector2(100, 0)], 80);
        Assert.Null(board.Drawing.ActivePointer);
        Assert.Equal(0, board.Drawing.CurrentDot);
        // The finger was never lifted between the puzzles. Reset forgot it, and its next Move is
        // enough to make it the active one again.
        board.Report(Move(1, 100));
        Assert.Equal(1, board.Drawing.ActivePointer);
    }
}
