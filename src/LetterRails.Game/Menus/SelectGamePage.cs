using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Menus;

/// <summary>The five activities and the rewards board, each a tile showing what it is.</summary>
public sealed class SelectGamePage : MenuPageBase
{
    public const string BadgesTile = PicturePaths.TileBadges;

    private static readonly Vector2 TileSize = new(500, 410);

    /// <summary>The activity buttons other than connect the dots.</summary>
    public List<UIButtonBlockable> BlockableButtons { get; } = new();

    public SceneNode ButtonBadges { get; private set; } = null!;

    /// <summary>The rewards board.</summary>
    public PageBase? BadgesPage { get; set; }

    public SceneNode ConnectTheDotsButton { get; private set; } = null!;

    /// <summary>The connect-the-dots page.</summary>
    public PageBase? ConnectTheDotsPage { get; set; }

    /// <summary>The page each activity button opens, by button name; set by the scene from the activity table.</summary>
    public Dictionary<string, PageBase> ActivityPages { get; } = new(StringComparer.Ordinal);

    /// <summary>The activities shown, in order; the scene sets the run's list before the page is built.</summary>
    public IReadOnlyList<ActivityModule> Activities { get; set; } = ActivityModules.All;

    private const int TilesPerRow = 3;
    private const float ColumnPitch = 580, RowPitch = 460;

    private static int RowsOf(int count) => (count + TilesPerRow - 1) / TilesPerRow;

    /// <summary>
    /// Where each of <paramref name="count"/> tiles stands: three a row, top row first, the rows centred a little
    /// below the middle (under the title), a short last row centred.
    /// </summary>
    public static IReadOnlyList<Vector2> TileSpots(int count)
    {
        int rows = RowsOf(count);
        var spots = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            int row = i / TilesPerRow, inRow = Math.Min(TilesPerRow, count - row * TilesPerRow);
            float x = ((i % TilesPerRow) - (inRow - 1) / 2f) * ColumnPitch;
            float y = -60 + (rows - 1) * RowPitch / 2 - row * RowPitch;
            spots.Add(new Vector2(x, y));
        }
        return spots;
    }

    protected override void Build()
    {
        Picture("Background", PicturePaths.PageBackground, Vector2.Zero, DesignSize, 0);
        // The tiles shrink together on a narrow or tall screen, so none is ever cut off.
        var rows = Activities;
        var spots = TileSpots(rows.Count + 1);
        var tiles = Content.AddChild("Tiles");
        KeepInside(tiles, new Vector2(1780, 180 + RowsOf(rows.Count + 1) * RowPitch));
        for (int i = 0; i < rows.Count; i++)
        {
            string name = rows[i].ButtonName, tile = rows[i].TilePath;
            var node = Picture(name, tile, spots[i], TileSize, 10, tiles).Node;
            AddArea(node, TileSize);
            if (!rows[i].Blockable) { ConnectTheDotsButton = node; continue; }
            var button = node.AddComponent<UIButtonBlockable>();
            button.EnabledImage = tile;
            BlockableButtons.Add(button);
        }
        ButtonBadges = Picture(nameof(ButtonBadges), BadgesTile, spots[^1], TileSize, 10, tiles).Node;
        // The tiles sway a little, one after the other, until the child has been still a while.
        var motion = Content.AddComponent<Effects.IdleMotion>();
        foreach (var tileNode in tiles.Children) motion.Bob(tileNode, 8, 1.6f + 0.15f * motion.Count);
        AddArea(ButtonBadges, TileSize);
        var home = Button<UIButtonGoBack>("HomeButton", PicturePaths.ButtonBack, new Vector2(-900, 480), new Vector2(160, 160), 20);
        home.LoadTypyDefault = true;
        PinToCorner(home.Node, ScreenCorner.TopLeft, new Vector2(40 + 80));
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

    /// <summary>The buttons take their pages from the table the scene filled; a missing one is a wiring fault, logged.</summary>
    private void ResolveTargets()
    {
        foreach (var button in BlockableButtons)
        {
            if (button.TargetPanel != null) continue;
            if (ActivityPages.TryGetValue(button.Node.Name, out var target)) button.TargetPanel = target.Node;
            else Engine.Log.Error($"SelectGamePage: no page for {button.Node.Name}");
        }
        if (ConnectTheDotsPage == null && ActivityPages.TryGetValue(ConnectTheDotsButton.Name, out var dots)) ConnectTheDotsPage = dots;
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
