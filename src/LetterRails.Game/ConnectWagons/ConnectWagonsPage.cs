using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Game.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// The connect-wagons activity: on each of two tracks a wagon with the letter stands between two locomotives that pull
/// apart, one with the same letter on its plate. The child slides each wagon to its locomotive before they get away;
/// both coupled, the letter is spoken and the next one follows; too slow, the screen darkens and the task is dealt
/// again. The locomotives' speed follows the child and is stored.
/// </summary>
public sealed partial class ConnectWagonsPage : TrainsPageBase
{
    public const float TopRailY = 48, BottomRailY = -462;
    public const float LeftStartX = -175, RightStartX = 205;

    /// <summary>
    /// What must stay on screen: the full width the locomotives reach when they have pulled apart, and, around the
    /// design centre, the whole bottom track with a strip of ground below it to the top locomotive's chimney.
    /// </summary>
    public static readonly Vector2 PlayArea = new(2048, 2 * (-BottomRailY + ConnectWagonsGeometry.TrackHeight / 2 + 30));
    public static readonly TimeSpan HintDelay = TimeSpan.FromSeconds(4);
    public static readonly TimeSpan FadeTime = TimeSpan.FromMilliseconds(1000);

    /// <summary>How dark the screen gets while a task is dealt again: a shade, never black.</summary>
    public const float RestartShade = 0.45f;

    /// <summary>Rounds that ran out without a touch before the page waits on a still picture for the next touch.</summary>
    public const int UntouchedRoundsBeforeRest = 3;

    public TrainLine? TopLine;
    public TrainLine? BottomLine;

    /// <summary>Dark layer that shades the screen while a task is dealt again.</summary>
    public RectWidget? ShadowLayout;

    public float MaxSpeedCoeff { get => _speed.MaxSpeedCoeff; set => _speed.MaxSpeedCoeff = value; }
    public float MinSpeedCoeff { get => _speed.MinSpeedCoeff; set => _speed.MinSpeedCoeff = value; }
    public float StepSpeedCoeff { get => _speed.StepSpeedCoeff; set => _speed.StepSpeedCoeff = value; }

    /// <summary>Successes in a row.</summary>
    public int CountCorrectSolutions { get => _speed.CountCorrectSolutions; set => _speed.CountCorrectSolutions = value; }

    /// <summary>Failures in a row.</summary>
    public int CountIncorrectSolutions { get => _speed.CountIncorrectSolutions; set => _speed.CountIncorrectSolutions = value; }

    private readonly WagonSpeed _speed = new();
    private Random _random = new(0);
    private bool _isFirstRun = true;
    private bool _entering;
    private FrameTimer? _hintTimer;
    private Storyboard? _restartAnimation;
    private FrameTask? _nextTask;
    private readonly List<SpriteAtlas> _plateAtlases = new();
    private readonly List<SpriteAtlas> _wagonAtlases = new();
    private DragHandHint? _hintHand;
    private SceneNode? _layout;
    private readonly List<PictureSlot> _tracks = new();

    /// <summary>While true no wagon can be dragged (intro, hint, restart fade). One flag for the page, per run.</summary>
    public static bool IsAnimationRun
    {
        get => RunContext.CurrentOrNull?.Get<AnimationFlag>()?.Value ?? false;
        set
        {
            var context = RunContext.CurrentOrNull;
            if (context == null) return;
            var flag = context.Get<AnimationFlag>();
            if (flag == null) context.Set(flag = new AnimationFlag());
            flag.Value = value;
        }
    }

    private sealed class AnimationFlag { public bool Value; }

    /// <summary>Both wagons are coupled and the letter is being spoken.</summary>
    public bool IsTaskSolved => TopLine is { IsSolved: true } && BottomLine is { IsSolved: true };

    private int _untouchedRounds;
    private bool _touchedThisRound, _roundCounted;

