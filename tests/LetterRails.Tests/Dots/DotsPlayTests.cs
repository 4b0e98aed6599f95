using System.Numerics;
using LetterRails.Game.Dots;
using LetterRails.Game.Media;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.Dots;

public class DotsPlayTests
{
    private static GameDriver Driver(int taskIndex = 0, bool trainEarned = false, int width = 1280, int height = 800) => new(new DriverOptions
    {
        Width = width, Height = height,
        Stored = o =>
        {
            o.ConnectDots_TaskIndex = taskIndex;
            if (trainEarned) o.MenuEnabledTrain2 = true;
        },
    });

    /// <summary>The screen pixel of dot <paramref name="i"/> of the shown puzzle.</summary>
    private static Vector2 DotOnScreen(ConnectTheDotsPage page, int i) => page.ToScreen(page.CurrentTask.Dots[i] - new Vector2(1024, 768));

    private static void JoinDots(GameDriver d, ConnectTheDotsPage page, int from, int to)
    {
        for (int i = from; i < to; i++) d.Drag(DotOnScreen(page, i), DotOnScreen(page, i + 1), 0.3);
    }

    [Fact]
    public void Dragging_from_dot_to_dot_joins_them()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, 3);
        Assert.Equal(3, page.IndexCurrentDot);
    }
}
