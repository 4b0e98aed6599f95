using System.Numerics;
using LetterRails.Content;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The garages: a voice names a letter and the child lifts the door that shows it. A wrong door is
/// answered and closes again; for the right one the turntable turns the locomotive to that garage, it
/// drives in, a wagon is coupled, it backs out (a jack-in-the-box may pop up) and drives away, then
/// comes back for the next asking. Each letter is asked three times, behind the left, centre and right
/// door in turn; the progression through the groups is the shared one of <see cref="TrainsPageBase"/>.
/// </summary>
public sealed partial class SelectLetterPage : TrainsPageBase
{
    public const int AskingsPerLetter = 3;
    public static readonly TimeSpan StartDelay = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan WrongDoorPause = TimeSpan.FromMilliseconds(2000);
    public static readonly TimeSpan CouplingPause = TimeSpan.FromMilliseconds(1500);

    /// <summary>Gap the media player leaves between the clips of a voice line.</summary>
    private const double LineGapMilliseconds = 500;

    private const int DeckDepth = 2, DoorDepth = 4, BigLetterDepth = 5, WallDepth = 6, PostDepth = 7, LampDepth = 8,
        WagonDepth = 9, TrainDepth = 10, JackboxDepth = 12, SmallLetterDepth = 17, HintHandDepth = 30;

    public Lamp CorrectLamp { get; private set; } = null!;
    public Lamp IncorrectLamp { get; private set; } = null!;
    public Door LeftDoor { get; private set; } = null!;
    public Door CenterDoor { get; private set; } = null!;
    public Door RightDoor { get; private set; } = null!;
    public Train Train { get; private set; } = null!;
    public Wagon SimpleWagon { get; private set; } = null!;
    public Wagon WagonWithBox { get; private set; } = null!;
    public Jackbox Box { get; private set; } = null!;
    public SpriteWidget Platform { get; private set; } = null!;

    /// <summary>What the three doors share: listening, the lock while one moves, the tap count.</summary>
    public DoorGroup Doors { get; } = new();

    private readonly InstructionCycle _instructions = new();
    private Door[] _allDoors = [];
    private readonly List<(SpriteWidget Widget, string Path)> _atlasWidgets = new();
    private Random _random = new(0);
    private int _doorsFinished;
    private int _currentPlatformPosition = PlatformTurn.Left;
    private PlatformTurn? _turn;
    private FrameTimer? _platformAnimation, _startTimer, _freezeOnSecond, _voiceEndDispatcherTimer;

    /// <summary>Correct answers given for the current letter (0 to 2 between askings).</summary>
    public int DoorsFinished => _doorsFinished;

    public int PlatformPosition => _currentPlatformPosition;

    /// <summary>The recording of the instruction in use: 1, 2 or 3; it keeps cycling across visits.</summary>
    public int InstructionIndex => _instructions.Index;

    /// <summary>The doors, left to right; a door's index is its view.</summary>
    public IReadOnlyList<Door> AllDoors => _allDoors;

    /// <summary>The repeat-instruction button may be used (a host's button; locked while a voice line plays).</summary>
    public bool RepeatUnlocked { get; private set; } = true;

    /// <summary>A right answer is being played out: turn, journeys, coupling.</summary>
    public bool IsJourneyRunning { get; private set; }

    public override string GetGameName() => "garages";

    // The hints of this page are the doors' own (every third tap).
    public override void ShowHint() { }

    public override void StopHint() { }

    protected override TimeSpan BadgeRedirectDelay => TimeSpan.FromSeconds(4);

    protected override TimeSpan TrainRedirectDelay => TimeSpan.FromSeconds(6.5);

    protected override Action? RepeatAssignment => RepeatTask;

    private bool IsDefaultGame => HasTasksManager && TrainsGameTasksManager.IsDefault();

    // ------------------------------------------------------------------ building