    /// <summary>Left alone for three rounds, the locomotives wait at the start for the child's next touch.</summary>
    public bool IsResting { get; private set; }

    /// <summary>Rounds in a row that ran out with no touch at all.</summary>
    public int UntouchedRounds => _untouchedRounds;

    private void OnPointerDown(Vector2 _)
    {
        if (!IsActiv) return;
        _touchedThisRound = true;
        _untouchedRounds = 0;
        if (!IsResting) return;
        // Back from a walk: the same letter goes on, before this touch reaches a wagon.
        IsResting = false;
        StartTrainsAnimations();
    }

    /// <summary>A restart fade is darkening or brightening the screen.</summary>
    public bool IsRestarting => _restartAnimation is { IsDestroyed: false };

    public IEnumerable<TrainLine> Lines
    {
        get
        {
            if (TopLine != null) yield return TopLine;
            if (BottomLine != null) yield return BottomLine;
        }
    }

    public override void ShowHint()
    {
        _hintTimer?.Cancel();
        _hintTimer = Timers.After(HintDelay, OnHintTimer);
    }

    public override void StopHint() { }

    public override string GetGameName() => "wagons";

    private bool IsHostExercise => HasTasksManager && !TrainsGameTasksManager.IsDefault();

    // ------------------------------------------------------------------ building

    protected override void BuildPage()
    {
        Picture("Background", ConnectWagonsPaths.Background, Vector2.Zero, DesignSize, 0);
        // The tracks shrink together on a screen too narrow or too flat for them; the station behind still covers it.
        _layout = Content.AddChild("GameLayout");
        KeepInside(_layout, PlayArea);
        TopLine = BuildLine("TopLine", TopRailY, withHint: true);
        BottomLine = BuildLine("BottomLine", BottomRailY, withHint: false);
        var shadow = Content.AddChild("ShadowLayout");
        ShadowLayout = shadow.AddComponent(new RectWidget { Size = new Vector2(8000, 8000), Color = Color.Black, Alpha = 0, Depth = 45 });
        shadow.SetActive(false);
    }

    private TrainLine BuildLine(string name, float railY, bool withHint)
    {
        _tracks.Add(Picture(name + "Track", ConnectWagonsPaths.Track, new Vector2(0, railY),
            new Vector2(ConnectWagonsGeometry.TrackWidth, ConnectWagonsGeometry.TrackHeight), 2, _layout));
        var node = _layout!.AddChild(name);
        node.LocalPosition = new Vector3(0, railY, 0);
        var line = new TrainLine
        {
            LeftTrain = BuildTrain(node, "LeftTrain", LeftStartX, ConnectWagonsArt.LeftTrainPivot),
            RightTrain = BuildTrain(node, "RightTrain", RightStartX, ConnectWagonsArt.RightTrainPivot),
            GameLayout = _layout,
            IsAnimationRun = () => IsAnimationRun,
        };
        var wagonNode = node.AddChild("Wagon");
        var picture = wagonNode.AddComponent(new TextureWidget { Size = ConnectWagonsArt.WagonSize, Pivot = ConnectWagonsArt.WagonPivot, Depth = 5 });
        var touch = ConnectWagonsArt.WagonTouchSize;
        var area = wagonNode.AddComponent(new TouchArea { Size = touch, Center = new Vector2(0, touch.Y / 2), Depth = 5 });
        var letter = wagonNode.AddChild("Letter");
        letter.LocalPosition = new Vector3(0, ConnectWagonsGeometry.WagonBoardY, 0);
        var wagon = wagonNode.AddComponent(new Wagon
        {
            WagonTexture = picture,
            BoxCollider = area,
            Letter = letter.AddComponent(new SpriteWidget { Depth = 6 }),
        });
        line.Wagon = wagon;
        if (withHint)
        {
            var hand = Engine.Instantiate(HandAnimations.Template<DragHandHint>("WagonHintHand"), Content);
            _hintHand = hand.GetComponentInChildren<DragHandHint>(includeInactive: true);
            hand.SetActive(false);
            // Idle until the wagon asks for it.
            wagon.HintAnimation = wagonNode.AddComponent(new WagonHint { Line = line, Hand = _hintHand, Enabled = false });
        }
        node.AddComponent(line);
        return line;
    }

