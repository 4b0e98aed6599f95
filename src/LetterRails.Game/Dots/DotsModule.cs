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
        {
            yield return CurrentTaskData.BackgroundPath(i);
            yield return CurrentTaskData.RailsPath(i);
            yield return CurrentTaskData.RailMaskPath(i);
            yield return CurrentTaskData.TaskAtlasPath(i);
        }
        for (int n = 1; n <= 6; n++) yield return CurrentTaskData.TrainAtlasPath(n);
    }
}
