/*
 * Checks that SpriteAnimationAdapter carries its Sprite, Depth and Color over to a SpriteWidget
 * once per frame, and just when they changed on the adapter. The widget is the one on the same
 * node or one handed over with SetUISprite. Values are set on the adapter, a frame is run, and
 * then the widget and the panel's rebuild counter are read.
 */
using LetterRails.Framework.Animations;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Animation;

public class SpriteAnimationAdapterTests
{
    [Fact]
    public void Applies_changed_sprite_depth_and_colour_to_the_widget_and_rebuilds_the_panel()
    {
        var rig = new AnimTestRig();
        var panel = rig.Node.AddComponent<DrawPanel>();
        var spriteNode = rig.Node.AddChild("Lamp");
        var widget = spriteNode.AddComponent<SpriteWidget>();
        var texture = new Texture("lamps", ImageData.Blank(4, 4));
        var on = Sprite.Whole(texture, "lamp_on");
        var red = new Color(1, 0, 0);
        var adapter = spriteNode.AddComponent(new SpriteAnimationAdapter { Color = red });
        Assert.Equal(red, widget.Color); // taken over at creation

        int rebuilds = panel.RebuildVersion;
        adapter.Sprite = on;
        // Depth is a float on the adapter but whole on the widget, and the fraction is dropped,
        // not rounded: 7.9 becomes 7.
        adapter.Depth = 7.9f;
        adapter.Color = Color.Black;
        rig.Runner.Frame();

        Assert.Same(on, widget.Sprite);
        Assert.Equal(7, widget.Depth);
        Assert.Equal(Color.Black, widget.Color);
        // Three properties changed in the same frame cost one rebuild, not three.
        Assert.Equal(rebuilds + 1, panel.RebuildVersion);

        widget.Depth = 2; // set elsewhere: the adapter only writes what changed on its side
        rig.Runner.Frame();
        Assert.Equal(2, widget.Depth);
        Assert.Equal(rebuilds + 1, panel.RebuildVersion);
    }

    [Fact]
    public void Without_a_widget_it_does_nothing_until_one_is_set()
    {
        var rig = new AnimTestRig();
        var adapter = rig.Node.AddComponent<SpriteAnimationAdapter>();
        adapter.Depth = 3;
        rig.Runner.Frame();

        var other = rig.Node.AddChild("Other").AddComponent<SpriteWidget>();
        // The frame before ran with a changed depth and no widget, which must not throw. The new
        // depth of 4 then reaches the widget set here.
        adapter.SetUISprite(other);
        adapter.Depth = 4;
        rig.Runner.Frame();

        Assert.Equal(4, other.Depth);
    }
}
