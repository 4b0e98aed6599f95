/*
 * Checks captions from the text files up to the bar on screen. The first tests parse the shipped
 * caption, sound and translation files and compare them with one another, so a recording without
 * words or a translation without a recording fails here. The game tests play sounds through the
 * shared media player and read what CaptionBar shows as clips start and end. The rest feed
 * CaptionTable paths in other cases and broken lines, and compare letter sounds with a phonics
 * chart.
 */
using LetterRails.Framework.Localizer;
using LetterRails.Game.Captions;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Captions;

public class CaptionTests
{
    /// <summary>
    /// The resource files are read from beside the test binaries, so they must be copied to the
    /// build output.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Every_voice_recording_has_its_words()
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        // Takes the voice entries of the sound list, leaving out the background music, which has
        // no words.
        var voices = File.ReadAllLines(Path.Combine(Resources, "Sounds", "sounds.txt"))
            .Where(l => l.StartsWith("voices/", StringComparison.Ordinal) && l != "voices/BackgroundMusic").ToList();
        // Without this check an empty list would let the next assertion pass without testing
        // anything.
        Assert.NotEmpty(voices);
        Assert.All(voices, v => Assert.False(string.IsNullOrWhiteSpace(table.Words(v)), v));
        // The shipped file must parse without a single log entry.
        Assert.Empty(log.Entries);
        Assert.Equal("B says /b/, like ball.", table.Words("voices/phonics/b"));
    }

    [Fact]
    public void Spanish_captions_name_recordings_that_exist()
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        var spanish = TextCatalog.Parse(File.ReadAllText(Path.Combine(Resources, "Localization", "Spanish.json")), "es", log)!;
        var captions = spanish.Keys.Where(k => k.StartsWith(CaptionBar.CaptionKeyPrefix, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(captions);
        // Cutting the prefix off a translation key leaves the recording's path, which must be in
        // the main caption table.
        Assert.All(captions, k => Assert.NotNull(table.Words(k[CaptionBar.CaptionKeyPrefix.Length..])));
    }

    /// <summary>
    /// A line without a bar and a line with nothing after the bar each give one warning. Comments
    /// and blank lines are allowed and give none.
    /// </summary>
    [Theory]
    [InlineData("path only", 1)]
    [InlineData("voices/x |", 1)]
    [InlineData("# comment\n\nvoices/a | Hello", 0)]
    public void Malformed_caption_lines_are_logged_and_skipped(string text, int warnings)
    {
        var log = new Log { WriteToConsole = false };
        CaptionTable.Parse(text, log);
        Assert.Equal(warnings, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void With_captions_on_a_sound_line_shows_each_clip_in_turn_at_the_bottom()
    {
        // The option is stored before the game starts, so the bar has captions on from its first
        // frame.
        using var game = new GameDriver(new DriverOptions { Stored = o => o.Captions = true });
        game.Wait(1.5);
        var bar = game.Engine.Root.Find(CaptionBar.NodeName)!.GetComponent<CaptionBar>()!;
        var player = LetterRails.Game.Application.MediaPlayer;
        player.PlaySoundsLine(["voices/Activity2_instruction_odd", "voices/letters/b"]);
        game.Runner.Frame();
        Assert.Equal("Drive the engine along the letter", bar.ShownText);
        // Waits are measured from the clip's real length: 0.2 s after its end nothing is spoken
        // yet, and at 0.6 s the second clip has begun.
        double first = player.GetSoundDuration("voices/Activity2_instruction_odd").TotalSeconds;
        game.Runner.Wait(first + 0.2);            // in the gap between the clips
        Assert.Equal("", bar.ShownText);
        game.Runner.Wait(0.4);
        Assert.Equal("B", bar.ShownText);
        game.Runner.Wait(2);
        // With the line played out, the bar holds no path at all.
        Assert.Null(bar.ShownPath);
        var band = game.Engine.Root.Find("Band")!;
        // World y is 0 at the middle of the screen and falls towards the bottom. On a screen 800
        // high the band must lie below -280.
        Assert.True(band.WorldPosition.Y < -game.Engine.Screen.Height / 2f * 0.7f);
    }

    [Fact]
    public void With_captions_off_nothing_shows()
    {
        using var game = new GameDriver();
        game.Wait(1.5);
        var bar = game.Engine.Root.Find(CaptionBar.NodeName)!.GetComponent<CaptionBar>()!;
        LetterRails.Game.Application.MediaPlayer.PlaySound("voices/success1");
        game.Runner.Wait(0.5);
        Assert.Null(bar.ShownPath);
        // The option is changed while the game runs, so Refresh is called before the next sound is
        // played.
        game.Options.Captions = true;
        bar.Refresh();
        LetterRails.Game.Application.MediaPlayer.PlaySound("voices/success1");
        game.Runner.Frame();
        Assert.Equal("Well done!", bar.ShownText);
    }

    [Fact]
    public void Captions_show_the_words_the_voice_speaks_whatever_the_interface_language()
    {
        using var game = new GameDriver(new DriverOptions { Stored = o => o.Captions = true });
        game.Wait(1.5);
        var app = LetterRails.Framework.App.EntryPointBase.Current!.Node.GetComponent<AppLocalizer>()!;
        // Switches only the interface to Spanish; the bar's own VoiceLanguage is untouched, so the
        // caption must stay English.
        app.SystemLanguage = false;
        app.SelectedLanguage = "Spanish";
        var bar = game.Node(CaptionBar.NodeName).GetComponent<CaptionBar>()!;
        var player = LetterRails.Game.Application.MediaPlayer;
        player.PlaySound("voices/success1");
        game.Runner.Frame();
        Assert.Equal("Well done!", bar.ShownText);
        // A voice speaking Spanish would be captioned in Spanish, and in English where it has no translation.
        bar.VoiceLanguage = LetterRails.Platform.Hosting.PlatformLanguage.Spanish;
        // Another clip is played at each step, so words left over from the step before cannot
        // satisfy the check.
        player.PlaySound("voices/success2");
        game.Runner.Frame();
        Assert.Equal("¡Buen trabajo!", bar.ShownText);
        player.PlaySound("voices/phonics/b");
        game.Runner.Frame();
        Assert.Equal("B says /b/, like ball.", bar.ShownText);
    }

    [Theory]
    [InlineData("voices/letters/C", "C")]
    [InlineData("voices/letters/c", "C")]
    [InlineData("VOICES/activity3_INTRO", "Welcome to the garages!")]
    public void A_caption_is_found_whatever_the_case_of_the_path(string path, string words)
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        Assert.Equal(words, table.Words(path));
    }

    [Fact]
    public void Two_caption_paths_that_differ_only_in_case_are_reported()
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse("voices/a | One\nvoices/A | Two", log);
        // Paths are matched without regard to case, so the two lines collide. The later one wins,
        // and PathOf returns its spelling as written in the text.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only in case", StringComparison.Ordinal));
        Assert.Equal("voices/A", table.PathOf("VOICES/a"));
    }

    // The letter sounds as a phonics chart for parents writes them (c is /k/, q is /kw/, x is /ks/, y is /y/).
    public static TheoryData<char, string> PhonicsChart() => new()
    {
        { 'a', "a" }, { 'b', "b" }, { 'c', "k" }, { 'd', "d" }, { 'e', "e" }, { 'f', "f" }, { 'g', "g" },
        { 'h', "h" }, { 'i', "i" }, { 'j', "j" }, { 'k', "k" }, { 'l', "l" }, { 'm', "m" }, { 'n', "n" },
        { 'o', "o" }, { 'p', "p" }, { 'q', "kw" }, { 'r', "r" }, { 's', "s" }, { 't', "t" }, { 'u', "u" },
        { 'v', "v" }, { 'w', "w" }, { 'x', "ks" }, { 'y', "y" }, { 'z', "z" },
    };

    [Theory]
    [MemberData(nameof(PhonicsChart))]
    public void Every_caption_of_a_letter_sound_writes_it_as_a_phonics_chart_does(char letter, string sound)
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        // The same letter is recorded in three folders, and the captions of all three must agree
        // with the chart.
        foreach (var folder in new[] { "voices/letters/sounds/", "voices/phonics/", "voices/phonics_5/" })
        {
            string words = table.Words(folder + letter)!;
            // Collects whatever stands between pairs of slashes: "B says /b/, like ball." gives
            // just "b".
            var shown = System.Text.RegularExpressions.Regex.Matches(words, "/([^/]*)/").Select(m => m.Groups[1].Value);
            // Compares whole sequences, so a caption with no sound, or with two, fails as well as
            // one with the wrong sound.
            Assert.Equal([sound], shown);
        }
    }
}
