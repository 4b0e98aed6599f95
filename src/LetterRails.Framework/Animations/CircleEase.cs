namespace LetterRails.Framework.Animations;

/// <summary>A quarter circle; NaN for |t| &gt; 1.</summary>
public sealed class CircleEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => 1f - MathF.Sqrt(1f - timeProgress * timeProgress);
}
