using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Badges;
using LetterRails.Game.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Menus;

/// <summary>The five activities and the rewards board, each a tile showing what it is.</summary>
public sealed class SelectGamePage : MenuPageBase
{
    /// <summary>The activities' buttons and the classes of the pages they open (when those pages are in the scene).</summary>
    public static readonly IReadOnlyList<(string Button, string Page, string Tile)> Activities =
    [
        ("ButtonTraceLetters", "TraceLettersPage", "Images/menu/tile_trace_letters"),
        ("ButtonConnectTheDots", "ConnectTheDotsPage", "Images/menu/tile_connect_dots"),
        ("ButtonConnectWagons", "ConnectWagonsPage", "Images/menu/tile_connect_wagons"),
        ("ButtonSortBoxes", "SortBoxesPage", "Images/menu/tile_sort_boxes"),
        ("ButtonSelectLetter", "SelectLetterPage", "Images/menu/tile_select_letter"),
    ];

    public const string BadgesTile = "Images/menu/tile_badges";

    private static readonly Vector2 TileSize = new(500, 410);

    /// <summary>The activity buttons other than connect the dots.</summary>
    public List<UIButtonBlockable> BlockableButtons { get; } = new();

    public SceneNode ButtonBadges { get; private set; } = null!;

    /// <summary>The rewards board; found by class when not set.</summary>
    public PageBase? BadgesPage { get; set; }

    public SceneNode ConnectTheDotsButton { get; private set; } = null!;

    /// <summary>The connect-the-dots page; found by class when not set.</summary>
    public PageBase? ConnectTheDotsPage { get; set; }

    /// <summary>Targets set by the scene, by button name; the rest are found by class.</summary>
    public Dictionary<string, PageBase> ActivityPages { get; } = new(StringComparer.Ordinal);

    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        // Three tiles a row: the activities in order, the rewards board last.
        var spots = new[] { new Vector2(-580, 170), new Vector2(0, 170), new Vector2(580, 170), new Vector2(-580, -290), new Vector2(0, -290), new Vector2(580, -290) };
        for (int i = 0; i < Activities.Count; i++)
        {
            var (name, _, tile) = Activities[i];
            var node = Picture(name, tile, spots[i], TileSize, 10).Node;
            AddArea(node, TileSize);
            if (name == "ButtonConnectTheDots") { ConnectTheDotsButton = node; continue; }
            var button = node.AddComponent<UIButtonBlockable>();
            button.EnabledImage = tile;
            BlockableButtons.Add(button);
        }
        ButtonBadges = Picture(nameof(ButtonBadges), BadgesTile, spots[5], TileSize, 10).Node;
        AddArea(ButtonBadges, TileSize);
        var home = Button<UIButtonGoBack>("HomeButton", "Images/common/button_back", new Vector2(-900, 480), new Vector2(160, 160), 20);
        home.LoadTypyDefault = true;
    }

    protected override void Start()
    {
        base.Start();
        var badges = ButtonBadges.AddComponent<UIButtonLockable>();
        badges.Click += (_, _) =>
        {
            if (BadgesPage != null) EntryPointBase.NavigationController?.NavitageTo(BadgesPage, new BadgesPageNavigationArgs(false));
        };
        var dots = ConnectTheDotsButton.AddComponent<UIButtonLockable>();
        dots.Click += (_, _) =>
        {
            if (ConnectTheDotsPage != null) EntryPointBase.NavigationController?.NavitageTo(ConnectTheDotsPage);
        };
    }

    /// <summary>Targets the scene did not set are found by class, falling back to the page that says "still being built".</summary>
    private void ResolveTargets()
    {
        foreach (var button in BlockableButtons)
        {
            if (button.TargetPanel != null) continue;
            var (_, page, _) = Activities.First(a => a.Button == button.Node.Name);
            var target = ActivityPages.GetValueOrDefault(button.Node.Name) ?? PageLookup.FindOrComingSoon(page);
            button.TargetPanel = target?.Node;
        }
        ConnectTheDotsPage ??= PageLookup.FindOrComingSoon("ConnectTheDotsPage");
        BadgesPage ??= PageLookup.FindOrComingSoon(nameof(BadgesPage));
    }

    public override void OnNavigatedTo(object? arg)
    {
        // Before the buttons' first activation, which takes the page from the target.
        ResolveTargets();
        base.OnNavigatedTo(arg);
        Media.MakeBackgroundMusicLoud();
        ButtonBadges.SetActive(AppOptions.GetBadges().Count > 0);
        foreach (var button in BlockableButtons) button.IsAvailable = true;
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        EntryPointBase.Current?.PromoNotifyManager?.ShowPopUps();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        Media.StopAllSounds();
    }
}
