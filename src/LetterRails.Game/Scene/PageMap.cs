using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Parents;
using LetterRails.Content;

namespace LetterRails.Game.Scene;

/// <summary>
/// What each page shows and which pages are one tap away from it: the picture memory keeps the shown page's
/// pictures and its neighbours', and the worker makes the neighbours' ahead, nearest first.
/// </summary>
public static class PageMap
{
    private const string Menu = nameof(MenuPage), SelectGame = nameof(SelectGamePage), SelectTrain = nameof(SelectTrainPage),
        MoreGames = nameof(MoreGamesPage), Badges = nameof(BadgesPage), Parents = nameof(ParentsPage), ComingSoon = "ComingSoonPage",
        Picker = nameof(Profiles.ChildPickerPage), Children = nameof(Profiles.ChildrenPage);

    // The household's own children's pictures (the pages that show them show no others of the 48).
    private static IEnumerable<string> ChildPictures() =>
        LetterRails.Framework.App.RunContext.CurrentOrNull?.Get<Profiles.ChildProfiles>()?.Children.Select(c => ProfilePaths.Child(c.Train, c.Colour)) ?? [];

    private static IEnumerable<string> Engines(Func<int, string> path) => Enumerable.Range(1, 6).Select(path);

    private static readonly Dictionary<string, Func<IEnumerable<string>>> Pictures = new(StringComparer.Ordinal)
    {
        [Menu] = () => [PicturePaths.MenuBackground, PicturePaths.MenuEngine, PicturePaths.MenuSiding, PicturePaths.TitlePlate, PicturePaths.ButtonPlay, MenuPage.MusicAtlas,
            PicturePaths.ButtonRate, PicturePaths.ButtonMoreGames, PicturePaths.ButtonParents],
        [SelectGame] = () => new[] { PicturePaths.PageBackground, PicturePaths.ButtonBack, SelectGamePage.BadgesTile }
            .Concat(ActivityModules.All.Select(r => r.TilePath)),
        [SelectTrain] = () => [PicturePaths.PageBackground, PicturePaths.ButtonBack, SelectTrainPage.TrainsAtlas],
        [MoreGames] = () => new[] { PicturePaths.PageBackground, PicturePaths.ButtonBack, LetterRails.Framework.MoreGames.MoreGamesTemplates.IconsAtlas }
            .Concat(GameScene.Promotions.Select(p => LetterRails.Framework.MoreGames.PromotionsHelper.PromosImagesPath + p)),
        [Parents] = () => new[] { PicturePaths.ParentsBackground, PicturePaths.ButtonBack, LetterRails.Framework.Progress.ProgressTemplates.Atlas }
            .Concat(Engines(n => PicturePaths.TrainSide(n, right: true))).Append(ProfilePaths.Child(1, 1)),
        [Picker] = () => ChildPictures().Prepend(PicturePaths.PageBackground),
        [Children] = () => ChildPictures().Prepend(PicturePaths.ButtonBack).Prepend(PicturePaths.ParentsBackground),
        [ComingSoon] = () => [PicturePaths.PageBackground, PicturePaths.ButtonBack],
        [Badges] = () => PicturePaths.BadgesPictures.Concat([PicturePaths.Whistle, PicturePaths.ButtonHome, PicturePaths.ButtonNext, PicturePaths.ButtonReset]),
    };

    // Every activity page has its way home and on.
    private static IEnumerable<string> Activity(IEnumerable<string> own) => own.Concat([PicturePaths.ButtonHome, PicturePaths.ButtonNext]);

    /// <summary>Pictures any page may show at any time: popups, the hint hand, the grown-ups' gate.</summary>
    public static IEnumerable<string> Shared() =>
    [
        PicturePaths.HintHand, PicturePaths.PopupFrame, PicturePaths.PopupDim,
        LetterRails.Framework.ChildLock.ChildLockTemplates.BalloonPicture, LetterRails.Framework.ChildLock.ChildLockTemplates.CountdownAtlas,
    ];

    /// <summary>The picture paths a page shows; none for a page the map does not know.</summary>
    public static IReadOnlyList<string> PicturesOf(string pageName)
    {
        if (Pictures.TryGetValue(pageName, out var list)) return list().Distinct().ToList();
        if (ActivityModules.ByPage(pageName) is { AddPage: not null } module) return ActivityLists.GetOrAdd(module, m => Activity(m.Pictures()).Distinct().ToList());
        return [];
    }

    // An activity's list is the same all run and runs to hundreds of paths: made once, not at every tap.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<ActivityModule, IReadOnlyList<string>> ActivityLists = new();

    /// <summary>The pages one tap away from a page, nearest (most often next) first.</summary>
    public static IReadOnlyList<string> Neighbours(string pageName)
    {
        var activities = ActivityModules.All.Select(r => r.AddPage == null ? ComingSoon : r.PageName).Distinct();
        if (pageName == Menu) return [SelectGame, SelectTrain, MoreGames, Parents];
        if (pageName == SelectGame) return [.. activities, Badges, Menu];
        if (pageName == SelectTrain) return [SelectGame, Menu];
        if (pageName == MoreGames) return [Menu];
        if (pageName == Parents) return [Menu, Children];
        if (pageName == Children) return [Parents];
        if (pageName == Picker) return [Menu];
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
    /// <paramref name="shownFirst"/> picks, out of the page's pictures, those it shows on entering (an
    /// activity's task at hand): only those are read now, the rest are made sure of on disk. Returns what
    /// is read now (what its entry waits for).
    /// </summary>
    public static IReadOnlyList<string> Enter(LetterRails.Platform.Assets.AssetStore assets, string pageName,
        Func<IReadOnlyList<string>, IReadOnlyList<string>>? shownFirst = null)
    {
        // Each list once: this runs in the frame of the tap.
        var own = PicturesOf(pageName);
        var neighbours = Neighbours(pageName).SelectMany(PicturesOf).ToList();
        var budget = own.Concat(Shared()).Concat(neighbours).Distinct().ToList();
        if (budget.Count == 0) return own;
        assets.SetPictureBudget(budget);
        var first = shownFirst?.Invoke(own) ?? own;
        // The neighbours' and the page's later ones are made sure of on disk (read when wanted); those it
        // shows first are read now. Asked for last, they are made first.
        assets.Prefetch(first.Count == own.Count ? neighbours : own.Except(first).Concat(neighbours), keep: false);
        assets.Prefetch(first.Concat(Shared()));
        return first;
    }
}
