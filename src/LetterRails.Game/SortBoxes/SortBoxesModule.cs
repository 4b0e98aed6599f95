using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.SortBoxes;

/// <summary>Sort boxes: the child loads each lettered box into the wagon of its letter.</summary>
public static class SortBoxesModule
{
    public static readonly ActivityModule Module = new()
    {
        ButtonName = "ButtonSortBoxes",
        PageName = nameof(SortBoxesPage),
        AddPage = node => node.AddComponent<SortBoxesPage>(),
        NewTasksManager = () => new SortTasksManager(),
        NewHostExercise = () => new SortTasksManagerCustom(),
        Train = 5,
        ProgressKey = OptionsProvider.SortBoxes_LastLetterName,
        ProgressDefault = "a",
        ResetKeys = [OptionsProvider.SortBoxes_IntroSoundedName],
        TileName = "sort_boxes",
        Pictures = PicturePaths,
        Sounds =
        [
            SoundNames.Activity4_box, SoundNames.Activity4_carMoving, SoundNames.Activity4_doorBangs, SoundNames.Activity4_doorSliding,
            SoundNames.Activity4_instruction_slide_new, SoundNames.Activity4_phonics1stTrain, SoundNames.Activity4_phonicsBox,
            SoundNames.Activity4_phonicsLetter, SoundNames.Activity4_phonicsTrain, SoundNames.LetterNamesPath, SoundNames.Phonics,
            SoundNames.TrainMoving,
        ],
        NextActivity = nameof(SortBoxesPage),
    };

    /// <summary>The goods yard of the box sorting: its pictures and the six locomotives pulling the wagons.</summary>
    public static IEnumerable<string> PicturePaths() =>
        SortBoxesPaths.Pictures.Concat(Enumerable.Range(1, 6).Select(SortBoxesPaths.Engine));
}
