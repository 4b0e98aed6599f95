using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.App;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// The box-sorting activity: a train of 26 lettered wagons stops with the current letter's wagon in the middle,
/// a car brings three capitals, the child slides the door open and loads the capital, then the small letter.
/// The progression through the groups is the shared one of <see cref="TrainsPageBase"/>; this page keeps the yard.
/// </summary>
public sealed partial class SortBoxesPage : TrainsPageBase
{
    public static readonly TimeSpan IntroDelay = TimeSpan.FromMilliseconds(200);
    public static readonly TimeSpan FirstTaskDelay = TimeSpan.FromMilliseconds(2000);

    private readonly SortBoxesTextures _textures = new();
    private DispatcherTimer? _firstTimeTimer, _voiceEndDispatcherTimer;
    private bool _isFirstRan = true;

    public Train Train { get; private set; } = null!;
    public Car Car { get; private set; } = null!;
    public SortBoxesRound Round { get; private set; } = null!;

    /// <summary>Screen pixels per design unit of the game layout, as the wagons and boxes read it.</summary>
    public static new float ScaleCoeff
    {
        get => SortBoxesRun.Current.ScaleCoeff;
        set => SortBoxesRun.Current.ScaleCoeff = value;
    }

    /// <summary>The repeat button (a host's) may be pressed.</summary>
    public bool RepeatInteractable { get; private set; }

    /// <summary>The letter is loaded and the wagon shut.</summary>
    public bool IsLetterFinished { get; private set; }

    /// <summary>Letters loaded and shut since the page was created.</summary>
    public int LettersLoaded { get; private set; }

    public override void ShowHint() { }

    public override void StopHint() { }

    public override string GetGameName() => "boxes";

    private bool IsDefaultMode => HasTasksManager && TrainsGameTasksManager.IsDefault();

    protected override void BuildPage()
    {
        Picture("Background", SortBoxesPaths.Background, Vector2.Zero, DesignSize, 0);
        (Train, Car) = SortBoxesRig.Build(Content, _textures);
        Round = Node.AddComponent<SortBoxesRound>();
        Round.Train = Train;
        Round.Car = Car;
        Round.Finished += OnLetterLoaded;
        Round.RepeatInteractable += SetRepeatInteractable;
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Wagon.DestroyTimer(ref _firstTimeTimer);
        Wagon.DestroyTimer(ref _voiceEndDispatcherTimer);
        if (!HasTasksManager) return;
        ScaleCoeff = base.ScaleCoeff;
        _textures.Load(Node);
        SortBoxesRig.Dress(Train, Car, _textures);
        InitGame();
        StartGame();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        ScaleCoeff = base.ScaleCoeff;
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        Wagon.DestroyTimer(ref _firstTimeTimer);
        Round.Stop();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        Wagon.DestroyTimer(ref _voiceEndDispatcherTimer);
        SortBoxesRig.Undress(Train, Car);
        _textures.Release();
    }

    protected override void OnScreenFitted()
    {
        if (Content != null) ScaleCoeff = base.ScaleCoeff;
    }

    /// <summary>The train of all 26 wagons whatever the groups of the manager, the car back at its start.</summary>
    private void InitGame()
    {
        IsLetterFinished = false;
        Car.MoveToStart();
        Train.InitTrain(OptionsProvider.MenuSelectedTrain);
        foreach (var letter in LettersSet.AllLetters(LettersSet.GetSets())) Train.AddWagon(letter);
        Round.AllLetters = LettersSet.AllLetters(LettersSet.GetSets());
    }

    /// <summary>The first visit of the page's life hears the train coming before the first letter.</summary>
    private void StartGame()
    {
        if (!_isFirstRan)
        {
            ShowTask();
            return;
        }
        _isFirstRan = false;
        MediaPlayer.DeferredSoundPlay(SoundNames.Activity4_phonicsTrain, IntroDelay, false);
        var timer = Node.AddComponent<DispatcherTimer>();
        timer.Interval = FirstTaskDelay;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            if (_firstTimeTimer == timer) _firstTimeTimer = null;
            ShowTask();
        };
        _firstTimeTimer = timer;
        timer.Begin();
    }

    // ------------------------------------------------------------------ the letter

    public override void ShowTask()
    {
        IsLetterFinished = false;
        Round.ShowCurrentTask(CurrentLetter);
    }

    private void OnLetterLoaded()
    {
        IsLetterFinished = true;
        LettersLoaded++;
        if (IsDefaultMode) ShowNextButton();
        else FinishTask();
    }

    protected override void OnTaskStep(TaskStep step)
    {
        switch (step)
        {
            case TaskStep.AlphabetRestarted:
                // The locomotive was earned before: the alphabet is done, the child goes back where it came from.
                EntryPointBase.NavigationController?.GoBack();
                return;
            case TaskStep.BadgeEarned:
                SetRepeatInteractable(false);
                Wagon.DestroyTimer(ref _voiceEndDispatcherTimer);
                break;
        }
        base.OnTaskStep(step);
    }

    // ------------------------------------------------------------------ repeating the task

    protected override Action? RepeatAssignment => RepeatTask;

    /// <summary>Says again which box to load; the repeat button rests until the words have been spoken.</summary>
    public void RepeatTask()
    {
        string[] sounds = [SoundNames.Activity4_phonicsBox, MediaPlayer.LetterClip(SoundNames.Phonics, CurrentLetter)];
        MediaPlayer.PlaySoundsLine(sounds);
        LockAndUnlockRepeatButton(TimeSpan.Zero, sounds);
    }

    private void LockAndUnlockRepeatButton(TimeSpan additionalDelay, IReadOnlyList<string> sounds)
    {
        SetRepeatInteractable(false);
        Wagon.DestroyTimer(ref _voiceEndDispatcherTimer);
        var timer = Node.AddComponent<DispatcherTimer>();
        timer.DestroyOnDisable = true;
        timer.Interval = SpokenLength(sounds, MediaPlayer.OffsetTime) + additionalDelay;
        timer.Tick += (_, _) =>
        {
            timer.Destroy();
            if (_voiceEndDispatcherTimer == timer) _voiceEndDispatcherTimer = null;
            SetRepeatInteractable(true);
        };
        _voiceEndDispatcherTimer = timer;
        timer.Begin();
    }

    /// <summary>How long a line of sounds takes: each sound and a gap after it, but no gap after the last.</summary>
    private TimeSpan SpokenLength(IReadOnlyList<string> sounds, TimeSpan gap)
    {
        var total = TimeSpan.Zero;
        foreach (var sound in sounds) total += MediaPlayer.GetSoundDuration(sound) + gap;
        return sounds.Count > 0 ? total - gap : total;
    }

    private void SetRepeatInteractable(bool on)
    {
        RepeatInteractable = on;
        if (HasTasksManager) TrainsGameTasksManager.RepeatAssignmentInteractable = on;
    }
}
