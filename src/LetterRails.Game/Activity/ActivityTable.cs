using LetterRails.Content;
using LetterRails.Game.ConnectWagons;
using LetterRails.Game.Dots;
using LetterRails.Game.SelectLetter;
using LetterRails.Game.Trace;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>
/// One activity of the game: the game-selection button that opens it, its page (the scene node's name and
/// how the page is added to that node; none while the activity is still being built), its tile picture, the
/// task manager of the full game, the locomotive the whole alphabet earns, and the activity the rewards board
/// leads on to. Connect the dots is the one activity whose button is never blocked.
/// </summary>
public sealed record ActivityRow(
    string ButtonName,
    string PageName,
    string TileName,
    Func<TrainsGameTasksManager> NewTasksManager,
    int Train,
    Func<SceneNode, TrainsPageBase>? AddPage,
    string NextActivity,
    bool Blockable = true)
{
    public string TilePath => PicturePaths.Tile(TileName);
}

/// <summary>The five activities, in the order the game selection shows them. The game is wired from here alone.</summary>
public static class ActivityTable
{
    public static readonly IReadOnlyList<ActivityRow> Rows =
    [
        // After its badge an activity goes on with its next group: each leads on to itself.
        new("ButtonTraceLetters", nameof(TraceLettersPage), "trace_letters", () => new TraceTasksManager(), 3,
            node => node.AddComponent<TraceLettersPage>(), nameof(TraceLettersPage)),
        new("ButtonConnectTheDots", nameof(ConnectTheDotsPage), "connect_dots", () => new DotsTasksManager(), 2,
            node => node.AddComponent<ConnectTheDotsPage>(), nameof(ConnectTheDotsPage), Blockable: false),
        new("ButtonConnectWagons", nameof(ConnectWagonsPage), "connect_wagons", () => new ConnectWagonsTasksManager(), 6,
            node => node.AddComponent<ConnectWagonsPage>(), nameof(ConnectWagonsPage)),
        new("ButtonSortBoxes", nameof(SortBoxes.SortBoxesPage), "sort_boxes", () => new SortTasksManager(), 5,
            node => node.AddComponent<SortBoxes.SortBoxesPage>(), nameof(SortBoxes.SortBoxesPage)),
        new("ButtonSelectLetter", nameof(SelectLetterPage), "select_letter", () => new TrainGaragesTasksManager(), 4,
            node => node.AddComponent<SelectLetterPage>(), nameof(SelectLetterPage)),
    ];

    /// <summary>The row of the activity whose page node is named <paramref name="pageName"/>, or null.</summary>
    public static ActivityRow? ByPage(string pageName) => Rows.FirstOrDefault(r => r.PageName == pageName);
}
