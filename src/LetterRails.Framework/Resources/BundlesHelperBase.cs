using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>Decides which bundles to load and unload around page changes; the application may place one in the scene.</summary>
public abstract class BundlesHelperBase : Component
{
    public virtual void Init(ResourcesLoaderBundles loader) { }
    public virtual void InitNavigationControllerActions(NavigationControllerBase? controller) { }
}
