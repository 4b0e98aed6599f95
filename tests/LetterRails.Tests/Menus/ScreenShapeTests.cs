/*
 * Checks that touch controls stay on the screen in several window shapes and that the rewards
 * board shows its envelopes and slider grip correctly. Controls gathers the shown page's touch
 * areas in screen coordinates and AllInside compares them with the window, so each page has to be
 * open and settled before it is measured.
 */
using System.Numerics;
using LetterRails.Game.Badges;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

/// <summary>Every control a child or a parent can touch stays on the screen, whatever its shape.</summary>
public class ScreenShapeTests
{
    /// <summary>The active touch areas of the shown page that a finger can aim at (not the full-screen blockers).</summary>
    private static List<(string Name, Vector2 Min, Vector2 Max)> Controls(GameDriver d)
    {
        var page = d.Shown!.Node;
        var result = new List<(string, Vector2, Vector2)>();
        foreach (var area in page.GetComponentsInChildren<TouchArea>())
        {
            // Hidden, disabled and zero-width areas cannot be touched, and a width above 3000
            // marks a full-screen blocker that is meant to overhang.
            if (!area.Node.ActiveInHierarchy || !area.Enabled || area.Size.X <= 0 || area.Size.X > 3000) continue;
            var a = d.ScreenOf(area.Node.TransformPoint(area.Center - area.Size / 2));
            var b = d.ScreenOf(area.Node.TransformPoint(area.Center + area.Size / 2));
            // The smaller and larger coordinates are sorted out here, because the mapping to the
            // screen may flip an axis.
            result.Add((area.Node.Name, Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        return result;
    }

    private static void AllInside(GameDriver d, int width, int height)
    {
        var controls = Controls(d);
        // Without this, a page with no controls found would pass unchecked.
        Assert.NotEmpty(controls);
        // One pixel of overhang is allowed on each side for rounding.
        foreach (var (name, min, max) in controls)
            Assert.True(min.X >= -1 && min.Y >= -1 && max.X <= width + 1 && max.Y <= height + 1,
                $"{d.ShownPage}: {name} at {min}-{max} leaves the {width}x{height} screen");
    }

    [Theory]
    [InlineData(800, 1000)]
    [InlineData(600, 1000)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    public void The_menu_the_game_selection_and_the_rewards_board_keep_their_controls_inside(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions
        {
            Width = width, Height = height,
            Stored = o => o.SaveBadges([new BadgeModel("7", -300, 100, 0)]),
        });
        AllInside(d, width, height);
        d.Tap("ButtonPlay");
        AllInside(d, width, height);
        d.Tap("ButtonBadges", 1.5);
        d.ExpectPage(nameof(BadgesPage));
        AllInside(d, width, height);
    }

    [Fact]
    public void The_envelopes_show_only_while_badges_are_offered_and_the_grip_stops_before_the_next_button()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SaveBadges([new BadgeModel("7", -300, 100, 0)]) });
        d.Tap("ButtonPlay");
        d.Tap("ButtonBadges", 1.5);
        var board = d.Page<BadgesPage>();
        Assert.All(board.PocketPositions, p => Assert.False(p.ActiveInHierarchy));
        var grip = board.Node.Find("SliderGrip")!;
        var next = d.CentreOf("NextButton");
        // Repeats the drag to push the slider to its end, reading the handle's height afresh each
        // time; progress must then be 1.
        for (int i = 0; i < 6; i++) d.Drag(new Vector2(100, d.CentreOf("SliderHandle").Y), new Vector2(1100, d.CentreOf("SliderHandle").Y), 0.3);
        Assert.Equal(1, board.SliderProgress, 3);
        var gripRight = d.ScreenOf(grip.TransformPoint(new Vector2(130, 0)));
        // The grip's right edge, 130 units from its origin, must stay more than 95 * 0.625 =
        // 59.375 pixels left of the next button's centre.
        Assert.True(gripRight.X < next.X - 95 * 0.625f, $"the grip ({gripRight.X}) runs under the next button ({next.X})");
        Assert.Single(board.Node.GetComponentsInChildren<LetterRails.Platform.Widgets.TextureWidget>(), w => w.Texture?.Name == BadgesPage.SliderHandlePath);
    }

    [Fact]
    public void After_a_badge_is_placed_the_empty_envelopes_go()
    {
        using var d = new GameDriver();
        var board = d.FinishTraceGroup();
        // Finishing the group leads to the board with badges on offer, so the envelopes show first
        // and the later check sees a real change.
        Assert.All(board.PocketPositions, p => Assert.True(p.ActiveInHierarchy));
        d.Play("solve\nwait 0.5\n");
        Assert.All(board.PocketPositions, p => Assert.False(p.ActiveInHierarchy));
    }
}
