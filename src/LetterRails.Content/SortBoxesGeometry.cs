namespace LetterRails.Content;

/// <summary>
/// The box-sorting wagon and crates as both the pictures and the page measure them, in design units. The
/// wagon's own units have their origin at rail level under its middle, y up.
/// </summary>
public static class SortBoxesGeometry
{
    public const float WagonWidth = 900, WagonHeight = 430;

    /// <summary>The doorway, where a crate must lie wholly inside to be loaded.</summary>
    public const float DoorwayLeft = 124, DoorwayBottom = 96, DoorwayRight = 376, DoorwayTop = 344;

    /// <summary>The sliding door; it hangs from the doorway's right edge.</summary>
    public const float DoorWidth = DoorwayRight - DoorwayLeft, DoorHeight = 262;

    public const float DoorPlateWidth = 200, DoorPlateHeight = 160;

    /// <summary>A crate, and the letter label on its lid.</summary>
    public const float CrateSize = 230, LabelSize = 150;
}
