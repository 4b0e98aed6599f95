using LetterRails.Framework.App;
using LetterRails.Game;
using LetterRails.Game.Scene;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;

namespace LetterRails.App;

/// <summary>What a session is built from; tests fill it directly.</summary>
public sealed class SessionOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public int Seed { get; init; } = 1;
    public Log? Log { get; init; }
    public IHostServices? Host { get; init; }
    public IAudioDevice? AudioDevice { get; init; }
    public IRenderer? Renderer { get; init; }
    public string? ResourcesFolder { get; init; }
    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; }
    /// <summary>Where drawn pictures are kept between runs; none when null.</summary>
    public string? PictureCacheDir { get; init; }
    /// <summary>Draw pictures on a worker thread ahead of need (the window); headless runs draw them when asked.</summary>
    public bool BackgroundDrawing { get; init; }
    /// <summary>The child, sound and first activity the command line chose.</summary>
    public LetterRails.Game.StartChoices? Start { get; init; }
    /// <summary>Draw pictures at the screen's scale (the window); otherwise at full size, as tests that compare pixels expect.</summary>
    public bool PicturesAtScreenScale { get; init; }
    /// <summary>The activities of the game; the built-in ones when null.</summary>
    public IReadOnlyList<LetterRails.Game.Activity.ActivityModule>? Activities { get; init; }
    /// <summary>Where the steps of opening are noted, when someone reads them.</summary>
    public StartTimes? StartTimes { get; init; }
    /// <summary>A run that only sets pages up (<see cref="PageRehearsal"/>): no data folder, no network, no pictures.</summary>
    public bool Rehearsal { get; init; }
}

/// <summary>One run of the game: the engine with its services, the scene and the per-run context.</summary>
public sealed class GameSession
{
    private GameSession(Engine engine, RunContext context, Application app)
    {
        Engine = engine;
        Context = context;
        App = app;
    }

    public Engine Engine { get; }
    public RunContext Context { get; }

    /// <summary>The run's services; whole once the scene has woken (<see cref="Start"/>).</summary>
    public GameServices Services { get; private init; } = null!;
    public Application App { get; }

    private StartTimes? _startTimes;

    public static GameSession Create(SessionOptions o)
    {
        var log = o.Log ?? new Log();
        // A rehearsal keeps its preferences in memory: it must never touch the player's.
        string? dataDir = o.Rehearsal ? null : o.DataDir ?? UserFolders.Current().Data;
        if (o.LogToFile && dataDir != null) log.OpenFile(dataDir);
        var prefs = new PreferenceStore(dataDir, log);
        var engine = new Engine(new EngineOptions
        {
            Seed = o.Seed,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            Log = log,
            Host = o.Host ?? new HeadlessHost(log, dataDir) { Offline = o.Rehearsal },
            AudioDevice = o.AudioDevice,
            Preferences = prefs,
            ResourcesFolder = o.ResourcesFolder,
            ImageCodec = ArtSetup.Codec(),
            Renderer = o.Renderer,
        });
        if (!o.Rehearsal) ArtSetup.Register(engine);
        if (o.PicturesAtScreenScale) ArtSetup.FollowScreen(engine);
        if (o.PictureCacheDir != null)
        {
            engine.Assets.UseDiskCache(o.PictureCacheDir);
            ArtSetup.RememberDrawingDataIn(o.PictureCacheDir);
        }
        if (o.BackgroundDrawing) engine.Assets.StartBackgroundDrawing();
        var context = new RunContext(engine).Activate();
        if (o.Start != null) context.Set(o.Start);
        context.Set(ArtSetup.ReportPictures());
        // One typed context for the run, handed to every page; the entry point fills in what it creates.
        var services = GameServices.Of(context);
        var app = GameScene.Build(engine, services, o.Activities ?? LetterRails.Game.Activity.ActivityModules.All);
        o.StartTimes?.Mark("game built");
        return new GameSession(engine, context, app) { Services = services, _startTimes = o.StartTimes };
    }

