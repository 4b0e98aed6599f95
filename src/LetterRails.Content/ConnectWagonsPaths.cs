using System.Globalization;

namespace LetterRails.Content;

/// <summary>The pictures of the connect-wagons page.</summary>
public static class ConnectWagonsPaths
{
    public const string Folder = "Images/connect_wagons/";
    public const string Background = Folder + "background";
    public const string Track = Folder + "track";
    public const string PlateLetters = Folder + "letters/plate";
    public const string WagonLetters = Folder + "letters/wagon";
    public const string WagonPrefix = Folder + "wagon-";
    public const string LeftTrainPrefix = Folder + "trains/left/train-";
    public const string RightTrainPrefix = Folder + "trains/right/train-";
    public const string TrainPattern = @"Images/connect_wagons/trains/(?<side>left|right)/train-(?<n>[1-6])";

    public static string Wagon(string colour) => WagonPrefix + colour;

    public static string Train(bool rightOfWagon, int model) =>
        (rightOfWagon ? RightTrainPrefix : LeftTrainPrefix) + model.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The points the connect-wagons pictures are drawn around, design pixels with y up from the rail. Every
/// locomotive and wagon picture has its rail <see cref="RailFromBottom"/> above its bottom edge and its anchor
/// (the widget's pivot) where the plate table measures from.
/// </summary>
public static class ConnectWagonsGeometry
{
    public const float TrainWidth = 480, TrainHeight = 330, RailFromBottom = 12;

    /// <summary>Anchor x from a locomotive picture's left edge: the left one's lies behind its rear, the right one's ahead of it.</summary>
    public const float LeftAnchorX = 460, RightAnchorX = 40;

    public const float WagonWidth = 420, WagonHeight = 250;

    /// <summary>The track picture spans the design width; its rail centre line is its middle.</summary>
    public const float TrackWidth = 2048, TrackHeight = 96;

    /// <summary>Width of the wagon from buffer face to buffer face; its drawbars reach out to the picture's edges.</summary>
    public const float WagonBodyWidth = 262, WagonBodyHeight = 230;

    /// <summary>Fraction of the wagon's width from its centre to where it stops at a coupling.</summary>
    public const float WagonReach = 0.45f;

    /// <summary>Height of the buffers above the rail, the same on every locomotive and wagon.</summary>
    public const float BufferHeight = 50;

    /// <summary>Centre of the wagon's letter board above its rail.</summary>
    public const float WagonBoardY = 136;

    /// <summary>Wagon colours in order of preference; the two tracks take the first two unlike the locomotive.</summary>
    public static readonly IReadOnlyList<string> WagonColours = ["yellow", "blue", "green", "red"];

    /// <summary>The colour of each locomotive model, 1 to 6, as the wagon colours name them.</summary>
    public static readonly IReadOnlyList<string> TrainColours = ["red", "blue", "green", "yellow", "purple", "orange"];

    /// <summary>The wagon colours of the top and the bottom track beside locomotive <paramref name="model"/>.</summary>
    public static (string Top, string Bottom) WagonColoursFor(int model)
    {
        string train = model >= 1 && model <= TrainColours.Count ? TrainColours[model - 1] : "";
        var two = WagonColours.Where(c => c != train).Take(2).ToArray();
        return (two[0], two[1]);
    }
}
