/*
 * Checks how an unchanged frame is recognised, how the changed parts of a frame are found, and in
 * which order items are drawn. A capturing renderer compares each draw list with the snapshot of
 * the frame before and then takes a new snapshot, so every RunFrame answers what changed since the
 * last one. Scene builds a picture and a box and runs the first frame, which gives the tests
 * something to compare with. DamageRegion, which turns changed places into pixel rectangles, is
 * tested directly with tables of places.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Platform;

public sealed class DrawListSnapshotTests
{
    private sealed class Capturing : IRenderer
    {
        public readonly DrawListSnapshot Snapshot = new();
        public bool LastMatched;
        public bool LastDamageKnown;
        public readonly List<RectF> LastDamage = new();

        /// <summary>
        /// The order matters: match and damage are both judged against the previous frame, and only
        /// then is this one captured. Capturing first would compare the list with itself.
        /// </summary>
        public void Render(DrawList list)
        {
            LastMatched = Snapshot.Matches(list, 1280, 800);
            LastDamage.Clear();
            LastDamageKnown = Snapshot.TryFindDamage(list, 1280, 800, null, Bounds, LastDamage);
            Snapshot.Capture(list, 1280, 800);
        }

        /// <summary>The box stands in one place; the picture is placed by its node's x, tagged by its width.</summary>
        public static RectF Bounds(in DrawItem item) =>
            item.Kind == DrawKind.Rect ? BoxPlace : new RectF(item.Transform.M31, 0, 100, 50);

        /// <summary>
        /// Far from the picture, so a damage list that wrongly held the box would be told apart at
        /// once.
        /// </summary>
        public static readonly RectF BoxPlace = new(500, 500, 10, 10);
    }

    private static (Engine Engine, Capturing Renderer, SceneNode Node, TextureWidget Picture) Scene()
    {
        var (engine, _) = TestEngine.Create();
        var renderer = new Capturing();
        engine.Renderer = renderer;
        var node = engine.CreateNode("Picture");
        var picture = node.AddComponent<TextureWidget>();
        picture.Size = new Vector2(100, 50);
        picture.Texture = new Texture("t", ImageData.Blank(4, 4));
        var box = engine.CreateNode("Box").AddComponent<RectWidget>();
        box.Size = new Vector2(10, 10);
        engine.RunFrame(1 / 60.0);
        return (engine, renderer, node, picture);
    }

    /// <summary>
    /// Each entry alters a single property of the picture, so a failing case names the property the
    /// snapshot does not compare.
    /// </summary>
    public static TheoryData<string, Action<SceneNode, TextureWidget>> Changes => new()
    {
        { "moved", (n, _) => n.LocalPosition = new Vector3(1, 0, 0) },
        { "turned", (n, _) => n.LocalRotation = 5 },
        { "tinted", (_, p) => p.Color = new Color(1, 0, 0) },
        { "faded", (_, p) => p.Alpha = 0.5f },
        { "new pixels", (_, p) => p.Texture!.Replace(ImageData.Blank(4, 4)) },
        { "another texture", (_, p) => p.Texture = new Texture("u", ImageData.Blank(4, 4)) },
        { "hidden", (n, _) => n.SetActive(false) },
        { "material value", (_, p) => { p.Material ??= new Material("m"); p.Material.Floats["amount"] = 0.25f; } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyVisibleChangeMakesTheFrameDifferent(string change, Action<SceneNode, TextureWidget> apply)
    {
        var (engine, renderer, node, picture) = Scene();
        // A second frame with nothing touched must match; otherwise the difference found after the
        // change would prove nothing.
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched, "an unchanged frame matches");

        apply(node, picture);
        engine.RunFrame(1 / 60.0);
        Assert.False(renderer.LastMatched, change);
        if (change == "hidden")
        {
            // An item gone: the list no longer lines up with the image, which is drawn whole.
            Assert.False(renderer.LastDamageKnown);
            Assert.Empty(renderer.LastDamage);
        }
        else
        {
            // Only the picture changed: where it was and where it is, never the box that stood still.
            Assert.True(renderer.LastDamageKnown, change);
            float x = node.LocalPosition.X;
            // The old place comes first, then the new one. Moving by 1 gives rectangles at x 0 and
            // x 1; a change that does not move the node, such as a tint, gives the same rectangle
            // twice.
            Assert.Equal([new RectF(0, 0, 100, 50), new RectF(x, 0, 100, 50)], renderer.LastDamage);
        }
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched, change + ", then still");
        Assert.True(renderer.LastDamageKnown && renderer.LastDamage.Count == 0, change + ", then nothing to draw");
    }

    [Fact]
    public void AMaterialValueChangedInPlaceIsSeen()
    {
        var (engine, renderer, _, picture) = Scene();
        picture.Material = new Material("m");
        picture.Material.Floats["amount"] = 0.5f;
        // The first of these frames captures the new material, and the second shows that it now
        // matches.
        engine.RunFrame(1 / 60.0);
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched);

        // The material object stays the same and only its value changes, so a snapshot that kept
        // just a reference to it would miss this.
        picture.Material.Floats["amount"] = 0.6f;
        engine.RunFrame(1 / 60.0);
        Assert.False(renderer.LastMatched);
    }

    [Fact]
    public void AnotherScreenSizeAShaderWithItsOwnInputsOrAnInvalidatedSnapshotNeverMatches()
    {
        var (engine, renderer, _, picture) = Scene();
        Assert.True(renderer.Snapshot.Matches(engine.DrawList, 1280, 800));
        Assert.False(renderer.Snapshot.Matches(engine.DrawList, 1920, 1080));

        picture.Material = new Material("clock");
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.Snapshot.Matches(engine.DrawList, 1280, 800));
        // The callback picks out materials that can change the image with no change in the list;
        // one such item is enough to refuse a match.
        Assert.False(renderer.Snapshot.Matches(engine.DrawList, 1280, 800, m => m.ShaderName == "clock"));

        renderer.Snapshot.Invalidate();
        Assert.False(renderer.Snapshot.Matches(engine.DrawList, 1280, 800));
    }

    /// <summary>
    /// Each row gives the changed places, whether they can be drawn in parts, and the rectangles
    /// expected. Places are rounded outwards to whole pixels and grown by 2 on each side: x from
    /// 10.5 to 40.5 becomes 10 to 41, then 8 to 43, a width of 35. In the row of three, the first
    /// two lie apart until the third bridges them, and the result runs from 8 to 122.
    /// </summary>
    public static TheoryData<string, RectF[], bool, PixelRect[]> Damages => new()
    {
        { "one place, grown by the margin", [new(10.5f, 20.25f, 30, 40)], true, [new(8, 18, 35, 45)] },
        { "overlapping places become one", [new(10, 10, 50, 50), new(40, 40, 50, 50)], true, [new(8, 8, 84, 84)] },
        { "a merge that reaches a third takes it too", [new(10, 10, 20, 20), new(100, 10, 20, 20), new(25, 10, 80, 20)], true, [new(8, 8, 114, 24)] },
        { "apart places stay apart", [new(10, 10, 20, 20), new(300, 300, 20, 20)], true, [new(8, 8, 24, 24), new(298, 298, 24, 24)] },
        { "off screen or empty places are dropped", [new(-100, -100, 50, 50), new(500, 500, 0, 10), new(2000, 10, 10, 10)], true, [] },
        { "clipped at the screen's edges", [new(-5, 790, 30, 30)], true, [new(0, 788, 27, 12)] },
        { "half the screen is drawn whole", [new(0, 0, 1280, 400)], false, [new(0, 0, 1280, 402)] },
        { "a place that is not a number is drawn whole", [new(float.NaN, 0, 10, 10)], false, [] },
        { "a huge place is clipped, not overflowed", [new(-1e30f, -1e30f, 2e30f, 2e30f)], false, [new(0, 0, 1280, 800)] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ChangedPlacesBecomeAFewRectanglesOrTheWholeScreen(string what, RectF[] places, bool inParts, PixelRect[] expected)
    {
        var rects = new List<PixelRect>();
        // False means the whole screen is to be drawn, and the list may then be empty or hold what
        // was gathered so far.
        Assert.Equal(inParts, DamageRegion.TryCover(places, 1280, 800, rects));
        Assert.True(expected.OrderBy(r => (r.X, r.Y)).SequenceEqual(rects.OrderBy(r => (r.X, r.Y))), $"{what}: {string.Join(", ", rects)}");
    }

    [Fact]
    public void ManySmallPlacesAreMergedIntoAFewThatCoverThemAll()
    {
        // A grid of 8 columns and 5 rows, 150 apart: place 9 lies at 155, 155. The gaps of 130 are
        // far wider than the margin, so these places are merged only to keep the number of
        // rectangles down.
        var places = Enumerable.Range(0, 40).Select(i => new RectF(i % 8 * 150 + 5, i / 8 * 150 + 5, 20, 20)).ToArray();
        var rects = new List<PixelRect>();
        Assert.True(DamageRegion.TryCover(places, 1280, 800, rects));
        Assert.InRange(rects.Count, 1, DamageRegion.MaxRects);
        foreach (var p in places)
            Assert.Contains(rects, r => r.X <= p.X && r.Y <= p.Y && r.XMax >= p.XMax && r.YMax >= p.YMax);
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++) Assert.False(rects[a].Overlaps(rects[b]), "a pixel drawn twice");
    }

    /// <summary>
    /// Each pair is a panel's depth and a box's depth. In the second row the boxes come out as 1,
    /// 5, 0, 3, 4, 2: panel 0 by rising depth, with the two at depth 5 in creation order, then
    /// panels 1 and 2. The third row spans the full int range, where subtracting depths would
    /// overflow.
    /// </summary>
    public static TheoryData<string, (int Panel, int Depth)[]> Orders => new()
    {
        { "already in order", [(0, 0), (0, 1), (0, 1), (1, 0)] },
        { "depths across panels", [(0, 5), (0, -3), (2, 0), (0, 5), (1, 9), (0, 0)] },
        { "depths too far apart for one number each", [(0, int.MaxValue), (0, int.MinValue), (0, 0), (int.MaxValue, 1), (0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ItemsAreDrawnByPanelThenDepthThenTheOrderTheyWereMet(string what, (int Panel, int Depth)[] boxes)
    {
        var (engine, _) = TestEngine.Create();
        engine.Renderer = new Capturing();
        for (int i = 0; i < boxes.Length; i++)
        {
            var node = engine.CreateNode("box" + i);
            var panel = node.AddComponent<DrawPanel>();
            panel.Depth = boxes[i].Panel;
            var box = node.AddComponent<RectWidget>();
            box.Size = new Vector2(10, 10);
            box.Depth = boxes[i].Depth;
            // Each box tells which it is by its width.
            box.Width = i + 1;
        }
        // The second frame repeats the check, so an order that holds only when the list is first
        // built is caught.
        for (int frame = 0; frame < 2; frame++)
        {
            engine.RunFrame(1 / 60.0);
            var expected = boxes.Select((b, i) => (b.Panel, b.Depth, i)).OrderBy(b => b.Panel).ThenBy(b => b.Depth).ThenBy(b => b.i).Select(b => b.i + 1f);
            Assert.True(expected.SequenceEqual(engine.DrawList.Items.ToArray().Select(item => item.LocalRect.Width)), what);
        }
    }
}
