/*
 * Guards the frame loop against garbage: it builds a page of 200 widgets and ten looping timers,
 * lets it settle, then compares the thread's allocation counter before and after 300 further
 * frames. The renderer is replaced by an empty one, so output adds nothing to the count.
 */
using System.Numerics;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Platform;

public class FrameAllocationTests
{
    private sealed class NullRenderer : IRenderer { public void Render(DrawList list) { } }

    [Fact]
    public void A_steady_page_of_widgets_and_timers_allocates_nothing_per_frame()
    {
        var (engine, runner) = TestEngine.Create();
        engine.Renderer = new NullRenderer();
        var page = engine.CreateNode("Page");
        page.AddComponent<DrawPanel>();
        for (int i = 0; i < 200; i++)
        {
            var n = page.AddChild("w" + i);
            n.LocalPosition = new Vector3(i, i, 0);
            n.AddComponent<RectWidget>().Depth = i % 5;
        }
        for (int i = 0; i < 10; i++)
        {
            var t = page.Children[i].AddComponent<DispatcherTimer>();
            t.Interval = TimeSpan.FromMilliseconds(100 + i * 10);
            t.IsLooped = true;
            t.Tick += (_, _) => { };
            t.Begin();
        }
        // Warm-up of about two seconds: the slowest timer (190 ms) has ticked several times, and
        // one-time allocations fall before the first reading.
        runner.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Frames(300);
        // Integer division, so a total under 300 bytes counts as zero.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
