using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>
/// Loads and releases assets by resource path ("Images/menu/background": relative, "/"-separated, no extension).
/// Supported asset kinds: <see cref="Texture"/>, <see cref="SpriteAtlas"/>, <see cref="SceneTemplate"/>,
/// <see cref="AudioClip"/> and text (<see cref="string"/>).
/// </summary>
public abstract class ResourcesLoaderBase
{
    protected ResourcesLoaderBase(Engine engine) => Engine = engine;

    /// <summary>For the entry point, which creates the loader inside its run.</summary>
    protected ResourcesLoaderBase() : this(RunContext.Current.Engine) { }

    public Engine Engine { get; }

    /// <summary>The asset of type T stored under the path, or null.</summary>
    public abstract T? Load<T>(string path) where T : class;

    /// <summary>Releases an asset obtained from <see cref="Load{T}"/>; null or an unknown asset does nothing harmful.</summary>
    public abstract void Unload(object? asset);

    /// <summary>The named sprites cut from the sheet <paramref name="texture"/> loaded from <paramref name="path"/>.</summary>
    public abstract List<Sprite> ExtractSprites(string path, Texture? texture);

    /// <summary>Called once at start-up so that a strategy can follow page changes.</summary>
    public virtual void SetNavigationController(NavigationControllerBase? controller) { }

    /// <summary>The platform's load of a packaged resource.</summary>
    protected T? LoadPackaged<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        object? asset = typeof(T) switch
        {
            var t when t == typeof(Texture) => Engine.Assets.LoadTexture(path),
            var t when t == typeof(SpriteAtlas) => Engine.Assets.LoadAtlas(path),
            var t when t == typeof(AudioClip) => Engine.Assets.LoadClip(path),
            var t when t == typeof(SceneTemplate) => Engine.Templates.Get(path),
            var t when t == typeof(string) => Engine.Assets.LoadText(path),
            _ => null,
        };
        if (asset == null && !IsKnownKind(typeof(T)))
            Engine.Log.Error($"{GetType().Name}.Load: unsupported asset kind {typeof(T).Name}");
        return asset as T;
    }

    private static bool IsKnownKind(Type t) =>
        t == typeof(Texture) || t == typeof(SpriteAtlas) || t == typeof(AudioClip) || t == typeof(SceneTemplate) || t == typeof(string);

    /// <summary>Destroys a component or node; hands any other asset to the platform's release of one asset.</summary>
    protected void DestroyAsset(object? asset)
    {
        switch (asset)
        {
            case null: return;
            case Component c: if (!c.IsDestroyed) c.Destroy(); return;
            case SceneNode n: if (!n.IsDestroyed) n.Destroy(); return;
            case Texture t:
                Engine.Assets.Unload(t);
                // The same picture may also be cached as an atlas (its sprites); those go with it.
                if (Engine.Assets.CachedPaths.Contains(t.Name)) Engine.Assets.Unload(t.Name);
                return;
            case SpriteAtlas a: Engine.Assets.Unload(a.Name); return;
            case AudioClip clip: Engine.Assets.Unload(clip.Path); return;
        }
    }

    /// <summary>Directory of the path + "/" + file name without extension, with "/" separators.</summary>
    public static string WithoutExtension(string path)
    {
        path = path.Replace('\\', '/');
        int slash = path.LastIndexOf('/');
        string dir = slash >= 0 ? path[..slash] : "";
        string file = slash >= 0 ? path[(slash + 1)..] : path;
        int dot = file.LastIndexOf('.');
        if (dot > 0) file = file[..dot];
        return dir.Length > 0 ? dir + "/" + file : file;
    }

    /// <summary>The last segment of a path without its extension.</summary>
    public static string FileNameWithoutExtension(string path)
    {
        var p = WithoutExtension(path);
        return p[(p.LastIndexOf('/') + 1)..];
    }
}
