using LetterRails.Game.Media;
using LetterRails.Game.Options;

namespace LetterRails.Game.SortBoxes;

/// <summary>The run's media player and options as the wagons and boxes reach them; outside a run they throw.</summary>
internal static class SortBoxesServices
{
    public static MediaPlayer Player => GameServices.Current.Media;

    public static OptionsProvider Options => GameServices.Current.Options;

    public static bool IntroSounded => Options.SortBoxes_IntroSounded;
}
