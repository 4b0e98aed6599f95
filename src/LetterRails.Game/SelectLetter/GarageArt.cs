using System.Globalization;
using System.Numerics;
using LetterRails.Content;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// Where the garage yard's widgets stand in the page's content space (origin at the centre, y up),
/// from the picture layout of <see cref="GaragePaths"/>, and sprite names made once.
/// </summary>
public static class GarageArt
{
    public const string HandAtlas = PicturePaths.HintHand;
    public const string HandSprite = "hand_point";

    private static readonly string[] SwivelNames = Enumerable.Range(0, 6).Select(p => GaragePaths.SwivelSpritePrefix + p.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"swivel_1" … "swivel_5", without building a string each step.</summary>
    public static string SwivelSprite(int position) =>
        position >= 0 && position < SwivelNames.Length ? SwivelNames[position] : GaragePaths.SwivelSpritePrefix + position.ToString(CultureInfo.InvariantCulture);

    /// <summary>A design point from the top left to the content node's centred, y-up space.</summary>
    public static Vector3 Scene(Vector2 topLeft) => new(topLeft.X - 1024, 768 - topLeft.Y, 0);

    public static Vector3 Scene(float x, float y) => Scene(new Vector2(x, y));

    /// <summary>How far ahead of the locomotive (toward the garage) a coupled wagon sits.</summary>
    public const float WagonAhead = 232;

    /// <summary>The wagon's place beside the locomotive in a view (0 left, 1 centre, 2 right): ahead along the garage's heading.</summary>
    public static Vector3 WagonOffset(int view)
    {
        var d = GaragePaths.Parking[view] - GaragePaths.Turntable;
        var u = Vector2.Normalize(new Vector2(d.X, -d.Y));
        return new Vector3(u * WagonAhead, 0);
    }
}
