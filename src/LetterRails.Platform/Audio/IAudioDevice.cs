namespace LetterRails.Platform.Audio;

/// <summary>
/// What a backend does with sound. The game-side state (what plays, from when, how loud) lives in
/// <see cref="AudioSource"/> on the game clock; a device only mirrors it to speakers.
/// </summary>
public interface IAudioDevice
{
    bool Available { get; }

    /// <summary>Starts playing the clip from <paramref name="offset"/> seconds; returns a voice handle or null.</summary>
    object? Play(AudioClip clip, double offset, float volume, bool loop);

    void Stop(object voice);

    void SetVolume(object voice, float volume);

    /// <summary>Called once a frame (streams need feeding).</summary>
    void Update();

    /// <summary>Frees what the device made of a clip.</summary>
    void Release(AudioClip clip);
}

/// <summary>No speakers: headless runs, or a machine without an audio device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;
    public object? Play(AudioClip clip, double offset, float volume, bool loop) => null;
    public void Stop(object voice) { }
    public void SetVolume(object voice, float volume) { }
    public void Update() { }
    public void Release(AudioClip clip) { }
}
