/*
 * Builds a page of locomotive pictures and an animated hand, draws it in a real window and checks
 * the saved screenshot. The nodes are laid out before the window opens and the engine starts; only
 * then is the hint created, played and stepped for up to 90 frames. The picture is read back from
 * its file and judged by its number of colours and by an error-free log, not against a reference
 * image.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Framework.Hints;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Window;

/// <summary>
/// A test page with the six locomotives side by side and the hint hand tapping one, drawn in the real
/// window. Set LETTER_RAILS_SHOTS to a folder to keep the picture (docs/screenshots is made this way).
/// </summary>
[Collection(RaylibCollection.Name)]
public class ShowcaseScreenshotTests
{
    [SkippableFact]
    public void The_six_locomotives_and_the_hand_are_drawn_in_the_window()
    {
        Needs.Display();
        var log = new Log { WriteToConsole = false };
        var engine = new Engine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 800, Log = log, ImageCodec = new SkiaImageCodec() });
        // The art is registered first because the textures below are loaded by path.
        ArtSetup.Register(engine);
        new LetterRails.Framework.App.RunContext(engine).Activate();

        var page = engine.CreateNode("Showcase");
        page.AddComponent<DrawPanel>();
        var bg = page.AddChild("Background").AddComponent<TextureWidget>();
        bg.Texture = engine.Assets.LoadTexture("Images/common/page_background");
        bg.Size = new Vector2(1280, 960);
        for (int n = 1; n <= 6; n++)
        {
            var side = page.AddChild("Train" + n);
            // Centres run from -500 to 500 in steps of 200, so sides 190 wide leave gaps of 10.
            side.LocalPosition = new Vector3(-500 + (n - 1) * 200, 120, 0);
            var w = side.AddComponent<TextureWidget>();
            w.Texture = engine.Assets.LoadTexture($"Images/trains/{n}/side-right");
            // The width is fixed and the height follows the texture: 380 x 200 becomes 190 x 100.
            w.Size = new Vector2(190, 190 * w.Texture!.Height / (float)w.Texture.Width);
            w.Depth = 2;
            var top = page.AddChild("Top" + n);
            top.LocalPosition = new Vector3(-500 + (n - 1) * 200, -170, 0);
            var t = top.AddComponent<TextureWidget>();
            t.Texture = engine.Assets.LoadTexture($"Images/trains/{n}/top");
            // Here the height is fixed at 100 before scaling: a 50 x 100 texture becomes 50 x 100,
            // then 80 x 160.
            t.Size = new Vector2(100 * t.Texture!.Width / (float)t.Texture.Height, 100) * 1.6f;
            t.Depth = 2;
        }
        var factory = page.AddChild("Hints").AddComponent<HandHintFactory>();
        factory.Templates.Add(HandHintTemplate.Of<TapHandHint>());

        // At a fixed sixtieth of a second per frame, 90 steps make 1.5 seconds of animation.
        using var window = new RaylibWindow(engine, fullscreen: false) { FixedFrameTime = 1 / 60.0 };
        engine.Start();
        var hint = factory.CreateHint<TapHandHint>()!;
        Assert.NotNull(hint);
        // The second point is the side view of locomotive four: -500 + 3 * 200 = 100, at height
        // 120.
        hint.Init(new Vector2(400, -330), new Vector2(100, 120), 0.8f, isLocalPosition: false);
        hint.Play();
        // Until the hand has glided onto locomotive four and pressed it.
        for (int i = 0; i < 90 && window.Step(); i++) { }

        string folder = Environment.GetEnvironmentVariable("LETTER_RAILS_SHOTS") ?? TestEngine.TempFolder();
        string file = Path.Combine(folder, "locomotives-and-hand.png");
        window.SaveScreenshot(file);
        var image = new SkiaImageCodec().Decode(File.ReadAllBytes(file))!;
        var colours = new HashSet<int>();
        // Samples one pixel in 97; the stride is a multiple of four, so i stays on a red byte.
        // Alpha is left out of the packed colour.
        for (int i = 0; i < image.Rgba.Length; i += 4 * 97) colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        Assert.True(colours.Count > 50, $"{colours.Count} colours");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
