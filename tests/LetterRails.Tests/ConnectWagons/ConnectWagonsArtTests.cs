/*
 * Checks the drawn wagons and locomotives against the numbers the page uses to place letters and
 * stop wagons. The first two tests compare tables and names. The others paint pictures at scale 1
 * and probe single pixels, so that art and game geometry cannot drift apart unnoticed. Pixel rows
 * count downwards from the top, while the tables measure heights upwards from the rail, so heights
 * are subtracted from the rail's row.
 */
using System.Numerics;
using LetterRails.Art;
using LetterRails.Content;
using LetterRails.Game.ConnectWagons;
using LetterRails.Platform.Assets;

namespace LetterRails.Tests.ConnectWagons;

/// <summary>The pictures put plates and couplings where the page's tables place the letters and stop the wagons.</summary>
public class ConnectWagonsArtTests
{
    /// <summary>
    /// Shared by the tests of this class and drawn at scale 1.
    /// </summary>
    private static readonly ProceduralPictures Pictures = new(1f, LetterRails.Art.LetterGlyphs.Instance);

    [Fact]
    public void The_pictures_are_drawn_from_the_same_geometry_as_the_page()
    {
        for (int model = 1; model <= 6; model++)
        {
            var (left, right) = ConnectWagonsPictures.Plates[model];
            // Rebuilds the page's entry from the picture's plate, so a change to either table
            // alone fails for that locomotive model.
            Assert.Equal(TrainLine.LeftTrainParamsMap[model], new TrainParams(left.LetterPosition, left.ContainerSize, left.ConnectX));
            Assert.Equal(TrainLine.RightTrainParamsMap[model], new TrainParams(right.LetterPosition, right.ContainerSize, right.ConnectX));
        }
    }

    [Fact]
    public void Every_picture_the_page_names_is_drawn()
    {
        foreach (var path in ConnectWagonsArt.PicturePaths())
            Assert.True(Pictures.KnowsPicture(path), path);
        foreach (var atlas in new[] { ConnectWagonsPaths.PlateLetters, ConnectWagonsPaths.WagonLetters })
        {
            // Both letter atlases must hold a sprite for each letter from a to z, named by the
            // lower-case letter.
            var names = Pictures.DrawPicture(atlas)!.Sprites!.Select(s => s.Name).ToHashSet();
            for (char ch = 'a'; ch <= 'z'; ch++) Assert.Contains(ch.ToString(), names);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_wagon_stopped_at_either_coupling_meets_the_buffers_and_the_plate_is_on_the_locomotive(int model)
    {
        var look = Locomotives.Get(model)!;
        foreach (bool right in new[] { false, true })
        {
            var place = right ? ConnectWagonsPictures.Plates[model].Right : ConnectWagonsPictures.Plates[model].Left;
            var image = ConnectWagonsPictures.Train(look, right, 1f).Image;
            // Positions in the tables are relative to the locomotive's anchor, which lies at a
            // different x in left and right pictures.
            float anchor = right ? ConnectWagonsPictures.RightAnchorX : ConnectWagonsPictures.LeftAnchorX;
            float railY = image.Height - ConnectWagonsPictures.RailFromBottom;
            // Where the wagon's buffer face is when it stops at this coupling.
            float side = right ? 1 : -1;
            // The bracket is how far the wagon's reach extends beyond its buffer face. With an
            // anchor of 600, a ConnectX of 300 and a bracket of 50, for instance, the face is at
            // 850 for a right locomotive and at 350 for a left one.
            float wagonFace = anchor + side * (place.ConnectX - (ConnectWagonsPictures.WagonReach * ConnectWagonsPictures.WagonWidth - ConnectWagonsPictures.WagonBodyWidth / 2));
            float y = railY - ConnectWagonsPictures.BufferHeight;
            // Two pixels on the locomotive's side of the face must be painted and three pixels on
            // the wagon's side must be clear, so the two meet without a gap or an overlap.
            Assert.True(Opaque(image, wagonFace + side * 2, y), $"model {model} {(right ? "right" : "left")}: no buffer at the coupling");
            Assert.False(Opaque(image, wagonFace - side * 3, y), $"model {model} {(right ? "right" : "left")}: the locomotive reaches past its coupling");
            var plate = new Vector2(anchor + place.LetterPosition.X, railY - place.LetterPosition.Y);
            Assert.True(Opaque(image, plate.X, plate.Y) && Cream(image, plate.X, plate.Y), $"model {model}: no plate board at the plate's centre");
        }
    }

    [Fact]
    public void The_wagon_has_its_buffers_at_its_body_ends_and_its_drawbars_reach_the_edges()
    {
        var image = ConnectWagonsPictures.Wagon(Palette.Blue, 1f).Image;
        float railY = image.Height - ConnectWagonsPictures.RailFromBottom, cx = image.Width / 2f, half = ConnectWagonsPictures.WagonBodyWidth / 2;
        float y = railY - ConnectWagonsPictures.BufferHeight;
        // Probes two pixels inside each end of the body, at buffer height.
        Assert.True(Opaque(image, cx - half + 2, y));
        Assert.True(Opaque(image, cx + half - 2, y));
        // The drawbars hang 20 pixels below the buffer line and must be found 16 pixels from
        // either edge of the picture.
        Assert.True(Opaque(image, 16, y + 20));
        Assert.True(Opaque(image, image.Width - 16, y + 20));
        Assert.True(Cream(image, cx, railY - ConnectWagonsPictures.WagonBoardY));
    }

    /// <summary>
    /// An alpha above 200 of 255 counts as painted, so faint edge pixels do not.
    /// </summary>
    private static bool Opaque(ImageData image, float x, float y) => Pixel(image, x, y).A > 200;

    /// <summary>
    /// Accepts a range of light, warm tones instead of one exact colour, so shading on the plate
    /// does not break the test.
    /// </summary>
    private static bool Cream(ImageData image, float x, float y)
    {
        var p = Pixel(image, x, y);
        return p.R > 220 && p.G > 210 && p.B > 170;
    }

    /// <summary>
    /// Drops the fraction of the coordinates and reads four bytes. The point must lie inside the
    /// picture: an x equal to the width would read the first pixel of the next row.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(ImageData image, float x, float y)
    {
        int i = ((int)y * image.Width + (int)x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }
}
