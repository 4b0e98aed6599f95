/*
 * Guards the contract between the garages page, which positions widgets from its own constants,
 * and the art code, which draws the pictures those widgets show. The first test compares the two
 * sets of constants directly: positions, sizes, door names, sprite names and prefixes. The second
 * draws pictures and measures them, so it also catches a drawing that disagrees with its own
 * constant. A change to a measure on one side has to be repeated on the other, or a test here
 * fails.
 */
using LetterRails.Art;
using LetterRails.Game.SelectLetter;

namespace LetterRails.Tests.SelectLetter;

/// <summary>The page places its widgets by its own copy of the picture layout; the two must agree.</summary>
public class GarageLayoutTests
{
    [Fact]
    public void The_page_and_the_pictures_agree_on_the_yard()
    {
        Assert.Equal(GarageLayout.GarageX, GarageArt.GarageX);
        Assert.Equal(GarageLayout.GarageTop, GarageArt.GarageTop);
        Assert.Equal((GarageLayout.GarageWidth, GarageLayout.GarageHeight), (GarageArt.GarageWidth, GarageArt.GarageHeight));
        // The rectangle is compared as one tuple, so a failure prints the four numbers of both
        // sides together.
        Assert.Equal((GarageLayout.Opening.Left, GarageLayout.Opening.Top, GarageLayout.Opening.Width, GarageLayout.Opening.Height),
            (GarageArt.OpeningLeft, GarageArt.OpeningTop, GarageArt.OpeningWidth, GarageArt.OpeningHeight));
        // For the sign's centre this compares just the Y; its X is not checked here.
        Assert.Equal((GarageLayout.SignCentre.Y, GarageLayout.SignWidth, GarageLayout.SignHeight), (GarageArt.SignCentreY, GarageArt.SignWidth, GarageArt.SignHeight));
        Assert.Equal((GarageLayout.BigLetterSize, GarageLayout.BigLetterFromTop), (GarageArt.BigLetterSize, GarageArt.BigLetterFromTop));
        Assert.Equal((GarageLayout.Turntable.X, GarageLayout.Turntable.Y), (GarageArt.TurntableTopLeft.X, GarageArt.TurntableTopLeft.Y));
        // Sequence equality also checks the order, so parking spot 0 must belong to the same
        // garage on both sides. Projecting to tuples compares plain numbers, whatever point type
        // either side uses.
        Assert.Equal(GarageLayout.Parking.Select(p => (p.X, p.Y)), GarageArt.ParkingTopLeft.Select(p => (p.X, p.Y)));
        Assert.Equal((GarageLayout.CorrectLamp.X, GarageLayout.CorrectLamp.Y), (GarageArt.CorrectLampTopLeft.X, GarageArt.CorrectLampTopLeft.Y));
        Assert.Equal((GarageLayout.IncorrectLamp.X, GarageLayout.IncorrectLamp.Y), (GarageArt.IncorrectLampTopLeft.X, GarageArt.IncorrectLampTopLeft.Y));
        Assert.Equal((GarageLayout.LampPostFoot.X, GarageLayout.LampPostFoot.Y), (GarageArt.LampPostFootTopLeft.X, GarageArt.LampPostFootTopLeft.Y));
        Assert.Equal(GarageLayout.LampSize, GarageArt.LampSize);
        Assert.Equal(GarageLayout.DoorNames, GarageArt.DoorNames);
        // The order of the views matters as well as their names, because these are compared as
        // sequences.
        Assert.Equal(Turntable.Views, GarageArt.Views);
        Assert.Equal(JackInTheBox.Designs, GarageArt.JackboxDesigns);
        Assert.Equal((GarageYard.CorrectOff, GarageYard.CorrectOn, GarageYard.IncorrectOff, GarageYard.IncorrectOn),
            (GarageArt.CorrectOff, GarageArt.CorrectOn, GarageArt.IncorrectOff, GarageArt.IncorrectOn));
        Assert.Equal((Turntable.PlainWagon, Turntable.BoxWagon), (GarageArt.PlainWagonPrefix, GarageArt.BoxWagonPrefix));
    }

    [Fact]
    public void The_page_sizes_its_widgets_as_the_pictures_are_drawn()
    {
        // At scale 1 a drawn pixel equals one layout unit, so the sizes below can be compared
        // without conversion.
        var pictures = new ProceduralPictures(1f, LetterRails.App.LetterGlyphs.Instance);
        void Size(string path, string? sprite, float w, float h)
        {
            var p = pictures.DrawPicture(path)!;
            // Without a sprite name the whole image is measured; with one, its cell in the atlas.
            // Single throws when the name is missing or occurs twice, so a renamed sprite fails
            // here too.
            var (pw, ph) = sprite == null ? (p.Image.Width, p.Image.Height) : ((int)p.Sprites.Single(s => s.Name == sprite).Rect.Width, (int)p.Sprites.Single(s => s.Name == sprite).Rect.Height);
            Assert.Equal(((int)w, (int)h), (pw, ph));
        }
        Size(GarageArt.Garage, null, GarageArt.GarageWidth, GarageArt.GarageHeight);
        Size(GarageArt.DoorPrefix + "left", null, GarageArt.OpeningWidth, GarageArt.OpeningHeight);
        Size(GarageArt.LampPost, null, GarageArt.LampPostWidth, GarageArt.LampPostHeight);
        // One sprite stands for its whole atlas here, which is enough as long as the cells of an
        // atlas share one size.
        Size(GarageArt.Swivel, GarageArt.SwivelSprite(3), GarageArt.DeckCell, GarageArt.DeckCell);
        Size(GarageArt.TrainAtlas(2), "4", GarageArt.TrainCell, GarageArt.TrainCell);
        Size(GarageArt.Wagons, "wagon_left", GarageArt.WagonCell, GarageArt.WagonCell);
        Size(GarageArt.JackboxAtlas("bear", "center"), "bear_center_2", GarageArt.JackboxWidth, GarageArt.JackboxHeight);
        Size(GarageArt.Lamps, GarageArt.CorrectOn, GarageArt.LampSize, GarageArt.LampSize);
    }
}
