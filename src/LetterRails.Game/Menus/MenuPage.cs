using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Framework.Pages;
using LetterRails.Game.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Content;

namespace LetterRails.Game.Menus;

/// <summary>
/// The start page: the hillside with the waiting engine, the play signal, the music switch and,
/// for grown-ups behind the hold-to-open gate, the outward links.
/// </summary>
public sealed class MenuPage : MenuPageBase
{
    public const string MusicAtlas = PicturePaths.MenuButtons;
    public const string MusicOn = "music_up", MusicOnPressed = "music_down";
    public const string MusicOff = "music_no_up", MusicOffPressed = "music_no_down";

    /// <summary>Buttons that open the store's rating page.</summary>
    public List<UIButtonLockable> RateThisAppButtons { get; } = new();

    /// <summary>The group of outward links.</summary>
    public SceneNode? ExternalLinksLayout { get; set; }

    /// <summary>The train-selection page.</summary>
    public PageBase? TrainsMenuPage { get; set; }

    /// <summary>The game-selection page.</summary>
    public PageBase? SelectGamePage { get; set; }

    /// <summary>The more-games page, behind the gate in the outward links.</summary>
    public PageBase? MoreGamesPage { get; set; }

    /// <summary>The grown-ups' corner, behind the held <see cref="ButtonParents"/>.</summary>
    public PageBase? ParentsPage { get; set; }

    /// <summary>Opens the grown-ups' corner after a two-second hold.</summary>
    public UIButtonLockable ButtonParents { get; private set; } = null!;

    public SceneNode ButtonPlay { get; private set; } = null!;
    public UIImageButtonSimple ButtonMusic { get; private set; } = null!;

    protected override void Build()
    {
        Picture("Background", PicturePaths.MenuBackground, Vector2.Zero, DesignSize, 0);
        // The engine, the title and the signal are placed on the visible screen by OnScreenFitted; the holders
        // carry the layout, so the title's bobbing and the signal's pressed look keep their own positions.
        _engine = Content.AddChild("Engine");
        _siding = Picture("Siding", PicturePaths.MenuSiding, SidingOffset, MenuGeometry.SidingSize, 1, _engine).Node;
        Picture("MenuEngine", PicturePaths.MenuEngine, Vector2.Zero, MenuGeometry.EngineSize, 2, _engine);
        _titleHolder = Content.AddChild("Title");
        var title = Picture("TitlePlate", PicturePaths.TitlePlate, Vector2.Zero, TitleSize, 4, _titleHolder).Node;
        _playHolder = Content.AddChild("Play");
        ButtonPlay = Picture(nameof(ButtonPlay), PicturePaths.ButtonPlay, Vector2.Zero, PlaySize, 10, _playHolder).Node;
        var motion = Content.AddComponent<Effects.IdleMotion>();
        motion.Bob(title, 10, 1.3f);
        // Smoke from the engine's chimney, wherever the engine stands.
        var chimney = MenuGeometry.EngineChimney - MenuGeometry.EngineSize / 2;
        _engine.AddComponent<Effects.IdleMotion>().Smoke(new Vector2(chimney.X, -chimney.Y), 3);
        AddArea(ButtonPlay, PlaySize);

        var music = Sprite(nameof(ButtonMusic), MusicAtlas, MusicOn, new Vector2(-840, 400), new Vector2(200, 300), 10);
        AddArea(music.Node, new Vector2(200, 300));
        ButtonMusic = music.Node.AddComponent<UIImageButtonSimple>();
        PinToCorner(music.Node, ScreenCorner.TopLeft, new Vector2(40 + 100, 40 + 150));

        var links = Content.AddChild("ExternalLinksLayout");
        links.LocalPosition = new Vector3(860, 460, 0);
        PinToCorner(links, ScreenCorner.TopRight, new Vector2(40 + 75, 40 + 75));
        ExternalLinksLayout = links;
        var rate = Picture("ButtonRateApp", PicturePaths.ButtonRate, new Vector2(0, 0), new Vector2(150, 150), 10, links).Node;
        AddArea(rate, new Vector2(150, 150));
        var rateButton = rate.AddComponent<UIButtonLockable>();
        rateButton.UseChildLock = true;
        RateThisAppButtons.Add(rateButton);
        var more = Picture("ButtonMoreGames", PicturePaths.ButtonMoreGames, new Vector2(-180, 0), new Vector2(150, 150), 10, links).Node;
        AddArea(more, new Vector2(150, 150));
        var moreButton = more.AddComponent<UIButtonLockable>();
        moreButton.UseChildLock = true;
        moreButton.Click += (_, _) =>
        {
            if (MoreGamesPage != null) EntryPointBase.NavigationController?.NavitageTo(MoreGamesPage);
        };

        var parents = Picture(nameof(ButtonParents), PicturePaths.ButtonParents, new Vector2(-620, 470), new Vector2(140, 140), 10).Node;
        AddArea(parents, new Vector2(150, 150));
        // Beside the music switch: out of the way of a child's play, where a grown-up finds it.
        PinToCorner(parents, ScreenCorner.TopLeft, new Vector2(40 + 200 + 40 + 70, 40 + 70));
        ButtonParents = parents.AddComponent(new UIButtonLockable { UseChildLock = true });
        ButtonParents.Click += (_, _) =>
        {
            if (ParentsPage != null) EntryPointBase.NavigationController?.NavitageTo(ParentsPage);
        };
    }

