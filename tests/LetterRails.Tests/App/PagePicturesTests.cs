/*
 * Checks that leaving a page frees its pictures from the engine's asset cache. A real session is
 * started without a window, the Play button is tapped at its screen centre, and CachedPaths is
 * compared before and after the page change.
 */
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.App;

public class PagePicturesTests
{
    [Fact]
    public void A_page_s_pictures_are_released_when_it_has_been_left()
    {
        var session = GameSession.Create(new SessionOptions { DataDir = TestEngine.TempFolder(), Log = new Log { WriteToConsole = false } }).Start();
        var runner = new HeadlessRunner(session.Engine);
        runner.Wait(1.5);
        var assets = session.Engine.Assets;
        // Shows the menu background was cached to begin with; without this its absence later would
        // prove nothing.
        Assert.Contains("Images/menu/background", assets.CachedPaths);
        var play = session.Engine.Root.Find("ButtonPlay")!.GetComponent<LetterRails.Platform.Input.TouchArea>()!;
        runner.Tap(play.ScreenCenter);
        runner.Wait(0.5);
        // The new page must be active before the cache is judged, as a missed tap would leave the
        // menu's pictures in use.
        Assert.Equal("SelectGamePage", EntryPointBase.NavigationController!.ActivPage()!.GetType().Name);
        Assert.DoesNotContain("Images/menu/background", assets.CachedPaths);
        Assert.DoesNotContain("Images/menu/button_play", assets.CachedPaths);
        Assert.DoesNotContain("Images/menu/buttons", assets.CachedPaths);
        // These two have to be cached while the new page is up, so emptying the whole cache would
        // not pass.
        Assert.Contains("Images/common/page_background", assets.CachedPaths);
        Assert.Contains("Images/menu/tile_trace_letters", assets.CachedPaths);
    }
}
