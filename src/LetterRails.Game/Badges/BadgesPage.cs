/*
 * Runs the page where a child drags an offered badge from a pocket onto one of three sliding
 * boards, and where badges already placed can be moved about. Build makes the fixed scene;
 * OnNavigatedTo then refills it from the stored models and, if the argument asks for it, puts new
 * badges in the pockets. Drops arrive in OnDrop, which picks the board, moves a new badge from
 * _newBadges to _allBadges and saves the latter. The local X of SliderLayout is the one record of
 * how far the boards have slid, and the grip's place is worked out from it. The hints run as
 * tasks, a timer and a storyboard that share flags with the drag handlers, so leaving the page has
 * to stop them and clear that state.
 */
using System.Globalization;
using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Popup;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Game.Activity;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Badges;

/// <summary>
/// The rewards board: cork boards on a wall that slide sideways on a rail, four envelopes with offered badges,
/// and the badges placed so far, stored on every drop. A gated reset button erases the rewards and the progress.
/// The page is laid out in the design space; the boards, pockets and badges live there, the hint hands above it.
/// </summary>
public sealed class BadgesPage : DesignPage, ISolvablePage
{
    public const string BadgesAtlasPath = "Images/badges/badges";
    public const string BackgroundPath = "Images/badges/background";
    public const string BoardPath = "Images/badges/board";
    public const string PocketBackPath = "Images/badges/pocket_back";
    public const string PocketFrontPath = "Images/badges/pocket_front";
    public const string SliderPath = "Images/badges/slider";
    public const string SliderEndPath = "Images/badges/slider_end";
    public const string SliderHandlePath = "Images/badges/slider_handle";
    public const string ResetButtonPath = "Images/common/button_reset";
    public const string HomeButtonPath = "Images/common/button_home";
    public const string NextButtonPath = "Images/common/button_next";
    /// <summary>
    /// Badge names are the numbers from 1 to this count written as text; ShowOldAchivements skips a
    /// stored name outside that range.
    /// </summary>
    public const int BadgeKinds = 30;
    public const int BoardCount = 3;
    /// <summary>
    /// Also the upper limit on how many badges are offered in one visit.
    /// </summary>
    public const int PocketCount = 4;

    /// <summary>Design size of one board and the distance between neighbouring boards on the sliding layout.</summary>
    public static readonly Vector2 BoardSize = new(1480, 800);
    // Wide enough that no strip of a neighbouring board shows at the screen's edge.
    public const float BoardSpacing = 1800;
    /// <summary>
    /// Rest position of the sliding layout with the first board in view, and the lower limit of its
    /// travel. SliderProgress, dragging and the reset all measure from here.
    /// </summary>
    private static readonly Vector2 BoardsOrigin = new(-60, 20);
    /// <summary>
    /// Relative to the sliding layout, so within the board area the rail lies at 20 - 490 = -470.
    /// </summary>
    private const float RailY = -490;

    private readonly List<string> _allAchivementsNames = new();
    /// <summary>
    /// Badges still on offer are kept apart from the placed ones because only _allBadges is saved;
    /// an offered badge that is never dropped leaves no trace.
    /// </summary>
    private readonly List<Badge> _newBadges = new();
    private readonly List<Badge> _allBadges = new();
    private readonly List<SpriteWidget> _badgeWidgetsOfTemplate = new();
    private DispatcherTimer? _hintTimer;
    private Storyboard? _hintAnimation;
    private bool _initDone;
    /// <summary>
    /// The first two end the loops that play the drag and tap hands: each loop tests them again
    /// when it wakes. tapHintShowing keeps a second tap loop from starting beside the first.
    /// </summary>
    private bool dragHintShowed, tapHintShowed, tapHintShowing;
    private Vector3 dragHintScale, tapHintScale;
    private bool _hintScalesKnown;
    private SceneNode? _touchBlocker;
    private SceneNode? _hintHand;
    /// <summary>
    /// Set on entry and cleared on leaving, together with the unloading of the atlas, so BuildBadge
    /// does not use sprites from an earlier visit.
    /// </summary>
    private SpriteAtlas? _atlas;

    public Vector2 BackgroundImageSizeDefault { get; set; } = new(2048, 1536);
    /// <summary>
    /// Upper size handed to Badge on each entry; FreeSpotOnBoard also takes it as the room one
    /// badge needs.
    /// </summary>
    public Vector2 MaxAchivementSize { get; set; } = new(200, 130);

    public UIButtonLockable ButtonReset { get; private set; } = null!;
    public DragHandHint? DragHintHand { get; private set; }
    public TapHandHint? TapHintHand { get; private set; }
    public SceneNode GoHomeButton { get; private set; } = null!;
    public SceneNode NextButton { get; private set; } = null!;
    /// <summary>
    /// The index in this list is the board number stored with a badge, so changing the order would
    /// move stored badges to other boards.
    /// </summary>
    public List<Widget> Boards { get; } = new();
    public TouchArea SliderHandle { get; private set; } = null!;
    public Widget SliderLayout { get; private set; } = null!;
    public List<SceneNode> PocketPositions { get; } = new();
    public NextButtonHint NextButtonHint { get; private set; } = null!;
    public TextureWidget BackgroundImage { get; private set; } = null!;
    public SceneTemplate BadgeTemplate { get; private set; } = null!;

