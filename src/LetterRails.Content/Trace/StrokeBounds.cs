/*
 * Holds the smallest and largest corner of a box as an immutable value; growing it returns a new
 * box.
 */
using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>An axis-aligned box of stroke centre lines, design canvas.</summary>
public readonly record struct StrokeBounds(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) / 2f;

    public StrokeBounds Union(StrokeBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public StrokeBounds Include(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    /// <summary>
    /// A box of zero size, the seed that Include and Union grow without drawing in the origin.
    /// </summary>
    public static StrokeBounds Of(Vector2 point) => new(point, point);
}
