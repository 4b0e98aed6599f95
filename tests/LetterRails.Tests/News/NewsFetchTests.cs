/*
 * Follows a news notification from download to popup to the player's answer, in whole games run
 * against a loopback server. Most tests go through ToGameSelection, which starts a session, waits
 * for the news to settle and taps Play, since the popup appears on the game selection page.
 * Handing the data folder of one session to the next plays a later run of the same installation,
 * which is how the tests see whether an answer was remembered. The rest cover faulty files,
 * stalled or missing answers, the address setting and a host without network.
 */
using LetterRails.Art;
using LetterRails.Framework.Popup;
using LetterRails.Game.Menus;
using LetterRails.Platform.Assets;

using LetterRails.Tests.Driver;

namespace LetterRails.Tests.News;

public class NewsFetchTests
{
    /// <summary>
    /// The id ends up in the option key, so "spring-1" is remembered as "notification_spring-1".
    /// </summary>
    private const string TextNews = """
        {"id": "spring-1", "type": "text", "data": {
          "title": "New tracks", "text": "A new railway game is here.",
          "ok_button": {"text": "Show me", "action": "https://news.example.org/spring"},
          "cancel_button": {"text": "Not now"}}}
        """;

    /// <summary>
    /// The picture address goes in unescaped, so it must hold no quotes or backslashes. Both
    /// packages are given, and the image test expects the free one to be opened.
    /// </summary>
    private static string ImageNews(string picture) =>
        "{\"id\": \"kite-7\", \"type\": \"image\", \"data\": {\"free_package\": \"org.kitebloom.app\", "
        + "\"paid_package\": \"org.kitebloom.full\", \"background_x\": \"" + picture + "\"}}";

