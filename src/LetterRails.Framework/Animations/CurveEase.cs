using LetterRails.Platform.Animation;

namespace LetterRails.Framework.Animations;

/// <summary>The shape is a keyframed curve set by whoever configures the ease (0 everywhere without keys).</summary>
public sealed class CurveEase : EasingFunctionBase
{
    public AnimationCurve Curve = new();

    public override float Function(float timeProgress) => Curve?.Evaluate(timeProgress) ?? 0f;
}
