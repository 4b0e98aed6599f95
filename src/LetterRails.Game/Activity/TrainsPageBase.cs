using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Layout;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Timer;
using LetterRails.Game.Badges;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>What finishing a task led to.</summary>
public enum TaskStep
{
    /// <summary>The next task of the same group.</summary>
    NextTask,

    /// <summary>The group is done and the next one begins; no reward (the locomotive is already earned).</summary>
    NextGroup,

    /// <summary>The last group is done without a reward: the activity starts over at its first group.</summary>
    AlphabetRestarted,

    /// <summary>The group is done and earns a badge: the page goes on to the rewards board (a host exercise: completion).</summary>
    BadgeEarned,

    /// <summary>The alphabet is done and earns the activity's locomotive: the page goes on to the train-selection page.</summary>
    TrainEarned,
}

/// <summary>
/// Base of the five activity pages, and their scaffold. The page is laid out in the design space like every
/// other page and gets a home button (top left), a next button with its repeating hint (bottom right) and the
/// award overlay. The activity's progression lives here once: the task manager gives the start (validated, so
/// nothing stored can break a page), the page shows <see cref="Cursor"/>'s task and calls <see cref="FinishTask"/>
/// when the child has done it; the base moves on, stores progress, praises, shows the overlay and leads to the
/// rewards board or the train selection. A locomotive is earned only through the task manager, so a host
/// exercise never unlocks one.
/// </summary>
public abstract class TrainsPageBase : DesignPage, IModule
{
    private static readonly TimeSpan DefaultBadgeDelay = TimeSpan.FromMilliseconds(3000);
    private static readonly TimeSpan DefaultTrainDelay = TimeSpan.FromMilliseconds(5500);

