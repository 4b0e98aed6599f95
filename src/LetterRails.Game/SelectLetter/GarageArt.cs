using System.Globalization;
using System.Numerics;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The garage yard's pictures and where they stand. Places are in the design space with its
/// origin at the centre and y up (the page's content node), taken from the picture library's layout.
/// </summary>
public static class GarageArt
{
    public const string Folder = "Images/select_letter/";
    public const string Background = Folder + "background";
    public const string Garage = Folder + "garage";
    public const string DoorPrefix = Folder + "door_";
    public const string Lamps = Folder + "lamps";
    public const string LampPost = Folder + "lamp_post";
    public const string Swivel = Folder + "swivel";
    public const string SwivelSpritePrefix = "swivel_";
    public const string TrainsPrefix = Folder + "trains/";
    public const string Wagons = Folder + "wagons";
    public const string PlainWagonPrefix = "wagon_", BoxWagonPrefix = "flatwagon_";
    public const string JackboxPrefix = Folder + "jackbox/";
    public const string HandAtlas = "Images/hints/hand";
    public const string HandSprite = "hand_point";

    public const string CorrectOff = "correct_off", CorrectOn = "correct_on", IncorrectOff = "incorrect_off", IncorrectOn = "incorrect_on";

    public static readonly string[] DoorNames = ["left", "center", "right"];
    public static readonly string[] Views = ["left", "center", "right"];
    public static readonly string[] JackboxDesigns = ["clown", "bear", "frog"];

    public static string TrainAtlas(int number) => TrainsPrefix + number.ToString(CultureInfo.InvariantCulture);
    public static string JackboxAtlas(string design, string view) => $"{JackboxPrefix}{design}_{view}";

    private static readonly string[] SwivelNames = Enumerable.Range(0, 6).Select(p => SwivelSpritePrefix + p.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"swivel_1" … "swivel_5", without building a string each frame.</summary>
    public static string SwivelSprite(int position) =>
        position >= 0 && position < SwivelNames.Length ? SwivelNames[position] : SwivelSpritePrefix + position.ToString(CultureInfo.InvariantCulture);

    // ---- the layout, in design pixels from the top left as the pictures are drawn

    public static readonly float[] GarageX = [500, 1024, 1548];
    public const float GarageTop = 196, GarageWidth = 500, GarageHeight = 600;
    public const float OpeningLeft = 50, OpeningTop = 170, OpeningWidth = 400, OpeningHeight = 410;
    public const float SignCentreY = 108, SignWidth = 132, SignHeight = 104;
    public const float BigLetterSize = 250, BigLetterFromTop = 175;
    public static readonly Vector2 TurntableTopLeft = new(1024, 1176);
    public const float DeckCell = 332;
    public static readonly Vector2[] ParkingTopLeft = [new(500, 652), new(1024, 620), new(1548, 652)];
    public static readonly Vector2 LampPostFootTopLeft = new(1850, 1300);
    public const float LampPostWidth = 200, LampPostHeight = 500;
    public static readonly Vector2 CorrectLampTopLeft = new(1850, 920), IncorrectLampTopLeft = new(1850, 1080);
    public const float LampSize = 150;
    public const float TrainCell = 245, WagonCell = 236, JackboxWidth = 300, JackboxHeight = 540;

    /// <summary>A design point from the top left to the content node's centred, y-up space.</summary>
    public static Vector3 Scene(Vector2 topLeft) => new(topLeft.X - 1024, 768 - topLeft.Y, 0);

    public static Vector3 Scene(float x, float y) => Scene(new Vector2(x, y));

    /// <summary>Where a wagon sits beside the locomotive in each view: ahead of it, toward the garage.</summary>
    public const float WagonAhead = 232;

    public static Vector3 WagonOffset(int view)
    {
        var d = ParkingTopLeft[view] - TurntableTopLeft;
        var u = Vector2.Normalize(new Vector2(d.X, -d.Y));
        return new Vector3(u * WagonAhead, 0);
    }
}
