/*
 * Tests the jack-in-the-box on the wagon in two layers: the animated component, and the parameters
 * that load one design's atlases. The component tests build a box holding the whole set of
 * designs, choose a view by platform state (1 left, 3 centre, 5 right) and then run the animation
 * on the fixture's clock. SetState has to come before ShowAnimation, because the tests read the
 * chosen design after it. The last test works on the parameters alone and follows which texture is
 * alive.
 */
using LetterRails.Art;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.SelectLetter;

public class JackboxTests
{
    /// <summary>
    /// Builds a box on a node that already has its sprite widget, with one parameter set per design
    /// and one atlas per view. A frame is run before the box is handed out, so tests start with a
    /// component that has been through an update.
    /// </summary>
    private static Jackbox NewJackbox(GarageFixture f)
    {
        var node = f.Layout.AddChild("Box");
        node.AddComponent<SpriteWidget>();
        var box = new Jackbox { Sounds = f.Player };
        foreach (var design in JackInTheBox.Designs)
            box.AnimationsParameters.Add(new JackboxAnimationParameters(f.Engine, design,
                Turntable.Views.Select(v => new AtlasData($"Images/select_letter/jackbox/{design}_{v}")).ToArray()));
        node.AddComponent(box);
        f.Frame();
        return box;
    }

    [Fact]
    public void The_jack_pops_up_holds_two_seconds_folds_back_and_then_goes_on()
    {
        using var f = new GarageFixture();
        var box = NewJackbox(f);
        var sprite = box.Node.GetComponent<SpriteWidget>()!;
        box.SetState(3);
        string design = box.CurrentDesign!.Prefix;
        Assert.Equal(design + "_center_1", sprite.SpriteName);
        Assert.NotNull(sprite.Sprite);
        int done = 0;
        double start = f.Engine.Clock.Time;
        box.ShowAnimation(() => done++);
        Assert.Contains(SoundNames.Activity3_jackbox, f.Player.NameSoundMap.Keys);
        var frames = new List<int>();
        // The four-second limit keeps a callback that does not come from hanging the test; the
        // count below then fails instead.
        while (done == 0 && f.Engine.Clock.Time - start < 4)
        {
            f.Frame();
            // Stores a frame number just when it changes, so the long hold on 4 appears once and
            // the list shows the order, not the durations.
            if (frames.Count == 0 || frames[^1] != box.Frame) frames.Add(box.Frame);
            Assert.NotNull(sprite.Sprite);
        }
        Assert.Equal(1, done);
        Assert.Equal([1, 2, 3, 4, 3, 2, 1], frames);
        // Two seconds of this are the hold, which leaves 0.55 to 0.75 s for unfolding and folding
        // back.
        Assert.InRange(f.Engine.Clock.Time - start, 2.55, 2.75);
        Assert.False(box.IsAnimating);
        Assert.Equal(1, f.Started.Count(s => s == SoundNames.Activity3_jackbox));
    }

    [Fact]
    public void Each_wagon_shows_the_next_design_in_the_shuffled_order()
    {
        using var f = new GarageFixture();
        var box = NewJackbox(f);
        var order = box.Order.Select(p => p.Prefix).ToArray();
        // Sorting both sides checks that the shuffle is a permutation: no design lost and none
        // doubled, in whatever order the seed gives.
        Assert.Equal(JackInTheBox.Designs.Order(), order.Order());
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Gives the states 1, 3, 5, 1, 3, 5, so the design is seen to advance independently of
            // the view.
            box.SetState(1 + 2 * (i % 3));
            shown.Add(box.CurrentDesign!.Prefix);
            box.ShowAnimation(null);
            // Longer than the 2.75 s upper bound of one animation, so each has finished before the
            // next state is set.
            f.Wait(2.8);
        }
        // Six wagons show the same order twice: after the last design the box starts again from
        // the first, without a new shuffle.
        Assert.Equal(order.Concat(order), shown);
    }

    [Theory]
    [InlineData(1, "left")]
    [InlineData(3, "center")]
    [InlineData(5, "right")]
    public void A_design_loads_the_atlas_of_the_view_and_releases_the_one_before(int state, string view)
    {
        using var f = new GarageFixture();
        var p = new JackboxAnimationParameters(f.Engine, "bear",
            Turntable.Views.Select(v => new AtlasData($"Images/select_letter/jackbox/bear_{v}")).ToArray());
        // Loads a different view first, so that there is an atlas to release: state 1 is preceded
        // by 5, the other two by 1.
        var other = p.GetAtlasByState(state == 1 ? 5 : 1)!;
        var atlas = p.GetAtlasByState(state)!;
        Assert.True(other.Sprites.First().Texture.IsReleased);
        // Asking again for the same state hands back the loaded atlas rather than a second copy.
        Assert.Same(atlas, p.GetAtlasByState(state));
        Assert.Equal($"bear_{view}_", p.GetSpritePrefix(state));
        for (int frame = 1; frame <= 4; frame++) Assert.True(atlas.Contains($"bear_{view}_{frame}"));
        p.UnloadResources();
        Assert.True(atlas.Sprites.First().Texture.IsReleased);
    }
}
