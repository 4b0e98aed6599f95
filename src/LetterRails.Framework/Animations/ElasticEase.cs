/*
 * Oscillates around zero with a swing that doubles every tenth of the progress, ending at exactly
 * 1.
 */
namespace LetterRails.Framework.Animations;

public sealed class ElasticEase : EasingFunctionBase
{
    public override float Function(float timeProgress)
    {
        if (timeProgress == 1f) return 1f;
        float t = timeProgress - 1f;
        return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - 0.075f) * 6.2831855f / 0.3f));
    }
}
