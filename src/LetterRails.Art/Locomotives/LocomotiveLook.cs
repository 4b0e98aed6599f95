using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The body plan of a locomotive; decides how its pieces are put together.</summary>
public enum LocomotiveBody { Boiler, Tank, Bonnet, Box, Streamliner }

public enum ChimneyKind { None, Tall, Short, Funnel }

[Flags]
public enum LocomotiveFeatures
{
    None = 0,
    Face = 1,
    GoldBands = 2,
    Dome = 4,
    Headlamps = 8,
    Stripe = 16,
    Pantograph = 32,
    Nose = 64,
    WindowBand = 128,
    CowCatcher = 256,
    Bell = 512,
}

/// <summary>
/// One description per locomotive, in locomotive units: the side view is 100 long with the
/// rail top at y 0 (up is negative), the front at x 100; the top view is 100 long and
/// <see cref="Width"/> wide. Every view is drawn from this record.
/// </summary>
public sealed record LocomotiveLook(
    int Number,
    string Name,
    LocomotiveBody Body,
    SKColor Colour,
    SKColor CabColour,
    SKColor RoofColour,
    SKColor TrimColour,
    SKColor AccentColour,
    float Width,
    float BodyHeight,
    float CabLength,
    float CabHeight,
    ChimneyKind Chimney,
    float[] WheelX,
    float WheelRadius,
    LocomotiveFeatures Features)
{
    public bool Has(LocomotiveFeatures f) => (Features & f) == f;

    /// <summary>Top of the deck the body stands on (side view).</summary>
    public float DeckTop => -WheelRadius * 1.55f;

    /// <summary>Highest point of the side view (negative).</summary>
    public float SideTop => MathF.Min(DeckTop - CabHeight - 3,
        Chimney switch
        {
            ChimneyKind.Tall => DeckTop - BodyHeight - 26,
            ChimneyKind.Funnel => DeckTop - BodyHeight - 24,
            ChimneyKind.Short => DeckTop - BodyHeight - 12,
            _ => 0,
        }) - (Has(LocomotiveFeatures.Pantograph) ? 16 : 0);
}

/// <summary>The six locomotives of the game.</summary>
public static class Locomotives
{
    private static readonly SKColor FaceGrey = SKColor.Parse("#E4E7EE");
    private static readonly SKColor LightRoof = SKColor.Parse("#C9D1D9");
    private static readonly SKColor RedRoof = SKColor.Parse("#A8372D");
    private static readonly SKColor BlueRoof = SKColor.Parse("#2C5A9E");
    private static readonly SKColor BrownRoof = SKColor.Parse("#5E3B26");

    public static readonly IReadOnlyList<LocomotiveLook> All =
    [
        new(1, "red steam engine", LocomotiveBody.Boiler, Palette.Red, Palette.Red, RedRoof, Palette.SoftBlack, FaceGrey,
            Width: 44, BodyHeight: 30, CabLength: 30, CabHeight: 48, ChimneyKind.Tall, [22, 48, 74], 11,
            LocomotiveFeatures.Face | LocomotiveFeatures.GoldBands | LocomotiveFeatures.Dome),
        new(2, "blue tank engine", LocomotiveBody.Tank, Palette.Blue, Palette.Blue, BlueRoof, Palette.Red, Palette.Gold,
            Width: 50, BodyHeight: 38, CabLength: 34, CabHeight: 50, ChimneyKind.Short, [30, 70], 16,
            LocomotiveFeatures.Dome),
        new(3, "green diesel", LocomotiveBody.Bonnet, Palette.Green, Palette.Green, LightRoof, Palette.SoftBlack, Palette.Yellow,
            Width: 42, BodyHeight: 32, CabLength: 28, CabHeight: 50, ChimneyKind.None, [18, 34, 70, 86], 9,
            LocomotiveFeatures.Stripe | LocomotiveFeatures.Headlamps),
        new(4, "yellow electric", LocomotiveBody.Box, Palette.Yellow, Palette.Yellow, LightRoof, Palette.SoftBlack, Palette.Red,
            Width: 44, BodyHeight: 44, CabLength: 0, CabHeight: 44, ChimneyKind.None, [16, 32, 68, 84], 9,
            LocomotiveFeatures.Pantograph | LocomotiveFeatures.Nose),
        new(5, "purple streamliner", LocomotiveBody.Streamliner, Palette.Purple, Palette.Purple, Palette.Purple, Palette.SoftBlack, Palette.White,
            Width: 42, BodyHeight: 40, CabLength: 0, CabHeight: 40, ChimneyKind.None, [18, 34, 62, 78], 9,
            LocomotiveFeatures.WindowBand),
        new(6, "orange vintage engine", LocomotiveBody.Boiler, Palette.Orange, Palette.Sleeper, BrownRoof, Palette.SoftBlack, Palette.Gold,
            Width: 44, BodyHeight: 26, CabLength: 28, CabHeight: 46, ChimneyKind.Funnel, [26, 56], 14,
            LocomotiveFeatures.CowCatcher | LocomotiveFeatures.Bell | LocomotiveFeatures.GoldBands),
    ];

    /// <summary>The locomotive with this number (1 to 6), or null.</summary>
    public static LocomotiveLook? Get(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;
}
