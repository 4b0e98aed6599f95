/*
 * Checks audio timing against the game clock and the reading of clip lengths. The helper writes a
 * silent WAV file into a temporary resource folder, from which the engine loads it like any other
 * clip.
 */
using LetterRails.Platform.Audio;

namespace LetterRails.Tests.Platform;

public static class Wav
{
    /// <summary>Writes a silent 16-bit mono WAV of the given length under folder/path.wav.</summary>
    public static void Write(string folder, string path, double seconds, int rate = 8000)
    {
        int samples = (int)Math.Round(seconds * rate);
        var file = Path.Combine(folder, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        // The RIFF size is the data plus 36 header bytes: one second at 8000 Hz is 8000 samples,
        // so 16000 data bytes and a size of 16036.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }
}

public class AudioTests
{
    [Fact]
    public void A_source_plays_on_the_game_clock_and_a_delayed_one_waits()
    {
        var dir = TestEngine.TempFolder();
        Wav.Write(dir, "Sounds/a", 1.0);
        var (engine, runner) = TestEngine.Create(resources: dir);
        var clip = engine.Assets.LoadClip("Sounds/a")!;
        Assert.Equal(1.0, clip.Length, 3);
        var src = engine.CreateNode("s").AddComponent<AudioSource>();
        src.Clip = clip;
        runner.Frame();
        src.PlayDelayed(0.5);
        // A source counts as playing during its delay, although its time stays at 0.
        Assert.True(src.IsPlaying);
        runner.Wait(0.4);
        Assert.Equal(0, src.Time);
        // One second after the call, less the 0.5 s delay, leaves about 0.5 s played; the next 0.6
        // s passes the clip's end.
        runner.Wait(0.6);
        Assert.InRange(src.Time, 0.45, 0.55);
        runner.Wait(0.6);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Garbage_is_not_a_sound()
    {
        Assert.Null(ClipLength.Read([1, 2, 3, 4, 5]));
        // The right signature with nothing after it must give null too, not an exception.
        Assert.Null(ClipLength.Read("OggS"u8.ToArray()));
    }
}
