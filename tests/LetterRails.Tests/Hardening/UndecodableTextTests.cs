/*
 * Puts text that cannot be decoded into JSON files and checks how much of each file its reader
 * still delivers. With splices a damaged string into a template as raw bytes. The preference store
 * and NewsFile.Read get those bytes as they are, while the readers that take a string get them
 * through Text, which replaces invalid UTF-8 but leaves escapes alone. Most readers have to keep
 * the sound entries, whereas a news file is refused whole. The last two tests start the game
 * itself on such files.
 */
using System.Text;
using LetterRails.Framework.Localizer;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Native;
using LetterRails.Framework.Popup;
using LetterRails.Framework.Resources;
using LetterRails.Game.Parents;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Hardening;

/// <summary>
/// JSON strings that parse but cannot become text: a lone surrogate escape, invalid UTF-8 bytes. In a value
/// or a name, each is the damage of its own entry; every other entry of the file is read.
/// </summary>
public class UndecodableTextTests
{
    /// <summary>
    /// Shared by the tests of this class, which therefore make no claims about its entries.
    /// </summary>
    private static readonly Log Quiet = new() { WriteToConsole = false };

    // What stands in for a good string: the escape of a lone surrogate, or two bytes that are no UTF-8.
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "lone high surrogate", "\\ud800"u8.ToArray() },
        { "lone low surrogate", "a\\udfffb"u8.ToArray() },
        { "high surrogate then text", "\\ud83dx"u8.ToArray() },
        { "invalid UTF-8", [0xEB, 0x80] },
        { "overlong UTF-8", [0xC0, 0xAF] },
        { "UTF-8 of a surrogate", [0xED, 0xA0, 0x80] },
    };

    /// <summary>The template with @ replaced by the damaged string's inside.</summary>
    private static byte[] With(string template, byte[] damage)
    {
        // Finds the first @. A template needs one, since the slices throw on an index of -1.
        int at = template.IndexOf('@');
        // Joined as bytes, not as strings, because a .NET string cannot carry invalid UTF-8:
        // decoding would already have replaced it.
        return [.. Encoding.UTF8.GetBytes(template[..at]), .. damage, .. Encoding.UTF8.GetBytes(template[(at + 1)..])];
    }

    // The readers that take text get what the resource loader gives: the bytes decoded with replacement.
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Writes the raw bytes into a fresh folder, so the store meets the damage itself, without the
    /// replacement that Text would make.
    /// </summary>
    private static PreferenceStore Store(byte[] file)
    {
        var dir = TestEngine.TempFolder("undecodable-");
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), file);
        return new PreferenceStore(dir, Quiet);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Preferences_drop_the_entry_and_keep_the_rest(string _, byte[] damage)
    {
        // The damage sits in turn in a text value, in an entry's name, in a number given as text
        // and in the name of a value's kind. The entries before and after it must survive each
        // time.
        foreach (var template in new[]
        {
            """{"a":{"int":1},"LastLetterValue":{"string":"@"},"z":{"string":"k"}}""",
            """{"a":{"int":1},"Last@":{"string":"q"},"z":{"string":"k"}}""",
            """{"a":{"int":1},"f":{"float":"1@"},"z":{"string":"k"}}""",
            """{"a":{"int":1},"f":{"@":1},"z":{"string":"k"}}""",
        })
        {
            var store = Store(With(template, damage));
            Assert.Equal(["a", "z"], store.Keys);
            Assert.Equal(1, store.GetInt("a"));
            Assert.Equal("k", store.GetString("z"));
            store.Save();
            // Saving writes only what was kept, so a second store on the same folder finds the
            // same keys.
            Assert.Equal(store.Keys, new PreferenceStore(Path.GetDirectoryName(store.Path)!, Quiet).Keys);
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Scaling_rules_fall_back_only_when_the_divisor_itself_is_damaged(string _, byte[] damage)
    {
        // An escape makes the string unreadable, while bytes that were replaced leave "1,5"
        // followed by U+FFFD, which is no number. Both have to give null.
        Assert.Null(GraphicCoefficient.Parse(Text(With("""{"scaleCoeff": "1,5@"}""", damage))));
        // Damage in a neighbouring name does not matter. The comma in "1,5" is read as the decimal
        // point, hence 1.5.
        Assert.Equal(1.5f, GraphicCoefficient.Parse(Text(With("""{"note@": "x", "scaleCoeff": "1,5"}""", damage))));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Store_links_keep_every_readable_setting(string _, byte[] damage)
    {
        var links = StoreLinks.FromJson(Text(With(
            """{"buildName": "webFree", "publisherName": "P@", "appPages": {"webFree": "https://example.org/a", "x@": "https://example.org/x", "y": "@"}}""", damage)), Quiet);
        // The damaged publisher name is not checked, as replaced bytes still leave a readable
        // string there. What must hold is that the settings around it come through unchanged.
        Assert.Equal("webFree", links.BuildName);
        Assert.Equal("https://example.org/a", links.AppPages["webFree"]);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Texts_keep_every_readable_entry(string _, byte[] damage)
    {
        // The checked entries stand first and last, so reading has to carry on past the damage and
        // not stop at it.
        var entries = TextCatalog.Parse(Text(With("""{"parents.title": "For grown-ups", "broken": "x@y", "bad@key": "z", "settings.music": "Music"}""", damage)), "Default", Quiet);
        Assert.NotNull(entries);
        Assert.Equal("For grown-ups", entries!["parents.title"]);
        Assert.Equal("Music", entries["settings.music"]);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_catalogue_keeps_every_readable_app(string _, byte[] damage)
    {
        var builds = new Dictionary<string, BuildsRelation>();
        var apps = new List<AppData>();
        AppsDataReader.Read(Text(With("""
            {"buldsRelations": [{"full": "webFull", "free": "webFree", "platform": "desktop", "storeName": "web"}],
             "apps": [{"shortName": "a", "default": {"name": "N@", "icon": "i", "otherApps": ["b@", "b"]}, "st@re": {"id": "q"}},
                      {"shortName": "b", "default": {"name": "B", "icon": "i"}, "webFree": {"id": "b.free"}}]}
            """, damage)), builds, apps, Quiet);
        // The first app stays in the list although its display name is damaged: the harm is
        // confined to that field, and its short name and other apps are still read.
        Assert.Equal(["a", "b"], apps.Select(a => a.ShortName));
        Assert.Equal("b.free", apps[1].StoreDatas["webFree"].Id);
        Assert.Contains("b", apps[0].DefaultData!.OtherApps!);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_news_file_with_undecodable_text_shows_nothing(string _, byte[] damage)
    {
        var bytes = With("""{"id": "n1", "type": "text", "data": {"title": "T@", "text": "Hello.", "ok_button": {"text": "OK", "action": "https://example.org/a"}, "cancel_button": {"text": "No"}}}""", damage);
        // Stricter than the readers above: one bad string, here in the title, refuses the whole
        // news file when it is read from bytes.
        Assert.Null(NewsFile.Read(bytes, Quiet));
        // Decoded with replacement first, only the escapes are left to refuse.
        var replaced = NewsFile.Parse(Text(bytes), Quiet);
        // Text turns invalid bytes into U+FFFD, so those cases can parse and show the mark in the
        // title. An escape is plain ASCII and goes through Text unchanged, so it may still be
        // refused as null.
        if (replaced != null) Assert.Contains('\uFFFD', ((TextNotification)replaced).Title);
    }

    [Fact]
    public void Text_holding_a_lone_surrogate_itself_is_refused_whole_by_every_text_reader()
    {
        // A .NET string can hold one, and has no UTF-8 form: the file reads as unreadable, never as an exception.
        const string json = "{\"scaleCoeff\": \"\uD800\", \"parents.title\": \"x\", \"buildName\": \"\uD800\"}";
        // The string holds the surrogate itself and not its escape, so the text cannot be encoded
        // at all. That is why even the intact "parents.title" is lost in the next check.
        Assert.Null(GraphicCoefficient.Parse(json));
        Assert.Null(TextCatalog.Parse(json, "Default", Quiet));
        Assert.Equal("", StoreLinks.FromJson(json, Quiet).BuildName);
        Assert.Null(NewsFile.Parse(json, Quiet));
        var apps = new List<AppData>();
        // The reader reports through the lists it is handed, so a refused text shows as a list
        // that is still empty.
        AppsDataReader.Read(json, new(), apps, Quiet);
        Assert.Empty(apps);
    }

    [Fact]
    public void A_start_with_a_lone_surrogate_in_the_preferences_keeps_the_progress()
    {
        var dir = TestEngine.TempFolder("undecodable-");
        // In a raw string the backslash is literal, so the file gets the six-character JSON escape
        // and not a surrogate.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """
            {"BadgesCountType":{"string":"Int"},"BadgesCountValue":{"int":2},
             "TraceLetters_LastLetterType":{"string":"Char"},"TraceLetters_LastLetterValue":{"string":"\ud800"},
             "LaunchCountType":{"string":"Int"},"LaunchCountValue":{"int":4}}
            """);
        // The file says 4 launches and this start adds one, so 5 shows that the count was read and
        // not begun afresh. The badge count stays at 2.
        var run = GameRun.Play("wait 1.5\nexpect-page MenuPage\nexpect-option BadgesCount 2\nexpect-option LaunchCount 5\n", dir);
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_damaged_text_of_the_grown_ups_page_leaves_its_way_home()
    {
        using var game = new GameDriver(new DriverOptions
        {
            PrepareResources = folder =>
            {
                var file = Path.Combine(folder, "Localization", "Default.json");
                // The run's resources are links to the shipped files: replace the link, never write through it.
                string text = File.ReadAllText(file);
                File.Delete(file);
                // The escape goes inside the quotes, so the file remains well-formed JSON and only
                // this one text is unreadable.
                File.WriteAllText(file, text.Replace("\"For grown-ups\"", "\"For grown-ups\\ud800\""));
            },
        });
        game.Hold("ButtonParents", 2.1);
        game.WaitForPage(nameof(ParentsPage), 2);
        game.Wait(1.2);
        // The other texts are there; the damaged one shows its key.
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("'parents.title' is not a readable text"));
        game.Tap("HomeButton", 1.5);
        game.ExpectPage("MenuPage");
        // Opens the page a second time because there are two ways out, the home button above and
        // the back key below, and each must lead to the menu.
        game.Hold("ButtonParents", 2.1);
        game.WaitForPage(nameof(ParentsPage), 2);
        game.Wait(1.2);
        game.Back(1.5);
        game.ExpectPage("MenuPage");
    }
}
