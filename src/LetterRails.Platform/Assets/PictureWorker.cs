using System.Collections.Concurrent;

namespace LetterRails.Platform.Assets;

/// <summary>
/// Background threads that make pictures ahead of need (read them from the disk cache or draw them) and
/// store new drawings on disk: one for each spare core, a few at most, so a first start with an empty cache
/// draws on all of them and the main thread stays free. Results wait in a queue until the main thread takes
/// them, so the scene is only ever touched from the main thread.
/// </summary>
internal sealed class PictureWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly LinkedList<Job> _jobs = new();
    private readonly Dictionary<string, LinkedListNode<Job>> _queuedMakes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Result> _results = new();
    private readonly Func<string, Use, ProvidedPicture?> _make;
    private readonly Action<string, ProvidedPicture> _store;
    private readonly List<Thread> _threads = new();
    private readonly HashSet<string> _making = new(StringComparer.Ordinal);
    private int _working;
    private bool _stopping;

    /// <summary>How many threads draw: the cores the main thread leaves, at most four.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    public readonly record struct Result(string Path, ProvidedPicture? Picture, string? Error);

    /// <summary>What a picture asked for is for: only to be on disk, to be read ahead if the memory has room, or to be read.</summary>
    public enum Use { OnDisk, IfRoom, Keep }

    private readonly record struct Job(string Path, ProvidedPicture? ToStore, Action? Chore = null, Use Use = Use.Keep);

    /// <param name="make">
    /// Makes the picture of a path (off the main thread); null when nothing can make it. Asked not to keep
    /// it, it only makes sure the picture is on disk, and gives back only one it had to draw.
    /// </param>
    /// <param name="store">Writes a picture made on the main thread to the disk cache.</param>
    public PictureWorker(Func<string, Use, ProvidedPicture?> make, Action<string, ProvidedPicture> store, int threads = 0)
    {
        _make = make;
        _store = store;
        for (int i = 0; i < (threads > 0 ? threads : DefaultThreads); i++)
        {
            var thread = new Thread(Run) { IsBackground = true, Name = "picture worker " + (i + 1), Priority = ThreadPriority.BelowNormal };
            _threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>
    /// Asks for pictures; <paramref name="first"/> puts them before everything already asked for. For
    /// <see cref="Use.OnDisk"/> they are only made sure of on disk (drawn when missing), not read.
    /// </summary>
    public void Make(IEnumerable<string> paths, bool first, Use use = Use.Keep)
    {
        lock (_gate)
        {
            LinkedListNode<Job>? after = null;
            var asked = new HashSet<string>(StringComparer.Ordinal);
            foreach (var path in paths)
            {
                // A path named twice keeps its first place (and the node the next ones follow stays in the list).
                if (!asked.Add(path)) continue;
                // Being made: a request to keep it is made again after (from disk by then).
                if (_making.Contains(path) && use == Use.OnDisk) continue;
                var useIt = use;
                if (_queuedMakes.Remove(path, out var old))
                {
                    _jobs.Remove(old);
                    if (old.Value.Use > useIt) useIt = old.Value.Use;
                }
                var job = new Job(path, null, Use: useIt);
                LinkedListNode<Job> node;
                if (!first) node = _jobs.AddLast(job);
                else node = after == null ? _jobs.AddFirst(job) : _jobs.AddAfter(after, job);
                after = node;
                _queuedMakes[path] = node;
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs a piece of housekeeping in the background, after what is already asked for.</summary>
    public void Chore(Action chore)
    {
        lock (_gate)
        {
            _jobs.AddLast(new Job("", null, chore));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Stores a picture on disk in the background.</summary>
    public void Store(string path, ProvidedPicture picture)
    {
        lock (_gate)
        {
            _jobs.AddLast(new Job(path, picture));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// For a path the main thread needs at once: false when the worker has not begun it (it is taken off the
    /// queue and the caller makes it); true when the worker is making it now, after waiting until it is done.
    /// </summary>
    public bool TakeOverOrAwait(string path)
    {
        lock (_gate)
        {
            if (_queuedMakes.Remove(path, out var node)) _jobs.Remove(node);
            if (!_making.Contains(path)) return false;
            while (_making.Contains(path)) Monitor.Wait(_gate);
            return true;
        }
    }

    public bool IsQueued(string path)
    {
        lock (_gate) return _making.Contains(path) || _queuedMakes.ContainsKey(path);
    }

    public bool TryTakeResult(out Result result) => _results.TryDequeue(out result);

    /// <summary>Blocks until every job asked for so far is done (benchmarks and tests).</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
            while (_jobs.Count > 0 || _working > 0) Monitor.Wait(_gate);
    }

    private void Run()
    {
        LetterRails.Platform.Hosting.BackgroundPriority.LowerCurrentThread();
        while (true)
        {
            Job job;
            lock (_gate)
            {
                LinkedListNode<Job>? next;
                // A picture another thread is making waits for it: made twice at once it would be drawn twice.
                while ((next = NextFree()) == null && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                job = next!.Value;
                _jobs.Remove(next);
                _working++;
                if (job.ToStore == null && job.Chore == null)
                {
                    _queuedMakes.Remove(job.Path);
                    _making.Add(job.Path);
                }
            }
            try
            {
                if (job.Chore != null) job.Chore();
                else if (job.ToStore != null) _store(job.Path, job.ToStore);
                else
                {
                    var made = _make(job.Path, job.Use);
                    // Nothing read ahead (no room, or nothing there) is no news: only a picture asked for reports its absence.
                    if (made != null || job.Use == Use.Keep) _results.Enqueue(new Result(job.Path, made, null));
                }
            }
            catch (Exception e)
            {
                if (job.ToStore == null && job.Chore == null) _results.Enqueue(new Result(job.Path, null, e.Message));
            }
            finally
            {
                lock (_gate)
                {
                    if (job.ToStore == null && job.Chore == null) _making.Remove(job.Path);
                    _working--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private LinkedListNode<Job>? NextFree()
    {
        for (var node = _jobs.First; node != null; node = node.Next)
            if (node.Value.ToStore != null || node.Value.Chore != null || !_making.Contains(node.Value.Path)) return node;
        return null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        foreach (var thread in _threads) thread.Join();
    }
}
