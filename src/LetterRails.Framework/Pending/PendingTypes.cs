// Temporary stand-ins until the subsystems land; removed at merge.
namespace LetterRails.Framework.Resources
{
    public abstract class ResourcesLoaderBase { public virtual void SetNavigationController(LetterRails.Framework.Pages.NavigationControllerBase c) { } }
    public sealed class ResourcesLoaderDefault : ResourcesLoaderBase { }
    public sealed class ResourcesLoaderBytes : ResourcesLoaderBase { }
    public sealed class ResourcesLoaderBundles : ResourcesLoaderBase { }
    public abstract class ResourcesLoaderSettingsBase : LetterRails.Platform.Scene.Component
    {
        public bool LoadOnEnable; public bool UnloadOnDisable; public bool UnloadOnNavigateFromCompleted;
        public virtual void LoadAssets() { }
        public virtual void UnloadAssets() { }
    }
}
