using System.Globalization;
using System.Numerics;

namespace LetterRails.Content;

/// <summary>
/// The garage yard of the select-letter activity: its picture paths, sprite names and where its pieces
/// stand, in design pixels from the top left of the 2048 x 1536 canvas. The art draws by these numbers
/// and the page places its widgets by them.
/// </summary>
public static class GaragePaths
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
    public const string LettersFolder = Folder + "letters/";

    public const string CorrectOff = "correct_off", CorrectOn = "correct_on", IncorrectOff = "incorrect_off", IncorrectOn = "incorrect_on";

    /// <summary>The doors' folder names, left to right; also the three views of the wagons and jack-in-the-boxes.</summary>
    public static readonly string[] DoorNames = ["left", "center", "right"];
    public static readonly string[] Views = ["left", "center", "right"];
    public static readonly string[] JackboxDesigns = ["clown", "bear", "frog"];

    public static string Door(string doorName) => DoorPrefix + doorName;
    public static string TrainAtlas(int number) => TrainsPrefix + number.ToString(CultureInfo.InvariantCulture);
    public static string JackboxAtlas(string design, string view) => $"{JackboxPrefix}{design}_{view}";
    public static string JackboxSprite(string design, string view, int frame) =>
        $"{design}_{view}_{frame.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>"Images/select_letter/letters/uppercase/big/left/A": the case folder follows the letter, then size, door, letter.</summary>
    public static string DoorLetter(string letter, bool big, string doorName)
    {
        string caseFolder = letter.Length > 0 && char.IsLetter(letter[0]) && char.IsLower(letter[0]) ? "lowercase" : "uppercase";
        return $"{LettersFolder}{caseFolder}/{(big ? "big" : "small")}/{doorName}/{letter}";
    }

    public const string DoorLetterPattern = @"Images/select_letter/letters/(?<case>uppercase|lowercase)/(?<size>big|small)/(?<door>left|center|right)/(?<l>[A-Za-z])";

    // ---- the layout (design pixels, origin top left)

    /// <summary>Centres of the three garages and the top of their pictures.</summary>
    public static readonly float[] GarageX = [500, 1024, 1548];
    public const float GarageTop = 196, GarageWidth = 500, GarageHeight = 600;

    /// <summary>The door opening inside the garage picture; the door covers it exactly.</summary>
    public const float OpeningLeft = 50, OpeningTop = 170, OpeningWidth = 400, OpeningHeight = 410;

    /// <summary>The board above the door that carries the small letter, inside the garage picture.</summary>
    public const float SignCentreX = 250, SignCentreY = 108, SignWidth = 132, SignHeight = 104;

    /// <summary>The big letter's plate, and its centre's distance below the door's top edge.</summary>
    public const float BigLetterSize = 250, BigLetterFromTop = 175;

    public static readonly Vector2 Turntable = new(1024, 1170);
    public const float PitRadius = 158, DeckRadius = 146;
    public const float DeckCell = 2 * DeckRadius + 8;

    /// <summary>Where the locomotive parks in each garage: straight on from the turntable along the garage's heading.</summary>
    public static readonly Vector2[] Parking = [new(506, 652), new(1024, 620), new(1542, 652)];

    public static readonly Vector2 LampPostFoot = new(1850, 1300);
    public const float LampPostWidth = 200, LampPostHeight = 500;
    public static readonly Vector2 CorrectLamp = new(1850, 920), IncorrectLamp = new(1850, 1080);
    public const float LampSize = 150;

    /// <summary>Cells of the atlases: locomotive views, wagons, jack-in-the-box frames (the box in the middle).</summary>
    public const float TrainCell = 245, WagonCell = 236, JackboxWidth = 300, JackboxHeight = 540;

    public static float OpeningCentreX(int garage) => GarageX[garage] - GarageWidth / 2 + OpeningLeft + OpeningWidth / 2;
    public static float OpeningCentreY => GarageTop + OpeningTop + OpeningHeight / 2;
}