    protected override void BuildPage()
    {
        Picture("Background", GaragePaths.Background, Vector2.Zero, DesignSize, 0);
        Platform = Sprite(Content, "Platform", GaragePaths.Swivel, GaragePaths.Turntable, new Vector2(GaragePaths.DeckCell), DeckDepth);
        Platform.SpriteName = GarageArt.SwivelSprite(PlatformTurn.Left);

        int pageDepth = Node.GetComponent<DrawPanel>()?.Depth ?? 0;
        var doors = new Door[3];
        for (int g = 0; g < 3; g++) doors[g] = BuildGarage(g, pageDepth);
        LeftDoor = doors[0];
        CenterDoor = doors[1];
        RightDoor = doors[2];

        _signal = Content.AddChild("Signal");
        Picture("LampPost", GaragePaths.LampPost, Flat(GaragePaths.LampPostFoot - new Vector2(0, GaragePaths.LampPostHeight / 2)),
            new Vector2(GaragePaths.LampPostWidth, GaragePaths.LampPostHeight), PostDepth, _signal);
        CorrectLamp = BuildLamp("CorrectLamp", GaragePaths.CorrectLamp, GaragePaths.CorrectOff, GaragePaths.CorrectOn);
        IncorrectLamp = BuildLamp("IncorrectLamp", GaragePaths.IncorrectLamp, GaragePaths.IncorrectOff, GaragePaths.IncorrectOn);

        var trainNode = Content.AddChild("Train");
        var trainSprite = trainNode.AddComponent<SpriteWidget>();
        trainSprite.Size = new Vector2(GaragePaths.TrainCell);
        trainSprite.Depth = TrainDepth;
        var train = new Train
        {
            Sounds = MediaPlayer,
            DefaultPosition = GarageArt.Scene(GaragePaths.Turntable),
            GaragePositions = GaragePaths.Parking.Select(GarageArt.Scene).ToArray(),
        };
        for (int n = 1; n <= 6; n++) train.TrainAtlasesPath.Add(GaragePaths.TrainAtlas(n));
        Train = trainNode.AddComponent(train);

        SimpleWagon = BuildWagon(trainNode, "SimpleWagon", GaragePaths.PlainWagonPrefix);
        WagonWithBox = BuildWagon(trainNode, "WagonWithBox", GaragePaths.BoxWagonPrefix);
        var boxNode = WagonWithBox.Node.AddChild("Box");
        var boxSprite = boxNode.AddComponent<SpriteWidget>();
        boxSprite.Size = new Vector2(GaragePaths.JackboxWidth, GaragePaths.JackboxHeight);
        boxSprite.Depth = JackboxDepth;
        var box = new Jackbox { Sounds = MediaPlayer };
        foreach (var design in GaragePaths.JackboxDesigns)
            box.AnimationsParameters.Add(new JackboxAnimationParameters(Engine, design,
                GaragePaths.Views.Select(v => new AtlasData(GaragePaths.JackboxAtlas(design, v))).ToArray()));
        Box = boxNode.AddComponent(box);
        WagonWithBox.ChildSprite = boxSprite;

        // Everything but the landscape shrinks together on a screen too narrow or too low for the garages and the turntable.
        var layout = Content.AddChild("GameLayout");
        foreach (var child in Content.Children.ToList())
            if (child != layout && child.Name != "Background") child.SetParent(layout);
        KeepInside(layout, PlayArea);
        foreach (var door in doors) door.GameLayout = layout;
        _layout = layout;
    }

    private SceneNode? _signal, _layout;

    // The signal answers every door: it stays whole on screen.
    protected override void OnScreenFitted()
    {
        if (_signal == null || _layout == null) return;
        float k = _layout.LocalScale.X > 0 ? _layout.LocalScale.X : 1;
        float right = GaragePaths.LampPostFoot.X - 1024 + GaragePaths.LampPostWidth / 2;
        // A narrow screen brings the signal in beside the turntable rather than cutting it at the edge.
        float room = VisibleHalfExtent.X / k - SignalMargin;
        _signal.LocalPosition = _signal.LocalPosition with { X = MathF.Min(0, room - right) };
    }