    private static Train BuildTrain(SceneNode line, string name, float startX, Vector2 pivot)
    {
        var node = line.AddChild(name);
        node.LocalPosition = new Vector3(startX, 0, 0);
        node.AddComponent(new TextureWidget { Size = ConnectWagonsArt.TrainSize, Pivot = pivot, Depth = 10 });
        var plate = node.AddChild("LetterContainer");
        var container = plate.AddComponent(new RectWidget { Alpha = 0, Depth = 11 });
        var letter = plate.AddChild("Letter").AddComponent(new SpriteWidget { Depth = 12 });
        return node.AddComponent(new Train { StartXPosition = startX, LetterContainer = container, Letter = letter });
    }

    /// <summary>The rails reach both edges of the screen however far the tracks have shrunk.</summary>
    protected override void OnScreenFitted()
    {
        if (_layout == null) return;
        float k = _layout.LocalScale.X > 0 ? _layout.LocalScale.X : 1;
        foreach (var track in _tracks) track.Widget.Width = MathF.Max(ConnectWagonsGeometry.TrackWidth, 2 * VisibleHalfExtent.X / k + 8);
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        foreach (var line in Lines)
        {
            line.Solved -= OnLineSolved;
            line.Solved += OnLineSolved;
        }
        StopEverything();
        Engine.Touch.PointerWentDown -= OnPointerDown;
        Engine.Touch.PointerWentDown += OnPointerDown;
        _untouchedRounds = 0;
        _touchedThisRound = false;
        _isFirstRun = true;
        // The base has shown the home button, or handed it to a host that hides it.
        ShadowLayout?.Node.SetActive(false);
        if (!HasTasksManager) return;
        LoadLetters();
        ShowTrains();
        _entering = true;
        if (!IsHostExercise) ShowTask();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (IsHostExercise && HasCursor) ShowTask();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        Engine.Touch.PointerWentDown -= OnPointerDown;
        StopEverything();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        var loader = EntryPointBase.ResourcesLoader;
        foreach (var atlas in _plateAtlases.Concat(_wagonAtlases))
            if (loader != null) loader.Unload(atlas); else Engine.Assets.Unload(atlas.Name);
        _plateAtlases.Clear();
        _wagonAtlases.Clear();
        foreach (var line in Lines)
        {
            line.LeftTrain!.Atlases.Clear();
            line.RightTrain!.Atlases.Clear();
            line.Wagon!.Atlases.Clear();
        }
    }

    /// <summary>Every timer, fade and pulling-apart that might still fire.</summary>
    private void StopEverything()
    {
        _hintTimer?.Cancel();
        _hintTimer = null;
        if (_restartAnimation is { IsDestroyed: false }) _restartAnimation.Destroy();
        _restartAnimation = null;
        _nextTask?.Stop();
        _nextTask = null;
        foreach (var line in Lines)
        {
            line.DestroyStoryboard();
            line.Wagon?.CancelHint();
        }
        IsAnimationRun = false;
        IsResting = false;
    }

    private void LoadLetters()
    {
        _plateAtlases.Clear();
        _wagonAtlases.Clear();
        if (Engine.Assets.LoadAtlas(ConnectWagonsPaths.PlateLetters) is { } plates) _plateAtlases.Add(plates);
        if (Engine.Assets.LoadAtlas(ConnectWagonsPaths.WagonLetters) is { } wagons) _wagonAtlases.Add(wagons);
        foreach (var line in Lines)
        {
            foreach (var train in new[] { line.LeftTrain!, line.RightTrain! })
            {
                train.Atlases.Clear();
                train.Atlases.AddRange(_plateAtlases);
            }
            line.Wagon!.Atlases.Clear();
            line.Wagon.Atlases.AddRange(_wagonAtlases);
        }
    }