    /// <summary>The offered badges still in their pockets.</summary>
    public IReadOnlyList<Badge> NewBadges => _newBadges;

    /// <summary>The badges on the boards, in stored order.</summary>
    public IReadOnlyList<Badge> AllBadges => _allBadges;

    /// <summary>The sliding hint is running (touches are blocked meanwhile).</summary>
    public bool IsSlidingHintRunning => _hintAnimation != null && !_hintAnimation.IsDestroyed;

    private static OptionsProvider Options => Application.AppOptions;

    protected override void Build()
    {
        BadgeTemplate = new SceneTemplate("Badge", BuildBadge);
        var background = Picture("BackgroundImage", BackgroundPath, Vector2.Zero, DesignSize, 0);
        BackgroundImage = background.Widget;

        // The boards, the rail and the envelopes shrink together on a narrow or tall screen.
        var area = Content.AddChild("BoardArea");
        KeepInside(area, new Vector2(2040, 1260));
        _boardArea = area;
        var layout = area.AddChild("SliderLayout");
        // With three boards the width below is 2 * 1800 / 0.9 = 4000, and 90 % of that is 3600,
        // exactly the distance from the first board to the last.
        layout.LocalPosition = new Vector3(BoardsOrigin, 0);
        // An empty widget: its width is the slider's travel, so that 90 % of it brings the last board in.
        SliderLayout = layout.AddComponent(new TextureWidget { Width = (BoardCount - 1) * BoardSpacing / 0.9f, Height = BoardSize.Y, Depth = 1 });
        // Later boards lie to the left, at 0, -1800 and -3600, so pushing the layout to the right
        // brings the next one in. At X = -60 + 3600 the third board stands where the first one
        // started.
        for (int i = 0; i < BoardCount; i++)
        {
            var board = Picture("Board" + i.ToString(CultureInfo.InvariantCulture), BoardPath, new Vector2(-i * BoardSpacing, 0), BoardSize, 3, layout);
            Boards.Add(board.Widget);
        }
        var rail = layout.AddChild("SliderHandle");
        rail.LocalPosition = new Vector3(0, RailY, 0);
        // The rail pieces are one spacing wide and centred under their boards, so they join
        // without gaps from 900 down to -4500, where the two end pieces sit.
        for (int i = 0; i < BoardCount; i++)
            Picture("Rail" + i.ToString(CultureInfo.InvariantCulture), SliderPath, new Vector2(-i * BoardSpacing, 0), new Vector2(BoardSpacing, 120), 4, rail);
        Picture("RailEndRight", SliderEndPath, new Vector2(BoardSpacing / 2, 0), new Vector2(84, 120), 5, rail);
        Picture("RailEndLeft", SliderEndPath, new Vector2(-(BoardCount - 0.5f) * BoardSpacing, 0), new Vector2(84, 120), 5, rail);
        // One touch area spans the whole rail: width 5400 around -1800 covers -4500 to 900. It
        // moves with the boards, so some of it stays under the finger at either end of the travel.
        SliderHandle = rail.AddComponent(new TouchArea
        {
            Size = new Vector2(BoardCount * BoardSpacing, 130),
            Center = new Vector2(-(BoardCount - 1) * BoardSpacing / 2, 0),
            Depth = 4,
        });

        for (int i = 0; i < PocketCount; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var pocket = area.AddChild("Pocket" + n);
            // The pockets form a column at 330, 135, -60 and -255.
            pocket.LocalPosition = new Vector3(870, 330 - i * 195, 0);
            // The pocket's own widget is the envelope's back: badges in it sit one above, the front flap above them.
            var back = pocket.AddComponent(new TextureWidget { Size = new Vector2(250, 200), Depth = 10 });
            _pocketBacks.Add(back);
            Picture("Front", PocketFrontPath, new Vector2(0, 0), new Vector2(250, 200), 12, pocket);
            PocketPositions.Add(pocket);
        }

        // One grip on the rail, fixed to the screen: it runs along its own track, which ends before the next button.
        _handle = Picture("SliderGrip", SliderHandlePath, new Vector2(0, BoardsOrigin.Y + RailY), new Vector2(260, 104), 6, area).Node;

        var home = Button<UIButtonSimple>("HomeButton", HomeButtonPath, new Vector2(-890, 480), new Vector2(170, 170), 20);
        home.Click += (_, _) => GoHome();
        GoHomeButton = home.Node;
        // The offset is a margin of 40 plus half the button's size of 170, since it places the
        // button's centre. The other two corner buttons follow the same sum, and PlaceHandle
        // repeats the one for the next button.
        PinToCorner(home.Node, ScreenCorner.TopLeft, new Vector2(40 + 85));

        var next = Button<UIButtonSimple>("NextButton", NextButtonPath, new Vector2(870, -470), new Vector2(190, 190), 20);
        next.Click += (_, _) => GoNext();
        NextButton = next.Node;
        PinToCorner(next.Node, ScreenCorner.BottomRight, new Vector2(40 + 95));

        var resetSlot = Picture("ButtonReset", ResetButtonPath, new Vector2(900, 490), new Vector2(130, 130), 20);
        resetSlot.Node.AddComponent(new TouchArea { Size = new Vector2(130, 130) });
        ButtonReset = resetSlot.Node.AddComponent(new UIButtonLockable { UseChildLock = true });
        PinToCorner(resetSlot.Node, ScreenCorner.TopRight, new Vector2(40 + 65));

        // Hint hands live above the design space: the page scales them itself.
        var hints = Node.AddChild("Hints");
        var factory = hints.AddComponent(new HandHintFactory
        {
            Templates = [HandHintTemplate.Of<DragHandHint>(), HandHintTemplate.Of<TapHandHint>()],
        });
        DragHintHand = factory.CreateHint<DragHandHint>();
        TapHintHand = factory.CreateHint<TapHandHint>();
        // The next button gets a tap hand of its own, so its hint and the one pointing at the home
        // button can be started and stopped separately.
        var nextHand = factory.CreateHint<TapHandHint>();
        var nextHintNode = Node.AddChild("NextButtonHint");
        NextButtonHint = nextHintNode.AddComponent(new NextButtonHint { NextButton = NextButton, TapHintHand = nextHand });

        _touchBlocker = Node.AddChild("TouchBlocker");
        // Large and deep enough to lie over the whole page and take its touches. It is switched on
        // only while the sliding hint plays; left on, it would make the page deaf to the child.
        _touchBlocker.AddComponent(new TouchArea { Size = new Vector2(100000, 100000), Depth = 1000 });
        _touchBlocker.SetActive(false);
    }

