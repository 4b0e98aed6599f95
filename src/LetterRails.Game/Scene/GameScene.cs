using LetterRails.Framework.ChildLock;
using LetterRails.Framework.Popup;
using LetterRails.Game.Badges;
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
        var welcome = AddPage<WelcomePage>(root, nameof(WelcomePage), 1);
        var comingSoon = AddPage<ComingSoonPage>(root, nameof(ComingSoonPage), 2);
        // The rewards board: activity pages take it as their RewardsPage, the menus' ButtonBadges open it.
        var badges = AddPage<BadgesPage>(root, nameof(BadgesPage), 3);
        welcome.NextPage = comingSoon;
        welcome.BadgesPage = badges;
        var app = root.AddComponent<Application>();
        app.StartPage = welcome;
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
