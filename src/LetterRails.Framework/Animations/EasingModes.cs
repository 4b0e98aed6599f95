namespace LetterRails.Framework.Animations;

/// <summary>Compositions of an ease-in shape f with a mode. The split point 0.5 belongs to the second half.</summary>
public static class EasingModes
{
    public static float EaseIn(float t, Func<float, float> f) => f(t);

    public static float EaseOut(float t, Func<float, float> f) => 1f - f(1f - t);

    public static float EaseInOut(float t, Func<float, float> f) =>
        t < 0.5f ? EaseIn(2f * t, f) * 0.5f : EaseOut((t - 0.5f) * 2f, f) * 0.5f + 0.5f;

    public static float EaseOutIn(float t, Func<float, float> f) =>
        t < 0.5f ? EaseOut(2f * t, f) * 0.5f : EaseIn((t - 0.5f) * 2f, f) * 0.5f + 0.5f;
}
