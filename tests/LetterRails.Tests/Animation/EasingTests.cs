/*
 * Checks the easing functions, which turn a progress from 0 to 1 into an eased value through
 * FunctionAndMode. An ease has a base shape f: EaseIn returns f(t), EaseOut the mirrored 1 - f(1 -
 * t), and the two split modes join half-size copies of both at t = 0.5. Make builds an ease from a
 * name in the test data. Single points are compared with worked values first, then come the
 * extremes, the exact ends, changed parameters and odd input.
 */
using LetterRails.Framework.Animations;
using LetterRails.Platform.Animation;
using Xunit;

namespace LetterRails.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// A new ease for each call keeps the mode set by one test row from reaching the next. Power0
    /// leaves Power at its default, for which the shape is 1 everywhere, even at t = 0, as for an
    /// exponent of 0.
    /// </summary>
    private static EasingFunctionBase Make(string name) => name switch
    {
        "Linear" => new Linear(),
        "Quadratic" => new QuadraticEase(),
        "Cubic" => new CubicEase(),
        "Quartic" => new QuarticEase(),
        "Quintic" => new QuinticEase(),
        "Power0" => new PowerEase(),
        "Power2.5" => new PowerEase { Power = 2.5f },
        "Sine" => new SineEase(),
        "Circle" => new CircleEase(),
        "Exponential" => new ExponentialEase(),
        "Back" => new BackEase(),
        "Elastic" => new ElasticEase(),
        "Bounce" => new BounceEase(),
        // f(t) = 0.2 everywhere: tells the two halves of the split modes apart at t = 0.5.
        "CurveFlat" => new CurveEase { Curve = new AnimationCurve(new Keyframe(0f, 0.2f)) },
        "CurveLine" => new CurveEase { Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f) },
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// EaseInOut is f(2t) / 2 below 0.5 and 1 - f(2 - 2t) / 2 from there on: Quadratic gives 0.25 /
    /// 2 = 0.125 at 0.25 and 1 - 0.125 = 0.875 at 0.75. EaseOutIn is (1 - f(1 - 2t)) / 2 and then
    /// 0.5 + f(2t - 1) / 2, which gives 0.375 and 0.625. With the flat curve of 0.2 the value jumps
    /// at the split, from 0.1 to 0.9 or from 0.4 to 0.6.
    /// </summary>
    [Theory]
    [InlineData("Linear", EasingMode.EaseIn, 0.3f, 0.3f)]
    [InlineData("Linear", EasingMode.EaseOut, 0.3f, 0.3f)]
    [InlineData("Linear", EasingMode.EaseInOut, 0.75f, 0.75f)]
    [InlineData("Linear", EasingMode.EaseOutIn, 0.25f, 0.25f)]
    [InlineData("Quadratic", EasingMode.EaseIn, 0.5f, 0.25f)]
    [InlineData("Quadratic", EasingMode.EaseOut, 0.5f, 0.75f)]
    [InlineData("Quadratic", EasingMode.EaseInOut, 0.25f, 0.125f)]
    [InlineData("Quadratic", EasingMode.EaseInOut, 0.75f, 0.875f)]
    [InlineData("Quadratic", EasingMode.EaseOutIn, 0.25f, 0.375f)]
    [InlineData("Quadratic", EasingMode.EaseOutIn, 0.75f, 0.625f)]
    [InlineData("Cubic", EasingMode.EaseIn, 0.5f, 0.125f)]
    [InlineData("Cubic", EasingMode.EaseOut, 0.5f, 0.875f)]
    [InlineData("Quartic", EasingMode.EaseIn, 0.5f, 0.0625f)]
    [InlineData("Quartic", EasingMode.EaseOut, 0.5f, 0.9375f)]
    [InlineData("Quintic", EasingMode.EaseIn, 0.5f, 0.03125f)]
    [InlineData("Power0", EasingMode.EaseIn, 0f, 1f)]
    [InlineData("Power0", EasingMode.EaseIn, 0.3f, 1f)]
    [InlineData("Power2.5", EasingMode.EaseIn, 0.25f, 0.03125f)]
    [InlineData("Sine", EasingMode.EaseIn, 0.5f, 0.29289322f)]
    [InlineData("Sine", EasingMode.EaseOut, 0.5f, 0.70710677f)]
    [InlineData("Sine", EasingMode.EaseIn, 1f, 1f)]
    [InlineData("Circle", EasingMode.EaseIn, 0.6f, 0.2f)]
    [InlineData("Circle", EasingMode.EaseOut, 0.4f, 0.8f)]
    [InlineData("Exponential", EasingMode.EaseIn, 0f, 0f)]
    [InlineData("Exponential", EasingMode.EaseIn, 0.5f, 0.03125f)]
    [InlineData("Exponential", EasingMode.EaseOut, 1f, 1f)]
    [InlineData("Back", EasingMode.EaseIn, 0.5f, -0.0876975f)]
    [InlineData("Back", EasingMode.EaseOut, 0.5f, 1.0876975f)]
    [InlineData("Back", EasingMode.EaseIn, 1f, 1f)]
    [InlineData("Elastic", EasingMode.EaseIn, 1f, 1f)]
    [InlineData("Elastic", EasingMode.EaseIn, 0f, -0.00048828125f)]
    [InlineData("Elastic", EasingMode.EaseOut, 0f, 0f)]
    [InlineData("Bounce", EasingMode.EaseIn, 0f, 0f)]
    [InlineData("Bounce", EasingMode.EaseIn, 1f, 1f)]
    [InlineData("Bounce", EasingMode.EaseIn, 0.5f, 0.234375f)]
    [InlineData("Bounce", EasingMode.EaseOut, 0.5f, 0.765625f)]
    [InlineData("Bounce", EasingMode.EaseIn, 0.8f, 0.6975f)] // first bounce segment
    [InlineData("Bounce", EasingMode.EaseIn, 0.2f, 0.06f)] // third segment
    [InlineData("Bounce", EasingMode.EaseIn, 0.05f, 0.01546875f)] // last segment
    [InlineData("CurveLine", EasingMode.EaseIn, 0.3f, 0.3f)]
    [InlineData("CurveLine", EasingMode.EaseOut, 0.3f, 0.3f)]
    // The split point belongs to the second half.
    [InlineData("CurveFlat", EasingMode.EaseInOut, 0.5f, 0.9f)]
    [InlineData("CurveFlat", EasingMode.EaseOutIn, 0.5f, 0.6f)]
    [InlineData("CurveFlat", EasingMode.EaseInOut, 0.49f, 0.1f)]
    [InlineData("CurveFlat", EasingMode.EaseOutIn, 0.49f, 0.4f)]
    public void Eased_progress_follows_shape_and_mode(string ease, EasingMode mode, float t, float expected)
    {
        // Some of the shapes worked out: Circle at 0.6 is 1 - √(1 - 0.36) = 0.2, Exponential at
        // 0.5 is 2^(10 × (0.5 - 1)) = 1/32, and Sine at 0.5 is 1 - cos 45° = 0.2929. Bounce at 0.8
        // is 1 - 7.5625 × 0.2² = 0.6975.
        var easing = Make(ease);
        easing.EasingMode = mode;

        Assert.Equal(expected, easing.FunctionAndMode(t), 1e-5f);
    }

    [Fact]
    public void New_ease_starts_in_ease_in_mode()
    {
        Assert.Equal(EasingMode.EaseIn, new QuadraticEase().EasingMode);
        Assert.Equal(0.25f, new QuadraticEase().FunctionAndMode(0.5f));
    }

    [Fact]
    public void Exact_end_values_have_no_rounding()
    {
        // Compared without a tolerance. The power formula alone would give 2^-10, about 0.001, at
        // t = 0, so the end needs a case of its own; EaseOut at 1 is 1 - f(0) and depends on the
        // same exact zero.
        Assert.Equal(0f, new ExponentialEase().FunctionAndMode(0f));
        Assert.Equal(1f, new ExponentialEase { EasingMode = EasingMode.EaseOut }.FunctionAndMode(1f));
        Assert.Equal(1f, new ElasticEase().FunctionAndMode(1f));
    }

    [Fact]
    public void Back_ease_dips_below_zero_in_and_overshoots_out()
    {
        var back = new BackEase();
        var (minT, min) = Extreme(back, EasingMode.EaseIn, lowest: true);
        // EaseOut mirrors EaseIn, so the low of -0.1 near t = 0.42 becomes a high of 1 + 0.1 near
        // 1 - 0.42 = 0.58.
        var (maxT, max) = Extreme(back, EasingMode.EaseOut, lowest: false);

        Assert.Equal(-0.1000f, min, 1e-3f);
        Assert.InRange(minT, 0.40f, 0.44f);
        Assert.Equal(1.1000f, max, 1e-3f);
        Assert.InRange(maxT, 0.56f, 0.60f);
    }

    /// <summary>
    /// Samples t in thousandths from 0 to 0.999 and returns the lowest or highest value with its
    /// place, the earliest one on a tie. The ease is left in the given mode, so a caller that
    /// reuses it must set the mode again.
    /// </summary>
    private static (float t, float value) Extreme(EasingFunctionBase ease, EasingMode mode, bool lowest)
    {
        ease.EasingMode = mode;
        float bestT = 0, best = ease.FunctionAndMode(0);
        for (int i = 1; i < 1000; i++)
        {
            float t = i / 1000f, v = ease.FunctionAndMode(t);
            if (lowest ? v < best : v > best) { best = v; bestT = t; }
        }
        return (bestT, best);
    }

    [Theory]
    [InlineData(EasingMode.EaseIn)]
    [InlineData(EasingMode.EaseOut)]
    [InlineData(EasingMode.EaseInOut)]
    [InlineData(EasingMode.EaseOutIn)]
    public void Back_ease_with_zero_amplitude_is_cubic(EasingMode mode)
    {
        // Amplitude scales the part that pulls the curve below zero; at 0 only t³ remains. All
        // four modes are compared, at 21 points from 0 to 1.
        var back = new BackEase { Amplitude = 0f, EasingMode = mode };
        var cubic = new CubicEase { EasingMode = mode };
        for (int i = 0; i <= 20; i++)
            Assert.Equal(cubic.FunctionAndMode(i / 20f), back.FunctionAndMode(i / 20f), 1e-6f);
    }

    [Fact]
    public void Parameters_take_effect_at_the_next_evaluation()
    {
        var power = new PowerEase { Power = 2f };
        Assert.Equal(0.25f, power.FunctionAndMode(0.5f), 1e-6f);
        power.Power = 3f;
        power.EasingMode = EasingMode.EaseOut;
        // Both changes count at once, with nothing kept from the first evaluation: 1 - 0.5³ =
        // 0.875.
        Assert.Equal(0.875f, power.FunctionAndMode(0.5f), 1e-6f);
    }

    [Fact]
    public void Unknown_mode_fails_with_missing_key()
    {
        // Setting an undefined mode is accepted; the error comes only when the ease is evaluated
        // and the mode is looked up.
        var ease = new Linear { EasingMode = (EasingMode)7 };
        Assert.Throws<KeyNotFoundException>(() => ease.FunctionAndMode(0.5f));
    }

    [Fact]
    public void Curve_ease_without_keys_is_zero()
    {
        // A new CurveEase can be evaluated before it is given a curve and then yields 0 instead of
        // throwing.
        Assert.Equal(0f, new CurveEase().FunctionAndMode(0.7f));
    }
}
