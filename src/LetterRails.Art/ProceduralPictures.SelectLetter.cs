using System.Globalization;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const string SelectLetterFolder = "Images/select_letter/";

    /// <summary>The garage yard: ground, garages, doors, door letters, lamps, turntable, locomotives, wagons, jack-in-the-boxes.</summary>
    private void RegisterSelectLetter()
    {
        const string f = SelectLetterFolder;
        Add(f + "background", () => GarageYard.Background(Coefficient));
        Add(f + "garage", () => GarageYard.Garage(Coefficient));
        for (int g = 0; g < 3; g++)
        {
            int garage = g;
            Add(f + "door_" + GarageLayout.DoorNames[g], () => GarageYard.Door(garage, Coefficient));
        }
        Add(f + "lamps", () => GarageYard.Lamps(Coefficient));
        Add(f + "lamp_post", () => GarageYard.LampPost(Coefficient));
        Add(f + "swivel", () => Turntable.Swivel(Coefficient));
        Add(f + "wagons", () => Turntable.Wagons(Coefficient));
        AddFamily(@"Images/select_letter/trains/(?<n>[1-6])",
            m => Turntable.Locomotive(Locomotives.Get(Int(m, "n"))!, Coefficient),
            () => Locomotives.All.Select(l => f + "trains/" + l.Number.ToString(CultureInfo.InvariantCulture)));
        AddFamily(@"Images/select_letter/jackbox/(?<d>[a-z]+)_(?<v>left|center|right)",
            m => JackInTheBox.Atlas(m.Groups["d"].Value, m.Groups["v"].Value, Coefficient),
            () => JackInTheBox.Designs.SelectMany(d => Turntable.Views.Select(v => $"{f}jackbox/{d}_{v}")));
        AddFamily(@"Images/select_letter/letters/(?<case>uppercase|lowercase)/(?<size>big|small)/(?<door>left|center|right)/(?<l>[A-Za-z])",
            m =>
            {
                char letter = m.Groups["l"].Value[0];
                int garage = Array.IndexOf(GarageLayout.DoorNames, m.Groups["door"].Value);
                var glyph = Glyphs.Find(letter);
                return m.Groups["size"].Value == "big"
                    ? GarageYard.BigLetter(glyph, Glyphs.Metrics, garage, Coefficient)
                    : GarageYard.SmallLetter(glyph, Glyphs.Metrics, garage, Coefficient);
            },
            DoorLetterPaths);
    }

    /// <summary>"Images/select_letter/letters/uppercase/big/left/A": case folder, size, door, letter; the case folder follows the letter.</summary>
    public static string DoorLetterPath(char letter, bool big, string door) =>
        $"{SelectLetterFolder}letters/{(char.IsLower(letter) ? "lowercase" : "uppercase")}/{(big ? "big" : "small")}/{door}/{letter}";

    private IEnumerable<string> DoorLetterPaths() =>
        from letter in Glyphs.Letters.Where(char.IsAsciiLetter)
        from big in new[] { true, false }
        from door in GarageLayout.DoorNames
        select DoorLetterPath(letter, big, door);
}
