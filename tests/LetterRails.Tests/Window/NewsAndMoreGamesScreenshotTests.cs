/*
 * Runs the whole game in a real window to check the news popups, the more-games page and the exit
 * promotion, taking a screenshot of each. Every test builds a Run, which owns the session, its log
 * and the window, and drives them by simulated taps. News tests first fill a LoopbackServer, then
 * wait in UntilFetched before they tap ButtonPlay, since the popup is looked for on the page after
 * the menu. Each test ends by requiring a log without errors.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Framework.Native;
using LetterRails.Framework.Popup;
using LetterRails.Game.Menus;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Tests.News;

namespace LetterRails.Tests.Window;

/// <summary>
/// The news popups and the more-games page in the real window, the news served from a loopback server.
/// Set LETTER_RAILS_SHOTS to a folder to keep the pictures (docs/screenshots is made this way).
/// </summary>
[Collection(RaylibCollection.Name)]
public class NewsAndMoreGamesScreenshotTests
{
    /// <summary>
    /// The long-text test replaces the sentence in "text" by an exact match, so a change to it here
    /// must be made there too.
    /// </summary>
    private const string TextNews = """
        {"id": "spring-1", "type": "text", "data": {
          "title": "New tracks!", "text": "Number Station is here: count the wagons with the trains.",
          "ok_button": {"text": "Show me", "action": "https://news.example.org/spring"},
          "cancel_button": {"text": "Not now"}}}
        """;

    /// <summary>
    /// One game session with its window. Dispose closes the window; a server declared before the
    /// Run is disposed after it, so it still answers while the window lives.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly Log Log = new() { WriteToConsole = false };
        public readonly GameSession Session;
        public readonly RaylibWindow Window;
        public Engine Engine => Session.Engine;

        /// <summary>
        /// The news address and store links are set before Start, so the game finds them when it
        /// begins. With null the session keeps the news address it was created with.
        /// </summary>
        public Run(LoopbackServer? news)
        {
            Session = GameSession.Create(new SessionOptions { DataDir = TestEngine.TempFolder(), Log = Log, Seed = 5 });
            if (news != null) Session.App.NewsUrl = news.Url;
            Session.Context.Set(StoreLinks.FromJson(NewsSession.StorePages, Log));
            Window = new RaylibWindow(Session.Engine, fullscreen: false) { ScriptedPointer = true };
            Session.Start();
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Window.Step(); }

        /// <summary>
        /// Presses at the centre of the named area and releases in a later frame. With hold the
        /// button stays down 130 more frames, a little over two seconds at 60 frames a second, for
        /// buttons that ignore a short tap. The 70 frames at the end give the page time to change.
        /// </summary>
        public void Tap(string name, bool hold = false)
        {
            var at = Find(name).ScreenCenter;
            Engine.Input.SetMouse(at, true);
            Window.Step();
            if (hold) Frames(130);
            Engine.Input.SetMouse(at, false);
            Window.Step();
            Frames(70);
        }

        private TouchArea Find(string name) => ActiveNodes.AreaNamed(Engine, name);

        /// <summary>
        /// Saves the picture and decodes it again, then requires more than 40 distinct colours, so
        /// that a blank or nearly flat window fails.
        /// </summary>
        public void Shot(string file)
        {
            string folder = Environment.GetEnvironmentVariable("LETTER_RAILS_SHOTS") ?? TestEngine.TempFolder();
            string path = Path.Combine(folder, file);
            Window.SaveScreenshot(path);
            var image = new SkiaImageCodec().Decode(File.ReadAllBytes(path))!;
            var colours = new HashSet<int>();
            // Looks at every 97th pixel. The step is a multiple of four bytes, so i stays on a red
            // byte; alpha is left out of the packed colour.
            for (int i = 0; i < image.Rgba.Length; i += 4 * 97) colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
            Assert.True(colours.Count > 40, $"{file}: {colours.Count} colours");
        }

        public void Dispose() => Window.Dispose();
    }

    /// <summary>Steps the window until the news is fetched (or a few seconds have passed).</summary>
    private static void UntilFetched(Run run)
    {
        // Frames keep running while the fetch is under way. After ten seconds the loop gives up
        // and the assertion below fails instead of the test hanging.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!NewsHelper.Instance.IsFetched && watch.Elapsed.TotalSeconds < 10) run.Window.Step();
        Assert.True(NewsHelper.Instance.IsFetched);
    }

    [SkippableFact]
    public void A_text_notification_on_the_game_selection()
    {
        Needs.Display();
        // The document is in place before the Run exists, so the first request already finds it.
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, TextNews);
        using var run = new Run(server);
        run.Frames(90);
        UntilFetched(run);
        run.Tap("ButtonPlay");
        run.Frames(60);
        Assert.NotNull(run.Engine.Root.GetComponentInChildren<TextPopUp>());
        run.Shot("news-text.png");
        Assert.Equal(0, run.Log.Count(LogLevel.Error));
    }

    [SkippableFact]
    public void A_thousand_character_text_notification_in_lines()
    {
        Needs.Display();
        // The sentence has 85 characters, so twelve copies make 1020, which are then cut to
        // MaxTextLength. The slice throws if that limit is ever raised above 1020; add copies
        // then.
        string text = string.Concat(Enumerable.Repeat("Number Station is here: count the wagons with the trains, then ride along the coast. ", 12))[..NewsFile.MaxTextLength];
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, TextNews.Replace("Number Station is here: count the wagons with the trains.", text));
        using var run = new Run(server);
        run.Frames(90);
        UntilFetched(run);
        run.Tap("ButtonPlay");
        run.Frames(60);
        var message = run.Engine.Root.GetComponentInChildren<TextPopUp>()!.Message!;
        // The text must wrap to more than three lines without shrinking below the smallest font
        // scale allowed; 0.01 absorbs float rounding.
        Assert.True(message.Layout.Lines > 3 && message.Layout.LineSize >= message.FontSize * message.MinFontScale - 0.01f, message.Layout.ToString());
        run.Shot("news-long-text.png");
        Assert.Equal(0, run.Log.Count(LogLevel.Error));
    }

    [SkippableFact]
    public void An_image_notification_on_the_game_selection()
    {
        Needs.Display();
        // Created before its documents because the news must contain the server's own address for
        // the picture.
        using var server = new LoopbackServer();
        // The maker's picture of the news, drawn here as the Kitebloom promotion.
        var art = new ProceduralPictures(2f, LetterGlyphs.Instance).DrawPicture("Promotion/kitebloom")!;
        server.Serve("/kite.png", new SkiaImageCodec().EncodePng(art.Image));
        server.Serve(NewsSession.NewsPath, "{\"id\": \"kite-7\", \"type\": \"image\", \"data\": {\"free_package\": \"org.kitebloom.app\", "
            + "\"paid_package\": \"\", \"background_x\": \"" + server.Url + "/kite.png\"}}");
        using var run = new Run(server);
        run.Frames(90);
        UntilFetched(run);
        run.Tap("ButtonPlay");
        run.Frames(60);
        Assert.NotNull(run.Engine.Root.GetComponentInChildren<ImagePopUp>());
        run.Shot("news-image.png");
        Assert.Equal(0, run.Log.Count(LogLevel.Error));
    }

    [SkippableFact]
    public void The_more_games_page_lists_the_catalogue_with_its_icons()
    {
        Needs.Display();
        // No news server here, so no served notification takes part in this test.
        using var run = new Run(null);
        run.Frames(90);
        // This button is held, not tapped: the page opens only through the long press.
        run.Tap("ButtonMoreGames", hold: true);
        run.Frames(60);
        var page = run.Session.App.AllPages.OfType<MoreGamesPage>().Single();
        Assert.True(page.Node.ActiveInHierarchy);
        Assert.Equal(4, page.UiMoreGames!.Items.Count);
        Assert.True(page.UiMoreGames.KitebloomButton!.Node.ActiveInHierarchy);
        run.Shot("more-games.png");
        Assert.Equal(0, run.Log.Count(LogLevel.Error));
    }

    [SkippableFact]
    public void The_exit_promotion_over_the_menu()
    {
        Needs.Display();
        using var run = new Run(null);
        run.Frames(90);
        // Back on the menu must bring up the promotion and not quit at once, which the
        // QuitRequested check below confirms.
        run.Engine.Input.PressBack();
        run.Frames(60);
        var popup = run.Engine.Root.GetComponentInChildren<ImagePopUp>();
        Assert.Equal("Promotion/numberstation", popup!.Message!.Texture!.Name);
        run.Shot("exit-promotion.png");
        Assert.False(run.Engine.QuitRequested);
        Assert.Equal(0, run.Log.Count(LogLevel.Error));
        // Drawn as every picture is: the renderer is asked for no shader it lacks.
        Assert.DoesNotContain(run.Log.Entries, e => e.Message.Contains("no shader named", StringComparison.Ordinal));
    }
}
