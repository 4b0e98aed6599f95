/*
 * Checks that GameServices hands out what its run's context holds and fails by name when something
 * is absent. The first test wires a bare context by hand, leaving services out on purpose; the
 * second starts a whole game and compares the session's services with the statics and with its
 * pages.
 */
using LetterRails.Framework.App;
using LetterRails.Game;
using LetterRails.Game.Options;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.App;

public class GameServicesTests
{
    [Fact]
    public void A_service_the_run_lacks_throws_naming_it_instead_of_standing_in_with_a_default()
    {
        var (engine, _) = TestEngine.Create();
        var context = new RunContext(engine).Activate();
        var services = GameServices.Of(context);
        // The options are set after GameServices was obtained and are still found below, so
        // services may be added to the context later.
        context.Set(new OptionsProvider(engine.Preferences, engine.Log));
        Assert.Same(services, GameServices.Current);
        Assert.NotNull(services.Options);
        var media = Assert.Throws<InvalidOperationException>(() => services.Media);
        Assert.Contains("Media", media.Message);
        // EnsureWired reports the gaps together: Media and Navigation stand in one message, and
        // Options, which was set, does not.
        var wiring = Assert.Throws<InvalidOperationException>(services.EnsureWired);
        Assert.Contains("Media", wiring.Message);
        Assert.Contains("Navigation", wiring.Message);
        Assert.DoesNotContain("Options", wiring.Message);
        context.End();
    }

    [Fact]
    public void Every_page_of_a_session_holds_the_one_context_its_statics_read()
    {
        using var d = new GameDriver();
        var services = d.Session.Services;
        d.Activate();
        Assert.Same(services, GameServices.Current);
        Assert.Same(Application.AppOptions, services.Options);
        Assert.Same(Application.MediaPlayer, services.Media);
        Assert.Same(LetterRails.Framework.App.EntryPointBase.NavigationController, services.Navigation);
        // Pages not on screen are included. The NotEmpty check matters because Assert.All passes
        // on an empty list.
        var pages = d.Engine.Root.GetComponentsInChildren<LetterRails.Game.Pages.DesignPage>(includeInactive: true).ToList();
        Assert.NotEmpty(pages);
        Assert.All(pages, p => Assert.Same(services, p.Services));
    }
}
