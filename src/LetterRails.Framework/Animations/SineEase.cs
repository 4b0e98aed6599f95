/*
 * Follows a quarter cosine wave, so half the time gives about 0.293.
 */
namespace LetterRails.Framework.Animations;

public sealed class SineEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => 1f - MathF.Cos(timeProgress * 1.5707964f);
}
