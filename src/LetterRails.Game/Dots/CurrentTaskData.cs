/*
 * Resolves a puzzle index to a letter group, then to an asset path through DotsPaths, which the
 * Get methods pass to the loader. No result is kept here: ConnectTheDotsPage holds the pictures
 * and unloads the textures itself.
 */
using LetterRails.Content;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;

namespace LetterRails.Game.Dots;

/// <summary>Turns a puzzle or locomotive index into its pictures, loaded through the page's resource loader.</summary>
public sealed class CurrentTaskData(ResourcesLoaderBase loader)
{
    /// <summary>
    /// Position is the puzzle index. The page uses the same index for Task.Tasks(), so both orders
    /// must agree.
    /// </summary>
    private static readonly string[] _tasks = ["abcd", "efgh", "ijkl", "mnop", "qrst", "uvwxyz"];

    public static IReadOnlyList<string> Names => _tasks;

    /// <summary>
    /// Index 2 gives "ijkl"; -1 wraps to a huge uint in Name and so falls back to "abcd", as 6
    /// does.
    /// </summary>
    public static string BackgroundPath(int taskIndex) => DotsPaths.Background(Name(taskIndex));
    public static string RailsPath(int taskIndex) => DotsPaths.Rails(Name(taskIndex));
    public static string RailMaskPath(int taskIndex) => DotsPaths.RailsMask(Name(taskIndex));
    public static string TaskAtlasPath(int taskIndex) => DotsPaths.PuzzleAtlas(Name(taskIndex));
    /// <summary>
    /// Has no fallback, unlike the puzzle paths; the page clamps the locomotive to 1–6 beforehand.
    /// </summary>
    public static string TrainAtlasPath(int trainIndex) => DotsPaths.TrainAtlas(trainIndex);

    /// <summary>The dot sprites "dot_normal" and "dot_highlighted".</summary>
    public const string DotsAtlasPath = DotsPaths.DotsAtlas;

    /// <summary>
    /// On null the page shows its plain background colour instead.
    /// </summary>
    public Texture? GetBackgroundImage(int taskIndex) => loader.Load<Texture>(BackgroundPath(taskIndex));
    public Texture? GetRailTexture(int taskIndex) => loader.Load<Texture>(RailsPath(taskIndex));
    public Texture? GetRailMask(int taskIndex) => loader.Load<Texture>(RailMaskPath(taskIndex));
    public SpriteAtlas? GetTaskAtlas(int taskIndex) => loader.Load<SpriteAtlas>(TaskAtlasPath(taskIndex));
    public SpriteAtlas? GetTrainAtlas(int trainIndex) => loader.Load<SpriteAtlas>(TrainAtlasPath(trainIndex));
    public SpriteAtlas? GetDotsAtlas() => loader.Load<SpriteAtlas>(DotsAtlasPath);

    // An index outside the table shows the first puzzle rather than failing.
    private static string Name(int taskIndex) => _tasks[(uint)taskIndex < (uint)_tasks.Length ? taskIndex : 0];
}
