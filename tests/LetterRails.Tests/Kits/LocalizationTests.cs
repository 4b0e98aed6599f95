/*
 * Checks how a label gets its text for a language and how the text catalogue reads its files. The
 * label tests build an engine whose host reports a chosen language, attach a localizer holding
 * English and French values, and run a frame so that it writes to the label. An explicit choice on
 * AppLocalizer replaces the host's language once SystemLanguage is off. The remaining tests cover
 * the value holder, broken catalogue files, and the match between the shipped Spanish file and the
 * default texts.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Localizer;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Tests.Kits;

/// <summary>A host that reports the language and country it is given.</summary>
internal sealed class LocaleHost(string language, string country = "US") : IHostServices
{
    public bool OpenUrl(string url) => false;
    public void OnQuit() { }
    public string SystemLanguage => language;
    public string SystemCountry => country;
    public string ApplicationIdentifier => "org.letterrails.test";
    public string DataFolder => Path.GetTempPath();
    /// <summary>
    /// Completes at once with no content and an error text, so nothing here depends on a network.
    /// </summary>
    public Task<WebFetchResult> Fetch(string url, TimeSpan timeout, int maxBytes) => Task.FromResult(new WebFetchResult(null, "no network"));
}

public class LocalizationTests
{
    /// <summary>
    /// Runs no frame itself, which lets a test set the language or spoil the localizer before the
    /// first text is written.
    /// </summary>
    private static (Engine Engine, HeadlessRunner Runner, AppLocalizer App, LabelWidget Label) Rig(string language)
    {
        var log = new Log { WriteToConsole = false };
        var engine = new Engine(new EngineOptions { Seed = 1, Log = log, Host = new LocaleHost(language) });
        engine.ThrowOnComponentError = true;
        new RunContext(engine).Activate();
        var app = engine.CreateNode("EntryPoint").AddComponent<AppLocalizer>();
        var label = engine.CreateNode("Greeting").AddComponent<LabelWidget>();
        return (engine, new HeadlessRunner(engine), app, label);
    }

    private static FieldLockalizer Greeting(AppLocalizer app, LabelWidget label)
    {
        var localizer = label.Node.AddComponent<FieldLockalizer>();
        localizer.AppLocalizer = app;
        localizer.TargetComponent = label;
        localizer.TargetField = "Text";
        localizer.DefaultValue = SerializableValue.Of("Hi");
        // Languages and values are paired by position: the second language, French, takes the
        // second value, "Bonjour". Both lists must keep the same order and length.
        localizer.LanguageObjectPair.AddRange([PlatformLanguage.English, PlatformLanguage.French]);
        localizer.LocalizationValues.AddRange([SerializableValue.Of("Hello"), SerializableValue.Of("Bonjour")]);
        return localizer;
    }

    [Theory]
    [InlineData("fr", "Bonjour")]
    [InlineData("en", "Hello")]
    [InlineData("de", "Hi")]     // not listed: the default value
    [InlineData("", "Hi")]
    public void The_system_language_picks_its_value_or_the_default(string language, string expected)
    {
        var (_, runner, app, label) = Rig(language);
        Greeting(app, label);
        runner.Frame();
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The host reports English, which would give "Hello". Getting "Hi" for "Default" and for an
    /// unknown name shows that neither falls back to the host's language.
    /// </summary>
    [Theory]
    [InlineData("Default", "Hi")]
    [InlineData("French", "Bonjour")]
    [InlineData("Klingon", "Hi")]
    public void A_chosen_language_overrides_the_system(string selected, string expected)
    {
        var (_, runner, app, label) = Rig("en");
        app.SystemLanguage = false;
        app.SelectedLanguage = selected;
        Greeting(app, label);
        runner.Frame();
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_change_of_language_shows_at_the_next_enabling()
    {
        var (_, runner, app, label) = Rig("en");
        Greeting(app, label);
        runner.Frame();
        app.SystemLanguage = false;
        app.SelectedLanguage = "French";
        // Changing the choice does not reach a label already written; the localizer writes when it
        // is enabled.
        Assert.Equal("Hello", label.Text);
        label.Node.SetActive(false);
        // Enabling applies the new language immediately, with no frame in between.
        label.Node.SetActive(true);
        Assert.Equal("Bonjour", label.Text);
    }

    [Fact]
    public void A_localizer_without_its_target_logs_and_writes_nothing()
    {
        var (engine, runner, app, label) = Rig("fr");
        // Differs from each text the localizer holds, so any write would show, even that of the
        // default.
        label.Text = "untouched";
        var localizer = Greeting(app, label);
        // Must be cleared before the first frame, when the localizer does its work.
        localizer.TargetField = "";
        runner.Frame();
        Assert.Equal("untouched", label.Text);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("TargetField"));
    }

    [Fact]
    public void Values_of_every_kind_come_back_as_held()
    {
        Assert.Equal(3, new SerializableValue { Type = SerializeType.Int, IntValue = 3 }.Value());
        Assert.Equal(true, new SerializableValue { Type = SerializeType.Boolean, BooleanValue = true }.Value());
        Assert.Equal(1.5f, new SerializableValue { Type = SerializeType.Float, FloatValue = 1.5f }.Value());
        // A kind with no matching field gives null instead of throwing.
        Assert.Null(new SerializableValue { Type = (SerializeType)42 }.Value());
    }

    [Fact]
    public void A_broken_language_file_is_logged_and_left_out()
    {
        var log = new Log { WriteToConsole = false };
        Assert.Null(TextCatalog.Parse("{ not json", "Localization/Spanish", log));
        // Valid JSON, but a list: the catalogue needs an object at the top, so this is refused
        // like the malformed text above.
        Assert.Null(TextCatalog.Parse("[1, 2]", "Localization/Spanish", log));
        // One warning for each refused file, counted before the next parse can add to the log.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        var mixed = TextCatalog.Parse("{\"a\": \"x\", \"b\": 3}", "f", log)!;
        // An entry whose value is not a string is dropped by itself, and the rest of the file is
        // kept.
        Assert.Equal(["a"], mixed.Keys);
    }

    [Fact]
    public void The_shipped_files_translate_only_keys_the_default_has()
    {
        var (engine, _) = TestEngine.Create();
        var catalog = TextCatalog.Load(engine, [PlatformLanguage.Spanish]);
        Assert.NotEmpty(catalog.Defaults);
        Assert.Contains(PlatformLanguage.Spanish, catalog.Languages);
        // Parsed again directly, so that the file's own keys can be compared with the defaults.
        var spanish = TextCatalog.Parse(engine.Assets.LoadText("Localization/Spanish")!, "es", engine.Log)!;
        // Keys starting with "caption:" are exempt, as they may have no default text.
        Assert.All(spanish.Keys.Where(k => !k.StartsWith("caption:", StringComparison.Ordinal)), k => Assert.True(catalog.Defaults.ContainsKey(k), k));
        // Covers both the load and the direct parse, since they write to the same log.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        // And every default text has its Spanish one, with the same holes for the numbers.
        static string Holes(string text) => string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());
        // Holes are sorted before comparing, so a translation may reorder them: "{1} of {0}" and
        // "{0} de {1}" both give "{0},{1}". Leaving one out or repeating one still fails.
        Assert.All(catalog.Defaults, e =>
        {
            Assert.True(spanish.TryGetValue(e.Key, out var translated), $"no Spanish for {e.Key}");
            Assert.Equal(Holes(e.Value), Holes(translated!));
        });
    }
}
