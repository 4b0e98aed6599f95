/*
 * Supplies the literal data for six connect-the-dots puzzles, together with the name fragments of
 * the sprites that show them. Tasks() builds the whole list on each call, using two small helpers
 * for points and route steps; the result is plain settable data with no behaviour of its own. Name
 * ties the lists together: Stations and Boards hold one entry per letter, and the route has as
 * many halts as there are letters. Dots and TrainPositions are separate lists of different
 * lengths, so an index into one means nothing in the other. The class shares its simple name with
 * the Task in System.Threading.Tasks, so code importing both namespaces has to qualify or alias
 * it.
 */
using System.Numerics;

namespace LetterRails.Content.Dots;

/// <summary>
/// One connect-the-dots puzzle: a group of letters, its picture's stations and boards, the dots to join
/// and the locomotive's route. Positions are in the 2048 x 1536 design space, origin bottom left, y up.
/// </summary>
public sealed class Task
{
    /// <summary>
    /// Joined with one letter of Name to give a sprite in the puzzle's atlas: 'c' in "abcd" gives
    /// "station-c". The text has to match the atlas exactly. As a public constant it is also copied
    /// into assemblies that use it, so those need rebuilding when it changes.
    /// </summary>
    public const string StationPrefix = "station-";
    /// <summary>
    /// Followed by the locomotive's number, a hyphen and the heading in degrees, as in
    /// "train-1-45". The degrees are the numeric value of TrainAngle, so cast it to int first;
    /// formatting the enum itself would give "Angle45".
    /// </summary>
    public const string TrainPrefix = "train-";
    /// <summary>
    /// Needs a letter and then one of the two suffixes below, so 'c' gives "board-c-off" or
    /// "board-c-on"; prefix and letter alone do not name a sprite.
    /// </summary>
    public const string BoardPrefix = "board-";
    /// <summary>
    /// Carries its own hyphen, so it is appended straight after the letter.
    /// </summary>
    public const string BoardSuffixOff = "-off";
    /// <summary>
    /// Boards holds a single corner per letter, so the on and off pictures share one position and
    /// swapping them must not need a shift.
    /// </summary>
    public const string BoardSuffixOn = "-on";

    /// <summary>
    /// Three sounds serve six puzzles by repeating in list order 1, 2, 3, 1, 2, 3, so "abcd" and
    /// "mnop" carry the same one. They are private: other code gets the path from a puzzle's
    /// WhistleSound.
    /// </summary>
    private const string WonBadge1 = "voices/won_badge1", WonBadge2 = "voices/won_badge2", WonBadge3 = "voices/won_badge3";

    /// <summary>
    /// The space that every position in the puzzles is measured in. Because y runs up, a distance
    /// from the top edge is 1536 - y: the first puzzle's rails image, with its top at 1005, starts
    /// 531 below the top. Vector2 is a value type, so a caller gets a copy and cannot alter this
    /// one.
    /// </summary>
    public static Vector2 DefaultSize { get; } = new(2048, 1536);

    /// <summary>
    /// Stored beside Name, not derived from it, so the two must be changed together: it equals
    /// Name's first character in each puzzle built below.
    /// </summary>
    public char FirstLetter { get; set; }
    /// <summary>
    /// Inclusive end of the group and equal to Name's last character. The letters run without gaps,
    /// so LastLetter - FirstLetter + 1 is the number of stations: 'z' - 'u' + 1 = 6 for "uvwxyz".
    /// </summary>
    public char LastLetter { get; set; }

    /// <summary>The group's letters in order; character i is the letter of station i and board i, and the puzzle's key in asset paths.</summary>
    public string Name { get; set; } = "";

    /// <summary>
    /// Filled from the three private constants in each puzzle that Tasks() builds; an instance
    /// created on its own keeps the empty default.
    /// </summary>
    public string WhistleSound { get; set; } = "";

    /// <summary>Bottom-left corner of each station sprite.</summary>
    public List<Vector2> Stations { get; set; } = [];

    /// <summary>Bottom-left corner of each letter board sprite.</summary>
    public List<Vector2> Boards { get; set; } = [];

    /// <summary>Centres of the dots, in joining order.</summary>
    public List<Vector2> Dots { get; set; } = [];

    /// <summary>Top-left corner of the rails image.</summary>
    public Vector2 RailsPosition { get; set; }

    /// <summary>The route; the first point is where the locomotive waits.</summary>
    public List<DotsTrainPosition> TrainPositions { get; set; } = [];

    /// <summary>Colour behind the picture, each component 0-255.</summary>
    public Vector3 BackgroundColor { get; set; }