    /// <summary>
    /// Encodes a real PNG of one opaque colour, so that the game's decoder has genuine data to work
    /// on and the tests can damage known bytes.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var image = ImageData.Blank(width, height);
        for (int i = 0; i < image.Rgba.Length; i += 4) { image.Rgba[i] = 0xF2; image.Rgba[i + 1] = 0x7B; image.Rgba[i + 2] = 0xBD; image.Rgba[i + 3] = 0xFF; }
        return new SkiaImageCodec().EncodePng(image);
    }

    /// <summary>Fetches, plays into the game selection and returns the session there.</summary>
    private static NewsSession ToGameSelection(LoopbackServer server, string? data = null, double timeout = 5)
    {
        // The server must already have its routes here, because the session starts the game and
        // with it the download.
        var s = new NewsSession(server, data, timeout);
        // Waits for the news before Play is tapped, so that the page opens with the outcome known
        // and a missing popup cannot just mean a late download.
        s.UntilNewsSettled();
        s.Menu.Tap("ButtonPlay");
        s.Menu.Runner.Wait(1);
        Assert.Equal(nameof(SelectGamePage), s.Menu.ShownPage);
        return s;
    }

    [Fact]
    public void A_text_notification_shows_until_answered_with_ok_and_never_again()
    {
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, TextNews);
        var first = ToGameSelection(server);
        var popup = first.Popup<TextPopUp>();
        Assert.NotNull(popup);
        Assert.Equal("New tracks", popup!.Title!.Text);
        Assert.Equal("Show me", popup.OkButtonLable!.Text);
        // Cancel closes the popup but does not count as an answer: the option below still says to
        // show it later, and the second run does show it.
        first.Menu.Tap("CancelButton", 1);
        Assert.Null(first.Popup<TextPopUp>());
        // Shown once a run: back on the menu and in again, nothing.
        first.Menu.Back(1);
        first.Menu.Tap("ButtonPlay", 1);
        Assert.Null(first.Popup<TextPopUp>());
        Assert.True(first.Menu.Options.IsShowNotificationLater("notification_spring-1"));

        // Sharing the first run's data folder carries over what was stored about the notification.
        var second = ToGameSelection(server, first.Menu.DataDir);
        Assert.NotNull(second.Popup<TextPopUp>());
        second.Menu.Tap("OkButton", 1);   // a tap is not enough: the link is for grown-ups
        Assert.Empty(second.Menu.Host.OpenedUrls);
        // Hold keeps the pointer down for 2.1 seconds by default, long enough for the button to
        // accept it; this opens the link and marks the notification as answered.
        second.Hold("OkButton");
        Assert.Equal(["https://news.example.org/spring"], second.Menu.Host.OpenedUrls);
        Assert.Null(second.Popup<TextPopUp>());
        Assert.False(second.Menu.Options.IsShowNotificationLater("notification_spring-1"));

        // The third run downloads the news again but finds it answered. No popup is due then, and
        // the "was answered before" log line is what ends the wait in UntilNewsSettled.
        var third = ToGameSelection(server, first.Menu.DataDir);
        Assert.Null(third.Popup<TextPopUp>());
        Assert.True(third.Logged("notification spring-1 was answered before"));
        Assert.Equal(0, first.Errors + second.Errors + third.Errors);
    }

    [Fact]
    public void An_image_notification_shows_its_downloaded_picture_and_its_button_opens_the_store_page_after_the_hold()
    {
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, "").Serve("/kite.png", Png(400, 300));
        // The news names its picture by the server's own address, which is known once the server
        // is listening, so this replaces the empty body served first.
        server.Serve(NewsSession.NewsPath, ImageNews(server.Url + "/kite.png"));
        var s = ToGameSelection(server);
        var popup = s.Popup<ImagePopUp>();
        Assert.NotNull(popup);
        // Taken while the popup is open, because the test checks after closing that this same
        // texture was released.
        var picture = popup!.Message!.Texture!;
        Assert.Equal((400, 300), (picture.Width, picture.Height));
        Assert.True(s.Menu.Node("YesButton").ActiveInHierarchy);
        Assert.False(s.Menu.Node("CancelButton").ActiveInHierarchy);
        s.Hold("YesButton");
        // The address comes from NewsSession.StorePages with {appId} replaced by the free package,
        // org.kitebloom.app.
        Assert.Equal(["https://store.example.org/app/org.kitebloom.app"], s.Menu.Host.OpenedUrls);
        Assert.Null(s.Popup<ImagePopUp>());
        Assert.True(picture.IsReleased);
        Assert.False(s.Menu.Options.IsShowNotificationLater("notification_kite-7"));

        var next = ToGameSelection(server, s.Menu.DataDir);
        Assert.Null(next.Popup<ImagePopUp>());
        Assert.Equal(1, server.Requests.Count(r => r == "/kite.png"));   // an answered notification's picture is not fetched again
        Assert.Equal(0, s.Errors + next.Errors);
    }

    [Fact]
    public void Closing_an_image_notification_with_its_cross_keeps_it_for_the_next_run()
    {
        using var server = new LoopbackServer().Serve("/kite.png", Png(200, 100));
        server.Serve(NewsSession.NewsPath, ImageNews(server.Url + "/kite.png"));
        var s = ToGameSelection(server);
        Assert.NotNull(s.Popup<ImagePopUp>());
        // The cross behaves like Cancel in the text popup: no page opens and the notification
        // stays due, so the next run on the same data folder shows it again.
        s.Menu.Tap("CloseButton", 1);
        Assert.Null(s.Popup<ImagePopUp>());
        Assert.True(s.Logged(" click on CloseButton"));
        Assert.Empty(s.Menu.Host.OpenedUrls);
        Assert.True(s.Menu.Options.IsShowNotificationLater("notification_kite-7"));
        Assert.NotNull(ToGameSelection(server, s.Menu.DataDir).Popup<ImagePopUp>());
    }

    /// <summary>
    /// Each row holds a name for the failure message, a body and a piece of the expected log line.
    /// The body is served as the news file, except that an empty one serves nothing and so gives a
    /// 404, "undeclared:" drops the Content-Length header, and "picture:" serves sound news whose
    /// picture is at fault. The 70,000 padding characters exceed the session's default limit of 64
    /// * 1024 = 65536 bytes.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "malformed", "{\"id\": \"x\", \"type\": \"text\", \"data\": {\"title\": 3}}", "malformed" },
        { "not json", "<html>news</html>", "not valid JSON" },
        { "unknown type", "{\"id\": \"x\", \"type\": \"video\", \"data\": {}}", "unknown type" },
        { "script link", TextNews.Replace("https://news.example.org/spring", "javascript:alert(1)"), "not an http or https address" },
        { "oversized", "{\"id\": \"x\", \"pad\": \"" + new string('a', 70_000) + "\"}", "more than 65536" },
        { "oversized, undeclared", "undeclared:{\"id\": \"x\", \"pad\": \"" + new string('a', 70_000) + "\"}", "more than 65536 bytes" },
        { "missing file", "", "answered 404" },
        { "broken picture", "picture:junk", "cannot be decoded" },
        { "huge picture", "picture:huge", "more than 4096 on a side" },
        { "no picture", "picture:none", "answered 404" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_news_file_or_picture_shows_nothing_and_is_logged(string fault, string body, string reason)
    {
        using var server = new LoopbackServer();
        if (body.StartsWith("picture:", StringComparison.Ordinal))
        {
            // With "picture:none" no route is added for /pic.png, so the server answers 404 for
            // it.
            server.Serve(NewsSession.NewsPath, ImageNews(server.Url + "/pic.png"));
            // The PNG signature and header take the first 33 bytes, so 60 bytes still state a size
            // of 40 by 30 but lack the complete image.
            if (body == "picture:junk") server.Serve("/pic.png", Png(40, 30)[..60]);
            if (body == "picture:huge")
            {
                var png = Png(4, 4);
                // A PNG stores its width as four big-endian bytes at offset 16, so these make
                // 0x00004000 = 16384, above the limit of 4096. The real image stays 4 by 4, so the
                // refusal has to come from the claimed size.
                png[16] = 0; png[17] = 0; png[18] = 0x40; png[19] = 0;   // the header claims 16384 pixels wide
                server.Serve("/pic.png", png);
            }
        }
        else if (body.StartsWith("undeclared:", StringComparison.Ordinal)) server.Serve(NewsSession.NewsPath, body["undeclared:".Length..], declareLength: false);
        else if (body.Length > 0) server.Serve(NewsSession.NewsPath, body);
        var s = ToGameSelection(server);
        Assert.True(s.Logged(reason), fault);
        Assert.Null(s.Popup<TextPopUp>());
        Assert.Null(s.Popup<ImagePopUp>());
        Assert.False(s.News.NeedShowPopUp);
        // A fault in the news is expected to be logged below error level.
        Assert.Equal(0, s.Errors);
    }

    [Fact]
    public void A_stalled_server_never_holds_the_game_up()
    {
        using var server = new LoopbackServer().Stall(NewsSession.NewsPath);
        // The 120 second timeout is far beyond the 20 seconds UntilNewsSettled allows, so the
        // dropped connection is what ends the download, not the timeout.
        var s = new NewsSession(server, timeoutSeconds: 120);
        var download = s.News.PendingDownload;
        Assert.NotNull(download);
        // The child plays on while the download hangs.
        s.Menu.Tap("ButtonPlay");
        s.Menu.Runner.Wait(1);
        Assert.Equal(nameof(SelectGamePage), s.Menu.ShownPage);
        // Still running after the page has opened, which shows that the page did not wait for it.
        Assert.False(download!.IsCompleted);
        server.Dispose();   // the connection drops
        s.UntilNewsSettled();
        Assert.True(s.Logged("News: cannot fetch"));
        // A frame that waited on the download would last until the server went; a busy shared machine may add some ms.
        Assert.True(s.WorstFrameMs < 500, $"a frame took {s.WorstFrameMs:0.0} ms");
        Assert.Null(s.Popup<TextPopUp>());
        Assert.Equal(0, s.Errors);
    }

    [Fact]
    public void A_download_without_an_answer_in_time_is_given_up_quietly()
    {
        using var server = new LoopbackServer().Stall(NewsSession.NewsPath);
        // Half a second keeps the test short; the server stays up, so here the timeout itself has
        // to end the download.
        var s = new NewsSession(server, timeoutSeconds: 0.5);
        s.UntilNewsSettled();
        Assert.True(s.Logged("no answer within 0.5 s"));
        Assert.False(s.News.NeedShowPopUp);
        Assert.Equal(0, s.Errors);
    }

    [Fact]
    public void Without_a_news_address_nothing_is_fetched_and_the_game_selection_shows_nothing()
    {
        // A plain GameDriver, unlike NewsSession, sets no news address.
        var s = new GameDriver();
        s.Tap("ButtonPlay", 1);
        Assert.Equal(nameof(SelectGamePage), s.ShownPage);
        Assert.Null(s.Engine.Root.GetComponentInChildren<PopUpBase>());
        Assert.Contains(s.Log.Entries, e => e.Message == "News: no news address configured");
        Assert.Null(NewsHelper.Instance.PendingDownload);
        Assert.Single(s.Session.App.PromoNotifyManager.Notifies);   // the news entry stays queued, with nothing due
        Assert.Equal(0, s.Log.Count(LetterRails.Platform.Logging.LogLevel.Error));
    }

    /// <summary>
    /// An accepted setting is trimmed and gets the path of the news file appended, as the trailing
    /// newline in the first row shows. An empty expected address means the setting was refused.
    /// </summary>
    [Theory]
    [InlineData("https://news.example.org/lr/\n", "https://news.example.org/lr/desktopFree/letterrails/notification.json")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("news.example.org", "")]
    public void The_news_address_is_a_setting_that_takes_only_web_addresses(string setting, string address)
    {
        var resources = TestEngine.TempFolder();
        File.WriteAllText(Path.Combine(resources, "NewsUrl.txt"), setting);
        // Nothing is fetched here: only the address is looked at.
        var s = new GameDriver(new DriverOptions { PrepareResources = r => TestResources.CopyInto(resources, r), BeforeStart = g => g.App.NewsNotify = false });
        Assert.Equal(address, s.Session.App.NewsAddress());
        // The warning must appear exactly when the address is empty, so an accepted address must
        // not log it.
        Assert.Equal(address.Length == 0, s.Log.Entries.Any(e => e.Message.Contains("is not an http or https address; no news", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_news_is_fetched_through_the_host_and_a_host_without_network_sends_nothing()
    {
        // The server has valid news ready, so an empty request list shows that the offline host
        // kept the request from leaving.
        using var server = new LoopbackServer().Serve(NewsSession.NewsPath, TextNews);
        var offline = new NewsSession(server, offline: true);
        offline.UntilNewsSettled();
        Assert.True(offline.Logged("no network in this run"));
        Assert.Empty(server.Requests);
        offline.Menu.Tap("ButtonPlay");
        offline.Menu.Runner.Wait(1);
        Assert.Null(offline.Popup<TextPopUp>());
        Assert.Equal(0, offline.Errors);
    }
}
