/*
 * Checks the generated garage pictures from the game's side: that the paths the page asks for
 * exist, that atlases hold the expected sprites, and that sizes and directions fit the layout. The
 * tests share one picture source and either query its known paths or draw a picture and measure
 * it. Expected values come mostly from the layout and path constants the game uses, so a mismatch
 * means that the page would ask for a picture that is absent or has the wrong shape.
 */
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Content;
using LetterRails.Game.SelectLetter;

namespace LetterRails.Tests.SelectLetter;

public class GaragePicturesTests
{
    /// <summary>
    /// Shared by the tests of this class, and drawn at scale 1 so that pixels and layout units are
    /// the same number.
    /// </summary>
    private static readonly ProceduralPictures Pictures = new(1f, LetterGlyphs.Instance);

    [Fact]
    public void Every_letter_has_a_big_and_a_small_picture_for_every_door_in_its_own_case_folder()
    {
        // A hash set keeps the many lookups below cheap: 52 letters in two sizes make 104 paths
        // for each door.
        var known = Pictures.KnownPaths.ToHashSet();
        foreach (var letter in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz")
            foreach (var door in GarageLayout.DoorNames)
                foreach (var big in new[] { true, false })
                {
                    Assert.Contains(GaragePaths.DoorLetter(letter.ToString(), big, door), known);
                }
        // The folder has to match the letter's case: a capital A under lowercase is unknown, so a
        // wrong folder cannot quietly yield a picture. The next check does the same for a door
        // name outside the set, since the middle door is called center.
        Assert.False(Pictures.KnowsPicture("Images/select_letter/letters/lowercase/big/left/A"));
        Assert.False(Pictures.KnowsPicture("Images/select_letter/letters/uppercase/big/middle/A"));
    }

    [Fact]
    public void The_big_letter_fills_its_plate_size_and_the_two_sizes_differ()
    {
        var big = Pictures.DrawPicture(GaragePaths.DoorLetter("M", true, "center"))!.Image;
        var small = Pictures.DrawPicture(GaragePaths.DoorLetter("M", false, "center"))!.Image;
        // The width of the large picture follows the plate size, that of the small one the sign
        // width, so swapping the two sizes in the path would fail here.
        Assert.Equal((int)GarageLayout.BigLetterSize, big.Width);
        Assert.Equal((int)GarageLayout.SignWidth, small.Width);
    }

    [Theory]
    [InlineData("Images/select_letter/swivel", "swivel_1,swivel_2,swivel_3,swivel_4,swivel_5")]
    [InlineData("Images/select_letter/trains/1", "1,2,3,4,5")]
    [InlineData("Images/select_letter/trains/6", "1,2,3,4,5")]
    [InlineData("Images/select_letter/lamps", "correct_off,correct_on,incorrect_off,incorrect_on")]
    [InlineData("Images/select_letter/wagons", "wagon_left,wagon_center,wagon_right,flatwagon_left,flatwagon_center,flatwagon_right")]
    [InlineData("Images/select_letter/jackbox/frog_right", "frog_right_1,frog_right_2,frog_right_3,frog_right_4")]
    public void Atlases_hold_their_sprites_in_cells_of_one_size(string path, string sprites)
    {
        var picture = Pictures.DrawPicture(path)!;
        // Names are compared in order, so moving a sprite within its atlas fails as surely as
        // renaming it.
        Assert.Equal(sprites.Split(','), picture.Sprites.Select(s => s.Name));
        // Reducing the cells to their distinct width and height pairs must leave exactly one pair.
        Assert.Single(picture.Sprites.Select(s => (s.Rect.Width, s.Rect.Height)).Distinct());
    }

    [Fact]
    public void Every_design_has_every_view()
    {
        foreach (var design in JackInTheBox.Designs)
            foreach (var view in Turntable.Views)
                Assert.True(Pictures.KnowsPicture($"Images/select_letter/jackbox/{design}_{view}"));
        // The negative cases show that the lookup checks both parts of the name: first a view that
        // does not exist, then a design that does not exist.
        Assert.False(Pictures.KnowsPicture("Images/select_letter/jackbox/clown_up"));
        Assert.False(Pictures.KnowsPicture("Images/select_letter/jackbox/dragon_left"));
    }

    [Fact]
    public void The_locomotive_views_point_where_the_garages_are()
    {
        // Position 1 points up and left to the left garage, 3 straight up, 5 up and right.
        var centre = GarageLayout.Turntable;
        // The index g runs over the garages from left to right and selects the parking spot, the
        // platform position and the opening alike.
        for (int g = 0; g < 3; g++)
        {
            var spot = GarageLayout.Parking[g];
            // Screen Y grows downwards, so the subtraction is turned round to make up positive.
            // The angle then runs counterclockwise from the right: a spot straight above the
            // centre gives Atan2(positive, 0), which is 90 degrees, and a spot up and to the left
            // gives more than 90.
            float heading = MathF.Atan2(centre.Y - spot.Y, spot.X - centre.X) * 180 / MathF.PI;
            // The drawn heading has to match the geometry within 0.01 degrees, so moving the
            // turntable or a parking spot means changing the headings as well.
            Assert.Equal(Turntable.Heading(PlatformTurn.PositionOfDoor(g)), heading, 0.01f);
            // The parking spot is inside the garage's opening.
            Assert.True(GarageLayout.OpeningOf(g).Contains(spot), $"garage {g}");
        }
    }

    [Fact]
    public void The_pictures_are_drawn_at_the_sizes_the_page_gives_their_widgets()
    {
        void Size(string path, string? sprite, float w, float h)
        {
            var p = Pictures.DrawPicture(path)!;
            // A null sprite name measures the whole image, as a rectangle from the origin;
            // otherwise the named cell is taken.
            var r = sprite == null ? new LetterRails.Platform.Rendering.RectF(0, 0, p.Image.Width, p.Image.Height) : p.Sprites.Single(s => s.Name == sprite).Rect;
            Assert.Equal(((int)w, (int)h), ((int)r.Width, (int)r.Height));
        }
        Size(GaragePaths.Garage, null, GaragePaths.GarageWidth, GaragePaths.GarageHeight);
        Size(GaragePaths.Door("left"), null, GaragePaths.OpeningWidth, GaragePaths.OpeningHeight);
        Size(GaragePaths.LampPost, null, GaragePaths.LampPostWidth, GaragePaths.LampPostHeight);
        Size(GaragePaths.Swivel, GarageArt.SwivelSprite(3), GaragePaths.DeckCell, GaragePaths.DeckCell);
        Size(GaragePaths.TrainAtlas(2), "4", GaragePaths.TrainCell, GaragePaths.TrainCell);
        Size(GaragePaths.Wagons, "wagon_left", GaragePaths.WagonCell, GaragePaths.WagonCell);
        Size(GaragePaths.JackboxAtlas("bear", "center"), "bear_center_2", GaragePaths.JackboxWidth, GaragePaths.JackboxHeight);
        Size(GaragePaths.Lamps, GaragePaths.CorrectOn, GaragePaths.LampSize, GaragePaths.LampSize);
        // Both letter sizes are checked with a lowercase letter on a side door, which complements
        // the capital on the centre door measured above.
        Size(GaragePaths.DoorLetter("k", true, "right"), null, GaragePaths.BigLetterSize, GaragePaths.BigLetterSize);
        Size(GaragePaths.DoorLetter("k", false, "right"), null, GaragePaths.SignWidth, GaragePaths.SignHeight);
    }
}
