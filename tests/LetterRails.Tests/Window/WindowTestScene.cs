using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Window;

/// <summary>Raylib has one window per process: every test that opens one runs in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "raylib window";
}

/// <summary>A small scene whose pixels are known: boxes, a turned bar, a two-colour texture, a clipped bar, a label.</summary>
internal static class WindowTestScene
{
    public const int Width = 400, Height = 300;

    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 1, 0);
    public static readonly Color Magenta = new(1, 0, 1);

    public static Engine Build()
    {
        var log = new Log { WriteToConsole = false };
        var engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Log = log });

        // Pivot at the bottom left: the node is the box's lower left corner.
        var box = engine.CreateNode("RedBox");
        box.LocalPosition = new Vector3(-100, 60, 0);
        var rect = box.AddComponent<RectWidget>();
        rect.Width = 40; rect.Height = 40; rect.Pivot = Vector2.Zero; rect.Color = Red;

        // 100 x 20 turned a quarter: stands upright around world (100, 0).
        var bar = engine.CreateNode("GreenBar");
        bar.LocalPosition = new Vector3(100, 0, 0);
        bar.LocalRotation = 90;
        var barRect = bar.AddComponent<RectWidget>();
        barRect.Width = 100; barRect.Height = 20; barRect.Color = Green;

        // Top half blue, bottom half yellow (rows run from the top).
        var pixels = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                var c = y < 2 ? Blue : Yellow;
                int i = (y * 4 + x) * 4;
                pixels[i] = (byte)(c.R * 255); pixels[i + 1] = (byte)(c.G * 255); pixels[i + 2] = (byte)(c.B * 255); pixels[i + 3] = 255;
            }
        var picture = engine.CreateNode("Picture");
        picture.LocalPosition = new Vector3(0, -80, 0);
        var tex = picture.AddComponent<TextureWidget>();
        tex.Texture = new Texture("two-tone", new ImageData(4, 4, pixels));
        tex.Width = 80; tex.Height = 80;

        // A 60 x 60 clip around world (-100, -80) cuts a 200 px wide bar.
        var panelNode = engine.CreateNode("ClipPanel");
        panelNode.LocalPosition = new Vector3(-100, -80, 0);
        var panel = panelNode.AddComponent<DrawPanel>();
        panel.Clipping = PanelClipping.SoftClip;
        panel.ClipSize = new Vector2(60, 60);
        panel.Depth = 1;
        var clipped = panelNode.AddChild("ClippedBar").AddComponent<RectWidget>();
        clipped.Width = 200; clipped.Height = 20; clipped.Color = Magenta;

        // A circle: a 60 x 60 box with the largest corner radius, around world (-150, 0).
        var dot = engine.CreateNode("Dot");
        dot.LocalPosition = new Vector3(-150, 0, 0);
        var dotRect = dot.AddComponent<RectWidget>();
        dotRect.Width = 60; dotRect.Height = 60; dotRect.CornerRadius = 30; dotRect.Color = Yellow;

        // Mirrored: a negative scale turns the quad around; it must still be drawn, to the left of its node.
        var mirrored = engine.CreateNode("Mirrored");
        mirrored.LocalPosition = new Vector3(0, 60, 0);
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        var mirroredRect = mirrored.AddComponent<RectWidget>();
        mirroredRect.Width = 40; mirroredRect.Height = 20; mirroredRect.Pivot = new Vector2(0, 0.5f); mirroredRect.Color = Blue;

        var label = engine.CreateNode("Label");
        label.LocalPosition = new Vector3(100, 100, 0);
        var text = label.AddComponent<LabelWidget>();
        text.Text = "Hello";
        text.FontSize = 30;
        text.Width = 160; text.Height = 40;
        text.Color = Color.White;
        return engine;
    }
}
