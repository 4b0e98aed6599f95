using System.IO.Compression;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;

namespace LetterRails.Platform.Assets;

/// <summary>
/// A bundle of assets: a zip archive whose entries are named by their full project path
/// ("assets/resources/images/menu/background.png"). Names are kept in lower case.
/// Loaded objects are cached per entry until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly IImageCodec? _codec;
    private readonly Log _log;

    private AssetBundle(string name, Dictionary<string, byte[]> entries, IImageCodec? codec, Log log)
    {
        Name = name;
        _entries = entries;
        _codec = codec;
        _log = log;
    }

    public string Name { get; }
    public bool IsUnloaded { get; private set; }

    /// <summary>Entry names in archive order, lower case.</summary>
    public IReadOnlyList<string> AssetNames { get; private set; } = Array.Empty<string>();

    /// <summary>Opens a bundle file; null (logged) when it is missing or not a readable archive.</summary>
    public static AssetBundle? LoadFromFile(string file, IImageCodec? codec, Log log)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return LoadFromStream(Path.GetFileName(file), stream, codec, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"AssetBundle: cannot read {file}: {e.Message}");
            return null;
        }
    }

    public static AssetBundle? LoadFromStream(string name, Stream stream, IImageCodec? codec, Log log)
    {
        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            var order = new List<string>();
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue; // folder entry
                if (!IsSafeEntryName(e.FullName))
                {
                    log.Warning($"AssetBundle: {name}: rejected entry '{e.FullName}'");
                    continue;
                }
                var key = e.FullName.ToLowerInvariant();
                var bytes = ReadBounded(e);
                if (bytes == null)
                {
                    log.Warning($"AssetBundle: {name}: entry '{e.FullName}' unpacks to more than {MaxEntryBytes >> 20} MB; skipped");
                    continue;
                }
                total += bytes.Length;
                if (total > MaxBundleBytes)
                {
                    log.Warning($"AssetBundle: {name} unpacks to more than {MaxBundleBytes >> 20} MB; the rest is skipped");
                    break;
                }
                if (entries.TryAdd(key, bytes)) order.Add(key);
            }
            return new AssetBundle(name, entries, codec, log) { AssetNames = order };
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            log.Warning($"AssetBundle: {name} is not a readable bundle: {e.Message}");
            return null;
        }
    }

    /// <summary>Most bytes one entry may unpack to; archive headers can claim any size, so the count is of bytes read.</summary>
    public const int MaxEntryBytes = 64 << 20;

    /// <summary>Most bytes a whole bundle may unpack to.</summary>
    public const long MaxBundleBytes = 512L << 20;

    /// <summary>The entry's bytes, or null when it unpacks to more than <see cref="MaxEntryBytes"/>.</summary>
    private static byte[]? ReadBounded(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes) return null;
        using var s = entry.Open();
        using var ms = new MemoryStream((int)Math.Min(Math.Max(entry.Length, 0), MaxEntryBytes));
        var buffer = new byte[81920];
        int read;
        while ((read = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + read > MaxEntryBytes) return null;
            ms.Write(buffer, 0, read);
        }
        return ms.ToArray();
    }

    /// <summary>An entry name must stay inside the bundle: relative, "/"-separated, no "..", no drive.</summary>
    public static bool IsSafeEntryName(string name) =>
        !string.IsNullOrEmpty(name) && !name.Contains('\\') && !name.StartsWith('/') && !name.Contains(':')
        && !Path.IsPathRooted(name) && !name.Split('/').Any(s => s is ".." or "." or "");

    public bool Contains(string name) => _entries.ContainsKey(name.ToLowerInvariant());

    public byte[]? LoadBytes(string name) => IsUnloaded ? null : _entries.GetValueOrDefault(name.ToLowerInvariant());

    /// <summary>The entry as T (texture, text, bytes or audio clip), or null when it is absent or not of that kind.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsUnloaded) return null;
        name = name.ToLowerInvariant();
        if (_loaded.TryGetValue(name, out var cached) && cached is T t && !IsReleased(cached)) return t;
        var bytes = _entries.GetValueOrDefault(name);
        if (bytes == null) return null;
        object? asset = null;
        if (typeof(T) == typeof(byte[])) asset = bytes;
        else if (typeof(T) == typeof(string)) asset = System.Text.Encoding.UTF8.GetString(bytes);
        else if (typeof(T) == typeof(Texture)) asset = DecodeTexture(name, bytes);
        else if (typeof(T) == typeof(AudioClip)) asset = MakeClip(name, bytes);
        if (asset is not T result) return null;
        if (asset is not byte[] and not string) _loaded[name] = asset;
        return result;
    }

    private static bool IsReleased(object o) => o is Texture { IsReleased: true } or AudioClip { IsReleased: true };

    private Texture? DecodeTexture(string name, byte[] bytes)
    {
        var ext = Path.GetExtension(name);
        if (ext is not (".png" or ".jpg" or ".jpeg")) return null;
        ImageData? image = null;
        try { image = _codec?.Decode(bytes); }
        catch (Exception e) { _log.Warning($"AssetBundle: {Name}: cannot decode {name}: {e.Message}"); }
        if (image == null) { _log.Warning($"AssetBundle: {Name}: cannot decode {name}"); return null; }
        return new Texture(Path.GetFileNameWithoutExtension(name), image);
    }

    private static AudioClip? MakeClip(string name, byte[] bytes)
    {
        var length = ClipLength.Read(bytes);
        return length == null ? null : new AudioClip(name, length.Value, bytes, Path.GetExtension(name));
    }

    /// <summary>Unloads the bundle; with <paramref name="unloadAllLoadedObjects"/> also releases what was loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var o in _loaded.Values)
                if (o is Texture t) t.Release();
        _loaded.Clear();
    }

    public override string ToString() => Name;
}
