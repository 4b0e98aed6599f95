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
    public static OptionsProvider AppOptions => GameServices.Current.Options;

    /// <summary>The game's media player.</summary>
    public static new MediaPlayer MediaPlayer => GameServices.Current.Media;

    /// <summary>The text resource with the store addresses of the outward links.</summary>
    public const string StoreLinksResource = "StoreLinks";

    /// <summary>The activities of the run; the scene sets them.</summary>
    public IReadOnlyList<ActivityModule> Activities { get; set; } = ActivityModules.All;

    protected override void Awake()
    {
        Current = this;
        // Each child plays on their own progress; with one child the game is as it always was.
        var profiles = new Profiles.ChildProfiles(Engine.Preferences, Engine.Log);
        RunContext.Current.Set(profiles);
        var start = RunContext.Current.Get<StartChoices>();
        if (start?.Profile != null)
        {
            var child = profiles.GetOrAdd(start.Profile);
            if (child != null) profiles.SwitchTo(child.Id);
            else Engine.Log.Warning($"Application: no room for a child named '{start.Profile}'; {ChildLimitText}");
        }
        var options = new OptionsProvider(profiles, Engine.Log) { Activities = Activities };
        RunContext.Current.Set(options);
        var progressLog = new Profiles.ProgressLog(options);
        RunContext.Current.Set(progressLog);
        Node.AddComponent<Profiles.PlayClock>().Log = progressLog;
        // Each child's minutes are their own: what gathered so far belongs to the child who played.
        profiles.Switching += progressLog.FlushPlayTime;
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
        var media = new MediaPlayer(Node, "Sounds/", options, natives.GetNativePlugin());
        // Sound off for this run only: nothing stored, the music switch keeps what it says.
        if (start?.Mute == true) media.IsMuted = true;
        RunContext.Current.Set(media);
        // Two or more children: each starts by finding their own locomotive, unless the command line named one.
        if (profiles.Children.Count > 1 && start?.Profile == null && PickerPage != null) StartPage = PickerPage;
        if (start?.ActivityPage != null) Node.AddComponent<Scene.StartRoute>().ActivityPage = start.ActivityPage;
    }

    /// <summary>The page where a child of the household picks their locomotive.</summary>
    public Profiles.ChildPickerPage? PickerPage { get; set; }

    private static readonly string ChildLimitText = $"a household has at most {Profiles.ChildProfiles.MaxChildren} children";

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
