/*
 * Checks the layout code by its numbers: scale factors, corner buttons, wide-screen rules, lists,
 * notch avoidance, orientation events and the smart scaler. Most tests create an engine of a given
 * screen size, add nodes with a layout component, run a frame so that the layout is applied, and
 * read the positions back. The world origin is the middle of the screen, so expected coordinates
 * are measured from there. The scale factor tests call static functions directly and need no
 * engine.
 */
using System.Numerics;
using LetterRails.Framework.Layout;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Layout;

public class LayoutTests
{
    /// <summary>
    /// The screen size is fixed at construction because the layouts work from it; tests that need a
    /// safe area or a resize change the engine's screen afterwards.
    /// </summary>
    private static (Engine, HeadlessRunner) Run(int w, int h)
    {
        var e = new Engine(new EngineOptions { ScreenWidth = w, ScreenHeight = h });
        e.Log.WriteToConsole = false;
        e.ThrowOnComponentError = true;
        return (e, new HeadlessRunner(e));
    }

    [Fact]
    public void Fill_and_fit_factors_of_the_design_space()
    {
        var screen = new Vector2(1280, 800);
        var design = new Vector2(2048, 1536);
        // The ratios are 1280/2048 = 0.625 and 800/1536 = 0.5208. Filling takes the larger, so the
        // design covers the screen; fitting takes the smaller, so all of it shows.
        Assert.Equal(0.625f, Stretch.FindScaleCoefficientUniformToFill(screen, design), 5);
        Assert.Equal(0.5208f, Stretch.FindScaleCoefficientUniform(screen, design), 4);
    }

    [Theory]
    [InlineData(Position.LeftBottom, -582, -322)]
    [InlineData(Position.LeftTop, -582, 322)]
    [InlineData(Position.RightBottom, 582, -322)]
    [InlineData(Position.RightTop, 582, 322)]
    public void A_corner_widget_sits_66_pixels_from_its_corner_on_a_twice_reference_screen(Position corner, float x, float y)
    {
        // Half of 1296 by 776 is 648 by 388; taking 66 from each gives the expected 582 and 322.
        var (e, run) = Run(1296, 776);
        var node = e.CreateNode("Button");
        var widget = node.AddComponent<SpriteWidget>();
        var area = node.AddComponent<TouchArea>();
        var layout = node.AddComponent(new UICornerLayout { PositionLayout = corner, ColliderExtensionMode = BoxColliderExtension.FillCorner });
        run.Frame();
        Assert.Equal(2f, layout.ScaleCoeff);
        Assert.Equal(new Vector3(x, y, 0), node.LocalPosition);
        Assert.Equal((92f, 92f), (widget.Width, widget.Height));
        // The touch area reaches into the margin toward the corner.
        Assert.Equal(new Vector2(112, 112), area.Size);
        // The widget's half size is 46, so 20 px of margin remain between it and the screen edges.
        // The area grows by those 20 px, from 92 to 112, and its centre shifts by half of that
        // toward the corner, which keeps the inner edges in place: 10 - 56 = -46.
        Assert.Equal(new Vector2(MathF.Sign(x) * 10, MathF.Sign(y) * 10), area.Center);
    }

    [Fact]
    public void A_middle_position_is_logged_and_leaves_the_widget_alone()
    {
        var (e, run) = Run(1296, 776);
        var node = e.CreateNode("Button");
        node.LocalPosition = new Vector3(5, 6, 0);
        node.AddComponent<SpriteWidget>();
        node.AddComponent(new UICornerLayout { PositionLayout = Position.LeftMiddle });
        run.Frame();
        Assert.Equal(new Vector3(5, 6, 0), node.LocalPosition);
        Assert.Contains(e.Log.Entries, l => l.Message.Contains("UICornerLayout: no placement for LeftMiddle"));
    }

