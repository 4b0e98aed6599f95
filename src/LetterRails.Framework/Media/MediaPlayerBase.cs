using LetterRails.Framework.App;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Media;

/// <summary>
/// The one way sounds play. Keeps one audio source per sound path on its root node (loaded on first use,
/// kept for the run), plays at once or after a delay, schedules sequences with a gap after each clip and
/// reports clip lengths so callers can time what follows. Paths are relative to the sounds root and have
/// no extension. Delays run on the game clock.
/// </summary>
public abstract class MediaPlayerBase
{
    protected readonly SceneNode _root;
    protected readonly string _soundsPath;
    private bool _isMuted;
    private readonly List<List<string>> _soundLines = new();

    protected MediaPlayerBase(SceneNode root, string soundsPath)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _soundsPath = soundsPath ?? "";
    }

    /// <summary>One audio source per sound path.</summary>
    public Dictionary<string, AudioSource> NameSoundMap { get; } = new(StringComparer.Ordinal);

    /// <summary>Gap after each clip of a sequence.</summary>
    public TimeSpan OffsetTime { get; set; } = TimeSpan.FromMilliseconds(500);

    protected Engine Engine => _root.Engine;

    /// <summary>Sequences started and not yet stopped, for diagnostics.</summary>
    public int SoundLineCount => _soundLines.Count;

    /// <summary>While true nothing starts playing; switching it on stops every sound.</summary>
    public virtual bool IsMuted
    {
        get => _isMuted;
        set
        {
            if (value) StopAllSounds();
            _isMuted = value;
        }
    }

    /// <summary>The source for a path, loading its clip on first use. A missing file gives a source without a clip (silence); the load is tried again next time.</summary>
    public virtual AudioSource? LoadSound(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Engine.Log.Warning("MediaPlayer: LoadSound with an empty sound path");
            return null;
        }
        NameSoundMap.TryGetValue(path, out var existing);
        if (existing != null && existing.IsDestroyed) existing = null;
        if (existing?.Clip != null) return existing;

        var clip = LoadAudioClip(_soundsPath + path);
        if (existing != null)
        {
            // Retry of a clip that was missing: reuse its source instead of piling up components.
            if (clip != null) existing.Clip = clip;
            return existing;
        }
        var source = CacheAudioClip(clip, path);
        if (source != null) TuneAudioSource(source, 1f, false, false, 0f);
        return source;
    }

    /// <summary>The source for an already loaded clip, keyed by the clip's name.</summary>
    public virtual AudioSource? LoadSound(AudioClip? clip)
    {
        if (clip == null) return null;
        string name = ClipName(clip);
        if (NameSoundMap.TryGetValue(name, out var existing) && !existing.IsDestroyed && existing.Clip == clip) return existing;
        var source = CacheAudioClip(clip, name);
        if (source != null) TuneAudioSource(source, 1f, false, false, 0f);
        return source;
    }

    /// <summary>Loads a clip by its full resource path through the run's resource loader, as pictures are; null when missing.</summary>
    protected virtual AudioClip? LoadAudioClip(string fullPath) =>
        EntryPointBase.ResourcesLoader is { } loader && loader.Engine == Engine ? loader.Load<AudioClip>(fullPath) : Engine.Assets.LoadClip(fullPath);

    /// <summary>Adds a source carrying <paramref name="clip"/> to the root and maps it under the path (or the clip's name).</summary>
    protected virtual AudioSource? CacheAudioClip(AudioClip? clip, string path)
    {
        string key = string.IsNullOrEmpty(path) && clip != null ? ClipName(clip) : path;
        if (string.IsNullOrEmpty(key)) return null;
        if (_root.IsDestroyed)
        {
            Engine.Log.Warning($"MediaPlayer: cannot cache {key}, the sound root is gone");
            return null;
        }
        var source = _root.AddComponent(new AudioSource());
        source.Clip = clip;
        if (NameSoundMap.TryGetValue(key, out var old) && old != source) old.Destroy();
        NameSoundMap[key] = source;
        return source;
    }

    /// <summary>Sources are two-dimensional and never start by themselves, so only volume and looping apply here.</summary>
    protected virtual void TuneAudioSource(AudioSource source, float volume, bool playOnAwake, bool isLooped, float panLevel)
    {
        source.Volume = volume;
        source.Loop = isLooped;
    }

    public virtual void StopSound(string path)
    {
        if (path != null && NameSoundMap.TryGetValue(path, out var source) && !source.IsDestroyed) source.Stop();
    }

    public virtual void StopSound(AudioClip? clip)
    {
        if (clip != null) StopSound(ClipName(clip));
    }

    /// <summary>Plays a clip, stopping every other sound first.</summary>
    public void PlaySound(AudioClip? clip) => PlaySound(clip, true, false);

    public virtual void PlaySound(AudioClip? clip, bool isStopAllSounds, bool isLooped)
    {
        if (clip == null) return;
        string name = ClipName(clip);
        if (!NameSoundMap.ContainsKey(name)) LoadSound(clip);
        PlaySound(name, isStopAllSounds, isLooped);
    }

    /// <summary>Plays a sound, stopping every other sound first.</summary>
    public void PlaySound(string path) => PlaySound(path, true, false);

    public void PlaySound(string path, bool isStopAllSounds) => PlaySound(path, isStopAllSounds, false);

    /// <summary>Plays from the start (a playing source restarts).</summary>
    public virtual void PlaySound(string path, bool isStopAllSounds, bool isLooped)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (!NameSoundMap.ContainsKey(path)) LoadSound(path);
        if (!NameSoundMap.TryGetValue(path, out var source) || source.IsDestroyed) return;
        if (isStopAllSounds) StopAllSounds();
        source.Loop = isLooped;
        source.Time = 0;
        InnerPlay(source);
    }

    /// <summary>Plays a source from its start.</summary>
    public virtual void PlaySound(AudioSource? source)
    {
        if (source == null || source.IsDestroyed) return;
        source.Time = 0;
        InnerPlay(source);
    }

    protected virtual void InnerPlay(AudioSource source)
    {
        if (!_isMuted) source.Play();
    }

    /// <summary>Starts the source after <paramref name="delay"/> of game time.</summary>
    public virtual void DeferredSoundPlay(AudioSource? source, TimeSpan delay, bool isStopAllSounds)
    {
        if (source == null || source.IsDestroyed) return;
        if (isStopAllSounds) StopAllSounds();
        if (!_isMuted) source.PlayDelayed(delay.TotalSeconds);
    }

    /// <summary>Stops every other sound, then plays the sound after the delay.</summary>
    public void DeferredSoundPlay(string path, TimeSpan delay) => DeferredSoundPlay(path, delay, true);

    /// <summary>Stops every other sound, then plays the sound after the delay.</summary>
    public void DeferredSoundPlay(string path, int milliseconds) => DeferredSoundPlay(path, TimeSpan.FromMilliseconds(milliseconds), true);

    public void DeferredSoundPlay(string path, int milliseconds, bool isStopAllSounds) =>
        DeferredSoundPlay(path, TimeSpan.FromMilliseconds(milliseconds), isStopAllSounds);

    public void DeferredSoundPlay(string path, TimeSpan delay, bool isStopAllSounds)
    {
        var source = CachedOrLoad(path);
        if (source != null) DeferredSoundPlay(source, delay, isStopAllSounds);
    }

    /// <summary>Plays the sounds one after another with <see cref="OffsetTime"/> after each; returns the handle for <see cref="StopSoundsLine"/>.</summary>
    public List<string> PlaySoundsLine(IEnumerable<string> sounds) => PlaySoundsLine(TimeSpan.Zero, OffsetTime, sounds);

    public List<string> PlaySoundsLine(TimeSpan startTimeOffset, IEnumerable<string> sounds) => PlaySoundsLine(startTimeOffset, OffsetTime, sounds);

    /// <summary>
    /// Schedules every clip at once: the first after <paramref name="startTimeOffset"/>, each next one after
    /// the previous clip's length plus <paramref name="offset"/>. A missing clip counts as zero length.
    /// </summary>
    public List<string> PlaySoundsLine(TimeSpan startTimeOffset, TimeSpan offset, IEnumerable<string> sounds)
    {
        var line = sounds == null ? new List<string>() : new List<string>(sounds);
        _soundLines.Add(line);
        double t = startTimeOffset.TotalSeconds;
        foreach (var path in line)
        {
            var source = CachedOrLoad(path);
            DeferredSoundPlay(source, TimeSpan.FromSeconds(t), false);
            t += ClipSeconds(source) + offset.TotalSeconds;
        }
        return line;
    }

    /// <summary>Stops the sounds of a sequence started by <see cref="PlaySoundsLine(IEnumerable{string})"/>; an unknown handle does nothing.</summary>
    public void StopSoundsLine(List<string>? handle)
    {
        if (handle == null) return;
        int index = _soundLines.FindIndex(l => ReferenceEquals(l, handle));
        if (index < 0) return;
        foreach (var path in handle) StopSound(path);
        _soundLines.RemoveAt(index);
    }

    /// <summary>The clip's length; zero when the sound cannot be loaded.</summary>
    public TimeSpan GetSoundDuration(string path) => GetSoundDuration(CachedOrLoad(path));

    public TimeSpan GetSoundDuration(AudioSource? source) => TimeSpan.FromSeconds(ClipSeconds(source));

    /// <summary>Stops every cached sound (also those waiting out a delay) and forgets all sequences.</summary>
    public void StopAllSounds()
    {
        foreach (var source in NameSoundMap.Values)
            if (!source.IsDestroyed) source.Stop();
        _soundLines.Clear();
    }

    /// <summary>Destroys every cached source and releases clips nothing uses any more.</summary>
    public virtual void Clear()
    {
        foreach (var source in NameSoundMap.Values)
        {
            if (source.IsDestroyed) continue;
            source.Stop();
            source.Clip = null;   // so the clip counts as unused before the component is gone
            source.Destroy();
        }
        NameSoundMap.Clear();
        _soundLines.Clear();
        Engine.Assets.UnloadUnusedAssets();
    }

    /// <summary>A clip's name: its path below the sounds root.</summary>
    protected string ClipName(AudioClip clip) =>
        _soundsPath.Length > 0 && clip.Path.StartsWith(_soundsPath, StringComparison.Ordinal) ? clip.Path[_soundsPath.Length..] : clip.Path;

    private AudioSource? CachedOrLoad(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (NameSoundMap.TryGetValue(path, out var source) && !source.IsDestroyed && source.Clip != null) return source;
        return LoadSound(path);
    }

    private static double ClipSeconds(AudioSource? source) => source?.Clip?.Length ?? 0;
}
