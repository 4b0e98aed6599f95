/*
 * Holds the numbers that place the yard's garages, doors, letters, turntable, tracks and lamps,
 * mostly taken from GaragePaths and turned into Skia points and rectangles. Two coordinate spaces
 * meet here: Opening and SignCentre are measured inside one garage picture, the turntable and
 * GarageX in the whole yard, and OpeningOf leads from the first to the second. A garage index of 0
 * to 2 picks matching entries in DoorColours and TrackHeadings.
 */
using LetterRails.Content;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The garage yard's layout as the painters use it (design pixels, origin top left), from <see cref="GaragePaths"/>.</summary>
public static class GarageLayout
{
    public static float[] GarageX => GaragePaths.GarageX;
    public const float GarageTop = GaragePaths.GarageTop;
    public const float GarageWidth = GaragePaths.GarageWidth, GarageHeight = GaragePaths.GarageHeight;
    public static readonly SKRect Opening = SKRect.Create(GaragePaths.OpeningLeft, GaragePaths.OpeningTop, GaragePaths.OpeningWidth, GaragePaths.OpeningHeight);
    public static readonly SKPoint SignCentre = new(GaragePaths.SignCentreX, GaragePaths.SignCentreY);
    public const float SignWidth = GaragePaths.SignWidth, SignHeight = GaragePaths.SignHeight;

    public static float DoorWidth => Opening.Width;
    public static float DoorHeight => Opening.Height;

    public const float BigLetterSize = GaragePaths.BigLetterSize, BigLetterFromTop = GaragePaths.BigLetterFromTop;

    public static readonly SKPoint Turntable = Point(GaragePaths.Turntable);
    public const float PitRadius = GaragePaths.PitRadius, DeckRadius = GaragePaths.DeckRadius;

    public static readonly SKPoint[] Parking = GaragePaths.Parking.Select(Point).ToArray();

    public static readonly SKPoint LampPostFoot = Point(GaragePaths.LampPostFoot);
    public static readonly SKPoint CorrectLamp = Point(GaragePaths.CorrectLamp);
    public static readonly SKPoint IncorrectLamp = Point(GaragePaths.IncorrectLamp);
    public const float LampSize = GaragePaths.LampSize;

    public static string[] DoorNames => GaragePaths.DoorNames;

    /// <summary>Door colours, left to right.</summary>
    public static readonly SKColor[] DoorColours = [Palette.Red, Palette.Yellow, Palette.Blue];

    /// <summary>
    /// GarageX holds centre lines, so half the width comes off to reach the garage's left edge
    /// before the local offset is added. With a centre of 500, a width of 400 and an offset of 50,
    /// say, the opening starts at x = 350. An index outside GarageX throws.
    /// </summary>
    public static SKRect OpeningOf(int garage) =>
        SKRect.Create(GarageX[garage] - GarageWidth / 2 + Opening.Left, GarageTop + Opening.Top, Opening.Width, Opening.Height);

    /// <summary>Headings of the tracks that leave the turntable: the three garages, then the three ways off the yard.</summary>
    public static readonly float[] TrackHeadings = [135, 90, 45, 315, 270, 225];

    private static SKPoint Point(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
