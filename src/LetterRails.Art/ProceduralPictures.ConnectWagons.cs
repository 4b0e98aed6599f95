using System.Globalization;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const string ConnectWagonsFolder = "Images/connect_wagons/";

    private void RegisterConnectWagons()
    {
        var numbers = Locomotives.All.Select(l => l.Number.ToString(CultureInfo.InvariantCulture)).ToArray();
        AddFamily(@"Images/connect_wagons/trains/(?<side>left|right)/train-(?<n>[1-6])",
            m => ConnectWagonsPictures.Train(Locomotives.Get(Int(m, "n"))!, m.Groups["side"].Value == "right", Coefficient),
            () => numbers.SelectMany(n => new[] { $"{ConnectWagonsFolder}trains/left/train-{n}", $"{ConnectWagonsFolder}trains/right/train-{n}" }));
        foreach (var name in ConnectWagonsPictures.WagonColours)
        {
            var colour = Palette.AccentNames[name];
            Add($"{ConnectWagonsFolder}wagon-{name}", () => ConnectWagonsPictures.Wagon(colour, Coefficient));
        }
        Add(ConnectWagonsFolder + "track", () => ConnectWagonsPictures.Track(Coefficient));
        Add(ConnectWagonsFolder + "background", () => ConnectWagonsPictures.Background(Coefficient));
        var small = Enumerable.Range('a', 26).Select(c => (char)c).ToArray();
        Add(ConnectWagonsFolder + "letters/plate", () => ConnectWagonsPictures.LetterAtlas(Glyphs, small,
            ConnectWagonsPictures.PlateLetterWidth, ConnectWagonsPictures.PlateLetterHeight, Coefficient));
        Add(ConnectWagonsFolder + "letters/wagon", () => ConnectWagonsPictures.LetterAtlas(Glyphs, small,
            ConnectWagonsPictures.WagonLetterWidth, ConnectWagonsPictures.WagonLetterHeight, Coefficient));
    }
}
