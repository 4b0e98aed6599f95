using System.Diagnostics;

namespace LetterRails.Platform.Scene;

/// <summary>
/// Where one frame's time went, by step of the frame and by the slowest calls (benchmarks turn it on to see
/// what lands in a long frame). Off, it costs one branch a call.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<(string Step, double Ms)> _steps = new();
    private readonly List<(string What, double Ms)> _slow = new();
    private long _stepStart;

    /// <summary>Calls at least this long are named in <see cref="Slow"/>.</summary>
    public double SlowCallMs { get; set; } = 1.0;

    /// <summary>The last frame's steps in order, with their time.</summary>
    public IReadOnlyList<(string Step, double Ms)> Steps => _steps;

    /// <summary>The last frame's calls that took at least <see cref="SlowCallMs"/>.</summary>
    public IReadOnlyList<(string What, double Ms)> Slow => _slow;

    public void Begin()
    {
        _steps.Clear();
        _slow.Clear();
        _stepStart = Stopwatch.GetTimestamp();
    }

    public void EndStep(string step)
    {
        long now = Stopwatch.GetTimestamp();
        _steps.Add((step, Stopwatch.GetElapsedTime(_stepStart, now).TotalMilliseconds));
        _stepStart = now;
    }

    /// <summary>Records a call that took long enough to be named, from its start timestamp (named only then, so nothing is made for the rest).</summary>
    public void Call(object who, string what, long started)
    {
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms >= SlowCallMs) _slow.Add((who.GetType().Name + "." + what, ms));
    }

    /// <summary>One line: steps over a tenth of a millisecond, then the slow calls.</summary>
    public override string ToString() =>
        string.Join(" ", _steps.Where(s => s.Ms >= 0.1).Select(s => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.Step} {s.Ms:0.0}")))
        + (_slow.Count > 0 ? " | " + string.Join(", ", _slow.Select(s => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.What} {s.Ms:0.0}"))) : "");
}
