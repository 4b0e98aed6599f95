using System.Globalization;
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Localizer;
using LetterRails.Framework.Hints;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Popup;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Game.Badges;

/// <summary>
/// The rewards board: cork boards on a wall that slide sideways on a rail, four envelopes with offered badges,
/// and the badges placed so far, stored on every drop. A gated reset button erases the rewards and the progress.
/// The page is laid out in the design space; the boards, pockets and badges live there, the hint hands above it.
/// </summary>
public sealed partial class BadgesPage : DesignPage
{
    public const string BadgesAtlasPath = PicturePaths.BadgesAtlas;
    public const string BackgroundPath = PicturePaths.BadgesBackground;
    public const string BoardPath = PicturePaths.BadgesBoard;
    public const string PocketBackPath = PicturePaths.BadgesPocketBack;
    public const string PocketFrontPath = PicturePaths.BadgesPocketFront;
    public const string SliderPath = PicturePaths.BadgesSlider;
    public const string SliderEndPath = PicturePaths.BadgesSliderEnd;
    public const string SliderHandlePath = PicturePaths.BadgesSliderHandle;
    public const string ResetButtonPath = PicturePaths.ButtonReset;
    public const string HomeButtonPath = PicturePaths.ButtonHome;
    public const string NextButtonPath = PicturePaths.ButtonNext;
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

    private BadgeBoard _board = null!;
    private readonly List<SpriteWidget> _badgeWidgetsOfTemplate = new();
    private bool _initDone;
    private SpriteAtlas? _atlas;

    public Vector2 BackgroundImageSizeDefault { get; set; } = new(2048, 1536);
    /// <summary>
    /// Upper size handed to Badge on each entry; FreeSpotOnBoard also takes it as the room one
    /// badge needs.
    /// </summary>
    public Vector2 MaxAchivementSize { get; set; } = new(200, 130);

    public UIButtonLockable ButtonReset { get; private set; } = null!;
    public DragHandHint? DragHintHand { get; private set; }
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
    public IReadOnlyList<Badge> NewBadges => _board.NewBadges;

    /// <summary>The badges on the boards, in stored order.</summary>
    public IReadOnlyList<Badge> AllBadges => _board.AllBadges;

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
        layout.LocalPosition = new Vector3(BoardsOrigin, 0);
        // An empty widget: its width is the slider's travel, so that 90 % of it brings the last board in.
        SliderLayout = layout.AddComponent(new TextureWidget { Width = (BoardCount - 1) * BoardSpacing / 0.9f, Height = BoardSize.Y, Depth = 1 });
        for (int i = 0; i < BoardCount; i++)
        {
            var board = Picture("Board" + i.ToString(CultureInfo.InvariantCulture), BoardPath, new Vector2(-i * BoardSpacing, 0), BoardSize, 3, layout);
            Boards.Add(board.Widget);
        }
        var rail = layout.AddChild("SliderHandle");
        rail.LocalPosition = new Vector3(0, RailY, 0);
        for (int i = 0; i < BoardCount; i++)
            Picture("Rail" + i.ToString(CultureInfo.InvariantCulture), SliderPath, new Vector2(-i * BoardSpacing, 0), new Vector2(BoardSpacing, 120), 4, rail);
        Picture("RailEndRight", SliderEndPath, new Vector2(BoardSpacing / 2, 0), new Vector2(84, 120), 5, rail);
        Picture("RailEndLeft", SliderEndPath, new Vector2(-(BoardCount - 0.5f) * BoardSpacing, 0), new Vector2(84, 120), 5, rail);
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
        PinToCorner(home.Node, ScreenCorner.TopLeft, new Vector2(40 + 85));

        var next = Button<UIButtonSimple>("NextButton", NextButtonPath, new Vector2(870, -470), new Vector2(2 * NextRadius), 20);
        next.Click += (_, _) => GoNext();
        NextButton = next.Node;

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
        var nextHand = factory.CreateHint<TapHandHint>();
        var nextHintNode = Node.AddChild("NextButtonHint");
        // The hand comes from the left at the button's height, thumb up: it needs little room below, where the screen ends.
        NextButtonHint = nextHintNode.AddComponent(new NextButtonHint
        {
            NextButton = NextButton, TapHintHand = nextHand, Turn = 270, Mirrored = false, From = new Vector2(-NextRadius - 220, 0), Aim = new Vector2(-NextRadius * 0.6f, 0),
        });

        BuildHints();

