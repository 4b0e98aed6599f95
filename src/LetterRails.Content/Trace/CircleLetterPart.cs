using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>
/// A circular (or, with <see cref="Scale"/>, axis-aligned elliptical) stroke. Angles are degrees with y up,
/// counter-clockwise positive, and <see cref="StartAngle"/> &lt; <see cref="EndAngle"/>. A counter-clockwise arc is
/// traced from <see cref="StartAngle"/> up to <see cref="EndAngle"/>, a clockwise one from <see cref="EndAngle"/>
/// down to <see cref="StartAngle"/>.
/// </summary>
public sealed class CircleLetterPart : Manipulation
{
    public Vector2 Scale { get; set; }
    public Vector2 Center { get; set; }
    public float Radius { get; set; }
    public float StartAngle { get; set; }
    public float EndAngle { get; set; }
    public bool Ccw { get; set; }

    public CircleLetterPart(Vector2 center, double radius, double startAngle, double endAngle, bool ccw)
        : this(center, Vector2.One, radius, startAngle, endAngle, ccw)
    {
    }

    public CircleLetterPart(Vector2 center, Vector2 scale, double radius, double startAngle, double endAngle, bool ccw)
    {
        Scale = scale;
        Center = center;
        Radius = (float)radius;
        StartAngle = (float)startAngle;
        EndAngle = (float)endAngle;
        Ccw = ccw;
    }

    /// <summary>The angle the locomotive enters the arc at.</summary>
    public float EntryAngle => Ccw ? StartAngle : EndAngle;

    /// <summary>The angle the arc is left at.</summary>
    public float ExitAngle => Ccw ? EndAngle : StartAngle;
}
