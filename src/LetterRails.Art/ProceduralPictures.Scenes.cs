/*
 * Maps the paths of the menu, page, popup, child lock and badge pictures to their painters, and
 * paints two kinds itself: the menu button atlas and the letter plates. RegisterScenes and
 * RegisterLetters run from the constructor and store delegates, so drawing waits for DrawPicture.
 * Fixed paths get one delegate each, while letter plates share a pattern whose match supplies the
 * letter.
 */
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const float LetterPlateSize = 200;

    /// <summary>
    /// Glyphs has to be set before this runs, because the countdown's letter check reads it during
    /// registration and not at paint time.
    /// </summary>
    private void RegisterScenes()
    {
        Add(PicturePaths.MenuBackground, () => Backgrounds.Menu(Coefficient));
        Add(PicturePaths.MenuEngine, () => MenuEngine.Engine(Coefficient));
        Add(PicturePaths.MenuSiding, () => MenuEngine.Siding(Coefficient));
        Add(PicturePaths.TraceBackground, () => Backgrounds.Meadow(Coefficient));
        Add(PicturePaths.PageBackground, () => Backgrounds.PageSky(Coefficient));
        Add(PicturePaths.TitlePlate, () => Panels.TitlePlate(Glyphs, Coefficient));
        Add(PicturePaths.ButtonPlay, () => Buttons.Play(false, Coefficient));
        Add(PicturePaths.Down(PicturePaths.ButtonPlay), () => Buttons.Play(true, Coefficient));
        // The first flag of Buttons.Music is false for the "no" pictures and the second is true
        // for the "down" ones; MenuButtonsAtlas must pass the same pairs for its matching sprites.
        Add(PicturePaths.MusicPrefix + "up", () => Buttons.Music(true, false, Coefficient));
        Add(PicturePaths.MusicPrefix + "down", () => Buttons.Music(true, true, Coefficient));
        Add(PicturePaths.MusicPrefix + "no_up", () => Buttons.Music(false, false, Coefficient));
        Add(PicturePaths.MusicPrefix + "no_down", () => Buttons.Music(false, true, Coefficient));
        Add(PicturePaths.MenuButtons, MenuButtonsAtlas);
        foreach (var name in Buttons.Plates.Keys)
        {
            // The delegate runs long after the loop, but foreach gives each pass its own name
            // variable, so every plate keeps its own name.
            Add(PicturePaths.Button(name), () => Buttons.Plate(name, false, Coefficient));
            Add(PicturePaths.Button(name, down: true), () => Buttons.Plate(name, true, Coefficient));
        }
        foreach (var name in MenuTiles.Tiles.Keys)
            Add(PicturePaths.Tile(name), () => MenuTiles.Tile(name, Glyphs, Coefficient));
        Add(PicturePaths.TrainsAtlas, () => MenuTiles.TrainsAtlas(Coefficient));
        Add(PicturePaths.PopupFrame, () => Panels.PopupFrame(Coefficient));
        Add(PicturePaths.PopupDim, () => Panels.Dim(Coefficient));
        Add(PicturePaths.ChildLockBalloon, () => ChildLockPictures.Balloon(Coefficient));
        // The words need the letter table; without it the banner writes them with its own labels.
        if ("321seconds".All(ch => Glyphs.Find(ch) != null))
            Add(PicturePaths.ChildLockCountdown, () => ChildLockPictures.Countdown(Glyphs, Coefficient));
        Add(PicturePaths.HintHand, () => HandSprites.Atlas(Coefficient));
        Add(PicturePaths.BadgesAtlas, () => BadgePictures.Atlas(Coefficient));
        Add(PicturePaths.BadgesBackground, () => RewardsBoard.Background(Coefficient));
        Add(PicturePaths.BadgesBoard, () => RewardsBoard.Board(Coefficient));
        Add(PicturePaths.BadgesPocketBack, () => RewardsBoard.PocketBack(Coefficient));
        Add(PicturePaths.BadgesPocketFront, () => RewardsBoard.PocketFront(Coefficient));
        Add(PicturePaths.BadgesSlider, () => RewardsBoard.Rail(Coefficient));
        Add(PicturePaths.BadgesSliderEnd, () => RewardsBoard.RailEnd(Coefficient));
        Add(PicturePaths.BadgesSliderHandle, () => RewardsBoard.RailHandle(Coefficient));
        Add(PicturePaths.Whistle, () => RewardsBoard.Whistle(Coefficient));
        foreach (var (name, colour) in Palette.AccentNames)
            Add(PicturePaths.WagonSide(name), () => Wagons.Side(colour, Coefficient));
    }

    /// <summary>The menu's switch sprites in one atlas, named as the menu page asks for them.</summary>
    private ProvidedPicture MenuButtonsAtlas()
    {
        float gap = 8, pw = Buttons.PlaySize, ph = Buttons.PlaySize * 1.12f, mw = Buttons.MusicWidth, mh = Buttons.MusicHeight;
        // The width counts two play cells and four music cells, matching the six Place calls
        // below; a new sprite must be added to this sum. The height allows for the play button
        // alone, so a music button must not be taller than that.
        float w = gap + 2 * (pw + gap) + 4 * (mw + gap), h = ph + 2 * gap;
        using var surface = new PictureSurface(w, h, Coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        // Place reads this shared x and moves it on, so the order of the calls decides where each
        // sprite lands.
        float x = gap;
        void Place(string name, ProvidedPicture picture, float dw, float dh)
        {
            // The cell is in design pixels, while the picture was painted at design size divided
            // by Coefficient; drawing into the cell brings the two together.
            var cell = SKRect.Create(x, gap, dw, dh);
            using var image = ContactSheet.ToSkImage(picture.Image);
            c.DrawImage(image, cell, new SKSamplingOptions(SKFilterMode.Linear));
            sprites.Add(new ProvidedSprite(name, surface.SpriteRect(cell)));
            x += dw + gap;
        }
        // Each sprite is painted at the atlas's own scale so it matches the single pictures pixel for pixel.
        Place("play_up", Buttons.Play(false, Coefficient), pw, ph);
        Place("play_down", Buttons.Play(true, Coefficient), pw, ph);
        Place("music_up", Buttons.Music(true, false, Coefficient), mw, mh);
        Place("music_down", Buttons.Music(true, true, Coefficient), mw, mh);
        Place("music_no_up", Buttons.Music(false, false, Coefficient), mw, mh);
        Place("music_no_down", Buttons.Music(false, true, Coefficient), mw, mh);
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    private void RegisterLetters()
    {
        // A match is not enough to draw a plate: the path must also be in the list built from the
        // glyph source's own ASCII letters. A source without "q" therefore has no plate at
        // "lower-q".
        AddFamily(@"Images/letters/(?<case>upper|lower)-(?<l>[a-z])",
            m =>
            {
                char l = m.Groups["l"].Value[0];
                // The path always spells the letter in lower case, so "upper-b" has to be raised
                // to 'B' here, independent of the user's culture.
                char key = m.Groups["case"].Value == "upper" ? char.ToUpperInvariant(l) : l;
                return LetterPlate(key);
            },
            () => Glyphs.Letters.Where(char.IsAsciiLetter)
                .Select(PicturePaths.LetterPlate));
    }

    /// <summary>A letter on its plate; the plate colour follows the alphabet through the accents.</summary>
    public ProvidedPicture? LetterPlate(char letter)
    {
        var glyph = Glyphs.Find(letter);
        // A null result tells the caller there is no picture, as with an unknown path.
        if (glyph == null) return null;
        using var surface = new PictureSurface(LetterPlateSize, LetterPlateSize, Coefficient);
        // Both cases of a letter share a colour: 'C' and 'c' both give 2, taken modulo the number
        // of accents. Adding four whole rounds leaves the remainder unchanged and keeps the index
        // from going negative for characters up to that far before 'a'.
        var colour = Palette.Accents[(char.ToLowerInvariant(letter) - 'a' + Palette.Accents.Length * 4) % Palette.Accents.Length];
        LetterPainter.DrawPlate(surface.Canvas, glyph, Glyphs.Metrics, new SKRect(6, 6, LetterPlateSize - 6, LetterPlateSize - 6), colour);
        return new ProvidedPicture(surface.ToImage());
    }
}
