/*
 * Steps a real RaylibWindow frame by frame and compares the pixels it shows with a freshly drawn
 * whole frame. One test moves the pieces of a small scene made by Build, one visits the game's
 * pages and plays their tasks, and one runs with partial drawing turned off. AssertShowsWholeFrame
 * does the comparing for all of them, while the window's frame counters show whether frames really
 * were drawn in parts. Those counters accumulate, so each test that measures growth reads them
 * before the steps it judges. The tests need a display, and the first two also need a window that
 * reports DrawsChangesOnly.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;
using Rl = Raylib_cs.Raylib;
using Color = LetterRails.Platform.Rendering.Color;

namespace LetterRails.Tests.Window;

/// <summary>
/// Where the CPU draws, the window draws again only what changed and shows only that, keeping the rest of the
/// image in its back buffer: what the window shows must stay exactly what drawing the whole frame gives.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class ChangedPartsWindowTests : IDisposable
{
    private const int Width = 400, Height = 300;
    /// <summary>
    /// Each step is given this fixed time rather than a measured one, so positions do not depend on
    /// the machine's speed.
    /// </summary>
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder, and Dispose
    /// removes it with the screenshots and picture cache inside.
    /// </summary>
    private readonly string _dir = TestEngine.TempFolder("changed-parts-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Makes a picture whose colours change from pixel to pixel, so that content left stale or
    /// shifted by a pixel shows up in the comparison. The same arguments give the same bytes, and
    /// another seed gives other colours.
    /// </summary>
    private static ImageData Pattern(int width, int height, int seed, bool opaque)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // The casts wrap at 256: with seed 0, x = 40 and y = 0 give 280, stored as 24.
                rgba[i] = (byte)(x * 7 + y * 3 + seed);
                rgba[i + 1] = (byte)(x * 13 ^ y * 5 ^ seed);
                rgba[i + 2] = (byte)(y * 11 + x - seed);
                // Without opaque, alpha climbs by 9 along x + y and wraps: a sum of 28 gives 252
                // and 29 gives 5, so solid and nearly clear pixels lie side by side.
                rgba[i + 3] = opaque ? (byte)255 : (byte)((x + y) * 9);
            }
        return new ImageData(width, height, rgba);
    }

    /// <summary>A picture clear but for a patterned patch off its centre, fading out at the patch's edges.</summary>
    private static ImageData Cutout(int width, int height, int x0, int y0, int x1, int y1)
    {
        var image = Pattern(width, height, 90, opaque: true);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The upper bounds are exclusive: 29 to 45 covers columns 29 to 44, which is 16
                // pixels.
                bool inside = x >= x0 && x < x1 && y >= y0 && y < y1;
                bool edge = inside && (x == x0 || x == x1 - 1 || y == y0 || y == y1 - 1);
                // Only alpha is overwritten, so the clear pixels keep their pattern colours
                // underneath. The patch has a rim one pixel wide at alpha 70.
                image.Rgba[(y * width + x) * 4 + 3] = inside ? (edge ? (byte)70 : (byte)255) : (byte)0;
            }
        return image;
    }

    /// <summary>
    /// Holds the nodes and widgets that the steps change, so that each step can reach its piece
    /// without searching the tree.
    /// </summary>
    private sealed record Scene(Engine Engine, SceneNode Box, SceneNode Sprite, TextureWidget SpritePicture, SceneNode Shade, SceneNode Clipped, LabelWidget Label,
        SceneNode Cutout, SceneNode CutoutPart);

    /// <summary>
    /// Builds one piece for each kind of drawing that a partial redraw must get right: rounded,
    /// translucent, clipped, text, scaled and mostly clear. The engine is not started here; the
    /// caller does that once the window exists.
    /// </summary>
    private static Scene Build()
    {
        var engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Log = new Log { WriteToConsole = false } });
        var backdrop = engine.CreateNode("Backdrop").AddComponent<TextureWidget>();
        // An opaque pattern as large as the screen lies behind the rest, so a spot uncovered by a
        // moving piece must get back exactly the right pixels.
        backdrop.Texture = new Texture("backdrop", Pattern(Width, Height, 0, opaque: true));
        backdrop.Width = Width; backdrop.Height = Height;

        var box = engine.CreateNode("Box");
        var rect = box.AddComponent<RectWidget>();
        rect.Width = 40; rect.Height = 30; rect.CornerRadius = 8; rect.Color = new Color(1, 0.2f, 0.1f); rect.Depth = 1;

        var sprite = engine.CreateNode("Sprite");
        var picture = sprite.AddComponent<TextureWidget>();
        picture.Texture = new Texture("sprite", Pattern(32, 24, 50, opaque: false));
        // The 32 by 24 picture is drawn at 45 by 33, not a whole multiple, so its texels do not
        // line up with screen pixels.
        picture.Width = 45; picture.Height = 33; picture.Depth = 2;

        // A see-through shade over part of the screen, as a fade or a hint's veil.
        var shade = engine.CreateNode("Shade");
        var veil = shade.AddComponent<RectWidget>();
        veil.Width = 120; veil.Height = 90; veil.Color = new Color(0, 0, 0, 0.4f); veil.Depth = 3;

        var panelNode = engine.CreateNode("ClipPanel");
        panelNode.LocalPosition = new Vector3(-120, -80, 0);
        var panel = panelNode.AddComponent<DrawPanel>();
        panel.Clipping = PanelClipping.SoftClip;
        panel.ClipSize = new Vector2(70, 50);
        panel.Depth = 4;
        var clipped = panelNode.AddChild("ClippedBar");
        var bar = clipped.AddComponent<RectWidget>();
        // The bar is 150 wide in a clip 70 wide, so it is cut at every position and a redraw has
        // to respect the clip.
        bar.Width = 150; bar.Height = 16; bar.Color = new Color(0.2f, 1, 0.3f);

        var labelNode = engine.CreateNode("Label");
        labelNode.LocalPosition = new Vector3(90, 110, 0);
        var label = labelNode.AddComponent<LabelWidget>();
        label.Text = "one"; label.FontSize = 24; label.Width = 120; label.Height = 30; label.Color = Color.White; label.Depth = 5;

        // Pictures mostly clear, drawn scaled, whole and in part: only their visible patch changes the screen.
        var cutoutTexture = new Texture("cutout", Cutout(48, 40, 29, 5, 45, 21));
        var cutout = engine.CreateNode("Cutout");
        cutout.LocalPosition = new Vector3(-60, -40, 0);
        var whole = cutout.AddComponent<TextureWidget>();
        whole.Texture = cutoutTexture; whole.Width = 77; whole.Height = 63; whole.Depth = 6;
        var cutoutPart = engine.CreateNode("CutoutPart");
        cutoutPart.LocalPosition = new Vector3(100, -60, 0);
        var part = cutoutPart.AddComponent<TextureWidget>();
        // The rectangle takes half the width and three quarters of the height, 24 by 30 of the 48
        // by 40 texels. Drawn at 36 by 45, that is a scale of 1.5 both ways.
        part.Texture = cutoutTexture; part.UvRect = new LetterRails.Platform.Rendering.RectF(0.5f, 0.25f, 0.5f, 0.75f); part.Width = 36; part.Height = 45; part.Depth = 6;
        return new Scene(engine, box, sprite, picture, shade, clipped, label, cutout, cutoutPart);
    }

    /// <summary>The window's image as shown and as the whole frame drawn afresh off screen agree to within rounding.</summary>
    private void AssertShowsWholeFrame(RaylibWindow window, string when)
    {
        // Read before the screenshot is made, so that the fresh drawing has no part in what is
        // taken as shown.
        var shown = window.ReadShownPixels();
        string png = Path.Combine(_dir, "whole.png");
        // The whole frame as drawn plainly: every picture's whole rectangle.
        window.Renderer.TrimsClearMargins = false;
        // The switch goes back on even if saving throws, because later frames must be drawn with
        // trimming again.
        try { window.SaveScreenshot(png); }
        finally { window.Renderer.TrimsClearMargins = true; }
        var whole = Rl.LoadImage(png);
        // The loaded image is native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion throws.
        try
        {
            // Equal sizes come first, since the loop indexes both images by the same coordinates.
            Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
            for (int y = 0; y < shown.Height; y++)
                for (int x = 0; x < shown.Width; x++)
                {
                    var c = Rl.GetImageColor(whole, x, y);
                    int i = (y * shown.Width + x) * 4;
                    // Takes the largest difference over red, green and blue and leaves alpha out.
                    // Differences of 1, 2 and 0 pass with a worst of 2; a single 3 fails.
                    int worst = Math.Max(Math.Abs(shown.Rgba[i] - c.R), Math.Max(Math.Abs(shown.Rgba[i + 1] - c.G), Math.Abs(shown.Rgba[i + 2] - c.B)));
                    // A triangle cut by the scissor is set up from another corner: its filtered texels may round a level apart.
                    if (worst > 2)
                        Assert.Fail($"{when}: the window shows {shown.Rgba[i]},{shown.Rgba[i + 1]},{shown.Rgba[i + 2]} at pixel {x},{y} where the whole frame has {c.R},{c.G},{c.B}");
                }
        }
        finally { Rl.UnloadImage(whole); }
    }

    [SkippableFact]
    public void WhatTheWindowShowsStaysTheWholeFrameWhileItsPartsMove()
    {
        Needs.Display();
        var scene = Build();
        // An infinite idle refresh keeps timed redraws out of the run, which the check at rest
        // relies on when it expects no new presented frame.
        using var window = new RaylibWindow(scene.Engine, fullscreen: false) { IdleRefreshSeconds = double.PositiveInfinity };
        if (!window.DrawsChangesOnly) Needs.Missing("the window's renderer draws on a GPU or cannot show parts of its buffer");
        scene.Engine.Start();
        // Draws the first frame before the partial count is read, so the start does not enter the
        // measured total.
        window.Step(Frame);

        // Each change sets its values from k alone instead of adding to the last ones, so a step's
        // state can be worked out from the name and number in a failure message. Pieces stay where
        // their last step left them, so later changes run over an altered scene.
        var steps = new (string What, Action<int> Change)[]
        {
            ("a box slides and turns", k => { scene.Box.LocalPosition = new Vector3(-150 + 9 * k, 40 - 3 * k, 0); scene.Box.LocalRotation = 7 * k; }),
            ("a picture moves by fractions of a pixel", k => scene.Sprite.LocalPosition = new Vector3(60 + 1.37f * k, -30 + 0.61f * k, 0)),
            ("the shade moves over both", k => scene.Shade.LocalPosition = new Vector3(-40 + 5 * k, 10 - 2 * k, 0)),
            ("a picture gets new pixels", k => scene.SpritePicture.Texture!.Replace(Pattern(32, 24, 50 + 20 * k, opaque: false))),
            ("a bar moves inside its clip", k => scene.Clipped.LocalPosition = new Vector3(-40 + 8 * k, 6 - k, 0)),
            ("a label's text changes", k => scene.Label.Text = k % 2 == 0 ? "one" : "eleven"),
            ("a picture leaves the screen", k => scene.Sprite.LocalPosition = new Vector3(150 + 20 * k, 120 + 10 * k, 0)),
            ("a mostly clear picture moves by fractions of a pixel", k => scene.Cutout.LocalPosition = new Vector3(-60 + 2.3f * k, -40 + 1.7f * k, 0)),
            ("a mostly clear picture turns and mirrors", k => { scene.Cutout.LocalRotation = 11 * k; scene.Cutout.LocalScale = new Vector3(k % 2 == 0 ? -1 : 1, 1, 1); }),
            ("part of a mostly clear picture moves and mirrors", k => { scene.CutoutPart.LocalPosition = new Vector3(100 - 3.4f * k, -60 + 2 * k, 0); scene.CutoutPart.LocalScale = new Vector3(1, k % 2 == 0 ? 1 : -1, 1); }),
            ("a box is added", k => { if (k == 0) scene.Engine.CreateNode("Late").AddComponent<RectWidget>().Size = new Vector2(30, 30); }),
        };
        long partialBefore = window.PartialFrames;
        // Eleven changes of four steps make 44 frames, of which at least 16 must be partial. Some
        // steps alter nothing, such as the label's first, which sets the "one" it already has, or
        // the last three of the added box.
        foreach (var (what, change) in steps)
            for (int k = 0; k < 4; k++)
            {
                change(k);
                window.Step(Frame);
                AssertShowsWholeFrame(window, $"{what}, step {k}");
            }
        // Most of those frames drew only their changed parts.
        Assert.True(window.PartialFrames - partialBefore >= 16, $"{window.PartialFrames - partialBefore} frames drawn in parts");

        // Nothing changes: nothing is drawn, and the image stays.
        long presented = window.PresentedFrames;
        for (int i = 0; i < 5; i++) window.Step(Frame);
        Assert.Equal(presented, window.PresentedFrames);
        AssertShowsWholeFrame(window, "at rest");

        // A new size is drawn whole, then the parts that move again only.
        Rl.SetWindowSize(320, 260);
        // Read after the resize is requested but before the next step, so the frames that follow
        // it are counted.
        long partialBeforeResize = window.PartialFrames;
        for (int k = 0; k < 6; k++)
        {
            scene.Box.LocalPosition = new Vector3(-60 + 11 * k, 0, 0);
            window.Step(Frame);
            AssertShowsWholeFrame(window, $"resized, step {k}");
        }
        // Checked after stepping, to show that the engine's screen has followed the window to its
        // new size.
        Assert.Equal((320, 260), (scene.Engine.Screen.Width, scene.Engine.Screen.Height));
        Assert.True(window.PartialFrames > partialBeforeResize, "no frame drawn in parts after the resize");
    }

    [SkippableFact]
    public void EveryPageOfTheGameShowsWhatItsWholeFrameHoldsWhileItMovesAndRests()
    {
        Needs.Display();
        // A fixed seed and fixed frame time make runs comparable, and the scripted pointer leaves
        // input to the gestures fed in below.
        var session = LetterRails.App.GameSession.Create(new LetterRails.App.SessionOptions
        {
            DataDir = TestEngine.TempFolder(), Width = Width, Height = Height, Seed = 3, Log = new Log { WriteToConsole = false },
            PictureCacheDir = Path.Combine(_dir, "cache"), PicturesAtScreenScale = true,
        });
        using var window = new RaylibWindow(session.Engine, fullscreen: false) { ScriptedPointer = true, FixedFrameTime = Frame, IdleRefreshSeconds = double.PositiveInfinity };
        if (!window.DrawsChangesOnly) Needs.Missing("the window's renderer draws on a GPU or cannot show parts of its buffer");
        session.Start();
        string[] pages =
        [
            "SelectGamePage", "TraceLettersPage", "ConnectTheDotsPage", "ConnectWagonsPage", "SortBoxesPage", "SelectLetterPage",
            "BadgesPage", "MenuPage", "SelectTrainPage", "MoreGamesPage", "ParentsPage", "MenuPage",
        ];
        long partial = window.PartialFrames;
        int frame = 0;
        // Comparing costs a read, a screenshot and a loop over all the pixels, so it is done on
        // every twentieth frame. The count runs on across pages, which gives 7 or 8 comparisons in
        // a page's first 150 frames.
        void Step(string when)
        {
            window.Step(Frame);
            if (++frame % 20 == 0) AssertShowsWholeFrame(window, $"{when}, frame {frame}");
        }
        foreach (var name in pages)
        {
            // Pages are found by type name, and First throws if one is missing, so a renamed page
            // fails the test instead of being passed over.
            var page = session.App.AllPages.First(p => p.GetType().Name == name);
            LetterRails.Framework.App.EntryPointBase.NavigationController!.NavitageTo((LetterRails.Framework.Pages.IPageBaseLink)page);
            // The slide, the page's first moves and hints, checked as they go.
            for (int i = 0; i < 150; i++) Step(name);
            // Then a task played through as a child's finger would, where the page has one.
            if (page is not LetterRails.Framework.Pages.ISolvablePage solvable || solvable.Solve() is not { } gestures) continue;
            var input = session.Engine.Input;
            var at = Vector2.Zero;
            foreach (var g in gestures)
            {
                switch (g)
                {
                    // Every pointer change is followed by one frame, so the game sees each press,
                    // move and release separately.
                    case LetterRails.Framework.Pages.Gesture.Down d: at = d.Screen; input.SetMouse(at, true); Step(name + " solved"); break;
                    case LetterRails.Framework.Pages.Gesture.Move m: at = m.Screen; input.SetMouse(at, true); Step(name + " solved"); break;
                    case LetterRails.Framework.Pages.Gesture.Up u: at = u.Screen; input.SetMouse(at, false); Step(name + " solved"); break;
                    case LetterRails.Framework.Pages.Gesture.Wait w:
                        // The pointer keeps its last state while waiting; half a second comes to
                        // about 30 frames.
                        for (double t = 0; t < w.Seconds; t += Frame) Step(name + " solved");
                        break;
                    case LetterRails.Framework.Pages.Gesture.WaitUntil wu:
                        // The condition is tested before each frame, so one that already holds
                        // costs none. Running out of time just moves on to the next gesture.
                        for (double t = 0; t < wu.TimeoutSeconds && !wu.Condition(); t += Frame) Step(name + " solved");
                        break;
                }
            }
            for (int i = 0; i < 60; i++) Step(name + " after the task");
        }
        // Needs one partial frame over the whole tour, not one on each page.
        Assert.True(window.PartialFrames > partial, "no page drew a frame in parts");
    }

    [SkippableFact]
    public void TurnedOffTheWindowDrawsAndSwapsWholeFramesAndShowsTheSame()
    {
        Needs.Display();
        var scene = Build();
        using var window = new RaylibWindow(scene.Engine, fullscreen: false) { IdleRefreshSeconds = double.PositiveInfinity };
        // Turned off before the engine starts and the first frame is drawn, so the partial count
        // can be expected to be exactly 0.
        window.DrawsChangesOnly = false;
        scene.Engine.Start();
        window.Step(Frame);
        for (int k = 0; k < 3; k++)
        {
            scene.Box.LocalPosition = new Vector3(-100 + 10 * k, 0, 0);
            window.Step(Frame);
        }
        // The count is checked before the comparison, so it covers just the four stepped frames.
        Assert.Equal(0, window.PartialFrames);
        AssertShowsWholeFrame(window, "whole frames");
    }
}