    /// <summary>
    /// The expected t is 0 at a width-to-height ratio of 2 and 1 at about 2.17; at 3 it is still 1,
    /// so nodes do not overshoot their maximum. The position runs from (100, 0) at t = 0 to (300,
    /// 50) at t = 1.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 0f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(2000, 1000, 0f)]
    [InlineData(3000, 1000, 1f)]
    public void Wide_screens_move_nodes_toward_their_maximum_positions(int w, int h, float t)
    {
        var (e, run) = Run(w, h);
        var obj = e.CreateNode("Plate");
        obj.LocalPosition = new Vector3(100, 0, 0);
        var manager = e.CreateNode("Ratio");
        manager.AddComponent(new ScreenRatioManager { MoveRules = [new MoveRule { ObjectToMove = obj, MaxLocalPosition = new Vector3(300, 50, 0) }] });
        run.Frame();
        Assert.Equal(100 + 200 * t, obj.LocalPosition.X, 3);
        Assert.Equal(50 * t, obj.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_list_whose_first_child_is_hidden_lays_out_the_second_without_the_starting_offset()
    {
        var (e, run) = Run(1280, 800);
        var list = e.CreateNode("List");
        for (int i = 0; i < 3; i++) list.AddChild("Item" + i).AddComponent(new TouchArea { Size = new Vector2(40, 20) });
        list.Children[0].SetActive(false);
        list.AddComponent<UIList>();
        run.Frame();
        // The hidden child takes no space. The second sits half its 40 by 20 size in from the
        // list's origin, and the third one height lower.
        Assert.Equal(new Vector3(20, -10, 0), list.Children[1].LocalPosition);
        Assert.Equal(new Vector3(20, -30, 0), list.Children[2].LocalPosition);

        list.Children[0].SetActive(true);
        var ul = list.GetComponent<UIList>()!;
        ul.arrangement = Arrangement.Horizontal;
        // Setting Reposition asks for a new layout at the next frame. With the first child visible
        // again, the row starts with its centre at x 0, not half a width in, and steps by the
        // width of 40.
        ul.Reposition = true;
        run.Frame();
        Assert.Equal(new[] { 0f, 40f, 80f }, list.Children.Select(c => c.LocalPosition.X));
        Assert.All(list.Children, c => Assert.Equal(-10f, c.LocalPosition.Y)); // top edges on y 0
    }

    [Fact]
    public void A_widget_under_the_notch_moves_right_by_the_overflow_and_the_offset()
    {
        var (e, run) = Run(1000, 500);
        e.Screen.SafeArea = new RectI(80, 0, 840, 500);
        var node = e.CreateNode("Home");
        node.LocalPosition = new Vector3(-470, 200, 0); // left edge at screen x 5
        var widget = node.AddComponent(new SpriteWidget { Width = 50, Height = 50 });
        node.AddComponent(new NotchLayout { Widget = widget, Offset = 10 });
        run.Frame();
        // The node's centre is at screen x 30 and its left edge at 5, which is 75 short of the
        // safe area's start at 80. Adding the offset of 10 moves it from -470 to -385.
        Assert.Equal(-470 + 75 + 10, node.LocalPosition.X, 3);
    }

    [Fact]
    public void The_orientation_watcher_reports_a_change_once()
    {
        var (e, run) = Run(1280, 800);
        // Listeners belong to a run: a second run's watcher is never heard here.
        new LetterRails.Framework.App.RunContext(e).Activate();
        var seen = new List<ScreenOrientation>();
        void Handler(ScreenOrientation o) => seen.Add(o);
        OrientationManager.orientationChangedEvent += Handler;
        try
        {
            e.CreateNode("O").AddComponent<OrientationManager>();
            run.Frame();
            // The screen turns from landscape to portrait. Three frames are run so that a watcher
            // reporting on every frame would be caught; the starting orientation is not reported
            // either.
            e.Screen.Resize(600, 900);
            run.Frames(3);
            Assert.Equal([ScreenOrientation.Portrait], seen);
        }
        finally { OrientationManager.orientationChangedEvent -= Handler; }
    }

    [Fact]
    public void The_smart_scaler_keeps_the_artwork_factor_while_the_work_area_still_shows()
    {
        var screen = new ScreenInfo(1800, 1300);
        var source = new Vector2(2048, 1536);
        var work = new Vector2(1600, 1200);
        // At factor 1 the 1600 by 1200 work area still fits the 1800 by 1300 screen, so the factor
        // is kept although the 2048 by 1536 artwork is cut off. With the first flag false, the
        // result is the plain fit of the whole artwork: the smaller of 0.879 and 0.846.
        Assert.Equal(1f, Scaler.GetSmartScaleCoefficient(screen, 1f, true, true, new Vector2(1800, 1300), source, work));
        Assert.Equal(Stretch.FindScaleCoefficientUniform(new(1800, 1300), source),
            Scaler.GetSmartScaleCoefficient(screen, 1f, false, true, new Vector2(1800, 1300), source, work));
    }
}
