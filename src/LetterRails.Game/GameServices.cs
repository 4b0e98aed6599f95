using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Time;

namespace LetterRails.Game;

/// <summary>
/// The services of one run, typed. The session makes it before the scene and hands it to every page as the
/// scene is built; the entry point registers the services it creates as it wakes and starts. A service asked
/// for before it exists throws, naming it: a wiring fault shows at once instead of a default standing in for it.
/// </summary>
public sealed class GameServices
{
    private readonly RunContext _context;

    public GameServices(RunContext context) => _context = context;

    public Engine Engine => _context.Engine;
    public Log Log => Engine.Log;
    public AssetStore Assets => Engine.Assets;
    public IHostServices Host => Engine.Host;
    public GameClock Clock => Engine.Clock;

    /// <summary>The game's options (progress, earned locomotives, the corner's settings).</summary>
    public OptionsProvider Options => _context.Get<OptionsProvider>() ?? throw Missing(nameof(Options));

    public MediaPlayer Media => _context.Get<MediaPlayer>() ?? throw Missing(nameof(Media));

    /// <summary>The page navigation, made by the entry point's first activation.</summary>
    public NavigationControllerBase Navigation => _context.NavigationController ?? throw Missing(nameof(Navigation));

    /// <summary>Throws unless every service is there; the session calls it once the scene has started.</summary>
    public void EnsureWired()
    {
        var missing = new List<string>();
        if (_context.Get<OptionsProvider>() == null) missing.Add(nameof(Options));
        if (_context.Get<MediaPlayer>() == null) missing.Add(nameof(Media));
        if (_context.NavigationController == null) missing.Add(nameof(Navigation));
        if (missing.Count > 0) throw new InvalidOperationException("GameServices: not wired: " + string.Join(", ", missing));
    }

    /// <summary>The services of a run (made the first time they are asked for).</summary>
    public static GameServices Of(RunContext context)
    {
        var services = context.Get<GameServices>();
        if (services == null) context.Set(services = new GameServices(context));
        return services;
    }

    /// <summary>The services of the current run; throws outside a run.</summary>
    public static GameServices Current => Of(RunContext.Current);

    private static InvalidOperationException Missing(string name) =>
        new($"GameServices.{name}: not wired (the entry point creates it as the game starts)");
}
