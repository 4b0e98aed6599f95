using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Badges;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>
/// Base of the game's task managers. The default managers keep the activity's progress in the options and
/// lead to the rewards board and the train-selection page; the custom ones (IsDefault false) serve a host
/// application: a fixed group, nothing stored, completion reported through <see cref="TasksManagerBase.CompleteExercise"/>.
/// </summary>
public abstract class TrainsGameTasksManager : TasksManagerBase
{
    public SoundType SoundType { get; set; } = SoundType.letterNames;

    /// <summary>The letter groups of the activity, in order.</summary>
    public List<LettersSet> Tasks { get; set; } = new();

    /// <summary>The folder of the letter recordings the page plays.</summary>
    public string LettersPath => SoundType == SoundType.letterSounds ? SoundNames.LetterSoundsPath : SoundNames.LetterNamesPath;

    /// <summary>The locomotive (2 to 6) earned by finishing the whole alphabet in this activity.</summary>
    public abstract int TrainNumber { get; }

    protected static OptionsProvider Options => Application.AppOptions;

    protected static Log? Log => RunContext.CurrentOrNull?.Engine.Log;

    public virtual bool IsDefault() => true;

    /// <summary>Opens the rewards board of the served page, offering new badges when the page has a next activity.</summary>
    public override void OnGameFinish()
    {
        if (PageBase is not TrainsPageBase page)
        {
            Log?.Error($"{GetType().Name}: OnGameFinish without an activity page");
            return;
        }
        if (page.RewardsPage == null)
        {
            Log?.Error($"{GetType().Name}: {page.GetType().Name} has no RewardsPage");
            return;
        }
        Navigate(page.RewardsPage, new BadgesPageNavigationArgs(page.NextGame != null));
    }

    /// <summary>True while finishing a group or the alphabet still earns rewards: the activity's locomotive is not yet earned.</summary>
    public virtual bool IsWin() => !IsTrainEnabled(Options, TrainNumber);

    /// <summary>Moves forward to <paramref name="page"/> (the train-selection page after the alphabet).</summary>
    public virtual void OnGameFinish(PageBase? page)
    {
        if (page == null)
        {
            Log?.Error($"{GetType().Name}: OnGameFinish without a target page");
            return;
        }
        Navigate(page, null);
    }

    /// <summary>The letter the activity starts with.</summary>
    public virtual string GetLetter() => FirstTask().FirstLetter;

    /// <summary>The group that starts with <paramref name="firstLetter"/>, or the first group when none does.</summary>
    public virtual LettersSet GetCurrentSet(string? firstLetter)
    {
        var groups = GroupsSearched();
        foreach (var set in groups)
            if (string.Equals(set.FirstLetter, firstLetter, StringComparison.Ordinal)) return set;
        return groups[0];
    }

    /// <summary>
    /// The first letter of the group after <paramref name="set"/>. The built-in last group names none, so the
    /// alphabet then starts over at the first group rather than failing.
    /// </summary>
    public virtual string GetNextSetFirstLetter(LettersSet set)
    {
        if (!string.IsNullOrEmpty(set.NextSetFirstLetter)) return set.NextSetFirstLetter;
        return GroupsSearched()[0].FirstLetter;
    }

    /// <summary>Stores the letter to resume from (its first character); custom managers store nothing.</summary>
    public void StoreProgressLetter(string? letter)
    {
        if (!IsDefault()) return;
        if (string.IsNullOrEmpty(letter))
        {
            Log?.Warning($"{GetType().Name}: no letter to store");
            return;
        }
        SaveProgressLetter(letter[0]);
    }

    /// <summary>Marks the activity's locomotive as earned and due for presentation; custom managers store nothing.</summary>
    public void EarnTrain()
    {
        if (!IsDefault()) return;
        var options = Options;
        SetTrainEnabled(options, TrainNumber);
        options.NeedShowNewTrain = TrainNumber;
    }

    /// <summary>Writes the progress option of a default manager.</summary>
    protected virtual void SaveProgressLetter(char letter) { }

    /// <summary>The groups <see cref="GetCurrentSet"/> searches; never empty.</summary>
    protected virtual IReadOnlyList<LettersSet> GroupsSearched() => TasksOrBuiltIn();

    /// <summary>The first configured group (the built-in first group when none is configured).</summary>
    protected LettersSet FirstTask() => TasksOrBuiltIn()[0];

    private IReadOnlyList<LettersSet> TasksOrBuiltIn()
    {
        if (Tasks is { Count: > 0 } && Tasks[0] != null) return Tasks;
        Log?.Error($"{GetType().Name}: no letter groups configured; using the built-in groups");
        return LettersSet.GetSets();
    }

    /// <summary>What every custom manager does with the page's own navigation buttons: hides them for the host's.</summary>
    protected void HandNavigationToHost(IEnumerable<SceneNode?>? navigationButtons, SceneNode? scene, Position homeButtonPosition)
    {
        if (navigationButtons != null)
            foreach (var button in navigationButtons) button?.SetActive(false);
        InitHomeButton(scene, homeButtonPosition);
    }

    private void Navigate(PageBase page, object? args)
    {
        var controller = EntryPointBase.NavigationController;
        if (controller == null)
        {
            Log?.Error($"{GetType().Name}: no navigation controller");
            return;
        }
        controller.NavitageTo(page, args);
    }

    internal static bool IsTrainEnabled(OptionsProvider options, int train) => train switch
    {
        2 => options.MenuEnabledTrain2,
        3 => options.MenuEnabledTrain3,
        4 => options.MenuEnabledTrain4,
        5 => options.MenuEnabledTrain5,
        6 => options.MenuEnabledTrain6,
        _ => false,
    };

    private static void SetTrainEnabled(OptionsProvider options, int train)
    {
        switch (train)
        {
            case 2: options.MenuEnabledTrain2 = true; break;
            case 3: options.MenuEnabledTrain3 = true; break;
            case 4: options.MenuEnabledTrain4 = true; break;
            case 5: options.MenuEnabledTrain5 = true; break;
            case 6: options.MenuEnabledTrain6 = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(train), train, "EarnTrain: locomotives 2 to 6 are earned");
        }
    }
}
