/*
 * Feeds seeded damage from JsonMutator to the game's JSON readers, where an exception that escapes
 * a reader fails the test. Each case mutates the intact source text again, so damage does not pile
 * up, but one mutator's random sequence runs through a whole loop: case 500 can be replayed only
 * by running the cases before it. The news and catalogue tests also check what the readers accept,
 * and count it so that those checks cannot pass on nothing. The last test sends one kind of damage
 * through six sources and adds surrogate escapes to it.
 */
using System.Text;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Logging;
using LetterRails.Tests.MoreGames;

namespace LetterRails.Tests.Fuzz;

public class LoaderFuzzTests
{
    /// <summary>
    /// Other numbers follow from this one: 500 cases for each news seed, and 500 cases given an
    /// escape against a floor of 333.
    /// </summary>
    private const int Cases = 1000;

    /// <summary>
    /// One seed for each notification type, taken in turn by the parity of the case; the first also
    /// serves the "news" row of the theory.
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
            // Null is the reader's way of refusing a file, and a valid outcome here.
            if (notification == null) continue;
            read++;
            // Whatever is read is complete and its links are web addresses.
            if (notification is TextNotification t) Assert.True(LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(t.OkAction), Encoding.UTF8.GetString(bytes));
            if (notification is ImageNotification m) Assert.True(LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(m.BackgroundUrl));
            Assert.Matches("^[A-Za-z0-9_.-]{1,64}$", notification.Id);
        }
        // Refused files may be logged, but not at error level.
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
            // The test sets this itself, since the reader gets only the two collections and the
            // log, not the catalogue.
            catalogue.Read = true;
            var related = AppData.GetRelatedApps();
            var other = AppData.GetOtherApps();
            // A null list counts as empty here and in the loop below.
            listed += (related?.Count ?? 0) + (other?.Count ?? 0);
            foreach (var app in (related ?? []).Concat(other ?? []))
                Assert.False(string.IsNullOrEmpty(app.Id) || string.IsNullOrEmpty(app.Name) || string.IsNullOrEmpty(app.Icon));
            // The results of these three calls are dropped; they are here only to show that they
            // do not throw on damaged data.
            AppData.GetAnyVersionId("both");
            AppData.GetLanguages("kb", "webFree");
            AppData.GetId();
        }
        // With nothing listed in any round, the loop over the apps would have checked nothing.
        Assert.True(listed > 0);
    }

    private static string Shipped(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", path));

    /// <summary>
    /// The string is not interpolated, so {appId} and {publisher} reach the reader literally.
    /// </summary>
    private const string StoreLinksSeed = """
        {"buildName": "webFree", "appId": "a.b", "publisherName": "Maker",
         "appPages": {"webFree": "https://example.org/app/{appId}"}, "publisherPages": {"webFree": "https://example.org/p/{publisher}"}}
        """;

    /// <summary>
    /// Holds Type and Value pairs, a float written as a string, and a Value without its Type.
    /// </summary>
    private const string PreferencesSeed = """
        {"LaunchCountType":{"string":"Int"},"LaunchCountValue":{"int":4},"BadgeX0Type":{"string":"Float"},"BadgeX0Value":{"float":"-312.5"},"TraceLetters_LastLetterValue":{"string":"k"}}
        """;

    /// <summary>
    /// Every JSON reader of the game, fed the same kinds of damage (lone surrogate escapes and invalid UTF-8
    /// among them) as the loader gives it: text decoded with replacement, or the bytes themselves.
    /// </summary>
    [Theory]
    [InlineData("scaling rules", 21)]
    [InlineData("store links", 22)]
    [InlineData("texts", 23)]
    [InlineData("catalogue", 24)]
    [InlineData("news", 25)]
    [InlineData("preferences", 26)]
    public void Every_json_reader_takes_undecodable_strings_as_damage(string reader, int seed)
    {
        var log = new Log { WriteToConsole = false };
        var mutator = new JsonMutator(seed);
        string source = reader switch
        {
            "scaling rules" => Shipped("ScalingRules.json"),
            "store links" => StoreLinksSeed,
            "texts" => Shipped("Localization/Default.json"),
            "catalogue" => CatalogueTests.Sample,
            "news" => NewsSeeds[0],
            _ => PreferencesSeed,
        };
        var dir = reader == "preferences" ? TestEngine.TempFolder("fuzz-") : null;
        int surrogates = 0;
        for (int i = 0; i < Cases; i++)
        {
            var bytes = mutator.Mutate(source);
            // Half the cases carry a lone surrogate escape inside a string for certain.
            if (i % 2 == 0) bytes = Encoding.UTF8.GetBytes(InsertEscape(Encoding.UTF8.GetString(bytes), i));
            if (Encoding.UTF8.GetString(bytes).Contains("\\ud", StringComparison.OrdinalIgnoreCase)) surrogates++;
            string text = Encoding.UTF8.GetString(bytes);
            switch (reader)
            {
                case "scaling rules": _ = LetterRails.Framework.Resources.GraphicCoefficient.Parse(text); break;
                case "store links": _ = LetterRails.Framework.Native.StoreLinks.FromJson(text, log); break;
                case "texts": _ = LetterRails.Framework.Localizer.TextCatalog.Parse(text, "Default", log); break;
                // New collections for each case, so no entry carries over, unlike in the catalogue
                // test above.
                case "catalogue": AppsDataReader.Read(text, new(), new(), log); break;
                case "news": _ = NewsFile.Read(bytes, log); _ = NewsFile.Parse(text, log); break;
                default:
                    // Must come before the store is built on the same folder; it also overwrites
                    // what the previous case saved.
                    File.WriteAllBytes(Path.Combine(dir!, LetterRails.Platform.Storage.PreferenceStore.FileName), bytes);
                    var store = new LetterRails.Platform.Storage.PreferenceStore(dir, log);
                    foreach (var key in store.Keys) _ = store.GetString(key);
                    store.Save();
                    break;
            }
        }
        // Counted after the mutation and insertion, so it proves the damage is present; a text
        // left without quotes gets no escape.
        Assert.True(surrogates > Cases / 3, $"only {surrogates} cases held a surrogate escape");
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("PreferenceStore", StringComparison.Ordinal));
    }

    // A lone surrogate escape at the start of the n-th string of the text.
    private static string InsertEscape(string text, int n)
    {
        var quotes = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == '"') quotes.Add(i);
        if (quotes.Count == 0) return text;
        int at = quotes[n / 2 % quotes.Count] + 1;
        return text[..at] + (n % 4 == 0 ? "\\ud800" : "\\udc01") + text[at..];
    }
}
