using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Parents;

/// <summary>One activity as the corner reports it: its button name (the key of its title) and how far the child has got.</summary>
public sealed record ProgressRow(string Button, int Train, Func<OptionsProvider, ActivityProgress> Read);

/// <summary>The activities the corner reports on, in the order of the game selection.</summary>
public static class ProgressRows
{
    /// <summary>Dot puzzles in the activity.</summary>
    public const int DotPuzzles = 6;

    public static IReadOnlyList<ProgressRow> All { get; } =
    [
        new("ButtonTraceLetters", 3, o => ActivityProgress.Letters(LettersSet.GetSets(), o.TraceLetters_LastLetter, o.MenuEnabledTrain3)),
        new("ButtonConnectTheDots", 2, o => ActivityProgress.Puzzles(DotPuzzles, o.ConnectDots_TaskIndex, o.MenuEnabledTrain2)),
        new("ButtonConnectWagons", 6, o => ActivityProgress.Letters(LettersSet.GetSets(), o.ConnectWagons_LastLetter, o.MenuEnabledTrain6)),
        new("ButtonSortBoxes", 5, o => ActivityProgress.Letters(LettersSet.GetSets(), o.SortBoxes_LastLetter, o.MenuEnabledTrain5)),
        new("ButtonSelectLetter", 4, o => ActivityProgress.Letters(LettersSet.GetSets(), o.SelectLetter_LastLetter, o.MenuEnabledTrain4)),
    ];
}
