using LetterRails.Framework.App;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>The child's writing hand, as the game's settings say; hint hands show a left hand for a left-handed child.</summary>
public sealed class HandPreference(Func<bool> isLeftHanded)
{
    public bool IsLeftHanded => isLeftHanded();

    /// <summary>The run's preference; right-handed when the game sets none.</summary>
    public static bool LeftHanded(Engine engine) => RunContext.CurrentOrNull?.Get<HandPreference>()?.IsLeftHanded ?? false;

    /// <summary>
    /// Shows a hand picture (centred on its node) as the child's hand: for a left-handed child it is mirrored about
    /// the point its fingertip touches, <paramref name="fromFingertip"/> being the right hand's centre from there.
    /// </summary>
    public static void Place(Engine engine, SceneNode hand, System.Numerics.Vector2 fingertip, System.Numerics.Vector2 fromFingertip)
    {
        bool left = LeftHanded(engine);
        var scale = hand.LocalScale;
        hand.LocalScale = scale with { X = MathF.Abs(scale.X) * (left ? -1 : 1) };
        var p = hand.LocalPosition;
        hand.LocalPosition = new System.Numerics.Vector3(fingertip.X + (left ? -fromFingertip.X : fromFingertip.X), fingertip.Y + fromFingertip.Y, p.Z);
    }
}
