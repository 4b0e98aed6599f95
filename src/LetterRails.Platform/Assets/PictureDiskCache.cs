using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using K4os.Compression.LZ4;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Storage;

namespace LetterRails.Platform.Assets;

/// <summary>
/// Drawn pictures kept between runs, one LZ4-compressed file per picture in a folder per drawing-code version
/// (which also names the scale), the file named by a hash of the version and the resource path. A file is
/// written under a temporary name of its own and renamed, so a crash leaves either the whole entry or none.
/// A file that is short, damaged, too large, not a regular file or made for another key is ignored (and
/// removed): the picture is drawn again. The folder is kept under <see cref="LimitBytes"/>, least recently
/// used entries removed first, and nothing is written while the disk is nearly full. Safe to use from
/// several threads.
/// </summary>
public sealed class PictureDiskCache
{
    private static readonly byte[] Magic = "LRPIC\u0002"u8.ToArray();
    /// <summary>No picture the game draws or decodes is larger on a side.</summary>
    public const int MaxSide = 4096;
    private const int MaxKeyBytes = 8192, MaxSprites = 4096, MaxNameBytes = 1024;
    /// <summary>Largest header a valid entry can have: key, sizes and every sprite's name and rectangle.</summary>
    private const long MaxHeadBytes = 64 + MaxKeyBytes + MaxSprites * (2L + MaxNameBytes + 16);
    /// <summary>Default size the folder is kept under.</summary>
    public const long DefaultLimitBytes = 64L << 20;
    /// <summary>Free space the disk keeps: below it nothing is written (other programs, and the graphics driver's own cache, need room).</summary>
    public const long DefaultReserveBytes = 256L << 20;

    private readonly Log _log;
    private readonly object _gate = new();
    // Entries of the versions in use: size and last use, oldest removed first when the folder is over its limit.
    private Dictionary<string, (long Bytes, long Stamp)>? _index;
    private long _indexedBytes;
    private long _clock;
    private int _writeFailureLogged, _fullLogged;
    private long _tempCounter;

