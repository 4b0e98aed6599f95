/*
 * Feeds damaged OGG and WAV bytes to a real audio device, first directly and then through a whole
 * game session in its window. The direct tests play each clip, count the voices and read the
 * shared Log, where a refusal must leave one warning however often the clip is played. The session
 * test puts damaged music in a resources folder, taps through the menu and checks that the next
 * page is reached. Without an audio device the direct tests return early, or fail under
 * Needs.Strict.
 */
using LetterRails.App;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Hardening;
using LetterRails.Tests.Platform;

namespace LetterRails.Tests.Window;

/// <summary>Damaged sounds through the real audio device: refused before raylib sees a byte, and the window plays on.</summary>
[Collection(RaylibCollection.Name)]
public class DamagedSoundWindowTests
{
    /// <summary>
    /// Reads the file anew on each access, so a caller may damage its array and still compare it
    /// with an intact one.
    /// </summary>
    private static byte[] Music => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", "voices", "BackgroundMusic.ogg"));

    /// <summary>
    /// DamagedMusic takes the first row as its flipped music, so that row must stay first.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedClips()
    {
        var flipped = Music;
        // XOR with 0x04 changes a single bit and keeps the length, so the damage lies in the data
        // a third of the way in, away from the start of the file.
        flipped[flipped.Length / 3] ^= 0x04;
        var cut = Music[..(Music.Length / 2)];
        // Offset 32 of a plain WAV header holds the bytes per frame. Three bytes cannot hold a
        // whole number of 16-bit samples.
        var wav = SoundDecoderTests.Wav(1, 16, 2, damage: b => BinaryPrimitivesPut(b, 32, 3));
        return new()
        {
            { "music with one bit flipped", flipped, ".ogg" },
            { "music cut in half", cut, ".ogg" },
            { "a WAV whose frames do not fit its format", wav, ".wav" },
            { "a WAV whose junk chunk hides its samples", DamagedFilesTests.WavWithJunk(0x7FFFFFF0), ".wav" },
        };
    }

    private static void BinaryPrimitivesPut(byte[] b, int at, short v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(at), v);

    [Theory]
    [MemberData(nameof(DamagedClips))]
    public void A_damaged_clip_gets_no_voice_and_one_warning_and_the_device_plays_on(string _, byte[] bytes, string extension)
    {
        var log = new Log { WriteToConsole = false };
        using var device = new RaylibAudioDevice(log);
        if (!device.Available) { Assert.False(Needs.Strict, "no audio device"); return; }
        // Its header reads: the length check alone lets it through.
        var clip = new AudioClip("Sounds/test/damaged", 2, bytes, extension);
        // Three plays, the second one looped, show that a refusal is remembered: each returns
        // null, yet the log gains only one warning.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(device.Play(clip, 0, 1, loop: i == 1));
            device.Update();
        }
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("cannot play 'Sounds/test/damaged'", warning.Message);
        // A sound clip after the refusals shows that the device itself still hands out voices.
        var good = new AudioClip("Sounds/test/good", 0.1, SoundDecoderTests.Wav(1, 16, 1), ".wav");
        Assert.NotNull(device.Play(good, 0, 1, false));
    }

    [Fact]
    public void Seeded_damaged_clips_through_the_device_never_fault_and_each_is_warned_about_at_most_once()
    {
        var log = new Log { WriteToConsole = false };
        using var device = new RaylibAudioDevice(log);
        if (!device.Available) { Assert.False(Needs.Strict, "no audio device"); return; }
        // One seed per format. Even cases mutate the OGG and odd ones the WAV; with every third
        // case looped, both formats are played looped and once: case 0 is a looped OGG, case 3 a
        // looped WAV.
        var seeds = new[]
        {
            (File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", "effects", "Activity4_doorBangs.ogg")), ".ogg"),
            (SoundDecoderTests.Wav(1, 16, 2), ".wav"),
        };
        var m = new Mutator(19);
        int played = 0;
        const int Cases = 300;
        for (int i = 0; i < Cases; i++)
        {
            var (seed, ext) = seeds[i % seeds.Length];
            var bytes = m.Bytes(seed);
            // Damage may leave no readable length; the clip then claims one second, so it still
            // reaches the device. The number in its path keeps the messages of different clips
            // apart for the grouping below.
            var clip = new AudioClip($"Sounds/fuzz/{i}", ClipLength.Read(bytes) ?? 1, bytes, ext);
            var voice = device.Play(clip, 0, 0.2f, loop: i % 3 == 0);
            device.Update();
            if (voice != null) { played++; device.Stop(voice); }
            device.Release(clip);
        }
        Assert.Equal(0, device.VoiceCount);
        // Messages are grouped by their whole text, so a second identical entry of any level fails
        // the test.
        Assert.All(log.Entries.GroupBy(e => e.Message), g => Assert.Single(g));
        // Between 1 and 299 of the 300 must play: were all refused or all accepted, the mutations
        // would exercise only one side of the device.
        Assert.InRange(played, 1, Cases - 1);
    }

    public static TheoryData<string, byte[]> DamagedMusic() => new()
    {
        { "one bit flipped", DamagedClips().Select(r => (byte[])r[1]).First() },
        { "a last page claiming too few samples", SoundDecoderTests.MusicWithShortLastPage() },
    };

    [SkippableTheory]
    [MemberData(nameof(DamagedMusic))]
    public void The_game_in_its_window_plays_on_with_damaged_music(string _, byte[] music)
    {
        Needs.Display();
        var resources = GameRun.Resources(("Sounds/voices/BackgroundMusic.ogg", music));
        var log = new Log { WriteToConsole = false };
        using var audio = new RaylibAudioDevice(log);
        var session = GameSession.Create(new SessionOptions { DataDir = TestEngine.TempFolder(), Log = log, Seed = 5, AudioDevice = audio, ResourcesFolder = resources });
        // Declared after the audio device, so the window is disposed first and the device outlives
        // it.
        using var window = new RaylibWindow(session.Engine, fullscreen: false) { ScriptedPointer = true, FixedFrameTime = 1 / 60.0 };
        session.Start();
        var engine = session.Engine;
        void Frames(int n) { for (int i = 0; i < n; i++) window.Step(1 / 60.0); }
        // The press gets a frame of its own before the release, so the engine sees the button down
        // and then up. The 40 frames after it, two thirds of a second, let the tap take effect.
        void Tap(string name)
        {
            var at = ActiveNodes.AreaNamed(engine, name).ScreenCenter;
            engine.Input.SetMouse(at, true);
            window.Step(1 / 60.0);
            engine.Input.SetMouse(at, false);
            Frames(40);
        }

        Frames(90);
        // The music is turned off and on again (each start decodes it anew), then the child plays on.
        Tap("ButtonMusic");
        Tap("ButtonMusic");
        Frames(60);
        Tap("ButtonPlay");
        Frames(40);
        Assert.Equal("SelectGamePage", LetterRails.Framework.App.EntryPointBase.NavigationController?.ActivPage()?.GetType().Name);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // The byte at a third of the length is the one DamagedClips flips, so this picks out the
        // flipped music. One warning is expected although the music was started more than once.
        if (audio.Available && music[music.Length / 3] != Music[music.Length / 3])
            Assert.Single(log.Entries, e => e.Message.Contains("cannot play 'Sounds/voices/BackgroundMusic'"));
    }
}