    /// <summary>The six puzzles in progress order. Each call builds fresh records, so a caller's edits stay its own.</summary>
    public static IReadOnlyList<Task> Tasks() =>
    [
        new Task
        {
            // Reading this puzzle: 'c' is character 2, so its station is at (792, 185) and its
            // board at (1366, 238). The rails image hangs down from y = 1005, while stations and
            // boards grow up from their corners. Headings are chosen from the available sprites,
            // not computed: the leg from (704, 859) to (802, 916) rises at about 30 degrees but
            // uses Angle45. To add or remove a letter, change Name, Stations, Boards and the
            // number of halts together, keeping their order.
            FirstLetter = 'a', LastLetter = 'd', Name = "abcd", WhistleSound = WonBadge1,
            BackgroundColor = new Vector3(143, 199, 234), RailsPosition = new Vector2(0, 1005),
            Stations = [V(171, 865), V(1158, 921), V(792, 185), V(19, 342)],
            Boards = [V(736, 963), V(1746, 963), V(1366, 238), V(475, 387)],
            Dots =
            [
            V(286, 859), V(690, 859), V(850, 916), V(1122, 972), V(1328, 910), V(1749, 910),
            V(1883, 828), V(1883, 627), V(1654, 483), V(1426, 569), V(1288, 795), V(867, 795),
            V(750, 708), V(750, 422), V(509, 273), V(280, 273),
            ],
            TrainPositions =
            [
            P(120, 859, TrainAngle.Angle0), P(467, 859, TrainAngle.Angle0, true), P(704, 859, TrainAngle.Angle45), P(802, 916, TrainAngle.Angle0),
            P(952, 916, TrainAngle.Angle45), P(1046, 974, TrainAngle.Angle0), P(1197, 974, TrainAngle.Angle315), P(1299, 910, TrainAngle.Angle0),
            P(1514, 910, TrainAngle.Angle0, true), P(1795, 910, TrainAngle.Angle315), P(1862, 865, TrainAngle.Angle290), P(1878, 832, TrainAngle.Angle270),
            P(1878, 617, TrainAngle.Angle250), P(1862, 584, TrainAngle.Angle225), P(1706, 484, TrainAngle.Angle180), P(1491, 484, TrainAngle.Angle135, true),
            P(1426, 537, TrainAngle.Angle90), P(1426, 736, TrainAngle.Angle135), P(1339, 795, TrainAngle.Angle180), P(1096, 795, TrainAngle.Angle180),
            P(813, 795, TrainAngle.Angle225), P(770, 763, TrainAngle.Angle250), P(750, 724, TrainAngle.Angle270), P(750, 406, TrainAngle.Angle250),
            P(734, 374, TrainAngle.Angle225), P(579, 275, TrainAngle.Angle180), P(275, 275, TrainAngle.Angle180, true), P(120, 275, TrainAngle.Angle180),
            ],
        },
        new Task
        {
            FirstLetter = 'e', LastLetter = 'h', Name = "efgh", WhistleSound = WonBadge2,
            BackgroundColor = new Vector3(150, 165, 226), RailsPosition = new Vector2(0, 700),
            Stations = [V(213, 720), V(18, 197), V(833, 433), V(1237, 683)],
            Boards = [V(22, 749), V(539, 217), V(579, 529), V(1795, 740)],
            Dots =
            [
            V(362, 665), V(516, 495), V(759, 473), V(958, 301), V(1295, 297), V(1383, 477),
            V(1482, 633), V(1776, 633), V(2000, 633),
            ],
            TrainPositions =
            [
            P(130, 666, TrainAngle.Angle0), P(280, 666, TrainAngle.Angle0, true), P(360, 666, TrainAngle.Angle315), P(476, 598, TrainAngle.Angle270),
            P(476, 530, TrainAngle.Angle315), P(562, 476, TrainAngle.Angle0), P(662, 476, TrainAngle.Angle0, true), P(758, 476, TrainAngle.Angle315),
            P(871, 413, TrainAngle.Angle270), P(867, 350, TrainAngle.Angle315), P(956, 304, TrainAngle.Angle0), P(1100, 304, TrainAngle.Angle0, true),
            P(1292, 304, TrainAngle.Angle45), P(1380, 363, TrainAngle.Angle90), P(1380, 573, TrainAngle.Angle45), P(1481, 636, TrainAngle.Angle0),
            P(1775, 636, TrainAngle.Angle0, true), P(1950, 636, TrainAngle.Angle0),
            ],
        },
        new Task
        {
            FirstLetter = 'i', LastLetter = 'l', Name = "ijkl", WhistleSound = WonBadge3,
            BackgroundColor = new Vector3(163, 209, 225), RailsPosition = new Vector2(0, 839),
            Stations = [V(230, 795), V(830, 420), V(1170, 364), V(220, 364)],
            Boards = [V(520, 795), V(790, 716), V(1450, 364), V(510, 364)],
            Dots =
            [
            V(240, 760), V(513, 760), V(765, 680), V(1032, 712), V(1267, 760), V(1515, 760),
            V(1708, 612), V(1682, 362), V(1392, 330), V(1092, 358), V(872, 362), V(615, 270),
            V(398, 330), V(172, 358),
            ],
            TrainPositions =
            [
            P(120, 760, TrainAngle.Angle0), P(400, 760, TrainAngle.Angle0, true), P(640, 760, TrainAngle.Angle315), P(720, 680, TrainAngle.Angle0),
            P(1000, 680, TrainAngle.Angle45, true), P(1080, 760, TrainAngle.Angle0), P(1560, 760, TrainAngle.Angle315), P(1740, 580, TrainAngle.Angle270),
            P(1740, 420, TrainAngle.Angle225), P(1650, 330, TrainAngle.Angle180), P(1480, 330, TrainAngle.Angle180), P(1300, 330, TrainAngle.Angle180, true),
            P(1120, 330, TrainAngle.Angle135), P(1060, 390, TrainAngle.Angle180), P(900, 390, TrainAngle.Angle225), P(840, 330, TrainAngle.Angle180),
            P(720, 330, TrainAngle.Angle225), P(660, 270, TrainAngle.Angle180), P(560, 270, TrainAngle.Angle135), P(500, 330, TrainAngle.Angle180),
            P(320, 330, TrainAngle.Angle180, true), P(200, 330, TrainAngle.Angle135), P(140, 390, TrainAngle.Angle180), P(40, 390, TrainAngle.Angle180),
            ],
        },
        new Task
        {
            FirstLetter = 'm', LastLetter = 'p', Name = "mnop", WhistleSound = WonBadge1,
            BackgroundColor = new Vector3(144, 197, 233), RailsPosition = new Vector2(0, 845),
            Stations = [V(260, 815), V(800, 734), V(1480, 364), V(830, 304)],
            Boards = [V(560, 815), V(1170, 815), V(1290, 364), V(560, 304)],
            Dots =
            [
            V(240, 780), V(466, 780), V(655, 780), V(885, 700), V(1096, 736), V(1303, 780),
            V(1496, 700), V(1675, 780), V(1828, 672), V(1828, 408), V(1657, 330), V(1431, 330),
            V(1205, 330), V(1004, 270), V(778, 270), V(565, 270), V(351, 330), V(150, 390),
            ],
            TrainPositions =
            [
            P(120, 780, TrainAngle.Angle0), P(420, 780, TrainAngle.Angle0, true), P(700, 780, TrainAngle.Angle315), P(780, 700, TrainAngle.Angle0),
            P(1060, 700, TrainAngle.Angle45, true), P(1140, 780, TrainAngle.Angle0), P(1360, 780, TrainAngle.Angle315), P(1440, 700, TrainAngle.Angle0),
            P(1560, 700, TrainAngle.Angle45), P(1640, 780, TrainAngle.Angle0), P(1720, 780, TrainAngle.Angle315), P(1860, 640, TrainAngle.Angle270),
            P(1860, 440, TrainAngle.Angle225), P(1750, 330, TrainAngle.Angle180, true), P(1160, 330, TrainAngle.Angle225), P(1100, 270, TrainAngle.Angle180),
            P(800, 270, TrainAngle.Angle180, true), P(520, 270, TrainAngle.Angle135), P(460, 330, TrainAngle.Angle180), P(300, 330, TrainAngle.Angle135),
            P(240, 390, TrainAngle.Angle180), P(40, 390, TrainAngle.Angle180),
            ],
        },
        new Task
        {
            FirstLetter = 'q', LastLetter = 't', Name = "qrst", WhistleSound = WonBadge2,
            BackgroundColor = new Vector3(9, 75, 105), RailsPosition = new Vector2(0, 871),
            Stations = [V(330, 825), V(1600, 677), V(1010, 364), V(380, 364)],
            Boards = [V(640, 825), V(1480, 405), V(800, 364), V(170, 364)],
            Dots =
            [
            V(215, 720), V(447, 790), V(661, 742), V(887, 710), V(1118, 783), V(1329, 783),
            V(1523, 680), V(1715, 643), V(1860, 465), V(1705, 330), V(1525, 270), V(1282, 330),
            V(1046, 330), V(809, 330), V(572, 298), V(386, 330), V(150, 330),
            ],
            TrainPositions =
            [
            P(120, 720, TrainAngle.Angle0), P(260, 720, TrainAngle.Angle45), P(330, 790, TrainAngle.Angle0), P(480, 790, TrainAngle.Angle0, true),
            P(613, 790, TrainAngle.Angle0), P(613, 790, TrainAngle.Angle315), P(693, 710, TrainAngle.Angle0), P(1000, 710, TrainAngle.Angle45),
            P(1073, 783, TrainAngle.Angle0), P(1250, 783, TrainAngle.Angle0), P(1420, 783, TrainAngle.Angle0), P(1420, 783, TrainAngle.Angle315),
            P(1560, 643, TrainAngle.Angle0), P(1700, 643, TrainAngle.Angle0, true), P(1760, 643, TrainAngle.Angle315), P(1860, 543, TrainAngle.Angle270),
            P(1860, 420, TrainAngle.Angle225), P(1770, 330, TrainAngle.Angle180), P(1640, 330, TrainAngle.Angle225), P(1580, 270, TrainAngle.Angle180),
            P(1480, 270, TrainAngle.Angle135), P(1420, 330, TrainAngle.Angle180), P(1000, 330, TrainAngle.Angle180, true), P(760, 330, TrainAngle.Angle225),
            P(700, 270, TrainAngle.Angle180), P(600, 270, TrainAngle.Angle135), P(540, 330, TrainAngle.Angle180), P(360, 330, TrainAngle.Angle180, true),
            P(40, 330, TrainAngle.Angle180),
            ],
        },
        new Task
        {
            FirstLetter = 'u', LastLetter = 'z', Name = "uvwxyz", WhistleSound = WonBadge3,
            BackgroundColor = new Vector3(252, 114, 76), RailsPosition = new Vector2(0, 883),
            Stations = [V(240, 835), V(700, 754), V(1190, 835), V(1000, 394), V(560, 394), V(70, 454)],
            Boards = [V(530, 835), V(960, 835), V(1560, 835), V(1290, 394), V(830, 394), V(360, 454)],
            Dots =
            [
            V(240, 800), V(555, 800), V(879, 720), V(1181, 800), V(1532, 768), V(1660, 513),
            V(1419, 360), V(1083, 360), V(792, 328), V(505, 360), V(150, 420),
            ],
            TrainPositions =
            [
            P(120, 800, TrainAngle.Angle0), P(400, 800, TrainAngle.Angle0, true), P(600, 800, TrainAngle.Angle315), P(680, 720, TrainAngle.Angle0),
            P(800, 720, TrainAngle.Angle0), P(1000, 720, TrainAngle.Angle45, true), P(1080, 800, TrainAngle.Angle0), P(1300, 800, TrainAngle.Angle0),
            P(1500, 800, TrainAngle.Angle315, true), P(1660, 640, TrainAngle.Angle270), P(1660, 460, TrainAngle.Angle225), P(1560, 360, TrainAngle.Angle180),
            P(1400, 360, TrainAngle.Angle180), P(1200, 360, TrainAngle.Angle180, true), P(1000, 360, TrainAngle.Angle225), P(940, 300, TrainAngle.Angle180),
            P(820, 300, TrainAngle.Angle135), P(760, 360, TrainAngle.Angle180), P(560, 360, TrainAngle.Angle180, true), P(460, 360, TrainAngle.Angle135),
            P(400, 420, TrainAngle.Angle180), P(240, 420, TrainAngle.Angle180, true), P(40, 420, TrainAngle.Angle180),
            ],
        },
    ];

    /// <summary>
    /// Whole design pixels keep the tables short; int converts to float exactly at these sizes, so
    /// no rounding creeps in.
    /// </summary>
    private static Vector2 V(int x, int y) => new(x, y);

    /// <summary>
    /// The angle belongs to the leg leaving this point, so the last point's angle has no leg to
    /// steer. Two neighbouring points may share a position: "qrst" has (613, 790) with Angle0 and
    /// then Angle315, which turns the locomotive on the spot. Such a leg has length zero, so code
    /// that divides by leg length must allow for it. The record is mutable, hence a new one per
    /// call and no sharing between puzzles.
    /// </summary>
    private static DotsTrainPosition P(int x, int y, TrainAngle angle, bool stop = false) => new(new Vector2(x, y), angle, stop);
}
