/*
 * Wires up a strip of three items by hand, pushes it out of place and lets the window's frames
 * pull it back. The manager gets its strip, springs and snapping point before the window opens,
 * and the strip is moved only after a first frame and a Redraw. Three seconds later the left
 * spring must be on and the first item back near x = 0.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Strip;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Physics;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Window;

/// <summary>The strip's border spring in the window, on real frame times.</summary>
[Collection(RaylibCollection.Name)]
public class StripWindowTests
{
    [SkippableFact]
    public void A_strip_let_go_past_its_first_item_springs_back_in_the_window()
    {
        LetterRails.Tests.Window.Needs.Display();
        var engine = new Engine(new EngineOptions { ScreenWidth = 640, ScreenHeight = 400, Log = new Log { WriteToConsole = false } });
        new RunContext(engine).Activate();
        var host = engine.CreateNode("StripHost");
        var strip = host.AddChild("Strip");
        var body = strip.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.FreezeY = true;
        var left = host.AddChild("LeftSpring").AddComponent<SpringJoint2D>();
        var right = host.AddChild("RightSpring").AddComponent<SpringJoint2D>();
        // Both springs start off, so finding the left one on at the end shows that the run enabled
        // it.
        left.Enabled = right.Enabled = false;
        var manager = host.AddComponent<StripManager>();
        manager.Strip = strip;
        manager.LeftSpring = left;
        manager.RightSpring = right;
        manager.AutoCorrectingPoint = host.AddChild("SnapPoint");
        for (int i = 0; i < 3; i++)
        {
            var node = host.AddChild("Item" + i);
            node.AddComponent<TouchArea>().Size = new Vector2(150, 150);
            node.AddComponent(new RectWidget { Size = new Vector2(140, 140), Color = WindowTestScene.Green });
            manager.AddNewItem(node.AddComponent<StripItem>());
        }
        using var window = new RaylibWindow(engine, fullscreen: false) { ScriptedPointer = true };
        window.Step();
        manager.Redraw();
        // As if a finger had just let go with the first item well right of the snapping point.
        strip.LocalPosition = new Vector3(200, 0, 0);
        double start = engine.Clock.Time;
        // Frame times vary, so the loop counts engine time, not steps: from 0.02 it ends on the
        // first frame at or past 3.02, or sooner if Step returns false.
        while (engine.Clock.Time - start < 3 && window.Step()) { }
        Assert.True(left.Enabled);
        // An item resting at 1.4 passes; one that ends left of zero, at -0.1, fails.
        Assert.InRange(manager.Items[0].Node.WorldPosition.X, 0f, 2f);
    }
}
