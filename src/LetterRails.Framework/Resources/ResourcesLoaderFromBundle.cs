using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>
/// A loader for a host application that hands over its own bundles: loads like the default strategy,
/// keeps the bundles only so that they can be unloaded together.
/// </summary>
public class ResourcesLoaderFromBundle : ResourcesLoaderDefault
{
    private List<AssetBundle> _bundles = new();
    private string _appName = "";

    public ResourcesLoaderFromBundle(Engine engine) : base(engine) { }
    public ResourcesLoaderFromBundle() { }

    public string AppName => _appName;

    public void SetBundles(List<AssetBundle>? bundles) => _bundles = bundles ?? new List<AssetBundle>();
    public void SetAppName(string? name) => _appName = name ?? "";

    public override void Unload(object? asset) { }

    /// <summary>This strategy finds nothing by full path; logged, null.</summary>
    public T? FindAssetByFullPath<T>(string name) where T : class
    {
        Engine.Log.Error("Incorrect asset name:" + name.ToLowerInvariant());
        return null;
    }

    public List<T>? FindAssetsByFullPath<T>(string name) where T : class
    {
        Engine.Log.Error("Incorrect asset name:" + name.ToLowerInvariant());
        return null;
    }

    public void UnloadAllBundles()
    {
        foreach (var b in _bundles) b.Unload(true);
        _bundles.Clear();
    }

    public bool IsBundleLoaded(string name) => _bundles.Any(b => b.Name == name);
}
