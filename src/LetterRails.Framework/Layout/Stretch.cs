using System.Numerics;
using LetterRails.Platform.Hosting;

namespace LetterRails.Framework.Layout;

/// <summary>Uniform scale rules between a parent area and a child design size.</summary>
public static class Stretch
{
    /// <summary>The screen's size in pixels, read now so that layout follows a resized window.</summary>
    public static Vector2 ScreenSize(ScreenInfo screen) => new(screen.Width, screen.Height);

    /// <summary>The child fits inside the parent.</summary>
    public static float FindScaleCoefficientUniform(Vector2 parentSize, Vector2 childSize) =>
        MathF.Min(parentSize.Y / childSize.Y, parentSize.X / childSize.X);

    /// <summary>The child covers the parent.</summary>
    public static float FindScaleCoefficientUniformToFill(Vector2 parentSize, Vector2 childSize) =>
        MathF.Max(parentSize.Y / childSize.Y, parentSize.X / childSize.X);

    public static float FindLayoutScaleCoefficient(ScreenInfo screen, Vector2 layout) =>
        FindScaleCoefficientUniform(ScreenSize(screen), layout);
}