    private TrainsGameTasksManager? _tasksManager;
    private MediaPlayer? _mediaPlayer;
    private OptionsProvider? _optionsProvider;
    private FrameTimer? _finishTimer;
    private TaskCursor? _cursor;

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
        get => _mediaPlayer ??= Services.Media;
        set => _mediaPlayer = value;
    }

    public OptionsProvider OptionsProvider
    {
        get => _optionsProvider ??= Services.Options;
        set => _optionsProvider = value;
    }

    /// <summary>Every letter the activity runs through, in order.</summary>
    protected List<string> _allLetters = new();

    private readonly LettersSet _noSet = new();

    // The letter, its group and its place are the cursor's; these read it, so they never lag behind a move.

    /// <summary>The letter being worked on ("" before the page is entered).</summary>
    protected string _currentLetter => _cursor?.Task ?? "";

    /// <summary>The group containing <see cref="_currentLetter"/>.</summary>
    protected LettersSet _currentSet => _cursor?.Group ?? _noSet;

    /// <summary>Position of <see cref="_currentLetter"/> in the group's letters.</summary>
    protected int _currentLetterIndex => _cursor?.TaskIndex ?? 0;

    public string CurrentLetter => _currentLetter;
    public LettersSet CurrentSet => _currentSet;
    public int CurrentLetterIndex => _currentLetterIndex;
    public IReadOnlyList<string> AllLetters => _allLetters;

    /// <summary>Where the activity stands; set each time the page is entered.</summary>
    public TaskCursor Cursor => _cursor ?? throw new InvalidOperationException($"{GetType().Name}: the page has not been entered");

    public bool HasCursor => _cursor != null;

    // ------------------------------------------------------------------ the scaffold

    /// <summary>Leads back (to the game selection). Top left.</summary>
    public SceneNode HomeButton { get; private set; } = null!;

    /// <summary>Leads on to the next task once the current one is done. Bottom right, hidden while a task is played.</summary>
    public SceneNode NextButton { get; private set; } = null!;

    public NextButtonHint NextButtonHint { get; private set; } = null!;

    /// <summary>The award overlay shown when a group or the alphabet is done.</summary>
    public WhistleAchievementLayout AchievementLayout { get; private set; } = null!;

    /// <summary>Sizes and distances of the corner buttons from the visible screen's corners, design units.</summary>
    protected const float HomeButtonSize = 170, NextButtonSize = 210, CornerInset = 40;

    /// <summary>Depth of the scaffold's buttons and of the overlay, above any activity's own pictures.</summary>
    protected const int ButtonsDepth = 50, OverlayDepth = 80;

    protected sealed override void Build()
    {
        BuildPage();
        var home = Button<UIButtonSimple>("HomeButton", PicturePaths.ButtonHome, Vector2.Zero, new Vector2(HomeButtonSize), ButtonsDepth);
        home.Click += (_, _) => GoHome();
        HomeButton = home.Node;
        PinToCorner(HomeButton, ScreenCorner.TopLeft, new Vector2(CornerInset + HomeButtonSize / 2));

        var next = Button<UIButtonSimple>("NextButton", PicturePaths.ButtonNext, Vector2.Zero, new Vector2(NextButtonSize), ButtonsDepth);
        next.Click += (_, _) => OnNextButton();
        NextButton = next.Node;
        PinToCorner(NextButton, ScreenCorner.BottomRight, new Vector2(CornerInset + NextButtonSize / 2));

        var hintNode = Content.AddChild("NextButtonHint");
        NextButtonHint = hintNode.AddComponent<NextButtonHint>();
        NextButtonHint.NextButton = NextButton;
        var hand = Engine.Instantiate(HandAnimations.Template<TapHandHint>("TapHandHint"), hintNode);
        NextButtonHint.TapHintHand = hand.GetComponentInChildren<TapHandHint>(includeInactive: true);
        NextButtonHint.TapHintHand?.Node.SetActive(false);
        hintNode.SetActive(false);
        NextButton.SetActive(false);

        AchievementLayout = WhistleAchievementLayout.AddTo(Content, OverlayDepth, new Vector2(704, 462));
    }

    /// <summary>Creates the activity's own widgets (called once, before the scaffold's).</summary>
    protected abstract void BuildPage();

    // ------------------------------------------------------------------ the activity's own operations

    public abstract void ShowHint();
    public abstract void StopHint();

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
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        CancelFinish();
        AchievementLayout.Hide();
        HideNextButton();
        if (_tasksManager == null)
        {
            Engine.Log.Error($"{GetType().Name}: no TrainsGameTasksManager configured");
            return;
        }
        _tasksManager.SetPageBase(this);
        MediaPlayer.MakeBackgroundMusicQuiet();
        StartTasks();
        HomeButton.SetActive(true);
        HandOverButtons([HomeButton, NextButton], RepeatAssignment);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        TrimHistory();
        // Once the page is in: its entry read only the task at hand and what shows at once.
        ReadNextTaskAhead();
        Engine.Assets.Prefetch(Scene.PageMap.PicturesOf(Node.Name).Where(IsShownLater));
    }

    public override void OnNavigatedFrom()
    {
        MediaPlayer.StopAllSounds();
        StopHint();
        NextButtonHint.Stop();
        base.OnNavigatedFrom();
    }

    public override void OnNavigatedFromCompleted()
    {
        // Again after the slide: a part of the page (a locomotive driving off) may have started one meanwhile.
        MediaPlayer.StopAllSounds();
        CancelFinish();
        AchievementLayout.Hide();
        base.OnNavigatedFromCompleted();
    }

    /// <summary>The page's repeat-instruction action, handed to a host's repeat button; none by default.</summary>
    protected virtual Action? RepeatAssignment => null;

    /// <summary>Home: back to where the child came from (the game selection).</summary>
    protected virtual void GoHome() => EntryPointBase.NavigationController?.GoBack();

    // ------------------------------------------------------------------ the progression

    /// <summary>Takes the start from the manager: the validated stored group, its first task.</summary>
    protected void StartTasks()
    {
        _cursor = TrainsGameTasksManager.StartCursor();
        _allLetters = _cursor.AllTasks.ToList();
    }

    /// <summary>Shows the cursor's current task, as at the start of a task.</summary>
    public abstract void ShowTask();

    // ------------------------------------------------------------------ pictures task by task

    /// <summary>
    /// The pictures this task shows that others do not (a letter's rails, a puzzle's landscape); none by
    /// default. <paramref name="tasks"/> is every task of the activity, in order.
    /// </summary>
    protected virtual IEnumerable<string> PicturesOfTask(string task, IReadOnlyList<string> tasks) => [];

    /// <summary>Whether a picture of the page's list is one that only some tasks show (what <see cref="PicturesOfTask"/> names).</summary>
    protected virtual bool IsTaskPicture(string path) => false;

    /// <summary>Whether a picture of the page's list belongs to a choice the child has not made (another locomotive than the chosen one).</summary>
    protected virtual bool IsNotChosen(string path) => false;

    /// <summary>Whether a picture of the page's list shows only once the child has played a while (a reward): read once the page is in.</summary>
    protected virtual bool IsShownLater(string path) => false;

    /// <summary>
    /// What to read ahead for entering the page now, out of <paramref name="all"/> it may show: what every
    /// task shows and the pictures of the task it starts at. The next task's, and those shown later, are read
    /// once the page is in, each later task's as the child reaches the task before it: an entry reads a few
    /// megabytes, not the list.
    /// </summary>
    public IReadOnlyList<string> PicturesAtEntry(IReadOnlyList<string> all)
    {
        if (_tasksManager == null) return all;
        var cursor = _tasksManager.StartCursor(quiet: true);
        var first = PicturesOfTask(cursor.Task, cursor.AllTasks.ToList()).ToHashSet(StringComparer.Ordinal);
        return all.Where(p => first.Contains(p) || !IsTaskPicture(p) && !IsNotChosen(p) && !IsShownLater(p)).ToList();
    }

    /// <summary>The task that follows the cursor's: the next of its group, or the first of the group after.</summary>
    private static string TaskAfter(TaskCursor cursor) =>
        !cursor.IsLastTaskOfGroup ? cursor.Group.Name[cursor.TaskIndex + 1] : cursor.Groups[cursor.IsLastGroup ? 0 : cursor.GroupIndex + 1].Name[0];

    /// <summary>Asks for the pictures of the task after the one at hand to be read ahead (off the main thread).</summary>
    protected void ReadNextTaskAhead()
    {
        if (_cursor == null) return;
        Engine.Assets.Prefetch(PicturesOfTask(TaskAfter(_cursor), _allLetters));
    }

    /// <summary>
    /// Moves past the finished task: to the next task of the group; or, after the group's last task, to the next
    /// group (stored as the progress); or, after the last group while rewards are still earned, back to the first
    /// group with the activity's locomotive earned.
    /// </summary>
    public TaskStep AdvanceTask()
    {
        var cursor = Cursor;
        var manager = TrainsGameTasksManager;
        RecordTask(cursor.Task);
        if (cursor.NextTask()) return TaskStep.NextTask;
        bool win = manager.IsWin(cursor.Group);
        if (manager.EarnsTrainAfter(cursor) && win && manager.EarnTrain())
        {
            // Earned with the alphabet's last group: on to the start, or to a group that follows the alphabet.
            if (cursor.IsLastGroup)
            {
                cursor.ToGroup(0);
                manager.StoreAlphabetStart();
            }
            else
            {
                cursor.NextGroup();
                manager.StoreProgress(cursor.Group);
            }
            return TaskStep.TrainEarned;
        }
        bool wrapped = cursor.IsLastGroup;
        cursor.NextGroup();
        manager.StoreProgress(cursor.Group);
        if (win) return TaskStep.BadgeEarned;
        return wrapped ? TaskStep.AlphabetRestarted : TaskStep.NextGroup;
    }

    private bool _helped;

    /// <summary>The child needed help with the current task: a slide-back, a wrong choice, a hint after waiting.</summary>
    protected void NoteHelp() => _helped = true;

    /// <summary>The letters a finished task counts for in the grown-ups' report: the task's own letter by default.</summary>
    protected virtual IEnumerable<char> ReportLetters(string task) => task.Length == 1 ? [task[0]] : [];

    private void RecordTask(string task)
    {
        bool helped = _helped;
        _helped = false;
        if (!TrainsGameTasksManager.IsDefault()) return;
        var log = RunContext.Current.Get<Profiles.ProgressLog>();
        if (log == null) return;
        foreach (char letter in ReportLetters(task)) log.TaskDone(GetGameName(), letter, helped);
    }

    /// <summary>The child has done the current task: move on and do what that leads to.</summary>
    public void FinishTask()
    {
        OnTaskStep(AdvanceTask());
        ReadNextTaskAhead();
    }

    /// <summary>What each step leads to: the next task shows, or a reward is given and the page moves on.</summary>
    protected virtual void OnTaskStep(TaskStep step)
    {
        switch (step)
        {
            case TaskStep.BadgeEarned:
                PlayBadgePraise();
                ShowAchivements();
                ShowScoreScreen(BadgeRedirectDelay);
                break;
            case TaskStep.TrainEarned:
                PlayWonEngineSound();
                ShowAchivements();
                ShowTrainMenuAfter(TrainRedirectDelay);
                break;
            default:
                ShowTask();
                break;
        }
    }

    /// <summary>How long the overlay shows before the rewards board opens.</summary>
    protected virtual TimeSpan BadgeRedirectDelay => DefaultBadgeDelay;

    /// <summary>How long the overlay shows before the train selection opens.</summary>
    protected virtual TimeSpan TrainRedirectDelay => DefaultTrainDelay;

    /// <summary>The next button: the next task (the current one is done).</summary>
    protected virtual void OnNextButton()
    {
        if (!IsActiv || AchievementLayout.IsShown || IsFinishPending) return;
        HideNextButton();
        FinishTask();
    }

    /// <summary>The award overlay, in the full game only: the screen darkens and the whistle shows.</summary>
    public virtual void ShowAchivements()
    {
        HideNextButton();
        if (!TrainsGameTasksManager.IsDefault()) return;
        HomeButton.SetActive(false);
        AchievementLayout.Show();
    }

    public void ShowNextButton()
    {
        NextButton.SetActive(true);
        // The hint's node rests while a task is played, so its hand never shows before the button.
        NextButtonHint.Node.SetActive(true);
        NextButtonHint.Begin(ScaleCoeff);
    }

    public void HideNextButton()
    {
        NextButton.SetActive(false);
        NextButtonHint.Stop();
        NextButtonHint.Node.SetActive(false);
    }

    /// <summary>After <paramref name="soundDuration"/> (the praise recording), finishes through the manager: the rewards board.</summary>
    public void ShowScoreScreen(TimeSpan soundDuration) =>
        FinishAfter(soundDuration, () => TrainsGameTasksManager.OnGameFinish());

    /// <summary>After <paramref name="delay"/>, finishes through the manager towards the train-selection page.</summary>
    protected void ShowTrainMenuAfter(TimeSpan delay) =>
        FinishAfter(delay, () => TrainsGameTasksManager.OnGameFinish(TrainMenuPage));

    /// <summary>A redirect to the rewards or the train selection is on its way.</summary>
    public bool IsFinishPending => _finishTimer is { IsPending: true };

    private void FinishAfter(TimeSpan delay, Action finish)
    {
        CancelFinish();
        _finishTimer = Timers.After(delay, () =>
        {
            _finishTimer = null;
            // A child who has already left the page is not pulled back to the rewards.
            if (!IsActiv) return;
            AchievementLayout.Whistle?.Node.SetActive(false);
            finish();
        });
    }

    private void CancelFinish()
    {
        _finishTimer?.Cancel();
        _finishTimer = null;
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

    /// <summary>Hands the page's navigation buttons and repeat-instruction action to the manager (a host may replace them).</summary>
    protected void HandOverButtons(IEnumerable<SceneNode?>? navigationButtons, Action? repeatAssignment)
    {
        var manager = TrainsGameTasksManager;
        manager.SetNavigationButtons(navigationButtons, Node, Position.LeftTop);
        if (repeatAssignment != null) manager.SetRepeatAssignmentButton(null, repeatAssignment, Node, Position.LeftBottom);
    }

    /// <summary>The praise for a won badge; by default one of the three badge praises at random. A host's exercise plays none.</summary>
    protected virtual void PlayBadgePraise() => PlayWonBadgeSound();

    /// <summary>One of the three badge praises, chosen at random; a host's exercise plays none.</summary>
    protected void PlayWonBadgeSound()
    {
        if (!TrainsGameTasksManager.IsDefault()) return;
        MediaPlayer.StopAllSounds();
        MediaPlayer.PlaySound(SoundNames.WonBadgePrefix + Engine.Random.Range(1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture), false);
    }

    /// <summary>The praise for a new locomotive; a host's exercise plays none.</summary>
    protected void PlayWonEngineSound()
    {
        if (!TrainsGameTasksManager.IsDefault()) return;
        MediaPlayer.StopAllSounds();
        MediaPlayer.PlaySound(SoundNames.WonEngine, false);
    }
}
