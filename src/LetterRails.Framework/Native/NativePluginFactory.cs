using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Native;

/// <summary>Supplies the host services for the platform the game runs on, created on first use.</summary>
public sealed class NativePluginFactory(Engine engine, StoreLinks? links = null)
{
    private INativePlugin? _curentNativePlugin;

    public INativePlugin GetNativePlugin() => _curentNativePlugin ??= SelectRuntimePlatform();

    private INativePlugin SelectRuntimePlatform() => new DesktopNativePlugin(engine.Host, engine.Log, links);
}
