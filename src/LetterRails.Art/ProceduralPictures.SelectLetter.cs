/*
 * Registers the garage yard's pictures: fixed scenery as exact paths, and locomotives,
 * jack-in-the-boxes and door letters as pattern families. A family path is drawn when it both
 * matches the pattern and appears in the list built by the third argument, so the two have to
 * agree. Garages are addressed by their index in GarageLayout.DoorNames throughout.
 */
using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const string SelectLetterFolder = GaragePaths.Folder;

    /// <summary>The garage yard: ground, garages, doors, door letters, lamps, turntable, locomotives, wagons, jack-in-the-boxes.</summary>
    private void RegisterSelectLetter()
    {
        Add(GaragePaths.Background, () => GarageYard.Background(Coefficient));
        Add(GaragePaths.Garage, () => GarageYard.Garage(Coefficient));
        for (int g = 0; g < 3; g++)
        {
            // The lambda needs its own copy: a for loop has a single g, which would be 3 by the
            // time any door is painted.
            int garage = g;
            Add(GaragePaths.Door(GarageLayout.DoorNames[g]), () => GarageYard.Door(garage, Coefficient));
        }
        Add(GaragePaths.Lamps, () => GarageYard.Lamps(Coefficient));
        Add(GaragePaths.LampPost, () => GarageYard.LampPost(Coefficient));
        Add(GaragePaths.Swivel, () => Turntable.Swivel(Coefficient));
        Add(GaragePaths.Wagons, () => Turntable.Wagons(Coefficient));
        AddFamily(@"Images/select_letter/trains/(?<n>[1-6])",
            m => Turntable.Locomotive(Locomotives.Get(Int(m, "n"))!, Coefficient),
            () => Locomotives.All.Select(l => GaragePaths.TrainAtlas(l.Number)));
        // The pattern accepts any lower-case word as a design; the list of Designs crossed with
        // Views is what turns unknown ones away before Atlas is called.
        AddFamily(@"Images/select_letter/jackbox/(?<d>[a-z]+)_(?<v>left|center|right)",
            m => JackInTheBox.Atlas(m.Groups["d"].Value, m.Groups["v"].Value, Coefficient),
            () => JackInTheBox.Designs.SelectMany(d => Turntable.Views.Select(v => GaragePaths.JackboxAtlas(d, v))));
        AddFamily(GaragePaths.DoorLetterPattern,
            m =>
            {
                // Used as written, without the case conversion of RegisterLetters, since this path
                // holds the letter in its real case.
                char letter = m.Groups["l"].Value[0];
                // Turns the door name back into the index that GarageYard.Door was given. A name
                // outside DoorNames would yield -1, but DoorLetterPaths lists no such path.
                int garage = Array.IndexOf(GarageLayout.DoorNames, m.Groups["door"].Value);
                var glyph = Glyphs.Find(letter);
                return m.Groups["size"].Value == "big"
                    ? GarageYard.BigLetter(glyph, Glyphs.Metrics, garage, Coefficient)
                    : GarageYard.SmallLetter(glyph, Glyphs.Metrics, garage, Coefficient);
            },
            DoorLetterPaths);
    }

    /// <summary>"Images/select_letter/letters/uppercase/big/left/A": case folder, size, door, letter; the case folder follows the letter.</summary>
    public static string DoorLetterPath(char letter, bool big, string door) => GaragePaths.DoorLetter(letter.ToString(), big, door);

    /// <summary>
    /// Runs when the family's known paths are first needed, not at registration. Each ASCII letter
    /// gives two sizes for every door name, so three doors make six paths per letter.
    /// </summary>
    private IEnumerable<string> DoorLetterPaths() =>
        from letter in Glyphs.Letters.Where(char.IsAsciiLetter)
        from big in new[] { true, false }
        from door in GarageLayout.DoorNames
        select DoorLetterPath(letter, big, door);
}
