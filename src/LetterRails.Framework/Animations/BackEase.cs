namespace LetterRails.Framework.Animations;

/// <summary>Pulls back before going forward; <see cref="Amplitude"/> 0 gives the cubic shape.</summary>
public sealed class BackEase : EasingFunctionBase
{
    public float Amplitude = 1.70158f;

    public override float Function(float timeProgress) =>
        timeProgress * timeProgress * ((Amplitude + 1f) * timeProgress - Amplitude);
}
