using System.Globalization;

namespace LetterRails.Content;

/// <summary>The pictures of the box-sorting goods yard, below "Images/sort_boxes/".</summary>
public static class SortBoxesPaths
{
    public const string Folder = "Images/sort_boxes/";
    public const string Background = Folder + "background";
    public const string Wagon = Folder + "wagon";
    public const string Door = Folder + "door";

    /// <summary>An atlas of the door plates, sprites "door-a" to "door-z".</summary>
    public const string DoorPlates = Folder + "doors";

    public const string Box = Folder + "box";

    /// <summary>An atlas of the box labels, sprites "image-upper-a", "image-lower-a" to "z".</summary>
    public const string BoxLabels = Folder + "boxes";

    public const string Car = Folder + "car";
    public const string Hand = Folder + "hand";

    public const string EnginePrefix = Folder + "trains/train-";
    public const string EnginePattern = Folder + "trains/train-(?<n>[1-6])";

    /// <summary>The side view of locomotive <paramref name="number"/> (1 to 6) pulling the wagons.</summary>
    public static string Engine(int number) => EnginePrefix + number.ToString(CultureInfo.InvariantCulture);

    public static readonly IReadOnlyList<string> Pictures = [Background, Wagon, Door, DoorPlates, Box, BoxLabels, Car, Hand];
}
