namespace LetterRails.Platform.Audio;

/// <summary>
/// Decoding kept off the main thread. A decoder that loops forever on crafted data cannot be stopped from
/// outside, so the caller never waits on one longer than a limit: it gives the work up and goes on.
/// </summary>
public static class OffThread
{
    /// <summary>The result of <paramref name="work"/>, or false when it ran past <paramref name="limit"/> (its thread is left behind).</summary>
    public static bool TryRun<T>(Func<T> work, TimeSpan limit, out T? result)
    {
        T? value = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { value = work(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound decoding" };
        thread.Start();
        if (!thread.Join(limit))
        {
            result = default;
            return false;
        }
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        result = value;
        return true;
    }
}

/// <summary>
/// A long sound (the music) decoded ahead on its own thread into a small buffer, which the main thread
/// drains without waiting. Damage found while decoding ends the sound (<see cref="Failure"/>); a decoder
/// that stops making progress shows as <see cref="IsStuck"/>, so the player can give it up.
/// </summary>
public sealed class PcmFeeder : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<short[]> _chunks = new();
    private readonly Func<IPcmStream> _open;
    private readonly bool _loop;
    private readonly int _aheadSamples;
    private int _buffered;
    private int _headUsed;
    private bool _stop;
    private bool _ended;
    private long _readSince = -1;

    /// <summary>Starts decoding from <paramref name="skipFrames"/> frames in; <paramref name="open"/> gives a fresh stream from the start (for each loop too).</summary>
    public PcmFeeder(IPcmStream first, Func<IPcmStream> open, bool loop, double aheadSeconds, long skipFrames)
    {
        Channels = first.Channels;
        SampleRate = first.SampleRate;
        _open = open;
        _loop = loop;
        _aheadSamples = Math.Max(4096, (int)(aheadSeconds * SampleRate) * Channels);
        var thread = new Thread(() => Run(first, skipFrames)) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "sound feeder" };
        thread.Start();
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Why decoding stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every sample was handed out (never for a loop that decodes).</summary>
    public bool Ended { get { lock (_gate) return _ended && _chunks.Count == 0; } }

    /// <summary>Whether one read of the decoder has taken longer than <paramref name="limit"/>.</summary>
    public bool IsStuck(TimeSpan limit)
    {
        long since = Interlocked.Read(ref _readSince);
        return since >= 0 && Environment.TickCount64 - since > limit.TotalMilliseconds;
    }

    /// <summary>Copies what is decoded into the start of <paramref name="into"/>; the number of samples copied.</summary>
    public int Take(Span<short> into)
    {
        int copied = 0;
        lock (_gate)
        {
            while (copied < into.Length && _chunks.Count > 0)
            {
                var head = _chunks.Peek();
                int n = Math.Min(head.Length - _headUsed, into.Length - copied);
                head.AsSpan(_headUsed, n).CopyTo(into[copied..]);
                copied += n;
                _headUsed += n;
                if (_headUsed == head.Length) { _chunks.Dequeue(); _headUsed = 0; }
            }
            _buffered -= copied;
            Monitor.PulseAll(_gate);
        }
        return copied;
    }

    private void Run(IPcmStream stream, long skipFrames)
    {
        var chunk = new short[2048 * Channels];
        long skip = skipFrames * Channels;
        bool producedSinceStart = false;
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    while (!_stop && _buffered >= _aheadSamples) Monitor.Wait(_gate);
                    if (_stop) return;
                }
                Interlocked.Exchange(ref _readSince, Environment.TickCount64);
                int n = stream.Read(chunk);
                Interlocked.Exchange(ref _readSince, -1);
                if (n == 0)
                {
                    // A loop starts over from a fresh stream; one that gave nothing would only spin.
                    if (!_loop || !producedSinceStart) break;
                    stream.Dispose();
                    stream = _open();
                    producedSinceStart = false;
                    continue;
                }
                producedSinceStart = true;
                int from = 0;
                if (skip > 0)
                {
                    from = (int)Math.Min(skip, n);
                    skip -= from;
                    if (from == n) continue;
                }
                lock (_gate)
                {
                    _chunks.Enqueue(chunk[from..n]);
                    _buffered += n - from;
                }
            }
        }
        catch (Exception e) when (SoundDecoder.IsDamage(e))
        {
            Interlocked.Exchange(ref _readSince, -1);
            Failure = e.Message;
        }
        finally
        {
            stream.Dispose();
            lock (_gate) _ended = true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stop = true;
            Monitor.PulseAll(_gate);
        }
    }
}
