using System.Numerics;
using LetterRails.Content;
using G = LetterRails.Content.ConnectWagonsGeometry;

namespace LetterRails.Game.ConnectWagons;

/// <summary>How the page places the connect-wagons pictures: their pivots on the rail, the wagon's board and touch area.</summary>
public static class ConnectWagonsArt
{
    public static Vector2 LeftTrainPivot => new(G.LeftAnchorX / G.TrainWidth, G.RailFromBottom / G.TrainHeight);
    public static Vector2 RightTrainPivot => new(G.RightAnchorX / G.TrainWidth, G.RailFromBottom / G.TrainHeight);
    public static Vector2 WagonPivot => new(0.5f, G.RailFromBottom / G.WagonHeight);
    public static Vector2 TrainSize => new(G.TrainWidth, G.TrainHeight);
    public static Vector2 WagonSize => new(G.WagonWidth, G.WagonHeight);

    /// <summary>The wagon's touch area: its body, buffer to buffer, roof to rail.</summary>
    public static Vector2 WagonTouchSize => new(G.WagonBodyWidth, G.WagonBodyHeight);

    public static IEnumerable<string> PicturePaths()
    {
        yield return ConnectWagonsPaths.Background;
        yield return ConnectWagonsPaths.Track;
        yield return ConnectWagonsPaths.PlateLetters;
        yield return ConnectWagonsPaths.WagonLetters;
        foreach (var c in G.WagonColours) yield return ConnectWagonsPaths.Wagon(c);
        for (int n = 1; n <= 6; n++)
        {
            yield return ConnectWagonsPaths.Train(false, n);
            yield return ConnectWagonsPaths.Train(true, n);
        }
    }
}
