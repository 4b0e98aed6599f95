using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Dots;

/// <summary>Connect the dots: the child joins numbered dots into a railway and rides it past the letter stations.</summary>
public static class DotsModule
{
    public static readonly ActivityModule Module = ActivityModule.Of<ConnectTheDotsPage, DotsTasksManager, DotsTasksManagerCustom>(
        "ButtonConnectTheDots", train: 2, OptionsProvider.ConnectDots_TaskIndexName, "0", "connect_dots", PicturePaths) with
    {
        Progress = ProgressRule.Pictures,
        Sounds = SoundNames.DotsSounds,
        Blockable = false,
    };

    /// <summary>The connect-the-dots pictures: each puzzle's background, rails, mask and atlas, the dots, each locomotive's headings.</summary>
    public static IEnumerable<string> PicturePaths()
    {
        yield return CurrentTaskData.DotsAtlasPath;
        for (int i = 0; i < CurrentTaskData.Names.Count; i++)
            foreach (var path in PuzzlePictures(i)) yield return path;
        for (int n = 1; n <= 6; n++) yield return CurrentTaskData.TrainAtlasPath(n);
    }

    /// <summary>One puzzle's own pictures: its background, rails, the rails' mask and its atlas.</summary>
    public static IEnumerable<string> PuzzlePictures(int index) =>
    [
        CurrentTaskData.BackgroundPath(index), CurrentTaskData.RailsPath(index), CurrentTaskData.RailMaskPath(index), CurrentTaskData.TaskAtlasPath(index),
    ];

    private static readonly Lazy<HashSet<string>> AllPuzzlePictures =
        new(() => Enumerable.Range(0, CurrentTaskData.Names.Count).SelectMany(PuzzlePictures).ToHashSet(StringComparer.Ordinal));

    /// <summary>Whether a path is a locomotive's atlas.</summary>
    public static bool IsTrainPicture(string path) => Enumerable.Range(1, 6).Any(n => path == CurrentTaskData.TrainAtlasPath(n));

    /// <summary>Whether a path is one of a puzzle's own pictures.</summary>
    public static bool IsPuzzlePicture(string path) => AllPuzzlePictures.Value.Contains(path);

    /// <summary>The pictures of a puzzle task ("3", as the cursor names it); none for a task that names no puzzle.</summary>
    public static IEnumerable<string> PuzzlePictures(string task) =>
        int.TryParse(task, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && index >= 0 && index < CurrentTaskData.Names.Count
            ? PuzzlePictures(index) : [];
}
