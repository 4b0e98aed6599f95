namespace LetterRails.Platform.Time;

/// <summary>How one frame splits into fixed ticks: a pure function so it can be tested alone.</summary>
public readonly record struct FramePlan(int FixedSteps, double Accumulator, double FrameDelta)
{
    /// <summary>Frames longer than this are clamped so a stall does not replay seconds of ticks.</summary>
    public const double MaxFrameDelta = 0.25;

    /// <summary>Plans a frame of <paramref name="realDelta"/> seconds given the carried accumulator.</summary>
    public static FramePlan Make(double accumulator, double realDelta, double fixedStep = GameClock.FixedStep, int maxSteps = 8)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        double delta = Math.Min(realDelta, MaxFrameDelta);
        double acc = accumulator + delta;
        // A tiny epsilon keeps 0.02 + 0.02 + ... from losing a step to rounding.
        int steps = (int)Math.Floor((acc + 1e-9) / fixedStep);
        if (steps > maxSteps) { steps = maxSteps; acc = steps * fixedStep; }
        acc -= steps * fixedStep;
        if (acc < 0) acc = 0;
        return new FramePlan(steps, acc, delta);
    }
}
