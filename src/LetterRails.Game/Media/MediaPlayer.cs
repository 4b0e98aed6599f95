using LetterRails.Framework.Animations;
using LetterRails.Framework.Media;
using LetterRails.Framework.Native;
using LetterRails.Game.Options;
using ZName = LetterRails.Game.Options.ZName;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Media;

/// <summary>
/// The game's player: looping background music with a loud and a quiet level, random praise, a guard
/// against overlapping letter announcements and the American recording of Z.
/// </summary>
public sealed class MediaPlayer : MediaPlayerBase
{
    public const int MinCorrect = 1;
    public const int MaxCorrect = 7;

    public const float LoudVolume = 1.0f;
    public const float QuietVolume = 0.05f;

    // Times are game-clock seconds, so a headless run decides exactly as a windowed one.
    // The announcement end is compared with a small tolerance: frame times are summed in floating point.
    private const double ClockTolerance = 1e-6;

    private readonly OptionsProvider _options;
    private readonly Random _random;
    private readonly AudioSource? _backgroundSound;
    private readonly double _letterFinishedSoundTime;
    private readonly bool _isUsa;
    private float _musicLevel = LoudVolume;
    private string _correctSoundName;
    private double _soundLineFinishedAt;
    private Storyboard? _backgroundVolumeTuner;

    public MediaPlayer(SceneNode root, string soundsPath, OptionsProvider options, INativePlugin nativePlugin)
        : base(root, soundsPath)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        ArgumentNullException.ThrowIfNull(nativePlugin);
        _soundLineFinishedAt = Engine.Clock.Time;
        _letterFinishedSoundTime = Engine.Clock.Time;
        _random = Engine.Random.Fork();
        _correctSoundName = GetRandomCorrectSoundName();
        _isUsa = string.Equals(nativePlugin.Country(), "US", StringComparison.OrdinalIgnoreCase);