    public PictureDiskCache(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>Size the cache folder is kept under.</summary>
    public long LimitBytes { get; set; } = DefaultLimitBytes;

    /// <summary>Free disk space below which no entry is written.</summary>
    public long ReserveBytes { get; set; } = DefaultReserveBytes;

    /// <summary>Free bytes of the disk the folder is on; replaceable for tests.</summary>
    public Func<string, long?> FreeSpace { get; set; } = DefaultFreeSpace;

    /// <summary>Bytes of the entries this cache knows of now (after it looked at the folder).</summary>
    public long Bytes
    {
        get { lock (_gate) return _indexedBytes; }
    }

    /// <summary>The text an entry is made for; stored in the file so that a hash collision or a stray file is caught.</summary>
    public static string KeyText(string version, string path) => version + "\n" + path;

    /// <summary>The file of an entry.</summary>
    public string FileFor(string version, string path)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(KeyText(version, path)));
        return Path.Combine(VersionFolder(version), Convert.ToHexStringLower(hash, 0, 16) + ".pic");
    }

    /// <summary>The folder of one version's entries.</summary>
    public string VersionFolder(string version) =>
        Path.Combine(Folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(version)), 0, 8));

    /// <summary>
    /// Housekeeping at start: removes the entries of versions no longer drawn (another build), keeping
    /// <paramref name="current"/>, and temporary files that runs no longer alive left behind; then brings
    /// the folder under its limit. Failures are ignored: it is only space.
    /// </summary>
    public void RemoveStaleVersions(IEnumerable<string> current)
    {
        var keep = current.ToList();
        try
        {
            if (!Directory.Exists(Folder)) return;
            var keepFolders = keep.Select(VersionFolder).Select(Path.GetFullPath).ToHashSet(StringComparer.Ordinal);
            // Only folders this cache made (16 hex digits): anything else in the folder is left alone.
            foreach (var d in new DirectoryInfo(Folder).GetDirectories())
            {
                if (!IsOurFolder(d.Name)) continue;
                if (!keepFolders.Contains(Path.GetFullPath(d.FullName))) TryDeleteFolder(d);
                else SweepOrphanTemps(d);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lock (_gate)
        {
            EnsureIndex();
            TrimToLimit();
        }
    }

    private static bool IsOurFolder(string name) => name.Length == 16 && name.All(Uri.IsHexDigit);

    private static void TryDeleteFolder(DirectoryInfo d)
    {
        try { d.Delete(recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Temporary files are named "entry.pic.PID.N.tmp"; those of processes that are gone are removed.</summary>
    private static void SweepOrphanTemps(DirectoryInfo folder)
    {
        foreach (var f in folder.EnumerateFiles("*.tmp"))
        {
            var parts = f.Name.Split('.');
            // A run still alive may be writing it (this one included).
            if (parts.Length == 5 && parts[1] == "pic" && int.TryParse(parts[2], out int owner) && IsAlive(owner)) continue;
            TryDelete(f.FullName);
        }
    }

    private static bool IsAlive(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid);
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>Whether an entry is there (not whether it can be trusted: reading it tells).</summary>
    public bool Contains(string version, string path) => File.Exists(FileFor(version, path));

    /// <summary>The stored picture, or null when there is none or it cannot be trusted.</summary>
    public ProvidedPicture? TryRead(string version, string path)
    {
        string file = FileFor(version, path);
        ProvidedPicture? picture;
        bool present;
        try
        {
            using var stream = RegularFile.OpenRead(file, out long length);
            present = stream != null || File.Exists(file) || Directory.Exists(file);
            picture = stream == null ? null : Read(stream, length, KeyText(version, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (picture == null)
        {
            if (!present) return null;
            _log.Warning($"Picture cache: ignoring a damaged entry for {path}; drawing it again");
            TryDelete(file);
            lock (_gate) Forget(file);
            return null;
        }
        lock (_gate) Used(file, null);
        return picture;
    }

    /// <summary>Stores a picture; a failure (full disk, no permission) is logged once and otherwise ignored.</summary>
    public void Write(string version, string path, ProvidedPicture picture)
    {
        string file = FileFor(version, path);
        byte[] entry = Encode(KeyText(version, path), picture);
        if (entry.LongLength > LimitBytes) return;
        if (FreeSpace(Folder) is { } free && free - entry.LongLength < ReserveBytes)
        {
            if (Interlocked.Exchange(ref _fullLogged, 1) == 0)
                _log.Warning($"Picture cache: the disk of {Folder} is nearly full; pictures are not kept on disk");
            return;
        }
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = CreateTemp(file, out temp)) stream.Write(entry);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp != null) TryDelete(temp);
            if (Interlocked.Exchange(ref _writeFailureLogged, 1) == 0)
                _log.Warning($"Picture cache: cannot write to {Folder}: {e.Message}");
            return;
        }
        lock (_gate)
        {
            Used(file, entry.LongLength);
            TrimToLimit();
        }
    }

    /// <summary>
    /// A new temporary file beside <paramref name="file"/> under a name no one else uses: CreateNew never
    /// follows a link planted at the name nor shares a file with another writer; a name taken is skipped.
    /// </summary>
    private FileStream CreateTemp(string file, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = file + "." + Environment.ProcessId + "." + Interlocked.Increment(ref _tempCounter) + ".tmp";
            try { return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16); }
            catch (IOException) when (attempt < 3 && (File.Exists(temp) || new FileInfo(temp).LinkTarget != null)) { }
        }
    }

    private static long? DefaultFreeSpace(string folder)
    {
        try
        {
            string probe = folder;
            while (!Directory.Exists(probe) && Path.GetDirectoryName(probe) is { } parent) probe = parent;
            return new DriveInfo(probe).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    // ---- the index: sizes and recency of the entries on disk ------------------------------------------

    private void EnsureIndex()
    {
        if (_index != null) return;
        _index = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        _indexedBytes = 0;
        try
        {
            if (!Directory.Exists(Folder)) return;
            var files = new DirectoryInfo(Folder).GetDirectories().Where(d => IsOurFolder(d.Name))
                .SelectMany(d => d.EnumerateFiles("*.pic")).OrderBy(f => f.LastWriteTimeUtc).ToList();
            // The files' times give the order of the last run's uses; this run's uses come after all of them.
            foreach (var f in files)
            {
                _index[f.FullName] = (f.Length, ++_clock);
                _indexedBytes += f.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Used(string file, long? bytes)
    {
        EnsureIndex();
        string full = Path.GetFullPath(file);
        if (_index!.TryGetValue(full, out var known))
        {
            _indexedBytes -= known.Bytes;
            bytes ??= known.Bytes;
        }
        else bytes ??= SizeOf(full);
        _index[full] = (bytes.Value, ++_clock);
        _indexedBytes += bytes.Value;
        // The next run learns the order of use from the files' times: each use gets a later one.
        var now = DateTime.UtcNow;
        _lastStamp = now > _lastStamp.AddMilliseconds(1) ? now : _lastStamp.AddMilliseconds(1);
        TouchFile(full, _lastStamp);
    }

    private DateTime _lastStamp;

    private void Forget(string file)
    {
        if (_index == null) return;
        if (_index.Remove(Path.GetFullPath(file), out var known)) _indexedBytes -= known.Bytes;
    }

    private void TrimToLimit()
    {
        if (_index == null || _indexedBytes <= LimitBytes) return;
        foreach (var (file, _) in _index.OrderBy(kv => kv.Value.Stamp).ToList())
        {
            if (_indexedBytes <= LimitBytes) break;
            TryDelete(file);
            Forget(file);
        }
    }

    private static long SizeOf(string file)
    {
        try { return new FileInfo(file).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static void TouchFile(string file, DateTime stamp)
    {
        try { File.SetLastWriteTimeUtc(file, stamp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- the entry: header, checksum, compressed pixels -----------------------------------------------

    // magic | key | width | height | sprites (name, x, y, w, h)... | packed length | checksum of all before it and the packed pixels | packed pixels
    private static byte[] Encode(string key, ProvidedPicture picture)
    {
        var image = picture.Image;
        var packed = new byte[LZ4Codec.MaximumOutputSize(image.Rgba.Length)];
        int packedLength = LZ4Codec.Encode(image.Rgba, packed, LZ4Level.L00_FAST);
        using var s = new MemoryStream(packedLength + 256);
        using (var w = new BinaryWriter(s, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            WriteText(w, key);
            w.Write(image.Width);
            w.Write(image.Height);
            w.Write(picture.Sprites.Count);
            foreach (var sprite in picture.Sprites)
            {
                WriteText(w, sprite.Name);
                w.Write(sprite.Rect.X); w.Write(sprite.Rect.Y); w.Write(sprite.Rect.Width); w.Write(sprite.Rect.Height);
            }
            w.Write(packedLength);
        }
        long headLength = s.Length;
        var hash = new XxHash3();
        hash.Append(s.GetBuffer().AsSpan(0, (int)headLength));
        hash.Append(packed.AsSpan(0, packedLength));
        Span<byte> sum = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, hash.GetCurrentHashAsUInt64());
        s.Write(sum);
        s.Write(packed, 0, packedLength);
        return s.ToArray();
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(checked((ushort)bytes.Length));
        w.Write(bytes);
    }

    /// <summary>
    /// Reads an entry, checking every field of the header against the caps and against the file's length
    /// before anything large is read; null when anything does not hold.
    /// </summary>
    private static ProvidedPicture? Read(FileStream stream, long fileLength, string expectedKey)
    {
        try
        {
            if (fileLength < Magic.Length + 8 || fileLength > MaxHeadBytes + 8 + LZ4Codec.MaximumOutputSize(MaxSide * MaxSide * 4)) return null;
            // The header is read through a small buffer of its own, never more than it can be.
            var headBuffer = new MemoryStream();
            var r = new HeaderReader(stream, headBuffer, Math.Min(fileLength, MaxHeadBytes));
            if (!r.Bytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            if (r.Text(MaxKeyBytes) != expectedKey) return null;
            int width = r.Int(), height = r.Int();
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
            int count = r.Int();
            if (count < 0 || count > MaxSprites) return null;
            var sprites = new List<ProvidedSprite>(count);
            for (int i = 0; i < count; i++)
                sprites.Add(new ProvidedSprite(r.Text(MaxNameBytes) ?? throw new EndOfStreamException(), new RectF(r.Float(), r.Float(), r.Float(), r.Float())));
            int pixels = width * height * 4;
            int packedLength = r.Int();
            if (packedLength <= 0 || packedLength > LZ4Codec.MaximumOutputSize(pixels)) return null;
            long headLength = headBuffer.Length;
            if (fileLength != headLength + 8 + packedLength) return null;
            ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(r.Bytes(8));
            var packed = PackedBuffer(packedLength);
            stream.ReadExactly(packed);
            var hash = new XxHash3();
            hash.Append(headBuffer.GetBuffer().AsSpan(0, (int)headLength));
            hash.Append(packed);
            if (hash.GetCurrentHashAsUInt64() != stored) return null;
            // Straight into the picture's own array: no zeroing, no second copy. In the pinned heap, which
            // the collector neither moves nor counts as fragmentation of the heaps it compacts: pixels come
            // and go by the megabyte as pages are entered and their textures let go of them, and in the large
            // object heap their gaps set off full blocking compactions (10 to 20 ms) in the frames of an entry.
            var rgba = GC.AllocateUninitializedArray<byte>(pixels, pinned: true);
            if (LZ4Codec.Decode(packed, rgba) != pixels) return null;
            return new ProvidedPicture(new ImageData(width, height, rgba), sprites);
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or FormatException or InvalidDataException)
        {
            return null;
        }
    }

    // Each reading thread's buffer for the packed bytes, grown to the largest entry it read: a new one per
    // entry was garbage for the collector to sweep after every picture. A packed entry larger than any the
    // game draws (a foreign file claiming a huge picture) gets a buffer of its own, not kept.
    [ThreadStatic] private static byte[]? _packed;
    private const int KeptPackedBytes = 4 << 20;

    private static Span<byte> PackedBuffer(int length)
    {
        if (length > KeptPackedBytes) return GC.AllocateUninitializedArray<byte>(length);
        if (_packed == null || _packed.Length < length) _packed = GC.AllocateUninitializedArray<byte>(Math.Max(length, 64 << 10));
        return _packed.AsSpan(0, length);
    }

    /// <summary>Reads the header field by field, keeping its bytes for the checksum, and never past its cap.</summary>
    private sealed class HeaderReader(Stream source, MemoryStream kept, long cap)
    {
        public byte[] Bytes(int count)
        {
            if (kept.Length + count > cap) throw new EndOfStreamException();
            var b = new byte[count];
            source.ReadExactly(b);
            kept.Write(b);
            return b;
        }

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

        public string? Text(int maxBytes)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
            if (length > maxBytes) return null;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(length));
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
