/*
 * Plays generated tones through the real audio device, first by direct calls and then through an
 * AudioSource in an engine run by HeadlessRunner. The direct test splits on device.Available:
 * without a device every play returns null and a single warning is logged, with one the voices are
 * counted through stop and release. VoiceCount is how both tests see that nothing is left playing.
 */
using System.Buffers.Binary;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using Xunit;

namespace LetterRails.Tests.Window;

/// <summary>Runs with or without a sound card: without one the device must stay silent and quiet.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibAudioDeviceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Builds a mono 16-bit PCM WAV in memory: a 44-byte header, then two bytes per sample. Three
    /// seconds at 22050 Hz give 66150 samples, 132300 data bytes and a RIFF size of 132336, which
    /// leaves out the first eight bytes of the file.
    /// </summary>
    private static AudioClip Tone(string path, double seconds, int rate = 22050)
    {
        int samples = (int)(seconds * rate);
        var wav = new byte[44 + samples * 2];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(s[8..]); BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        // Bytes per second are rate * 2, as one frame is a single two-byte sample; the frame size
        // of 2 written next must agree with it.
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate); BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2); BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]); BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples * 2);
        // A 440 Hz sine with a peak of 8000, well inside the 16-bit range, so the cast cannot
        // overflow.
        for (int i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / rate)));
        return new AudioClip(path, ClipLength.Read(wav)!.Value, wav, ".wav");
    }

    [Fact]
    public void PlaysOrStaysSilentWithOneWarningButNeverThrows()
    {
        var log = new Log { WriteToConsole = false };
        using var device = new RaylibAudioDevice(log);
        // Long enough that no voice ends before the checks, however fast the null device drains it.
        var clip = Tone("Sounds/test/tone", 3);
        var garbage = new AudioClip("Sounds/test/garbage", 1, [1, 2, 3, 4, 5], ".ogg");

        // Both start offsets, 0.2 and 1.7, lie inside the three-second clip.
        var voice = device.Play(clip, 0.2, 0.5f, loop: false);
        var looped = device.Play(clip, 1.7, 1f, loop: true);
        Assert.Null(device.Play(garbage, 0, 1, false));
        device.Update();
        output.WriteLine($"audio device available: {device.Available}");

        if (!device.Available)
        {
            Assert.False(Needs.Strict, "no audio device, and LETTER_RAILS_NO_SKIP=1 needs the null ALSA device");
            Assert.Null(voice);
            Assert.Null(looped);
            // Three plays were tried, the garbage among them, yet the missing device may be the
            // only thing warned about.
            var warnings = log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
            Assert.Equal("Audio: no audio device, running silent", Assert.Single(warnings).Message);
            return;
        }

        Assert.NotNull(voice);
        Assert.NotNull(looped);
        Assert.Equal(2, device.VoiceCount);
        device.SetVolume(voice!, 0.1f);
        device.Stop(voice!);
        // Stopping a voice twice must do nothing the second time: the count stays at 1 for the
        // looped voice.
        device.Stop(voice!);
        Assert.Equal(1, device.VoiceCount);
        // Releasing the clip ends the looped voice still using it and clears its DeviceHandle; the
        // Update at the end must cope with both being gone.
        device.Release(clip);
        Assert.Equal(0, device.VoiceCount);
        Assert.Null(clip.DeviceHandle);
        device.Update();
    }

    [Fact]
    public void AnEngineWithTheDevicePlaysSourcesWithoutFault()
    {
        var log = new Log { WriteToConsole = false };
        using var device = new RaylibAudioDevice(log);
        var engine = new Engine(new EngineOptions { Log = log, AudioDevice = device });
        // Lets an exception inside a component reach the test and fail it.
        engine.ThrowOnComponentError = true;
        var source = engine.CreateNode("Speaker").AddComponent<AudioSource>();
        var runner = new HeadlessRunner(engine);
        runner.Frame();

        source.Clip = Tone("Sounds/test/tone", 0.3);
        source.Play();
        runner.Frame();
        Assert.True(source.IsPlaying);
        source.Time = 0.1;
        source.Volume = 0.3f;
        // From 0.1 the 0.3-second clip has 0.2 seconds left, so half a second is enough for it to
        // end by itself.
        runner.Wait(0.5);
        Assert.False(source.IsPlaying);
        // A looped source never ends by itself, so the empty device below is the work of Stop and
        // the frame after it.
        source.Loop = true;
        source.Play();
        runner.Wait(0.1);
        source.Stop();
        runner.Frame();
        Assert.Equal(0, device.VoiceCount);
    }
}
