using LetterRails.Game.Parents;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Parents;

/// <summary>The corner reads well on a tall screen too, and each bar of stars belongs to its own activity.</summary>
public class CornerShapeTests
{
    private static (GameDriver, ParentsPage) Open(int width, int height)
    {
        var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        d.Hold("ButtonParents", 2.1);
        d.WaitForPage(nameof(ParentsPage), 2);
        d.Wait(1.2);
        return (d, d.Page<ParentsPage>());
    }

    /// <summary>The height on screen, in pixels, of a letter of the corner's activity names.</summary>
    private static float NamePixels(GameDriver d, ParentsPage page)
    {
        var name = page.Node.GetComponentsInChildren<LabelWidget>().First(l => l.Node.Name.StartsWith("Name", StringComparison.Ordinal));
        return name.FontSize * name.Node.WorldScale.Y;
    }

    [Theory]
    [InlineData(600, 1000, true)]
    [InlineData(1280, 800, false)]
    [InlineData(2560, 720, false)]
    public void On_a_tall_screen_the_columns_stand_one_above_the_other_with_larger_words(int width, int height, bool stacked)
    {
        var (d, page) = Open(width, height);
        using var _ = d;
        Assert.Equal(stacked, page.IsStacked);
        // Side by side the body is scaled to its width alone: stacking must do better.
        var half = page.VisibleHalfExtent;
        float sideBySide = MathF.Min(1, MathF.Min(2 * half.X / ParentsPage.BodySize.X, 2 * half.Y / ParentsPage.BodySize.Y));
        float body = page.Node.Find("Body", includeInactive: true)!.LocalScale.X;
        if (stacked) Assert.True(body > sideBySide * 1.05f, $"the body at {body}, side by side {sideBySide}");
        else Assert.Equal(sideBySide, body, 3);
        Assert.True(NamePixels(d, page) > 13, $"names {NamePixels(d, page)} px");
    }

    [Fact]
    public void Each_bar_of_stars_stands_nearer_its_own_activity_than_the_next()
    {
        var (d, page) = Open(1280, 800);
        using var _ = d;
        var names = page.Node.GetComponentsInChildren<LabelWidget>().Where(l => l.Node.Name.StartsWith("Name", StringComparison.Ordinal)).ToList();
        var bars = page.Node.GetComponentsInChildren<LetterRails.Framework.Progress.ProgressBar>().ToList();
        Assert.Equal(names.Count, bars.Count);
        for (int i = 0; i + 1 < names.Count; i++)
        {
            float bar = bars[i].Node.WorldPosition.Y;
            float own = names[i].Node.WorldPosition.Y, next = names[i + 1].Node.WorldPosition.Y;
            Assert.True(own - bar < (bar - next) * 0.7f, $"bar {i} at {bar}: its name at {own}, the next at {next}");
        }
    }
}
