using LetterRails.Framework.App;
using LetterRails.Framework.Layout;
using LetterRails.Framework.Pages;
using LetterRails.Game.Badges;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>
/// Base of the game's task managers. A default manager (<see cref="IsDefault"/> true) keeps the activity's
/// progress in the options and leads to the rewards board and the train-selection page. A host exercise
/// (<see cref="IsDefault"/> false, the "Custom" managers) works through the first configured group, stores
/// nothing, earns nothing and reports completion through <see cref="TasksManagerBase.CompleteExercise"/>;
/// that mode is written here once.
/// </summary>
public abstract class TrainsGameTasksManager : TasksManagerBase
{
    private SoundType _soundType = SoundType.letterNames;

    /// <summary>
    /// Letter names or letter sounds in the announcements: the activity's own setting, until the grown-ups'
    /// corner has chosen for the whole game (a host exercise keeps its own).
    /// </summary>
    public SoundType SoundType
    {
        get
        {
            // Outside a run there is no corner; inside one its options must be wired.
            if (!IsDefault() || RunContext.CurrentOrNull is not { } run) return _soundType;
            var options = GameServices.Of(run).Options;
            return options.HasSoundType ? options.SoundType : _soundType;
        }
        set => _soundType = value;
    }

    /// <summary>The letter groups of the activity, in order.</summary>
    public List<LettersSet> Tasks { get; set; } = new();

    /// <summary>The folder of the letter recordings the page plays.</summary>
    public string LettersPath => SoundType == SoundType.letterSounds ? SoundNames.LetterSoundsPath : SoundNames.LetterNamesPath;

    /// <summary>
    /// The activity's module, for a manager that keeps its progress as the module says (a string option under
    /// its progress key); the built-in managers keep theirs in typed options of their own.
    /// </summary>
    protected virtual ActivityModule? Module => null;

    /// <summary>The locomotive (2 to 6) earned by finishing the whole alphabet in this activity.</summary>
    public virtual int TrainNumber => Module?.Train
        ?? throw new InvalidOperationException($"{GetType().Name}: no module names its locomotive");

    protected static OptionsProvider Options => Application.AppOptions;

    protected static Log? Log => RunContext.CurrentOrNull?.Engine.Log;

    public virtual bool IsDefault() => true;

    /// <summary>A host exercise keeps looking groups up in <see cref="Tasks"/> (rather than taking the first).</summary>
    protected virtual bool HostLooksUpGroups => false;

    /// <summary>A host exercise gets the host's repeat-instruction button.</summary>
    protected virtual bool HostGetsRepeatButton => true;

