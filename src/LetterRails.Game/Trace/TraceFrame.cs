using System.Numerics;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Trace;

/// <summary>
/// The layout frame of the tracing page: origin at the canvas's top-left corner, y up, one unit a screen pixel,
/// the canvas scaled by <see cref="ScaleCoeff"/> to cover the screen and centred on it.
/// </summary>
public readonly struct TraceFrame
{
    // The page's own rounding of pi; matching and animation rely on the same value.
    private const float Pi = 3.1415927f;

    public TraceFrame(float scaleCoeff)
    {
        ScaleCoeff = scaleCoeff;
    }

    public float ScaleCoeff { get; }

    /// <summary>The frame that makes the canvas cover a screen of the given size.</summary>
    public static TraceFrame ForScreen(float screenWidth, float screenHeight) =>
        new(Pages.DesignPage.CoverScale(screenWidth, screenHeight));

    public Vector2 ConvertPosition(Vector2 p) => new(p.X * ScaleCoeff, -p.Y * ScaleCoeff);

    public static float DegreesToRadian(float angle) => angle * Pi / 180f;

    public Vector2 GetPointOnCircle(Vector2 center, float radius, Vector2 scale, float angle)
    {
        float theta = DegreesToRadian(angle);
        return ConvertPosition(center) + new Vector2(scale.X * MathF.Cos(theta), scale.Y * MathF.Sin(theta)) * (ScaleCoeff * radius);
    }

    /// <summary>Angle of a layout-frame point about a design-canvas centre, in -180 … 180 degrees.</summary>
    public float CircleGetAngle(Vector2 center, Vector2 position)
    {
        Vector2 c = ConvertPosition(center);
        Vector2 v = position - c;
        float length = v.Length();
        if (length == 0f)
            return 0f;
        float angle = MathF.Acos(Math.Clamp(v.X / length, -1f, 1f)) * 180f / Pi;
        return position.Y < c.Y ? -angle : angle;
    }

    public Vector2 StartPoint(Manipulation segment) => segment switch
    {
        LineLetterPart line => ConvertPosition(line.Start),
        CircleLetterPart arc => GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, arc.EntryAngle),
        _ => throw new ArgumentException($"TraceFrame: unknown segment kind {segment?.GetType().Name}", nameof(segment)),
    };

    public Vector2 EndPoint(Manipulation segment) => segment switch
    {
        LineLetterPart line => ConvertPosition(line.End),
        CircleLetterPart arc => GetPointOnCircle(arc.Center, arc.Radius, arc.Scale, arc.ExitAngle),
        _ => throw new ArgumentException($"TraceFrame: unknown segment kind {segment?.GetType().Name}", nameof(segment)),
    };

    /// <summary>Offset that takes a pointer's raw position (x, y - H) into the layout frame.</summary>
    public Vector2 TouchOffset(float screenWidth, float screenHeight) =>
        0.5f * new Vector2(-(screenWidth - LetterMetrics.CanvasWidth * ScaleCoeff), screenHeight - LetterMetrics.CanvasHeight * ScaleCoeff);

    /// <summary>A screen pixel (origin bottom left) in the layout frame.</summary>
    public Vector2 ScreenToLayout(Vector2 screen, float screenWidth, float screenHeight) =>
        new Vector2(screen.X, screen.Y - screenHeight) + TouchOffset(screenWidth, screenHeight);
}
