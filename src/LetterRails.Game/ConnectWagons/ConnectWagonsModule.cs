using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.ConnectWagons;

/// <summary>Connect wagons: the child couples the wagon whose letter the locomotives call for.</summary>
public static class ConnectWagonsModule
{
    public static readonly ActivityModule Module = ActivityModule.Of<ConnectWagonsPage, ConnectWagonsTasksManager, ConnectWagonsTasksManagerCustom>(
        "ButtonConnectWagons", train: 6, OptionsProvider.ConnectWagons_LastLetterName, "a", "connect_wagons", ConnectWagonsArt.PicturePaths) with
    {
        ResetKeys = [OptionsProvider.ConnectWagonsSpeedCoeffName],
        Sounds = SoundNames.ConnectWagonsSounds,
    };
}
