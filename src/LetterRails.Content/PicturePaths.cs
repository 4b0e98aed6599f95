using System.Globalization;

namespace LetterRails.Content;

/// <summary>
/// Picture paths that the game loads and the art library draws. Both sides read them here, so a renamed
/// picture cannot leave one side asking for a path the other no longer draws.
/// </summary>
public static class PicturePaths
{
    public const string MenuBackground = "Images/menu/background";
    public const string MenuEngine = "Images/menu/engine";
    public const string MenuSiding = "Images/menu/siding";
    public const string TitlePlate = "Images/menu/title_plate";
    public const string ButtonPlay = "Images/menu/button_play";

    /// <summary>The menu's play and music switch sprites in one atlas.</summary>
    public const string MenuButtons = "Images/menu/buttons";

    public const string MusicPrefix = "Images/menu/music_";

    /// <summary>The train-selection atlas: "train_n" and "train_n_locked" for each locomotive.</summary>
    public const string TrainsAtlas = "Images/menu/trains";

    public const string PageBackground = "Images/common/page_background";
    public const string ButtonBack = "Images/common/button_back";
    public const string ButtonHome = "Images/common/button_home";
    public const string ButtonNext = "Images/common/button_next";
    public const string ButtonReset = "Images/common/button_reset";
    public const string ButtonRate = "Images/common/button_rate";
    public const string ButtonMoreGames = "Images/common/button_more_games";
    public const string ButtonBadges = "Images/common/button_badges";
    public const string ButtonParents = "Images/common/button_parents";

    /// <summary>A round button plate of the common set by its name ("home"), and its pressed look.</summary>
    public static string Button(string name, bool down = false) => "Images/common/button_" + name + (down ? "_down" : "");

    /// <summary>The pressed look of a picture: its path with "_down".</summary>
    public static string Down(string path) => path + "_down";

    public const string PopupFrame = "Images/popup/frame";
    public const string PopupDim = "Images/popup/dim";
    public const string PopupButtonOk = "Images/popup/button_ok";
    public const string PopupButtonCancel = "Images/popup/button_cancel";

    public const string ChildLockBalloon = "Images/childlock/balloon";

    /// <summary>The child lock's numbers and words, sprites of one atlas.</summary>
    public const string ChildLockCountdown = "Images/childlock/countdown";

    /// <summary>The hint hand's atlas.</summary>
    public const string HintHand = "Images/hints/hand";

    public const string ProgressBar = "Images/progress/bar";
    public const string ParentsBackground = "Images/parents/background";
    public const string MoreGamesIcons = "Images/moregames/icons";

    public const string BadgesFolder = "Images/badges/";
    public const string BadgesAtlas = BadgesFolder + "badges";
    public const string BadgesBackground = BadgesFolder + "background";
    public const string BadgesBoard = BadgesFolder + "board";
    public const string BadgesPocketBack = BadgesFolder + "pocket_back";
    public const string BadgesPocketFront = BadgesFolder + "pocket_front";
    public const string BadgesSlider = BadgesFolder + "slider";
    public const string BadgesSliderEnd = BadgesFolder + "slider_end";
    public const string BadgesSliderHandle = BadgesFolder + "slider_handle";

    /// <summary>Every picture of the rewards board.</summary>
    public static readonly IReadOnlyList<string> BadgesPictures =
        [BadgesAtlas, BadgesBackground, BadgesBoard, BadgesPocketBack, BadgesPocketFront, BadgesSlider, BadgesSliderEnd, BadgesSliderHandle];

    /// <summary>Locomotive <paramref name="number"/> (1 to 6) from above, heading up the screen.</summary>
    public static string TrainTop(int number) => Train(number) + "/top";

    /// <summary>Locomotive <paramref name="number"/> from the side, facing right or left.</summary>
    public static string TrainSide(int number, bool right) => Train(number) + (right ? "/side-right" : "/side-left");

    /// <summary>Locomotive <paramref name="number"/> from above at heading <paramref name="k"/> (0 to 9).</summary>
    public static string TrainHeading(int number, int k) => Train(number) + "/heading-" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Locomotive <paramref name="number"/> from above on the garages' turntable, position <paramref name="k"/> (0 to 4).</summary>
    public static string TrainTurntable(int number, int k) => Train(number) + "/turntable-" + k.ToString(CultureInfo.InvariantCulture);

    public const int TrainHeadings = 10, TrainTurntablePositions = 5;

    private static string Train(int number) => "Images/trains/" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A wagon's side view in one of the named accent colours ("red").</summary>
    public static string WagonSide(string colour) => "Images/wagons/" + colour + "/side";

    /// <summary>A letter on its plate: "Images/letters/upper-a" or "Images/letters/lower-a".</summary>
    public static string LetterPlate(char letter) =>
        "Images/letters/" + (char.IsUpper(letter) ? "upper-" : "lower-") + char.ToLowerInvariant(letter);

    /// <summary>The award overlay's whistle, shown by every activity after a finished group.</summary>
    public const string Whistle = "Images/badges/whistle";

    public const string TileBadges = "Images/menu/tile_badges";

    /// <summary>The game-selection tile of an activity, by its short tile name ("trace_letters").</summary>
    public static string Tile(string name) => "Images/menu/tile_" + name;

    public const string TraceBackground = "Images/trace_letter/background";

    /// <summary>The trace page's top view of locomotive <paramref name="number"/> (1 to 6).</summary>
    public static string TraceEngine(int number) => "Images/trace_letter/engine-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The upright face that rides on the trace page's locomotive <paramref name="number"/>.</summary>
    public static string TraceEngineFace(int number) => "Images/trace_letter/face-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>How far ahead of the trace engine's centre its face sits, in design pixels (the engine is 180 long).</summary>
    public const float TraceEngineFaceAhead = 82.8f;

    /// <summary>
    /// The rails or solid picture of part <paramref name="index"/> of a character of the tracing table:
    /// "Images/trace_letter/parts/upper-d-1-rails"; digits and small letters carry "lower-".
    /// </summary>
    public static string TracePart(bool capital, char character, int index, bool solid) =>
        string.Create(CultureInfo.InvariantCulture,
            $"Images/trace_letter/parts/{(capital ? "upper-" : "lower-")}{char.ToLowerInvariant(character)}-{index}-{(solid ? "solid" : "rails")}");

    /// <summary>The rails of a part traced the left-handed way (its start dot and arrows the other way round): "...-rails-left".</summary>
    public static string TracePartLeftHand(bool capital, char character, int index) => TracePart(capital, character, index, solid: false) + "-left";

    /// <summary>The fill mask of a part: over its solid picture, red rising along the traced strokes ("...-fill").</summary>
    public static string TracePartFill(bool capital, char character, int index) =>
        TracePart(capital, character, index, solid: true)[..^"solid".Length] + "fill";

    /// <summary>The fill mask of a part traced the left-handed way ("...-fill-left").</summary>
    public static string TracePartFillLeftHand(bool capital, char character, int index) => TracePartFill(capital, character, index) + "-left";

    /// <summary>
    /// How far (design pixels) a trace part's picture reaches past the centre lines of the strokes it paints: room for
    /// the round ends, the rails' sleepers and the start dot, so no picture cuts its own stroke.
    /// </summary>
    public const float TracePartMargin = 60f;

    public const string TracePartPattern = @"Images/trace_letter/parts/(?<case>upper|lower)-(?<ch>[a-z0-9])-(?<i>[0-9]+)-(?<kind>rails-left|rails|solid|fill-left|fill)";
}
