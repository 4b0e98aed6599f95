/*
 * Fills one widget with a picture named by PathForLoading and empties it again. Enabling the
 * component runs Load, which fetches an atlas or a plain texture depending on the target that is
 * set, keeps it in a field and assigns it. Disabling runs Unload, which clears the widget,
 * releases the texture and asks the asset store to drop what is unused. Neither path calls
 * UpdatePathForLoad, so a FullPath must be turned into PathForLoading before Load runs.
 */
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Resources;

public enum PathStatus { EmptyPath = 0, CorrectPath = 1, FileDoesNotExist = 2, OutsideOfResources = 3 }

public enum ResourceKind { Texture = 0, Atlas = 1 }

/// <summary>The older way to fill one widget: loads its picture when enabled and releases it when disabled.</summary>
public class ResourcesLoaderDeprecated : Component
{
    private Texture? _loadedTexture;
    private SpriteAtlas? _loadedAtlas;

    public TextureWidget? TargetTexture { get; set; }
    public SpriteWidget? TargetSprite { get; set; }
    public string PathForLoading { get; set; } = "";
    /// <summary>The asset's project path (designer tooling).</summary>
    public string FullPath { get; set; } = "";
    /// <summary>
    /// Written by UpdatePathForLoad; Load does not consult it and checks only that PathForLoading
    /// is not empty.
    /// </summary>
    public PathStatus CurrentPathStatus { get; set; }
    public ResourceKind TypeOfResource { get; private set; }

    public Texture? LoadedTexture => _loadedTexture;
    public SpriteAtlas? LoadedAtlas => _loadedAtlas;

    protected override void OnEnable() => Load();
    protected override void OnDisable() => Unload();

    public void Load()
    {
        string prefix = "ResourcesLoaderDeprecated on " + Node.Name;
        if (TargetTexture == null && TargetSprite == null) { Engine.Log.Error(prefix + ": set TargetTexture or TargetSprite."); return; }
        if (string.IsNullOrEmpty(PathForLoading)) { Engine.Log.Error(prefix + ": get correct PathForLoading."); return; }
        // The sprite target decides: with both targets set, the atlas is loaded and the texture
        // branch is skipped.
        TypeOfResource = TargetSprite != null ? ResourceKind.Atlas : ResourceKind.Texture;
        if (TypeOfResource == ResourceKind.Texture)
        {
            _loadedTexture = ResourcesWrapper.Load(Engine, PathForLoading, TextureFormat.RGBA32, TextureFilterMode.Bilinear);
            if (_loadedTexture == null) { Engine.Log.Error(prefix + ": Can not load Texture. Get correct PathForLoading."); return; }
            TargetTexture!.Texture = _loadedTexture;
        }
        else
        {
            _loadedAtlas = Engine.Assets.LoadAtlas(PathForLoading);
            if (_loadedAtlas == null) { Engine.Log.Error(prefix + ": Can not load the atlas. Get correct PathForLoading."); return; }
            TargetSprite!.Atlas = _loadedAtlas;
        }
    }

    public void Unload()
    {
        if (TargetTexture != null) TargetTexture.Texture = null;
        else if (TargetSprite != null) TargetSprite.Atlas = null;
        // Only the texture has an explicit release. The atlas reference is just dropped, before
        // UnloadUnusedAssets runs below.
        if (_loadedTexture != null) ResourcesWrapper.UnloadAsset(Engine, _loadedTexture);
        _loadedTexture = null;
        _loadedAtlas = null;
        Node.GetComponentInParent<DrawPanel>()?.Rebuild();
        Engine.Assets.UnloadUnusedAssets();
    }

    /// <summary>Designer helper: the resource path of <see cref="FullPath"/> (the part after its "Resources" folder).</summary>
    public void UpdatePathForLoad()
    {
        var parts = FullPath.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        int i = Array.IndexOf(parts, "Resources");
        // Also rejects a path ending in "Resources" itself, since no file name would follow it.
        if (i < 0 || i == parts.Length - 1)
        {
            Engine.Log.Error($"ResourcesLoaderDeprecated on {Node.Name} Please place the file {parts.LastOrDefault()} inside the 'Resources' folder");
            PathForLoading = "";
            CurrentPathStatus = PathStatus.OutsideOfResources;
            return;
        }
        // With "Assets/Resources/Images/menu/bg.png", i is 1, folders becomes "Images/menu/" and
        // PathForLoading "Images/menu/bg". The first folder named exactly "Resources" counts.
        var folders = string.Concat(parts[(i + 1)..^1].Select(p => p + "/"));
        PathForLoading = folders + Path.GetFileNameWithoutExtension(parts[^1]);
        CurrentPathStatus = PathStatus.CorrectPath;
    }
}
