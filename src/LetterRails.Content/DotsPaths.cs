using System.Globalization;

namespace LetterRails.Content;

/// <summary>Picture paths of the connect-the-dots activity, keyed by a puzzle's name ("abcd") or a locomotive's number.</summary>
public static class DotsPaths
{
    /// <summary>The dot sprites "dot_normal" and "dot_highlighted".</summary>
    public const string DotsAtlas = "Images/connect_dots/dots";

    public static string Background(string puzzle) => $"Images/connect_dots/{puzzle}/background";
    public static string Rails(string puzzle) => $"Images/connect_dots/{puzzle}/rails";
    public static string RailsMask(string puzzle) => $"Images/connect_dots/{puzzle}/rails_mask";

    /// <summary>A puzzle's stations and boards: "station-x", "board-x-off", "board-x-on".</summary>
    public static string PuzzleAtlas(string puzzle) => $"Images/connect_dots/{puzzle}/Atlas/ConnectTheDots_{puzzle} Atlas";

    /// <summary>Locomotive <paramref name="number"/>'s ten heading sprites "train-{n}-{degrees}".</summary>
    public static string TrainAtlas(int number)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        return $"Images/connect_dots/trains/{n}/ConnectTheDots_Train{n} Atlas";
    }
}
