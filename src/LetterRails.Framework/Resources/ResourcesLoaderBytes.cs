using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>
/// Loads pictures from raw image files (resource path + image extension) with their optional import-settings
/// texts (image file name + ".meta"), and cuts sprite sheets from those texts. Cut sheets stay cached until
/// their texture is unloaded.
/// </summary>
public class ResourcesLoaderBytes : ResourcesLoaderBase
{
    public static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tif", ".tga", ".psd"];

    // Sheets already cut, by resource path. One loader serves one run, so the cache is the loader's.
    private readonly Dictionary<string, (Texture Texture, List<Sprite> Sprites)> _texturesFromBytes = new(StringComparer.Ordinal);

    public ResourcesLoaderBytes(Engine engine) : base(engine) { }
    public ResourcesLoaderBytes() { }

    /// <summary>Paths of the sheets currently cut and cached.</summary>
    public IReadOnlyCollection<string> CachedSheets => _texturesFromBytes.Keys;

    public override T? Load<T>(string path) where T : class
    {
        if (typeof(T) != typeof(Texture)) return LoadPackaged<T>(path);
        return LoadTexture(path) as T;
    }

    private Texture? LoadTexture(string path)
    {
        if (_texturesFromBytes.TryGetValue(path, out var entry) && !entry.Texture.IsReleased) return entry.Texture;
        if (!AssetStore.IsSafePath(path))
        {
            Engine.Log.Error("Incorrect asset name:" + path);
            return null;
        }
        byte[]? bytes = null;
        foreach (var ext in ImageExtensions)
        {
            bytes = Engine.Assets.LoadBytes(path + ext);
            if (bytes != null) break;
        }
        if (bytes == null)
        {
            // No raw file: a picture the platform can still provide (drawn by code) keeps the game going.
            var provided = Engine.Assets.PictureExists(path) ? Engine.Assets.LoadTexture(path) : null;
            if (provided == null) Engine.Log.Error("Incorrect asset name:" + path);
            return provided;
        }
        ImageData? image = null;
        try { image = Engine.Assets.Codec?.Decode(bytes); }
        catch (Exception e) { Engine.Log.Error($"ResourcesLoaderBytes: cannot decode {path}: {e.Message}"); return null; }
        if (image == null)
        {
            Engine.Log.Error($"ResourcesLoaderBytes: cannot decode {path}");
            return null;
        }
        // The wrap mode is always read from the PNG name's settings text, whatever file was found.
        var meta = ReadText(path + ".png.meta");
        return new Texture(FileNameWithoutExtension(path), image)
        {
            WrapMode = meta == null ? TextureWrapMode.Clamp : YAMLParser.ParseWrapMode(meta),
            FilterMode = TextureFilterMode.Bilinear,
        };
    }

    public override List<Sprite> ExtractSprites(string path, Texture? texture)
    {
        if (_texturesFromBytes.TryGetValue(path, out var entry) && !entry.Texture.IsReleased) return entry.Sprites;
        if (texture == null)
        {
            Engine.Log.Error($"ResourcesLoaderBytes.ExtractSprites: no texture for {path}");
            return new List<Sprite>();
        }
        List<SpriteInfo>? infos = null;
        foreach (var ext in ImageExtensions)
        {
            var meta = ReadText(path + ext + ".meta");
            if (meta == null) continue;
            infos = YAMLParser.ParseSpritesRect(meta, Engine.Log);
            if (infos != null) break;
        }
        var sprites = new List<Sprite>();
        var centre = new Vector2(0.5f, 0.5f);
        if (infos != null)
            foreach (var i in infos) sprites.Add(new Sprite(i.Name, texture, i.Rect, centre, i.Size));
        else
            sprites.Add(new Sprite(FileNameWithoutExtension(path), texture,
                new(0, 0, texture.Width, texture.Height), centre, ReadSpriteSizeFromMeta(path + ".meta")));
        _texturesFromBytes[path] = (texture, sprites);
        return sprites;
    }

    /// <summary>Pixels per unit from a settings text; 100 when the text does not exist.</summary>
    public float ReadSpriteSizeFromMeta(string metaName)
    {
        var meta = ReadText(metaName);
        return meta == null ? 100f : YAMLParser.ParseSpriteSize(meta);
    }

    /// <summary>The sprite list of one settings text, or null when it is absent or lists no sheet.</summary>
    public List<SpriteInfo>? ReadMeta(string metaName)
    {
        var meta = ReadText(metaName);
        return meta == null ? null : YAMLParser.ParseSpritesRect(meta, Engine.Log);
    }

    public override void Unload(object? asset)
    {
        if (asset is Texture t)
        {
            foreach (var (path, entry) in _texturesFromBytes)
                if (entry.Texture == t) { _texturesFromBytes.Remove(path); break; }
        }
        DestroyAsset(asset);
    }

    private string? ReadText(string name)
    {
        var bytes = Engine.Assets.LoadBytes(name);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }
}
