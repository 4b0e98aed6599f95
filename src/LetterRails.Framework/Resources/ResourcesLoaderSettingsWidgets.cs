using LetterRails.Platform.Assets;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Resources;

/// <summary>
/// The widget-toolkit form of the page's resource settings: texture widgets get their main texture; a sprite
/// widget's image is the material of its atlas, which loading leaves alone and unloading clears.
/// </summary>
public class ResourcesLoaderSettingsWidgets : ResourcesLoaderSettingsBase
{
    protected override void InitComponentsWithoutReflection()
    {
        base.InitComponentsWithoutReflection();
        ComponentsWithoutReflection[typeof(TextureWidget)] =
            [AccessResources.For<TextureWidget, Texture>(ResourceAssetKind.Texture, w => w.Texture, (w, t) => w.Texture = t)];
        ComponentsWithoutReflection[typeof(SpriteWidget)] =
            [AccessResources.For<SpriteWidget, Material>(ResourceAssetKind.Material, w => w.Atlas?.Material,
                (w, m) => { if (w.Atlas != null) w.Atlas.Material = m; })];
    }
}
