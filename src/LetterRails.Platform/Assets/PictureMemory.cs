namespace LetterRails.Platform.Assets;

/// <summary>
/// Pictures already drawn or decoded, kept for the run by resource path up to a byte budget; the least
/// recently used go first. Main thread only.
/// </summary>
internal sealed class PictureMemory(long limitBytes)
{
    private readonly Dictionary<string, LinkedListNode<(string Path, ProvidedPicture Picture)>> _byPath = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Path, ProvidedPicture Picture)> _recency = new();

    public long LimitBytes { get; set; } = limitBytes;
    public long Bytes { get; private set; }
    public int Count => _byPath.Count;

    public static long SizeOf(ProvidedPicture p) => p.Image.Rgba.LongLength;

    public bool Contains(string path) => _byPath.ContainsKey(path);

    /// <summary>Whether a picture of that size fits without dropping anything.</summary>
    public bool HasRoomFor(long bytes) => Bytes + bytes <= LimitBytes;

    /// <summary>Counts as a use, so the picture is among the last to go.</summary>
    public void Touch(string path) => Get(path);

    public ProvidedPicture? Get(string path)
    {
        if (!_byPath.TryGetValue(path, out var node)) return null;
        _recency.Remove(node);
        _recency.AddFirst(node);
        return node.Value.Picture;
    }

    public void Put(string path, ProvidedPicture picture)
    {
        if (_byPath.Remove(path, out var old))
        {
            _recency.Remove(old);
            Bytes -= SizeOf(old.Value.Picture);
        }
        long size = SizeOf(picture);
        // One picture larger than the whole budget is not kept at all.
        if (size > LimitBytes) return;
        while (Bytes + size > LimitBytes && _recency.Last is { } last)
        {
            _recency.RemoveLast();
            _byPath.Remove(last.Value.Path);
            Bytes -= SizeOf(last.Value.Picture);
        }
        _byPath[path] = _recency.AddFirst((path, picture));
        Bytes += size;
    }

    /// <summary>Drops the picture of a path if it is still the one with these pixels.</summary>
    public void Forget(string path, ImageData image)
    {
        if (!_byPath.TryGetValue(path, out var node) || !ReferenceEquals(node.Value.Picture.Image, image)) return;
        _recency.Remove(node);
        _byPath.Remove(path);
        Bytes -= SizeOf(node.Value.Picture);
    }

    /// <summary>Drops every picture whose path <paramref name="keep"/> refuses.</summary>
    public void KeepOnly(Func<string, bool> keep)
    {
        for (var node = _recency.First; node != null;)
        {
            var next = node.Next;
            if (!keep(node.Value.Path))
            {
                _recency.Remove(node);
                _byPath.Remove(node.Value.Path);
                Bytes -= SizeOf(node.Value.Picture);
            }
            node = next;
        }
    }

    /// <summary>The scale of the kept picture of a path, or 0 when none is kept.</summary>
    public float ScaleOf(string path) => _byPath.TryGetValue(path, out var node) ? node.Value.Picture.Scale : 0f;

    public void Clear()
    {
        _byPath.Clear();
        _recency.Clear();
        Bytes = 0;
    }
}
