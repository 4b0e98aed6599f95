/*
 * Takes the fourth power, so half the time gives 0.0625.
 */
namespace LetterRails.Framework.Animations;

public sealed class QuarticEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress * timeProgress * timeProgress;
}
