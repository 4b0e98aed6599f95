/*
 * Draws one masked picture through the real window, saves a screenshot and compares it with
 * RevealShader.Apply for the same material. Pictures builds inputs that cover colour, stripes,
 * half transparency and the mask steps, so a difference in any of these shows up as wrong pixels.
 * The CPU result is the reference here, which lets the headless tests stand for what the window
 * draws.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Window;
using Xunit;
using Rl = Raylib_cs.Raylib;
using Color = LetterRails.Platform.Rendering.Color;

namespace LetterRails.Tests.Dots;

/// <summary>The window's reveal shader draws, pixel for pixel, what its CPU rule computes.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RevealShaderWindowTests : IDisposable
{
    private const int W = 320, H = 200, TexW = 200, TexH = 100;
    /// <summary>
    /// Each test case runs on its own instance, so each has its own folder for the screenshot,
    /// removed again in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lr-reveal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_shader_shows_what_the_cpu_rule_shows(int joined)
    {
        LetterRails.Tests.Window.Needs.Display();
        var engine = new Engine(new EngineOptions { ScreenWidth = W, ScreenHeight = H, Log = new Log { WriteToConsole = false } });
        // Over black, a blended pixel is simply its colour times its alpha, which is what the
        // comparison below computes.
        engine.DrawList.Background = Color.Black;
        var (main, mask) = Pictures();
        var node = engine.CreateNode("Rails");
        var widget = node.AddComponent<TextureWidget>();
        widget.Texture = main;
        widget.MakePixelPerfect();
        var material = new Material(RevealShader.Name)
        {
            MainTexture = main, Mask = mask,
            Color = new Color((9 + 10 * joined) / 255f, 0, 0, 1),
        };
        widget.Material = material;

        using var window = new RaylibWindow(engine, fullscreen: false);
        for (int i = 0; i < 3; i++) window.Step();
        // Only the picture may be drawn, as anything else on screen could cover the pixels
        // compared.
        Assert.Equal(1, engine.DrawList.Count);
        string png = Path.Combine(_dir, "reveal.png");
        window.SaveScreenshot(png);

        var expected = RevealShader.Apply(material, Color.White);
        var shot = Rl.LoadImage(png);
        try
        {
            // The picture is drawn at its own size in the middle of the window. In a 320 by 200
            // shot it starts at (60, 50).
            int x0 = (shot.Width - TexW) / 2, y0 = (shot.Height - TexH) / 2, wrong = 0;
            for (int y = 0; y < TexH; y++)
                for (int x = 0; x < TexW; x++)
                {
                    int i = (y * TexW + x) * 4;
                    float a = expected.Rgba[i + 3] / 255f;
                    var c = Rl.GetImageColor(shot, x0 + x, y0 + y);
                    // The picture over the black background.
                    if (Math.Abs(c.R - expected.Rgba[i] * a) > 3 || Math.Abs(c.G - expected.Rgba[i + 1] * a) > 3 || Math.Abs(c.B - expected.Rgba[i + 2] * a) > 3) wrong++;
                }
            Assert.Equal(0, wrong);
        }
        finally { Rl.UnloadImage(shot); }
    }

    /// <summary>A striped picture, half transparent at the bottom, and a mask of four bands: steps 0, 1, 2 and never.</summary>
    private static (Texture Main, Texture Mask) Pictures()
    {
        var main = new byte[TexW * TexH * 4];
        var mask = new byte[TexW * TexH * 4];
        for (int y = 0; y < TexH; y++)
            for (int x = 0; x < TexW; x++)
            {
                int i = (y * TexW + x) * 4;
                main[i] = (byte)(x * 255 / TexW);
                main[i + 1] = (byte)(y % 20 < 10 ? 220 : 60);
                main[i + 2] = 140;
                main[i + 3] = (byte)(y < TexH / 2 ? 255 : 128);
                // Bands of 50 columns, each level 5 below the red at which it first shows: 4 under
                // 9, 14 under 19, 24 under 29.
                byte level = x switch { < 50 => 4, < 100 => 14, < 150 => 24, _ => 255 };
                mask[i] = mask[i + 1] = mask[i + 2] = level;
                mask[i + 3] = 255;
            }
        // Point filtering keeps the band edges sharp. Blending neighbours such as 24 and 255 would
        // create levels that neither band has, and the shader would then cut at other pixels than
        // the CPU rule.
        var maskTexture = new Texture("mask", new ImageData(TexW, TexH, mask)) { FilterMode = TextureFilterMode.Point };
        return (new Texture("main", new ImageData(TexW, TexH, main)), maskTexture);
    }
}