    private const float SignalMargin = 24;

    /// <summary>What must stay on screen, around the design centre: the three garages' doors across, the garages' tops to the turntable's pit.</summary>
    public static readonly Vector2 PlayArea = new(
        2 * (GaragePaths.GarageX[2] + GaragePaths.GarageWidth / 2 - 1024) + 80,
        2 * (768 - GaragePaths.GarageTop) + 80);

    private Door BuildGarage(int g, int pageDepth)
    {
        string name = GaragePaths.DoorNames[g];
        float x = GaragePaths.GarageX[g];
        var wall = Picture("Garage_" + name, GaragePaths.Garage, Flat(new Vector2(x, GaragePaths.GarageTop + GaragePaths.GarageHeight / 2)),
            new Vector2(GaragePaths.GarageWidth, GaragePaths.GarageHeight), WallDepth);

        // The door runs inside the opening and disappears under the lintel as it rolls up.
        var opening = new Vector2(GaragePaths.OpeningCentreX(g), GaragePaths.OpeningCentreY);
        var frame = Content.AddChild("DoorFrame_" + name);
        frame.LocalPosition = GarageArt.Scene(opening);
        var clip = frame.AddComponent<DrawPanel>();
        clip.Depth = pageDepth;
        clip.Clipping = PanelClipping.SoftClip;
        clip.ClipSize = new Vector2(GaragePaths.OpeningWidth, GaragePaths.OpeningHeight);
        clip.ClipSoftness = Vector2.Zero;

        var size = new Vector2(GaragePaths.OpeningWidth, GaragePaths.OpeningHeight);
        var doorSlot = Picture(name == "center" ? "CenterDoor" : name == "left" ? "LeftDoor" : "RightDoor", GaragePaths.Door(name), Vector2.Zero, size, DoorDepth, frame);
        doorSlot.Node.AddComponent<TouchArea>().Size = size;
        var big = doorSlot.Node.AddChild("BigLetter").AddComponent<TextureWidget>();
        big.Size = new Vector2(GaragePaths.BigLetterSize);
        big.Depth = BigLetterDepth;
        big.Node.LocalPosition = new Vector3(0, GaragePaths.OpeningHeight / 2 - GaragePaths.BigLetterFromTop, 0);

        var small = Content.AddChild("SmallLetter_" + name).AddComponent<TextureWidget>();
        small.Size = new Vector2(GaragePaths.SignWidth, GaragePaths.SignHeight);
        small.Depth = SmallLetterDepth;
        small.Node.LocalPosition = GarageArt.Scene(x - GaragePaths.GarageWidth / 2 + GaragePaths.SignCentreX, GaragePaths.GarageTop + GaragePaths.SignCentreY);

        // The hand pushes the door's handle up from below; it stays outside the clipped opening.
        var hand = Sprite(Content, "HintHand_" + name, GarageArt.HandAtlas, Vector2.Zero, new Vector2(192, 221), HintHandDepth);
        hand.SpriteName = GarageArt.HandSprite;

        var door = new Door
        {
            Group = Doors,
            Sounds = MediaPlayer,
            WallLayout = wall.Widget,
            BigLetter = big,
            SmallLetter = small,
            MinYPosition = 0,
            MaxYPosition = GaragePaths.OpeningHeight,
            DoorName = name,
            DefaultDepth = WallDepth,
            HintHand = hand.Node,
            HintHandOffset = frame.LocalPosition + new Vector3(30, -GaragePaths.OpeningHeight / 2 - 20, 0),
        };
        doorSlot.Node.AddComponent(door);
        hand.Node.SetActive(false);
        return door;
    }

    private Lamp BuildLamp(string name, Vector2 at, string off, string on)
    {
        var sprite = Sprite(_signal!, name, GaragePaths.Lamps, at, new Vector2(GaragePaths.LampSize), LampDepth);
        sprite.SpriteName = off;
        return sprite.Node.AddComponent(new Lamp { OffName = off, OnName = on });
    }

