/*
 * Checks the keyframe curve and the interpolation between rotations. The curve is evaluated at,
 * between and outside its keys. The rotation tests turn screen angles into quaternions,
 * interpolate, and turn the result back into degrees, with a tolerance for float rounding.
 */
using System.Numerics;
using LetterRails.Platform.Animation;
using Xunit;

namespace LetterRails.Tests.Animation;

public class CurveAndSlerpTests
{
    [Theory]
    [InlineData(-1f, 0f)] // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(2f, 0f)] // held after the last key
    public void Curve_interpolates_between_keys_and_holds_outside(float t, float expected)
    {
        // The tangents of 2 and -2 equal the slopes of the straight lines between the keys, 1 /
        // 0.5, so the curve is a plain triangle and 0.25 gives 0.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, 0f));

        Assert.Equal(expected, curve.Evaluate(t), 1e-5f);
    }

    [Fact]
    public void Curve_eases_with_flat_tangents_and_keeps_keys_in_time_order()
    {
        var curve = new AnimationCurve();
        // The later key is added first, so AddKey has to sort by time.
        curve.AddKey(new Keyframe(1f, 1f));
        curve.AddKey(new Keyframe(0f, 0f));

        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-6f);
        // 3t² - 2t³ at 0.25 is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 1e-6f); // smoothstep
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(new Keyframe(float.NaN, 0f)));
    }

    /// <summary>
    /// Angles come back from 0 up to 360, so -0.5 × 60 = -30 is read as 330.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 60f)]
    [InlineData(1.5f, 90f)] // not clamped: carries on past To
    [InlineData(-0.5f, 330f)] // and before From
    public void Slerp_is_not_clamped(float t, float expectedDegrees)
    {
        var q = QuaternionMath.SlerpUnclamped(QuaternionMath.FromScreenAngle(0f), QuaternionMath.FromScreenAngle(60f), t);

        Assert.Equal(expectedDegrees, QuaternionMath.ToScreenAngle(q), 1e-2f);
        Assert.Equal(1f, q.Length(), 1e-5f);
    }

    [Fact]
    public void Slerp_takes_the_shorter_arc()
    {
        // The two angles lie 20 degrees apart through 0 and 340 the other way, so the long arc
        // would give 180. The remainder lets 360 count as 0.
        var q = QuaternionMath.SlerpUnclamped(QuaternionMath.FromScreenAngle(350f), QuaternionMath.FromScreenAngle(10f), 0.5f);

        Assert.Equal(0f, QuaternionMath.ToScreenAngle(q) % 360f, 1e-2f);
    }

    [Fact]
    public void Slerp_of_nearly_equal_rotations_stays_finite()
    {
        // For rotations this close the usual slerp formula divides by a sine near zero, which must
        // not spoil the result.
        var a = QuaternionMath.FromScreenAngle(45f);
        var q = QuaternionMath.SlerpUnclamped(a, QuaternionMath.FromScreenAngle(45.001f), 0.5f);

        Assert.Equal(45.0005f, QuaternionMath.ToScreenAngle(q), 1e-2f);
    }
}
