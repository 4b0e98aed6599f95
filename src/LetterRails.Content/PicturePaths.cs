using System.Globalization;

namespace LetterRails.Content;

/// <summary>
/// Picture paths that the game loads and the art library draws. Both sides read them here, so a renamed
/// picture cannot leave one side asking for a path the other no longer draws.
/// </summary>
public static class PicturePaths
{
    public const string PageBackground = "Images/common/page_background";
    public const string ButtonBack = "Images/common/button_back";
    public const string ButtonHome = "Images/common/button_home";
    public const string ButtonNext = "Images/common/button_next";
    public const string ButtonReset = "Images/common/button_reset";
    public const string ButtonRate = "Images/common/button_rate";
    public const string ButtonMoreGames = "Images/common/button_more_games";
    public const string ButtonBadges = "Images/common/button_badges";

    /// <summary>The award overlay's whistle, shown by every activity after a finished group.</summary>
    public const string Whistle = "Images/badges/whistle";

    public const string TileBadges = "Images/menu/tile_badges";

    /// <summary>The game-selection tile of an activity, by its short tile name ("trace_letters").</summary>
    public static string Tile(string name) => "Images/menu/tile_" + name;

    public const string TraceBackground = "Images/trace_letter/background";

    /// <summary>The trace page's top view of locomotive <paramref name="number"/> (1 to 6).</summary>
    public static string TraceEngine(int number) => "Images/trace_letter/engine-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The upright face that rides on the trace page's locomotive <paramref name="number"/>.</summary>
    public static string TraceEngineFace(int number) => "Images/trace_letter/face-" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>How far ahead of the trace engine's centre its face sits, in design pixels (the engine is 180 long).</summary>
    public const float TraceEngineFaceAhead = 82.8f;

    /// <summary>
    /// The rails or solid picture of part <paramref name="index"/> of a character of the tracing table:
    /// "Images/trace_letter/parts/upper-d-1-rails"; digits and small letters carry "lower-".
    /// </summary>
    public static string TracePart(bool capital, char character, int index, bool solid) =>
        string.Create(CultureInfo.InvariantCulture,
            $"Images/trace_letter/parts/{(capital ? "upper-" : "lower-")}{char.ToLowerInvariant(character)}-{index}-{(solid ? "solid" : "rails")}");

    /// <summary>The rails of a part traced the left-handed way (its start dot and arrows the other way round): "...-rails-left".</summary>
    public static string TracePartLeftHand(bool capital, char character, int index) => TracePart(capital, character, index, solid: false) + "-left";

    /// <summary>The fill mask of a part: over its solid picture, red rising along the traced strokes ("...-fill").</summary>
    public static string TracePartFill(bool capital, char character, int index) =>
        TracePart(capital, character, index, solid: true)[..^"solid".Length] + "fill";

    /// <summary>The fill mask of a part traced the left-handed way ("...-fill-left").</summary>
    public static string TracePartFillLeftHand(bool capital, char character, int index) => TracePartFill(capital, character, index) + "-left";

    /// <summary>
    /// How far (design pixels) a trace part's picture reaches past the centre lines of the strokes it paints: room for
    /// the round ends, the rails' sleepers and the start dot, so no picture cuts its own stroke.
    /// </summary>
    public const float TracePartMargin = 60f;

    public const string TracePartPattern = @"Images/trace_letter/parts/(?<case>upper|lower)-(?<ch>[a-z0-9])-(?<i>[0-9]+)-(?<kind>rails-left|rails|solid|fill-left|fill)";
}
