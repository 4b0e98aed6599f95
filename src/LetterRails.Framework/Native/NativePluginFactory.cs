using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Native;

/// <summary>Supplies the host services for the platform the game runs on, created on first use.</summary>
public sealed class NativePluginFactory(Engine engine, StoreLinks? links = null, Func<string>? buildName = null, Func<string>? listedId = null)
{
    private INativePlugin? _curentNativePlugin;

    /// <summary>A factory that hands out the given services (another host, or a test's).</summary>
    public NativePluginFactory(Engine engine, INativePlugin plugin) : this(engine) => _curentNativePlugin = plugin;

    public INativePlugin GetNativePlugin() => _curentNativePlugin ??= SelectRuntimePlatform();

    private INativePlugin SelectRuntimePlatform() => new DesktopNativePlugin(engine.Host, engine.Log, links, buildName, listedId);

    /// <summary>The host services of the current run (its configured factory), or plain desktop ones.</summary>
    public static INativePlugin ForRun(Engine engine) =>
        LetterRails.Framework.App.RunContext.CurrentOrNull?.Get<NativePluginFactory>()?.GetNativePlugin()
        ?? new NativePluginFactory(engine).GetNativePlugin();
}
