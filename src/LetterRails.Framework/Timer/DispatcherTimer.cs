using LetterRails.Platform.Scene;
using LetterRails.Platform.Time;

namespace LetterRails.Framework.Timer;

/// <summary>
/// Raises <see cref="Tick"/> once the interval has elapsed, counted in fixed steps; once, or repeatedly with
/// <see cref="IsLooped"/>. Every delay is therefore quantised to the fixed step.
/// </summary>
public class DispatcherTimer : Component
{
    /// <summary>Interval in milliseconds, used only when <see cref="Interval"/> is not positive.</summary>
    public int IntervalMilliseconds { get; set; }

    public TimeSpan Interval { get; set; }

    /// <summary>The timer is counting down.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>Restart after each tick.</summary>
    public bool IsLooped { get; set; }

    /// <summary>Stop when the component or its node is disabled (re-enabling does not restart it).</summary>
    public bool StopOnDisable { get; set; } = true;

    /// <summary>Remove the component when it is disabled.</summary>
    public bool DestroyOnDisable { get; set; }

    public event EventHandler? Tick;

    private float _currectTimerState;

    /// <summary>Seconds left until the next tick.</summary>
    public float SecondsLeft => _currectTimerState;

    /// <summary>Starts the countdown, or restarts it from the full interval.</summary>
    public void Begin()
    {
        IsEnabled = true;
        if (Interval <= TimeSpan.Zero && IntervalMilliseconds > 0)
            Interval = TimeSpan.FromMilliseconds(IntervalMilliseconds);
        _currectTimerState = (float)Interval.TotalSeconds;
    }

    /// <summary>Stops the countdown; no tick is raised.</summary>
    public void Stop() => IsEnabled = false;

    protected virtual void OnTick() => Tick?.Invoke(this, EventArgs.Empty);

    protected override void FixedUpdate()
    {
        if (!IsEnabled) return;
        _currectTimerState -= (float)GameClock.FixedStep;
        if (_currectTimerState >= 0f) return;
        // The overshoot is dropped: each period is counted afresh from the step that fired.
        _currectTimerState = (float)Interval.TotalSeconds;
        OnTick();
        // Cleared after the handlers, so a Begin() from inside a one-shot handler is undone.
        if (!IsLooped) IsEnabled = false;
    }

    protected override void OnDisable()
    {
        if (StopOnDisable) IsEnabled = false;
        if (DestroyOnDisable) Destroy();
    }
}
