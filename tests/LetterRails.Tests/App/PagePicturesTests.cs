/*
 * Follows a real session from page to page and checks which pictures are in memory, which are
 * asked for, and when a page is let in. Start builds a session on an empty data folder and lets it
 * settle; Go moves straight to a page by its node name and confirms the arrival. Time passes only
 * through the HeadlessRunner, so the waits decide how far loading and transitions have come when a
 * check is made. Navigation is reached through the EntryPointBase static, which stands for the
 * session just started.
 */
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Scene;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.App;

public class PagePicturesTests
{
    private static (GameSession Session, HeadlessRunner Runner) Start()
    {
        var session = GameSession.Create(new SessionOptions { DataDir = TestEngine.TempFolder(), Log = new Log { WriteToConsole = false } }).Start();
        var runner = new HeadlessRunner(session.Engine);
        runner.Wait(1.5);
        return (session, runner);
    }

    private static void Go(GameSession session, HeadlessRunner runner, string pageName)
    {
        var page = session.App.AllPages.First(p => p.Node.Name == pageName);
        // Navigates directly, without tapping a button, so a test can reach pages in whatever
        // order it needs. The second of waiting lets the change finish before the arrival is
        // checked.
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)page);
        runner.Wait(1.0);
        Assert.Equal(pageName, EntryPointBase.NavigationController!.ActivPage()!.Node.Name);
    }

    [Fact]
    public void A_page_s_pictures_stay_while_it_is_one_tap_away_and_are_released_after()
    {
        var (session, runner) = Start();
        var assets = session.Engine.Assets;
        Assert.Contains("Images/menu/background", assets.CachedPaths);
        var play = session.Engine.Root.Find("ButtonPlay")!.GetComponent<LetterRails.Platform.Input.TouchArea>()!;
        runner.Tap(play.ScreenCenter);
        runner.Wait(0.5);
        Assert.Equal("SelectGamePage", EntryPointBase.NavigationController!.ActivPage()!.GetType().Name);
        // The menu is one tap back: its textures are kept for it, not shown.
        Assert.True(assets.IsParked("Images/menu/background"));
        Assert.Contains("Images/common/page_background", assets.CachedPaths);
        Assert.Contains("Images/menu/tile_trace_letters", assets.CachedPaths);

        // The menu is now two steps away and its pictures are gone, while the game selection is
        // one step back, so its tile is only parked.
        Go(session, runner, "ConnectTheDotsPage");
        Assert.DoesNotContain("Images/menu/background", assets.CachedPaths);
        Assert.DoesNotContain("Images/menu/button_play", assets.CachedPaths);
        Assert.False(assets.IsPictureInMemory("Images/menu/background"));
        Assert.True(assets.IsParked("Images/menu/tile_trace_letters"));
    }

    [Fact]
    public void Every_picture_a_page_shows_is_in_the_page_map()
    {
        var (session, runner) = Start();
        string shown = "MenuPage";
        var asked = new List<string>();
        // The handler stays attached for the whole walk; clearing the list before each move keeps
        // the requests of one page from being counted against the next.
        session.Engine.Assets.PictureAsked += asked.Add;
        var missing = new List<string>();
        // The walk comes back to SelectGamePage and MenuPage between other pages, so their
        // pictures are checked on a return too, and from different neighbours.
        var walk = new[] { "SelectGamePage", "TraceLettersPage", "BadgesPage", "SelectGamePage", "ConnectTheDotsPage", "SelectGamePage",
            "ConnectWagonsPage", "SelectGamePage", "SortBoxesPage", "SelectGamePage", "SelectLetterPage", "SelectGamePage", "MenuPage",
            "SelectTrainPage", "MenuPage", "MoreGamesPage", "MenuPage", "ParentsPage" };
        foreach (var page in walk)
        {
            asked.Clear();
            Go(session, runner, page);
            // Two seconds more than Go waits, so that pictures asked for after the entry are
            // caught as well.
            runner.Wait(2.0);
            var known = PageMap.PicturesOf(page).Concat(PageMap.Shared()).ToHashSet();
            // The page left may still ask for its own while it slides out.
            known.UnionWith(PageMap.PicturesOf(shown));
            // Misses are gathered as "page: picture" and checked only after the walk, so one
            // failure lists all of them.
            missing.AddRange(asked.Where(p => !known.Contains(p)).Distinct().Select(p => page + ": " + p));
            shown = page;
        }
        Assert.True(missing.Count == 0, "not in the page map:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_page_is_entered_once_its_pictures_are_ready_or_when_the_wait_runs_out()
    {
        var (session, runner) = Start();
        var navigation = (NavigationController)EntryPointBase.NavigationController!;
        bool ready = false;
        var entered = new List<string>();
        navigation.BeforeEntry = page => entered.Add(page.Node.Name);
        // The lambda reads the variable at each call, so setting ready later opens the gate for a
        // navigation already waiting.
        navigation.IsReadyToEnter = _ => ready;

        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)session.App.AllPages.First(p => p.Node.Name == "SelectGamePage"));
        runner.Wait(0.1);
        // BeforeEntry has already run, once, while the page is still inactive: the announcement
        // comes before the wait, which leaves time to get the pictures ready.
        Assert.Equal(["SelectGamePage"], entered);
        Assert.False(session.App.AllPages.First(p => p.Node.Name == "SelectGamePage").Node.ActiveSelf);
        ready = true;
        runner.Wait(1.0);
        Assert.Equal("SelectGamePage", navigation.ActivPage()!.Node.Name);
        Assert.True(session.App.AllPages.First(p => p.Node.Name == "SelectGamePage").Node.ActiveSelf);

        // Never ready: entered anyway once the wait has run out.
        ready = false;
        navigation.GoBack(null, EntryPointBase.LoadPage.Scrolling);
        // Half of the wait is too short, so the menu must still be inactive. The second wait
        // brings the total to one and a half times the limit plus a second, enough for the limit
        // and the transition.
        runner.Wait(navigation.EntryWaitSeconds / 2);
        Assert.False(session.App.AllPages.First(p => p.Node.Name == "MenuPage").Node.ActiveSelf);
        runner.Wait(navigation.EntryWaitSeconds + 1.0);
        Assert.Equal("MenuPage", navigation.ActivPage()!.Node.Name);
        Assert.True(session.App.AllPages.First(p => p.Node.Name == "MenuPage").Node.ActiveSelf);
        // An entry forced by the time limit must also end the navigation, not leave it marked as
        // running.
        Assert.False(navigation.IsNavigationRan);
    }
}
