/*
 * Returns the progress unchanged, so each easing mode gives constant speed.
 */
namespace LetterRails.Framework.Animations;

public sealed class Linear : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress;
}
