using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>
/// Base of the five activity pages. The task manager says where to start, which letter group is being worked
/// through, whether finishing still earns rewards and where to go afterwards; the page keeps the letter state
/// and trims the history so that activities reached one from another do not pile up behind the back key.
/// </summary>
public abstract class TrainsPageBase : PageBase, IModule
{
    private TrainsGameTasksManager? _tasksManager;
    private MediaPlayer? _mediaPlayer;
    private OptionsProvider? _optionsProvider;
    private DispatcherTimer? _finishTimer;

    /// <summary>The activity that follows this one; when set, the rewards board offers the newly won badges.</summary>
    public PageBase? NextGame { get; set; }

    /// <summary>The rewards board.</summary>
    public PageBase? RewardsPage { get; set; }

    /// <summary>The train-selection page, shown once the whole alphabet is done.</summary>
    public PageBase? TrainMenuPage { get; set; }

    /// <summary>The game-selection page: the history below an activity is trimmed down to it.</summary>
    public PageBase? SelectGamePage { get; set; }

    public TrainsGameTasksManager TrainsGameTasksManager
    {
        get => _tasksManager ?? throw new InvalidOperationException($"{GetType().Name}: no TrainsGameTasksManager configured");
        set => _tasksManager = value;
    }

    public bool HasTasksManager => _tasksManager != null;

    /// <summary>Seconds between repeated hints, for pages that repeat them.</summary>
    public float HintEverySecs { get; set; } = 3f;

    /// <summary>The next hint is the first one.</summary>
    public bool IsFirstHint { get; set; } = true;

    public MediaPlayer MediaPlayer
    {
        get => _mediaPlayer ??= Application.MediaPlayer;
        set => _mediaPlayer = value;
    }

    public OptionsProvider OptionsProvider
    {
        get => _optionsProvider ??= Application.AppOptions;
        set => _optionsProvider = value;
    }

    /// <summary>Every letter the activity runs through, in order.</summary>
    protected List<string> _allLetters = new();

    /// <summary>The letter being worked on.</summary>
    protected string _currentLetter = "";

    /// <summary>The group containing <see cref="_currentLetter"/>.</summary>
    protected LettersSet _currentSet = new();

    /// <summary>Position of <see cref="_currentLetter"/> in the group's letters.</summary>
    protected int _currentLetterIndex;

    public string CurrentLetter => _currentLetter;
    public LettersSet CurrentSet => _currentSet;
    public int CurrentLetterIndex => _currentLetterIndex;
    public IReadOnlyList<string> AllLetters => _allLetters;

    public abstract void ShowHint();
    public abstract void StopHint();
    public abstract void ShowAchivements();

    /// <summary>The activity's short name: "dots", "trace", "garages", "boxes" or "wagons".</summary>
    public abstract string GetGameName();

    /// <summary>A host application hands the page its own task manager.</summary>
    public virtual void SetTasksManager(TrainsGameTasksManager tasksManager)
    {
        if (tasksManager == null)
        {
            Engine.Log.Error($"{GetType().Name}: SetTasksManager without a manager");
            return;
        }
        _tasksManager = tasksManager;
    }

    protected override void Awake()
    {
        base.Awake();
        IsFirstHint = true;
        _mediaPlayer ??= RunContext.Current.Get<MediaPlayer>();
        _optionsProvider ??= RunContext.Current.Get<OptionsProvider>();
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        if (_tasksManager != null) _tasksManager.SetPageBase(this);
        else Engine.Log.Error($"{GetType().Name}: no TrainsGameTasksManager configured");
        MediaPlayer.MakeBackgroundMusicQuiet();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        TrimHistory();
    }

    public override void OnNavigatedFrom()
    {
        MediaPlayer.StopAllSounds();
        StopHint();
        base.OnNavigatedFrom();
    }

    public override void OnNavigatedFromCompleted()
    {
        MediaPlayer.StopAllSounds();
        base.OnNavigatedFromCompleted();
    }

    /// <summary>After <paramref name="soundDuration"/> (the praise recording), finishes through the manager: the rewards board.</summary>
    public void ShowScoreScreen(TimeSpan soundDuration) =>
        FinishAfter(soundDuration, () => TrainsGameTasksManager.OnGameFinish());

    /// <summary>After <paramref name="delay"/>, finishes through the manager towards the train-selection page.</summary>
    protected void ShowTrainMenuAfter(TimeSpan delay) =>
        FinishAfter(delay, () => TrainsGameTasksManager.OnGameFinish(TrainMenuPage));

