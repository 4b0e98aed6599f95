/*
 * Measures the parents' corner as laid out on screens of several shapes, from tall to very wide.
 * Open starts a driver at a given size and goes to the page by holding its button; the helpers
 * then turn widgets into pixel boxes, text heights and star positions. The tests compare these
 * with each other or with a laptop-sized screen instead of with fixed coordinates, so the layout
 * may move as long as its proportions hold. Screen positions have y running down, while node
 * positions have y running up.
 */
using LetterRails.Game.Parents;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Parents;

/// <summary>The corner reads well on a tall screen too, and each bar of stars belongs to its own activity.</summary>
public class CornerShapeTests
{
    /// <summary>
    /// The caller owns the driver and must dispose of it. The wait after the page is found gives it
    /// time to come to rest, since the tests read positions.
    /// </summary>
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
        // Takes the first label whose node name starts with "Name" and throws if there is none.
        // The world scale brings in the scaling of the body, which the font size leaves out.
        var name = page.Node.GetComponentsInChildren<LabelWidget>().First(l => l.Node.Name.StartsWith("Name", StringComparison.Ordinal));
        return name.FontSize * name.Node.WorldScale.Y;
    }

    [Theory]
    [InlineData(600, 1000, true)]
    [InlineData(800, 1000, true)]
    [InlineData(1280, 800, false)]
    [InlineData(2560, 720, false)]
    public void On_a_tall_screen_the_columns_stand_one_above_the_other_with_larger_words(int width, int height, bool stacked)
    {
        var (d, page) = Open(width, height);
        using var _ = d;
        Assert.Equal(stacked, page.IsStacked);
        // Side by side the body is scaled to its width alone: stacking must do better.
        var half = page.VisibleHalfExtent;
        // The scale at which a body of BodySize fits the visible area both ways, never above 1. A
        // page side by side must have just this scale, to three decimals; a stacked one must beat
        // it by more than 5%.
        float sideBySide = MathF.Min(1, MathF.Min(2 * half.X / ParentsPage.BodySize.X, 2 * half.Y / ParentsPage.BodySize.Y));
        float body = page.Node.Find("Body", includeInactive: true)!.LocalScale.X;
        if (stacked) Assert.True(body > sideBySide * 1.05f, $"the body at {body}, side by side {sideBySide}");
        else Assert.Equal(sideBySide, body, 3);
        Assert.True(NamePixels(d, page) > 13, $"names {NamePixels(d, page)} px");
    }

    /// <summary>A label's box on the screen, in pixels (y down).</summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(GameDriver d, LetterRails.Platform.Widgets.Widget w)
    {
        // The pivot is a fraction of the size: with pivot (0.5, 0.5) and size (200, 40) the
        // corners are (-100, -20) and (100, 20). They are sorted again after conversion because
        // the y axis turns over. Two corners suffice only for a widget that is not rotated.
        var lo = -w.Pivot * w.Size;
        var hi = (System.Numerics.Vector2.One - w.Pivot) * w.Size;
        var a = d.ScreenOf(w.Node.TransformPoint(lo));
        var b = d.ScreenOf(w.Node.TransformPoint(hi));
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>
    /// Serves as the key in TextPixels, where a repeated key throws, so no two measured labels may
    /// share a whole path. The path must also be the same at each screen size for the comparison to
    /// find its partner.
    /// </summary>
    private static string PathOf(LetterRails.Platform.Scene.SceneNode node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    /// <summary>The size of each text of the corner's body on the screen, in pixels, by the label's place in the tree.</summary>
    private static Dictionary<string, float> TextPixels(GameDriver d, ParentsPage page) =>
        page.Node.Find("Body")!.GetComponentsInChildren<LabelWidget>().Where(l => l.Size.Y > 0)
            .ToDictionary(l => PathOf(l.Node), l => l.FontSize * (Box(d, l).Max.Y - Box(d, l).Min.Y) / l.Size.Y);

    [Theory]
    [InlineData(800, 1000, 0.8f)]
    [InlineData(600, 1000, 0.6f)]
    public void On_a_portrait_screen_the_words_are_nearly_as_large_as_on_a_laptop_and_the_corner_fills_the_screen(int width, int height, float least)
    {
        var (laptop, laptopPage) = Open(1280, 800);
        Dictionary<string, float> reference;
        // Only plain numbers are kept, so the laptop's driver can be disposed of before the second
        // one is opened.
        using (laptop) reference = TextPixels(laptop, laptopPage);
        var (d, page) = Open(width, height);
        using var _ = d;
        // The font size is scaled by the drawn height of the label over its layout height: size 40
        // in a box 50 high that covers 25 px gives 20 px. With a least of 0.8, a text of 20 px on
        // the laptop needs 16 px here, and one missing here throws.
        var here = TextPixels(d, page);
        foreach (var (name, pixels) in reference)
            Assert.True(here[name] >= least * pixels, $"{name}: {here[name]:0.0} px at {width}x{height}, {pixels:0.0} px at 1280x800");
        // From the title to the reset, the corner takes most of the screen's height.
        var labels = page.Node.Find("Body")!.GetComponentsInChildren<LabelWidget>().Select(l => Box(d, l)).ToList();
        float top = labels.Min(b => b.Min.Y), bottom = labels.Max(b => b.Max.Y);
        Assert.True(bottom - top > 0.8f * height, $"the corner's words span {top:0}-{bottom:0} of {height} px");
        // One pixel of slack at each edge allows for rounding.
        Assert.All(labels, b => Assert.True(b.Min.X >= -1 && b.Max.X <= width + 1 && b.Min.Y >= -1 && b.Max.Y <= height + 1, $"a text at {b.Min}-{b.Max} leaves the screen"));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1000)]
    [InlineData(600, 1000)]
    [InlineData(768, 1024)]
    [InlineData(2560, 720)]
    public void Each_bar_of_stars_stands_nearer_its_own_activity_than_any_other_and_the_letters_keep_off_the_settings(int width, int height)
    {
        var (d, page) = Open(width, height);
        using var _ = d;
        var names = page.Node.GetComponentsInChildren<LabelWidget>().Where(l => l.Node.Name.StartsWith("Name", StringComparison.Ordinal)).ToList();
        var bars = page.Node.GetComponentsInChildren<LetterRails.Framework.Progress.ProgressBar>().ToList();
        // Names and bars are paired by their order in the tree, so bar i belongs to name i; equal
        // counts are the least this pairing needs.
        Assert.Equal(names.Count, bars.Count);
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = d.ScreenOf(StarsCentre(bars[i]));
            // Of the names standing over the bar, its own is the nearest.
            var over = names.Select((n, k) => (k, box: Box(d, n))).Where(n => n.box.Min.X <= bar.X && n.box.Max.X >= bar.X).ToList();
            // The names are picked by x alone, so those lower down count as well. This makes sure
            // that the bar's own name is among them before Single asks for it.
            Assert.Contains(over, n => n.k == i);
            float Gap((int k, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) box) n) => MathF.Abs((n.box.Min.Y + n.box.Max.Y) / 2 - bar.Y);
            var own = over.Single(n => n.k == i);
            // The margin is a fifth: with its own name 30 px away, any other must be more than
            // 37.5 px away.
            Assert.All(over.Where(n => n.k != i), n => Assert.True(Gap(own) < Gap(n) * 0.8f, $"bar {i} at {bar}: its name {Gap(own):0} px away, {names[n.k].Node.Name} {Gap(n):0} px"));
            // With y running down, the name's lower edge must have the smaller y.
            Assert.True(own.box.Max.Y <= bar.Y, $"bar {i} at {bar} stands above its name");
        }
        // Opposite corners of each touch area, sorted into smallest and largest because the y axis
        // turns over on the way to the screen.
        var rows = page.Node.Find("Settings")!.GetComponentsInChildren<LetterRails.Platform.Input.TouchArea>()
            .Select(a => (d.ScreenOf(a.Node.TransformPoint(a.Center - a.Size / 2)), d.ScreenOf(a.Node.TransformPoint(a.Center + a.Size / 2))))
            .Select(p => (Min: System.Numerics.Vector2.Min(p.Item1, p.Item2), Max: System.Numerics.Vector2.Max(p.Item1, p.Item2))).ToList();
        foreach (var mark in page.LevelMarks)
        {
            // The origin of the mark's node alone is tested, not its whole extent, and a point on
            // a row's edge counts as inside.
            var at = d.ScreenOf(mark.Node.WorldPosition);
            Assert.DoesNotContain(rows, r => at.X >= r.Min.X && at.X <= r.Max.X && at.Y >= r.Min.Y && at.Y <= r.Max.Y);
        }
    }

    // Where the stars are drawn: they hang under the bar's own node.
    private static System.Numerics.Vector2 StarsCentre(LetterRails.Framework.Progress.ProgressBar bar)
    {
        // The mean of the star positions. A bar without stars would give NaN, which fails every
        // comparison and so the tests too.
        var stars = bar.ProgressItems.Select(s => s.Node.WorldPosition).ToList();
        return stars.Aggregate(System.Numerics.Vector2.Zero, (a, b) => a + b) / stars.Count;
    }

    [Fact]
    public void Each_bar_of_stars_stands_nearer_its_own_activity_than_the_next()
    {
        var (d, page) = Open(1280, 800);
        using var _ = d;
        var names = page.Node.GetComponentsInChildren<LabelWidget>().Where(l => l.Node.Name.StartsWith("Name", StringComparison.Ordinal)).ToList();
        var bars = page.Node.GetComponentsInChildren<LetterRails.Framework.Progress.ProgressBar>().ToList();
        Assert.Equal(names.Count, bars.Count);
        // Stops one short, as the last name has no next one to compare with.
        for (int i = 0; i + 1 < names.Count; i++)
        {
            float bar = StarsCentre(bars[i]).Y;
            float own = names[i].Node.WorldPosition.Y, next = names[i + 1].Node.WorldPosition.Y;
            // Node positions have y running up, so both differences are positive for a bar between
            // two names. With names at 100 and 0, a bar at 60 passes (40 < 42) and one at 58 fails
            // (42 against 40.6).
            Assert.True(own - bar < (bar - next) * 0.7f, $"bar {i} at {bar}: its name at {own}, the next at {next}");
        }
    }
}
