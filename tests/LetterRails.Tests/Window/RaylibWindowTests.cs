/*
 * Opens real raylib windows on the scene from WindowTestScene.Build and judges them by the pixels
 * of saved screenshots, by engine state and by allocation counts. A typical test builds an engine,
 * wraps it in a RaylibWindow, calls Step to draw frames, saves a PNG into the test's own folder
 * and samples it through Shot. The scene is 400 x 300 with world (0, 0) at its centre and y
 * pointing up, so world (x, y) lands on screen (200 + x, 150 - y). The window must be disposed
 * before another can open, which is why each one sits in a using.
 */
using System.Diagnostics;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Rendering;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;
using Rl = Raylib_cs.Raylib;
using Color = LetterRails.Platform.Rendering.Color;
using static LetterRails.Tests.Window.WindowTestScene;

namespace LetterRails.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class RaylibWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two tests share a folder
    /// and file names need only be unique within one test.
    /// </summary>
    private readonly string _dir = TestEngine.TempFolder("window-");

    public void Dispose()
    {
        // Copying has to come before the delete. The folder named by LR_KEEP_SHOTS must already
        // exist, because File.Copy does not create it; files of the same name there are
        // overwritten.
        if (Environment.GetEnvironmentVariable("LR_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(_dir)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void ScreenshotShowsTheSceneWhereTheTransformsPutIt()
    {
        Needs.Display();
        var engine = Build();
        using var window = new RaylibWindow(engine, fullscreen: false);
        Assert.True(window.Step());
        for (int i = 0; i < 3; i++) Assert.True(window.Step());

        string png = Path.Combine(_dir, "scene.png");
        window.SaveScreenshot(png);
        using var shot = new Shot(png);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));

        var background = engine.DrawList.Background;
        Assert.True(shot.Is(5, 5, background), "background");
        // Box: world x -100..-60, y 60..100 -> screen x 100..140, y 50..90.
        Assert.True(shot.Is(120, 70, Red), "box where y-up puts it");
        // The pivot is world (-100, 60), which is screen (100, 90); this point lies two pixels
        // inside that corner.
        Assert.True(shot.Is(102, 88, Red), "box reaches its pivot corner");
        // If y ran downwards, the box would cover y 210..250 and this point would be red.
        Assert.False(shot.Is(120, 230, Red), "not mirrored");
        // With a centred pivot the box would span x 80..120, and 95 would be red.
        Assert.False(shot.Is(95, 70, Red), "nothing left of the pivot");
        // Upright bar: screen x 290..310, y 100..200.
        Assert.True(shot.Is(300, 110, Green), "turned bar top");
        Assert.True(shot.Is(300, 190, Green), "turned bar bottom");
        // Without the quarter turn the bar would cover x 250..350, y 140..160, which includes this
        // point.
        Assert.False(shot.Is(260, 150, Green), "not lying flat");
        // Picture: screen x 160..240, y 190..270; blue on top.
        Assert.True(shot.Is(200, 198, Blue), "texture top row");
        // Each of the four texture rows is 20 pixels tall on screen, so y 198 falls in the first
        // and y 262 in the last; an upside-down upload would swap the two colours.
        Assert.True(shot.Is(200, 262, Yellow), "texture bottom row");
        // Clip: screen x 70..130, y 200..260; the bar is 200 wide.
        Assert.True(shot.Is(100, 230, Magenta), "inside the clip");
        Assert.True(shot.Is(72, 230, Magenta), "clip edge");
        // Unclipped, the bar would run from x 0 to 200, so this point and the next are magenta
        // unless the clip works.
        Assert.False(shot.Is(60, 230, Magenta), "cut on the left");
        Assert.False(shot.Is(140, 230, Magenta), "cut on the right");
        // Circle: screen x 20..80, y 120..180; its corners are cut.
        Assert.True(shot.Is(50, 150, Yellow) && shot.Is(22, 150, Yellow) && shot.Is(50, 178, Yellow), "circle");
        // Both points are 27 pixels across and 27 down from the centre (50, 150) or the reverse,
        // about 38 away. That is inside the 60 x 60 box but beyond the radius of 30.
        Assert.True(shot.Is(23, 123, background) && shot.Is(77, 177, background), "rounded corners");
        // Mirrored bar: screen x 160..200, y 80..100.
        Assert.True(shot.Is(180, 90, Blue), "mirrored bar drawn");
        // The node is at screen x 200 with its pivot on the left edge, so without the negative
        // scale the bar would cover x 200..240.
        Assert.False(shot.Is(220, 90, Blue), "mirrored bar points left");
        // Label: some white in its box (screen x 220..380, y 30..70), none outside.
        Assert.True(shot.Count(220, 30, 380, 70, Color.White) > 20, "label text drawn");
        // The region lies well away from the label, so a single near-white pixel here means that
        // something was drawn out of place.
        Assert.Equal(0, shot.Count(0, 100, 60, 300, Color.White));
    }

    [SkippableFact]
    public void ResizeAndFullScreenKeepTheSceneCentred()
    {
        Needs.Display();
        var engine = Build();
        using var window = new RaylibWindow(engine, fullscreen: false);
        window.Step();

        // The size is changed through raylib directly, not through the window object, so the
        // engine can only learn of it during the following steps.
        Rl.SetWindowSize(600, 500);
        for (int i = 0; i < 3; i++) window.Step();
        Assert.Equal((600, 500), (engine.Screen.Width, engine.Screen.Height));
        string png = Path.Combine(_dir, "resized.png");
        window.SaveScreenshot(png);
        using (var shot = new Shot(png))
        {
            Assert.Equal((600, 500), (shot.Width, shot.Height));
            // Box moves with the centre: screen x 200..240, y 150..190.
            Assert.True(shot.Is(220, 170, Red), "box follows the centre");
        }

        window.ToggleFullScreen();
        for (int i = 0; i < 3; i++) window.Step();
        Assert.True(window.IsFullScreen);
        // The monitor is asked for while the window is full screen, so the expected size is that
        // of the monitor it actually covers.
        int monitorW = Rl.GetMonitorWidth(Rl.GetCurrentMonitor()), monitorH = Rl.GetMonitorHeight(Rl.GetCurrentMonitor());
        Assert.Equal((monitorW, monitorH), (engine.Screen.Width, engine.Screen.Height));

        window.ToggleFullScreen();
        for (int i = 0; i < 3; i++) window.Step();
        Assert.False(window.IsFullScreen);
        // Leaving full screen must restore the size from before the toggle, 600 x 500, not the 400
        // x 300 the engine was built with.
        Assert.Equal((600, 500), (engine.Screen.Width, engine.Screen.Height));
    }

    [SkippableFact]
    public void StepEndsWhenTheGameQuitsAndTheWindowCanOpenAgain()
    {
        Needs.Display();
        var engine = Build();
        using (var window = new RaylibWindow(engine, fullscreen: false))
        {
            Assert.True(window.Step());
            // The second window gets an engine of its own, so the refusal comes from the window
            // still open and not from a shared engine.
            Assert.Throws<InvalidOperationException>(() => new RaylibWindow(Build(), false));
            engine.Quit();
            Assert.False(window.Step());
        }
        // Disposing the window must also detach its renderer from the engine, or the engine would
        // hold on to one whose window is gone.
        Assert.Null(engine.Renderer);

        // The first engine has quit and makes Step return false, so reopening needs a fresh one.
        var again = Build();
        using var second = new RaylibWindow(again, fullscreen: false);
        Assert.True(second.Step());
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAnAnsweringDisplayTheWindowRefusesInsteadOfCrashing(bool named)
    {
        Needs.Linux();
        // A display nobody serves: a free number, never a fixed one another run may be using.
        string display = named ? ":" + Needs.FreeDisplayNumber() : "";
        // The variable belongs to the whole process, so it has to be put back for later tests. A
        // null here means it was unset, and setting null removes it again.
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        RaylibWindow? opened = null;
        try
        {
            Assert.False(RaylibWindow.CanOpen(out var whyNot));
            Assert.NotNull(whyNot);
            // Assert.Throws accepts exactly this exception type. If the constructor succeeds
            // instead, the assignment keeps the window so that the finally block can close it.
            var e = Assert.Throws<InvalidOperationException>(() => opened = new RaylibWindow(Build(), fullscreen: false));
            Assert.StartsWith("Cannot open a window", e.Message);
        }
        finally
        {
            // Should a window open after all, it must not stay open for the tests after this one.
            opened?.Dispose();
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [SkippableFact]
    public void RendererAllocatesNothingInSteadyState()
    {
        Needs.Display();
        var engine = Build();
        // Text, clips, rounded boxes and a material with parameters are all in the scene.
        RaylibRenderer.RegisterShader("test-alloc", null, RedShader, null);
        var picture = engine.Root.Find("Picture")!.GetComponent<LetterRails.Platform.Widgets.TextureWidget>()!;
        picture.Material = new LetterRails.Platform.Assets.Material("test-alloc") { MainTexture = picture.Texture, Mask = picture.Texture };
        picture.Material.Floats["amount"] = 0.5f;
        using var window = new RaylibWindow(engine, fullscreen: false);
        // Warm-up frames let one-time work, such as the first upload and shader setup, happen
        // before counting starts.
        for (int i = 0; i < 5; i++) window.Step();

        // The counter covers managed allocations on this thread only. The loop renders the draw
        // list left by the last step, so the engine's own update work stays out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Rl.BeginDrawing();
            window.Renderer.Render(engine.DrawList);
            Rl.EndDrawing();
        }
        long renderBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        // Whole steps are measured for the report only; the assertion below holds the renderer
        // alone to zero.
        for (int i = 0; i < 30; i++) window.Step();
        output.WriteLine($"renderer: {renderBytes} B / 30 frames; whole step: {GC.GetAllocatedBytesForCurrentThread() - before} B / 30 frames");
        Assert.Equal(0, renderBytes);
    }

    [SkippableFact]
    public void TexturesAreReuploadedWhenChangedAndFreedWhenReleased()
    {
        Needs.Display();
        var engine = Build();
        var picture = engine.Root.Find("Picture")!.GetComponent<LetterRails.Platform.Widgets.TextureWidget>()!;
        using var window = new RaylibWindow(engine, fullscreen: false);
        window.Step();
        // The picture's texture is the only one counted; drawing the label does not raise the
        // number.
        Assert.Equal(1, window.Renderer.UploadedTextureCount);

        // 4 x 4 pixels of four bytes each; setting bytes 0 and 3 of each pixel gives opaque red.
        var red = new byte[4 * 4 * 4];
        for (int i = 0; i < red.Length; i += 4) { red[i] = 255; red[i + 3] = 255; }
        picture.Texture!.Replace(new LetterRails.Platform.Assets.ImageData(4, 4, red));
        window.Step();
        string png = Path.Combine(_dir, "replaced.png");
        window.SaveScreenshot(png);
        using (var shot = new Shot(png)) Assert.True(shot.Is(200, 198, Red), "new pixels shown");

        // The widget still refers to the texture after the release, so the steps that follow must
        // neither keep the upload nor bring it back.
        picture.Texture.Release();
        window.Step();
        window.Step();
        Assert.Equal(0, window.Renderer.UploadedTextureCount);
    }

    [SkippableFact]
    public void ATextureThatLetsGoOfItsPixelsIsStillShownAndCanBeReadBack()
    {
        Needs.Display();
        var engine = Build();
        var texture = engine.Root.Find("Picture")!.GetComponent<LetterRails.Platform.Widgets.TextureWidget>()!.Texture!;
        // The image has to be fetched before the first step, since the texture no longer holds its
        // pixels once it has been uploaded.
        var image = texture.Image;
        texture.LetsGoOfPixelsOnUpload = true;
        using var window = new RaylibWindow(engine, fullscreen: false);
        window.Step();
        window.Step();

        Assert.False(texture.HasPixels);
        Assert.Equal(1, window.Renderer.UploadedTextureCount);
        string png = Path.Combine(_dir, "let-go.png");
        window.SaveScreenshot(png);
        using (var shot = new Shot(png)) Assert.True(shot.Is(200, 198, Blue) && shot.Is(200, 262, Yellow), "still shown");
        var back = window.Renderer.PixelsOf(texture);
        Assert.Equal((image.Width, image.Height), (back.Width, back.Height));
        // Byte equality also fixes the row order: the texture is blue above yellow, so pixels read
        // back bottom-up would fail.
        Assert.Equal(image.Rgba, back.Rgba);
    }

    [SkippableFact]
    public void UnknownOrBrokenShadersDrawPlainlyAndWarnOnce()
    {
        Needs.Display();
        var engine = Build();
        var picture = engine.Root.Find("Picture")!.GetComponent<LetterRails.Platform.Widgets.TextureWidget>()!;
        picture.Material = new LetterRails.Platform.Assets.Material("no-such-shader") { MainTexture = picture.Texture };
        using var window = new RaylibWindow(engine, fullscreen: false);
        for (int i = 0; i < 3; i++) window.Step();
        // Three frames were drawn with the missing shader. Assert.Single fails on no entry as well
        // as on a repeated one.
        Assert.Single(engine.Log.Entries, e => e.Message.Contains("no-such-shader"));

        string png = Path.Combine(_dir, "plain.png");
        window.SaveScreenshot(png);
        using (var shot = new Shot(png)) Assert.True(shot.Is(200, 198, Blue), "drawn plainly");

        // A registered shader that paints everything red, with a float parameter bound by name.
        int binds = 0;
        // Registration happens with the window already open, so the renderer must pick up shaders
        // added after its first frames. The callback counts how often the shader is bound.
        RaylibRenderer.RegisterShader("test-red", null, RedShader, (_, _) => binds++);
        picture.Material = new LetterRails.Platform.Assets.Material("test-red") { MainTexture = picture.Texture, Mask = picture.Texture };
        picture.Material.Floats["amount"] = 1f;
        window.Step();
        window.SaveScreenshot(png);
        using (var shot = new Shot(png))
        {
            Assert.True(shot.Is(200, 198, Red), "shader applied");
            // The shader must be switched off after the picture, or the green bar would turn red
            // too.
            Assert.True(shot.Is(120, 70, Red) && shot.Is(300, 110, Green), "other items unaffected");
        }
        Assert.True(binds >= 2);
    }

    /// <summary>Paints red at the strength of "amount", keeping the texture's alpha.</summary>
    private const string RedShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform float amount;
        out vec4 finalColor;
        void main() { vec4 t = texture(texture0, fragTexCoord); finalColor = vec4(amount, 0.0, 0.0, t.a * texture(mask, fragTexCoord).a); }
        """;

    /// <summary>A PNG read back through raylib.</summary>
    private sealed class Shot : IDisposable
    {
        /// <summary>
        /// Holds pixel memory allocated by raylib, which the garbage collector does not free;
        /// Dispose must release it.
        /// </summary>
        private Image _image;

        public Shot(string path)
        {
            Assert.True(File.Exists(path), path);
            _image = Rl.LoadImage(path);
            // LoadImage reports an unreadable file by returning an empty image rather than by
            // throwing, hence the width check.
            Assert.True(_image.Width > 0, "PNG readable");
        }

        public int Width => _image.Width;
        public int Height => _image.Height;

        /// <summary>
        /// Expected channels run from 0 to 1 and are scaled to 0..255; alpha is not compared. With
        /// the default tolerance, a red channel of 243 still passes for Red and 242 does not.
        /// </summary>
        public bool Is(int x, int y, Color expected, int tolerance = 12)
        {
            var c = Rl.GetImageColor(_image, x, y);
            return Math.Abs(c.R - expected.R * 255) <= tolerance
                && Math.Abs(c.G - expected.G * 255) <= tolerance
                && Math.Abs(c.B - expected.B * 255) <= tolerance;
        }

        /// <summary>
        /// The right and bottom bounds are exclusive. The wider tolerance of 40 counts pixels with
        /// all channels at 215 or more as white, which takes in slightly blended glyph edges.
        /// </summary>
        public int Count(int x0, int y0, int x1, int y1, Color expected)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (Is(x, y, expected, 40)) n++;
            return n;
        }

        public void Dispose() => Rl.UnloadImage(_image);
    }
}
