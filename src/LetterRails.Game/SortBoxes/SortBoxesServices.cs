using LetterRails.Framework.App;
using LetterRails.Game.Media;
using LetterRails.Game.Options;

namespace LetterRails.Game.SortBoxes;

/// <summary>The game's media player and options as the wagons and boxes reach them; absent before the game has started.</summary>
internal static class SortBoxesServices
{
    public static MediaPlayer? Player => RunContext.CurrentOrNull?.Get<MediaPlayer>();

    public static OptionsProvider? Options => RunContext.CurrentOrNull?.Get<OptionsProvider>();

    public static bool IntroSounded => Options?.SortBoxes_IntroSounded ?? false;
}
