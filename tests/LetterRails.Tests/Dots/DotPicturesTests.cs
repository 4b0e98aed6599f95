/*
 * Draws the dot puzzles' pictures procedurally and checks them against the puzzle data the game
 * reads. Atlases are compared by sprite name, since a name missing from an atlas is a sprite the
 * game cannot find, while backgrounds, rails and masks are compared by size and colour. The tests
 * share one picture source and only read from it.
 */
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Game.Dots;
using Xunit;
using DotTask = LetterRails.Content.Dots.Task;
using LetterRails.Content.Dots;

namespace LetterRails.Tests.Dots;

public class DotPicturesTests
{
    /// <summary>
    /// Drawn at scale 1, so image sizes in pixels can be compared directly with design-space units.
    /// </summary>
    private static readonly ProceduralPictures Pictures = new ProceduralPictures(1f, LetterGlyphs.Instance).AddDotPuzzles(DotPuzzleLayouts.All);

    [Fact]
    public void Each_puzzle_atlas_holds_a_station_and_both_boards_of_every_letter()
    {
        for (int i = 0; i < 6; i++)
        {
            var task = DotTask.Tasks()[i];
            var names = Pictures.DrawPicture(CurrentTaskData.TaskAtlasPath(i))!.Sprites.Select(s => s.Name).ToHashSet();
            foreach (char c in task.Name)
            {
                Assert.Contains(DotTask.StationPrefix + c, names);
                Assert.Contains(BoardBehaviour.SpriteName(c.ToString(), lit: false), names);
                Assert.Contains(BoardBehaviour.SpriteName(c.ToString(), lit: true), names);
            }
        }
    }

    [Fact]
    public void Every_locomotive_has_a_sprite_for_every_heading()
    {
        // Locomotives are numbered from 1, unlike the puzzles above, which count from 0. The
        // heading goes into the name as its number, so locomotive 3 at Angle135 ends in 3-135.
        for (int n = 1; n <= 6; n++)
        {
            var names = Pictures.DrawPicture(CurrentTaskData.TrainAtlasPath(n))!.Sprites.Select(s => s.Name).ToHashSet();
            foreach (var angle in Enum.GetValues<TrainAngle>())
                Assert.Contains($"{DotTask.TrainPrefix}{n}-{(int)angle}", names);
        }
        // Sorted before comparing, so the order of sprites in the atlas does not matter, but an
        // extra sprite fails.
        Assert.Equal(new[] { "dot_highlighted", "dot_normal" }, Pictures.DrawPicture(CurrentTaskData.DotsAtlasPath)!.Sprites.Select(s => s.Name).Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Pictures_of_a_puzzle_match_its_data(int index)
    {
        var task = DotTask.Tasks()[index];
        var background = Pictures.DrawPicture(CurrentTaskData.BackgroundPath(index))!.Image;
        var rails = Pictures.DrawPicture(CurrentTaskData.RailsPath(index))!.Image;
        var mask = Pictures.DrawPicture(CurrentTaskData.RailMaskPath(index))!.Image;
        Assert.Equal((2048, 1536), (background.Width, background.Height));
        // The rails picture hangs from its top-left corner to the bottom of the design space.
        Assert.Equal((2048, (int)task.RailsPosition.Y), (rails.Width, rails.Height));
        Assert.Equal((rails.Width, rails.Height), (mask.Width, mask.Height));
        // The sky takes the puzzle's colour: the top row is that colour, give or take the theme's tint.
        var top = (background.Rgba[4 * 1024], background.Rgba[4 * 1024 + 1], background.Rgba[4 * 1024 + 2]);
        // The sample is the middle pixel of the top row, at four bytes a pixel. The three channel
        // differences are summed: 39 off in each gives 117 and passes, 40 in each gives 120 and
        // fails.
        var want = task.BackgroundColor;
        Assert.True(Math.Abs(top.Item1 - want.X) + Math.Abs(top.Item2 - want.Y) + Math.Abs(top.Item3 - want.Z) < 120, $"sky {top} far from {want}");
    }
}
