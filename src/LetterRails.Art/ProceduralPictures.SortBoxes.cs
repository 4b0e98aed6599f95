using System.Globalization;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    /// <summary>The box-sorting pictures, below "Images/sort_boxes/".</summary>
    public static readonly IReadOnlyList<string> SortBoxesPaths =
    [
        "Images/sort_boxes/background", "Images/sort_boxes/wagon", "Images/sort_boxes/door", "Images/sort_boxes/doors",
        "Images/sort_boxes/box", "Images/sort_boxes/boxes", "Images/sort_boxes/car", "Images/sort_boxes/hand",
    ];

    private void RegisterSortBoxes()
    {
        Add("Images/sort_boxes/background", () => SortBoxesPictures.Yard(Coefficient));
        Add("Images/sort_boxes/wagon", () => SortBoxesPictures.Wagon(Coefficient));
        Add("Images/sort_boxes/door", () => SortBoxesPictures.Door(Coefficient));
        Add("Images/sort_boxes/doors", () => SortBoxesPictures.DoorPlates(Glyphs, Coefficient));
        Add("Images/sort_boxes/box", () => SortBoxesPictures.Crate(Coefficient));
        Add("Images/sort_boxes/boxes", () => SortBoxesPictures.Labels(Glyphs, Coefficient));
        Add("Images/sort_boxes/car", () => SortBoxesPictures.Car(Coefficient));
        Add("Images/sort_boxes/hand", () => HandSprites.Single(HandSprites.Point, Coefficient));
        AddFamily(@"Images/sort_boxes/trains/train-(?<n>[1-6])",
            m => SortBoxesPictures.Engine(Locomotives.Get(Int(m, "n"))!, Coefficient),
            () => Locomotives.All.Select(l => "Images/sort_boxes/trains/train-" + l.Number.ToString(CultureInfo.InvariantCulture)));
    }
}
