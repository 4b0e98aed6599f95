using System.Globalization;
using System.Numerics;
using LetterRails.Content.Dots;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Input;
using LetterRails.Framework.Resources;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Dots;

/// <summary>
/// The connect-the-dots activity: one puzzle picture at a time, its railway hidden; the child drags from dot
/// to dot and each joined dot uncovers the next stretch of rails. After the last dot the chosen locomotive
/// rides the railway, stopping at every station, where its letter is announced and its board lights up.
/// The pictures live in the design space (2048 x 1536, origin at the centre, y up), so distances and speeds
/// are design units on every screen. The progression through the puzzles is the shared one of the base.
/// </summary>
public sealed partial class ConnectTheDotsPage : TrainsPageBase
{
    public const double DistancePerSecondDefault = DotsRide.DistancePerSecondDefault;
    public const double EpsilondMathingDefault = 80.0;

    /// <summary>Screen sleep time-outs: never, or as the system has it.</summary>
    public const int NeverSleep = -1, SystemSleepSetting = -2;

    public const double HintEverySeconds = 10.8;
    public const int IntroHintMilliseconds = 3000;
    public const float HintMoveSeconds = 1.8f;

    /// <summary>Reveal step per joined dot, in 1/255 of the red channel.</summary>
    public float ColorStep { get; set; } = 10;

    public Vector2 DisplaySizeDefault { get; set; } = new(2048, 1536);

    public RectWidget BackgroundColor { get; private set; } = null!;
    public TextureWidget BackgroundImage { get; private set; } = null!;
    public TextureWidget RailsTexture { get; private set; } = null!;
    public Material RailsMaterial { get; } = new(RevealShader.Name);
    public SceneNode LayoutDots { get; private set; } = null!;
    public SceneNode LayoutBoards { get; private set; } = null!;
    public SpriteWidget Train { get; private set; } = null!;
    public Line Line { get; private set; } = null!;
    public DragHandHint? Hand { get; private set; }
    public SceneNode HintHand { get; private set; } = null!;
    public PointerManipulationReporter TouchLayout { get; private set; } = null!;

    public float GraphicsCoefficient { get; private set; } = 1;

    private readonly List<SpriteWidget> _strations = new();
    private readonly List<SpriteWidget> _boards = new();
    private readonly List<SpriteWidget> _dots = new();
    private readonly Dictionary<char, BoardBehaviour> _letterBoardMap = new();
    private readonly Dictionary<char, SpriteWidget> _letterStationMap = new();
    private readonly DotsDrawing _drawing = new();
    // Made once: a method group handed on every touch report would allocate a delegate each frame.
    private Func<Vector3, Vector2> _toLocal = null!;
    private Func<Vector3, bool> _onHomeButton = null!;
    private Action<Vector2, Vector2> _drawLine = null!;
    private Action<int> _onDotJoined = null!;
    private DotsTasksManager? _dotsTasksManager;
    private Color _colorValue;
    private double _distancePerSecond = DistancePerSecondDefault;
    private double _epsilondMathing = EpsilondMathingDefault;
    private bool _animationRun;
    private char _currentBoard;
    private int _currentTaskIndex;
    private int _selectedTrain = 1;
    private Texture? _railsTex, _railMask, _backgroundTexture;
    private SpriteAtlas? _taskAtlas, _dotsAtlas;
    private CurrentTaskData? _currentTaskData;
    private Task _task = Task.Tasks()[0];
    private int _shownPictures = -1;

    /// <summary>Index of the puzzle on screen; one past the last puzzle is the first again.</summary>
    public int currentTaskIndex
    {
        get => _currentTaskIndex;
        set => _currentTaskIndex = value == DotsTasksManager.PuzzleCount ? 0 : value;
    }

    /// <summary>The puzzle on screen.</summary>
    public Task CurrentTask => _task;

    /// <summary>Index of the last joined dot.</summary>
    public int IndexCurrentDot => _drawing.CurrentDot;

    /// <summary>The ride or the award runs: touches are ignored.</summary>
    public bool AnimationRun => _animationRun;

    /// <summary>The dot sprites still on the page, in joining order.</summary>
    public IReadOnlyList<SpriteWidget> Dots => _dots;

    public IReadOnlyDictionary<char, BoardBehaviour> Boards => _letterBoardMap;

    public IReadOnlyList<SpriteWidget> Stations => _strations;

