/*
 * Returns exactly 0 at the start, where the power alone gives 1/1024.
 */
namespace LetterRails.Framework.Animations;

public sealed class ExponentialEase : EasingFunctionBase
{
    public override float Function(float timeProgress) =>
        timeProgress == 0f ? 0f : MathF.Pow(2f, 10f * (timeProgress - 1f));
}
