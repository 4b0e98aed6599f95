/*
 * Starts a whole session and checks which recording a letter path resolves to, casing included,
 * and that the lookup logs no missing letter file.
 */
using LetterRails.App;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.Media;

public class LetterRecordingTests
{
    [Theory]
    [InlineData("voices/letters/A", "Sounds/voices/letters/a")]
    [InlineData("voices/letters/sounds/B", "Sounds/voices/letters/sounds/b")]
    [InlineData("voices/letters/z_US", "Sounds/voices/letters/z_US")]
    public void A_letter_named_as_shown_plays_its_one_recording(string asked, string played)
    {
        var log = new Log { WriteToConsole = false };
        GameSession.Create(new SessionOptions { DataDir = TestEngine.TempFolder(), Log = log }).Start();
        var source = LetterRails.Game.Application.MediaPlayer.LoadSound(asked);
        Assert.Equal(played, source?.Clip?.Path);
        // A lookup that logged a wrong name before falling back would still return the right clip,
        // so the log is checked too.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("missing Sounds/voices/letters"));
    }
}
