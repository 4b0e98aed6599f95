using System.Globalization;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Parents;

namespace LetterRails.Game.Scene;

/// <summary>
/// What each page shows and which pages are one tap away from it: the picture memory keeps the shown page's
/// pictures and its neighbours', and the worker makes the neighbours' ahead, nearest first.
/// </summary>
public static class PageMap
{
    private const string Menu = nameof(MenuPage), SelectGame = nameof(SelectGamePage), SelectTrain = nameof(SelectTrainPage),
        MoreGames = nameof(MoreGamesPage), Badges = nameof(BadgesPage), Parents = nameof(ParentsPage), ComingSoon = "ComingSoonPage";

    private static IEnumerable<string> Engines(Func<int, string> path) => Enumerable.Range(1, 6).Select(path);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static readonly Dictionary<string, Func<IEnumerable<string>>> Pictures = new(StringComparer.Ordinal)
    {
        [Menu] = () => ["Images/menu/background", "Images/menu/title_plate", "Images/menu/button_play", MenuPage.MusicAtlas,
            "Images/common/button_rate", "Images/common/button_more_games", "Images/common/button_parents"],
        [SelectGame] = () => new[] { "Images/common/page_background", "Images/common/button_back", SelectGamePage.BadgesTile }
            .Concat(ActivityModules.All.Select(r => r.TilePath)),
        [SelectTrain] = () => ["Images/common/page_background", "Images/common/button_back", SelectTrainPage.TrainsAtlas],
        [MoreGames] = () => new[] { "Images/common/page_background", "Images/common/button_back", LetterRails.Framework.MoreGames.MoreGamesTemplates.IconsAtlas }
            .Concat(GameScene.Promotions.Select(p => LetterRails.Framework.MoreGames.PromotionsHelper.PromosImagesPath + p)),
        [Parents] = () => new[] { "Images/parents/background", "Images/common/button_back", LetterRails.Framework.Progress.ProgressTemplates.Atlas }
            .Concat(Engines(n => $"Images/trains/{N(n)}/side-right")),
        [ComingSoon] = () => ["Images/common/page_background", "Images/common/button_back"],
        [Badges] = () => new[] { "badges", "background", "board", "pocket_back", "pocket_front", "slider", "slider_end", "slider_handle", "whistle" }
            .Select(n => "Images/badges/" + n).Concat(["Images/common/button_home", "Images/common/button_next", "Images/common/button_reset"]),
    };

    // Every activity page has its way home and on.
    private static IEnumerable<string> Activity(IEnumerable<string> own) => own.Concat(["Images/common/button_home", "Images/common/button_next"]);

    /// <summary>Pictures any page may show at any time: popups, the hint hand, the grown-ups' gate.</summary>
    public static IEnumerable<string> Shared() =>
    [
        "Images/hints/hand", "Images/popup/frame", "Images/popup/dim",
        LetterRails.Framework.ChildLock.ChildLockTemplates.BalloonPicture, LetterRails.Framework.ChildLock.ChildLockTemplates.CountdownAtlas,
    ];

    /// <summary>The picture paths a page shows; none for a page the map does not know.</summary>
    public static IReadOnlyList<string> PicturesOf(string pageName)
    {
        if (Pictures.TryGetValue(pageName, out var list)) return list().Distinct().ToList();
        if (ActivityModules.ByPage(pageName) is { AddPage: not null } module) return Activity(module.Pictures()).Distinct().ToList();
        return [];
    }

    /// <summary>The pages one tap away from a page, nearest (most often next) first.</summary>
    public static IReadOnlyList<string> Neighbours(string pageName)
    {
        var activities = ActivityModules.All.Select(r => r.AddPage == null ? ComingSoon : r.PageName).Distinct();
        if (pageName == Menu) return [SelectGame, SelectTrain, MoreGames, Parents];
        if (pageName == SelectGame) return [.. activities, Badges, Menu];
        if (pageName == SelectTrain) return [SelectGame, Menu];
        if (pageName is MoreGames or Parents) return [Menu];
        if (pageName == ComingSoon) return [SelectGame];
        if (pageName == Badges) return [SelectGame, .. activities];
        if (ActivityModules.ByPage(pageName) is { } row)
            return new[] { Badges, SelectGame, row.NextActivity }.Where(p => p != pageName).Distinct().ToList();
        return [];
    }

    /// <summary>What the picture memory keeps while a page is shown: its pictures, the shared ones, then its neighbours', nearest first.</summary>
    public static IReadOnlyList<string> BudgetOf(string pageName) =>
        PicturesOf(pageName).Concat(Shared()).Concat(Neighbours(pageName).SelectMany(PicturesOf)).Distinct().ToList();

    /// <summary>
    /// Readies a page about to be shown: the picture memory keeps its budget and lets the rest go, and the
    /// worker makes what is missing, the page's own pictures first, then its neighbours' nearest first.
    /// </summary>
    public static void Enter(LetterRails.Platform.Assets.AssetStore assets, string pageName)
    {
        var budget = BudgetOf(pageName);
        if (budget.Count == 0) return;
        assets.SetPictureBudget(budget);
        assets.Prefetch(budget);
    }
}