    /// <summary>
    /// Builds and starts the session on a worker thread while the window opens on this one (the two take
    /// about as long), then gives the window the game, which runs on this thread from then on. Full screen,
    /// the session starts once the window has its size, so the first pictures are made for it.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public static (GameSession Session, LetterRails.Platform.Raylib.RaylibWindow Window) CreateWithWindow(SessionOptions o, bool fullscreen, bool multisampling,
        string title = "Letter Rails")
    {
        var log = o.Log ?? new Log();
        // The driver's settings go into the environment before another thread may read it.
        LetterRails.Platform.Raylib.MesaShaderCache.Guard(log);
        var build = Task.Run(() =>
        {
            var built = Create(o);
            return fullscreen ? built : built.Start();
        });
        try
        {
            LetterRails.Platform.Raylib.RaylibWindow.OpenAhead(o.Width, o.Height, log, multisampling, title);
            o.StartTimes?.Mark("window open");
        }
        catch (InvalidOperationException)
        {
            build.Wait();
            throw;
        }
        GameSession session;
        try { session = build.GetAwaiter().GetResult(); }
        catch
        {
            LetterRails.Platform.Raylib.RaylibWindow.CloseAhead();
            throw;
        }
        // The context is the calling thread's, as the game runs here.
        session.Context.Activate();
        return (session, new LetterRails.Platform.Raylib.RaylibWindow(session.Engine, fullscreen, title, multisampling));
    }

    private bool _started;

    /// <summary>Runs the creation and first-activation steps (once; again it only makes the calling thread the game's).</summary>
    public GameSession Start()
    {
        Context.Activate();
        if (_started) return this;
        _started = true;
        Engine.Start();
        // A service the scene should have made and did not is a wiring fault: it fails here, not later.
        Services.EnsureWired();
        var assets = Engine.Assets;
        // The start page's pictures and those one tap away, made while the child looks at the start page;
        // each page entered then readies its own and its neighbours' (and the rest are let go).
        _ = PageMap.Enter(assets, App.StartPage?.Node.Name ?? nameof(LetterRails.Game.Menus.MenuPage));
        if (LetterRails.Framework.App.EntryPointBase.NavigationController is LetterRails.Framework.Pages.NavigationController navigation)
        {
            // The entering page's list is made once, at the tap, not again in every frame of its wait.
            IReadOnlyList<string> entering = [];
            // An activity reads ahead only its task at hand; the rest of its pictures come as the child gets to them.
            navigation.BeforeEntry = page => entering = PageMap.Enter(assets, page.Node.Name,
                page is LetterRails.Game.Activity.TrainsPageBase activity ? activity.PicturesAtEntry : null);
            navigation.IsReadyToEnter = _ => !assets.IsMaking(entering);
        }
        if (assets.DrawsInBackground) App.StartTask(WarmUpAfterTheFirstFrame(assets, Engine.TextRasterizer, Engine));
        _startTimes?.Mark("started");
        return this;
    }

    /// <summary>
    /// Readies, off the main thread, what the first pages would otherwise set up on it; asked for once the
    /// first frame is drawn, so that it does not compete with that frame for cores.
    /// </summary>
    private static IEnumerator<FrameWait?> WarmUpAfterTheFirstFrame(AssetStore assets, ITextRasterizer? text, Engine engine)
    {
        yield return FrameWait.EndOfFrame;
        // With every picture on disk nothing else loads the picture library before the first label shows,
        // and that first use (native code, its managed bindings) would cost the main thread ~100 ms.
        if (text != null) assets.DoInBackground(() => text.Rasterize("Aa!", 48));
        // Asking for a page's neighbours' pictures asks the drawing of each whether it knows it, and the first
        // question about a kind of picture builds its table: the first tap to the game selection asked 7 ms of them.
        assets.DoInBackground(() => { foreach (var path in AssetCatalog.PicturePaths()) assets.PictureExists(path); });
        // The first entry of a page would otherwise compile its code on the main thread, in that frame.
        assets.DoInBackground(CompileGameCode);
        // And the first entry of a page would set up its code there too: each page is entered once ahead, elsewhere.
        PageRehearsal.Start(engine.Screen.Width, engine.Screen.Height, engine.Log);
    }

    /// <summary>Compiles the methods of the game's own assemblies ahead of their first call (off the main thread).</summary>
    private static void CompileGameCode()
    {
        const System.Reflection.BindingFlags All = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var assembly in new[] { typeof(Application).Assembly, typeof(RunContext).Assembly, typeof(Engine).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All).Cast<System.Reflection.MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException) { }
                }
            }
        }
    }
}