    /// <summary>
    /// The backs get their texture on entry and give it up after leaving, so the widgets are
    /// remembered here.
    /// </summary>
    private readonly List<TextureWidget> _pocketBacks = new();
    private SceneNode _boardArea = null!;
    private SceneNode _handle = null!;

    /// <summary>How far the boards have slid, from 0 (the first board) to 1 (the last).</summary>
    public float SliderProgress => SliderLayout.Width <= 0 ? 0 : Math.Clamp((SliderLayout.Node.LocalPosition.X - BoardsOrigin.X) / (0.9f * SliderLayout.Width), 0, 1);

    /// <summary>Puts the grip where the boards stand; its track stays clear of the next button.</summary>
    private void PlaceHandle()
    {
        // Fitting the screen can call this before Build has made the nodes.
        if (_handle == null || _boardArea == null) return;
        float k = _boardArea.LocalScale.X <= 0 ? 1 : _boardArea.LocalScale.X;
        // The right limit is the half screen less the next button (margin 40, width 2 * 95) and a
        // gap of 40, turned into the area's units by k, less 130 for half the grip. With a half
        // width of 1000 and k = 1 this gives 600.
        float right = (VisibleHalfExtent.X - 40 - 2 * 95 - 40) / k - 130;
        // Mirrors the right limit around the boards' centre at -60: a right limit of 600 gives
        // -720 on the left, and the midpoint is -60 again.
        float left = -right + 2 * BoardsOrigin.X;
        _handle.LocalPosition = _handle.LocalPosition with { X = left + (right - left) * SliderProgress };
    }

    protected override void OnScreenFitted() => PlaceHandle();

    /// <summary>The envelopes show only while they hold offered badges.</summary>
    private void ShowPockets(bool shown)
    {
        // Hiding a pocket hides whatever is still its child, so a dropped badge must have been
        // moved to its board first.
        foreach (var pocket in PocketPositions) pocket.SetActive(shown);
    }

    private SceneNode BuildBadge(Engine engine)
    {
        var node = engine.CreateNode("Badge");
        // Falls back to loading the atlas itself when a badge is built while _atlas is not set.
        var image = node.AddComponent(new SpriteWidget { Atlas = _atlas ?? engine.Assets.LoadAtlas(BadgesAtlasPath) });
        node.AddComponent<TouchArea>();
        node.AddComponent(new Badge { BadgeImage = image });
        return node;
    }

    // ------------------------------------------------------------------ life cycle

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        // The atlas has to be there before any badge is created below, because BuildBadge hands it
        // to the sprite.
        _atlas = Engine.Assets.LoadAtlas(BadgesAtlasPath);
        var pocketBack = Engine.Assets.LoadTexture(PocketBackPath);
        foreach (var b in _pocketBacks) b.Texture = pocketBack;
        Application.MediaPlayer.StartBackgroundMusic();
        RemoveHintAnimation();

        // Placed badges are children of the boards and go with them; offered ones hang in the
        // pockets and have to be destroyed one by one. Without this a second visit would show the
        // old badges beside the reloaded ones.
        _allBadges.Clear();
        foreach (var board in Boards) board.Node.RemoveAllChildren();
        foreach (var badge in _newBadges) if (!badge.IsDestroyed) badge.Node.Destroy();
        _newBadges.Clear();