        // The music streams while it plays, so it may be larger than a clip.
        Engine.Assets.TreatAsMusic(_soundsPath + SoundNames.BackgroundMusic);
        _backgroundSound = LoadSound(SoundNames.BackgroundMusic);
        if (_backgroundSound != null)
        {
            _backgroundSound.Loop = true;
            // Out of the cache, so stopping all sounds or stopping by name never touches the music.
            NameSoundMap.Remove(SoundNames.BackgroundMusic);
        }
    }

    /// <summary>The music's source (outside the cache), for the music button and tests.</summary>
    public AudioSource? BackgroundSound => _backgroundSound;

    /// <summary>Starts the music at its last volume when the music option is on.</summary>
    public void StartBackgroundMusic()
    {
        if (_backgroundSound == null || _backgroundSound.IsDestroyed || _backgroundSound.IsPlaying) return;
        if (!_options.PlayBackgroundMusic) return;
        _backgroundSound.Loop = true;
        if (_backgroundVolumeTuner == null) _backgroundSound.Volume = _musicLevel * _options.MusicVolume;
        InnerPlay(_backgroundSound);
    }

    public void StopBackgroundMusic()
    {
        if (_backgroundSound != null && !_backgroundSound.IsDestroyed && _backgroundSound.IsPlaying) _backgroundSound.Stop();
    }

    public void MakeBackgroundMusicLoud() => TuneToLevel(LoudVolume);

    public void MakeBackgroundMusicQuiet() => TuneToLevel(QuietVolume);

    // Both levels are scaled by the grown-ups' music volume.
    private void TuneToLevel(float level)
    {
        _musicLevel = level;
        TuneBackroundVolumeTo(level * _options.MusicVolume, TimeSpan.FromSeconds(1));
    }

    /// <summary>Applies a new music volume at once, at the level (loud or quiet) the music is at.</summary>
    public void ApplyMusicVolume() => ApplyMusicVolume(_options.MusicVolume);

    /// <summary>Plays the music at <paramref name="volume"/> (0 to 1) of its level now, without storing it (a slider being dragged).</summary>
    public void ApplyMusicVolume(float volume)
    {
        var music = _backgroundSound;
        if (music == null || music.IsDestroyed) return;
        _backgroundVolumeTuner?.Stop();
        _backgroundVolumeTuner = null;
        music.Volume = _musicLevel * Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
    }

    /// <summary>Fades the music linearly from its current volume; a fade under way is dropped where it was.</summary>
    public void TuneBackroundVolumeTo(float target, TimeSpan duration)
    {
        var music = _backgroundSound;
        if (music == null || music.IsDestroyed) return;
        if (Math.Abs(music.Volume - target) <= 0.01f) return;

        var animation = new DoubleAnimation { From = music.Volume, To = target, Duration = duration, EasingFunction = new Linear() };
        animation.Tick += value => { if (!music.IsDestroyed) music.Volume = (float)value; };

        _backgroundVolumeTuner?.Stop();
        var tuner = _root.AddComponent(new Storyboard());
        tuner.Children.Add(animation);
        tuner.Completed += (_, _) => { if (_backgroundVolumeTuner == tuner) _backgroundVolumeTuner = null; };
        _backgroundVolumeTuner = tuner;
        tuner.Begin();
    }

    /// <summary>Plays the praise chosen last time, over whatever plays, and picks the next one.</summary>
    public void PlayCorrectSound()
    {
        PlaySound(_correctSoundName, false);
        _correctSoundName = GetRandomCorrectSoundName();
    }

    /// <summary>"voices/success" with a number from 1 to 6.</summary>
    public string GetRandomCorrectSoundName() => SoundNames.Success + _random.Next(MinCorrect, MaxCorrect);

    public void PlayLoopedSound(string path, bool stopOther) => PlaySound(path, stopOther, true);

    /// <summary>
    /// Plays the clips as one sequence unless the previous announcement is still running, in which case the
    /// call is ignored (null). Returns the sequence handle.
    /// </summary>
    public List<string>? SoundLetterAndPhonics(IEnumerable<string> sounds)
    {
        double now = Engine.Clock.Time;
        if (now < _soundLineFinishedAt - ClockTolerance) return null;
        var line = sounds == null ? new List<string>() : new List<string>(sounds);
        double total = 0;
        foreach (var path in line) total += GetSoundDuration(path).TotalSeconds + OffsetTime.TotalSeconds;
        _soundLineFinishedAt = now + total;
        return PlaySoundsLine(line);
    }

    /// <summary>
    /// The recording name of a letter: "z_US" (said "zee") for Z when the Z name option says so (by default in the
    /// United States), otherwise the letter. Callers prepend the folder and may append a suffix ("-upper").
    /// </summary>
    public string GetSoundForLetter(string letter)
    {
        if (string.Equals(letter, "z", StringComparison.OrdinalIgnoreCase) && SaysZee) return SoundNames.LetterZUs;
        return letter;
    }

    /// <summary>
    /// The clip of a letter in a folder of letter clips ("voices/letters/", "voices/phonics/"), with a suffix such as
    /// "-upper": the letter in lower case, or for Z the "zee" twin where the folder's clips say Z's name and the Z
    /// setting says zee. Every clip chosen by a letter comes from here, so no line says "zed" to a child who hears "zee".
    /// </summary>
    public string LetterClip(string folder, string letter, string suffix = "")
    {
        string name = letter.ToLowerInvariant();
        if (name == "z" && SaysZee && SoundNames.FoldersNamingZ.Contains(folder)) name = SoundNames.LetterZUs;
        return folder + name + suffix;
    }

    /// <inheritdoc cref="LetterClip(string, string, string)"/>
    public string LetterClip(string folder, char letter, string suffix = "") => LetterClip(folder, letter.ToString(), suffix);

    private bool SaysZee => _options.ContainsPref(OptionsProvider.ZNameName) ? _options.ZName == ZName.Zee : _isUsa;

    public string GetSoundForLetter(char letter) => GetSoundForLetter(letter.ToString());

    /// <summary>True while a letter is being sounded; nothing moves that time past the player's creation yet.</summary>
    public bool IsLetterNowSound() => Engine.Clock.Time < _letterFinishedSoundTime;

    /// <summary>Also stops the music and its fade.</summary>
    /// <summary>
    /// Letter recordings exist once, under the small letter: pages that name the letter as shown
    /// ("voices/letters/" + "A") get the same recording as for "a".
    /// </summary>
    protected override AudioClip? LoadAudioClip(string fullPath)
    {
        int slash = fullPath.LastIndexOf('/');
        string last = fullPath[(slash + 1)..];
        if (last.Length == 1 && char.IsAsciiLetterUpper(last[0]) && !Engine.Assets.SoundExists(fullPath))
            fullPath = fullPath[..(slash + 1)] + char.ToLowerInvariant(last[0]);
        return base.LoadAudioClip(fullPath);
    }

    public override void Clear()
    {
        _backgroundVolumeTuner?.Stop();
        _backgroundVolumeTuner = null;
        if (_backgroundSound != null && !_backgroundSound.IsDestroyed)
        {
            _backgroundSound.Stop();
            _backgroundSound.Clip = null;
            _backgroundSound.Destroy();
        }
        base.Clear();
    }
}
