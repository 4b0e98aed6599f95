using LetterRails.Platform.Assets;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Resources;

/// <summary>The widget-toolkit form of the page's resource settings: texture widgets get their main texture.</summary>
public class ResourcesLoaderSettingsWidgets : ResourcesLoaderSettingsBase
{
    protected override void InitComponentsWithoutReflection()
    {
        base.InitComponentsWithoutReflection();
        ComponentsWithoutReflection[typeof(TextureWidget)] =
            [AccessResources.For<TextureWidget, Texture>(ResourceAssetKind.Texture, w => w.Texture, (w, t) => w.Texture = t)];
    }
}
