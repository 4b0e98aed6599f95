/*
 * Checks DrawList.WaitingPictures after a single frame. Every case starts from the same scene, one
 * widget with pixels and one whose texture is still empty, then applies its change to the second
 * widget before the frame is run.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>A frame counts as the page's first real one only when no shown picture is still on its way.</summary>
public sealed class WaitingPicturesTests
{
    /// <summary>
    /// Draws nothing: the count is read from the engine's draw list, not from the renderer.
    /// </summary>
    private sealed class Null : IRenderer
    {
        public void Render(DrawList list) { }
    }

    /// <summary>
    /// Each change receives the widget with its 0 x 0 texture already set. In the material case the
    /// order matters: the material takes the texture from the widget before the widget lets go of
    /// it.
    /// </summary>
    public static TheoryData<string, Action<TextureWidget>, int> Cases => new()
    {
        { "pixels still coming", _ => { }, 1 },
        { "pixels arrived", w => w.Texture!.Replace(ImageData.Blank(4, 4), 1f), 0 },
        { "through a material still coming", w => { w.Material = new Material("m") { MainTexture = w.Texture }; w.Texture = null; }, 1 },
        { "released", w => w.Texture!.Release(), 0 },
        { "no picture", w => w.Texture = null, 0 },
        { "invisible", w => w.Alpha = 0, 0 },
        { "on a hidden node", w => w.Node.SetActive(false), 0 },
        { "disabled", w => w.Enabled = false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyShownPicturesWithoutPixelsAreWaiting(string _, Action<TextureWidget> change, int waiting)
    {
        var (engine, _) = TestEngine.Create();
        engine.Renderer = new Null();
        // Has 4 x 4 pixels and must add nothing, so the expected count comes from the second
        // widget alone.
        var shown = engine.CreateNode("Shown").AddComponent<TextureWidget>();
        shown.Size = new Vector2(10, 10);
        shown.Texture = new Texture("shown", ImageData.Blank(4, 4));
        var picture = engine.CreateNode("Picture").AddComponent<TextureWidget>();
        picture.Size = new Vector2(100, 50);
        // A picture asked for but not made yet has no size.
        picture.Texture = new Texture("coming", ImageData.Blank(0, 0));
        change(picture);
        engine.RunFrame(1 / 60.0);
        Assert.Equal(waiting, engine.DrawList.WaitingPictures);
    }
}
