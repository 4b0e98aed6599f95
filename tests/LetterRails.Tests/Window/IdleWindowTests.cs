using LetterRails.Framework.Timer;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;
using static LetterRails.Tests.Window.WindowTestScene;

namespace LetterRails.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class IdleWindowTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>A one-shot timer of 1.5 s that turns the red box green; returns where its tick is noted.</summary>
    private static Func<(long FixedTick, double Time)?> StartTimer(Engine engine)
    {
        (long, double)? fired = null;
        var timer = engine.CreateNode("Timer").AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromSeconds(1.5);
        // The handler notes the tick for the comparison and also changes a colour, which gives the
        // idle window a reason to draw.
        timer.Tick += (_, _) =>
        {
            fired = (engine.Clock.FixedTickCount, engine.Clock.Time);
            engine.Root.Find("RedBox")!.GetComponent<RectWidget>()!.Color = Green;
        };
        timer.Begin();
        return () => fired;
    }

    [SkippableFact]
    public void AnIdleWindowKeepsItsImageAndItsTimersFireOnTheirTick()
    {
        Needs.Display();
        // The same scene without a window: the tick the timer must keep.
        var headless = Build();
        headless.Start();
        var expected = StartTimer(headless);
        while (expected() == null) headless.RunFrame(Frame);

        var engine = Build();
        using var window = new RaylibWindow(engine, fullscreen: false) { IdleRefreshSeconds = double.PositiveInfinity };
        engine.Start();
        var fired = StartTimer(engine);
        for (int i = 0; i < 3; i++) window.Step(Frame);
        // Taken after the warm-up steps, so that what is drawn from here on can be put down to the
        // timer.
        long drawn = window.PresentedFrames;

        int idleFrames = 0;
        while (fired() == null)
        {
            Assert.True(window.Step(Frame));
            idleFrames++;
            // At 60 frames a second 1.5 s is about 90 frames; 200 leaves room and still ends the
            // loop if the tick is lost.
            Assert.True(idleFrames < 200, "the timer never fired");
        }
        Assert.Equal(expected()!.Value.FixedTick, fired()!.Value.FixedTick);
        Assert.InRange(fired()!.Value.Time, 1.5 - Frame, 1.5 + 2 * Frame);

        // Only the frame of the tick, which changed what is shown, was drawn; then the window idles again.
        Assert.True(window.LastFramePresented);
        Assert.Equal(drawn + 1, window.PresentedFrames);
        // Warm-up steps that drew nothing are already in IdleFrames, so they are taken off: with 2
        // of the 3 drawn that is 3 - 2 = 1. Of the loop's steps, all but the last must have been
        // idle.
        Assert.Equal(idleFrames - 1, window.IdleFrames - (3 - drawn));
        for (int i = 0; i < 10; i++) window.Step(Frame);
        Assert.Equal(drawn + 1, window.PresentedFrames);
    }

    [SkippableFact]
    public void TheFirstFrameSendsAllItShowsLaterUploadsPastTheFrameBudgetWaitForTheNextFrame()
    {
        Needs.Display();
        var engine = Build();
        using var window = new RaylibWindow(engine, fullscreen: false) { IdleRefreshSeconds = double.PositiveInfinity };
        window.Renderer.FrameUploadBudget = 1;

        // Nothing is on screen yet to keep moving: the first frame is whole, whatever it uploads.
        window.Step(Frame);
        Assert.False(window.Renderer.LastFrameIncomplete);
        Assert.True(window.LastFrameWhole);
        int first = window.Renderer.UploadedTextureCount;
        foreach (var name in new[] { "second", "third" })
        {
            var picture = engine.CreateNode(name).AddComponent<TextureWidget>();
            picture.Size = new System.Numerics.Vector2(20, 20);
            picture.Texture = new LetterRails.Platform.Assets.Texture(name, LetterRails.Platform.Assets.ImageData.Blank(4, 4));
        }

        window.Step(Frame);
        Assert.True(window.Renderer.LastFrameIncomplete);
        Assert.False(window.LastFrameWhole);
        Assert.Equal(first + 1, window.Renderer.UploadedTextureCount);
        window.Step(Frame);
        Assert.False(window.Renderer.LastFrameIncomplete);
        Assert.Equal(first + 2, window.Renderer.UploadedTextureCount);
        // The incomplete frame was not taken for the final image: the complete one was drawn after it.
        Assert.Equal(3, window.PresentedFrames);
        window.Step(Frame);
        Assert.Equal(3, window.PresentedFrames);
    }
}
