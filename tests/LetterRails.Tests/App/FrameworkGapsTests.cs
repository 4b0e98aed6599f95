/*
 * Runs the framework's start-up, sound loading, popups, error page and store links, and checks
 * what the game relies on from each. A test builds either a NavigationFixture, whose callback
 * adjusts the entry point, or a GameDriver, which starts the whole game and lets BeforeStart
 * change the session first. Many results are read through statics such as EntryPointBase,
 * NotificationBase and Application, so a run has to be started before they are looked at. Failures
 * that the framework survives are checked twice: by what stays on the screen and by the error in
 * the engine's log.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Framework.Popup;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Driver;
using LetterRails.Tests.Pages;

namespace LetterRails.Tests.App;

/// <summary>Start-up services, sound loading, popups and store links as the rest of the frame expects them.</summary>
public class FrameworkGapsTests
{
    /// <summary>
    /// Notes the path before handing over to the default loader, so a path counts as asked for even
    /// when nothing is found there, and what gets loaded stays the same.
    /// </summary>
    private sealed class RecordingLoader(Engine engine) : ResourcesLoaderDefault(engine)
    {
        public List<string> Paths { get; } = new();
        public override T? Load<T>(string path) where T : class
        {
            Paths.Add(path);
            return base.Load<T>(path);
        }
    }

    [Fact]
    public void Start_up_queues_the_news_for_the_game_selection_and_gives_notifications_the_options()
    {
        var f = new NavigationFixture(e => e.NewsNotify = true);
        // Assert.Single fails on none or several and returns the lone item, which the next lines
        // then compare by identity and by value.
        var news = Assert.Single(f.Entry.PromoNotifyManager.Notifies);
        Assert.Same(NewsHelper.Instance, news);
        Assert.Equal((20, NotifyStatus.Optional), (news.Priority, news.Status));
        Assert.Empty(f.Entry.InitAppNotifyManager.Notifies);
        // The same start with the flag off leaves the queue empty, which ties the entry above to
        // NewsNotify.
        Assert.Empty(new NavigationFixture(e => e.NewsNotify = false).Entry.PromoNotifyManager.Notifies);

        var game = new GameDriver();
        // These two checks tie three names to one options object; a separate copy with equal
        // values would fail, as a change made through one name would not be seen through another.
        Assert.Same(LetterRails.Game.Application.AppOptions, NotificationBase.Options);
        Assert.Same(EntryPointBase.Options, NotificationBase.Options);
    }

    [Fact]
    public void The_game_has_a_module_starter_that_turns_off_the_splash_and_loading_screens()
    {
        var starter = new LetterRails.Game.ModuleStarter();
        Assert.Null(starter.GetModuleBundles("app", "trace", null));
        var f = new NavigationFixture();
        // Both are set beforehand, so finding them off afterwards is the work of PrepareApp and
        // not a default of the fixture.
        f.Entry.ShowSplashScreen = true;
        f.Entry.LoadingSplashScreenTemplate = new SceneTemplate("Loading", e => e.CreateNode("Loading"));
        starter.PrepareApp(f.Entry);
        Assert.False(f.Entry.ShowSplashScreen);
        Assert.Null(f.Entry.LoadingSplashScreenTemplate);
        Assert.Null(f.Entry.SplashScreenTemplate);
    }

    [Fact]
    public void Sounds_load_through_the_run_s_resource_loader_like_pictures()
    {
        RecordingLoader? loader = null;
        // The loader needs the session's engine, so it is made inside BeforeStart. The chained
        // assignment also keeps it in the local, where the test can read its paths, and puts it in
        // place before the start asks for any sound.
        var s = new GameDriver(new DriverOptions { BeforeStart = session => session.Context.ResourcesLoader = loader = new RecordingLoader(session.Engine) });
        Assert.Same(loader, EntryPointBase.ResourcesLoader);
        Assert.Contains("Sounds/" + SoundNames.BackgroundMusic, loader!.Paths);
        Assert.True(LetterRails.Game.Application.MediaPlayer.BackgroundSound!.IsPlaying);
    }

    [Fact]
    public void A_scene_without_a_start_page_logs_it_and_shows_the_error_page()
    {
        var f = new NavigationFixture(e => e.StartPage = null);
        // The error page is looked for after 1.5 seconds of the runner's time, not straight after
        // the start.
        f.Runner.Wait(1.5);
        var page = Assert.IsType<ErrorPage>(EntryPointBase.NavigationController!.ActivPage());
        Assert.True(page.Node.ActiveInHierarchy);
        Assert.Equal("Something went wrong. Please ask a grown-up to restart the game.", page.Message!.Text);
        Assert.Contains(f.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no StartPage", StringComparison.Ordinal));
    }

    /// <summary>
    /// The popup has three buttons, so 4 is the first count above them, while 0 and -1 lie below
    /// one button.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_popup_asked_for_an_impossible_button_count_logs_and_keeps_its_layout(int count)
    {
        var f = new NavigationFixture(e => e.PopUpTemplate = PopUpTemplates.Text());
        var popup = (TextPopUp)f.Start.CreatePopUp()!;
        // Three buttons give a known layout to compare with. The refused call also passes a
        // different second argument, so a call that applied part of its input before refusing
        // could show up as a moved button.
        popup.SetButtonsCount(3, true);
        var before = (popup.PlacementOf(popup.OkButton), popup.PlacementOf(popup.CancelButton), popup.PlacementOf(popup.LaterButton));
        popup.SetButtonsCount(count, false);
        Assert.Equal(before, (popup.PlacementOf(popup.OkButton), popup.PlacementOf(popup.CancelButton), popup.PlacementOf(popup.LaterButton)));
        Assert.Contains(f.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"TextPopUp.SetButtonsCount: {count} buttons", StringComparison.Ordinal));
    }

    [Fact]
    public void The_entry_point_s_build_name_picks_the_store_page()
    {
        var host = new LetterRails.Platform.Hosting.HeadlessHost(new Log { WriteToConsole = false });
        var links = StoreLinks.FromJson("""{"buildName": "web", "appPages": {"web": "https://a.example/{appId}", "desktopFree": "https://b.example/{appId}"}}""", new Log());
        // The plugin gets a delegate over this variable, not its value, so changing the variable
        // between the two calls changes the second page without a new plugin. The URLs are
        // compared in order: x goes to the desktopFree page, y to the web page.
        string build = "desktopFree";
        var plugin = new DesktopNativePlugin(host, new Log { WriteToConsole = false }, links, () => build);
        plugin.ShowOtherApp("x");
        build = "";   // none set: the links' own
        plugin.ShowOtherApp("y");
        Assert.Equal(["https://b.example/x", "https://a.example/y"], host.OpenedUrls);

        // In the game one name serves the run: the deployment's store settings may set it, else the scene's stands.
        var named = new GameDriver(new DriverOptions { BeforeStart = s => s.Context.Set(StoreLinks.FromJson("""{"buildName": "web", "appPages": {"web": "https://a.example/{appId}"}}""", s.Engine.Log)) });
        Assert.Equal("web", named.Session.App.BuildName);
        // These settings carry no buildName, so the name comes from the scene. The only page they
        // list is under desktopFree, so the rating link can be formed only if that name is the one
        // used.
        var unnamed = new GameDriver(new DriverOptions { BeforeStart = s => s.Context.Set(StoreLinks.FromJson("""{"appPages": {"desktopFree": "https://b.example/{appId}"}}""", s.Engine.Log)) });
        Assert.Equal("desktopFree", unnamed.Session.App.BuildName);
        Assert.True(unnamed.Node("ButtonRateApp").ActiveInHierarchy);
        var area = unnamed.Node("ButtonRateApp").GetComponent<LetterRails.Platform.Input.TouchArea>()!;
        // The button is pressed, held for 2.1 seconds of the runner's time and then let go. The
        // URL is read only after the release, so the test does not say at which of these moments
        // the page opens.
        unnamed.Runner.PointerDown(area.ScreenCenter);
        unnamed.Runner.Wait(2.1);
        unnamed.Runner.PointerUp();
        // The rating page is this app's, its id from the catalogue.
        Assert.Equal(["https://b.example/org.letterrails.game"], unnamed.Host.OpenedUrls);
    }
}
