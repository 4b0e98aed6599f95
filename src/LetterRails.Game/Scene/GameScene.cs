using LetterRails.Framework.ChildLock;
using LetterRails.Framework.Popup;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Pages;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Scene;

/// <summary>Assembles the game's scene: the entry point and every page below it.</summary>
public static class GameScene
{
    public static Application Build(Engine engine)
    {
        var root = engine.CreateNode("EntryPoint");
        var menu = AddPage<MenuPage>(root, nameof(MenuPage), 1);
        var selectGame = AddPage<SelectGamePage>(root, nameof(SelectGamePage), 2);
        var selectTrain = AddPage<SelectTrainPage>(root, nameof(SelectTrainPage), 3);
        var moreGames = AddPage<MoreGamesPage>(root, nameof(MoreGamesPage), 4);
        AddPage<ComingSoonPage>(root, nameof(ComingSoonPage), 5);
        var badges = AddPage<BadgesPage>(root, nameof(BadgesPage), 6);
        var trace = TraceScene.Build(root, 7);
        var parents = AddPage<LetterRails.Game.Parents.ParentsPage>(root, nameof(LetterRails.Game.Parents.ParentsPage), 8);
        menu.SelectGamePage = selectGame;
        menu.TrainsMenuPage = selectTrain;
        menu.MoreGamesPage = moreGames;
        menu.ParentsPage = parents;
        selectTrain.SelectGamePage = selectGame;
        trace.RewardsPage = badges;
        trace.TrainMenuPage = selectTrain;
        trace.SelectGamePage = selectGame;
        // After its badges the child goes on tracing: the rewards board offers new badges.
        trace.NextGame = trace;
        var app = root.AddComponent<Application>();
        root.AddComponent<LetterRails.Framework.Localizer.AppLocalizer>();
        LetterRails.Game.Captions.CaptionBar.Create(engine);
        app.StartPage = menu;
        app.PopUpTemplate = PopUpTemplates.Text();
        app.ImagePopUpTemplate = PopUpTemplates.Image();
        app.InputPopUpTemplate = PopUpTemplates.Input();
        app.ChildLockTemplate = ChildLockTemplates.Balloon();
        return app;
    }

    private static T AddPage<T>(SceneNode root, string name, int depth) where T : DesignPage, new()
    {
        var node = root.AddChild(name);
        node.AddComponent<DrawPanel>().Depth = depth;
        return node.AddComponent<T>();
    }
}
