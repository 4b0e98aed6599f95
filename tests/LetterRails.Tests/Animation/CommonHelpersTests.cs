/*
 * Checks the shuffle and random pick for lists, and the helpers that add child nodes to a scene
 * and remove them. The random tests use seeded sources, so their counts and orders repeat from run
 * to run. The node tests use a template whose root has its own position, rotation and scale,
 * because AddChild resets these when a parent is given and keeps them when there is none.
 */
using System.Numerics;
using LetterRails.Framework.Common;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Time;
using Xunit;

namespace LetterRails.Tests.Animation;

public class CommonHelpersTests
{
    [Fact]
    public void Shuffle_reaches_every_permutation_about_equally()
    {
        // A shuffle that picks k from [0, n - 1) would only ever produce cycles (2 of the 6 orders).
        var random = new Random(11);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            list.Shuffle(random);
            string key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // Six orders in 6000 shuffles make about 1000 each. The standard deviation is about 29, so
        // a margin of 150 is wide enough for a fair shuffle, while a missing or strongly favoured
        // order still fails.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Shuffle_from_the_run_source_repeats_for_the_same_seed()
    {
        List<int> Run(int seed)
        {
            var list = Enumerable.Range(0, 26).ToList();
            list.Shuffle(new GameRandom(seed));
            return list;
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
        // Sorted, the result is 0 to 25 again, so shuffling neither loses nor repeats an item.
        Assert.Equal(Enumerable.Range(0, 26), Run(5).Order());
    }

    /// <summary>
    /// With no item or one item there is just one possible order; the call must return without an
    /// index error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_short_lists_leaves_them_alone(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle(new Random(1));
        Assert.Equal(Enumerable.Range(0, count), list);
    }

    [Fact]
    public void Random_item_is_drawn_from_the_whole_list_and_an_empty_list_is_refused()
    {
        var items = new[] { 'a', 'b', 'c', 'd' };
        var random = new GameRandom(3);
        // In 200 draws from four items, missing one by chance is practically impossible, so an
        // absent item means that the drawn range does not cover the list.
        var seen = Enumerable.Range(0, 200).Select(_ => items.GetRandomItem(random)).ToHashSet();

        Assert.Equal(items.ToHashSet(), seen);
        Assert.Throws<InvalidOperationException>(() => Array.Empty<char>().GetRandomItem(random));
    }

    /// <summary>
    /// The root differs from the defaults in position, rotation and scale, so a test can tell a
    /// reset transform from a kept one.
    /// </summary>
    private static AnimTestRig RigWithTemplate(out SceneTemplate template)
    {
        var rig = new AnimTestRig();
        template = new SceneTemplate("Box", e =>
        {
            var n = e.CreateNode("Box");
            n.LocalPosition = new Vector3(5, 6, 0);
            n.LocalRotation = 30;
            n.LocalScale = new Vector3(2, 2, 1);
            return n;
        });
        return rig;
    }

    [Fact]
    public void Adding_a_child_from_a_template_resets_its_transform_and_takes_the_parent_layer()
    {
        var rig = RigWithTemplate(out var template);
        var parent = rig.Engine.CreateNode("Shelf");
        parent.Layer = 5;

        var child = rig.Engine.AddChild(parent, template)!;

        Assert.Same(parent, child.Parent);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(0f, child.LocalRotation);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(5, child.Layer);
    }

    [Fact]
    public void Adding_without_a_parent_only_instantiates_and_without_a_template_logs()
    {
        var rig = RigWithTemplate(out var template);

        // A missing parent is no error: the node is made and keeps the template's position of 5,
        // 6. A missing template gives null, adds nothing to the parent and writes a log entry.
        var loose = rig.Engine.AddChild(null, template)!;
        var none = rig.Engine.AddChild(rig.Node, null);

        Assert.Equal(new Vector3(5, 6, 0), loose.LocalPosition);
        Assert.Null(none);
        Assert.Empty(rig.Node.Children);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message.StartsWith("AddChild"));
    }

    [Fact]
    public void Removing_children_detaches_them_at_once()
    {
        var rig = new AnimTestRig();
        var parent = rig.Engine.CreateNode("Parent");
        var a = parent.AddChild("a");
        var b = parent.AddChild("b");
        var grandChild = b.AddChild("c");

        Assert.False(parent.RemoveChild(grandChild)); // not a direct child
        Assert.True(parent.RemoveChild(a));
        Assert.Equal(new[] { b }, parent.Children);
        SceneNodeExtendedMethods.RemoveAllChildren(parent);

        // No frame runs between the removal and these checks, so a node must be both detached and
        // marked destroyed within the call, the grandchild included.
        Assert.Empty(parent.Children);
        Assert.True(a.IsDestroyed && b.IsDestroyed && grandChild.IsDestroyed);
    }
}
