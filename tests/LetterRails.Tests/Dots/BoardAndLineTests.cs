/*
 * Checks the two pieces of the dots game that draw themselves from properties: a letter board that
 * swaps its sprite when lit, and the connector bar stretched between two points. The tests set
 * properties, run a few frames so that the change can reach the widget, and then read the widget.
 * To prove that no redraw happened, they plant a foreign value in the widget and see whether it
 * survives.
 */
using System.Numerics;
using LetterRails.Game.Dots;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Dots;

public class BoardAndLineTests
{
    private static (LetterRails.Platform.Headless.HeadlessRunner Runner, BoardBehaviour Board, SpriteWidget Sprite) Board()
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("board-a-off");
        var sprite = node.AddComponent<SpriteWidget>();
        sprite.SpriteName = "board-a-off";
        var board = node.AddComponent<BoardBehaviour>();
        board.Letter = "a";
        return (runner, board, sprite);
    }

    [Fact]
    public void A_board_shows_its_state_at_the_next_fixed_step()
    {
        var (runner, board, sprite) = Board();
        runner.Frames(3);
        Assert.Equal("board-a-off", sprite.SpriteName);
        board.IsHighlighted = true;
        runner.Frames(3);
        Assert.Equal("board-a-on", sprite.SpriteName);
        board.IsHighlighted = false;
        runner.Frames(3);
        Assert.Equal("board-a-off", sprite.SpriteName);
    }

    [Fact]
    public void A_board_lit_and_darkened_between_two_steps_is_not_redrawn()
    {
        var (runner, board, sprite) = Board();
        runner.Frames(3);
        // A redraw would overwrite this with a board sprite, even one that ends in the same off
        // state.
        sprite.SpriteName = "marker";
        board.IsHighlighted = true;
        board.IsHighlighted = false;
        runner.Frames(3);
        Assert.Equal("marker", sprite.SpriteName);
    }

    [Fact]
    public void A_board_first_started_lit_draws_lit()
    {
        var (runner, board, sprite) = Board();
        board.IsHighlighted = true;
        runner.Frames(2);
        Assert.Equal("board-a-on", sprite.SpriteName);
    }

    /// <summary>
    /// Angles are signed degrees from the X axis: (10, 10) to (20, 0) goes 10 in X and -10 in Y,
    /// giving -45. Equal points must give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 0, 0)]
    [InlineData(0, 0, 0, 50, 90)]
    [InlineData(0, 0, -10, 0, 180)]
    [InlineData(10, 10, 20, 0, -45)]
    [InlineData(0, 0, 0, -5, -90)]
    [InlineData(3, 3, 3, 3, 0)]
    public void The_connector_turns_towards_its_end(float bx, float by, float ex, float ey, float degrees)
    {
        Assert.Equal(degrees, Line.Angle(new Vector2(bx, by), new Vector2(ex, ey)), 3);
    }

    [Fact]
    public void The_connector_stretches_from_begin_to_end_and_redraws_only_on_change()
    {
        var (engine, runner) = TestEngine.Create();
        var node = engine.CreateNode("Line");
        var bar = node.AddComponent<RectWidget>();
        // A pivot at the middle of the left edge keeps the bar's start at Begin while its width
        // grows towards End.
        bar.Pivot = new Vector2(0, 0.5f);
        var line = node.AddComponent<Line>();
        line.Widget = bar;
        line.Texture = bar;
        line.Thickness = 18;
        line.Depth = 7;
        line.Color = new LetterRails.Platform.Rendering.Color(1, 0.5f, 0);
        line.Begin = new Vector2(10, 20);
        // The span is 30 by 40.9, so its length of 50.72 tells truncation (50) from rounding (51).
        line.End = new Vector2(40, 60.9f);
        runner.Frames(3);
        Assert.Equal(new Vector3(10, 20, 0), node.LocalPosition);
        Assert.Equal(50, bar.Width); // 50.72, truncated
        Assert.Equal(18, bar.Height);
        Assert.Equal(7, bar.Depth);
        Assert.Equal(line.Color, bar.Color);
        Assert.Equal(Line.Angle(line.Begin, line.End), node.LocalRotation, 3);

        bar.Width = 5;
        runner.Frames(3);
        Assert.Equal(5, bar.Width);
        // Changing End triggers the redraw that the planted width did not, and a span of zero
        // gives width 0.
        line.End = line.Begin;
        runner.Frames(3);
        Assert.Equal(0, bar.Width);
    }
}
