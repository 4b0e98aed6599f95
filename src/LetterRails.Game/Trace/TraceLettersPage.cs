using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Input;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Trace;

/// <summary>
/// The trace-letters activity: the letter's grey rails, the locomotive at the start of the first stroke, an instruction and
/// the letter's name; each traced part turns solid, a finished letter is spoken and the next button shows.
/// </summary>
public sealed partial class TraceLettersPage : TrainsPageBase
{
    public const float EpsilonMathingNotScaled = 250;
    public const float EpsilonFinishPositionForLine = 60;
    public const float EpsilonFinishPositionForCircle = 30;

    public const string EnginePath = "Images/trace_letter/engine-";
    public const string PartsPathFormat = "Images/trace_letter/parts/{0}{1}-{2}-{3}";

    /// <summary>Matching tolerance in layout units; 250 × <see cref="ScaleCoeff"/> once entered.</summary>
    public float EpsilonMathing = 90;

    public Vector2 DisplaySizeDefault = new(2048, 1536);
    public SceneNode? HomeButton;
    public SceneNode? NextButton;
    public NextButtonHint? NextButtonHint;
    public TextureWidget? Train;
    public SceneNode? AchivementsLayout;
    public SceneNode? Whistle;
    public Widget? AchivementsBackground;
    public float GraphicsCoefficient = 1;
    public Vector3 ScaleObjectCoeff = Vector3.One;
    public SceneNode? ScaleObject;
    public float ScaleCoeff = 1;
    public List<TextureWidget> LettersBackgroundParts = new();
    public SceneNode? LettersBackgroundPartsLayout;
    public PointerManipulationReporter? TouchLayout;
    public SceneTemplate? DebugLineTemplate;
    public SceneTemplate? DebugCircleTemplate;
    public bool ShowDebugData;
    public List<SceneNode> DebugObjects = new();

    private TraceTasksManager? _traceTasksManager;
    private List<LetterTraceTask> _tasks = new();
    private LetterTraceTask? _currentTask;
    private LetterCaseEnum _currentCase;
    private int _countBackAnimations;
    private bool _animationRan;
    private int _indexCurrentPart;
    private int _indexCurrentManipulation;
    private Storyboard? _trainAnimation;
    private DispatcherTimer? _animationTimer;
    private int? _idOfActivTouch;
    private DispatcherTimer? _showTrainsTimer;
    private DispatcherTimer? _achivementTimer;
    private Vector2 _touchOffset;
    private bool isNumber;
    private bool _nextButtonHooked;
    private Texture? _trainTexture;

    public LetterCaseEnum CurrentCase => _currentCase;
    public int IndexCurrentPart => _indexCurrentPart;
    public int IndexCurrentManipulation => _indexCurrentManipulation;
    public int CountBackAnimations => _countBackAnimations;
    public bool AnimationRan => _animationRan;
    public bool IsDragging => _idOfActivTouch.HasValue;
    public bool IsNumber => isNumber;

    /// <summary>The letter is traced and waits for the next button (or the automatic advance).</summary>
    public bool IsLetterFinished { get; private set; }

    public TraceFrame Frame => new(ScaleCoeff);

    public override void ShowHint() { }

    public override void StopHint() { }

    public override string GetGameName() => "trace";

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Initialize();
        if (_animationTimer != null && !_animationTimer.IsDestroyed) _animationTimer.Destroy();
        _animationTimer = null;
        MediaPlayer.MakeBackgroundMusicQuiet();

        FitToScreen();

        _traceTasksManager = HasTasksManager ? TrainsGameTasksManager as TraceTasksManager : null;
        if (_traceTasksManager == null)
        {
            Engine.Log.Error("TraceLettersPage: no TraceTasksManager; the page stays empty");
            return;
        }
        _currentLetter = _traceTasksManager.GetLetter();
        _currentSet = _traceTasksManager.GetCurrentSet(_currentLetter);
        _currentLetterIndex = 0;
        _currentTask = FindTask(_currentLetter);
        _currentCase = GetCharCase(_currentLetter);

