/*
 * Builds the node tree below "EntryPoint" and returns the Application that runs it. The shorter
 * Build overloads fill in the activity table and the current services, then hand over to the last
 * one, which does the work. That one creates the fixed pages, adds a page for each activity that
 * has one, links the pages through their properties, and finally sets up the Application with its
 * start page, picker, templates and promotions. Pages are linked only once their targets exist, so
 * the order of the steps matters.
 */
using LetterRails.Framework.ChildLock;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Popup;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Pages;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Scene;

/// <summary>Assembles the game's scene: the entry point and every page below it, the activities from their table.</summary>
public static class GameScene
{
    /// <summary>The apps the exit promotion may offer, in order (their pictures are below "Promotion/").</summary>
    public static readonly IReadOnlyList<string> Promotions = ["numberstation", "kitebloom"];

    public static Application Build(Engine engine) => Build(engine, ActivityModules.All);

    /// <summary>The game with the given activities (a test may add one of its own), with the run's services.</summary>
    public static Application Build(Engine engine, IReadOnlyList<ActivityModule> activities)
    {
        // GameServices.Current is read once, here; a later change of it does not reach the pages
        // already built.
        return Build(engine, GameServices.Current, activities);
    }

    /// <summary>The game with the given activities; every page gets <paramref name="services"/> as it is made.</summary>
    public static Application Build(Engine engine, GameServices services, IReadOnlyList<ActivityModule> activities)
    {
        var root = engine.CreateNode("EntryPoint");
        // Nodes are named after their page classes because StartRoute finds pages by node name and
        // PageMap uses the same names as keys.
        var menu = AddPage<MenuPage>(root, nameof(MenuPage), 1);
        var selectGame = AddPage<SelectGamePage>(root, nameof(SelectGamePage), 2);
        var selectTrain = AddPage<SelectTrainPage>(root, nameof(SelectTrainPage), 3);
        var moreGames = AddPage<MoreGamesPage>(root, nameof(MoreGamesPage), 4);
        var comingSoon = AddPage<ComingSoonPage>(root, nameof(ComingSoonPage), 5);
        var badges = AddPage<BadgesPage>(root, nameof(BadgesPage), 6);
        var parents = AddPage<LetterRails.Game.Parents.ParentsPage>(root, nameof(LetterRails.Game.Parents.ParentsPage), 20);
        menu.SelectGamePage = selectGame;
        menu.TrainsMenuPage = selectTrain;
        menu.MoreGamesPage = moreGames;
        menu.ParentsPage = parents;
        parents.ChildrenPage = AddPage<LetterRails.Game.Profiles.ChildrenPage>(root, nameof(LetterRails.Game.Profiles.ChildrenPage), 22);
        selectTrain.SelectGamePage = selectGame;
        selectGame.BadgesPage = badges;
        // The selection and the parents page get the same list that the loop below walks, so a
        // tile's ButtonName has its entry in ActivityPages.
        selectGame.Activities = activities;
        parents.Activities = activities;

        // Keeps the built activity pages by node name, so that the second loop can turn a
        // NextActivity name into a page.
        var pages = new Dictionary<string, TrainsPageBase>(StringComparer.Ordinal);
        // The fixed pages take depths 1 to 6 and 20 to 22, which leaves 7 to 19 for activities.
        // The thirteenth built activity gets 19; a fourteenth would share 20 with the parents
        // page.
        int depth = 7;
        foreach (var row in activities)
        {
            if (row.AddPage == null)
            {
                // Still being built: its tile says so.
                selectGame.ActivityPages[row.ButtonName] = comingSoon;
                // Such a row gets no node, uses up no depth and is missing from pages, so a row
                // naming it as next ends up with a null NextGame.
                continue;
            }
            var node = root.AddChild(row.PageName);
            var panel = node.AddComponent<DrawPanel>();
            panel.Depth = depth++;
            panel.Clipping = PanelClipping.SoftClip;
            var page = row.AddPage(node);
            page.TrainsGameTasksManager = row.NewTasksManager();
            page.RewardsPage = badges;
            page.TrainMenuPage = selectTrain;
            page.SelectGamePage = selectGame;
            pages[row.PageName] = page;
            selectGame.ActivityPages[row.ButtonName] = page;
        }
        // Needs a loop of its own: a row may name a later row as its next, and that page does not
        // exist until the first loop has ended. An unknown or unbuilt next gives null.
        foreach (var row in activities)
            if (pages.TryGetValue(row.PageName, out var page))
                page.NextGame = pages.GetValueOrDefault(row.NextActivity);

        // Searches the tree instead of the table, so fixed pages are reached along with the
        // activities', and pages on inactive nodes are included.
        foreach (var page in root.GetComponentsInChildren<DesignPage>(includeInactive: true)) page.Services = services;
        var app = root.AddComponent<Application>();
        app.Activities = activities;
        root.AddComponent<LetterRails.Framework.Localizer.AppLocalizer>();
        LetterRails.Game.Captions.CaptionBar.Create(engine);
        app.StartPage = menu;
        var picker = AddPage<LetterRails.Game.Profiles.ChildPickerPage>(root, nameof(LetterRails.Game.Profiles.ChildPickerPage), 21);
        picker.MenuPage = menu;
        app.PickerPage = picker;
        app.PopUpTemplate = PopUpTemplates.Text();
        app.ImagePopUpTemplate = PopUpTemplates.Image();
        app.InputPopUpTemplate = PopUpTemplates.Input();
        app.ChildLockTemplate = ChildLockTemplates.Balloon();
        app.MoreGamesTemplate = MoreGamesTemplates.Catalogue();
        // This app and build in the catalogue "AppsData"; a deployment's store settings may name another build.
        app.ShortName = "letterrails";
        app.BuildName = "desktopFree";
        app.ShowPromotion = true;
        // Copies the names in their order, so later changes to the application's list leave
        // Promotions as it is.
        app.Promos.AddRange(Promotions);
        return app;
    }

    /// <summary>
    /// Makes a new child node with a panel at the given depth and puts the page on that same node.
    /// The depth must not clash with the ranges used in Build.
    /// </summary>
    private static T AddPage<T>(SceneNode root, string name, int depth) where T : DesignPage, new()
    {
        var node = root.AddChild(name);
        node.AddComponent<DrawPanel>().Depth = depth;
        return node.AddComponent<T>();
    }
}
