/*
 * Checks that links leading out of the game react to a long hold but not to a tap, and that their
 * buttons are offered only when configured. Hold presses through the runner on simulated time, and
 * the host records opened addresses instead of showing them.
 */
using LetterRails.Framework.App;
using LetterRails.Game.Menus;
using LetterRails.Platform.Input;

using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

public class OutwardLinksTests
{
    private static void Hold(GameDriver s, string name, double seconds)
    {
        var area = s.Node(name).GetComponent<TouchArea>()!;
        s.Runner.PointerDown(area.ScreenCenter);
        s.Runner.Wait(seconds);
        s.Runner.PointerUp();
        s.Runner.Wait(0.6);
    }

    [Fact]
    public void Outward_links_open_only_after_a_grown_up_s_hold()
    {
        var resources = TestEngine.TempFolder();
        File.WriteAllText(Path.Combine(resources, "StoreLinks.json"),
            """{"buildName": "web", "appId": "letter.rails", "appPages": {"web": "https://example.org/apps/{appId}"}}""");
        // The driver hands over its own resources folder here, so the prepared file is copied in
        // before the game reads it.
        using var s = new GameDriver(new DriverOptions { PrepareResources = r => File.Copy(Path.Combine(resources, "StoreLinks.json"), Path.Combine(r, "StoreLinks.json"), overwrite: true) });
        Assert.True(s.Node("ButtonRateApp").ActiveInHierarchy);
        s.Tap("ButtonRateApp");
        s.Tap("ButtonMoreGames");
        Assert.Empty(s.Host.OpenedUrls);
        Assert.Equal(nameof(MenuPage), s.ShownPage);

        Hold(s, "ButtonRateApp", 2.1);
        // The build name selects the web entry, and {appId} in it is replaced by the file's appId,
        // letter.rails.
        Assert.Equal(["https://example.org/apps/letter.rails"], s.Host.OpenedUrls);
        Hold(s, "ButtonMoreGames", 2.1);
        Assert.Equal(nameof(MoreGamesPage), s.ShownPage);
        s.Back(1.5);
        Assert.Equal(nameof(MenuPage), s.ShownPage);
    }

    [Fact]
    public void Without_a_rating_address_the_rating_button_is_not_offered()
    {
        using var s = new GameDriver();
        Assert.False(s.Node("ButtonRateApp").ActiveInHierarchy);
        Assert.True(s.Node("ButtonMoreGames").ActiveInHierarchy);
    }

    [Fact]
    public void With_outward_links_switched_off_the_group_is_hidden()
    {
        // The switch must be set before the session starts, when the menu is not yet shown.
        using var s = new GameDriver(new DriverOptions { BeforeStart = session => session.App.ShowExternalLinks = false });
        Assert.False(s.Node("ExternalLinksLayout").ActiveInHierarchy);
        Assert.Equal(nameof(MenuPage), s.ShownPage);
    }
}
