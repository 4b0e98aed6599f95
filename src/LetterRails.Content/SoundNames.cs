namespace LetterRails.Content;

/// <summary>
/// Sound paths below the sounds root, without extension. Names ending in Path, Prefix or a folder slash
/// are prefixes: the caller appends a letter, a number or a name. Activity numbers: 1 connect the dots,
/// 2 trace letters, 3 select letter, 4 sort boxes, 5 connect wagons. Paths are case-sensitive.
/// </summary>
public static class SoundNames
{
    public const string Click = "effects/click";
    public const string Horn = "effects/Horn";
    public const string LetterNamesPath = "voices/letters/";
    public const string LetterSoundsPath = "voices/letters/sounds/";
    public const string Menu2 = "voices/Menu2";
    public const string Open_door = "effects/open_door";
    public const string Phonics = "voices/phonics/";
    public const string Phonics5 = "voices/phonics_5/";
    public const string Success = "voices/success";
    public const string TrainMoving = "effects/trainMoving";
    public const string TrainMovingSlow = "effects/trainMoving_slow";
    public const string WonBadgePrefix = "voices/won_badge";
    public const string WonEngine = "voices/won_engine";
    public const string Activity1_hint = "voices/activity1_hint";
    public const string Activity1_instruction = "voices/activity1_instruction";
    public const string Activity1_intro = "voices/activity1_intro";
    public const string Activity1_stationAnnouncement = "effects/Activity1_stationAnnouncement";
    public const string Activity1_stationPrefix = "voices/activity1_station";
    public const string Activity2_hint = "voices/Activity2_hint";
    public const string Activity2_instructionPrefix = "voices/Activity2_instruction_";
    public const string Activity2_instruction_lowerCase = "voices/Activity2_instruction_lowerCase";
    public const string Activity2_numbers_intro_1 = "voices/Activity2_numbers_intro_1";
    public const string Activity2_numbers_intro_2 = "voices/Activity2_numbers_intro_2";
    public const string Activity3_Attaching_Detaching = "effects/Activity3_Attaching_Detaching";
    public const string Activity4_carMoving = "effects/Activity4_carMoving";
    public const string Activity3_jackbox = "effects/Activity3_jackbox";
    public const string Activity3_instructionsPrefix = "voices/Activity3_instruction";
    public const string Activity3_intro = "voices/Activity3_intro";
    public const string Activity3_instruction_slide = "voices/Activity3_instruction_slide";
    public const string Activity3_failure_part2 = "voices/Activity3_failure_part2";
    public const string Activity3_failure_part1 = "voices/Activity3_failure_part1";
    public const string Activity3_platformPrefix = "effects/Activity3_platform";
    public const string Activity4_box = "effects/box sound for activity 4";
    public const string Activity4_doorBangs = "effects/Activity4_doorBangs";
    public const string Activity4_doorSliding = "effects/Activity4_doorSliding";
    public const string Activity4_instruction_slide_new = "voices/Activity4_instruction_slide_new";
    public const string Activity4_phonics1stTrain = "voices/activity4_phonics1stTrain";
    public const string Activity4_phonicsBox = "voices/activity4_phonicsBox";
    public const string Activity4_phonicsLetter = "voices/activity4_phonicsLetter";
    public const string Activity4_phonicsTrain = "voices/activity4_phonicsTrain";
    public const string Activity5_attach = "effects/Activity5_attach";
    public const string Activity5_hint = "voices/Activity5_hint";
    public const string Activity5_intro = "voices/Activity5_intro";

    /// <summary>The looping background music, kept outside the player's cache.</summary>
    public const string BackgroundMusic = "voices/BackgroundMusic";

    /// <summary>The American recording of the letter Z, used in the United States.</summary>
    public const string LetterZUs = "z_US";

    /// <summary>The folders whose clips say Z's name, so they hold a "zee" twin (<see cref="LetterZUs"/>) of it.</summary>
    public static readonly IReadOnlyList<string> FoldersNamingZ = [LetterNamesPath, Phonics];

    /// <summary>Played when a locomotive that is not earned yet is tapped.</summary>
    public const string TrainLocked = "voices/train_locked";

    /// <summary>What the trace page plays.</summary>
    public static readonly IReadOnlyList<string> TraceSounds =
    [
        Horn, Activity2_hint, Activity2_instructionPrefix, Activity2_instruction_lowerCase, Activity2_numbers_intro_1,
        Activity2_numbers_intro_2,
    ];

    /// <summary>What connect the dots plays.</summary>
    public static readonly IReadOnlyList<string> DotsSounds =
    [
        Activity1_hint, Activity1_instruction, Activity1_intro, Activity1_stationAnnouncement,
        Activity1_stationPrefix, Click, Horn, LetterNamesPath, TrainMoving,
    ];

    /// <summary>What sort boxes plays.</summary>
    public static readonly IReadOnlyList<string> SortBoxesSounds =
    [
        Activity4_box, Activity4_carMoving, Activity4_doorBangs, Activity4_doorSliding,
        Activity4_instruction_slide_new, Activity4_phonics1stTrain, Activity4_phonicsBox, Activity4_phonicsLetter,
        Activity4_phonicsTrain, LetterNamesPath, Phonics, TrainMoving,
    ];

    /// <summary>What the garages play.</summary>
    public static readonly IReadOnlyList<string> SelectLetterSounds =
    [
        Activity3_Attaching_Detaching, Activity3_failure_part1, Activity3_failure_part2, Activity3_instruction_slide,
        Activity3_instructionsPrefix, Activity3_intro, Activity3_jackbox, Activity3_platformPrefix, Open_door,
        TrainMoving,
    ];

    /// <summary>What connect wagons plays.</summary>
    public static readonly IReadOnlyList<string> ConnectWagonsSounds =
    [
        Activity5_attach, Activity5_hint, Activity5_intro, Phonics5, TrainMovingSlow,
    ];
}
