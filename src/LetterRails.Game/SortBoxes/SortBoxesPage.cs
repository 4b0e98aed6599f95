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
    private FrameTimer? _firstTimeTimer, _voiceEndDispatcherTimer;
    private bool _isFirstRan = true;

    public Train Train { get; private set; } = null!;
    public Car Car { get; private set; } = null!;
    public SortBoxesRound Round { get; private set; } = null!;

    /// <summary>Hands the page's scale to the wagons and boxes, which divide drag distances by it.</summary>
    private SceneNode? _layout;

    // Drags are measured in the yard's own units, shrunk or not.
    private void ShareScale() => SortBoxesRun.Current.ScaleCoeff = ScaleCoeff * (_layout?.LocalScale.X is > 0 and var k ? k : 1);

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
        // The yard shrinks on a screen too low or too narrow for the wagon's doorway and the car below it.
        _layout = Content.AddChild("GameLayout");
        KeepInside(_layout, SortBoxesRig.PlayArea);
        (Train, Car) = SortBoxesRig.Build(_layout, _textures);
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
        _firstTimeTimer?.Cancel();
        _voiceEndDispatcherTimer?.Cancel();
        if (!HasTasksManager) return;
        ShareScale();
        _textures.Load(Node);
        SortBoxesRig.Dress(Train, Car, _textures);
        InitGame();
        StartGame();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        ShareScale();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        Round.Stop();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        SortBoxesRig.Undress(Train, Car);
        _textures.Release();
    }

    protected override void OnScreenFitted()
    {
        if (Content != null) ShareScale();
        KeepCarOutOfSight();
        KeepCarOnRoad();
    }

    /// <summary>
    /// A yard shrunk for a narrow screen leaves room below: the car keeps to the road of the picture behind
    /// instead of floating above it; a yard shrunk for a low screen keeps the car where the fit put it.
    /// </summary>
    private void KeepCarOnRoad()
    {
        if (_layout?.Find("CarLayout") is not { } carLayout) return;
        float k = _layout.LocalScale.X > 0 ? _layout.LocalScale.X : 1;
        float lowFit = MathF.Min(1, 2 * VisibleHalfExtent.Y / SortBoxesRig.PlayArea.Y);
        carLayout.LocalPosition = carLayout.LocalPosition with { Y = SortBoxesRig.CarLayoutPosition.Y * lowFit / k };
    }

    private const float CarDefaultStartX = -640, CarDefaultAwayX = 2500;

    /// <summary>A shrunk yard shows more road: the car waits and leaves beyond what the screen shows.</summary>
    private void KeepCarOutOfSight()
    {
        if (Car == null || _layout == null) return;
        float k = _layout.LocalScale.X > 0 ? _layout.LocalScale.X : 1;
        float half = VisibleHalfExtent.X / k;
        // The car's picture reaches from 1490 behind its origin to 360 behind it.
        Car.StartX = MathF.Min(CarDefaultStartX, -half + 300);
        Car.AwayPositionx = MathF.Max(CarDefaultAwayX, half + 1500);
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
        _firstTimeTimer = Timers.After(FirstTaskDelay, () =>
        {
            _firstTimeTimer = null;
            ShowTask();
        });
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
                _voiceEndDispatcherTimer?.Cancel();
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
        _voiceEndDispatcherTimer?.Cancel();
        _voiceEndDispatcherTimer = Timers.After(SpokenLength(sounds, MediaPlayer.OffsetTime) + additionalDelay, () =>
        {
            _voiceEndDispatcherTimer = null;
            SetRepeatInteractable(true);
        });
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
