using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Dots;

/// <summary>Connect the dots: the child joins numbered dots into a railway and rides it past the letter stations.</summary>
public static class DotsModule
{
    public static readonly ActivityModule Module = new()
    {
        ButtonName = "ButtonConnectTheDots",
        PageName = nameof(ConnectTheDotsPage),
        AddPage = node => node.AddComponent<ConnectTheDotsPage>(),
        NewTasksManager = () => new DotsTasksManager(),
        NewHostExercise = () => new DotsTasksManagerCustom(),
        Train = 2,
        ProgressKey = OptionsProvider.ConnectDots_TaskIndexName,
        ProgressDefault = "0",
        TileName = "connect_dots",
        Progress = ProgressRule.Pictures,
        Pictures = PicturePaths,
        Sounds =
        [
            SoundNames.Activity1_hint, SoundNames.Activity1_instruction, SoundNames.Activity1_intro, SoundNames.Activity1_stationAnnouncement,
            SoundNames.Activity1_stationPrefix, SoundNames.Click, SoundNames.Horn, SoundNames.LetterNamesPath, SoundNames.TrainMoving,
        ],
        NextActivity = nameof(ConnectTheDotsPage),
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