    /// <summary>Opens the rewards board of the served page, offering new badges when the page has a next activity.</summary>
    public override void OnGameFinish()
    {
        if (!IsDefault()) { CompleteExercise(); return; }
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
    public virtual bool IsWin() => !IsDefault() || !IsTrainEnabled(Options, TrainNumber);

    /// <summary>Whether finishing <paramref name="group"/> earns a reward; an activity may reward a group of its own apart.</summary>
    public virtual bool IsWin(LettersSet group) => IsWin();

    /// <summary>Whether the activity's locomotive is earned with the group the cursor finishes: its last group.</summary>
    public virtual bool EarnsTrainAfter(TaskCursor cursor) => cursor.IsLastGroup;

    /// <summary>Moves forward to <paramref name="page"/> (the train-selection page after the alphabet).</summary>
    public virtual void OnGameFinish(PageBase? page)
    {
        if (!IsDefault()) { CompleteExercise(); return; }
        if (page == null)
        {
            Log?.Error($"{GetType().Name}: OnGameFinish without a target page");
            return;
        }
        Navigate(page, null);
    }

    /// <summary>The letter (or puzzle) the activity starts with: the stored progress, or a host exercise's first group.</summary>
    public virtual string GetLetter() => IsDefault() ? StoredProgress() : FirstTask().FirstLetter;

    /// <summary>The group that starts with <paramref name="firstLetter"/>, or the first group when none does.</summary>
    public virtual LettersSet GetCurrentSet(string? firstLetter)
    {
        if (!IsDefault() && !HostLooksUpGroups) return FirstTask();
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

    /// <summary>The groups the activity works through in order; a host exercise has its first group only.</summary>
    public virtual IReadOnlyList<LettersSet> TaskGroups() => IsDefault() ? GroupsSearched() : [FirstTask()];

    /// <summary>
    /// Where the activity resumes: the group the stored progress starts. Stored progress that starts no group
    /// (a damaged or foreign value, or a letter inside a group) restarts at the first task of the group that
    /// holds it, or of the first group; it is logged and never fails. <paramref name="quiet"/>: only to know where
    /// (the pictures read ahead at the tap), with nothing logged, as the entry that follows logs it.
    /// </summary>
    public TaskCursor StartCursor(bool quiet = false)
    {
        var log = quiet ? null : Log;
        var groups = TaskGroups();
        string stored;
        try { stored = StartTaskName(); }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or InvalidOperationException)
        {
            log?.Warning($"{GetType().Name}: the stored progress cannot be read ({e.Message}); starting at the first group");
            return new TaskCursor(groups);
        }
        for (int i = 0; i < groups.Count; i++)
            if (string.Equals(groups[i].FirstLetter, stored, StringComparison.Ordinal)) return new TaskCursor(groups, i);
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].Name.Contains(stored, StringComparer.Ordinal))
            {
                log?.Warning($"{GetType().Name}: stored progress '{stored}' is inside group {groups[i].FirstLetter}; starting that group again");
                return new TaskCursor(groups, i);
            }
        log?.Warning($"{GetType().Name}: stored progress '{stored}' starts no task; starting at the first group");
        return new TaskCursor(groups);
    }

    /// <summary>The name of the task the activity resumes at, as its groups are keyed: the start letter by default.</summary>
    protected virtual string StartTaskName() => GetLetter();

    /// <summary>After the whole alphabet the progress goes back to the very start; a host exercise stores nothing.</summary>
    public void StoreAlphabetStart()
    {
        if (!IsDefault()) return;
        SaveProgress(LettersSet.FirstSetFirstLetter);
    }

    /// <summary>Stores the group to resume from; a host exercise stores nothing.</summary>
    public void StoreProgress(LettersSet group)
    {
        if (!IsDefault()) return;
        if (string.IsNullOrEmpty(group?.FirstLetter))
        {
            Log?.Warning($"{GetType().Name}: no group to store");
            return;
        }
        SaveProgress(group.FirstLetter);
    }

    /// <summary>Marks the activity's locomotive as earned and due for presentation; a host exercise earns nothing.</summary>
    public bool EarnTrain()
    {
        if (!IsDefault()) return false;
        var options = Options;
        SetTrainEnabled(options, TrainNumber);
        options.NeedShowNewTrain = TrainNumber;
        return true;
    }

    /// <summary>The stored progress as the activity's groups are keyed.</summary>
    protected virtual string StoredProgress() =>
        Module is { } m ? Options.GetValueOrDefault(m.ProgressKey, m.ProgressDefault) : FirstTask().FirstLetter;

    /// <summary>Writes the progress option: the first character of the group's first letter, unless a manager stores otherwise.</summary>
    protected virtual void SaveProgress(string groupFirstLetter)
    {
        if (Module is { } m) Options.SaveString(m.ProgressKey, groupFirstLetter);
        else SaveProgressLetter(groupFirstLetter[0]);
    }

    /// <summary>Writes the progress option of a letter activity.</summary>
    protected virtual void SaveProgressLetter(char letter) { }

    /// <summary>The groups <see cref="GetCurrentSet"/> searches; never empty.</summary>
    protected virtual IReadOnlyList<LettersSet> GroupsSearched() => TasksOrBuiltIn();

    /// <summary>The first configured group (the built-in first group when none is configured).</summary>
    protected LettersSet FirstTask() => TasksOrBuiltIn()[0];

    private IReadOnlyList<LettersSet> TasksOrBuiltIn()
    {
        if (Tasks is { Count: > 0 } && Tasks.All(t => t?.Name is { Length: > 0 })) return Tasks;
        Log?.Error($"{GetType().Name}: no usable letter groups configured; using the built-in groups");
        return LettersSet.GetSets();
    }

    /// <summary>A host exercise hides the page's own navigation buttons for the host's.</summary>
    public override void SetNavigationButtons(IEnumerable<SceneNode?>? navigationButtons, SceneNode? scene, Position homeButtonPosition)
    {
        if (IsDefault()) return;
        if (navigationButtons != null)
            foreach (var button in navigationButtons) button?.SetActive(false);
        InitHomeButton(scene, homeButtonPosition);
    }

    public override void SetRepeatAssignmentButton(UIButtonSimpleBase? existingButton, Action? action, SceneNode? scene, Position buttonPosition)
    {
        if (!IsDefault() && HostGetsRepeatButton) InitRepeatAssignmentButton(action, scene, buttonPosition);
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
