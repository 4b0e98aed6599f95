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
    private static RunContext? _process;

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

    /// <summary>The context of the current flow (or of the process when a run set one for all threads).</summary>
    public static RunContext Current =>
        CurrentFlow.Value ?? _process ?? throw new InvalidOperationException("RunContext: no run is active");

    public static RunContext? CurrentOrNull => CurrentFlow.Value ?? _process;

    /// <summary>Makes this the context of the calling flow; with <paramref name="wholeProcess"/> also the fallback for every thread.</summary>
    public RunContext Activate(bool wholeProcess = false)
    {
        CurrentFlow.Value = this;
        if (wholeProcess) _process = this;
        return this;
    }
}