    /// <summary>The chosen locomotive on both tracks, with wagons in two colours unlike it.</summary>
    private void ShowTrains()
    {
        int model = OptionsProvider.MenuSelectedTrain;
        if (!TrainLine.LeftTrainParamsMap.ContainsKey(model)) model = 1;
        var (top, bottom) = ConnectWagonsGeometry.WagonColoursFor(model);
        TopLine?.SetTrainView(model);
        BottomLine?.SetTrainView(model);
        TopLine?.Wagon?.SetView(ConnectWagonsPaths.Wagon(top));
        BottomLine?.Wagon?.SetView(ConnectWagonsPaths.Wagon(bottom));
    }

    // ------------------------------------------------------------------ the task

    /// <summary>
    /// Shows the current letter. On entry at once; after a finished letter the screen darkens, the letters are dealt
    /// anew and it brightens again before the locomotives start.
    /// </summary>
    public override void ShowTask()
    {
        if (_entering)
        {
            _entering = false;
            MoveTrainsAndWafonsOnStartPosition();
            ShowLetters();
            StartTask();
            return;
        }
        ShowRestartAnimation(() =>
        {
            MoveTrainsAndWafonsOnStartPosition();
            ShowLetters();
            FinishRestartAnimation(() =>
            {
                ShadowLayout?.Node.SetActive(false);
                StartTask();
            });
        });
    }

    private void StartTask()
    {
        if (_isFirstRun)
        {
            _isFirstRun = false;
            IsAnimationRun = true;
            ShowHint();
            MediaPlayer.DeferredSoundPlay(SoundNames.Activity5_intro, 500);
            return;
        }
        StartTrainsAnimations();
    }

    private void OnHintTimer()
    {
        _hintTimer = null;
        if (!IsActiv) return;
        if (CurrentLetter == "a" && TopLine != null) TopLine.ShowHintAnimaton(StartTrainsAnimations);
        else StartTrainsAnimations();
    }

    /// <summary>The locomotives start pulling apart at the stored speed; the wagons can be dragged.</summary>
    public void StartTrainsAnimations()
    {
        if (!IsActiv) return;
        _touchedThisRound = false;
        _roundCounted = false;
        SetSpeed();
        IsAnimationRun = false;
        foreach (var line in Lines) line.StartTrainAnimation(RestartCurrentTask);
        MediaPlayer.PlayLoopedSound(SoundNames.TrainMovingSlow, false);
    }

    private void SetSpeed()
    {
        float coefficient = OptionsProvider.ConnectWagonsSpeedCoeff;
        foreach (var line in Lines) line.TrainsAwayTimeSeconds = _speed.AwayTime(line.DefaultTrainsAwayTimeSeconds, coefficient);
    }

    /// <summary>Counts a result and stores the speed when two alike in a row change it.</summary>
    public void CalculateSpeedCoefficient(bool isCorrectSolution)
    {
        var stored = _speed.Record(isCorrectSolution, OptionsProvider.ConnectWagonsSpeedCoeff);
        if (stored == null) return;
        OptionsProvider.ConnectWagonsSpeedCoeff = stored.Value;
        SetSpeed();
    }

    private void OnLineSolved(object? sender, EventArgs e)
    {
        if (!IsTaskSolved || !IsActiv) return;
        CalculateSpeedCoefficient(true);
        MediaPlayer.StopSound(SoundNames.TrainMovingSlow);
        string phonics = MediaPlayer.LetterClip(SoundNames.Phonics5, CurrentLetter);
        MediaPlayer.DeferredSoundPlay(phonics, 300, false);
        var duration = MediaPlayer.GetSoundDuration(phonics);
        _nextTask?.Stop();
        _nextTask = StartTask(OnTapNextTask(duration.TotalSeconds));
    }

