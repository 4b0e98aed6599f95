namespace LetterRails.Framework.Animations;

public sealed class BounceEase : EasingFunctionBase
{
    public override float Function(float timeProgress) => 1f - Bounce(1f - timeProgress);

    private static float Bounce(float u)
    {
        if (u < 0.36363637f) return 7.5625f * (u * u);
        if (u < 0.72727275f) { float d = u - 0.54545456f; return 7.5625f * (d * d) + 0.75f; }
        // This one bound is compared in double precision so the last segment starts exactly at 2.5/2.75.
        if ((double)u < 0.9090909090909091) { float d = u - 0.8181818f; return 7.5625f * (d * d) + 0.9375f; }
        float e = u - 0.95454544f;
        return 7.5625f * (e * e) + 0.984375f;
    }
}
