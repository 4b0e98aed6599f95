/*
 * Turns clips into playing raylib streams and owns the native memory they read. Play gets a clip's
 * native copy from Prepare, opens a stream over it and returns a Voice, which callers hand back to
 * Stop and SetVolume. Update must run regularly while anything plays, since it refills each stream
 * and retires finished ones. Stop, Update, Release and Dispose end a stream through Drop, and a
 * clip's memory is freed only after its voices are dropped. The lists have no lock, so calls must
 * not overlap.
 */
using System.Runtime.InteropServices;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace LetterRails.Platform.Raylib;

/// <summary>
/// Plays clips through raylib's audio device, one decoding stream per voice. When there is no sound card
/// (CI, Xvfb) it says so once and stays silent; it never throws because of missing audio.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Log _log;
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Owns the native copies: an entry stays until Release or Dispose frees it, even when no voice
    /// is using it.
    /// </summary>
    private readonly List<ClipData> _clips = new();
    private bool _disposed;

    /// <summary>Opens the default audio device; made before the engine, so it takes the log the engine will use.</summary>
    public RaylibAudioDevice(Log log)
    {
        _log = log;
        try
        {
            // Order matters: the log route and the ALSA handler must be in place before the device
            // opens, as opening it produces the messages they catch. Quiet comes last so that
            // start-up messages are still logged.
            RaylibLog.Install(log);
            AlsaQuiet.Apply();
            Rl.InitAudioDevice();
            Available = Rl.IsAudioDeviceReady();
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
        try
        {
            var data = Prepare(clip);
            if (data == null) return null;
            var music = Rl.LoadMusicStreamFromMemory(data.Extension, data.Bytes, data.Length);
            if (!Rl.IsMusicValid(music))
            {
                if (!data.Warned) { data.Warned = true; _log.Warning($"Audio: cannot decode '{clip.Path}'"); }
                return null;
            }
            // Music is a struct, so the flag has to be set before Voice takes its copy; Update
            // passes that copy to raylib.
            music.Looping = loop;
            var voice = new Voice(music, data, loop);
            Rl.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Rl.PlayMusicStream(music);
            float length = Rl.GetMusicTimeLength(music);
            // A looping clip wraps its offset: 12 s into a 5 s clip starts at 2 s. The length test
            // avoids a remainder by zero, which would give NaN.
            if (offset > 0 && (loop || offset < length))
                Rl.SeekMusicStream(music, (float)(loop && length > 0 ? offset % length : offset));
            // Fills the buffers from the chosen position now instead of waiting for the next
            // Update.
            Rl.UpdateMusicStream(music);
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e)
        {
            _log.Warning($"Audio: cannot play '{clip.Path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps a native copy of the clip's bytes: raylib decodes straight from that memory while the stream plays.</summary>
    private ClipData? Prepare(AudioClip clip)
    {
        // Voices of one clip share a single copy, remembered in DeviceHandle; a freed one is
        // replaced by a new copy.
        if (clip.DeviceHandle is ClipData ready && !ready.Freed) return ready;
        string ext = clip.Extension.ToLowerInvariant();
        if (ext != ".ogg" && ext != ".wav")
        {
            _log.Warning($"Audio: '{clip.Path}' is neither .ogg nor .wav");
            return null;
        }
        if (clip.Data.Length == 0) return null;
        var data = new ClipData(clip, ext);
        clip.DeviceHandle = data;
        _clips.Add(data);
        return data;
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
        if (voice is Voice { Stopped: false } v) Rl.SetMusicVolume(v.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (!Available) return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            Rl.UpdateMusicStream(v.Music);
            // raylib stops a non-looping stream by itself at its end.
            if (!v.Loop && !Rl.IsMusicStreamPlaying(v.Music))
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
        // Must follow the loop above: a stream still open would decode from freed memory.
        data.Free();
        _clips.Remove(data);
        clip.DeviceHandle = null;
    }

    private static void Drop(Voice v)
    {
        if (v.Stopped) return;
        // Set first, so the stream is unloaded only once however many paths reach the voice.
        v.Stopped = true;
        Rl.StopMusicStream(v.Music);
        Rl.UnloadMusicStream(v.Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Voices go first, then the memory they read, then the device they play on.
        foreach (var v in _voices) Drop(v);
        _voices.Clear();
        foreach (var c in _clips)
        {
            c.Free();
            if (c.Clip.DeviceHandle == c) c.Clip.DeviceHandle = null;
        }
        _clips.Clear();
        if (Available) Rl.CloseAudioDevice();
        Available = false;
    }

    private sealed class Voice(Music music, ClipData data, bool loop)
    {
        public Music Music = music;
        public ClipData Data { get; } = data;
        public bool Loop { get; } = loop;
        public bool Stopped;
    }

    private sealed class ClipData
    {
        private byte* _bytes;

        public ClipData(AudioClip clip, string extension)
        {
            Clip = clip;
            Length = clip.Data.Length;
            // Native memory stays at one address, unlike a managed array the collector may move.
            // Length is above zero here because Prepare turns empty clips away.
            _bytes = (byte*)NativeMemory.Alloc((nuint)Length);
            clip.Data.AsSpan().CopyTo(new Span<byte>(_bytes, Length));
            // raylib expects a C string, hence the closing zero byte.
            var ext = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
            _extension = (sbyte*)NativeMemory.Alloc((nuint)ext.Length);
            ext.AsSpan().CopyTo(new Span<byte>(_extension, ext.Length));
        }

        private sbyte* _extension;

        public AudioClip Clip { get; }
        public int Length { get; }
        public byte* Bytes => _bytes;
        public sbyte* Extension => _extension;
        /// <summary>
        /// Limits the decode warning to one per native copy, however often the clip is played.
        /// </summary>
        public bool Warned { get; set; }
        public bool Freed => _bytes == null;

        public void Free()
        {
            if (_bytes != null) NativeMemory.Free(_bytes);
            if (_extension != null) NativeMemory.Free(_extension);
            // Null pointers make a second Free harmless and are what Freed tests.
            _bytes = null;
            _extension = null;
        }
    }
}
