/*
 * Takes the fifth power, so half the time gives 0.03125.
 */
namespace LetterRails.Framework.Animations;

public sealed class QuinticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) =>
        timeProgress * timeProgress * timeProgress * timeProgress * timeProgress;
}
