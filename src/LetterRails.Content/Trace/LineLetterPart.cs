using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>A straight stroke traced from <see cref="Start"/> to <see cref="End"/> (design canvas, y down).</summary>
public sealed class LineLetterPart : Manipulation
{
    private float _angle;

    public Vector2 Start;
    public Vector2 End;

    public LineLetterPart(Vector2 start, Vector2 end)
    {
        Start = start;
        End = end;
    }

    /// <summary>Direction of travel in degrees in the design canvas (y down): 90 downwards, 0 to the right, -90 upwards.</summary>
    public float Angle
    {
        get
        {
            if (_angle > 0)
                return _angle;
            float angle = MathF.Atan2(End.Y - Start.Y, End.X - Start.X) * 180f / 3.1415927f;
            // Only a positive value is kept; zero and negative ones come out the same when recomputed.
            if (angle > 0)
                _angle = angle;
            return angle;
        }
    }
}
