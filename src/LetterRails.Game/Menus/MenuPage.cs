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
        // Kept inside the band that stays visible on wide screens (the design space is cropped to fill).
        var title = Picture("TitlePlate", PicturePaths.TitlePlate, new Vector2(0, 390), new Vector2(940, 318), 4).Node;
        // Room on both sides for the music switch and the outward links.
        KeepInside(title, new Vector2(1560, 340));
        // The signal stands under the middle of the title.
        ButtonPlay = Picture(nameof(ButtonPlay), PicturePaths.ButtonPlay, new Vector2(0, -150), new Vector2(400, 448), 10).Node;
        var motion = Content.AddComponent<Effects.IdleMotion>();
        motion.Bob(title, 10, 1.3f);
        // Smoke from the waiting engine's chimney, drawn into the hillside.
        motion.Smoke(new Vector2(760, -250), 2);
        AddArea(ButtonPlay, new Vector2(400, 448));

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
