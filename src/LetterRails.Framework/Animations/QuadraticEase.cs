/*
 * Squares the progress, so half the time gives 0.25.
 */
namespace LetterRails.Framework.Animations;

public sealed class QuadraticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress;
}
