using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.SelectLetter;

/// <summary>The atlas and its texture path for one view of a jack-in-the-box design.</summary>
public readonly record struct AtlasData(string Path);

/// <summary>
/// One jack-in-the-box design: an atlas per view (left, centre, right), loaded when needed,
/// and its sprite names: prefix, view, frame ("clown_center_3").
/// </summary>
public sealed class JackboxAnimationParameters
{
    private static readonly string[] Prefixes = ["left", "center", "right"];

    private readonly Engine _engine;
    private readonly string[] _spritePrefixes;
    private SpriteAtlas? _loaded;
    private int _currentState;

    public JackboxAnimationParameters(Engine engine, string prefix, AtlasData[] atlases)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        ArgumentNullException.ThrowIfNull(atlases);
        if (atlases.Length != Prefixes.Length) throw new ArgumentException("JackboxAnimationParameters: one atlas per view", nameof(atlases));
        Prefix = prefix;
        Atlases = atlases;
        _spritePrefixes = Prefixes.Select(v => $"{prefix}_{v}_").ToArray();
    }

    public string Prefix { get; }
    public IReadOnlyList<AtlasData> Atlases { get; }

    /// <summary>The platform position whose atlas was loaded last (0: none yet).</summary>
    public int CurrentState => _currentState;

    /// <summary>The view of platform position s: (s − 1) / 2, so 1, 3, 5 give left, centre, right.</summary>
    public static int ViewIndex(int state) => Math.Clamp((state - 1) / 2, 0, Prefixes.Length - 1);

    /// <summary>The atlas of the view for position <paramref name="state"/>; loading it releases the one loaded before.</summary>
    public SpriteAtlas? GetAtlasByState(int state)
    {
        int view = ViewIndex(state);
        if (_loaded != null && ViewIndex(_currentState) == view) return _loaded;
        UnloadResources();
        _currentState = state;
        _loaded = _engine.Assets.LoadAtlas(Atlases[view].Path);
        return _loaded;
    }

    public string GetSpritePrefix(int state) => _spritePrefixes[ViewIndex(state)];

    public void UnloadResources()
    {
        if (_loaded == null) return;
        _engine.Assets.Unload(Atlases[ViewIndex(_currentState)].Path);
        _loaded = null;
    }
}
