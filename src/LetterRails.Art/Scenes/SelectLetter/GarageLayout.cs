using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// Where the garage yard's pieces stand, in design pixels (2048 x 1536, origin top left).
/// The page places its widgets by the same numbers; a test keeps the two in step.
/// </summary>
public static class GarageLayout
{
    /// <summary>Centres of the three garages (left, centre, right) and the top of their pictures.</summary>
    public static readonly float[] GarageX = [500, 1024, 1548];
    public const float GarageTop = 196;

    /// <summary>The garage picture: brick front with a door opening cut out of it.</summary>
    public const float GarageWidth = 500, GarageHeight = 600;
    public static readonly SKRect Opening = new(50, 170, 450, 580);
    public static readonly SKPoint SignCentre = new(250, 108);
    public const float SignWidth = 132, SignHeight = 104;

    /// <summary>The roll-up door covers the opening exactly.</summary>
    public static float DoorWidth => Opening.Width;
    public static float DoorHeight => Opening.Height;

    /// <summary>The big letter on the door: its plate and where its centre sits below the door's top.</summary>
    public const float BigLetterSize = 250, BigLetterFromTop = 175;

    /// <summary>Turntable centre, and the radius of its pit and of the turning deck.</summary>
    public static readonly SKPoint Turntable = new(1024, 1176);
    public const float PitRadius = 176, DeckRadius = 162;

    /// <summary>Where the locomotive parks inside each garage (centre of its picture).</summary>
    public static readonly SKPoint[] Parking = [new(500, 652), new(1024, 620), new(1548, 652)];

    /// <summary>The signal post with the two lamps: foot of the post and the lamp centres.</summary>
    public static readonly SKPoint LampPostFoot = new(1850, 1300);
    public static readonly SKPoint CorrectLamp = new(1850, 920);
    public static readonly SKPoint IncorrectLamp = new(1850, 1080);
    public const float LampSize = 150;

    /// <summary>Door colours, left to right, and the names of their letter folders.</summary>
    public static readonly string[] DoorNames = ["left", "center", "right"];
    public static readonly SKColor[] DoorColours = [Palette.Red, Palette.Yellow, Palette.Blue];

    public static SKRect OpeningOf(int garage) =>
        SKRect.Create(GarageX[garage] - GarageWidth / 2 + Opening.Left, GarageTop + Opening.Top, Opening.Width, Opening.Height);

    /// <summary>Headings of the tracks that leave the turntable: the three garages, then the three ways off the yard.</summary>
    public static readonly float[] TrackHeadings = [135, 90, 45, 315, 270, 225];
}
