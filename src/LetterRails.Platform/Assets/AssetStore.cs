using LetterRails.Platform.Audio;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Platform.Assets;

/// <summary>
/// Loads assets by resource path ("Images/menu/background", "Sounds/effects/click"): first a file in the
/// resources folder with a known extension, then the registered providers. Loaded assets are cached per path.
/// </summary>
public sealed class AssetStore
{
    public static readonly string[] PictureExtensions = [".png", ".jpg"];
    public static readonly string[] SoundExtensions = [".ogg", ".wav"];
    public static readonly string[] TextExtensions = [".json", ".txt"];

    private readonly Engine _engine;
    private readonly List<IAssetProvider> _providers = new();
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);

    internal AssetStore(Engine engine, string? resourcesFolder, IImageCodec? codec)
    {
        _engine = engine;
        ResourcesFolder = resourcesFolder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        Codec = codec;
    }

    public string ResourcesFolder { get; }
    public IImageCodec? Codec { get; set; }

    public void AddProvider(IAssetProvider provider) => _providers.Add(provider);

    public int CachedTextureCount => _textures.Count + _atlases.Count;
    public int CachedClipCount => _clips.Count;
    public IEnumerable<string> CachedPaths => _textures.Keys.Concat(_atlases.Keys).Concat(_clips.Keys);

    /// <summary>The file for a resource path with one of the extensions, or null.</summary>
    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!IsSafePath(path)) return null;
        foreach (var ext in extensions)
        {
            var file = System.IO.Path.Combine(ResourcesFolder, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Resource paths are relative, "/"-separated and never climb out of the resources folder.</summary>
    public static bool IsSafePath(string path) =>
        !string.IsNullOrEmpty(path) && !System.IO.Path.IsPathRooted(path) && !path.Contains('\\')
        && !path.Split('/').Any(s => s is ".." or "." or "");

    public bool PictureExists(string path) =>
        FindFile(path, PictureExtensions) != null || _providers.Any(p => p.KnowsPicture(path));

    public bool SoundExists(string path) => FindFile(path, SoundExtensions) != null;

    /// <summary>The texture at a resource path (cached), or null when missing (logged once).</summary>
    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached) && !cached.IsReleased) return cached;
        var picture = LoadPicture(path);
        if (picture == null) return null;
        var tex = new Texture(path, picture.Image);
        _textures[path] = tex;
        return tex;
    }

    /// <summary>An atlas at a resource path: the provider's sprites, or one sprite for the whole picture.</summary>
    public SpriteAtlas? LoadAtlas(string path)
    {
        if (_atlases.TryGetValue(path, out var cached)) return cached;
        var picture = LoadPicture(path);
        if (picture == null) return null;
        var tex = new Texture(path, picture.Image);
        var atlas = new SpriteAtlas(path);
        if (picture.Sprites.Count == 0) atlas.Add(Sprite.Whole(tex, LastSegment(path)));
        foreach (var s in picture.Sprites) atlas.Add(new Sprite(s.Name, tex, s.Rect, new(0.5f, 0.5f)));
        _atlases[path] = atlas;
        return atlas;
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    private ProvidedPicture? LoadPicture(string path)
    {
        var file = FindFile(path, PictureExtensions);
        if (file != null)
        {
            var image = DecodeFile(file);
            if (image != null) return new ProvidedPicture(image);
        }
        foreach (var p in _providers)
        {
            if (!p.KnowsPicture(path)) continue;
            try
            {
                var pic = p.DrawPicture(path);
                if (pic != null) return pic;
            }
            catch (Exception e)
            {
                _engine.Log.Error($"AssetStore: drawing {path} failed: {e.Message}");
            }
        }
        LogMissing(path);
        return null;
    }

    /// <summary>Picture files larger than this are not read: no picture the game can use is that big.</summary>
    public const long MaxPictureFileBytes = 64L << 20;

    /// <summary>Decodes an image file, or null (logged) when it is unreadable, damaged or larger than the game can use.</summary>
    public ImageData? DecodeFile(string file)
    {
        try
        {
            long length = new FileInfo(file).Length;
            if (length > MaxPictureFileBytes)
            {
                _engine.Log.Warning($"AssetStore: {file} is {length >> 20} MB, too large for a picture; not read");
                return null;
            }
            var bytes = File.ReadAllBytes(file);
            var img = Codec?.Decode(bytes);
            if (img == null) _engine.Log.Warning($"AssetStore: cannot decode {file} (damaged, not PNG or JPEG, or larger than the game can use)");
            return img;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Text at a resource path (file first, then providers), or null.</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        if (file != null)
        {
            try { return File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}"); }
        }
        foreach (var p in _providers)
        {
            var t = p.ProvideText(path);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Raw bytes of a file under the resources folder (path with extension), or null.</summary>
    public byte[]? LoadBytes(string pathWithExtension)
    {
        if (!IsSafePath(pathWithExtension)) return null;
        var file = System.IO.Path.Combine(ResourcesFolder, pathWithExtension);
        try { return File.Exists(file) ? File.ReadAllBytes(file) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A sound at a resource path ("Sounds/voices/success1"), with its length; null when missing.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        var file = FindFile(path, SoundExtensions);
        if (file == null) { LogMissing(path); return null; }
        try
        {
            var bytes = File.ReadAllBytes(file);
            var length = ClipLength.Read(bytes);
            if (length == null) { _engine.Log.Warning($"AssetStore: {file} is not a readable sound"); return null; }
            var clip = new AudioClip(path, length.Value, bytes, System.IO.Path.GetExtension(file));
            _clips[path] = clip;
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"AssetStore: cannot read {file}: {e.Message}");
            return null;
        }
    }

    private void LogMissing(string path)
    {
        if (_missingLogged.Add(path)) _engine.Log.Warning($"AssetStore: missing {path}");
    }

    /// <summary>Registers a texture made elsewhere (decoded bytes) under a path so unloading finds it.</summary>
    public void Adopt(string path, Texture texture) => _textures[path] = texture;

    /// <summary>Releases the asset cached under a path.</summary>
    public void Unload(string path)
    {
        if (_textures.Remove(path, out var t)) t.Release();
        if (_atlases.Remove(path, out var a)) foreach (var tex in a.Sprites.Select(s => s.Texture).Distinct()) tex.Release();
        if (_clips.Remove(path, out var c)) ReleaseClip(c);
    }

    public void Unload(Texture texture)
    {
        foreach (var kv in _textures.Where(kv => kv.Value == texture).ToList()) _textures.Remove(kv.Key);
        texture.Release();
    }

    private void ReleaseClip(AudioClip c)
    {
        c.MarkReleased();
        _engine.Audio.Device.Release(c);
    }

    /// <summary>Releases every cached asset that no widget, material or audio source in the scene uses.</summary>
    public int UnloadUnusedAssets()
    {
        var usedTextures = new HashSet<Texture>();
        var usedClips = new HashSet<AudioClip>();
        foreach (var c in _engine.Root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            switch (c)
            {
                case TextureWidget tw:
                    if (tw.Texture != null) usedTextures.Add(tw.Texture);
                    if (tw.Material?.MainTexture != null) usedTextures.Add(tw.Material.MainTexture);
                    if (tw.Material?.Mask != null) usedTextures.Add(tw.Material.Mask);
                    break;
                case SpriteWidget sw:
                    if (sw.Sprite != null) usedTextures.Add(sw.Sprite.Texture);
                    if (sw.Atlas != null) foreach (var s in sw.Atlas.Sprites) usedTextures.Add(s.Texture);
                    break;
                case AudioSource src when src.Clip != null:
                    usedClips.Add(src.Clip);
                    break;
            }
        }
        int released = 0;
        foreach (var (path, tex) in _textures.ToList())
            if (!usedTextures.Contains(tex)) { _textures.Remove(path); tex.Release(); released++; }
        foreach (var (path, atlas) in _atlases.ToList())
            if (!atlas.Sprites.Any(s => usedTextures.Contains(s.Texture)))
            {
                _atlases.Remove(path);
                foreach (var t in atlas.Sprites.Select(s => s.Texture).Distinct()) t.Release();
                released++;
            }
        foreach (var (path, clip) in _clips.ToList())
            if (!usedClips.Contains(clip)) { _clips.Remove(path); ReleaseClip(clip); released++; }
        return released;
    }
}
