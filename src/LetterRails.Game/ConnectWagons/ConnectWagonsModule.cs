using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.ConnectWagons;

/// <summary>Connect wagons: the child couples the wagon whose letter the locomotives call for.</summary>
public static class ConnectWagonsModule
{
    public static readonly ActivityModule Module = new()
    {
        ButtonName = "ButtonConnectWagons",
        PageName = nameof(ConnectWagonsPage),
        AddPage = node => node.AddComponent<ConnectWagonsPage>(),
        NewTasksManager = () => new ConnectWagonsTasksManager(),
        NewHostExercise = () => new ConnectWagonsTasksManagerCustom(),
        Train = 6,
        ProgressKey = OptionsProvider.ConnectWagons_LastLetterName,
        ProgressDefault = "a",
        ResetKeys = [OptionsProvider.ConnectWagonsSpeedCoeffName],
        TileName = "connect_wagons",
        Pictures = ConnectWagonsArt.PicturePaths,
        Sounds = [SoundNames.Activity5_attach, SoundNames.Activity5_hint, SoundNames.Activity5_intro, SoundNames.Phonics5, SoundNames.TrainMovingSlow],
        NextActivity = nameof(ConnectWagonsPage),
    };
}
