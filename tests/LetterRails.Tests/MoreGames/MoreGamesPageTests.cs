/*
 * Drives the whole game to the more-games page and checks its icons and the store addresses they
 * open. A StoreLinks with one address pattern for desktopFree is set in the context before the
 * start, so an opened store page appears as a web address in the host's OpenedUrls.
 */
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Native;
using LetterRails.Game.Menus;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.MoreGames;

public class MoreGamesPageTests
{
    /// <summary>
    /// Keeps the pointer down on the named node for 2.1 seconds, longer than the hold asks for,
    /// then waits 1.5 more so that a page change has settled before the caller looks.
    /// </summary>
    private static void Hold(GameDriver s, string name)
    {
        var area = s.Node(name).GetComponent<TouchArea>()!;
        s.Runner.PointerDown(area.ScreenCenter);
        s.Runner.Wait(2.1);
        s.Runner.PointerUp();
        s.Runner.Wait(1.5);
    }

    [Fact]
    public void The_page_shows_the_catalogue_s_icons_once_and_each_opens_its_store_page_after_the_hold()
    {
        var s = new GameDriver(new DriverOptions { BeforeStart = g => g.Context.Set(StoreLinks.FromJson("""{"appPages": {"desktopFree": "https://store.example.org/{appId}"}}""", g.Engine.Log)) });
        Hold(s, "ButtonMoreGames");
        Assert.Equal(nameof(MoreGamesPage), s.ShownPage);
        var list = s.Page<MoreGamesPage>().UiMoreGames!;
        Assert.Equal(["numberstation", "shapeharbour", "colourmeadow", "starrocket"],
            list.Items.Select(i => i.GetComponent<UIMoreGamesItem>()!.Icon!.Sprite!.Name));
        Assert.True(list.KitebloomButton!.Node.ActiveInHierarchy);

        // A short tap on the same icon opens nothing, so the addresses compared below can only
        // come from the two holds.
        s.Tap("3");
        Assert.Empty(s.Host.OpenedUrls);
        Hold(s, "3");
        Hold(s, "KitebloomButton");
        // The third icon's listing redirects to the app's current store id.
        Assert.Equal(["https://store.example.org/org.railmakers.colourmeadow", "https://store.example.org/org.kitebloom.app"], s.Host.OpenedUrls);

        s.Back(1.5);
        Assert.Equal(nameof(MenuPage), s.ShownPage);
        Hold(s, "ButtonMoreGames");
        // The list taken on the first visit still has four children after the second one, so
        // coming back did not make the items again.
        Assert.Equal(4, list.ItemsList!.Children.Count);
        Assert.Equal(0, s.Log.Count(LogLevel.Error));
    }
}
