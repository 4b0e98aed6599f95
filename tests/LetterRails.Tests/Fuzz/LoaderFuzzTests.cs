/*
 * Feeds a thousand seeded mutations of valid JSON to the news reader, and another thousand to the
 * catalogue reader, then checks whatever they accept. Nothing here catches exceptions, so one that
 * escapes a reader fails the test by itself. Each loop has its own JsonMutator with a fixed seed,
 * so a failing case comes back at the same index on the next run.
 */
using System.Text;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Logging;
using LetterRails.Tests.MoreGames;

namespace LetterRails.Tests.Fuzz;

public class LoaderFuzzTests
{
    private const int Cases = 1000;

    /// <summary>
    /// One valid file for each kind of notification; the index modulo 2 alternates them, so each
    /// kind gets 500 of the 1000 cases.
    /// </summary>
    private static readonly string[] NewsSeeds =
    [
        """{"id": "n1", "type": "text", "data": {"title": "T", "text": "Hello.", "ok_button": {"text": "OK", "action": "https://example.org/a"}, "cancel_button": {"text": "No"}}}""",
        """{"id": "n2", "type": "image", "data": {"prefix": "p", "free_package": "a.free", "paid_package": "a.full", "background_x": "https://example.org/p.png"}}""",
    ];

    [Fact]
    public void A_thousand_mutated_news_files_never_throw_past_the_reader()
    {
        var log = new Log { WriteToConsole = false };
        var mutator = new JsonMutator(seed: 16);
        int read = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = mutator.Mutate(NewsSeeds[i % NewsSeeds.Length]);
            var notification = NewsFile.Read(bytes, log);
            // Null is the reader's refusal and an accepted outcome; only files that still read go
            // on to the checks.
            if (notification == null) continue;
            read++;
            // Whatever is read is complete and its links are web addresses.
            if (notification is TextNotification t) Assert.True(LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(t.OkAction), Encoding.UTF8.GetString(bytes));
            if (notification is ImageNotification m) Assert.True(LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(m.BackgroundUrl));
            Assert.Matches("^[A-Za-z0-9_.-]{1,64}$", notification.Id);
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
        // The mutations are not all fatal: some files still read, so the checks above ran.
        Assert.InRange(read, 1, Cases - 1);
    }

    [Fact]
    public void A_thousand_mutated_catalogues_never_throw_past_the_reader_or_the_lists()
    {
        var f = new CatalogueFixture(CatalogueTests.Sample);
        var catalogue = Catalogue.Current;
        var mutator = new JsonMutator(seed: 14);
        int listed = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = mutator.Mutate(CatalogueTests.Sample);
            AppsDataReader.Read(Encoding.UTF8.GetString(bytes), catalogue.Builds, catalogue.Apps, f.Log);
            // Set by hand because the reader is called directly on the collections here.
            catalogue.Read = true;
            var related = AppData.GetRelatedApps();
            var other = AppData.GetOtherApps();
            listed += (related?.Count ?? 0) + (other?.Count ?? 0);
            foreach (var app in (related ?? []).Concat(other ?? []))
                Assert.False(string.IsNullOrEmpty(app.Id) || string.IsNullOrEmpty(app.Name) || string.IsNullOrEmpty(app.Icon));
            // The results are dropped: these lookups only have to survive whatever the mutated
            // text left behind.
            AppData.GetAnyVersionId("both");
            AppData.GetLanguages("kb", "webFree");
            AppData.GetId();
        }
        // With a sum of zero the assertions on listed apps would never have run.
        Assert.True(listed > 0);
    }
}
