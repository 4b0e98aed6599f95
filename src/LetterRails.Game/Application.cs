using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Game.Media;
using LetterRails.Game.Options;

namespace LetterRails.Game;

/// <summary>The game's entry point: creates the game's options and media player around the framework's start-up.</summary>
public sealed class Application : ApplicationBase
{
    /// <summary>The game's options (the same object as EntryPointBase.Options).</summary>
    public static OptionsProvider AppOptions => RunContext.Current.Get<OptionsProvider>()
        ?? throw new InvalidOperationException("Application.AppOptions: the game has not started");

    /// <summary>The game's media player.</summary>
    public static new MediaPlayer MediaPlayer => RunContext.Current.Get<MediaPlayer>()
        ?? throw new InvalidOperationException("Application.MediaPlayer: the game has not started");

    /// <summary>The text resource with the store addresses of the outward links.</summary>
    public const string StoreLinksResource = "StoreLinks";

    protected override void Awake()
    {
        Current = this;
        var options = new OptionsProvider(Engine.Preferences, Engine.Log);
        RunContext.Current.Set(options);
        Options = options;
        FrameworkAwake();
        var natives = RunContext.Current.Get<NativePluginFactory>();
        if (natives == null)
        {
            // The store addresses are a setting (the text resource "StoreLinks"); none means no outward links.
            var links = RunContext.Current.Get<StoreLinks>() ?? StoreLinks.FromJson(Engine.Assets.LoadText(StoreLinksResource), Engine.Log);
            RunContext.Current.Set(links);
            natives = new NativePluginFactory(Engine, links);
        }
        RunContext.Current.Set(natives);
        options.DefaultZName = OptionsProvider.ZNameForCountry(natives.GetNativePlugin().Country());
        RunContext.Current.Set(new LetterRails.Framework.Hints.HandPreference(() => options.IsLeftHanded));
        RunContext.Current.Set(new MediaPlayer(Node, "Sounds/", options, natives.GetNativePlugin()));
    }

    protected override void Start()
    {
        FrameworkStart();
        ToolkitStart();
    }
}
