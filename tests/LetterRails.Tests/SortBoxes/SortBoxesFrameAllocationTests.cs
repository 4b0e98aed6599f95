/*
 * Compares the memory allocated by a busy yard, with the train driving and a box under the finger,
 * with that of the same yard at rest. Both are measured over the same number of frames on the
 * current thread, after the door has been opened and the drag has settled.
 */
using System.Numerics;
using LetterRails.Game.SortBoxes;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

public class SortBoxesFrameAllocationTests
{
    private const int Frames = 180;

    /// <summary>Bytes allocated over <see cref="Frames"/> frames (a whole number of the game's periodic polls).</summary>
    private static long Allocated(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The delegate is created by the caller before the first reading, so its own allocation is
        // not counted.
        for (int i = 0; i < Frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_train_driving_while_a_box_is_dragged_allocates_nothing_more_than_the_yard_at_rest()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_IntroSounded = true });
        var page = d.EnterActivity<SortBoxesPage>();
        for (int i = 0; i < 60 * 30 && Train.CurrentWagon is not { IsCanOpen: true }; i++) d.Runner.Frame();
        Train.CurrentWagon!.ShowOpeningAnimation();
        d.Wait(1.5);
        long atRest = Allocated(d.Runner.Frame);

        var box = page.Car.Boxes.First(b => b.GetLettert() != page.CurrentLetter);
        var finger = d.ScreenOf(box.Node.WorldPosition);
        d.Runner.PointerDown(finger);
        // Wagon z is far from the first one, which keeps the train driving through the whole
        // measurement; the IsDriving check afterwards confirms it.
        page.Train.ShowWagon("z", null);
        int n = 0;
        void Wiggle() => d.Runner.PointerMove(finger + new Vector2(0, (n++ & 1) == 0 ? -1 : 1));
        // These moves get the drag under way before measuring, so the cost of starting it stays
        // out of the count.
        for (int i = 0; i < 20; i++) Wiggle();
        Assert.Same(box, Box.ActivBox);
        long busy = Allocated(Wiggle);
        Assert.True(page.Train.IsDriving);
        Assert.True(busy <= atRest, $"{busy} bytes over {Frames} frames busy, {atRest} at rest");
        d.Runner.PointerUp();
    }
}
