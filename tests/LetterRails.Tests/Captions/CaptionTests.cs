/*
 * Checks captions at two levels. The first tests parse the shipped caption, sound and Spanish text
 * files and compare their keys, so a recording without words or a translation without a recording
 * fails. The later ones run a whole game, play voices through the shared media player and read
 * what the caption bar shows, stepping the clock by hand to land inside a clip or between two.
 */
using LetterRails.Framework.Localizer;
using LetterRails.Game.Captions;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Captions;

public class CaptionTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Every_voice_recording_has_its_words()
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        // The music lies under voices/ too but has no words to show, so it is left out.
        var voices = File.ReadAllLines(Path.Combine(Resources, "Sounds", "sounds.txt"))
            .Where(l => l.StartsWith("voices/", StringComparison.Ordinal) && l != "voices/BackgroundMusic").ToList();
        // Assert.All passes on an empty list, so this guards against a wrong prefix or an empty
        // file.
        Assert.NotEmpty(voices);
        Assert.All(voices, v => Assert.False(string.IsNullOrWhiteSpace(table.Words(v)), v));
        // Nothing at all may be logged, so a malformed line in the shipped file fails here even if
        // no voice depends on it.
        Assert.Empty(log.Entries);
        Assert.Equal("B says /b/, like ball.", table.Words("voices/phonics/b"));
        Assert.Equal("/a/", table.Words("voices/letters/sounds/a")); // the letter, not the IPA
    }

    [Fact]
    public void Spanish_captions_name_recordings_that_exist()
    {
        var log = new Log { WriteToConsole = false };
        var table = CaptionTable.Parse(File.ReadAllText(Path.Combine(Resources, "Sounds", "captions.txt")), log);
        var spanish = TextCatalog.Parse(File.ReadAllText(Path.Combine(Resources, "Localization", "Spanish.json")), "es", log)!;
        var captions = spanish.Keys.Where(k => k.StartsWith(CaptionBar.CaptionKeyPrefix, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(captions);
        // What follows the prefix in a catalogue key is the recording's path, which the caption
        // table must know.
        Assert.All(captions, k => Assert.NotNull(table.Words(k[CaptionBar.CaptionKeyPrefix.Length..])));
    }

    /// <summary>
    /// A line needs a path, a bar and words. The last row shows that comments and blank lines are
    /// skipped without a warning.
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
        using var game = new GameDriver(new DriverOptions { Stored = o => o.Captions = true });
        game.Wait(1.5);
        var bar = game.Engine.Root.Find(CaptionBar.NodeName)!.GetComponent<CaptionBar>()!;
        var player = LetterRails.Game.Application.MediaPlayer;
        player.PlaySoundsLine(["voices/Activity2_instruction_odd", "voices/letters/b"]);
        game.Runner.Frame();
        Assert.Equal("Drive the engine along the letter", bar.ShownText);
        double first = player.GetSoundDuration("voices/Activity2_instruction_odd").TotalSeconds;
        // The gap is checked 0.2 s after the first clip ends, and the second clip 0.6 s after it,
        // so the pause has to end between those two moments.
        game.Runner.Wait(first + 0.2);            // in the gap between the clips
        Assert.Equal("", bar.ShownText);
        game.Runner.Wait(0.4);
        Assert.Equal("B", bar.ShownText);
        game.Runner.Wait(2);
        Assert.Null(bar.ShownPath);
        var band = game.Engine.Root.Find("Band")!;
        // World Y is zero at the middle of the screen and grows upwards. At a height of 800 the
        // band has to lie below -280.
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
        game.Options.Captions = true;
        // The option changes in the middle of the run, and Refresh is called before the next sound
        // so that the bar takes up the new value.
        bar.Refresh();
        LetterRails.Game.Application.MediaPlayer.PlaySound("voices/success1");
        game.Runner.Frame();
        Assert.Equal("Well done!", bar.ShownText);
    }

    [Fact]
    public void Captions_follow_the_language_of_the_run_and_fall_back_to_the_recording_s_words()
    {
        using var game = new GameDriver(new DriverOptions { Stored = o => o.Captions = true });
        game.Wait(1.5);
        var app = LetterRails.Framework.App.EntryPointBase.Current!.Node.GetComponent<AppLocalizer>()!;
        // The system language is switched off so that the selected one decides.
        app.SystemLanguage = false;
        app.SelectedLanguage = "Spanish";
        var bar = game.Node(CaptionBar.NodeName).GetComponent<CaptionBar>()!;
        var player = LetterRails.Game.Application.MediaPlayer;
        player.PlaySound("voices/success1");
        game.Runner.Frame();
        Assert.Equal("¡Muy bien!", bar.ShownText);
        player.PlaySound("voices/phonics/b"); // no Spanish entry: the English words
        game.Runner.Frame();
        Assert.Equal("B says /b/, like ball.", bar.ShownText);
    }
}
