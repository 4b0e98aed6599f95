/*
 * Holds the pictures and materials a page needs and moves them in and out with the page's
 * visibility. Enabling runs LoadAssets and disabling runs UnloadAssets, each switched by a flag
 * and framed by a started and a finished event. Both walk ImagesToLoad and MaterialsToLoad,
 * fetching through Loader and keeping the texture in each entry's LoadedTexture, which the reset
 * methods need in order to release it. Image receivers are filled through the accessors registered
 * for their type, or by reflection when there are none.
 */
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Resources;

/// <summary>
/// On a page's node: the page's big pictures, which components receive them, and when they are loaded
/// (when the page is shown) and released (when it is hidden).
/// </summary>
public abstract class ResourcesLoaderSettingsBase : Component
{
    public const string PathToResources = "Assets/Resources/";

    private ResourcesLoaderBase? _loader;
    /// <summary>
    /// Created once and kept, so loading and unloading go through the same instance and whatever it
    /// caches.
    /// </summary>
    private ResourcesLoaderBase? _fallbackLoader;
    /// <summary>
    /// Set by RemoveSafely so that OnDisable leaves the assigned pictures in place.
    /// </summary>
    private bool _removing;

    /// <summary>
    /// The virtual call runs before any derived constructor body, so an override must not depend on
    /// state set there.
    /// </summary>
    protected ResourcesLoaderSettingsBase() => InitComponentsWithoutReflection();

    public List<AssetToLoad> DetectedImages { get; set; } = new();
    public List<AssetToLoad> ImagesToLoad { get; set; } = new();
    public List<AssetToLoad> DetectedMaterials { get; set; } = new();
    public List<AssetToLoad> MaterialsToLoad { get; set; } = new();

    public bool LoadOnEnable { get; set; } = true;
    public bool UnloadOnDisable { get; set; } = true;
    public bool UnloadOnNavigateFromCompleted { get; set; }

    public event Action? LoadStarted;
    public event Action? LoadFinished;
    public event Action? UnloadStarted;
    public event Action? UnloadFinished;

    /// <summary>How to get and set the image of each known component kind.</summary>
    public Dictionary<Type, List<AccessResources>> ComponentsWithoutReflection { get; } = new();

    /// <summary>The run's loader unless one is set here.</summary>
    public ResourcesLoaderBase Loader
    {
        // Looked up on each use, so an unload goes to the loader in force at that moment, not to
        // the one that loaded the texture.
        get => _loader ?? EntryPointBase.ResourcesLoader ?? (_fallbackLoader ??= new ResourcesLoaderDefault(Engine));
        set => _loader = value;
    }

    protected virtual void InitComponentsWithoutReflection()
    {
        // The sprite widget is this toolkit's image component: its image is its sprite.
        ComponentsWithoutReflection[typeof(SpriteWidget)] =
            [AccessResources.For<SpriteWidget, Sprite>(ResourceAssetKind.Sprite, w => w.Sprite, (w, s) => w.Sprite = s)];
    }

    protected virtual void OnLoadStarted() => LoadStarted?.Invoke();
    protected virtual void OnLoadFinished() => LoadFinished?.Invoke();
    protected virtual void OnUnloadStarted() => UnloadStarted?.Invoke();
    protected virtual void OnUnloadFinished() => UnloadFinished?.Invoke();

    protected override void OnEnable()
    {
        if (LoadOnEnable) LoadAssets();
    }

    protected override void OnDisable()
    {
        if (UnloadOnDisable && !_removing) UnloadAssets();
    }

    public virtual void LoadAssets()
    {
        OnLoadStarted();
        LoadMaterials();
        LoadImages();
        OnLoadFinished();
    }

    public virtual void UnloadAssets()
    {
        OnUnloadStarted();
        ResetMaterials();
        ResetImages();
        OnUnloadFinished();
    }

    /// <summary>
    /// The partial unloads raise no UnloadStarted or UnloadFinished event.
    /// </summary>
    public void UnloadImages() => ResetImages();
    public void UnloadMaterials() => ResetMaterials();

    /// <summary>Loads everything, then removes this component at once; the pictures stay assigned.</summary>
    public void RemoveSafely()
    {
        LoadAssets();
        // Must be set before Destroy; otherwise OnDisable could clear and release the pictures
        // just loaded.
        _removing = true;
        Destroy();
    }

