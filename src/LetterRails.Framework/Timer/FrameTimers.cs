using LetterRails.Platform.Scene;
using LetterRails.Platform.Time;

namespace LetterRails.Framework.Timer;

/// <summary>One pending delay or repeat of <see cref="FrameTimers"/>.</summary>
public sealed class FrameTimer
{
    private readonly FrameTask? _task;

    internal FrameTimer(FrameTask? task) => _task = task;

    /// <summary>It has not fired yet (a repeat: it still runs).</summary>
    public bool IsPending => _task is { IsRunning: true };

    /// <summary>Stops it; its action does not run again. Cancelling twice, or after it fired, does nothing.</summary>
    public void Cancel() => _task?.Stop();
}

/// <summary>
/// The timers of one owner, run as its frame tasks: they stop with it (its node deactivated or destroyed), and
/// <see cref="CancelAll"/> stops them at once (a page does so when it is left). Delays are counted in fixed
/// ticks exactly as <see cref="DispatcherTimer"/> counts them, so a delay moved onto a frame task fires on the
/// same tick as before.
/// </summary>
public sealed class FrameTimers
{
    private readonly Component _owner;
    private readonly List<FrameTimer> _timers = new();

    public FrameTimers(Component owner) => _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> from now.</summary>
    public FrameTimer After(TimeSpan delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(Once(StepsFor(delay), action));
    }

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/>, the first time one interval from now, until cancelled.</summary>
    public FrameTimer Every(TimeSpan interval, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(Repeat(StepsFor(interval), action));
    }

    /// <summary>Cancels every timer started here.</summary>
    public void CancelAll()
    {
        foreach (var t in _timers) t.Cancel();
        _timers.Clear();
    }

    /// <summary>Fixed ticks until a timer of this interval fires: the count <see cref="DispatcherTimer"/> makes, in the same single precision.</summary>
    public static long StepsFor(TimeSpan interval)
    {
        double seconds = interval.TotalSeconds;
        // Past a day the single-precision count stops moving; whole steps are exact enough there.
        if (seconds > 86400) return (long)Math.Floor(seconds / GameClock.FixedStep) + 1;
        float left = (float)seconds;
        long steps = 0;
        do
        {
            left -= (float)GameClock.FixedStep;
            steps++;
        } while (left >= 0f);
        return steps;
    }

    private FrameTimer Add(IEnumerator<FrameWait?> routine)
    {
        _timers.RemoveAll(t => !t.IsPending);
        var timer = new FrameTimer(_owner.StartTask(routine));
        if (timer.IsPending) _timers.Add(timer);
        return timer;
    }

    private static IEnumerator<FrameWait?> Once(long steps, Action action)
    {
        yield return FrameWait.FixedSteps(steps);
        action();
    }

    private static IEnumerator<FrameWait?> Repeat(long steps, Action action)
    {
        while (true)
        {
            yield return FrameWait.FixedSteps(steps);
            action();
        }
    }
}
