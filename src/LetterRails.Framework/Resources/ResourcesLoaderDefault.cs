using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>Loads packaged resources straight from the platform's asset store.</summary>
public class ResourcesLoaderDefault : ResourcesLoaderBase
{
    public ResourcesLoaderDefault(Engine engine) : base(engine) { }
    public ResourcesLoaderDefault() { }

    public override T? Load<T>(string path) where T : class => LoadPackaged<T>(path);

    public override void Unload(object? asset) => DestroyAsset(asset);

    /// <summary>All sprites packaged under the path (its atlas); the texture is not used.</summary>
    public override List<Sprite> ExtractSprites(string path, Texture? texture)
    {
        var atlas = Engine.Assets.LoadAtlas(WithoutExtension(path));
        return atlas == null ? new List<Sprite>() : atlas.Sprites.ToList();
    }
}
