using System.Numerics;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Layout;

/// <summary>Scales its node uniformly so that a source design fits (or fills) its container, once when first active.</summary>
public class Scaler : Component
{
    public DrawPanel? Container { get; set; }
    public bool IsSmartScaler { get; set; }
    public bool IsUniform { get; set; }
    public Vector2 SourceSize { get; set; }
    public Vector2 WorkareaSize { get; set; }

    protected override void Start() => Scale();

    public void Scale()
    {
        float k = GetSmartScaleCoefficient(Engine, IsSmartScaler, IsUniform, ViewSize(Engine, Container), SourceSize, WorkareaSize);
        Node.LocalScale = new Vector3(k, k, k);
    }

    public Vector3 ScaledSize() =>
        Vector3.One * GetSmartScaleCoefficient(Engine, IsSmartScaler, IsUniform, ViewSize(Engine, Container), SourceSize, WorkareaSize);

    /// <summary>A clipping panel's clip size, otherwise the screen.</summary>
    public static Vector2 ViewSize(Engine engine, DrawPanel? panel) =>
        panel != null && panel.Clipping != PanelClipping.None ? panel.ClipSize : Stretch.ScreenSize(engine.Screen);

    public static float GetSmartScaleCoefficient(Engine engine, bool isSmartScaler, bool isUniform, Vector2 containerSize, Vector2 sourceSize, Vector2 workareaSize) =>
        GetSmartScaleCoefficient(engine.Screen, GraphicCoefficient.GetCoefficient(engine), isSmartScaler, isUniform, containerSize, sourceSize, workareaSize);

    /// <summary>
    /// The artwork factor itself when the screen is smaller than the source but still shows the whole work area;
    /// otherwise the simple fit or fill.
    /// </summary>
    public static float GetSmartScaleCoefficient(ScreenInfo screen, float artworkFactor, bool isSmartScaler, bool isUniform,
        Vector2 containerSize, Vector2 sourceSize, Vector2 workareaSize)
    {
        if (isSmartScaler)
        {
            var s = sourceSize * artworkFactor;
            var a = workareaSize * artworkFactor;
            float w = screen.Width, h = screen.Height;
            if (w < s.X && h >= a.Y && w >= a.X && h < s.Y) return artworkFactor;
        }
        return GetSimpleScaleCoefficient(isUniform, containerSize, sourceSize);
    }

    public static float GetSimpleScaleCoefficient(bool isUniform, Vector2 containerSize, Vector2 sourceSize) =>
        isUniform ? Stretch.FindScaleCoefficientUniform(containerSize, sourceSize)
                  : Stretch.FindScaleCoefficientUniformToFill(containerSize, sourceSize);
}
