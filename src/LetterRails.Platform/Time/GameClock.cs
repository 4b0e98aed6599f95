namespace LetterRails.Platform.Time;

/// <summary>The one clock of a run. Backends advance it; everything in the game reads time from it.</summary>
public sealed class GameClock
{
    /// <summary>Length of one fixed tick in seconds.</summary>
    public const double FixedStep = 0.02;

    /// <summary>Seconds of game time since the run started (at the start of the current frame).</summary>
    public double Time { get; private set; }

    /// <summary>Delta of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of fixed ticks run so far.</summary>
    public long FixedTickCount { get; private set; }

    /// <summary>Game time of the fixed tick being run (or the last one).</summary>
    public double FixedTime => FixedTickCount * FixedStep;

    /// <summary>Unscaled wall time of the run, for measurement only.</summary>
    public double RealTimeSinceStartup => _stopwatch.Elapsed.TotalSeconds;

    private readonly System.Diagnostics.Stopwatch _stopwatch = System.Diagnostics.Stopwatch.StartNew();

    internal void BeginFrame(double delta)
    {
        FrameCount++;
        DeltaTime = (float)delta;
        Time += delta;
    }

    internal void CountFixedTick() => FixedTickCount++;
}