        LoadTrain();
        if (TouchLayout != null)
        {
            TouchLayout.Manipulated -= TouchFrameReported;
            TouchLayout.Manipulated += TouchFrameReported;
        }
        var buttons = new List<SceneNode>();
        if (HomeButton != null) buttons.Add(HomeButton);
        if (NextButton != null) buttons.Add(NextButton);
        _traceTasksManager.SetNavigationButtons(buttons, Node, Position.LeftTop);
        if (_traceTasksManager.IsDefault()) ShowTask();
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        StartTask(RescaleAfterFrame());
        if (_traceTasksManager != null && !_traceTasksManager.IsDefault()) ShowTask();
    }

    private IEnumerator<FrameWait?> RescaleAfterFrame()
    {
        yield return FrameWait.EndOfFrame;
        if (ScaleObject != null) ScaleObject.LocalScale = ScaleObjectCoeff;
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        MediaPlayer.StopAllSounds();
        if (TouchLayout != null) TouchLayout.Manipulated -= TouchFrameReported;
        foreach (var part in LettersBackgroundParts)
            if (!part.IsDestroyed) part.Node.Destroy();
        LettersBackgroundParts.Clear();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        if (Train != null) Train.Texture = null;
        if (_trainTexture != null) EntryPointBase_ResourcesLoader()?.Unload(_trainTexture);
        _trainTexture = null;
    }

    /// <summary>Scale factor, touch offset, matching band and frames for the current screen size.</summary>
    private void FitToScreen()
    {
        ScaleCoeff = MathF.Max(Engine.Screen.Height / DisplaySizeDefault.Y, Engine.Screen.Width / DisplaySizeDefault.X);
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        _touchOffset = 0.5f * new Vector2(-(w - DisplaySizeDefault.X * ScaleCoeff), h - DisplaySizeDefault.Y * ScaleCoeff);
        EpsilonMathing = ScaleCoeff * EpsilonMathingNotScaled;
        LayOutFrames();
    }

    protected override void Awake()
    {
        base.Awake();
        Engine.Screen.Resized += OnResized;
    }

    protected override void OnDestroy()
    {
        Engine.Screen.Resized -= OnResized;
        base.OnDestroy();
    }

    /// <summary>A resized window lays the page out afresh; a letter being traced starts over, quietly.</summary>
    private void OnResized()
    {
        if (!IsActiv || _currentTask == null) return;
        FitToScreen();
        LoadTrain();
        if (!IsLetterFinished && !(AchivementsLayout?.ActiveSelf ?? false)) ShowTask(sayIntro: false);
    }

    private void Initialize()
    {
        GraphicsCoefficient = GraphicCoefficient.GetCoefficient(Engine);
        _allLetters = LettersSet.AllLetters(LettersSet.GetSets());
        // The shared AllTasks would be rebuilt under another run's feet; each entry builds the page's own table.
        _tasks = LetterTraceTask.NewTable();
        _trainAnimation ??= Node.AddComponent<Storyboard>();
        if (_showTrainsTimer == null)
        {
            _showTrainsTimer = Node.AddComponent<DispatcherTimer>();
            _showTrainsTimer.Tick += (_, _) => OnAlphabetFinished();
        }
        _showTrainsTimer.Interval = TimeSpan.FromMilliseconds(5500);
        if (_achivementTimer == null)
        {
            _achivementTimer = Node.AddComponent<DispatcherTimer>();
            _achivementTimer.Tick += (_, _) => OnGroupFinished();
        }
        _achivementTimer.Interval = TimeSpan.FromMilliseconds(3000);
        if (NextButton != null && !_nextButtonHooked)
        {
            var button = NextButton.GetComponent<UIButtonSimpleBase>() ?? NextButton.AddComponent<UIButtonSimple>();
            button.Click += OnTapNextTask;
            _nextButtonHooked = true;
        }
    }

    private static ResourcesLoaderBase? EntryPointBase_ResourcesLoader() => Framework.App.EntryPointBase.ResourcesLoader;

    private Texture? LoadTexture(string path) =>
        EntryPointBase_ResourcesLoader() is { } loader ? loader.Load<Texture>(path) : Engine.Assets.LoadTexture(path);

    /// <summary>Makes the part layout's local frame the layout frame: origin at the canvas's top-left corner, one unit a screen pixel.</summary>
    private void LayOutFrames()
    {
        var topLeft = new Vector3(-DisplaySizeDefault.X * ScaleCoeff / 2, DisplaySizeDefault.Y * ScaleCoeff / 2, 0);
        if (LettersBackgroundPartsLayout != null) LettersBackgroundPartsLayout.LocalPosition = topLeft;
        if (Train?.Node.Parent is { } trainLayer && trainLayer != Node) trainLayer.LocalPosition = topLeft;
        LayoutChanged?.Invoke(ScaleCoeff);
    }

    /// <summary>Raised on entry with the scale factor, so the scene can pin its corner buttons to the visible screen.</summary>
    public event Action<float>? LayoutChanged;

    private void LoadTrain()
    {
        if (Train == null) return;
        int number = Math.Clamp(OptionsProvider.MenuSelectedTrain, 1, 6);
        var texture = LoadTexture(EnginePath + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _trainTexture = texture;
        Train.Texture = texture;
        if (texture != null)
        {
            Train.Width = (int)(texture.Width * ScaleCoeff / GraphicsCoefficient);
            Train.Height = (int)(texture.Height * ScaleCoeff / GraphicsCoefficient);
        }
        var area = Train.Node.GetComponent<TouchArea>() ?? Train.Node.AddComponent<TouchArea>();
        area.Size = new Vector2(2 * Train.Width, 1.5f * Train.Height);
    }

    private LetterTraceTask FindTask(string letter)
    {
        string key = letter.ToLowerInvariant();
        return _tasks.First(t => t.Letter == key);
    }

    // ------------------------------------------------------------------ a letter

    /// <summary>Shows a form of the table at once ("A", "a" or "42"), as if it were the current letter of the group.</summary>
    public void ShowLetter(string letter)
    {
        ArgumentException.ThrowIfNullOrEmpty(letter);
        if (_tasks.Count == 0) _tasks = LetterTraceTask.NewTable();
        _currentLetter = letter;
        _currentTask = FindTask(letter);
        _currentCase = GetCharCase(letter);
        ShowTask();
    }

    public void ShowTask() => ShowTask(sayIntro: true);

    private void ShowTask(bool sayIntro)
    {
        if (_currentTask == null) return;
        _idOfActivTouch = null;
        _indexCurrentManipulation = 0;
        _indexCurrentPart = 0;
        _countBackAnimations = 0;
        IsLetterFinished = false;
        HideNextButton();
        AchivementsLayout?.SetActive(false);
        // A host's exercise hid the home button for its own; it stays hidden.
        if (_traceTasksManager == null || _traceTasksManager.IsDefault()) HomeButton?.SetActive(true);
        TouchLayout?.Node.SetActive(true);
        Train?.Node.SetActive(true);
        LettersBackgroundParts.Clear();
        if (_trainAnimation != null && !_trainAnimation.IsDestroyed) _trainAnimation.Stop();
        _animationRan = false;

        string prefix = _currentCase == LetterCaseEnum.Upper ? "upper-" : "lower-";
        LettersBackgroundPartsLayout?.RemoveAllChildren();
        isNumber = char.IsDigit(_currentTask.Letter[0]);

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
                var texture = LoadTexture(string.Format(System.Globalization.CultureInfo.InvariantCulture, PartsPathFormat, prefix, ch, i, "rails"));
                widget.Texture = texture;
                if (texture != null)
                {
                    widget.Width = (int)(texture.Width * ScaleCoeff / GraphicsCoefficient);
                    widget.Height = (int)(texture.Height * ScaleCoeff / GraphicsCoefficient);
                }
                widget.Pivot = new Vector2(0, 1);
                node.LocalPosition = new Vector3(part.ImagePosition.X, -part.ImagePosition.Y, 0) * ScaleCoeff;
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
        return _currentCase == LetterCaseEnum.Upper ? own.UpperCase : own.LowerCase;
    }

    private void SayIntro()
    {
        if (_currentTask == null) return;
        string name = "voices/letters/" + MediaPlayer.GetSoundForLetter(_currentTask.Letter);
        string instruction;
        int position = _allLetters.IndexOf(_currentTask.Letter) + 1;
        bool odd = position % 2 == 1;
        if (_currentCase == LetterCaseEnum.Upper)
            instruction = "voices/Activity2_instruction_" + (odd ? "odd" : "even");
        else if (isNumber && _traceTasksManager != null && !_traceTasksManager.IsDefault())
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

    public void ShowSolidPart(int indexCurrentPart)
    {
        MediaPlayer.PlaySound("effects/click", false);
        GetSubLetterPartIndex(indexCurrentPart, out var ch, out int j);
        string prefix = _currentCase == LetterCaseEnum.Upper ? "upper-" : "lower-";
        if (indexCurrentPart < 0 || indexCurrentPart >= LettersBackgroundParts.Count) return;
        var widget = LettersBackgroundParts[indexCurrentPart];
        float width = widget.Width, height = widget.Height;
        widget.Texture = LoadTexture(string.Format(System.Globalization.CultureInfo.InvariantCulture, PartsPathFormat, prefix, ch, j, "solid"));
        widget.Width = (int)width;
        widget.Height = (int)height;
        widget.Depth += 10;
    }

    /// <summary>The finished letter: the locomotive goes, the letter is spoken, then the next button or the automatic advance.</summary>
    private void OnLetterFinished()
    {
        if (!IsActiv) return;
        IsLetterFinished = true;
        DisableNotUsedObjects();
        if (_traceTasksManager == null || _traceTasksManager.IsDefault())
        {
            PlayPraisesIfNeed(null);
            ShowNextButton();
        }
        else
        {
            PlayPraisesIfNeed(() => OnTapNextTask(this, EventArgs.Empty));
        }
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

    public void ShowNextButton()
    {
        NextButton?.SetActive(true);
        // The hint's node rests while a letter is traced, so its hand never shows before the button.
        NextButtonHint?.Node.SetActive(true);
        NextButtonHint?.Begin(ScaleCoeff);
    }

    public void HideNextButton()
    {
        NextButton?.SetActive(false);
        NextButtonHint?.Stop();
        NextButtonHint?.Node.SetActive(false);
    }

    /// <summary>The sound path of a letter as shown; recordings are named in lower case.</summary>
    private string LetterSound(string folder) => folder + MediaPlayer.GetSoundForLetter(_currentLetter.ToLowerInvariant());

    public void PlayPraisesIfNeed(Action? callback)
    {
        double delay;
        if (_traceTasksManager?.SoundType == SoundType.letterSounds)
        {
            MediaPlayer.StopAllSounds();
            string name = LetterSound("voices/letters/"), sound = "voices/letters/sounds/" + _currentLetter.ToLowerInvariant();
            MediaPlayer.PlaySoundsLine(TimeSpan.Zero, TimeSpan.FromSeconds(0.5), [name, sound]);
            delay = 1 + MediaPlayer.GetSoundDuration(name).TotalSeconds + MediaPlayer.GetSoundDuration(sound).TotalSeconds;
        }
        else
        {
            delay = 1;
            if (_traceTasksManager?.SoundType == SoundType.letterNames || _traceTasksManager == null)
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
        if (MediaPlayer.IsLetterNowSound() || (AchivementsLayout?.ActiveSelf ?? false)) return;
        if (!IsLetterFinished) return;
        string folder = _traceTasksManager?.SoundType == SoundType.letterSounds ? "voices/letters/sounds/" : "voices/letters/";
        MediaPlayer.PlaySound(folder == "voices/letters/" ? LetterSound(folder) : folder + _currentLetter.ToLowerInvariant(), true);
    }

    // ------------------------------------------------------------------ the flow through the groups

    public void OnTapNextTask(object? sender, EventArgs args)
    {
        if (_traceTasksManager == null || _currentTask == null) return;
        bool isDefault = _traceTasksManager.IsDefault();
        if (string.Equals(_currentLetter, "z", StringComparison.Ordinal) && _traceTasksManager.IsWin())
        {
            OptionsProvider.MenuEnabledTrain3 = true;
            OptionsProvider.NeedShowNewTrain = 3;
            _currentLetter = "a";
            if (isDefault)
            {
                OptionsProvider.TraceLetters_LastLetter = 'a';
                MediaPlayer.PlaySound("voices/won_engine");
            }
            ShowAchivements();
            _showTrainsTimer?.Begin();
            return;
        }
        if (string.Equals(_currentLetter, _currentSet.LastLetter, StringComparison.Ordinal))
        {
            if (isDefault && !string.IsNullOrEmpty(_currentSet.NextSetFirstLetter))
            {
                _currentLetter = _currentSet.NextSetFirstLetter;
                OptionsProvider.TraceLetters_LastLetter = _currentLetter[0];
            }
            _currentCase = GetCharCase(_currentLetter);
            _currentSet = _traceTasksManager.GetCurrentSet(_currentLetter);
            _currentLetterIndex = 0;
            if (_traceTasksManager.IsWin())
            {
                if (isDefault) MediaPlayer.PlaySound("voices/won_badge" + Engine.Random.Range(1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture));
                ShowAchivements();
                _achivementTimer?.Begin();
                return;
            }
        }
        else
        {
            _currentLetterIndex++;
            if (_currentLetterIndex < _currentSet.Name.Length) _currentLetter = _currentSet.Name[_currentLetterIndex];
            _currentCase = GetCharCase(_currentLetter);
        }
        _currentTask = FindTask(_currentLetter);
        _indexCurrentManipulation = 0;
        _indexCurrentPart = 0;
        ShowTask();
    }

    public override void ShowAchivements()
    {
        HideNextButton();
        if (_traceTasksManager != null && !_traceTasksManager.IsDefault()) return;
        HomeButton?.SetActive(false);
        if (AchivementsLayout == null) return;
        AchivementsLayout.SetActive(true);
        Whistle?.SetActive(false);
        if (AchivementsBackground != null) AchivementsBackground.Color = new Color(0, 0, 0, 0);
        var storyboard = AchivementsLayout.AddComponent<Storyboard>();
        var fade = new DoubleAnimation { From = 0, To = 187, Duration = TimeSpan.FromMilliseconds(1000) };
        fade.Tick += v =>
        {
            if (AchivementsBackground != null) AchivementsBackground.Color = new Color(0, 0, 0, (float)v / 255f);
        };
        storyboard.Children.Add(fade);
        storyboard.Completed += (_, _) => Whistle?.SetActive(true);
        storyboard.Begin();
    }

    private void OnGroupFinished()
    {
        if (_traceTasksManager == null) return;
        if (_traceTasksManager.IsDefault())
        {
            _achivementTimer?.Stop();
            if (!IsActiv) return;
            Whistle?.SetActive(false);
        }
        _traceTasksManager.OnGameFinish();
    }

    private void OnAlphabetFinished()
    {
        if (!IsActiv || _traceTasksManager == null) return;
        Whistle?.SetActive(false);
        _traceTasksManager.OnGameFinish(TrainMenuPage);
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
                    marker.Radius = arc.Radius * ScaleCoeff;
                    marker.StartAngle = (int)arc.StartAngle;
                    marker.EndAngle = (int)arc.EndAngle;
                }
                break;
            }
        }
    }
}