    private SceneNode _engine = null!, _siding = null!, _titleHolder = null!, _playHolder = null!;

    private static readonly Vector2 TitleSize = new(940, 318), PlaySize = new(400, 448);

    /// <summary>Where the title and the signal stand when the whole design space shows.</summary>
    private const float TitleY = 390, PlayY = -150;

    // Design units kept free at the screen's edges, and between the title and the signal.
    private const float Margin = 30, Gap = 40;

    // The engine's picture centre from its wheels, and the siding's from the same point (y up).
    private static readonly Vector2 EngineAboveRail = new(0, MenuGeometry.EngineRailInPicture.Y - MenuGeometry.EngineSize.Y / 2);
    private static readonly Vector2 SidingOffset = new(0,
        MenuGeometry.EngineSize.Y / 2 - MenuGeometry.EngineRailInPicture.Y + (MenuGeometry.EngineRail.Y - MenuGeometry.LevelTrackY)
        + (MenuGeometry.SidingTrackY - MenuGeometry.SidingSize.Y / 2));

    /// <summary>The engine stands on its own stretch of track: the screen is too low for the hillside's.</summary>
    public bool EngineOnSiding => _siding.ActiveSelf;

    /// <summary>
    /// The title, the signal and the engine stay whole on the visible screen: on a narrow screen the title shrinks
    /// to leave room for the corner buttons, the signal rises into the room it leaves and the engine moves left
    /// along the level track; on a low one the title and the signal shrink together and the engine stands higher,
    /// on a siding of its own.
    /// </summary>
    protected override void OnScreenFitted()
    {
        base.OnScreenFitted();
        if (_engine == null) return;
        var half = VisibleHalfExtent;
        float top = half.Y - Margin, bottom = -half.Y + Margin;
        float kTitle = MathF.Min(1, 2 * half.X / 1560), kPlay = 1;
        float titleY = MathF.Min(TitleY, top - TitleSize.Y / 2 * kTitle);
        float narrow = Math.Clamp((DesignSize.X / 2 - half.X) / 410, 0, 1);
        float playY = MathF.Max(PlayY, bottom + PlaySize.Y / 2);
        playY += narrow * MathF.Max(0, titleY - TitleSize.Y / 2 * kTitle - Gap - PlaySize.Y / 2 - playY);
        if (titleY - TitleSize.Y / 2 * kTitle - Gap < playY + PlaySize.Y / 2)
        {
            float shrink = MathF.Min(1, (top - bottom - Gap) / (TitleSize.Y * kTitle + PlaySize.Y));
            kTitle *= shrink;
            kPlay = shrink;
            titleY = top - TitleSize.Y / 2 * kTitle;
            playY = titleY - TitleSize.Y / 2 * kTitle - Gap - PlaySize.Y / 2 * kPlay;
        }
        _titleHolder.LocalPosition = new Vector3(0, titleY, 0);
        _titleHolder.LocalScale = new Vector3(kTitle, kTitle, 1);
        _playHolder.LocalPosition = new Vector3(0, playY, 0);
        _playHolder.LocalScale = new Vector3(kPlay, kPlay, 1);

        // Wheels on the hillside's level track while the engine fits there; right edge inside the screen. On a
        // low screen it shrinks with the signal.
        var centre = DesignSize / 2;
        float k = kPlay;
        float railX = MenuGeometry.EngineRail.X - centre.X, railY = centre.Y - MenuGeometry.EngineRail.Y;
        float halfLength = (MenuGeometry.EngineSize.X / 2 - 5) * k;
        railX = MathF.Min(railX, half.X - Margin - halfLength);
        railX = MathF.Max(railX, MenuGeometry.LevelTrackLeft - centre.X + halfLength);
        // Below the screen's edge the hillside's rails go out of sight: the engine then stands on its siding.
        float lowest = -half.Y + (MenuGeometry.EngineSize.Y - MenuGeometry.EngineRailInPicture.Y) * k;
        bool raised = railY < lowest - 0.5f;
        if (raised) railY = -half.Y + 10 + (MenuGeometry.SidingSize.Y / 2 - SidingOffset.Y - EngineAboveRail.Y) * k;
        _engine.LocalPosition = new Vector3(new Vector2(railX, railY) + EngineAboveRail * k, 0);
        _engine.LocalScale = new Vector3(k, k, 1);
        _siding.SetActive(raised);
    }

