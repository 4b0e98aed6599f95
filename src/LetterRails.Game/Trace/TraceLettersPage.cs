using LetterRails.Game.Options;
using LetterRails.Framework.App;
using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.Input;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>
/// The trace-letters activity: the letter's grey rails, the locomotive at the start of the first stroke, an instruction and
/// the letter's name; each traced part turns solid, a finished letter is spoken and the next button shows. The progression
/// through the groups is the shared one of <see cref="TrainsPageBase"/>; this page keeps the tracing.
/// </summary>
public sealed partial class TraceLettersPage : TrainsPageBase
{
    public const float EpsilonMathingNotScaled = 250;
    public const float EpsilonFinishPositionForLine = 60;
    public const float EpsilonFinishPositionForCircle = 30;

    /// <summary>Matching tolerance in layout units; 250 × <see cref="LetterScale"/> once entered.</summary>
    public float EpsilonMathing = 90;

    public Vector2 DisplaySizeDefault = new(2048, 1536);
    public TextureWidget? Train;
    public float GraphicsCoefficient = 1;
    public List<TextureWidget> LettersBackgroundParts = new();
    public SceneNode? LettersBackgroundPartsLayout;
    public PointerManipulationReporter? TouchLayout;
    public SceneTemplate? DebugLineTemplate;
    public SceneTemplate? DebugCircleTemplate;
    public bool ShowDebugData;
    public List<SceneNode> DebugObjects = new();

    private static readonly List<string> AlphabetOrder = LettersSet.AllLetters(LettersSet.GetSets());

    private List<LetterTraceTask> _tasks = new();
    private bool _tasksLeftHand;
    private LetterTraceTask? _currentTask;
    // The letter on show: the cursor's, or one shown on request (any form of the table), or "a" when the group has none to trace.
    private string _shownLetter = "";
    private LetterCaseEnum _currentCase;
    private int _countBackAnimations;
    private bool _animationRan;
    private int _indexCurrentPart;
    private int _indexCurrentManipulation;
    private FrameTimer? _animationTimer;
    private int? _idOfActivTouch;
    private Vector2 _touchOffset;
    private bool isNumber;
    private Texture? _trainTexture;
    private TraceLocomotive? _locomotive;
    private TraceProgress _progress;
    private TextureWidget? _face;

    /// <summary>Room around the strokes for the locomotive and the stroke's own width, design units.</summary>
    public const float LetterMargin = 150;

    /// <summary>
    /// Screen pixels per design unit of the letter and the locomotive. The meadow covers the screen, but the
    /// letter is never cropped: every letter of the alphabet (and the number shown) fits, with a margin, on a
    /// screen of any shape; all letters show at one size.
    /// </summary>
    public float LetterScale { get; private set; } = 1;

    private static readonly Lazy<StrokeBounds> AlphabetArea = new(() =>
    {
        StrokeBounds? box = null;
        foreach (var task in LetterStrokes.All)
        {
            if (task.Letter.Length > 1) continue;
            foreach (var parts in new[] { task.UpperCase, task.LowerCase })
                if (parts.Bounds() is { } b) box = box?.Union(b) ?? b;
        }
        return box ?? new StrokeBounds(Vector2.Zero, new Vector2(LetterMetrics.CanvasWidth, LetterMetrics.CanvasHeight));
    });

    /// <summary>The letter scale for a screen: the alphabet's area (and a wider number's) fits with the margin; never above the cover scale.</summary>
    public static float LetterScaleFor(LetterTraceTask? task, float screenWidth, float screenHeight, float coverScale)
    {
        var box = AlphabetArea.Value;
        if (task != null && task.Letter.Length > 1 && task.LowerCase.Bounds() is { } number) box = box.Union(number);
        float cx = LetterMetrics.CanvasWidth / 2f, cy = LetterMetrics.CanvasHeight / 2f;
        float hx = MathF.Max(cx - box.Min.X, box.Max.X - cx) + LetterMargin;
        float hy = MathF.Max(cy - box.Min.Y, box.Max.Y - cy) + LetterMargin;
        return MathF.Min(coverScale, MathF.Min(screenWidth / 2f / hx, screenHeight / 2f / hy));
    }

    public LetterCaseEnum CurrentCase => _currentCase;
    public int IndexCurrentPart => _indexCurrentPart;
    public int IndexCurrentManipulation => _indexCurrentManipulation;
    public int CountBackAnimations => _countBackAnimations;
    public bool AnimationRan => _animationRan;
    public bool IsDragging => _idOfActivTouch.HasValue;
    public bool IsNumber => isNumber;