    private Wagon BuildWagon(SceneNode train, string name, string prefix)
    {
        var node = train.AddChild(name);
        var sprite = node.AddComponent<SpriteWidget>();
        sprite.Size = new Vector2(GaragePaths.WagonCell);
        sprite.Depth = WagonDepth;
        _atlasWidgets.Add((sprite, GaragePaths.Wagons));
        return node.AddComponent(new Wagon
        {
            Sprite = sprite,
            Prefix = prefix,
            LeftWagonOffset = GarageArt.WagonOffset(0),
            CenterWagonOffset = GarageArt.WagonOffset(1),
            RightWagonOffset = GarageArt.WagonOffset(2),
        });
    }

    /// <summary>A sprite widget whose atlas loads on entry and is released after leaving.</summary>
    private SpriteWidget Sprite(SceneNode parent, string name, string atlas, Vector2 topLeft, Vector2 size, int depth)
    {
        var node = parent.AddChild(name);
        if (topLeft != Vector2.Zero) node.LocalPosition = GarageArt.Scene(topLeft);
        var sprite = node.AddComponent<SpriteWidget>();
        sprite.Size = size;
        sprite.Depth = depth;
        _atlasWidgets.Add((sprite, atlas));
        return sprite;
    }

    private static Vector2 Flat(Vector2 topLeft)
    {
        var p = GarageArt.Scene(topLeft);
        return new Vector2(p.X, p.Y);
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        foreach (var (widget, path) in _atlasWidgets) widget.Atlas = Engine.Assets.LoadAtlas(path);
        base.OnNavigatedTo(arg);
        Init();
        if (!HasTasksManager) return;
        _random = Engine.Random.Fork();
        _doorsFinished = 0;
        Doors.ListenTouchManipulations = true;
        Doors.IsAnimationRun = false;
        IsJourneyRunning = false;
        Train.Init();
        foreach (var door in _allDoors) door.Init();
        Box.StopAnimation();
        SetWagonState(SimpleWagon, false);
        SetWagonState(WagonWithBox, false);
        Platform.SpriteName = GarageArt.SwivelSprite(PlatformTurn.Left);
        _currentPlatformPosition = PlatformTurn.Left;
        foreach (var timer in new[] { _platformAnimation, _startTimer, _freezeOnSecond, _voiceEndDispatcherTimer }) timer?.Cancel();
        _platformAnimation = _startTimer = _freezeOnSecond = _voiceEndDispatcherTimer = null;
        RepeatUnlocked = true;
        ShowTask();
        Train.SetSelectedTrain(OptionsProvider.MenuSelectedTrain);
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        foreach (var door in _allDoors) door.UnloadTextures();
        Train.UnloadResources();
        foreach (var p in Box.AnimationsParameters) p.UnloadResources();
        foreach (var (widget, path) in _atlasWidgets)
        {
            widget.Atlas = null;
            // The hand is shared with every page's hints: only the yard's own atlases go.
            if (path.StartsWith(GaragePaths.Folder, StringComparison.Ordinal)) Engine.Assets.Unload(path);
        }
    }

    /// <summary>The doors in view order, each answering through <see cref="CheckDoor"/> exactly once however often the page is entered.</summary>
    private void Init()
    {
        if (_allDoors.Length == 0)
        {
            _allDoors = [LeftDoor, CenterDoor, RightDoor];
            foreach (var door in _allDoors) door.DoorOpened += (sender, _) => CheckDoor((Door)sender!);
        }
        _currentPlatformPosition = PlatformTurn.Left;
    }

    private static void SetWagonState(Wagon wagon, bool isEnable)
    {
        if (wagon.Sprite != null) wagon.Sprite.Enabled = isEnable;
        if (wagon.ChildSprite != null) wagon.ChildSprite.Enabled = isEnable;
    }

    // ------------------------------------------------------------------ an asking