    protected override void Start()
    {
        base.Start();
        var links = RunContext.Current.Get<StoreLinks>();
        foreach (var button in RateThisAppButtons)
        {
            button.Click += (_, _) => Natives()?.RateThisApp();
            // Without a configured rating address the button would lead nowhere.
            if (links == null || !links.AppPages.TryGetValue(links.BuildName, out var address) || string.IsNullOrWhiteSpace(address))
                button.Node.SetActive(false);
        }
        if (MoreGamesPage == null) ExternalLinksLayout?.Find("ButtonMoreGames")?.SetActive(false);
        if (ParentsPage == null) ButtonParents.Node.SetActive(false);
        ExternalLinksLayout?.SetActive(EntryPointBase.Current?.ShowExternalLinks ?? false);
        UpdateMusicButton();
        var toggle = ButtonMusic.Node.GetComponent<UIButtonSimple>() ?? ButtonMusic.Node.AddComponent<UIButtonSimple>();
        toggle.Click += (_, _) => ToggleMusic();
    }

    private static INativePlugin? Natives() => RunContext.Current.Get<NativePluginFactory>()?.GetNativePlugin();

    /// <summary>Shows the music switch's sprites for the current music option.</summary>
    public void UpdateMusicButton()
    {
        bool on = AppOptions.PlayBackgroundMusic;
        ButtonMusic.NormalSpriteName = on ? MusicOn : MusicOff;
        ButtonMusic.PressedSpriteName = on ? MusicOnPressed : MusicOffPressed;
        var sprite = ButtonMusic.Node.GetComponent<LetterRails.Platform.Widgets.SpriteWidget>();
        if (sprite != null)
        {
            sprite.Sprite = null;
            sprite.SpriteName = ButtonMusic.NormalSpriteName;
        }
    }

    private void ToggleMusic()
    {
        var options = AppOptions;
        options.PlayBackgroundMusic = !options.PlayBackgroundMusic;
        if (options.PlayBackgroundMusic) Media.StartBackgroundMusic();
        else Media.StopBackgroundMusic();
        UpdateMusicButton();
    }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Media.StartBackgroundMusic();
        // The corner may have switched the music since the menu was last shown.
        UpdateMusicButton();
        SetPlayNavigation();
    }

    /// <summary>Play leads to the train selection once an extra locomotive is earned, else to the game selection.</summary>
    public void SetPlayNavigation()
    {
        foreach (var old in ButtonPlay.GetComponents<UIButtonNavigateTo>().ToList())
        {
            // Switched off at once: destruction waits for the end of the frame.
            old.Enabled = false;
            old.Destroy();
        }
        var target = AppOptions.NeedShowTrainMenu() ? TrainsMenuPage : SelectGamePage;
        var button = ButtonPlay.AddComponent<UIButtonNavigateTo>();
        button.TargetPanel = target?.Node;
    }
}
