namespace LetterRails.Framework.Animations;

/// <summary>t raised to <see cref="Power"/>; set the power, at 0 every t gives 1.</summary>
public sealed class PowerEase : EasingFunctionBase
{
    public float Power { get; set; }

    public override float Function(float timeProgress) => MathF.Pow(timeProgress, Power);
}