    /// <summary>The letter is traced and waits for the next button (or the automatic advance).</summary>
    public bool IsLetterFinished { get; private set; }

    public TraceFrame Frame => new(LetterScale);

    private StrokeMatcher? _matcher;

    /// <summary>The matcher for the current screen: the frame, the band, the screen's height; made again only when one of them changes.</summary>
    public StrokeMatcher Matcher
    {
        get
        {
            float height = Engine.Screen.Height;
            if (_matcher is not { } m || m.Frame.ScaleCoeff != LetterScale || m.Band != EpsilonMathing || m.ScreenHeight != height)
                _matcher = new StrokeMatcher(Frame, EpsilonMathing, height);
            return _matcher;
        }
    }

    private TraceLocomotive Locomotive => _locomotive ?? throw new InvalidOperationException("TraceLettersPage: not built");

    public override void ShowHint() { }

    public override void StopHint() { }

    public override string GetGameName() => "trace";

    private bool IsHostExercise => HasTasksManager && !TrainsGameTasksManager.IsDefault();

    // ------------------------------------------------------------------ building

    protected override void BuildPage()
    {
        Picture("Background", PicturePaths.TraceBackground, Vector2.Zero, DesignSize, 0);
        LettersBackgroundPartsLayout = Node.AddChild("LettersBackgroundPartsLayout");
        var trainLayer = Node.AddChild("TrainLayer");
        Train = trainLayer.AddChild("Train").AddComponent<TextureWidget>();
        Train.Depth = 40;
        // The face rides on the smokebox but stays upright, so a locomotive going down never looks upside down.
        _face = Train.Node.AddChild("Face").AddComponent<TextureWidget>();
        _face.Depth = 41;
        _face.Node.AddComponent<Effects.StayUpright>();
        _locomotive = new TraceLocomotive(Train, this, () => Frame);
        TouchLayout = Node.AddChild("TouchLayout").AddComponent<PointerManipulationReporter>();
        DebugLineTemplate = new SceneTemplate("DebugLine", e =>
        {
            var n = e.CreateNode("DebugLine");
            n.AddComponent<DebugLine>();
            return n;
        });
        DebugCircleTemplate = new SceneTemplate("DebugCircle", DebugCircle.BuildMarker);
        BuildWriteLayer();
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Initialize();
        MediaPlayer.MakeBackgroundMusicQuiet();
        FitToScreen();
        if (!HasTasksManager) return;
        TakeCursorTask();
        LoadTrain();
        if (TouchLayout != null)
        {
            TouchLayout.Manipulated -= TouchFrameReported;
            TouchLayout.Manipulated += TouchFrameReported;
        }
        if (!IsHostExercise) ShowTask();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        if (IsHostExercise) ShowTask();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        if (TouchLayout != null) TouchLayout.Manipulated -= TouchFrameReported;
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        // The letter stays shown while the page slides away; it goes once the page is gone.
        EndWriting();
        IsDemonstrating = false;
        foreach (var part in LettersBackgroundParts)
            if (!part.IsDestroyed) part.Node.Destroy();
        LettersBackgroundParts.Clear();
        if (Train != null) Train.Texture = null;
        if (_face != null) _face.Texture = null;
        if (_trainTexture != null) ResourcesLoader()?.Unload(_trainTexture);
        _trainTexture = null;
    }

