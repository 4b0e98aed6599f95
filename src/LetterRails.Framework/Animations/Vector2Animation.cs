using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 2-component vector, per component; delivers a boxed Vector2.</summary>
public class Vector2Animation : VectorAnimationBase<Vector2>
{
    protected override Vector2 Difference(Vector2 to, Vector2 from) => to - from;
    protected override Vector2 Along(Vector2 from, float progress, Vector2 delta) => from + progress * delta;
}
