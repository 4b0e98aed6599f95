using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>The infinite line through two points, as slope <see cref="K"/> and intercept <see cref="L"/> unless vertical.</summary>
public sealed class GeometryLine
{
    public Vector2 Point1 { get; }
    public Vector2 Point2 { get; }
    public bool IsVertical { get; }
    public float K { get; }
    public float L { get; }

    public GeometryLine(Vector2 point1, Vector2 point2)
    {
        Point1 = point1;
        Point2 = point2;
        if (point1.X == point2.X)
        {
            IsVertical = true;
            return;
        }
        K = (point2.Y - point1.Y) / (point2.X - point1.X);
        L = point1.Y - point1.X * K;
    }
}
