/*
 * Checks the player's options for music, letter sounds, captions, tracing, handedness and the name
 * of Z. Most tests work on an OptionsProvider over a temporary folder and look at defaults,
 * storage and the handling of bad stored values. The last two start a whole game and check that a
 * changed option reaches the media player while it runs.
 */
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Options;

public class CornerOptionsTests
{
    /// <summary>
    /// Gives each test its own empty folder, so no stored value leaks in from another. The folder
    /// is handed back for tests that open it a second time.
    /// </summary>
    private static OptionsProvider Fresh(out string folder)
    {
        folder = TestEngine.TempFolder();
        var log = new Log { WriteToConsole = false };
        return new OptionsProvider(new PreferenceStore(folder, log), log);
    }

    [Fact]
    public void A_fresh_installation_reads_the_corner_defaults()
    {
        var o = Fresh(out _);
        Assert.Equal(1f, o.MusicVolume);
        Assert.Equal(SoundType.letterNames, o.SoundType);
        // SoundType reads as letterNames even when nothing is stored, so HasSoundType is what
        // tells a default from a choice.
        Assert.False(o.HasSoundType);
        Assert.False(o.Captions);
        Assert.Equal(TracingTolerance.Grows, o.TracingTolerance);
        Assert.Equal(Handedness.Right, o.Handedness);
        Assert.Equal(ZName.Zed, o.ZName);
    }

    [Fact]
    public void Every_corner_option_survives_a_restart()
    {
        var o = Fresh(out var folder);
        o.MusicVolume = 0.4f;
        o.SoundType = SoundType.letterSounds;
        o.Captions = true;
        o.TracingTolerance = TracingTolerance.Gentle;
        o.Handedness = Handedness.Left;
        o.ZName = ZName.Zee;
        var log = new Log { WriteToConsole = false };
        // A second store over the same folder plays the restart. Nothing is saved or closed by
        // hand in between, so setting an option has to be enough to keep it.
        var again = new OptionsProvider(new PreferenceStore(folder, log), log);
        Assert.Equal((0.4f, SoundType.letterSounds, true, TracingTolerance.Gentle, Handedness.Left, ZName.Zee),
            (again.MusicVolume, again.SoundType, again.Captions, again.TracingTolerance, again.Handedness, again.ZName));
        again.ResetBadgesProgress();
        Assert.Equal(TracingTolerance.Gentle, again.TracingTolerance); // a progress reset keeps the settings
    }

    [Theory]
    [InlineData(7, TracingTolerance.Grows)]
    [InlineData(-1, TracingTolerance.Grows)]
    [InlineData(2, TracingTolerance.Precise)]
    public void A_stored_number_outside_the_choices_reads_as_the_default(int stored, TracingTolerance expected)
    {
        var o = Fresh(out _);
        // Writes the raw number past the typed property, as a damaged or foreign preference file
        // could hold it. 7 and -1 match no choice and fall back to Grows, while 2 is a valid
        // choice and must be kept.
        o.SaveInt(OptionsProvider.TracingToleranceName, stored);
        Assert.Equal(expected, o.TracingTolerance);
    }

    /// <summary>
    /// Values beyond the range go to the nearer end, 1.7 to 1 and -3 to 0. NaN needs a rule of its
    /// own, because it compares as neither too large nor too small and would pass through a plain
    /// clamp; it reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void The_music_volume_stays_between_silent_and_full(float stored, float expected)
    {
        var o = Fresh(out _);
        o.SaveFloat(OptionsProvider.MusicVolumeName, stored);
        Assert.Equal(expected, o.MusicVolume);
    }

    [Theory]
    [InlineData(TracingTolerance.Gentle, 1.5f)]
    [InlineData(TracingTolerance.Standard, 1f)]
    [InlineData(TracingTolerance.Precise, 0.7f)]
    public void Each_tolerance_widens_or_narrows_the_band(TracingTolerance tolerance, float factor) =>
        Assert.Equal(factor, tolerance.Factor());

    /// <summary>
    /// The country code is matched without regard to case, and an unknown country, given as an
    /// empty string, falls to Zed.
    /// </summary>
    [Theory]
    [InlineData("US", ZName.Zee)]
    [InlineData("us", ZName.Zee)]
    [InlineData("GB", ZName.Zed)]
    [InlineData("", ZName.Zed)]
    public void The_z_name_defaults_by_the_country(string country, ZName expected) =>
        Assert.Equal(expected, OptionsProvider.ZNameForCountry(country));

    [Fact]
    public void The_z_name_picks_the_recording_of_every_line_that_names_z()
    {
        using var game = new GameDriver(new DriverOptions { Stored = o => o.ZName = ZName.Zed });
        game.Wait(1.5);
        var player = LetterRails.Game.Application.MediaPlayer;
        Assert.Equal("Z", player.GetSoundForLetter("Z"));
        // Changed in the running game: the next lookup must give the other recording without a
        // restart.
        game.Options.ZName = ZName.Zee;
        Assert.Equal("z_US", player.GetSoundForLetter("Z"));
        // Each recording that names Z has its "zee" twin.
        foreach (var path in new[] { "voices/letters/", "voices/phonics/" })
            Assert.True(game.Engine.Assets.SoundExists("Sounds/" + path + player.GetSoundForLetter("z")), path);
        // The phonics folder also has separate recordings for the upper and lower case letter, and
        // the suffix follows the name that the lookup returns, as in "z_US-upper".
        foreach (var suffix in new[] { "-upper", "-lower" })
            Assert.True(game.Engine.Assets.SoundExists("Sounds/voices/phonics/" + player.GetSoundForLetter("z") + suffix), suffix);
    }

    [Fact]
    public void The_music_volume_scales_the_loud_and_the_quiet_level_at_once()
    {
        using var game = new GameDriver(new DriverOptions { Stored = o => o.MusicVolume = 0.5f });
        game.Wait(1.5);
        var player = LetterRails.Game.Application.MediaPlayer;
        var music = player.BackgroundSound!;
        Assert.Equal(0.5f, music.Volume, 2);
        game.Options.MusicVolume = 0.2f;
        // Brings the music that is already playing to the new level.
        player.ApplyMusicVolume();
        Assert.Equal(0.2f, music.Volume, 2);
        player.MakeBackgroundMusicQuiet();
        // Gives the music time to sink to its quiet level. The expected 0.01 is a twentieth of the
        // 0.2 set above, so the quiet level follows the option too.
        game.Runner.Wait(1.2);
        Assert.Equal(0.01f, music.Volume, 3);
    }
}