    public override string GetGameName() => "dots";

    // A picture counts for every letter of its dots in the grown-ups' report.
    protected override IEnumerable<char> ReportLetters(string task)
    {
        var tasks = LetterRails.Content.Dots.Task.Tasks();
        if (!int.TryParse(task, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) || i >= tasks.Count) return [];
        char first = char.ToLowerInvariant(tasks[i].FirstLetter), last = char.ToLowerInvariant(tasks[i].LastLetter);
        return first <= last ? Enumerable.Range(first, last - first + 1).Select(c => (char)c) : [];
    }

    private bool IsDefault => HasTasksManager && TrainsGameTasksManager.IsDefault();

    private bool IsShowHint() => _dotsTasksManager?.IsShowHint() ?? true;

    private string LettersPath => HasTasksManager ? TrainsGameTasksManager.LettersPath : SoundNames.LetterNamesPath;

    // ------------------------------------------------------------------ building

    protected override void BuildPage()
    {
        _toLocal = ToLocal;
        _onHomeButton = OnHomeButton;
        _drawLine = DrawLine;
        _onDotJoined = OnDotJoined;
        var colour = Content.AddChild("BackgroundColor");
        BackgroundColor = colour.AddComponent<RectWidget>();
        // Far beyond the design space: whatever the screen shows around the picture takes its colour.
        BackgroundColor.Size = DesignSize * 3;
        BackgroundColor.Depth = -2;
        // The landscape covers the screen; the puzzle on it is scaled to fit, so nothing to join or to see is cut off.
        BackgroundCover = Content.AddChild("BackgroundCover").AddComponent<TextureWidget>();
        BackgroundCover.Size = DesignSize;
        BackgroundCover.Depth = -1;
        // Washed out over the puzzle's own colour: the backdrop, not a second puzzle.
        BackgroundCover.Alpha = 0.4f;
        Puzzle = Content.AddChild("Puzzle");
        BackgroundImage = Puzzle.AddChild("BackgroundImage").AddComponent<TextureWidget>();
        BackgroundImage.Size = DesignSize;
        RailsTexture = Puzzle.AddChild("RailsTexture").AddComponent<TextureWidget>();
        RailsTexture.Pivot = new Vector2(0, 1);
        RailsTexture.Depth = 5;
        RailsTexture.Material = RailsMaterial;
        LayoutBoards = Puzzle.AddChild("LayoutBoards");
        LayoutDots = Puzzle.AddChild("LayoutDots");

        var lineNode = Puzzle.AddChild("Line");
        var bar = lineNode.AddComponent<RectWidget>();
        bar.Pivot = new Vector2(0, 0.5f);
        bar.CornerRadius = 15;
        Line = lineNode.AddComponent<Line>();
        Line.Widget = bar;
        Line.Texture = bar;
        Line.Color = new Color(0.96f, 0.63f, 0.19f);
        Line.Thickness = 30;
        Line.Depth = 29;

        Train = Puzzle.AddChild("Train").AddComponent<SpriteWidget>();
        Train.Depth = 40;

        TouchLayout = Node.AddChild("TouchLayout").AddComponent<PointerManipulationReporter>();

        // The hint hand lives in screen units above the design space; its node is scaled with the screen.
        HintHand = Node.AddChild("HintHand");
        var factory = HintHand.AddComponent(new HandHintFactory { Templates = [HandHintTemplate.Of<DragHandHint>()] });
        Hand = factory.CreateHint<DragHandHint>();
        Hand?.Node.SetActive(false);
        BuildHint();
    }

    protected override void OnScreenFitted()
    {
        if (HintHand != null) HintHand.LocalScale = new Vector3(ScaleCoeff, ScaleCoeff, 1);
        FitPuzzle();
    }

    /// <summary>The puzzle's picture with its rails, dots, stations, boards and locomotive, scaled and moved as one.</summary>
    public SceneNode Puzzle { get; private set; } = null!;

    /// <summary>The landscape behind the puzzle, covering the screen wherever the fitted puzzle does not reach.</summary>
    public TextureWidget BackgroundCover { get; private set; } = null!;

    /// <summary>Design units kept free between what the child must see and the screen's edge.</summary>
    public const float FitMargin = 30;