    protected override IEnumerable<string> PicturesOfTask(string task, IReadOnlyList<string> tasks) =>
        SelectLetterModule.DoorLetterPictures(DoorLetters.Reachable(tasks, task));

    protected override bool IsTaskPicture(string path) => path.StartsWith(GaragePaths.LettersFolder, StringComparison.Ordinal);

    // A jack-in-the-box springs up only after a right door.
    protected override bool IsShownLater(string path) => path.StartsWith(GaragePaths.JackboxPrefix, StringComparison.Ordinal);

    /// <summary>Sets the doors for the current letter at this asking; on entering the page the instruction follows after 500 ms.</summary>
    public override void ShowTask()
    {
        string letter = CurrentLetter;
        MediaPlayer.LoadSound(LetterSound(letter));
        CorrectLamp.IsOn = false;
        IncorrectLamp.IsOn = false;
        if (Doors.ListenTouchManipulations) StartIntroduction();
        var letters = DoorLetters.Choose(AllLetters, letter, _doorsFinished, _random);
        if (letters == null)
        {
            Engine.Log.Warning("!Alarm! List _allLetters not contains letter " + letter);
            return;
        }
        for (int i = 0; i < _allDoors.Length; i++) _allDoors[i].SetLetter(letters[i]);
        foreach (var door in _allDoors)
            if (door.SmallLetter != null) door.SmallLetter.Enabled = true;
    }

    private void StartIntroduction()
    {
        string instruction = _instructions.Advance();
        MediaPlayer.LoadSound(instruction);
        _startTimer?.Cancel();
        _startTimer = Timers.After(StartDelay, () =>
        {
            var line = new List<string> { SoundNames.Activity3_intro, instruction, LetterSound(CurrentLetter) };
            if (!OptionsProvider.SelectLetter_IntroSounded)
            {
                OptionsProvider.SelectLetter_IntroSounded = true;
                line.Add(SoundNames.Activity3_instruction_slide);
            }
            PlayLine(line);
            _startTimer = null;
        });
    }

    /// <summary>The repeat button: the instruction in use and the letter again.</summary>
    public void RepeatTask() => PlayLine([_instructions.Path, LetterSound(CurrentLetter)]);

    /// <summary>A letter's name recording, as the task manager's letters are spoken.</summary>
    private string LetterSound(string letter) => MediaPlayer.LetterClip(TrainsGameTasksManager.LettersPath, letter);

    private void PlayLine(List<string> line)
    {
        MediaPlayer.PlaySoundsLine(line);
        LockAndUnlockRepeatButton(line);
        _lineEndsAt = Engine.Clock.Time + LineSeconds(line);
    }

    /// <summary>Game time at which the last spoken line ends.</summary>
    private double _lineEndsAt;

    private double LineSeconds(IReadOnlyList<string> sounds)
    {
        double ms = 0;
        foreach (var s in sounds) ms += MediaPlayer.GetSoundDuration(s).TotalMilliseconds + LineGapMilliseconds;
        return Math.Max(0, ms - LineGapMilliseconds) / 1000;
    }

    public void LockRepeatButton()
    {
        RepeatUnlocked = false;
        TrainsGameTasksManager.RepeatAssignmentInteractable = false;
        _voiceEndDispatcherTimer?.Cancel();
        _voiceEndDispatcherTimer = null;
    }

    /// <summary>Locks the repeat button until the line has played: its clips and the gaps between them.</summary>
    private void LockAndUnlockRepeatButton(IReadOnlyList<string> sounds)
    {
        LockRepeatButton();
        double ms = LineSeconds(sounds) * 1000;
        _voiceEndDispatcherTimer = Timers.After(TimeSpan.FromMilliseconds(Math.Max(1, ms)), () =>
        {
            RepeatUnlocked = true;
            TrainsGameTasksManager.RepeatAssignmentInteractable = true;
            _voiceEndDispatcherTimer = null;
        });
    }
}
