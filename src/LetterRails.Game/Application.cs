using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Game.Activity;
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

    /// <summary>The activities of the run; the scene sets them.</summary>
    public IReadOnlyList<ActivityModule> Activities { get; set; } = ActivityModules.All;

    protected override void Awake()
    {
        Current = this;
        var options = new OptionsProvider(Engine.Preferences, Engine.Log) { Activities = Activities };
        RunContext.Current.Set(options);
        LetterRails.Framework.Popup.NotificationBase.Options = options;
        Options = options;
        ReadNewsUrl();
        FrameworkAwake();
        var natives = RunContext.Current.Get<NativePluginFactory>();
        if (natives == null)
        {
            // The store addresses are a setting (the text resource "StoreLinks"); none means no outward links.
            var links = RunContext.Current.Get<StoreLinks>() ?? StoreLinks.FromJson(Engine.Assets.LoadText(StoreLinksResource), Engine.Log);
            RunContext.Current.Set(links);
            natives = new NativePluginFactory(Engine, links, () => BuildName, LetterRails.Framework.MoreGames.AppData.GetId);
        }
        // One build name for the run: the deployment's store settings may name it, else the scene does.
        var storeLinks = RunContext.Current.Get<StoreLinks>();
        if (storeLinks != null)
        {
            if (storeLinks.BuildName.Length > 0) BuildName = storeLinks.BuildName;
            else storeLinks.BuildName = BuildName;
        }
        RunContext.Current.Set(natives);
        options.DefaultZName = OptionsProvider.ZNameForCountry(natives.GetNativePlugin().Country());
        RunContext.Current.Set(new LetterRails.Framework.Hints.HandPreference(() => options.IsLeftHanded));
        RunContext.Current.Set(new MediaPlayer(Node, "Sounds/", options, natives.GetNativePlugin()));
    }

    /// <summary>The text resource that holds the news server's address; without it no news is fetched.</summary>
    public const string NewsUrlResource = "NewsUrl";

    private void ReadNewsUrl()
    {
        if (NewsUrl.Length > 0) return;
        var text = Engine.Assets.LoadText(NewsUrlResource)?.Trim();
        if (string.IsNullOrEmpty(text)) return;
        if (LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(text)) NewsUrl = text;
        else Engine.Log.Warning($"Application: the news address in {NewsUrlResource} is not an http or https address; no news");
    }

    protected override void Start()
    {
        FrameworkStart();
        ToolkitStart();
    }
}
