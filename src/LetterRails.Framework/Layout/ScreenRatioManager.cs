using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Layout;

/// <summary>A node moved between its designed position and a position for very wide screens.</summary>
public sealed class MoveRule
{
    public Vector3 DefaultLocalPosition { get; set; }
    public Vector3 MaxLocalPosition { get; set; }
    public SceneNode? ObjectToMove { get; set; }
}

/// <summary>Moves nodes for screens wider than the designed ratio, interpolating up to a maximum ratio.</summary>
public class ScreenRatioManager : Component
{
    public float DefaultScreenRatio { get; set; } = 2.05f;
    public float MaxScreenRatio { get; set; } = 2.165f;
    public MoveRule[] MoveRules { get; set; } = [];

    protected override void Awake()
    {
        foreach (var r in MoveRules)
            if (r.ObjectToMove != null) r.DefaultLocalPosition = r.ObjectToMove.LocalPosition;
        Apply();
    }

    /// <summary>0 up to the designed ratio, 1 from the maximum ratio on.</summary>
    public float WideFactor()
    {
        float ratio = Engine.Screen.Width / (float)Engine.Screen.Height;
        float span = MaxScreenRatio - DefaultScreenRatio;
        if (span <= 0) return ratio > DefaultScreenRatio ? 1f : 0f;
        return Math.Clamp((ratio - DefaultScreenRatio) / span, 0f, 1f);
    }

    public void Apply()
    {
        float t = WideFactor();
        foreach (var r in MoveRules)
            if (r.ObjectToMove != null)
                r.ObjectToMove.LocalPosition = r.DefaultLocalPosition + t * (r.MaxLocalPosition - r.DefaultLocalPosition);
    }
}
