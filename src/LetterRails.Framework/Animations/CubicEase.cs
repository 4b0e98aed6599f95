/*
 * Cubes the progress, so half the time gives 0.125.
 */
namespace LetterRails.Framework.Animations;

public sealed class CubicEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => timeProgress * timeProgress * timeProgress;
}
