using LetterRails.Framework.Media;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Storage;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.App;

/// <summary>
/// The services of one run. The framework's static accessors (EntryPointBase.Options and the like) read
/// the context of the current flow, so tests can create a fresh one each and run in parallel.
/// </summary>
public sealed class RunContext
{
    private static readonly AsyncLocal<RunContext?> CurrentFlow = new();

    public RunContext(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public NavigationControllerBase? NavigationController { get; set; }
    public MediaPlayerBase? MediaPlayer { get; set; }
    public OptionsProviderBase? Options { get; set; }
    public ResourcesLoaderBase? ResourcesLoader { get; set; }
    public EntryPointBase? EntryPoint { get; set; }
    public SceneNode? Loading { get; set; }

    /// <summary>Page history shared by the navigation controller and the pages.</summary>
    public List<IPageBaseLink> Pages { get; } = new();
    public int CurrentPageIndex { get; set; }

    /// <summary>Game-level services keyed by type (the game's options, media player).</summary>
    private readonly Dictionary<Type, object> _services = new();

    public T? Get<T>() where T : class => _services.GetValueOrDefault(typeof(T)) as T;
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _services.Remove(typeof(T)); else _services[typeof(T)] = value;
    }

    /// <summary>How long a page change slides.</summary>
    public TimeSpan NavigationAnimationDuration { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// The context of the current flow. Work started from the flow (tasks, threads) inherits it; there is no
    /// process-wide fallback, so a thread can never see a run that has ended or belongs to another test.
    /// </summary>
    public static RunContext Current =>
        CurrentFlow.Value ?? throw new InvalidOperationException("RunContext: no run is active on this flow; call RunContext.Activate() first");

    public static RunContext? CurrentOrNull => CurrentFlow.Value;

    /// <summary>Makes this the context of the calling flow.</summary>
    public RunContext Activate()
    {
        CurrentFlow.Value = this;
        return this;
    }

    /// <summary>Leaves the run: the calling flow has no context afterwards (if this one was its context).</summary>
    public void End()
    {
        if (ReferenceEquals(CurrentFlow.Value, this)) CurrentFlow.Value = null;
    }
}