    /// <summary>Every listed file and its settings text, as project paths, one a line.</summary>
    public string GetLoadUnloadRules()
    {
        var sb = new System.Text.StringBuilder();
        // Path "Images/bg.png" adds "Assets/Resources/Images/bg.png" and the same line with
        // ".meta". Each line is preceded by its newline, so a non-empty result starts with one.
        foreach (var a in MaterialsToLoad.Concat(ImagesToLoad))
            sb.Append('\n').Append(PathToResources).Append(a.Path).Append('\n').Append(PathToResources).Append(a.Path).Append(".meta");
        return sb.ToString();
    }

    /// <summary>
    /// An image without receivers is neither loaded nor reset. Materials use a looser test that
    /// needs only a path.
    /// </summary>
    private static bool HasWork(AssetToLoad? a) => a != null && !string.IsNullOrEmpty(a.Path) && a.ObjectsToLoading.Count > 0;

    private List<AccessResources>? KnownAccessors(Component c)
    {
        // Walks from the concrete type towards Component, so the nearest registered type wins: a
        // subclass of SpriteWidget uses SpriteWidget's accessors unless it has its own. Null sends
        // the caller to reflection.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            if (ComponentsWithoutReflection.TryGetValue(t, out var list)) return list;
        return null;
    }

    // An entry already loaded keeps its texture, so a second load never leaks the first.
    private Texture? LoadTexture(AssetToLoad a) => a.LoadedTexture ??= Loader.Load<Texture>(a.PathWithoutExtension);

    protected virtual void LoadImages()
    {
        foreach (var asset in ImagesToLoad)
        {
            if (!HasWork(asset)) continue;
            var texture = LoadTexture(asset!);
            // A failed load leaves the receivers' present images untouched.
            if (texture == null) continue;
            foreach (var o in asset!.ObjectsToLoading)
            {
                if (o.Component == null) continue;
                var known = KnownAccessors(o.Component);
                if (known == null) { ReflectionLoader.SetImageWithReflection(o, asset, Loader); continue; }
                foreach (var access in known)
                {
                    // Material accessors match neither branch, so loading skips them, while
                    // ResetImages clears them too.
                    if (access.Type == ResourceAssetKind.Texture) access.SetResources(o.Component, texture);
                    else if (access.Type == ResourceAssetKind.Sprite)
                        access.SetResources(o.Component, Loader.ExtractSprites(asset.PathWithoutExtension, texture).FirstOrDefault(s => s.Name == o.SpriteName));
                }
            }
        }
    }

    protected virtual void ResetImages()
    {
        foreach (var asset in ImagesToLoad)
        {
            if (!HasWork(asset)) continue;
            foreach (var o in asset!.ObjectsToLoading)
            {
                if (o.Component == null) continue;
                var known = KnownAccessors(o.Component);
                if (known == null) ReflectionLoader.ResetImageWithReflection(o, Loader);
                else foreach (var access in known) access.SetResources(o.Component, null);
            }
            var texture = asset.LoadedTexture;
            // Without this, the ??= in LoadTexture would hand back the released texture on the
            // next load. Receivers are cleared first, so they no longer hold it when the loader
            // releases it.
            asset.LoadedTexture = null;
            if (texture != null) Loader.Unload(texture);
        }
        // Detected entries only lose their reference; the loader is not asked to release anything
        // for them.
        foreach (var d in DetectedImages) if (d != null) d.LoadedTexture = null;
    }

    protected virtual void LoadMaterials()
    {
        foreach (var asset in MaterialsToLoad)
        {
            if (asset == null || string.IsNullOrEmpty(asset.Path)) continue;
            var texture = LoadTexture(asset);
            foreach (var o in asset.ObjectsToLoading)
            {
                if (o.Material == null) { Engine.Log.Error("Missing material! " + asset.Path); continue; }
                // Unlike LoadImages, a failed load is assigned as well, leaving the material with
                // no main texture.
                o.Material.MainTexture = texture;
            }
        }
    }

    protected virtual void ResetMaterials()
    {
        foreach (var asset in MaterialsToLoad)
        {
            if (asset == null || string.IsNullOrEmpty(asset.Path)) continue;
            foreach (var o in asset.ObjectsToLoading)
            {
                // Skips this receiver only; the entry's texture is still released after the loop.
                if (o.Material == null) { Engine.Log.Error("Missing material! " + asset.Path); continue; }
                o.Material.MainTexture = null;
            }
            var texture = asset.LoadedTexture;
            asset.LoadedTexture = null;
            // Reached even when the entry has no receivers, matching LoadMaterials, which loads
            // the texture in that case too.
            if (texture != null) Loader.Unload(texture);
        }
        foreach (var d in DetectedMaterials) if (d != null) d.LoadedTexture = null;
    }
}
