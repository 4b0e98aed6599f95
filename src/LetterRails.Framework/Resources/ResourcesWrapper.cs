using System.Runtime.CompilerServices;
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>Pixel layouts a texture may be asked for; pictures are always kept as 8-bit RGBA.</summary>
public enum TextureFormat { RGBA32 = 0, ARGB32 = 1, RGB24 = 2 }

/// <summary>Texture loading for the older single-widget loader: raw image files under the bytes strategy, else the platform.</summary>
public static class ResourcesWrapper
{
    // Textures this wrapper decoded itself, per run.
    private static readonly ConditionalWeakTable<Engine, List<Texture>> TexturesFromBytes = new();

    public static IReadOnlyList<Texture> DecodedTextures(Engine engine) => TexturesFromBytes.GetOrCreateValue(engine);

    public static Texture? Load(string path, TextureFormat textureFormat, TextureFilterMode filterMode) =>
        Load(RunContext.Current.Engine, path, textureFormat, filterMode);

    public static Texture? Load(Engine engine, string path, TextureFormat textureFormat, TextureFilterMode filterMode)
    {
        bool bytes = EntryPointBase.Current?.LoadType == EntryPointBase.ResourcesLoadType.Bytes;
        return bytes ? LoadBytes(engine, path, textureFormat, filterMode) : engine.Assets.LoadTexture(path);
    }

    public static Texture? LoadBytes(string path, TextureFormat textureFormat, TextureFilterMode filterMode) =>
        LoadBytes(RunContext.Current.Engine, path, textureFormat, filterMode);

    /// <summary>The raw file named the path, or else the path + ".png", decoded; null when absent or unreadable.</summary>
    public static Texture? LoadBytes(Engine engine, string path, TextureFormat textureFormat, TextureFilterMode filterMode)
    {
        var data = engine.Assets.LoadBytes(path) ?? engine.Assets.LoadBytes(path + ".png");
        if (data == null) return null;
        ImageData? image = null;
        try { image = engine.Assets.Codec?.Decode(data); }
        catch (Exception e) { engine.Log.Error($"ResourcesWrapper: cannot decode {path}: {e.Message}"); }
        if (image == null)
        {
            engine.Log.Error($"ResourcesWrapper: cannot decode {path}");
            return null;
        }
        var texture = new Texture(ResourcesLoaderBase.FileNameWithoutExtension(path), image) { FilterMode = filterMode };
        TexturesFromBytes.GetOrCreateValue(engine).Add(texture);
        return texture;
    }

    public static void UnloadAsset(object? asset) => UnloadAsset(RunContext.Current.Engine, asset);

    public static void UnloadAsset(Engine engine, object? asset)
    {
        switch (asset)
        {
            case null: return;
            case Texture t when TexturesFromBytes.GetOrCreateValue(engine).Remove(t): t.Release(); return;
            case Texture t: engine.Assets.Unload(t); return;
            case SpriteAtlas a: engine.Assets.Unload(a.Name); return;
        }
    }
}
