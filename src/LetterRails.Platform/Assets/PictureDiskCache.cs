using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Assets;

/// <summary>
/// Drawn pictures kept between runs, one file per picture in a folder per drawing-code version (which also
/// names the scale), the file named by a hash of the version and the resource path. A file is written under a temporary name and renamed, so a
/// crash leaves either the whole entry or none. A file that is short, damaged or made for another key is
/// ignored (and removed): the picture is drawn again. Safe to use from several threads.
/// </summary>
public sealed class PictureDiskCache
{
    private static readonly byte[] Magic = "LRPIC\u0001"u8.ToArray();
    private const int MaxSide = 16384;
    private readonly Log _log;

    public PictureDiskCache(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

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
    /// Removes the entries of versions no longer drawn (another build), keeping <paramref name="current"/>;
    /// a build switched back to draws its pictures again. Failures are ignored: it is only space.
    /// </summary>
    public void RemoveStaleVersions(IEnumerable<string> current)
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var keep = current.Select(VersionFolder).Select(Path.GetFullPath).ToHashSet(StringComparer.Ordinal);
            // Only folders this cache made (16 hex digits): anything else in the folder is left alone.
            var others = new DirectoryInfo(Folder).GetDirectories()
                .Where(d => !keep.Contains(Path.GetFullPath(d.FullName)) && d.Name.Length == 16 && d.Name.All(Uri.IsHexDigit));
            foreach (var d in others) d.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The stored picture, or null when there is none or it cannot be trusted.</summary>
    public ProvidedPicture? TryRead(string version, string path)
    {
        string file = FileFor(version, path);
        ProvidedPicture? picture;
        try
        {
            if (!File.Exists(file)) return null;
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            picture = Read(stream, KeyText(version, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (picture == null)
        {
            _log.Warning($"Picture cache: ignoring a damaged entry for {path}; drawing it again");
            TryDelete(file);
        }
        return picture;
    }

    /// <summary>Stores a picture; a failure (full disk, no permission) is logged once and otherwise ignored.</summary>
    public void Write(string version, string path, ProvidedPicture picture)
    {
        string file = FileFor(version, path);
        string temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                WriteEntry(stream, KeyText(version, path), picture);
                stream.Flush(flushToDisk: false);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref _writeFailureLogged, 1) == 0)
                _log.Warning($"Picture cache: cannot write to {Folder}: {e.Message}");
        }
    }

    private int _writeFailureLogged;

    private static void WriteEntry(Stream s, string key, ProvidedPicture picture)
    {
        var image = picture.Image;
        using var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(image.Width);
            w.Write(image.Height);
            w.Write(picture.Sprites.Count);
            foreach (var sprite in picture.Sprites)
            {
                w.Write(sprite.Name);
                w.Write(sprite.Rect.X); w.Write(sprite.Rect.Y); w.Write(sprite.Rect.Width); w.Write(sprite.Rect.Height);
            }
        }
        var head = header.ToArray();
        ulong sum = Checksum(Checksum(Seed, head), image.Rgba);
        s.Write(head);
        Span<byte> tail = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(tail, sum);
        s.Write(tail);
        s.Write(image.Rgba);
    }

    private static ProvidedPicture? Read(FileStream stream, string expectedKey)
    {
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            if (r.ReadString() != expectedKey) return null;
            int width = r.ReadInt32(), height = r.ReadInt32();
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
            int count = r.ReadInt32();
            if (count < 0 || count > 100_000) return null;
            var sprites = new List<ProvidedSprite>(count);
            for (int i = 0; i < count; i++)
                sprites.Add(new ProvidedSprite(r.ReadString(), new RectF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle())));
            long headLength = stream.Position;
            long pixels = (long)width * height * 4;
            if (stream.Length - headLength - 8 != pixels) return null;
            ulong stored = r.ReadUInt64();
            var head = new byte[headLength];
            stream.Position = 0;
            stream.ReadExactly(head);
            stream.Position = headLength + 8;
            // Read straight into the picture's own array: no zeroing, no second copy.
            var rgba = GC.AllocateUninitializedArray<byte>((int)pixels);
            stream.ReadExactly(rgba);
            if (Checksum(Checksum(Seed, head), rgba) != stored) return null;
            return new ProvidedPicture(new ImageData(width, height, rgba), sprites);
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private const ulong Seed = 0x9E3779B97F4A7C15;

    // A fast 64-bit mix in four independent lanes: it guards against torn or flipped bytes, not against malice.
    private static ulong Checksum(ulong seed, ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        ulong a = seed, b = seed + 1, c = seed + 2, d = seed + 3;
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Mix(a, words[i]); b = Mix(b, words[i + 1]); c = Mix(c, words[i + 2]); d = Mix(d, words[i + 3]);
        }
        for (; i < words.Length; i++) a = Mix(a, words[i]);
        for (int j = words.Length * 8; j < data.Length; j++) b = Mix(b, data[j]);
        ulong h = Mix(Mix(Mix(a, b), c), d);
        return h ^ (h >> 31) ^ (ulong)data.Length;
    }

    private static ulong Mix(ulong h, ulong w) => (System.Numerics.BitOperations.RotateLeft(h ^ w, 29) + w) * 0xBF58476D1CE4E5B9;

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
