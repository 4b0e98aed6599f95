using System.Numerics;

namespace LetterRails.Platform.Animation;

public static class QuaternionMath
{
    /// <summary>
    /// Spherical interpolation along the shorter arc, with <paramref name="t"/> not clamped:
    /// values outside 0..1 carry on along the same great circle (overshooting eases rely on it).
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        float cos = Quaternion.Dot(from, to);
        if (cos < 0f) { to = -to; cos = -cos; }

        Quaternion result;
        if (cos > 0.9995f)
        {
            // Nearly the same rotation: sin(angle) is too small to divide by.
            result = from + (to - from) * t;
        }
        else
        {
            float angle = MathF.Acos(cos);
            float sin = MathF.Sin(angle);
            float a = MathF.Sin((1f - t) * angle) / sin;
            float b = MathF.Sin(t * angle) / sin;
            result = from * a + to * b;
        }
        float length = result.Length();
        return length > 0f ? result * (1f / length) : Quaternion.Identity;
    }

    /// <summary>A rotation about the screen axis by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Quaternion FromScreenAngle(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The angle about the screen axis in degrees, normalised to 0 &lt;= angle &lt; 360.</summary>
    public static float ToScreenAngle(Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }
}
