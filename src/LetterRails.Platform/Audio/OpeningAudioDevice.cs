namespace LetterRails.Platform.Audio;

/// <summary>
/// A device being opened on another thread (opening one can take a while): the game is built meanwhile, and
/// the first call waits for it.
/// </summary>
public sealed class OpeningAudioDevice(Task<IAudioDevice> opening) : IAudioDevice
{
    private IAudioDevice Device => opening.GetAwaiter().GetResult();

    public bool Available => Device.Available;
    public object? Play(AudioClip clip, double offset, float volume, bool loop) => Device.Play(clip, offset, volume, loop);
    public void Stop(object voice) => Device.Stop(voice);
    public void SetVolume(object voice, float volume) => Device.SetVolume(voice, volume);
    public void Update() => Device.Update();
    public void Release(AudioClip clip) => Device.Release(clip);
}
