/*
 * Keeps the running frame tasks and advances each iterator once the wait it last yielded is over.
 * Start runs the first step at once; Step turns the yielded wait into fields on the task (a time,
 * a tick, a condition or an end-of-frame mark), which the three passes then test. Stopping only
 * clears IsRunning, and stopped tasks leave the list at the end of a pass.
 */
namespace LetterRails.Platform.Scene;

/// <summary>Steps frame tasks: after the frame's ticks, and again at the end of the frame.</summary>
public sealed class FrameTaskRunner
{
    private readonly Engine _engine;
    private readonly List<FrameTask> _tasks = new();
    private readonly List<FrameTask> _snapshot = new();

    internal FrameTaskRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes stopped tasks that no pass has removed yet.
    /// </summary>
    public int Count => _tasks.Count;

    internal FrameTask Start(Component owner, IEnumerator<FrameWait?> routine)
    {
        var task = new FrameTask(owner, routine) { StartedFrame = _engine.Clock.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            _engine.Log.Warning($"FrameTask: cannot start a task on inactive node '{owner.Node?.Name}'");
            task.IsRunning = false;
            return task;
        }
        // Listed before its first step, so a StopAll reached from inside that step finds it.
        _tasks.Add(task);
        Step(task);
        return task;
    }

    /// <summary>
    /// Leaves the list itself alone, so a routine may call this while a pass is stepping it.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks) if (t.Owner == owner) t.IsRunning = false;
    }

    internal void StopForNode(SceneNode node)
    {
        foreach (var t in _tasks)
            if (t.IsRunning && (t.Owner.Node == node || t.Owner.Node.IsDescendantOf(node))) t.IsRunning = false;
    }

    /// <summary>Resumes tasks waiting for a frame, a time or a condition.</summary>
    internal void RunFrameStep() => Run(endOfFrame: false);

    /// <summary>Resumes tasks waiting for the end of the frame.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    /// <summary>Resumes tasks whose fixed steps are complete; run after each fixed tick's components.</summary>
    internal void RunFixedStep()
    {
        long tick = _engine.Clock.FixedTickCount;
        _snapshot.Clear();
        foreach (var t in _tasks) if (t.ResumeAtFixedTick >= 0) _snapshot.Add(t);
        if (_snapshot.Count == 0) return;
        foreach (var task in _snapshot)
        {
            if (!task.IsRunning || task.ResumeAtFixedTick < 0) continue;
            // An inactive owner ends the task for good; it does not resume when the owner becomes
            // active again.
            if (!task.Owner.IsActiveAndEnabled) { task.IsRunning = false; continue; }
            if (task.ResumeAtFixedTick > tick) continue;
            Step(task);
        }
        _tasks.RemoveAll(t => !t.IsRunning);
    }

    private void Run(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_tasks);
        double now = _engine.Clock.Time;
        foreach (var task in _snapshot)
        {
            if (!task.IsRunning) continue;
            if (!task.Owner.IsActiveAndEnabled) { task.IsRunning = false; continue; }
            // End-of-frame waits skip the frame check below, so one yielded during the frame step
            // resumes in the same frame.
            if (task.AtEndOfFrame != endOfFrame || task.ResumeAtFixedTick >= 0) continue;
            if (!endOfFrame)
            {
                // A wait begun this frame resumes in a later frame at the earliest.
                if (task.StartedFrame == _engine.Clock.FrameCount) continue;
                // The slack absorbs rounding: 0.2 s begun at 0.1 gives 0.30000000000000004, which
                // a clock reading 0.3 still satisfies.
                if (task.ResumeAt > now + 1e-9) continue;
                if (task.Until != null && !task.Until()) continue;
            }
            Step(task);
        }
        _tasks.RemoveAll(t => !t.IsRunning);
    }

    private void Step(FrameTask task)
    {
        bool more;
        long started = _engine.Profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        try { more = task.Routine.MoveNext(); }
        catch (Exception e)
        {
            _engine.Log.Error($"FrameTask: task on '{task.Owner.Node?.Name}' failed: {e}");
            task.IsRunning = false;
            return;
        }
        finally { _engine.Profile?.Call(task.Routine, "step", started); }
        // A routine may stop its own task during MoveNext; whatever it yielded is then ignored.
        if (!more || !task.IsRunning) { task.IsRunning = false; return; }
        // Clears the previous wait, so only the newly yielded one is tested.
        task.Until = null;
        task.AtEndOfFrame = false;
        task.ResumeAtFixedTick = -1;
        task.StartedFrame = _engine.Clock.FrameCount;
        switch (task.Routine.Current)
        {
            case FrameWait.SecondsWait s:
                task.ResumeAt = _engine.Clock.Time + Math.Max(0, s.Duration);
                break;
            case FrameWait.EndOfFrameWait:
                task.ResumeAt = 0;
                task.AtEndOfFrame = true;
                break;
            case FrameWait.FixedStepsWait f:
                task.ResumeAt = 0;
                // At tick 100, three steps give 103. Zero or less gives 100, which the next
                // RunFixedStep accepts.
                task.ResumeAtFixedTick = _engine.Clock.FixedTickCount + Math.Max(0, f.Steps);
                break;
            case FrameWait.UntilWait u:
                task.ResumeAt = 0;
                task.Until = u.Condition;
                break;
            default:
                // Null and NextFrame set no time limit; StartedFrame alone holds the task until a
                // later frame.
                task.ResumeAt = 0;
                break;
        }
    }
}
