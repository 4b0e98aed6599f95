/*
 * Checks that a label's text can be turned into a picture on a worker before it is shown, and what
 * is drawn until then. The tests swap in a rasterizer that records its calling thread and can be
 * held by a gate, so they decide when the worker finishes. PrepareAhead asks for the picture and
 * returns true once nothing is left to wait for; a frame then shows what the label puts into the
 * draw list. Tests that start background drawing must stop it, which they do in a finally block.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Platform;

public class LabelAheadTests
{
    /// <summary>Draws a plain block per text, on whichever thread asks, and can hold its callers until let go.</summary>
    private sealed class GatedRasterizer : ITextRasterizer
    {
        /// <summary>
        /// Starts open, so only a test that closes it holds the callers back.
        /// </summary>
        public ManualResetEventSlim Gate { get; } = new(true);
        public List<(string Text, int Thread)> Calls { get; } = new();

        public ImageData? Rasterize(string text, float lineHeight)
        {
            // Waits before recording, so a held call is not yet in the list. While the gate is
            // closed a call from the test's own thread would block as well.
            Gate.Wait();
            lock (Calls) Calls.Add((text, Environment.CurrentManagedThreadId));
            // Ten pixels per character let a test tell from the width which text was drawn; the
            // minimum of 1 keeps an empty text from asking for an empty image.
            return ImageData.Blank(Math.Max(1, text.Length * 10), Math.Max(1, (int)lineHeight));
        }
    }

    private sealed class NullRenderer : IRenderer { public void Render(DrawList list) { } }

    private static (LetterRails.Platform.Scene.Engine, LetterRails.Platform.Headless.HeadlessRunner, GatedRasterizer) Start()
    {
        var (engine, runner) = TestEngine.Create();
        engine.Renderer = new NullRenderer();
        var text = new GatedRasterizer();
        engine.TextRasterizer = text;
        engine.Assets.StartBackgroundDrawing();
        return (engine, runner, text);
    }

    private static void UntilPrepared(LabelWidget label)
    {
        // Waits for the worker's result, not for a time: the test holds no clock of its own.
        while (!label.PrepareAhead()) Thread.Yield();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_drawn_ahead_shows_nothing_while_it_is_drawn_then_its_picture_without_drawing_again_on_the_main_thread(bool wrap)
    {
        var (engine, runner, text) = Start();
        try
        {
            var label = engine.CreateNode("Label").AddComponent(new LabelWidget { Text = "Hello there", FontSize = 40, Size = new Vector2(600, 120), Wrap = wrap });
            // Closed before the first request, so the worker cannot finish before the frame that
            // must leave the label out.
            text.Gate.Reset();
            Assert.False(label.PrepareAhead());
            runner.Frame();
            // Held on the worker: the label is left out, not drawn in the backend's font nor drawn here.
            Assert.Empty(engine.DrawList.Items.ToArray());
            text.Gate.Set();
            UntilPrepared(label);
            // Forgets the worker's call, so whatever is recorded from here on was drawn again for
            // the frame.
            lock (text.Calls) text.Calls.Clear();
            runner.Frame();
            Assert.Equal(DrawKind.Texture, Assert.Single(engine.DrawList.Items.ToArray()).Kind);
            Assert.Empty(text.Calls);
        }
        finally { engine.Assets.StopBackgroundDrawing(); }
    }

    [Fact]
    public void A_label_whose_text_changes_after_it_was_drawn_ahead_shows_the_new_text()
    {
        var (engine, runner, text) = Start();
        try
        {
            var label = engine.CreateNode("Label").AddComponent(new LabelWidget { Text = "One", FontSize = 40, Size = new Vector2(600, 60) });
            UntilPrepared(label);
            label.Text = "Two and three";
            runner.Frame();
            var item = Assert.Single(engine.DrawList.Items.ToArray());
            // The new text has 13 characters and so a width of 130; the picture prepared for the
            // old one would be 30 wide.
            Assert.Equal("Two and three".Length * 10, item.Texture!.Width);
            Assert.True(label.PrepareAhead(), "nothing left to draw ahead");
        }
        finally { engine.Assets.StopBackgroundDrawing(); }
    }

    /// <summary>
    /// Background drawing is not started here, so PrepareAhead returns true without drawing, and
    /// the first frame rasterizes the text once on the thread that runs it.
    /// </summary>
    [Fact]
    public void Without_a_worker_a_label_is_ready_at_once_and_drawn_when_first_shown()
    {
        var (engine, runner) = TestEngine.Create();
        engine.Renderer = new NullRenderer();
        var text = new GatedRasterizer();
        engine.TextRasterizer = text;
        var label = engine.CreateNode("Label").AddComponent(new LabelWidget { Text = "Hello", FontSize = 40, Size = new Vector2(600, 60) });
        Assert.True(label.PrepareAhead());
        Assert.Empty(text.Calls);
        runner.Frame();
        Assert.Equal(DrawKind.Texture, Assert.Single(engine.DrawList.Items.ToArray()).Kind);
        Assert.Equal(Environment.CurrentManagedThreadId, Assert.Single(text.Calls).Thread);
    }
}