        _allAchivementsNames.Clear();
        for (int i = 1; i <= BadgeKinds; i++) _allAchivementsNames.Add(i.ToString(CultureInfo.InvariantCulture));

        CalculateScaleCoeff();
        // The list read here also decides at the end whether the reset button shows, so that
        // depends on what is stored, even if an unknown badge was left out of the boards.
        var stored = Options.GetBadges();
        ShowOldAchivements(stored);

        NextButtonHint.Stop();
        bool offering = arg is BadgesPageNavigationArgs { NeedShowNewBades: true };
        ShowPockets(offering);
        PlaceHandle();
        // While badges are on offer the next button stays hidden until OnDrop has placed one; the
        // home button remains as the way out.
        if (offering)
        {
            ShowNewAchivements();
            NextButtonHint.Node.SetActive(false);
            NextButton.SetActive(false);
        }
        else
        {
            NextButtonHint.Node.SetActive(true);
            NextButton.SetActive(true);
        }

        // The sliding hint comes only when the first board holds exactly five badges, the second
        // none, and the slider has not been dragged yet. With four or six badges on the first
        // board it stays away.
        if (!_allBadges.Any(b => b.BoardNum == 1) && _allBadges.Count(b => b.BoardNum == 0) == 5 && Options.IsBoardNeverSlided)
            ShowSlidingHint();