    private IEnumerator<FrameWait?> OnTapNextTask(double seconds)
    {
        yield return FrameWait.Seconds(seconds);
        _nextTask = null;
        if (!IsActiv || !IsTaskSolved) yield break;
        FinishTask();
    }

    /// <summary>
    /// The locomotives got away: shade, deal the task again, brighten, and start once more, a little slower if it
    /// keeps happening. After three rounds in a row that nobody touched the page waits on the dealt task, quiet,
    /// until the next touch.
    /// </summary>
    public void RestartCurrentTask()
    {
        // Both tracks may run out in one round: it counts once.
        if (!_roundCounted) _untouchedRounds = _touchedThisRound ? 0 : _untouchedRounds + 1;
        _roundCounted = true;
        ShowRestartAnimation(() =>
        {
            ShowLetters();
            MoveTrainsAndWafonsOnStartPosition();
            FinishRestartAnimation(() =>
            {
                ShadowLayout?.Node.SetActive(false);
                CalculateSpeedCoefficient(false);
                if (_untouchedRounds >= UntouchedRoundsBeforeRest)
                {
                    IsAnimationRun = false;
                    IsResting = true;
                    return;
                }
                MediaPlayer.PlaySound(SoundNames.Activity5_hint, false);
                StartTrainsAnimations();
            });
        });
    }

    private void ShowRestartAnimation(Action darkened)
    {
        NoteHelp();
        IsAnimationRun = true;
        MediaPlayer.StopSound(SoundNames.TrainMovingSlow);
        ShadowLayout?.Node.SetActive(true);
        // When both tracks time out in one frame the second fade replaces the first: one restart, one failure.
        Fade(0, RestartShade, darkened);
    }

    private void FinishRestartAnimation(Action brightened) => Fade(RestartShade, 0, brightened);

    private void Fade(float from, float to, Action completed)
    {
        if (_restartAnimation is { IsDestroyed: false }) _restartAnimation.Destroy();
        var board = Node.AddComponent<Storyboard>();
        var fade = new DoubleAnimation { From = from, To = to, Duration = FadeTime };
        fade.Tick += v =>
        {
            // In 64ths the fade looks as smooth and gives half as many new images to draw.
            if (ShadowLayout != null) ShadowLayout.Alpha = MathF.Round((float)v * 64) / 64;
        };
        board.Children.Add(fade);
        board.Completed += (sender, _) =>
        {
            if (!ReferenceEquals(sender, _restartAnimation)) return;
            _restartAnimation = null;
            if (!IsActiv) return;
            completed();
        };
        _restartAnimation = board;
        board.Begin();
    }

    /// <summary>Deals the letters: the wagons carry the current letter, each track one wrong letter on a random side.</summary>
    public void ShowLetters()
    {
        foreach (var line in Lines) line.IsSolved = false;
        var wrong = WagonLetters.WrongLetters(_allLetters, CurrentLetter);
        if (wrong == null)
        {
            Engine.Log.Error($"ConnectWagonsPage: no wrong letter beside \"{CurrentLetter}\" in the groups");
            wrong = (CurrentLetter, CurrentLetter);
        }
        if (TopLine != null) ShowLetters(TopLine, CurrentLetter, wrong.Value.Top);
        if (BottomLine != null) ShowLetters(BottomLine, CurrentLetter, wrong.Value.Bottom);
    }

    private void ShowLetters(TrainLine trainLine, string currentLetter, string incorrectLetter)
    {
        _random = Engine.Random.Fork();
        var (left, center, right) = WagonLetters.ForTrack(_random, currentLetter, incorrectLetter);
        trainLine.SetLetters(left, center, right);
    }

    public void MoveTrainsAndWafonsOnStartPosition()
    {
        foreach (var line in Lines) line.MoveToStart();
    }
}
