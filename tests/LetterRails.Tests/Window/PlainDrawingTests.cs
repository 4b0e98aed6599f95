using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;
using Rl = Raylib_cs.Raylib;

namespace LetterRails.Tests.Window;

/// <summary>
/// The window draws an opaque picture without blending, one drawn texel for texel by point, and skips the clear
/// under a picture that covers the screen: all to save the software renderer work, never at the cost of a pixel.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class PlainDrawingTests : IDisposable
{
    private const int Width = 400, Height = 300;
    private readonly string _dir = TestEngine.TempFolder("plain-drawing-");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A backdrop the size of the screen whose every pixel differs from its neighbours.</summary>
    private static ImageData Backdrop(bool withHole)
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                rgba[i] = (byte)(x * 7 + y * 3);
                rgba[i + 1] = (byte)(x * 13 ^ y * 5);
                rgba[i + 2] = (byte)(y * 11 + x);
                rgba[i + 3] = 255;
            }
        // A see-through square in the top left corner.
        if (withHole)
            for (int y = 10; y < 20; y++)
                for (int x = 10; x < 20; x++) rgba[(y * Width + x) * 4 + 3] = 0;
        return new ImageData(Width, Height, rgba);
    }

    [SkippableTheory]
    // offset and size in screen pixels; whether it is then drawn by point and without blending, and skips the clear
    [InlineData(0f, Width, false, true, true, true)]
    [InlineData(0f, Width, true, true, false, false)]
    [InlineData(0.5f, Width, false, false, true, false)]
    [InlineData(0f, Width * 1.25f, false, false, true, true)]
    [InlineData(100f, Width, false, true, true, false)]
    public void A_backdrop_is_drawn_the_cheap_way_only_where_its_pixels_come_out_the_same(
        float offset, float width, bool withHole, bool point, bool opaque, bool skipsClear)
    {
        Needs.Display();
        var engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Log = new Log { WriteToConsole = false } });
        var node = engine.CreateNode("Backdrop");
        node.LocalPosition = new Vector3(offset, 0, 0);
        var image = Backdrop(withHole);
        var widget = node.AddComponent<TextureWidget>();
        widget.Texture = new Texture("backdrop", image);
        widget.Width = width;
        widget.Height = width * Height / Width;
        using var window = new RaylibWindow(engine, fullscreen: false);
        window.Step();
        window.Step();

        var item = engine.DrawList.Items[0];
        Assert.Equal((point, opaque), window.Renderer.StatesOf(in item));
        Assert.Equal(skipsClear, window.Renderer.SkipsClear(engine.DrawList.Items.ToArray()));

        string png = Path.Combine(_dir, "backdrop.png");
        window.SaveScreenshot(png);
        var shot = Rl.LoadImage(png);
        try
        {
            var background = engine.DrawList.Background;
            int dx = (int)MathF.Round(offset);
            for (int y = 0; y < Height; y += 7)
                for (int x = 0; x < Width; x += 5)
                {
                    var c = Rl.GetImageColor(shot, x, y);
                    bool hole = withHole && x is >= 10 and < 20 && y is >= 10 and < 20;
                    if (x < dx || hole)
                    {
                        // The clear shows where nothing opaque covers it.
                        Assert.True(Math.Abs(c.R - background.R * 255) <= 2 && Math.Abs(c.B - background.B * 255) <= 2, $"background at {x},{y}");
                        continue;
                    }
                    if (width != Width || offset != MathF.Round(offset)) continue;
                    int i = (y * Width + x - dx) * 4;
                    Assert.True(Math.Abs(c.R - image.Rgba[i]) <= 1 && Math.Abs(c.G - image.Rgba[i + 1]) <= 1 && Math.Abs(c.B - image.Rgba[i + 2]) <= 1,
                        $"pixel {x},{y}: {c.R},{c.G},{c.B} for {image.Rgba[i]},{image.Rgba[i + 1]},{image.Rgba[i + 2]}");
                }
        }
        finally { Rl.UnloadImage(shot); }
    }
}
