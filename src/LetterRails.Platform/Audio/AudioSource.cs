using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Audio;

/// <summary>
/// Plays one clip at a time on a node. Its state is kept on the game clock, so a headless run knows
/// exactly what plays when; the device, if any, follows.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private double _startAt = double.NaN;   // game time at which position 0 of the clip plays
    private double _pausedPosition;
    private object? _voice;
    private bool _waiting;                  // delayed start not reached yet

    public AudioClip? Clip
    {
        get => _clip;
        set { if (_clip != value) { Stop(); _clip = value; } }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) Engine.Audio.Device.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Playing, or waiting out a delay before playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (double.IsNaN(_startAt) || _clip == null) return false;
            if (Loop) return true;
            return Engine.Clock.Time < _startAt + _clip.Length - 1e-9;
        }
    }

    /// <summary>Sounding now: playing and past any delay.</summary>
    public bool IsSounding => IsPlaying && Engine.Clock.Time >= _startAt - 1e-9;

    /// <summary>Game time the clip started (or starts) at; NaN when stopped.</summary>
    public double StartedAt => _startAt;

    /// <summary>Position in the clip in seconds; setting it seeks.</summary>
    public double Time
    {
        get
        {
            if (_clip == null) return 0;
            if (double.IsNaN(_startAt)) return _pausedPosition;
            double t = Engine.Clock.Time - _startAt;
            if (t < 0) return 0;
            if (Loop && _clip.Length > 0) t %= _clip.Length;
            return Math.Min(t, _clip.Length);
        }
        set
        {
            if (_clip == null) return;
            double pos = Math.Clamp(value, 0, _clip.Length);
            if (double.IsNaN(_startAt)) { _pausedPosition = pos; return; }
            _startAt = Engine.Clock.Time - pos;
            Restart(pos);
        }
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Plays after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(double delay)
    {
        if (_clip == null || _clip.IsReleased) return;
        StopVoice();
        double from = _pausedPosition;
        _pausedPosition = 0;
        _startAt = Engine.Clock.Time + Math.Max(0, delay) - from;
        _waiting = delay > 0;
        Engine.Audio.Register(this);
        if (!_waiting) Restart(from);
    }

    public void Stop()
    {
        _startAt = double.NaN;
        _pausedPosition = 0;
        _waiting = false;
        StopVoice();
    }

    internal void Advance()
    {
        if (double.IsNaN(_startAt) || _clip == null) return;
        if (_waiting && Engine.Clock.Time >= _startAt - 1e-9)
        {
            _waiting = false;
            Restart(Engine.Clock.Time - _startAt);
        }
        if (!IsPlaying) { _startAt = double.NaN; StopVoice(); }
    }

    private void Restart(double offset)
    {
        StopVoice();
        if (_clip != null && Engine.Audio.Device.Available)
            _voice = Engine.Audio.Device.Play(_clip, Math.Max(0, offset), _volume, Loop);
    }

    private void StopVoice()
    {
        if (_voice != null) Engine.Audio.Device.Stop(_voice);
        _voice = null;
    }

    protected internal override void OnDisable() => Stop();
}
