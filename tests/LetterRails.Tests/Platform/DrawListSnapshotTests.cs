/*
 * Checks that a draw-list snapshot can tell whether a frame looks the same as the one before. A
 * capturing renderer compares each new list with its snapshot and then stores it, so its flag
 * always speaks of the last two frames. The tests render a small scene, change one thing, and
 * expect one differing frame followed by a matching one.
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

        /// <summary>
        /// The comparison must come before the capture; the other way round, each list would be
        /// compared with itself and always match.
        /// </summary>
        public void Render(DrawList list)
        {
            LastMatched = Snapshot.Matches(list, 1280, 800);
            Snapshot.Capture(list, 1280, 800);
        }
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
        // The first frame only fills the snapshot, so later frames have something to match.
        engine.RunFrame(1 / 60.0);
        return (engine, renderer, node, picture);
    }

    /// <summary>
    /// Each row changes one visible thing. The two texture rows use blank images of the same size
    /// as before, so the difference must be noticed even when the pixels are equal.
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
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched, "an unchanged frame matches");

        apply(node, picture);
        engine.RunFrame(1 / 60.0);
        Assert.False(renderer.LastMatched, change);
        // With nothing changed since, the frame matches again, so a change costs one differing
        // frame and does not leave the snapshot stale.
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched, change + ", then still");
    }

    [Fact]
    public void AMaterialValueChangedInPlaceIsSeen()
    {
        var (engine, renderer, _, picture) = Scene();
        picture.Material = new Material("m");
        picture.Material.Floats["amount"] = 0.5f;
        // The first frame takes in the new material and differs; the second matches, which gives a
        // steady starting point.
        engine.RunFrame(1 / 60.0);
        engine.RunFrame(1 / 60.0);
        Assert.True(renderer.LastMatched);

        // The material object stays the same and only its value changes, so the snapshot must have
        // kept the value itself and not just a reference to the material.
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
        // The same list matched a line earlier. The predicate marks materials whose look can
        // change without their values changing, and one such material in the list rules out a
        // match.
        Assert.False(renderer.Snapshot.Matches(engine.DrawList, 1280, 800, m => m.ShaderName == "clock"));

        renderer.Snapshot.Invalidate();
        Assert.False(renderer.Snapshot.Matches(engine.DrawList, 1280, 800));
    }
}
