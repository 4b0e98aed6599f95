namespace LetterRails.Platform.Raylib;

/// <summary>
/// Gives the collected heap's spare memory back to the system once the window has shown the same image for
/// a while. Pictures come and go in large arrays, and the collector keeps the room they took long after they
/// are gone; a full compacting collection frees it, at the cost of a pause nobody sees while nothing moves,
/// and never during a slide or an animation.
/// </summary>
public sealed class RestCollection
{
    private double _restingSince = -1;
    private bool _checked;

    /// <summary>Seconds of an unchanged image before the collection.</summary>
    public double AfterSeconds { get; set; } = 2.0;

    /// <summary>Memory the collector may hold beyond its objects without a collection: less is not worth a pause.</summary>
    public long SpareBytes { get; set; } = 16L << 20;

    /// <summary>Collections made so far (diagnostics).</summary>
    public int Collections { get; private set; }

    /// <summary>The image changed.</summary>
    public void Moved()
    {
        _restingSince = -1;
        _checked = false;
    }

    /// <summary>A frame kept the image on screen; after <see cref="AfterSeconds"/> of them, collects once if it is worth it.</summary>
    public void Resting(double now)
    {
        if (_checked) return;
        if (_restingSince < 0) _restingSince = now;
        if (now - _restingSince < AfterSeconds) return;
        _checked = true;
        var info = GC.GetGCMemoryInfo();
        if (info.TotalCommittedBytes - info.HeapSizeBytes < SpareBytes) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}
