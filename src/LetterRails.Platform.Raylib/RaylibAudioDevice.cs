using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// Plays clips through raylib's audio device as streams of samples decoded in managed code: raylib never
/// decodes a file. A short clip is decoded whole, off the main thread and within a time limit, the first
/// time it plays; a long one (the music) is decoded ahead on its own thread while it plays. A clip that
/// cannot be decoded is skipped with one warning. Without a sound card (CI, Xvfb) it says so once and
/// stays silent; it never throws because of missing audio.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per buffer handed to raylib (two per stream): ~90 ms at 44.1 kHz, longer than a slow frame.</summary>
    public const int BufferFrames = 4096;

    /// <summary>Clips longer than this are decoded while they play, not whole.</summary>
    public const double StreamAboveSeconds = 20;

    /// <summary>How long decoding may take before the clip is given up: far beyond what any sound of ours needs.</summary>
    public static readonly TimeSpan DecodeLimit = TimeSpan.FromSeconds(1.5);

    private readonly Log _log;
    private readonly List<Voice> _voices = new();
    private readonly List<ClipData> _clips = new();
    private short[] _buffer = new short[BufferFrames * SoundDecoder.MaxChannels];
    private bool _disposed;

    /// <summary>Opens the default audio device; made before the engine, so it takes the log the engine will use.</summary>
    public RaylibAudioDevice(Log log)
    {
        _log = log;
        try
        {
            RaylibLog.Install(log);
            AlsaQuiet.Apply();
            Rl.InitAudioDevice();
            Available = Rl.IsAudioDeviceReady();
            if (Available) Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
            RaylibLog.Quiet();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Available = false;
        }
        if (!Available) _log.Warning("Audio: no audio device, running silent");
    }

    public bool Available { get; private set; }

    /// <summary>Voices currently alive (for tests and diagnostics).</summary>
    public int VoiceCount => _voices.Count;

    public object? Play(AudioClip clip, double offset, float volume, bool loop)
    {
        if (!Available || _disposed || clip.IsReleased) return null;
        var data = Prepare(clip);
        if (data == null) return null;
        Voice voice;
        if (data.Sound is { } sound)
        {
            long frames = sound.Frames;
            long start = (long)(Math.Max(0, offset) * sound.SampleRate);
            if (loop) start %= frames;
            else if (start >= frames) return null;
            voice = new Voice(data, loop, sound.Channels, sound.SampleRate) { Position = start * sound.Channels };
        }
        else
        {
            var first = SoundDecoder.Open(clip.Data, data.Extension, out var error);
            if (first == null) { Skip(data, error); return null; }
            long skip = (long)(Math.Max(0, loop && clip.Length > 0 ? offset % clip.Length : offset) * first.SampleRate);
            var feeder = new PcmFeeder(first, () => SoundDecoder.Open(clip.Data, data.Extension, out _) ?? throw new InvalidDataException("the sound cannot be opened again"),
                loop, aheadSeconds: 1.0, skip);
            voice = new Voice(data, loop, feeder.Channels, feeder.SampleRate) { Feeder = feeder };
        }
        voice.Stream = Rl.LoadAudioStream((uint)voice.SampleRate, 16, (uint)voice.Channels);
        if (!Rl.IsAudioStreamValid(voice.Stream))
        {
            voice.Feeder?.Dispose();
            Skip(data, "the device took no stream");
            return null;
        }
        Rl.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0f, 1f));
        Feed(voice);
        Rl.PlayAudioStream(voice.Stream);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>The clip's samples (a short clip, decoded once) or what a long one is streamed from; null when it cannot play.</summary>
    private ClipData? Prepare(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipData ready) return ready.Failed ? null : ready;
        string ext = clip.Extension.ToLowerInvariant();
        var data = new ClipData(clip, ext);
        clip.DeviceHandle = data;
        _clips.Add(data);
        if (ext != ".ogg" && ext != ".wav") { Skip(data, "neither .ogg nor .wav"); return null; }
        if (clip.Data.Length == 0) { Skip(data, "no bytes"); return null; }
        if (clip.Length > StreamAboveSeconds) return data;
        string? error = null;
        bool done;
        DecodedSound? sound;
        try { done = OffThread.TryRun(() => SoundDecoder.Decode(clip.Data, ext, out error), DecodeLimit, out sound); }
        catch (Exception e) when (SoundDecoder.IsDamage(e)) { done = true; sound = null; error = e.Message; }
        if (!done) { Skip(data, $"decoding took longer than {DecodeLimit.TotalSeconds:0.#} s"); return null; }
        if (sound == null) { Skip(data, error); return null; }
        data.Sound = sound;
        return data;
    }

    private void Skip(ClipData data, string? why)
    {
        data.Failed = true;
        if (data.Warned) return;
        data.Warned = true;
        _log.Warning($"Audio: cannot play '{data.Clip.Path}': {why ?? "not a readable sound"}; skipped");
    }

    /// <summary>Hands raylib every buffer it has finished playing, refilled; marks the voice done at its end.</summary>
    private void Feed(Voice v)
    {
        int samples = BufferFrames * v.Channels;
        if (_buffer.Length < samples) _buffer = new short[samples];
        var buffer = _buffer.AsSpan(0, samples);
        while (!v.Done && Rl.IsAudioStreamProcessed(v.Stream))
        {
            buffer.Clear();
            int got = v.Fill(buffer);
            if (got == 0 && v.SourceEnded)
            {
                // The last samples are in the buffer raylib plays now; one buffer of silence later it has played them.
                if (v.TailFed) { v.Done = true; break; }
                v.TailFed = true;
            }
            fixed (short* p = buffer) Rl.UpdateAudioStream(v.Stream, p, BufferFrames);
        }
    }

    public void Stop(object voice)
    {
        // A voice that Update or Release has already ended is marked Stopped, so a late Stop with
        // an old handle does nothing.
        if (voice is not Voice v || v.Stopped) return;
        Drop(v);
        _voices.Remove(v);
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is Voice { Stopped: false } v) Rl.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (!Available) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Feeder is { } f && (f.Failure != null || f.IsStuck(DecodeLimit)))
            {
                Skip(v.Data, f.Failure ?? $"decoding stopped making progress for {DecodeLimit.TotalSeconds:0.#} s");
                v.Done = true;
            }
            if (!v.Done) Feed(v);
            if (v.Done)
            {
                Drop(v);
                _voices.RemoveAt(i);
            }
        }
    }

    public void Release(AudioClip clip)
    {
        if (clip.DeviceHandle is not ClipData data) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Data != data) continue;
            Drop(_voices[i]);
            _voices.RemoveAt(i);
        }
        _clips.Remove(data);
        clip.DeviceHandle = null;
    }

    private static void Drop(Voice v)
    {
        if (v.Stopped) return;
        v.Stopped = true;
        v.Feeder?.Dispose();
        Rl.StopAudioStream(v.Stream);
        Rl.UnloadAudioStream(v.Stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) Drop(v);
        _voices.Clear();
        foreach (var c in _clips) if (c.Clip.DeviceHandle == c) c.Clip.DeviceHandle = null;
        _clips.Clear();
        if (Available) Rl.CloseAudioDevice();
        Available = false;
    }

    private sealed class Voice(ClipData data, bool loop, int channels, int sampleRate)
    {
        public AudioStream Stream;
        public ClipData Data { get; } = data;
        public bool Loop { get; } = loop;
        public int Channels { get; } = channels;
        public int SampleRate { get; } = sampleRate;
        public PcmFeeder? Feeder { get; init; }
        public long Position;
        public bool TailFed, Done, Stopped;

        public bool SourceEnded => Feeder?.Ended ?? (!Loop && Position >= Data.Sound!.Samples.Length);

        /// <summary>The next samples into <paramref name="into"/>; the number written.</summary>
        public int Fill(Span<short> into)
        {
            if (Feeder != null) return Feeder.Take(into);
            var all = Data.Sound!.Samples;
            int written = 0;
            while (written < into.Length)
            {
                if (Position >= all.Length)
                {
                    if (!Loop) break;
                    Position = 0;
                }
                int n = (int)Math.Min(into.Length - written, all.Length - Position);
                all.AsSpan((int)Position, n).CopyTo(into[written..]);
                written += n;
                Position += n;
            }
            return written;
        }
    }

    private sealed class ClipData(AudioClip clip, string extension)
    {
        public AudioClip Clip { get; } = clip;
        public string Extension { get; } = extension;
        public DecodedSound? Sound { get; set; }
        public bool Failed { get; set; }
        public bool Warned { get; set; }
    }
}
