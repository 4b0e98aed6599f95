using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 4-component vector, per component; delivers a boxed Vector4.</summary>
public class Vector4Animation : VectorAnimationBase<Vector4>
{
    protected override Vector4 Difference(Vector4 to, Vector4 from) => to - from;
    protected override Vector4 Along(Vector4 from, float progress, Vector4 delta) => from + progress * delta;
}
