namespace LetterRails.Platform.Scene;

/// <summary>What a frame task waits for before its next step.</summary>
public abstract class FrameWait
{
    /// <summary>Wait until the next frame (yielding null means the same).</summary>
    public static readonly FrameWait NextFrame = new NextFrameWait();

    /// <summary>Wait until the end of the current frame, after drawing.</summary>
    public static readonly FrameWait EndOfFrame = new EndOfFrameWait();

    /// <summary>Wait for seconds of game time.</summary>
    public static FrameWait Seconds(double seconds) => new SecondsWait(seconds);

    /// <summary>Wait until a condition holds (checked once a frame).</summary>
    public static FrameWait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>
    /// Wait for <paramref name="steps"/> fixed ticks; the task resumes inside the fixed tick that completes them,
    /// so a delay counted this way falls on the same tick as a component's own fixed-step count.
    /// </summary>
    public static FrameWait FixedSteps(long steps) => new FixedStepsWait(steps);

    internal sealed class NextFrameWait : FrameWait { }
    internal sealed class EndOfFrameWait : FrameWait { }
    internal sealed class SecondsWait(double seconds) : FrameWait { public readonly double Duration = seconds; }
    internal sealed class UntilWait(Func<bool> condition) : FrameWait { public readonly Func<bool> Condition = condition; }
    internal sealed class FixedStepsWait(long steps) : FrameWait { public readonly long Steps = steps; }
}

/// <summary>A running frame task (an iterator stepped by the engine).</summary>
public sealed class FrameTask
{
    internal FrameTask(Component owner, IEnumerator<FrameWait?> routine) { Owner = owner; Routine = routine; }

    internal readonly Component Owner;
    internal readonly IEnumerator<FrameWait?> Routine;
    internal double ResumeAt;
    internal bool AtEndOfFrame;
    /// <summary>Fixed tick count at which a task waiting for fixed steps resumes; -1 when it waits for something else.</summary>
    internal long ResumeAtFixedTick = -1;
    internal Func<bool>? Until;
    internal long StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
