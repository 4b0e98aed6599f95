using System.Numerics;
using LetterRails.Game.SortBoxes;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

public class SortBoxesFrameAllocationTests
{
    [Fact]
    public void The_train_driving_while_a_box_is_dragged_allocates_nothing_per_frame()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SortBoxes_IntroSounded = true });
        var page = d.EnterActivity<SortBoxesPage>();
        for (int i = 0; i < 60 * 30 && Train.CurrentWagon is not { IsCanOpen: true }; i++) d.Runner.Frame();
        Train.CurrentWagon!.ShowOpeningAnimation();
        d.Wait(1.5);
        var box = page.Car.Boxes.First(b => b.GetLettert() != page.CurrentLetter);
        var finger = d.ScreenOf(box.Node.WorldPosition);
        d.Runner.PointerDown(finger);
        page.Train.ShowWagon("z", null);
        for (int i = 0; i < 30; i++) d.Runner.PointerMove(finger + new Vector2(0, (i & 1) == 0 ? -1 : 1));
        Assert.Same(box, Box.ActivBox);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) d.Runner.PointerMove(finger + new Vector2(0, (i & 1) == 0 ? -1 : 1));
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(page.Train.IsDriving);
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
        d.Runner.PointerUp();
    }
}
