/*
 * Tests text drawn as stroke letters, first through StrokeTextRasterizer alone and then through a
 * LabelWidget in a running engine. The rasterizer returns an image of the asked height, or null
 * when it cannot set the text. The label relies on that null: it draws a texture when it gets an
 * image and an ordinary text item otherwise.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Art;

public class StrokeTextTests
{
    private static readonly StrokeTextRasterizer Text = new(LetterGlyphs.Instance);

    /// <summary>
    /// Counts the columns that hold at least one pixel with alpha above 128. The break leaves the
    /// column at its first hit, so tall strokes count once.
    /// </summary>
    private static int InkColumns(LetterRails.Platform.Assets.ImageData image)
    {
        int n = 0;
        for (int x = 0; x < image.Width; x++)
            for (int y = 0; y < image.Height; y++)
                if (image.Rgba[(y * image.Width + x) * 4 + 3] > 128) { n++; break; }
        return n;
    }

    [Theory]
    [InlineData("Are you sure you want to reset the rewards?")]
    [InlineData("This ride is still being built!")]
    [InlineData("3 seconds, Yes: No - it's")]
    [InlineData("¿Borrar premios y progreso? Sí, música, niño")]
    [InlineData("B says /b/, like ball.")]
    public void Lines_of_the_game_s_texts_are_set_in_stroke_letters(string line)
    {
        var image = Text.Rasterize(line, 48);
        Assert.NotNull(image);
        Assert.Equal(48, image!.Height);
        // Ink in over a third of the columns shows that letters run along the line instead of
        // sitting at one end.
        Assert.True(InkColumns(image) > image.Width / 3, "ink across the line");
    }

    [Fact]
    public void A_longer_line_is_wider_and_an_unknown_character_is_refused()
    {
        Assert.True(Text.Rasterize("No", 40)!.Width < Text.Rasterize("No thanks", 40)!.Width);
        Assert.Null(Text.Rasterize("caf\u00e8", 40)); // a grave accent is not drawn
        // Being wider than "caf" shows that the accented letter was really set and not silently
        // dropped.
        Assert.True(Text.Rasterize("caf\u00e9", 40)!.Width > Text.Rasterize("caf", 40)!.Width);
        Assert.Null(Text.Rasterize("", 40));
    }

    /// <summary>
    /// Lets frames run without a display; the test reads the engine's draw list instead.
    /// </summary>
    private sealed class NullRenderer : IRenderer { public void Render(DrawList list) { } }

    [Fact]
    public void A_label_draws_its_picture_inside_its_width_and_falls_back_to_the_font_for_unknown_text()
    {
        var (engine, runner) = TestEngine.Create();
        engine.Renderer = new NullRenderer();
        engine.TextRasterizer = Text;
        var label = engine.CreateNode("Label").AddComponent(new LabelWidget { Text = "A very long line of words indeed", FontSize = 60, Size = new Vector2(300, 80) });
        runner.Frame();
        var item = Assert.Single(engine.DrawList.Items.ToArray());
        Assert.Equal(DrawKind.Texture, item.Kind);
        // The unscaled line would be wider than the label, so it must be shrunk to the label's
        // 300; the extra 0.01 absorbs float rounding.
        Assert.True(item.LocalRect.Width <= 300.01f);
        label.Text = "caf\u00e8";
        // The draw list shows the new text only after another frame.
        runner.Frame();
        Assert.Equal(DrawKind.Text, engine.DrawList.Items[0].Kind);
    }
}