    /// <summary>
    /// Scales the puzzle down (never up) and moves it the least, so that every dot, station, board and the
    /// locomotive's whole ride lie inside the visible screen, whatever its shape.
    /// </summary>
    private void FitPuzzle()
    {
        if (Puzzle == null || _task.Dots.Count == 0) return;
        var (min, max) = PuzzleBounds();
        var half = VisibleHalfExtent - new Vector2(FitMargin);
        var size = max - min;
        float k = MathF.Min(1, MathF.Min(2 * half.X / MathF.Max(1, size.X), 2 * half.Y / MathF.Max(1, size.Y)));
        // The room left on either side; when it is all used up (the fit is exact) the puzzle is centred.
        float Shift(float lo, float hi, float h)
        {
            float a = -h - k * lo, b = h - k * hi;
            return a > b ? (a + b) / 2 : Math.Clamp(0, a, b);
        }
        var shift = new Vector2(Shift(min.X, max.X, half.X), Shift(min.Y, max.Y, half.Y));
        Puzzle.LocalScale = new Vector3(k, k, 1);
        Puzzle.LocalPosition = new Vector3(shift, 0);
    }

    /// <summary>What the child must see, in the puzzle's local units: the dots, the stations and boards, the ride.</summary>
    private (Vector2 Min, Vector2 Max) PuzzleBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector2 a, Vector2 b) { min = Vector2.Min(min, Vector2.Min(a, b)); max = Vector2.Max(max, Vector2.Max(a, b)); }
        foreach (var d in _task.Dots) Add(Local(d) - new Vector2(DotReach), Local(d) + new Vector2(DotReach));
        foreach (var sprite in _strations.Concat(_boards))
        {
            var p = new Vector2(sprite.Node.LocalPosition.X, sprite.Node.LocalPosition.Y);
            Add(p, p + sprite.Size);
        }
        // The locomotive stands on the rails at each point of its route, half its length either side.
        var train = Train.Size.X > 0 ? Train.Size : new Vector2(300, 200);
        foreach (var t in _task.TrainPositions)
        {
            var c = ConvertToLocalPosition(t, train.Y);
            var reach = new Vector2(MathF.Max(train.X, train.Y) / 2);
            Add(new Vector2(c.X, c.Y) - reach, new Vector2(c.X, c.Y) + reach);
        }
        return (min, max);
    }

    /// <summary>A dot and the ring around it that catches the finger.</summary>
    private const float DotReach = 45;

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        GraphicsCoefficient = GraphicCoefficient.GetCoefficient(Engine);
        DestroyTimers();
        TouchLayout.Manipulated -= TouchFrameReported;
        TouchLayout.Manipulated += TouchFrameReported;
        if (!HasTasksManager) return;
        _dotsTasksManager = TrainsGameTasksManager as DotsTasksManager;
        if (_dotsTasksManager == null) Engine.Log.Error("ConnectTheDotsPage: the task manager is no DotsTasksManager");
        _epsilondMathing = EpsilondMathingDefault;
        _distancePerSecond = DistancePerSecondDefault;
        _currentTaskData = new CurrentTaskData(EntryPointBase.ResourcesLoader ?? new ResourcesLoaderDefault(Engine));
        _selectedTrain = Math.Clamp(OptionsProvider.MenuSelectedTrain, 1, 6);
        _dotsAtlas = _currentTaskData.GetDotsAtlas();
        ShowTask();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (HasTasksManager) PlayIntro();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        Engine.SleepTimeout = SystemSleepSetting;
        TouchLayout.Manipulated -= TouchFrameReported;
        IdleHint.Disarm();
        Line.End = Line.Begin;
        Line.Node.SetActive(true);
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        DestroyTimers();
        ReleasePictures();
    }

    protected override void OnFocusChanged(bool focused)
    {
        base.OnFocusChanged(focused);
        if (!focused) Engine.SleepTimeout = SystemSleepSetting;
    }

    // A badge overlay lasts 5.5 s after its 1 s fade-in before the page moves on.
    protected override TimeSpan BadgeRedirectDelay => TimeSpan.FromMilliseconds(6500);
    protected override TimeSpan TrainRedirectDelay => TimeSpan.FromMilliseconds(6500);

    /// <summary>The finished puzzle's own whistle (the cursor has already moved on; the picture has not).</summary>
    protected override void PlayBadgePraise()
    {
        if (!IsDefault) return;
        MediaPlayer.StopAllSounds();
        MediaPlayer.PlaySound(_task.WhistleSound, false);
    }

    public override void ShowAchivements()
    {
        _animationRun = true;
        base.ShowAchivements();
    }

    // ------------------------------------------------------------------ a puzzle

    protected override IEnumerable<string> PicturesOfTask(string task, IReadOnlyList<string> tasks) => DotsModule.PuzzlePictures(task);

    protected override bool IsTaskPicture(string path) => DotsModule.IsPuzzlePicture(path);

    // Only the chosen locomotive rides the puzzle.
    protected override bool IsNotChosen(string path) =>
        path != CurrentTaskData.TrainAtlasPath(Math.Clamp(OptionsProvider.MenuSelectedTrain, 1, 6)) && DotsModule.IsTrainPicture(path);

    /// <summary>Shows the cursor's puzzle from its first dot.</summary>
    public override void ShowTask()
    {
        currentTaskIndex = int.TryParse(Cursor.Task, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < DotsTasksManager.PuzzleCount ? index : 0;
        ShowCurrentTask();
    }

    private void ShowCurrentTask()
    {
        TouchLayout.Node.SetActive(true);
        if (IsDefault) HomeButton.SetActive(true);
        StopRide();
        IdleHint.Restart();
        _animationRun = false;
        ShowTask(currentTaskIndex);
        HighlightNextDot();
        _trainAtlas = _currentTaskData?.GetTrainAtlas(_selectedTrain);
        ShowTrainOnPosition(0);
        FitPuzzle();
    }

    private void ShowTask(int taskIndex)
    {
        _task = Task.Tasks()[taskIndex];
        var t = _task;
        Hand?.Node.SetActive(false);
        LoadPictures(taskIndex);
        BackgroundImage.Texture = _backgroundTexture;
        BackgroundCover.Texture = _backgroundTexture;
        BackgroundColor.Color = new Color(t.BackgroundColor.X / 255f, t.BackgroundColor.Y / 255f, t.BackgroundColor.Z / 255f, 1);
        // Under the washed-out landscape, and alone where there is no picture.
        BackgroundColor.Enabled = true;

        _colorValue = new Color(DotRailsStart, 0, 0, 1);
        RailsMaterial.Color = _colorValue;
        RailsMaterial.MainTexture = _railsTex;
        RailsMaterial.Mask = _railMask;
        RailsTexture.Texture = _railsTex;
        RailsTexture.Size = new Vector2(DisplaySizeDefault.X - t.RailsPosition.X, t.RailsPosition.Y);
        RailsTexture.Node.LocalPosition = new Vector3(Local(t.RailsPosition), 0);

        _strations.Clear();
        _letterStationMap.Clear();
        _boards.Clear();
        _letterBoardMap.Clear();
        LayoutBoards.RemoveAllChildren();
        for (int i = 0; i < t.Stations.Count && i < t.Name.Length; i++)
        {
            char c = t.Name[i];
            var station = AddImage(LayoutBoards, Task.StationPrefix + c, _taskAtlas, t.Stations[i], isDot: false, 10 + i);
            _strations.Add(station);
            _letterStationMap[c] = station;
        }
        for (int i = 0; i < t.Boards.Count && i < t.Name.Length; i++)
        {
            char c = t.Name[i];
            var board = AddImage(LayoutBoards, BoardBehaviour.SpriteName(c.ToString(), lit: false), _taskAtlas, t.Boards[i], isDot: false, 20 + i);
            var behaviour = board.Node.AddComponent<BoardBehaviour>();
            behaviour.Letter = c.ToString();
            _boards.Add(board);
            _letterBoardMap[c] = behaviour;
        }

        _dots.Clear();
        LayoutDots.RemoveAllChildren();
        for (int i = 0; i < t.Dots.Count; i++)
        {
            var dot = AddImage(LayoutDots, "dot_normal", _dotsAtlas, t.Dots[i], isDot: true, 30 + i);
            dot.Node.Name = "dot_normal_" + i.ToString(CultureInfo.InvariantCulture);
            _dots.Add(dot);
        }
        _drawing.Reset(t.Dots.Select(Local), _epsilondMathing);
        Line.Begin = Line.End = Local(t.Dots[0]);
        Line.Node.SetActive(true);
    }

    /// <summary>The reveal colour's red before any dot is joined.</summary>
    private const float DotRailsStart = 9f / 255f;

    /// <summary>A design point (origin bottom left) in the local units of the page's layers (origin at the centre).</summary>
    private Vector2 Local(Vector2 design) => design - DisplaySizeDefault / 2;

    private SpriteWidget AddImage(SceneNode parent, string imageName, SpriteAtlas? atlas, Vector2 position, bool isDot, int depth)
    {
        var node = parent.AddChild(imageName);
        var sprite = node.AddComponent(new SpriteWidget { Atlas = atlas, SpriteName = imageName, Depth = depth });
        if (sprite.Sprite is { } s) sprite.Size = new Vector2((int)(s.Rect.Width / GraphicsCoefficient), (int)(s.Rect.Height / GraphicsCoefficient));
        // A dot is placed by its centre, anything else by its bottom-left corner.
        sprite.Pivot = isDot ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        node.LocalPosition = new Vector3(Local(position), 0);
        return sprite;
    }

    private void LoadPictures(int taskIndex)
    {
        if (_shownPictures == taskIndex && _railsTex is { IsReleased: false }) return;
        ReleasePictures();
        var data = _currentTaskData;
        if (data == null) return;
        _backgroundTexture = data.GetBackgroundImage(taskIndex);
        _railsTex = data.GetRailTexture(taskIndex);
        _railMask = data.GetRailMask(taskIndex);
        // A filtered mask would blend two reveal steps along the edge between them.
        if (_railMask != null) _railMask.FilterMode = TextureFilterMode.Point;
        _taskAtlas = data.GetTaskAtlas(taskIndex);
        _shownPictures = taskIndex;
    }

    private void ReleasePictures()
    {
        // A host's exercise keeps its pictures: the host may show the page again at once.
        if (HasTasksManager && !TrainsGameTasksManager.IsDefault()) return;
        var loader = EntryPointBase.ResourcesLoader;
        RailsTexture.Texture = null;
        RailsMaterial.MainTexture = null;
        RailsMaterial.Mask = null;
        BackgroundImage.Texture = null;
        BackgroundCover.Texture = null;
        if (loader != null)
        {
            loader.Unload(_railsTex);
            loader.Unload(_railMask);
            loader.Unload(_backgroundTexture);
        }
        _railsTex = _railMask = _backgroundTexture = null;
        _shownPictures = -1;
    }

    /// <summary>Hides the passed dot, keeps the current one plain and highlights the next; after the last dot the ride begins.</summary>
    private void HighlightNextDot()
    {
        int k = _drawing.CurrentDot;
        if (k >= 1 && k - 1 < _dots.Count) _dots[k - 1].Node.SetActive(false);
        if (k < _dots.Count) _dots[k].SpriteName = "dot_normal";
        if (k + 1 >= _dots.Count) StartTrainAnimation();
        else _dots[k + 1].SpriteName = "dot_highlighted";
    }

    /// <summary>One more stretch of rails shows.</summary>
    private void ShowRail()
    {
        _colorValue = new Color(_colorValue.R + ColorStep / 255f, 0, 0, 1);
        RailsMaterial.Color = _colorValue;
        // Stops every other sound: a prompt still speaking is cut off by the first joined dot.
        MediaPlayer.PlaySound(SoundNames.Click);
    }

    private void DrawLine(Vector2 begin, Vector2 end)
    {
        if (_animationRun) return;
        Line.Node.SetActive(true);
        Line.Begin = begin;
        Line.End = end;
    }

    // ------------------------------------------------------------------ touches

    private void TouchFrameReported(object? sender, List<Pointer> pointers)
    {
        if (_animationRun || !IsActiv) return;
        _drawing.Report(pointers, _toLocal, _onHomeButton, _drawLine, _onDotJoined);
    }

    private void OnDotJoined(int index)
    {
        ShowRail();
        HighlightNextDot();
    }

    /// <summary>A reported pointer (screen pixels, origin bottom left) in the layers' local units.</summary>
    private Vector2 ToLocal(Vector3 pointer) => LayoutDots.InverseTransformPoint(PointerWorld(pointer));

    private Vector2 PointerWorld(Vector3 pointer) => new(pointer.X - Engine.Screen.Width * 0.5f, pointer.Y - Engine.Screen.Height * 0.5f);

    private bool OnHomeButton(Vector3 pointer) =>
        HomeButton.ActiveInHierarchy && HomeButton.GetComponent<LetterRails.Platform.Input.TouchArea>() is { } area && area.Contains(PointerWorld(pointer));
}