        _board = new BadgeBoard(Engine, BadgeTemplate, Boards, PocketPositions.Take(PocketCount).ToList(), BadgeKinds);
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
        if (_handle == null || _boardArea == null) return;
        float k = _boardArea.LocalScale.X <= 0 ? 1 : _boardArea.LocalScale.X;
        float right = (VisibleHalfExtent.X - 40 - 2 * NextRadius - 40) / k - 130;
        float left = -right + 2 * BoardsOrigin.X;
        _handle.LocalPosition = _handle.LocalPosition with { X = left + (right - left) * SliderProgress };
    }

    protected override void OnScreenFitted()
    {
        PlaceNext();
        PlaceHandle();
    }

    private const float NextRadius = 95;

    /// <summary>Design units from the screen's bottom edge to the next button's centre: room for the hint hand's palm below it.</summary>
    private const float NextAboveBottom = 170;

    /// <summary>
    /// The next button keeps to the right edge: in the corner under the rail when there is room, else beside the
    /// boards above the rail, never on the rail's end.
    /// </summary>
    private void PlaceNext()
    {
        if (NextButton == null || _boardArea == null) return;
        var half = VisibleHalfExtent;
        float k = _boardArea.LocalScale.X;
        float railTop = (BoardsOrigin.Y + RailY + 60) * k, railBottom = (BoardsOrigin.Y + RailY - 60) * k;
        float y = -half.Y + NextAboveBottom;
        if (y + NextRadius > railBottom - 30) y = MathF.Max(y, railTop + 40 + NextRadius);
        NextButton.LocalPosition = new Vector3(half.X - 40 - NextRadius, y, NextButton.LocalPosition.Z);
    }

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
        _atlas = Engine.Assets.LoadAtlas(BadgesAtlasPath);
        var pocketBack = Engine.Assets.LoadTexture(PocketBackPath);
        foreach (var b in _pocketBacks) b.Texture = pocketBack;
        Application.MediaPlayer.StartBackgroundMusic();
        RemoveHintAnimation();

        _board.Clear();

        CalculateScaleCoeff();
        var stored = Options.GetBadges();
        _board.ShowOldAchivements(stored, OnDrop);

        NextButtonHint.Stop();
        bool offering = arg is BadgesPageNavigationArgs { NeedShowNewBades: true };
        ShowPockets(offering);
        PlaceHandle();
        if (offering)
        {
            _board.ShowNewAchivements(OnDrop);
            NextButtonHint.Node.SetActive(false);
            NextButton.SetActive(false);
        }
        else
        {
            NextButtonHint.Node.SetActive(true);
            NextButton.SetActive(true);
            NextButtonHint.Begin(ScaleCoeff);
        }

        if (!AllBadges.Any(b => b.BoardNum == 1) && AllBadges.Count(b => b.BoardNum == 0) == 5 && Options.IsBoardNeverSlided)
            ShowSlidingHint();

        ButtonReset.Node.SetActive(stored.Count > 0);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        Init();
        dragHintShowed = Options.GetBadges().Count > 0;
        if (!dragHintShowed) ShowHintDrag();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        _board.RemoveNewBadges();
        StopHints();
    }

    public override void OnNavigatedFromCompleted()
    {
        base.OnNavigatedFromCompleted();
        foreach (var b in _pocketBacks) b.Texture = null;
        // The badges' sprites go with the atlas; the page rebuilds them on its next entry.
        _board.ForgetPlaced();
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

    private void CalculateScaleCoeff()
    {
        // Badges live in the design space, which is already scaled to the screen.
        Badge.MaxAchivementSize = MaxAchivementSize;
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>
    /// The house leads to the game selection, as on every activity page: the activity that sent the child here is
    /// taken out of the history first (Next is the way back into it), so no page is left twice in it.
    /// </summary>
    private void GoHome()
    {
        var controller = EntryPointBase.NavigationController;
        if (controller == null || controller is NavigationController { IsNavigationRan: true }) return;
        int k = NavigationControllerBase.CurrentPageIndex;
        var pages = NavigationControllerBase.Pages;
        if (PopUps.Count == 0 && k >= 2 && k < pages.Count && pages[k - 1] is TrainsPageBase)
        {
            pages.RemoveAt(k - 1);
            NavigationControllerBase.CurrentPageIndex = k - 1;
        }
        controller.GoBack();
    }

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
        if (!IsActiv || PopUps.Count > 0) return;
        var popup = CreatePopUp();
        if (popup == null) return;
        // The popup's flag is named the other way round: true puts OK at +0.24, on the right.
        popup.SetButtonsCount(2, true);
        // The question is long for one line at the popup's usual size.
        if (popup is TextPopUp text) text.MessageFontSize = 15;
        popup.Depth = Math.Max(40, popup.Depth);
        popup.SetTitle(RunTexts.Text(Engine, "badges.resetTitle"));
        popup.SetMessage(RunTexts.Text(Engine, "badges.resetQuestion"));
        popup.SetOkButtonLable(RunTexts.Text(Engine, "parents.yes"));
        popup.SetCancelButtonLable(RunTexts.Text(Engine, "parents.no"));
        popup.MakeCancelTheSafeAnswer();
        var yes = popup.OkButton?.GetComponent<UIButtonSimpleBase>();
        var no = popup.CancelButton?.GetComponent<UIButtonSimpleBase>();
        if (no != null) no.Click += (_, _) => EntryPointBase.NavigationController?.GoBack();
        if (yes != null) yes.Click += (_, _) =>
        {
            ButtonReset.Node.SetActive(false);
            Options.ResetBadgesProgress();
            EntryPointBase.NavigationController?.GoBack();
            _board.RemoveAllBadges();
            SliderLayout.Node.LocalPosition = new Vector3(BoardsOrigin, 0);
        };
    }
}
