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
        var selectGame = AddPage<SelectGamePage>(root, nameof(SelectGamePage), 3);
        var badges = AddPage<BadgesPage>(root, nameof(BadgesPage), 4);
        var selectTrain = AddPage<SelectTrainPage>(root, nameof(SelectTrainPage), 5);
        var trace = TraceScene.Build(root, 6);
        trace.RewardsPage = badges;
        trace.TrainMenuPage = selectTrain;
        trace.SelectGamePage = selectGame;
        selectGame.TraceLettersPage = trace;
        selectGame.ComingSoon = comingSoon;
        welcome.NextPage = selectGame;
        var app = root.AddComponent<Application>();
        app.StartPage = welcome;
        return app;
    }

    private static T AddPage<T>(SceneNode root, string name, int depth) where T : DesignPage, new()
    {
        var node = root.AddChild(name);
        node.AddComponent<DrawPanel>().Depth = depth;
        return node.AddComponent<T>();
    }
}