    private void FinishAfter(TimeSpan delay, Action finish)
    {
        if (_finishTimer != null && !_finishTimer.IsDestroyed) _finishTimer.Destroy();
        var timer = Node.AddComponent<DispatcherTimer>();
        timer.Interval = delay;
        timer.IsLooped = false;
        timer.DestroyOnDisable = true;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            // A child who has already left the page is not pulled back to the rewards.
            if (IsActiv) finish();
        };
        _finishTimer = timer;
        timer.Begin();
    }

    /// <summary>
    /// Drops the entry below this page unless it is the game-selection page, so that after
    /// menu, game selection, activity A, rewards, activity B going back from B leads to A.
    /// </summary>
    protected virtual void TrimHistory()
    {
        int k = NavigationControllerBase.CurrentPageIndex;
        var pages = NavigationControllerBase.Pages;
        if (k < 3 || k >= pages.Count) return;
        if (SelectGamePage == null)
        {
            Engine.Log.Warning($"{GetType().Name}: no SelectGamePage configured; the history is left as it is");
            return;
        }
        if (ReferenceEquals(pages[k - 1], SelectGamePage)) return;
        pages.RemoveAt(k - 1);
        NavigationControllerBase.CurrentPageIndex = k - 1;
    }

    /// <summary>Takes the start letter and its group from the manager.</summary>
    protected void StartLetters()
    {
        var manager = TrainsGameTasksManager;
        string letter = manager.GetLetter();
        _currentSet = manager.GetCurrentSet(letter);
        _currentLetterIndex = 0;
        // A stored letter that starts no group (a corrupt or foreign value) restarts the group found from its start.
        _currentLetter = string.Equals(_currentSet.FirstLetter, letter, StringComparison.Ordinal) ? letter : FirstOf(_currentSet);
        _allLetters = LettersSet.AllLetters(manager.Tasks);
    }

    /// <summary>
    /// Moves past the finished current letter: to the next letter of the group, or to the next group (storing
    /// it as the progress with a default manager), or, after "z" while rewards are still earned, back to the
    /// start of the alphabet with the activity's locomotive earned.
    /// </summary>
    protected LetterStep NextLetter()
    {
        var manager = TrainsGameTasksManager;
        var names = _currentSet.Name ?? [];
        bool groupDone = string.Equals(_currentLetter, _currentSet.LastLetter, StringComparison.Ordinal)
            || _currentLetterIndex >= names.Length - 1;
        if (!groupDone)
        {
            _currentLetterIndex++;
            _currentLetter = names[_currentLetterIndex];
            return LetterStep.NextLetter;
        }

        // Only the group's last letter ends the alphabet: trace has "Z" before "z".
        if (string.Equals(_currentLetter, LettersSet.LastSetLastLetter, StringComparison.OrdinalIgnoreCase) && manager.IsWin())
        {
            manager.EarnTrain();
            manager.StoreProgressLetter(LettersSet.FirstSetFirstLetter);
            _currentSet = manager.GetCurrentSet(manager.IsDefault() ? manager.GetLetter() : LettersSet.FirstSetFirstLetter);
            _currentLetterIndex = 0;
            _currentLetter = FirstOf(_currentSet);
            return LetterStep.TrainEarned;
        }

        string next = manager.GetNextSetFirstLetter(_currentSet);
        manager.StoreProgressLetter(next);
        _currentSet = manager.GetCurrentSet(next);
        _currentLetterIndex = 0;
        _currentLetter = FirstOf(_currentSet);
        return manager.IsWin() ? LetterStep.BadgeEarned : LetterStep.GroupFinished;
    }

    /// <summary>Hands the page's navigation buttons and repeat-instruction action to the manager (a host may replace them).</summary>
    protected void HandOverButtons(IEnumerable<SceneNode?>? navigationButtons, Action? repeatAssignment)
    {
        var manager = TrainsGameTasksManager;
        manager.SetNavigationButtons(navigationButtons, Node, Position.LeftTop);
        if (repeatAssignment != null) manager.SetRepeatAssignmentButton(null, repeatAssignment, Node, Position.LeftBottom);
    }

    /// <summary>One of the three badge praises, chosen at random; a host's exercise plays none.</summary>
    protected void PlayWonBadgeSound()
    {
        if (!TrainsGameTasksManager.IsDefault()) return;
        MediaPlayer.PlaySound(SoundNames.WonBadgePrefix + Engine.Random.Range(1, 4), true);
    }

    /// <summary>The praise for a new locomotive; a host's exercise plays none.</summary>
    protected void PlayWonEngineSound()
    {
        if (!TrainsGameTasksManager.IsDefault()) return;
        MediaPlayer.PlaySound(SoundNames.WonEngine, true);
    }

    private static string FirstOf(LettersSet set) => set.Name is { Length: > 0 } ? set.Name[0] : set.FirstLetter;
}