    /// <summary>Scale factor, touch offset, matching band and frames for the current screen size.</summary>
    private void FitToScreen()
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        LetterScale = LetterScaleFor(_currentTask, w, h, ScaleCoeff);
        _touchOffset = 0.5f * new Vector2(-(w - DisplaySizeDefault.X * LetterScale), h - DisplaySizeDefault.Y * LetterScale);
        // The grown-ups' tracing tolerance widens or narrows the band.
        EpsilonMathing = LetterScale * EpsilonMathingNotScaled * CurrentTolerance.Factor();
        // The part layout's local frame is the layout frame: origin at the canvas's top-left corner, one unit a screen pixel.
        var topLeft = new Vector3(-DisplaySizeDefault.X * LetterScale / 2, DisplaySizeDefault.Y * LetterScale / 2, 0);
        if (LettersBackgroundPartsLayout != null) LettersBackgroundPartsLayout.LocalPosition = topLeft;
        if (Train?.Node.Parent is { } trainLayer && trainLayer != Node) trainLayer.LocalPosition = topLeft;
        if (_writeLayer != null) _writeLayer.LocalPosition = topLeft;
    }

    /// <summary>A resized window lays the page out afresh; a letter being traced starts over, quietly.</summary>
    protected override void OnScreenFitted()
    {
        if (!IsActiv || _currentTask == null) return;
        FitToScreen();
        LoadTrain();
        if (AchievementLayout.IsShown) return;
        bool finished = IsLetterFinished, writing = IsWriting;
        ShowTask(sayIntro: false);
        if (writing)
        {
            // The letter was traced: the child writes it again from the start, laid out for the new screen.
            _animationRan = true;
            BeginWriting();
            return;
        }
        if (!finished) return;
        // A finished letter stays finished, laid out for the new screen.
        for (int i = 0; i < LettersBackgroundParts.Count; i++) ShowSolidPart(i, click: false);
        IsLetterFinished = true;
        SizePartAreasToImages();
        DisableNotUsedObjects();
        ShowNextButton();
    }

    private void Initialize()
    {
        GraphicsCoefficient = GraphicCoefficient.GetCoefficient(Engine);
        // Each entry builds the page's own table, so no other run can change it underneath.
        // A left-handed child pulls crossbars from right to left; the table is built for the hand of the moment.
        bool leftHand = OptionsProvider.Handedness == Options.Handedness.Left;
        if (_tasks.Count == 0 || leftHand != _tasksLeftHand)
        {
            _tasks = LetterTraceTask.NewTable();
            if (leftHand) LeftHandStrokes.Apply(_tasks);
            _tasksLeftHand = leftHand;
        }
        _animationTimer?.Cancel();
        _animationTimer = null;
    }

    protected override IEnumerable<string> PicturesOfTask(string task, IReadOnlyList<string> tasks) => TraceModule.FormPictures(task);

    protected override bool IsTaskPicture(string path) => TraceModule.IsFormPicture(path);

    private static ResourcesLoaderBase? ResourcesLoader() => Framework.App.EntryPointBase.ResourcesLoader;

    private Texture? LoadTexture(string path) =>
        ResourcesLoader() is { } loader ? loader.Load<Texture>(path) : Engine.Assets.LoadTexture(path);

    private void LoadTrain()
    {
        if (Train == null) return;
        int number = Math.Clamp(OptionsProvider.MenuSelectedTrain, 1, 6);
        var texture = LoadTexture(PicturePaths.TraceEngine(number));
        _trainTexture = texture;
        Train.Texture = texture;
        if (texture != null)
        {
            Train.Width = (int)(texture.Width * LetterScale / GraphicsCoefficient);
            Train.Height = (int)(texture.Height * LetterScale / GraphicsCoefficient);
        }
        var area = Train.Node.GetComponent<TouchArea>() ?? Train.Node.AddComponent<TouchArea>();
        area.Size = new Vector2(2 * Train.Width, 1.5f * Train.Height);
        if (_face != null)
        {
            var face = LoadTexture(PicturePaths.TraceEngineFace(number));
            _face.Texture = face;
            if (face != null) _face.Size = new Vector2(face.Width, face.Height) * LetterScale / GraphicsCoefficient;
            _face.Node.LocalPosition = new Vector3(0, PicturePaths.TraceEngineFaceAhead * LetterScale, 0);
        }
    }

    /// <summary>The tracing table's task of a letter as shown, or null (logged) when the table has none.</summary>
    private LetterTraceTask? FindTask(string letter)
    {
        if (_tasks.Count == 0) _tasks = LetterTraceTask.NewTable();
        string key = letter.ToLowerInvariant();
        var task = _tasks.Find(t => t.Letter == key);
        if (task == null) Engine.Log.Warning($"TraceLettersPage: no strokes for '{letter}'");
        return task;
    }

    /// <summary>Takes the cursor's letter; a letter the table cannot trace (a host's odd group) is skipped to the next.</summary>
    private void TakeCursorTask()
    {
        for (int guard = 0; guard < Cursor.AllTasks.Count() + 1; guard++)
        {
            _shownLetter = _currentLetter;
            _currentTask = FindTask(_shownLetter);
            _currentCase = GetCharCase(_shownLetter);
            if (_currentTask != null) return;
            if (AdvanceTask() != TaskStep.NextTask) break;
        }
        _shownLetter = "a";
        _currentCase = LetterCaseEnum.Lower;
        _currentTask = FindTask("a");
    }
}
