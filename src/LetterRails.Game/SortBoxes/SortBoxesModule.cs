using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.SortBoxes;

/// <summary>Sort boxes: the child loads each lettered box into the wagon of its letter.</summary>
public static class SortBoxesModule
{
    public static readonly ActivityModule Module = ActivityModule.Of<SortBoxesPage, SortTasksManager, SortTasksManagerCustom>(
        "ButtonSortBoxes", train: 5, OptionsProvider.SortBoxes_LastLetterName, "a", "sort_boxes", PicturePaths) with
    {
        ResetKeys = [OptionsProvider.SortBoxes_IntroSoundedName],
        Sounds = SoundNames.SortBoxesSounds,
    };

    /// <summary>The goods yard of the box sorting: its pictures and the six locomotives pulling the wagons.</summary>
    public static IEnumerable<string> PicturePaths() =>
        SortBoxesPaths.Pictures.Concat(Enumerable.Range(1, 6).Select(SortBoxesPaths.Engine));
}
