using System.Numerics;
using LetterRails.Game.SortBoxes;
using LetterRails.Platform.Rendering;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

public class BoxAndDoorRulesTests
{
    [Theory]
    [InlineData(100, 0.55f, 1f)]      // below the start height
    [InlineData(210, 0.55f, 1f)]      // at the start
    [InlineData(285, 0.55f, 0.775f)]  // halfway up the range
    [InlineData(360, 0.55f, 0.55f)]   // at the top
    [InlineData(900, 0.55f, 0.55f)]   // above the top
    [InlineData(361, 0.3f, 0.3f)]     // above the top a box keeps its minimum, whatever the range's end
    [InlineData(360, 0.3f, 0.55f)]    // at the top the range's own end
    public void Box_scale_follows_its_height(float y, float minScale, float expected) =>
        Assert.Equal(expected, Box.ScaleAt(y, 210, 360, minScale), 4);

    [Theory]
    [InlineData(376, 100, 376f)]    // pushed right: stays closed
    [InlineData(376, -50, 296f)]    // 50 px at scale 0.625 is 80 units
    [InlineData(376, -148, 139.2f)] // just short of the midpoint 138
    [InlineData(376, -149, null)]   // past the midpoint: the door opens by itself
    [InlineData(200, 300, 376f)]    // never beyond closed
    public void Door_follows_the_finger_until_it_passes_the_midpoint(float doorX, float deltaX, float? expected)
    {
        var x = Wagon.DoorDragTarget(doorX, deltaX, 0.625f, -100, 376);
        if (expected == null) Assert.Null(x);
        else Assert.Equal(expected.Value, x!.Value, 3);
    }

    [Theory]
    [InlineData(250, 220, true)]
    [InlineData(187.5f, 220, true)]   // half-size 63.25: just inside on the left
    [InlineData(187.25f, 220, false)] // touching the edge is outside
    [InlineData(312.5f, 220, true)]
    [InlineData(312.75f, 220, false)]
    [InlineData(250, 159.5f, true)]
    [InlineData(250, 159.25f, false)]
    [InlineData(250, 280.5f, true)]
    [InlineData(250, 280.75f, false)]
    public void A_box_is_inside_only_with_all_of_it_strictly_within_the_place(float x, float y, bool inside)
    {
        var place = new RectF(124, 96, 252, 248);
        var half = new Vector2(230) * 0.55f / 2;
        Assert.Equal(inside, Wagon.IsInside(new Vector2(x, y), half, place));
    }

    [Fact]
    public void Wagons_stand_in_a_row_left_of_the_engine_at_whole_widths()
    {
        Assert.Equal(750 - 0.885f * 900, Train.WagonX(900, 0), 3);
        Assert.Equal(750 - 0.885f * 900 * 26, Train.WagonX(900, 25), 2);
        Assert.Equal(0.885f * 900, Train.WagonX(900, 3) - Train.WagonX(900, 4), 2);
    }
}
