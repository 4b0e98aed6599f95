using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>
/// Loads assets from bundles: zip archives in the streaming folder, each with a ".manifest" file beside it,
/// whose entries are named by full project path ("Assets/Resources/Images/menu/background.png").
/// </summary>
public class ResourcesLoaderBundles : ResourcesLoaderBase
{
    public const string ResourcesRoot = "Assets/Resources/";

    private readonly List<AssetBundle> _loadedBundles = new();
    private readonly List<string> _loadedBundlesFileNames = new();
    private readonly List<string> _allBundlesFileNames = new();
    private readonly BundlesHelperBase? _helper;

    public ResourcesLoaderBundles(Engine engine, string? streamingFolder = null) : base(engine)
    {
        StreamingFolder = streamingFolder ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        FindBundles();
        _helper = Engine.Root.GetComponentInChildren<BundlesHelperBase>(includeInactive: true);
        if (_helper != null) _helper.Init(this);
        else Engine.Log.Warning("ResourcesLoaderBundles: cannot find the bundles helper");
    }

    public ResourcesLoaderBundles() : this(App.RunContext.Current.Engine) { }

    public string StreamingFolder { get; }

    /// <summary>Every bundle present in the streaming folder.</summary>
    public IReadOnlyList<string> AllBundlesFileNames => _allBundlesFileNames;

    private void FindBundles()
    {
        if (!Directory.Exists(StreamingFolder))
        {
            Engine.Log.Warning($"ResourcesLoaderBundles: no streaming folder {StreamingFolder}");
            return;
        }
        // The folder's master manifest is named like the folder itself.
        var master = Path.GetFileName(Path.TrimEndingDirectorySeparator(StreamingFolder));
        foreach (var file in Directory.GetFiles(StreamingFolder, "*.manifest").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name != master) _allBundlesFileNames.Add(name);
        }
    }

    public override void SetNavigationController(NavigationControllerBase? controller) =>
        _helper?.InitNavigationControllerActions(controller);

    /// <summary>Loads the named bundles not loaded yet. Loading is always synchronous here.</summary>
    public void LoadBundles(IEnumerable<string> loadPaths, bool isLoadAsync = false)
    {
        foreach (var name in loadPaths)
        {
            if (_loadedBundlesFileNames.Contains(name)) continue;
            if (!AssetStore.IsSafePath(name) || name.Contains('/'))
            {
                Engine.Log.Error($"ResourcesLoaderBundles: bad bundle name '{name}'");
                continue;
            }
            var bundle = AssetBundle.LoadFromFile(Path.Combine(StreamingFolder, name), Engine.Assets.Codec, Engine.Log);
            if (bundle == null) continue;
            _loadedBundlesFileNames.Add(name);
            _loadedBundles.Add(bundle);
        }
    }

    public override T? Load<T>(string path) where T : class
    {
        // Templates are code, never bundle entries.
        if (typeof(T) == typeof(SceneTemplate)) return LoadPackaged<T>(path);
        return FindAssetByFullPath<T>(ResourcesRoot + path);
    }

    /// <summary>The first asset of type T whose entry name is the given full path with some extension.</summary>
    public T? FindAssetByFullPath<T>(string name) where T : class
    {
        var n = name.ToLowerInvariant();
        foreach (var bundle in _loadedBundles)
            foreach (var entry in bundle.AssetNames)
            {
                if (!NamesAsset(entry, n)) continue;
                if (typeof(T) == typeof(Sprite)) { if (LoadSprites(bundle, entry).FirstOrDefault() is T s) return s; continue; }
                var asset = bundle.LoadAsset<T>(entry);
                if (asset == null) continue;
                if (asset is Texture t) Engine.Assets.Adopt(bundle.Name + "/" + entry, t);
                return asset;
            }
        Engine.Log.Error("Incorrect asset name:" + n);
        return null;
    }

    /// <summary>All sub-assets of type T of the first entry that has some; null when none has.</summary>
    public List<T>? FindAssetsByFullPath<T>(string name) where T : class
    {
        var n = name.ToLowerInvariant();
        foreach (var bundle in _loadedBundles)
            foreach (var entry in bundle.AssetNames)
            {
                if (!NamesAsset(entry, n)) continue;
                List<T> list = typeof(T) == typeof(Sprite)
                    ? LoadSprites(bundle, entry).Cast<T>().ToList()
                    : bundle.LoadAsset<T>(entry) is { } one ? [one] : [];
                if (list.Count > 0) return list;
            }
        return null;
    }

    // An entry names the asset when it is the path itself or the path plus an extension; a bare prefix
    // ("door" against "door_open.png") is another asset.
    private static bool NamesAsset(string entry, string n) =>
        entry == n || (entry.StartsWith(n, StringComparison.Ordinal) && entry[n.Length] == '.'
                       && entry.IndexOf('/', n.Length) < 0 && !entry.EndsWith(".meta", StringComparison.Ordinal));

    // A texture entry's sprites: those listed in its settings entry beside it, or one covering it all.
    private List<Sprite> LoadSprites(AssetBundle bundle, string entry)
    {
        var texture = bundle.LoadAsset<Texture>(entry);
        if (texture == null) return new List<Sprite>();
        Engine.Assets.Adopt(bundle.Name + "/" + entry, texture);
        var centre = new Vector2(0.5f, 0.5f);
        var meta = bundle.LoadAsset<string>(entry + ".meta");
        var infos = meta == null ? null : YAMLParser.ParseSpritesRect(meta, Engine.Log);
        if (infos == null) return [new Sprite(texture.Name, texture, new(0, 0, texture.Width, texture.Height), centre)];
        return infos.Select(i => new Sprite(i.Name, texture, i.Rect, centre, i.Size)).ToList();
    }

    public override List<Sprite> ExtractSprites(string path, Texture? texture) =>
        FindAssetsByFullPath<Sprite>(ResourcesRoot + WithoutExtension(path)) ?? new List<Sprite>();

    public void UnloadBundle(string name, bool isUnloadAllLoadedObjects)
    {
        int i = _loadedBundles.FindIndex(b => b.Name == name);
        if (i < 0) return;
        var bundle = _loadedBundles[i];
        Engine.Log.Info("Unloading Bundle " + bundle.Name);
        bundle.Unload(isUnloadAllLoadedObjects);
        _loadedBundles.RemoveAt(i);
        _loadedBundlesFileNames.RemoveAt(i);
    }

    public override void Unload(object? asset)
    {
        if (asset is AssetBundle bundle)
        {
            int i = _loadedBundles.IndexOf(bundle);
            if (i >= 0)
            {
                _loadedBundles.RemoveAt(i);
                _loadedBundlesFileNames.RemoveAt(i);
                bundle.Unload(false);
            }
        }
        Engine.Assets.UnloadUnusedAssets();
    }

    public List<AssetBundle> GetLoadedBundles() => _loadedBundles;
}
