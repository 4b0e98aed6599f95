using LetterRails.Content;
using LetterRails.Game.Options;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>How the grown-ups' corner counts an activity's progress.</summary>
public enum ProgressRule
{
    /// <summary>Letter groups finished.</summary>
    LetterGroups,

    /// <summary>Pictures finished (one puzzle a group).</summary>
    Pictures,
}

/// <summary>
/// Everything the rest of the game knows of one activity. The game selection, the scene, the corner's
/// progress and reset, the asset catalogue and the menu tiles are all built from the list of these
/// (<see cref="ActivityModules.All"/>); nothing else names the activities one by one.
/// </summary>
public sealed record ActivityModule
{
    /// <summary>The game-selection button that opens the activity; also its text key ("activity." + name).</summary>
    public required string ButtonName { get; init; }

    /// <summary>The scene node of its page.</summary>
    public required string PageName { get; init; }

    /// <summary>Adds the page to its node; none while the activity is still being built (its tile opens "coming soon").</summary>
    public required Func<SceneNode, TrainsPageBase>? AddPage { get; init; }

    /// <summary>The task manager of the full game.</summary>
    public required Func<TrainsGameTasksManager> NewTasksManager { get; init; }

    /// <summary>The task manager of the activity run as one exercise for a host application.</summary>
    public required Func<TrainsGameTasksManager> NewHostExercise { get; init; }

    /// <summary>The locomotive (2 to 6) the whole alphabet earns.</summary>
    public required int Train { get; init; }

    /// <summary>The option that keeps where the activity resumes, and its value before anything is stored.</summary>
    public required string ProgressKey { get; init; }

    public required string ProgressDefault { get; init; }

    /// <summary>Further options of the activity that the rewards board's reset clears.</summary>
    public IReadOnlyList<string> ResetKeys { get; init; } = [];

    /// <summary>The short name of its game-selection tile ("trace_letters").</summary>
    public required string TileName { get; init; }

    public string TilePath => PicturePaths.Tile(TileName);

    public ProgressRule Progress { get; init; } = ProgressRule.LetterGroups;

    /// <summary>Every picture its page shows, for the asset catalogue and the page's prefetch.</summary>
    public Func<IEnumerable<string>> Pictures { get; init; } = () => [];

    /// <summary>The sound table entries its page plays (prefixes as the table names them).</summary>
    public IReadOnlyList<string> Sounds { get; init; } = [];

    /// <summary>The page (by node name) the rewards board's Next leads to.</summary>
    public required string NextActivity { get; init; }

    /// <summary>Whether the game selection may block its button while a page slides in (connect the dots is never blocked).</summary>
    public bool Blockable { get; init; } = true;

    /// <summary>
    /// The record of an activity whose page is <typeparamref name="TPage"/> (also its node's name, and the page its
    /// rewards board leads on to: after its badge an activity goes on with its next group), run by
    /// <typeparamref name="TManager"/>, or by <typeparamref name="THostExercise"/> for a host application.
    /// </summary>
    public static ActivityModule Of<TPage, TManager, THostExercise>(string buttonName, int train, string progressKey, string progressDefault,
        string tileName, Func<IEnumerable<string>> pictures)
        where TPage : TrainsPageBase, new()
        where TManager : TrainsGameTasksManager, new()
        where THostExercise : TrainsGameTasksManager, new() => new()
        {
            ButtonName = buttonName,
            PageName = typeof(TPage).Name,
            AddPage = node => node.AddComponent<TPage>(),
            NewTasksManager = () => new TManager(),
            NewHostExercise = () => new THostExercise(),
            Train = train,
            ProgressKey = progressKey,
            ProgressDefault = progressDefault,
            TileName = tileName,
            Pictures = pictures,
            NextActivity = typeof(TPage).Name,
        };

    /// <summary>What the reset clears for this activity: its progress, its locomotive and its further options.</summary>
    public IEnumerable<string> AllResetKeys => [ProgressKey, OptionsProvider.MenuEnabledTrainName(Train), .. ResetKeys];
}