        ButtonReset.Node.SetActive(stored.Count > 0);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        Init();
        // The hands teach a child who has no stored badge yet. With badges stored both flags are
        // set, so no drag loop starts here and a later drop starts no tap loop.
        if (Options.GetBadges().Count == 0)
        {
            dragHintShowed = false;
            tapHintShowed = false;
            ShowHintDrag();
        }
        else
        {
            dragHintShowed = true;
            tapHintShowed = true;
        }
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        // Offered badges that were not taken are discarded; the next offer is drawn afresh.
        RemoveNewBadges();
        StopHints();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        // The textures are let go only after the page has finished leaving, so the envelopes keep
        // their picture during the transition.
        foreach (var b in _pocketBacks) b.Texture = null;
        // The badges' sprites go with the atlas; the page rebuilds them on its next entry.
        foreach (var board in Boards) board.Node.RemoveAllChildren();
        _allBadges.Clear();
        _atlas = null;
        Engine.Assets.Unload(BadgesAtlasPath);
    }

    private void Init()
    {
        // Runs on each entry, but the handlers may be added only once; added again, one drag would
        // move the boards twice as far.
        if (!_initDone)
        {
            _initDone = true;
            SliderHandle.Drag += SliderHandleMove;
            ButtonReset.Click += (_, _) => ShowResetPopUp();
        }
        // Stays outside the guard so that the hands take up the current ScaleCoeff on each entry.
        SetHintHandsSize();
    }

    private void SetHintHandsSize()
    {
        var dragParent = DragHintHand?.Node.Parent;
        var tapParent = TapHintHand?.Node.Parent;
        // The parents' scales are remembered before the first change, and each later call
        // multiplies those. With a base of 1 and a coefficient of 0.5 two entries both give 0.5;
        // scaling the current value would give 0.25 the second time.
        if (!_hintScalesKnown)
        {
            _hintScalesKnown = true;
            dragHintScale = dragParent?.LocalScale ?? Vector3.One;
            tapHintScale = tapParent?.LocalScale ?? Vector3.One;
        }
        if (dragParent != null) dragParent.LocalScale = new Vector3(dragHintScale.X * ScaleCoeff, dragHintScale.Y * ScaleCoeff, 1);
        if (tapParent != null) tapParent.LocalScale = new Vector3(tapHintScale.X * ScaleCoeff, tapHintScale.Y * ScaleCoeff, 1);
    }

    private void CalculateScaleCoeff()
    {
        // Badges live in the design space, which is already scaled to the screen.
        Badge.MaxAchivementSize = MaxAchivementSize;
    }

    private void ShowOldAchivements(List<BadgeModel> stored)
    {
        foreach (var model in stored)
        {
            // A skipped badge does not reach _allBadges either, so the next save no longer passes
            // it on.
            if (!_allAchivementsNames.Contains(model.Name))
            {
                Engine.Log.Warning($"BadgesPage: stored badge '{model.Name}' is unknown; it is left out");
                continue;
            }
            var m = model;
            if (m.BoardNumber < 0 || m.BoardNumber >= Boards.Count)
            {
                // Stored with another board layout: kept, on the last board there is.
                Engine.Log.Warning($"BadgesPage: stored badge '{m.Name}' names board {m.BoardNumber}; shown on board {Boards.Count - 1}");
                // The copy made by the with expression leaves the stored model untouched. With
                // three boards, number 7 becomes 2 and -1 becomes 0.
                m = m with { BoardNumber = Math.Clamp(m.BoardNumber, 0, Boards.Count - 1) };
            }
            var badge = Badge.CreateBadge(BadgeTemplate, m, Boards);
            if (badge == null) continue;
            // Placed badges report drops but not presses: the press handler serves the demo hand,
            // which picks only from the offered badges.
            badge.OnDrop += OnDrop;
            _allBadges.Add(badge);
        }
    }

    private void ShowNewAchivements()
    {
        // Draws from all the kinds without looking at the boards, so a kind that is already placed
        // can be offered again. Shuffling a copy keeps _allAchivementsNames in order, and taking
        // the first names from it means no two pockets hold the same kind.
        var names = new List<string>(_allAchivementsNames);
        Shuffle(names);
        int count = Math.Min(names.Count, Math.Min(PocketCount, PocketPositions.Count));
        for (int i = 0; i < count; i++)
        {
            var badge = Badge.CreateBadge(BadgeTemplate, names[i], PocketPositions[i]);
            if (badge == null) continue;
            badge.OnDrop += OnDrop;
            badge.Pressed += OnBadgePressed;
            _newBadges.Add(badge);
        }
    }

    // Fisher–Yates on the run's seeded random source, so a run is repeatable.
    private void Shuffle(List<string> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            // Relies on the upper bound of Range being exclusive, as n starts at the length of the
            // list. k is drawn before n goes down, so the last open item may be swapped with
            // itself; otherwise no item could keep its place and some orders would never come up.
            int k = Engine.Random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    // ------------------------------------------------------------------ dragging and dropping

    private void SliderHandleMove(TouchArea area, Vector2 delta)
    {
        if (!IsActiv) return;
        var node = SliderLayout.Node;
        // The finger's pixels in the layout's own units, so the boards follow the finger.
        float scale = node.Parent?.WorldScale.X ?? 1f;
        // Guards the division below. With a world scale of 0.5, a finger movement of 30 pixels
        // becomes 60 layout units.
        if (scale <= 0) scale = 1;
        // Keeps X between -60 and 3540, so neither the first nor the last board can be pulled past
        // its resting place.
        float x = Math.Clamp(node.LocalPosition.X + delta.X / scale, BoardsOrigin.X, BoardsOrigin.X + 0.9f * SliderLayout.Width);
        node.LocalPosition = node.LocalPosition with { X = x };
        // The first drag ends the sliding hint for good. Testing first keeps the later moves of
        // the same drag from writing the option again.
        if (Options.IsBoardNeverSlided) Options.IsBoardNeverSlided = false;
        PlaceHandle();
    }

    private void OnDrop(Vector2 position, Badge badge)
    {
        if (!IsActiv || badge.IsDestroyed) return;
        Application.MediaPlayer.PlaySound(SoundNames.Click, true);
        // The child has shown that dragging is understood: the drag loop ends at its next wake,
        // and the hint towards the home button may follow.
        dragHintShowed = true;
        DragHintHand?.Stop();
        if (!tapHintShowed) ShowHintTap();

        // A drop that hits no board, such as one in the gap between two, goes to the first board,
        // and NormalizePosition then pushes the badge inside its edges.
        int boardNum = GetBoardNumber(position) ?? 0;
        var board = Boards[boardNum];
        badge.BoardNum = boardNum;
        // Keeping the world position leaves the badge where the finger let go while its local
        // position becomes relative to the board. NormalizePosition works in those board units, so
        // it has to come after this.
        badge.Node.SetParent(board.Node, keepWorld: true);
        NormalizePosition(badge, board);
        badge.Depth = board.Depth + 1;

        // One badge is won per visit. It leaves the offered list and loses IsNew before
        // RemoveNewBadges runs, which would otherwise destroy it along with the ones not chosen.
        // Moving an old badge skips all this and only saves.
        if (badge.IsNew)
        {
            NextButton.SetActive(true);
            NextButtonHint.Node.SetActive(true);
            NextButtonHint.Begin(ScaleCoeff);
            badge.IsNew = false;
            _newBadges.Remove(badge);
            _allBadges.Add(badge);
            RemoveNewBadges();
            ShowPockets(false);
            ButtonReset.Node.SetActive(true);
        }
        // Comes last so that a new badge is already in _allBadges and its position is the
        // corrected one.
        SaveAllBadges();
    }

    /// <summary>The board under a screen position (pixels, origin top left), or null.</summary>
    public int? GetBoardNumber(Vector2 position)
    {
        // The point is taken into each board's own space, so the slide and the screen scale are
        // accounted for. Boards are 1480 wide and 1800 apart, which leaves gaps of 320 where the
        // answer is null, and no point lies on two boards.
        var world = Engine.Screen.ScreenToWorld(position);
        for (int i = 0; i < Boards.Count; i++)
        {
            var board = Boards[i];
            var local = board.Node.InverseTransformPoint(world);
            var r = board.LocalRect;
            if (local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height) return i;
        }
        return null;
    }

    /// <summary>Pushes a badge on a board back fully inside it (the badge is the board's child).</summary>
    public static void NormalizePosition(Badge badge, Widget board)
    {
        var image = badge.BadgeImage;
        if (image == null) return;
        var p = badge.Node.LocalPosition;
        var b = board.LocalRect;
        var r = image.LocalRect;
        // The image's edges in board units. On a board reaching to 740, a badge 100 wide and
        // centred at 720 ends at 770, so dx becomes -30 and the badge moves to 690.
        float minX = p.X + r.X, minY = p.Y + r.Y, maxX = minX + r.Width, maxY = minY + r.Height;
        float dx = 0, dy = 0;
        if (minX < b.X) dx = b.X - minX;
        if (minY < b.Y) dy = b.Y - minY;
        // The right and top edges are tested last and overwrite dx and dy, so an image larger than
        // the board is lined up with those edges.
        if (maxX > b.X + b.Width) dx = b.X + b.Width - maxX;
        if (maxY > b.Y + b.Height) dy = b.Y + b.Height - maxY;
        badge.Node.LocalPosition = new Vector3(p.X + dx, p.Y + dy, p.Z);
    }

    private void SaveAllBadges() =>
        Options.SaveBadges(_allBadges.Where(b => !b.IsDestroyed).Select(b => b.GetBadgeModel()).Where(m => m != null));

    private void RemoveNewBadges()
    {
        foreach (var badge in _newBadges)
            if (badge.IsNew && !badge.IsDestroyed) badge.Node.Destroy();
        _newBadges.Clear();
    }

    private void RemoveAllBadges()
    {
        // Clears only the view and the lists; stored badges are not touched, so the caller has to
        // erase them itself.
        RemoveNewBadges();
        foreach (var badge in _allBadges)
            if (!badge.IsDestroyed) badge.Node.Destroy();
        _allBadges.Clear();
    }

    // ------------------------------------------------------------------ buttons

    private void GoHome() => EntryPointBase.NavigationController?.GoBack();

    /// <summary>
    /// On to the activity after the one that sent the child here; back to it when there is none. The navigation
    /// keeps each page once in the history, so this never leaves a page behind itself.
    /// </summary>
    private void GoNext()
    {
        var controller = EntryPointBase.NavigationController;
        if (controller == null) return;
        // The activity is the entry just before this page in the history: with this page at index
        // 2, pages[1] is asked for its NextGame. At index 0 there is no such entry, and GoBack is
        // used.
        int k = NavigationControllerBase.CurrentPageIndex;
        var pages = NavigationControllerBase.Pages;
        if (k > 0 && k < pages.Count && pages[k - 1] is TrainsPageBase { NextGame: { } next }) controller.NavitageTo(next);
        else controller.GoBack();
    }

    private void ShowResetPopUp()
    {
        // A second tap while a popup is open must not stack another one on it.
        if (!IsActiv || PopUps.Count > 0) return;
        var popup = CreatePopUp();
        if (popup == null) return;
        // The popup's flag is named the other way round: true puts OK at +0.24, on the right.
        popup.SetButtonsCount(2, true);
        // The question is long for one line at the popup's usual size.
        if (popup is TextPopUp text) text.MessageFontSize = 15;
        // Keeps the popup above the page's own buttons, which lie at depth 20.
        popup.Depth = Math.Max(40, popup.Depth);
        popup.SetTitle("Rewards Reset");
        popup.SetMessage("Are you sure you want to reset the rewards?");
        popup.SetOkButtonLable("Yes");
        popup.SetCancelButtonLable("No");
        // "No" is the safe, inviting answer; "Yes" the plain grown-up one.
        if (popup.CancelButton?.GetComponent<Widget>() is { } noFace) noFace.Color = LetterRails.Framework.Popup.PopUpArt.Green;
        if (popup.OkButton?.GetComponent<Widget>() is { } yesFace) yesFace.Color = LetterRails.Platform.Rendering.Color.FromHex("#8A94A6");
        var yes = popup.OkButton?.GetComponent<UIButtonSimpleBase>();
        var no = popup.CancelButton?.GetComponent<UIButtonSimpleBase>();
        if (no != null) no.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        if (yes != null) yes.Click += (_, _) =>
        {
            // Nothing is left to erase after this, so the button goes, matching the test on entry.
            // The stored rewards are reset as well as the view, since RemoveAllBadges saves
            // nothing.
            ButtonReset.Node.SetActive(false);
            Options.ResetBadgesProgress();
            EntryPointBase.NavigationController?.GoBack();
            RemoveAllBadges();
            SliderLayout.Node.LocalPosition = new Vector3(BoardsOrigin, 0);
        };
    }

    // ------------------------------------------------------------------ hints

    private void ShowSlidingHint()
    {
        var hand = SliderHandle.Node.AddChild("Hint hand");
        var atlas = Engine.Assets.LoadAtlas(HandAnimations.AtlasPath);
        var widget = hand.AddComponent(new SpriteWidget { Atlas = atlas, SpriteName = HandAnimations.PointSprite, Depth = 95, Pivot = new Vector2(0, 0.5f) });
        // Hand pictures are drawn at design size divided by the graphics coefficient.
        widget.MakePixelPerfect(1f / GraphicCoefficient.GetCoefficient(Engine));
        // The slider already sits in the scaled design space.
        hand.LocalScale = Vector3.One;
        hand.LocalPosition = Vector3.Zero;
        hand.SetActive(false);
        _hintHand = hand;

        RemoveHintAnimation();
        var layout = SliderLayout.Node;
        float x0 = layout.LocalPosition.X;
        // The boards move to the right by the width of the hand picture and, through AutoReverse,
        // back to x0, so the hint leaves the slider where it found it.
        var slide = new DoubleAnimation { From = x0, To = x0 + widget.Width, Duration = TimeSpan.FromMilliseconds(1300), AutoReverse = true };
        slide.Tick += v => layout.LocalPosition = new Vector3((float)v, layout.LocalPosition.Y, 0);
        var sb = SliderHandle.Node.AddComponent<Storyboard>();
        sb.Children.Add(slide);
        sb.Completed += (_, _) =>
        {
            if (!hand.IsDestroyed) hand.Destroy();
            // Clears the field only if it still holds this storyboard, so a late completion cannot
            // wipe out a newer hint.
            if (_hintAnimation == sb) _hintAnimation = null;
            sb.Destroy();
            _touchBlocker?.SetActive(false);
        };
        // Set before the timer has ticked, so IsSlidingHintRunning is already true during the
        // one-second wait, whereas the touch blocker comes on only at the tick.
        _hintAnimation = sb;

        // Gives the child a second to see the page before the boards move.
        var timer = SliderHandle.Node.AddComponent<DispatcherTimer>();
        timer.Interval = TimeSpan.FromMilliseconds(1000);
        timer.Tick += (_, _) =>
        {
            _touchBlocker?.SetActive(true);
            sb.Begin();
            if (!hand.IsDestroyed) hand.SetActive(true);
            timer.Destroy();
            if (_hintTimer == timer) _hintTimer = null;
        };
        _hintTimer = timer;
        timer.Begin();
    }

    private void RemoveHintAnimation()
    {
        // The timer goes first, so it can no longer start the storyboard that is destroyed next.
        // Each part is tested for itself, so the method may be called at any stage of the hint or
        // with none running.
        if (_hintTimer != null && !_hintTimer.IsDestroyed) _hintTimer.Destroy();
        _hintTimer = null;
        if (_hintAnimation != null && !_hintAnimation.IsDestroyed) { _hintAnimation.Stop(); _hintAnimation.Destroy(); }
        _hintAnimation = null;
        if (_hintHand != null && !_hintHand.IsDestroyed) _hintHand.Destroy();
        _hintHand = null;
        // Stopping halfway must also give touches back, without waiting for the storyboard's
        // Completed handler.
        _touchBlocker?.SetActive(false);
    }

    private void StopHints()
    {
        RemoveHintAnimation();
        DragHintHand?.Stop();
        TapHintHand?.Stop();
        NextButtonHint.Stop();
        // The tap loop resets this itself only when it runs to its end; if it is cut short, a flag
        // left on would keep ShowHintTap from starting it in a later visit.
        tapHintShowing = false;
        // With no demo badge set, a late Unpressed callback finds no match and does nothing.
        // Clearing _childTouching keeps a touch that was cut off by leaving from silencing the
        // next demo.
        _demoBadge = null;
        _childTouching = false;
    }

    private void ShowHintDrag() => StartTask(DragHintLoop());

    private IEnumerator<FrameWait?> DragHintLoop()
    {
        while (!dragHintShowed)
        {
            // A local position of zero means the badge rests in its pocket. One that is held or on
            // its way is left alone.
            var offered = _newBadges.Where(b => !b.IsDestroyed && b.Node.LocalPosition == Vector3.Zero && !b.IsHeld).ToList();
            if (offered.Count > 0 && DragHintHand != null && !_childTouching)
            {
                var badge = offered[Engine.Random.Range(0, offered.Count)];
                var home = badge.Node.WorldPosition;
                // Home and depth are read before the badge is raised, since both are needed to put
                // it back exactly. They are also kept in fields for OnBadgePressed, which may have
                // to end the demo instead.
                int depth = badge.BadgeImage?.Depth ?? 0;
                badge.Depth = Badge.HeldDepth - 1;
                _demoBadge = badge;
                _demoHome = home;
                _demoDepth = depth;
                DragHintHand.Init(home, BackgroundImage.Node.WorldPosition, 2f, badge.Node, isLocalPosition: false);
                DragHintHand.Unpressed = () =>
                {
                    // If a child's touch has ended the demo in the meantime, the field no longer
                    // names this badge, and moving it now would pull it from under the finger.
                    if (_demoBadge != badge) return;
                    _demoBadge = null;
                    if (badge.IsDestroyed) return;
                    badge.Depth = depth;
                    badge.Node.WorldPosition = home;
                };
                DragHintHand.Play();
            }
            // Also paces the loop when nothing could be shown, so a new try follows six seconds
            // later until a drop sets dragHintShowed.
            yield return FrameWait.Seconds(6);
        }
    }

    private Badge? _demoBadge;
    private Vector2 _demoHome;
    private int _demoDepth;
    private bool _childTouching;

    /// <summary>
    /// A child's touch always wins over the demo: the hand stops at once. The badge the hand was carrying goes
    /// back to its pocket unless it is the one the child took, which then follows the finger.
    /// </summary>
    private void OnBadgePressed(Badge pressed, bool down)
    {
        // Recorded for release as well as press; while a finger is down DragHintLoop starts no new
        // demo.
        _childTouching = down;
        if (!down) return;
        if (DragHintHand is { IsAnimating: true } || _demoBadge != null)
        {
            DragHintHand?.Stop();
            var demo = _demoBadge;
            // Cleared before the badge is put back, so an Unpressed that comes later leaves it
            // alone.
            _demoBadge = null;
            if (demo != null && demo != pressed && !demo.IsDestroyed)
            {
                demo.Depth = _demoDepth;
                demo.Node.WorldPosition = _demoHome;
            }
        }
    }

    private void ShowHintTap()
    {
        // Several drops in one visit each come through here, and without this test each would
        // start its own loop.
        if (tapHintShowing) return;
        StartTask(TapHintLoop());
    }

    private IEnumerator<FrameWait?> TapHintLoop()
    {
        tapHintShowing = true;
        // One round lasts seven seconds, a pause of one and a wait of six. A round in which the
        // page is not active shows no hand, but the loop goes on.
        while (dragHintShowed && !tapHintShowed)
        {
            yield return FrameWait.Seconds(1);
            if (TapHintHand != null && IsActiv)
            {
                TapHintHand.Init(BackgroundImage.Node.WorldPosition, GoHomeButton.WorldPosition, 2.5f, isLocalPosition: false);
                TapHintHand.Play();
            }
            yield return FrameWait.Seconds(6);
        }
        tapHintShowing = false;
    }

    // ------------------------------------------------------------------ scripted solution

    /// <summary>Drags the first offered badge from its pocket to a free spot of the first board.</summary>
    public IEnumerable<Gesture>? Solve()
    {
        var badge = _newBadges.FirstOrDefault(b => !b.IsDestroyed && b.IsNew);
        if (badge == null || !IsActiv) return null;
        // Only the first board is tried, and FreeSpotOnBoard accepts only points on the screen, so
        // there is no solution when that board has slid out of view.
        var spot = FreeSpotOnBoard(0);
        if (spot == null) return null;
        return DragGestures(badge, spot.Value);
    }

    private IEnumerable<Gesture> DragGestures(Badge badge, Vector2 to)
    {
        // A child's touch stops the demo hand, so the badge can be taken at any moment; only the sliding hint blocks touches.
        yield return new Gesture.WaitUntil(() => badge.IsDestroyed || !IsSlidingHintRunning, 10);
        if (badge.IsDestroyed) yield break;
        // Read only after the wait, when the gestures are being played, so it is the badge's place
        // at that moment and not the one it had when Solve was called.
        var from = Engine.Screen.WorldToScreen(badge.Node.WorldPosition);
        yield return new Gesture.Down(from);
        // Moves in twentieths of the way, so step 5 is a quarter along and step 20 lands exactly
        // on the target before the finger lifts.
        const int steps = 20;
        for (int i = 1; i <= steps; i++) yield return new Gesture.Move(Vector2.Lerp(from, to, i / (float)steps));
        yield return new Gesture.Up(to);
        yield return new Gesture.Wait(0.1);
    }

    /// <summary>A screen point over the board where a badge would overlap none already there, or null.</summary>
    public Vector2? FreeSpotOnBoard(int boardNum)
    {
        var board = Boards[boardNum];
        var box = MaxAchivementSize;
        var r = board.LocalRect;
        var taken = _allBadges.Where(b => !b.IsDestroyed && b.BoardNum == boardNum).Select(b => new Vector2(b.Node.LocalPosition.X, b.Node.LocalPosition.Y)).ToList();
        // Scans from the top row down and from left to right, in steps of 240 by 169 for a box of
        // 200 by 130. On a 1480 by 800 board centred on its node, the columns run from -600 to 600
        // and the rows from 270 to -237, which makes 6 by 4 spots.
        for (float y = r.Y + r.Height - box.Y; y >= r.Y + box.Y * 0.5f; y -= box.Y * 1.3f)
            for (float x = r.X + box.X * 0.7f; x <= r.X + r.Width - box.X * 0.5f; x += box.X * 1.2f)
            {
                var p = new Vector2(x, y);
                // Centres closer than one box in both directions count as overlapping, so each
                // badge is treated as if it had the full size. Neighbouring spots are 240 apart,
                // and a badge on one does not block the next.
                if (taken.Any(t => MathF.Abs(t.X - p.X) < box.X && MathF.Abs(t.Y - p.Y) < box.Y)) continue;
                var screen = Engine.Screen.WorldToScreen(board.Node.TransformPoint(p));
                // A spot on a part of the board beyond the screen's edge cannot be reached by a
                // finger.
                if (screen.X < 0 || screen.Y < 0 || screen.X > Engine.Screen.Width || screen.Y > Engine.Screen.Height) continue;
                return screen;
            }
        return null;
    }
}
