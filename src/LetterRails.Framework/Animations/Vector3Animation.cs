using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 3-component vector, per component; delivers a boxed Vector3.</summary>
public class Vector3Animation : VectorAnimationBase<Vector3>
{
    protected override Vector3 Difference(Vector3 to, Vector3 from) => to - from;
    protected override Vector3 Along(Vector3 from, float progress, Vector3 delta) => from + progress * delta;
}
