using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Audio;

/// <summary>The run's audio: the device and the sources that play, updated once a frame.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _playing = new();

    internal AudioSystem(Engine engine, IAudioDevice device) { _engine = engine; Device = device; }

    public IAudioDevice Device { get; }

    internal void Register(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.IsDestroyed || s.Node == null) { _playing.RemoveAt(i); continue; }
            s.Advance();
            if (!s.IsPlaying) _playing.RemoveAt(i);
        }
        Device.Update();
    }

    /// <summary>Sources playing or waiting to play, for tests and diagnostics.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;
}
