using System.Numerics;

namespace LetterRails.Content;

/// <summary>
/// Where the menu's waiting engine stands, as the hillside and the page measure it, in design units of the
/// 2048 x 1536 background (origin top left, y down). The engine is a picture of its own so the page can keep it
/// on screen; where it stands on the hillside's level track it looks drawn into it.
/// </summary>
public static class MenuGeometry
{
    /// <summary>The engine's length from buffer to buffer.</summary>
    public const float EngineLength = 440;

    /// <summary>The engine's picture: its wheels on the rail at <see cref="EngineRailInPicture"/>, the wheels' rims reaching its bottom edge.</summary>
    public static readonly Vector2 EngineSize = new(520, 376);

    public static readonly Vector2 EngineRailInPicture = new(260, 356);

    /// <summary>Where the engine's wheels stand on the hillside when the whole picture shows.</summary>
    public static readonly Vector2 EngineRail = new(1610, 1318);

    /// <summary>The hillside's track runs level along this height (its centre line) between these two x.</summary>
    public const float LevelTrackY = 1310, LevelTrackLeft = 700, LevelTrackRight = 1900;

    /// <summary>The stretch of track the engine stands on when it has to leave the hillside's.</summary>
    public static readonly Vector2 SidingSize = new(640, 90);

    /// <summary>The siding's centre line, from its picture's top.</summary>
    public const float SidingTrackY = 45;

    /// <summary>The chimney's top, from the engine picture's top left: the smoke rises from there.</summary>
    public static readonly Vector2 EngineChimney = new(434, 56);
}
