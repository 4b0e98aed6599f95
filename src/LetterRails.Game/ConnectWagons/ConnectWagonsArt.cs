using System.Globalization;
using System.Numerics;

namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// The pictures of the connect-wagons page and the points they are drawn around: every locomotive and wagon picture
/// has its rail this far above its bottom edge and its anchor (the widget's pivot) where the plate table measures from.
/// </summary>
public static class ConnectWagonsArt
{
    public const string Folder = "Images/connect_wagons/";
    public const string Background = Folder + "background";
    public const string Track = Folder + "track";
    public const string PlateLetters = Folder + "letters/plate";
    public const string WagonLetters = Folder + "letters/wagon";
    public const string WagonPrefix = Folder + "wagon-";

    /// <summary>Wagon colours in order of preference; the two tracks take the first two unlike the locomotive.</summary>
    public static readonly IReadOnlyList<string> WagonColours = ["yellow", "blue", "green", "red"];

    /// <summary>The colour of each locomotive model, as the wagon colours name them.</summary>
    private static readonly string[] TrainColours = ["red", "blue", "green", "yellow", "purple", "orange"];

    public const float TrainWidth = 480, TrainHeight = 330, RailFromBottom = 12;
    public const float LeftAnchorX = 460, RightAnchorX = 40;
    public const float WagonWidth = 420, WagonHeight = 250;

    /// <summary>Centre of the wagon's letter board above its rail.</summary>
    public const float WagonBoardY = 136;

    /// <summary>The wagon's touch area: its body, buffer to buffer, roof to rail.</summary>
    public static readonly Vector2 WagonTouchSize = new(262, 230);

    public static Vector2 LeftTrainPivot => new(LeftAnchorX / TrainWidth, RailFromBottom / TrainHeight);
    public static Vector2 RightTrainPivot => new(RightAnchorX / TrainWidth, RailFromBottom / TrainHeight);
    public static Vector2 WagonPivot => new(0.5f, RailFromBottom / WagonHeight);

    /// <summary>The wagon pictures of the top and the bottom track for locomotive <paramref name="model"/>.</summary>
    public static (string Top, string Bottom) WagonPictures(int model)
    {
        string train = model >= 1 && model <= TrainColours.Length ? TrainColours[model - 1] : "";
        var two = WagonColours.Where(c => c != train).Take(2).ToArray();
        return (WagonPrefix + two[0], WagonPrefix + two[1]);
    }

    public static IEnumerable<string> PicturePaths()
    {
        yield return Background;
        yield return Track;
        yield return PlateLetters;
        yield return WagonLetters;
        foreach (var c in WagonColours) yield return WagonPrefix + c;
        for (int n = 1; n <= 6; n++)
        {
            string s = n.ToString(CultureInfo.InvariantCulture);
            yield return TrainLine.LeftTrainViewPath + s;
            yield return TrainLine.RightTrainViewPath + s;
        }
    }
}
