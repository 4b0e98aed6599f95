using System.Diagnostics;
using System.Globalization;

namespace LetterRails.App;

/// <summary>
/// When each step of opening the game ended, in ms after the process started, for the log's start line:
/// the one place a slow start on someone's machine can be read back from.
/// </summary>
public sealed class StartTimes
{
    private readonly List<(string Step, long Ticks)> _marks = new();
    private readonly object _gate = new();

    /// <summary>Notes that a step ended now (any thread).</summary>
    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        lock (_gate) _marks.Add((step, now));
    }

    /// <summary>Every step marked so far, in ms after the process started, in the order they ended.</summary>
    public IReadOnlyList<(string Step, double Ms)> SinceProcessStart()
    {
        // The process's start is known only to the second's hundredth (the kernel's clock ticks); read once, it is the same for every step.
        long now = Stopwatch.GetTimestamp();
        double nowMs = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        lock (_gate)
            return _marks.OrderBy(m => m.Ticks)
                .Select(m => (m.Step, nowMs - Stopwatch.GetElapsedTime(m.Ticks, now).TotalMilliseconds)).ToList();
    }

    /// <summary>The log's line: "started: main 41 ms, window open 190, ... (ms after the process started); 1234 methods compiled in 95 ms".</summary>
    public string Describe()
    {
        var steps = SinceProcessStart();
        var inv = CultureInfo.InvariantCulture;
        string marks = string.Join(", ", steps.Select((s, i) => string.Format(inv, i == 0 ? "{0} {1:0} ms" : "{0} {1:0}", s.Step, s.Ms)));
        return string.Format(inv, "started: {0} (after the process started); {1} methods compiled in {2:0} ms", marks,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
    }
}
