using LetterRails.Game.ConnectWagons;
using LetterRails.Game.Dots;
using LetterRails.Game.SelectLetter;
using LetterRails.Game.SortBoxes;
using LetterRails.Game.Trace;

namespace LetterRails.Game.Activity;

/// <summary>The activities, in the order the game selection shows them. A new activity is one more line here.</summary>
public static class ActivityModules
{
    public static readonly IReadOnlyList<ActivityModule> All =
    [
        TraceModule.Module,
        DotsModule.Module,
        ConnectWagonsModule.Module,
        SortBoxesModule.Module,
        SelectLetterModule.Module,
    ];

    /// <summary>The module of the activity whose page node is named <paramref name="pageName"/>, or null.</summary>
    public static ActivityModule? ByPage(string pageName) => All.FirstOrDefault(m => m.PageName == pageName);
}
