/*
 * Plays taps and drags on a 1280 x 800 screen and records which touch areas react. Nodes sit
 * relative to the screen centre, so the point (640, 400) lies over both the back and the front
 * area, and the panel with the higher depth decides between them.
 */
using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Platform;

public class TouchDispatchTests
{
    [Fact]
    public void The_topmost_area_gets_the_click_and_a_drag_ends_in_a_drop()
    {
        var (engine, runner) = TestEngine.Create();
        var back = engine.CreateNode("back");
        back.AddComponent<DrawPanel>().Depth = 1;
        var under = back.AddComponent<TouchArea>();
        under.Size = new Vector2(400, 400);
        var front = engine.CreateNode("front");
        front.AddComponent<DrawPanel>().Depth = 2;
        var over = front.AddComponent<TouchArea>();
        over.Size = new Vector2(100, 100);
        var target = engine.CreateNode("target");
        // The drop area covers x from 250 to 350, clear of the back area, which ends at 200.
        target.LocalPosition = new Vector3(300, 0, 0);
        var drop = target.AddComponent<TouchArea>();
        drop.Size = new Vector2(100, 100);
        runner.Frame();

        var events = new List<string>();
        under.Click += _ => events.Add("under click");
        over.Click += _ => events.Add("over click");
        over.DragOut += _ => events.Add("over drag-out");
        drop.Drop += (_, from) => events.Add($"drop from {from.Node.Name}");

        var centre = new Vector2(640, 400);
        runner.Tap(centre);
        Assert.Equal(["over click"], events);

        events.Clear();
        // Ends 300 to the right, in the middle of the drop area. The source hears of the drag
        // leaving it before the target hears of the drop.
        runner.Drag(centre, centre + new Vector2(300, 0), 0.2);
        Assert.Equal(["over drag-out", "drop from front"], events);
    }

    [Fact]
    public void A_disabled_area_is_not_hit()
    {
        var (engine, runner) = TestEngine.Create();
        var area = engine.CreateNode("a").AddComponent<TouchArea>();
        runner.Frame();
        int clicks = 0;
        area.Click += _ => clicks++;
        // Disabled after a frame in which it was active, so the change must take effect without
        // another frame.
        area.Enabled = false;
        runner.Tap(new Vector2(640, 400));
        Assert.Equal(0, clicks);
    }
}
