/*
 * Gives media tests a headless engine with silent WAV files for clips and a device that only notes
 * when each one starts, so timing can be checked without audio hardware. The clips are written
 * first, then the engine is created over their folder, and last the device is tied to the engine's
 * clock. Tests take a player from Player, advance Runner and read Device.Starts. AddClip can also
 * be called later, to make a missing clip appear.
 */
using System.Buffers.Binary;
using LetterRails.Framework.Native;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Media;

/// <summary>A headless engine over a temporary Resources folder of silent WAV clips, with a device that records starts.</summary>
internal sealed class SoundFixture : IDisposable
{
    public readonly string Resources = TestEngine.TempFolder("media-");
    public readonly Log Log = new() { WriteToConsole = false };
    public readonly RecordingDevice Device = new();
    public readonly Engine Engine;
    public readonly HeadlessRunner Runner;
    public readonly OptionsProvider Options;

    public SoundFixture(params (string path, double seconds)[] clips)
    {
        foreach (var (path, seconds) in clips) AddClip(path, seconds);
        Engine = new Engine(new EngineOptions { ResourcesFolder = Resources, Log = Log, AudioDevice = Device });
        // The engine needs the device at construction, so the device can get the engine's clock
        // only afterwards; until then it reads 0.
        Device.Clock = () => Engine.Clock.Time;
        Runner = new HeadlessRunner(Engine);
        Options = new OptionsProvider(Engine.Preferences, Log);
        Runner.Frame();
    }

    /// <summary>
    /// Each call builds another player on the same root, so a test should call it once and keep the
    /// result.
    /// </summary>
    public MediaPlayer Player(string country = "US") =>
        new(Engine.Root, "Sounds/", Options, new FixedCountry(country));

    public double Now => Engine.Clock.Time;

    /// <summary>Writes an 8 kHz mono 8-bit WAV of the given length below Resources/Sounds/.</summary>
    public void AddClip(string path, double seconds)
    {
        const int rate = 8000;
        // One byte per sample makes the size seconds times rate: 1.2 s gives 9600 bytes.
        int dataSize = (int)Math.Round(seconds * rate);
        // The 44 header bytes are 12 for RIFF, 24 for the format chunk and 8 for the data chunk's
        // head.
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second equal the sample rate, because one mono 8-bit frame is one byte.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataSize);
        // 8-bit WAV samples are unsigned, so silence is 128 and not 0.
        bytes.AsSpan(44).Fill(128);
        string file = Path.Combine(Resources, "Sounds", path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Resources, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private sealed class FixedCountry(string country) : DefaultNativePlugin
    {
        public override string? Country() => country;
    }
}

/// <summary>Records when each clip began to sound, on the game clock.</summary>
internal sealed class RecordingDevice : IAudioDevice
{
    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Clip path (below "Sounds/") and the game time its position 0 played.</summary>
    public List<(string path, double startedAt)> Starts { get; } = new();

    public bool Available => true;

    public object? Play(AudioClip clip, double offset, float volume, bool loop)
    {
        // A clip due at 1.70 s but begun in a frame at 1.71 s arrives with an offset of 0.01, so
        // 1.70 is recorded. The slice relies on the path starting with Sounds/.
        Starts.Add((clip.Path["Sounds/".Length..], Clock() - offset));
        return new object();
    }

    public void Stop(object voice) { }
    public void SetVolume(object voice, float volume) { }
    public void Update() { }
    public void Release(AudioClip clip) { }

    public IEnumerable<string> StartedPaths => Starts.Select(s => s.path);
}
