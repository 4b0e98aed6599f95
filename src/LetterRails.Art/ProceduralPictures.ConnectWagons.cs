/*
 * Maps the paths of ConnectWagonsPaths to painters: trains as a pattern family, the rest as exact
 * paths. Nothing is drawn here; a lambda runs when DrawPicture is asked for its path.
 */
using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterConnectWagons()
    {
        AddFamily(ConnectWagonsPaths.TrainPattern,
            m => ConnectWagonsPictures.Train(Locomotives.Get(Int(m, "n"))!, m.Groups["side"].Value == "right", Coefficient),
            () => Locomotives.All.SelectMany(l => new[] { ConnectWagonsPaths.Train(false, l.Number), ConnectWagonsPaths.Train(true, l.Number) }));
        foreach (var name in ConnectWagonsGeometry.WagonColours)
        {
            // Looked up during registration, not while painting, so each name in WagonColours must
            // already be a key of Palette.AccentNames when the constructor runs.
            var colour = Palette.AccentNames[name];
            Add(ConnectWagonsPaths.Wagon(name), () => ConnectWagonsPictures.Wagon(colour, Coefficient));
        }
        Add(ConnectWagonsPaths.Track, () => ConnectWagonsPictures.Track(Coefficient));
        Add(ConnectWagonsPaths.Background, () => ConnectWagonsPictures.Background(Coefficient));
        // Both letter atlases share this array, 'a' to 'z'. Pictures that need no glyphs have to
        // be registered above the check below, because it leaves the method.
        var small = Enumerable.Range('a', 26).Select(c => (char)c).ToArray();
        // The plates and wagons need every small letter of the letter table; without it the page has no letters to show.
        if (!small.All(ch => Glyphs.Find(ch) != null)) return;
        Add(ConnectWagonsPaths.PlateLetters, () => ConnectWagonsPictures.LetterAtlas(Glyphs, small,
            ConnectWagonsPictures.PlateLetterWidth, ConnectWagonsPictures.PlateLetterHeight, Coefficient));
        Add(ConnectWagonsPaths.WagonLetters, () => ConnectWagonsPictures.LetterAtlas(Glyphs, small,
            ConnectWagonsPictures.WagonLetterWidth, ConnectWagonsPictures.WagonLetterHeight, Coefficient));
    }
}
