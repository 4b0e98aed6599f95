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
using LetterRails.Platform.Rendering;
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
    private LetterCaseEnum _currentCase;
    private int _countBackAnimations;
    private bool _animationRan;
    private int _indexCurrentPart;
    private int _indexCurrentManipulation;
    private DispatcherTimer? _animationTimer;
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

    private static float ToleranceFactor => RunContext.CurrentOrNull?.Get<LetterRails.Game.Options.OptionsProvider>()?.TracingTolerance.Factor() ?? 1f;

    /// <summary>The matcher for the current screen: the frame, the band, the screen's height.</summary>
    public StrokeMatcher Matcher => new(Frame, EpsilonMathing, Engine.Screen.Height);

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
        foreach (var part in LettersBackgroundParts)
            if (!part.IsDestroyed) part.Node.Destroy();
        LettersBackgroundParts.Clear();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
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
        EpsilonMathing = LetterScale * EpsilonMathingNotScaled * ToleranceFactor;
        // The part layout's local frame is the layout frame: origin at the canvas's top-left corner, one unit a screen pixel.
        var topLeft = new Vector3(-DisplaySizeDefault.X * LetterScale / 2, DisplaySizeDefault.Y * LetterScale / 2, 0);
        if (LettersBackgroundPartsLayout != null) LettersBackgroundPartsLayout.LocalPosition = topLeft;
        if (Train?.Node.Parent is { } trainLayer && trainLayer != Node) trainLayer.LocalPosition = topLeft;
    }

    /// <summary>A resized window lays the page out afresh; a letter being traced starts over, quietly.</summary>
    protected override void OnScreenFitted()
    {
        if (!IsActiv || _currentTask == null) return;
        FitToScreen();
        LoadTrain();
        if (AchievementLayout.IsShown) return;
        bool finished = IsLetterFinished;
        ShowTask(sayIntro: false);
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
        if (_animationTimer != null && !_animationTimer.IsDestroyed) _animationTimer.Destroy();
        _animationTimer = null;
    }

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
            _currentTask = FindTask(_currentLetter);
            _currentCase = GetCharCase(_currentLetter);
            if (_currentTask != null) return;
            if (AdvanceTask() != TaskStep.NextTask) break;
        }
        _currentLetter = "a";
        _currentCase = LetterCaseEnum.Lower;
        _currentTask = FindTask("a");
    }

    // ------------------------------------------------------------------ a letter

    /// <summary>Shows a form of the table at once ("A", "a" or "42"), as if it were the current letter of the group.</summary>
    public void ShowLetter(string letter)
    {
        ArgumentException.ThrowIfNullOrEmpty(letter);
        var task = FindTask(letter) ?? throw new ArgumentException($"TraceLettersPage: the table has no '{letter}'", nameof(letter));
        _currentLetter = letter;
        _currentTask = task;
        _currentCase = GetCharCase(letter);
        ShowTask(sayIntro: true);
    }

    /// <summary>Shows the cursor's letter, as at the start of a letter.</summary>
    public override void ShowTask()
    {
        TakeCursorTask();
        ShowTask(sayIntro: true);
    }

    private void ShowTask(bool sayIntro)
    {
        if (_currentTask == null) return;
        FitToScreen();
        LoadTrain();
        _idOfActivTouch = null;
        _indexCurrentManipulation = 0;
        _indexCurrentPart = 0;
        _countBackAnimations = 0;
        IsLetterFinished = false;
        HideNextButton();
        // A host's exercise hid the home button for its own; it stays hidden.
        if (!IsHostExercise) HomeButton.SetActive(true);
        TouchLayout?.Node.SetActive(true);
        Train?.Node.SetActive(true);
        LettersBackgroundParts.Clear();
        Locomotive.Stop();
        _animationRan = false;

        LettersBackgroundPartsLayout?.RemoveAllChildren();
        isNumber = char.IsDigit(_currentTask.Letter[0]);
        bool capital = _currentCase == LetterCaseEnum.Upper;

        var parts = GetCurrentLetterParts();
        int c = 0;
        foreach (char ch in _currentTask.Letter)
        {
            var own = OwnParts(ch);
            for (int i = 0; i < own.Count && c < parts.Count; i++, c++)
            {
                var part = parts[c];
                if (LettersBackgroundPartsLayout == null) continue;
                var node = LettersBackgroundPartsLayout.AddChild("Rails_" + i);
                var widget = node.AddComponent<TextureWidget>();
                var texture = LoadTexture(_tasksLeftHand && LeftHandStrokes.Reverses(part)
                    ? PicturePaths.TracePartLeftHand(capital, ch, i)
                    : PicturePaths.TracePart(capital, ch, i, solid: false));
                widget.Texture = texture;
                if (texture != null)
                {
                    widget.Width = (int)(texture.Width * LetterScale / GraphicsCoefficient);
                    widget.Height = (int)(texture.Height * LetterScale / GraphicsCoefficient);
                }
                widget.Pivot = new Vector2(0, 1);
                var corner = part.PictureCorner();
                node.LocalPosition = new Vector3(corner.X, -corner.Y, 0) * LetterScale;
                widget.Depth = part.ZIndex + 10;
                LettersBackgroundParts.Add(widget);
                var area = node.AddComponent<TouchArea>();
                area.Size = Vector2.Zero;
                area.Click += _ => OnPartImageTapped();

                foreach (var d in DebugObjects) d.SetActive(ShowDebugData);
                if (ShowDebugData)
                {
                    if (Train != null) Train.Color = new Color(1, 1, 1, 0.5f);
                    foreach (var segment in part.Manipulations) AddDebugMarker(segment);
                }
                else if (Train != null) Train.Color = Color.White;
            }
        }
        MoveTrainOnStartManipulation(0);
        if (sayIntro) SayIntro();
    }

    private List<LetterPart> OwnParts(char ch)
    {
        var own = FindTask(ch.ToString());
        if (own == null) return [];
        return _currentCase == LetterCaseEnum.Upper ? own.UpperCase : own.LowerCase;
    }

    private void SayIntro()
    {
        if (_currentTask == null) return;
        string name = "voices/letters/" + MediaPlayer.GetSoundForLetter(_currentTask.Letter);
        string instruction;
        // Odd and even count through the alphabet, whichever forms the activity shows.
        int position = AlphabetOrder.IndexOf(_currentTask.Letter) + 1;
        bool odd = position % 2 == 1;
        if (_currentCase == LetterCaseEnum.Upper)
            instruction = "voices/Activity2_instruction_" + (odd ? "odd" : "even");
        else if (isNumber && IsHostExercise)
            instruction = "voices/Activity2_numbers_intro_" + (odd ? "1" : "2");
        else
            instruction = "voices/Activity2_instruction_lowerCase";
        MediaPlayer.PlaySoundsLine([instruction, name]);
    }

    public static LetterCaseEnum GetCharCase(string character) =>
        !string.IsNullOrEmpty(character) && char.IsLetter(character[0]) && char.IsUpper(character[0]) ? LetterCaseEnum.Upper : LetterCaseEnum.Lower;

    public List<LetterPart> GetCurrentLetterParts() =>
        _currentTask == null ? new List<LetterPart>() : _currentCase == LetterCaseEnum.Upper ? _currentTask.UpperCase : _currentTask.LowerCase;

    public List<Manipulation> GetCurrentManipulations()
    {
        var parts = GetCurrentLetterParts();
        return _indexCurrentPart >= 0 && _indexCurrentPart < parts.Count ? parts[_indexCurrentPart].Manipulations : new List<Manipulation>();
    }

    public Manipulation? GetCurrentManipulation()
    {
        var segments = GetCurrentManipulations();
        return _indexCurrentManipulation >= 0 && _indexCurrentManipulation < segments.Count ? segments[_indexCurrentManipulation] : null;
    }

    /// <summary>The character of a number (or the letter itself) that part <paramref name="indexCurrentPart"/> belongs to, and its index there.</summary>
    public void GetSubLetterPartIndex(int indexCurrentPart, out string subletter, out int partIndex)
    {
        subletter = _currentTask?.Letter ?? "";
        partIndex = indexCurrentPart;
        if (_currentTask == null) return;
        int count = 0;
        foreach (char ch in _currentTask.Letter)
        {
            int own = OwnParts(ch).Count;
            if (indexCurrentPart < count + own)
            {
                subletter = ch.ToString();
                partIndex = indexCurrentPart - count;
                return;
            }
            count += own;
        }
    }

    public void ShowSolidPart(int indexCurrentPart) => ShowSolidPart(indexCurrentPart, click: true);

    private void ShowSolidPart(int indexCurrentPart, bool click)
    {
        if (click) MediaPlayer.PlaySound("effects/click", false);
        GetSubLetterPartIndex(indexCurrentPart, out var ch, out int j);
        if (indexCurrentPart < 0 || indexCurrentPart >= LettersBackgroundParts.Count || ch.Length == 0) return;
        var widget = LettersBackgroundParts[indexCurrentPart];
        float width = widget.Width, height = widget.Height;
        widget.Texture = LoadTexture(PicturePaths.TracePart(_currentCase == LetterCaseEnum.Upper, ch[0], j, solid: true));
        widget.Width = (int)width;
        widget.Height = (int)height;
        widget.Depth += 10;
    }

    /// <summary>The finished letter: the locomotive goes, the letter is spoken, then the next button or the automatic advance.</summary>
    private void OnLetterFinished()
    {
        if (!IsActiv) return;
        IsLetterFinished = true;
        Celebrate();
        DisableNotUsedObjects();
        if (!IsHostExercise)
        {
            PlayPraisesIfNeed(null);
            ShowNextButton();
        }
        else
        {
            PlayPraisesIfNeed(FinishTask);
        }
    }

    /// <summary>The colours of the parts, in order: the sparks of a finished letter.</summary>
    public static readonly IReadOnlyList<Color> PartColours =
        [Color.FromHex("#E84A3C"), Color.FromHex("#F5A030"), Color.FromHex("#F7D046"), Color.FromHex("#4CB963"), Color.FromHex("#3A7BD5")];

    /// <summary>A finished letter: the locomotive toots and puffs where it stands, sparks fly.</summary>
    private void Celebrate()
    {
        if (LettersBackgroundPartsLayout == null) return;
        MediaPlayer.PlaySound(SoundNames.Horn, false);
        Effects.SparkBurst.Start(LettersBackgroundPartsLayout, TrainPosition, PartColours, LetterScale, 45);
    }

    private void SizePartAreasToImages()
    {
        foreach (var part in LettersBackgroundParts)
        {
            if (part.IsDestroyed) continue;
            var area = part.Node.GetComponent<TouchArea>();
            if (area == null) continue;
            area.Size = part.Size;
            // The picture hangs from its top-left corner.
            area.Center = new Vector2(part.Width / 2, -part.Height / 2);
        }
    }

    public void DisableNotUsedObjects()
    {
        Train?.Node.SetActive(false);
        TouchLayout?.Node.SetActive(false);
    }

    /// <summary>The sound path of a letter as shown; recordings are named in lower case.</summary>
    private string LetterSound(string folder) => folder + MediaPlayer.GetSoundForLetter(_currentLetter.ToLowerInvariant());

    public void PlayPraisesIfNeed(Action? callback)
    {
        double delay;
        var soundType = HasTasksManager ? TrainsGameTasksManager.SoundType : SoundType.letterNames;
        if (soundType == SoundType.letterSounds)
        {
            MediaPlayer.StopAllSounds();
            string name = LetterSound("voices/letters/"), sound = "voices/letters/sounds/" + _currentLetter.ToLowerInvariant();
            MediaPlayer.PlaySoundsLine(TimeSpan.Zero, TimeSpan.FromSeconds(0.5), [name, sound]);
            delay = 1 + MediaPlayer.GetSoundDuration(name).TotalSeconds + MediaPlayer.GetSoundDuration(sound).TotalSeconds;
        }
        else
        {
            delay = 1;
            MediaPlayer.PlaySound(LetterSound("voices/letters/"), true);
        }
        if (callback != null) StartTask(AfterSeconds(delay, callback));
    }

    private static IEnumerator<FrameWait?> AfterSeconds(double seconds, Action action)
    {
        yield return FrameWait.Seconds((float)seconds);
        action();
    }

    private void OnPartImageTapped()
    {
        if (MediaPlayer.IsLetterNowSound() || AchievementLayout.IsShown) return;
        if (!IsLetterFinished) return;
        bool sounds = HasTasksManager && TrainsGameTasksManager.SoundType == SoundType.letterSounds;
        MediaPlayer.PlaySound(sounds ? "voices/letters/sounds/" + _currentLetter.ToLowerInvariant() : LetterSound("voices/letters/"), true);
    }

    /// <summary>The next button's tap: the shared flow moves to the next letter, the badge or the locomotive.</summary>
    public void OnTapNextTask(object? sender, EventArgs args) => OnNextButton();

    public override void ShowAchivements()
    {
        Train?.Node.SetActive(false);
        base.ShowAchivements();
    }

    // ------------------------------------------------------------------ debug markers

    private void AddDebugMarker(Manipulation segment)
    {
        if (LettersBackgroundPartsLayout == null) return;
        var frame = Frame;
        switch (segment)
        {
            case LineLetterPart line when DebugLineTemplate != null:
            {
                var node = Engine.Instantiate(DebugLineTemplate, LettersBackgroundPartsLayout);
                node.LocalPosition = Vector3.Zero;
                node.LocalScale = Vector3.One;
                var marker = node.GetComponent<DebugLine>();
                if (marker != null)
                {
                    marker.Begin = frame.ConvertPosition(line.Start);
                    marker.End = frame.ConvertPosition(line.End);
                    marker.Color = new Color(0, 0, 0, 1);
                    marker.Thickness = 10;
                    marker.Depth = 50;
                }
                break;
            }
            case CircleLetterPart arc when DebugCircleTemplate != null:
            {
                var node = Engine.Instantiate(DebugCircleTemplate, LettersBackgroundPartsLayout);
                node.LocalPosition = Vector3.Zero;
                node.LocalScale = Vector3.One;
                var marker = node.GetComponent<DebugCircle>();
                if (marker != null)
                {
                    marker.Ccw = arc.Ccw;
                    marker.Center = frame.ConvertPosition(arc.Center);
                    marker.Radius = arc.Radius * LetterScale;
                    marker.StartAngle = (int)arc.StartAngle;
                    marker.EndAngle = (int)arc.EndAngle;
                }
                break;
            }
        }
    }
}
