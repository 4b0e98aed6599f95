using System.Numerics;

namespace LetterRails.Art;

/// <summary>
/// A stroke of a letter in the 2048 x 1536 design canvas (origin top left, y down).
/// Arc angles are degrees counter-clockwise from +x with y up, as the tracing table has them.
/// </summary>
public abstract record StrokeSegment;

public sealed record StrokeLine(Vector2 From, Vector2 To) : StrokeSegment;

/// <summary>
/// An arc from StartAngle to EndAngle (StartAngle &lt; EndAngle); traced counter-clockwise from
/// StartAngle when Ccw, otherwise clockwise from EndAngle. Scale stretches it into an ellipse.
/// </summary>
public sealed record StrokeArc(Vector2 Centre, float Radius, float StartAngle, float EndAngle, bool Ccw, Vector2 Scale) : StrokeSegment
{
    public StrokeArc(Vector2 centre, float radius, float startAngle, float endAngle, bool ccw)
        : this(centre, radius, startAngle, endAngle, ccw, Vector2.One) { }

    /// <summary>The point at an angle of the arc, in the design canvas.</summary>
    public Vector2 PointAt(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(Centre.X + Scale.X * MathF.Cos(a) * Radius, Centre.Y - Scale.Y * MathF.Sin(a) * Radius);
    }
}

/// <summary>
/// One part of a letter: its strokes in tracing order, or, for a part with nothing to trace
/// (the dot of i and j), the dot's centre. ImagePosition is the top-left corner of the part's
/// picture on the trace page, when the table fixes it. Drawn, when given, is what the pictures
/// paint where it differs from the traced strokes (a stem carried on to its bar, a ring closed).
/// </summary>
public sealed record StrokePart(IReadOnlyList<StrokeSegment> Segments, Vector2? Dot = null, Vector2? ImagePosition = null,
    IReadOnlyList<StrokeSegment>? Drawn = null)
{
    /// <summary>The strokes a picture paints.</summary>
    public IReadOnlyList<StrokeSegment> Painted => Drawn ?? Segments;
}

/// <summary>A letter as parts of strokes, in tracing order.</summary>
public sealed record StrokeGlyph(char Letter, IReadOnlyList<StrokePart> Parts);

/// <summary>The writing lines the glyphs share, in the design canvas.</summary>
public readonly record struct GlyphMetrics(float CapTop, float Baseline)
{
    public float CapHeight => Baseline - CapTop;

    /// <summary>Stroke width of the ball-and-stick letters: a ninth of the cap height.</summary>
    public float StrokeWidth => CapHeight / 9f;
}

/// <summary>Where the letters come from: the game fills this from its tracing table.</summary>
public interface IGlyphSource
{
    GlyphMetrics Metrics { get; }

    /// <summary>The glyph of a capital or small letter (or a digit), or null when unknown.</summary>
    StrokeGlyph? Find(char letter);

    /// <summary>The letters this source knows.</summary>
    IEnumerable<char> Letters { get; }
}
