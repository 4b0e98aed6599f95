using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 2-component vector, per component; delivers a boxed Vector2.</summary>
public class Vector2Animation : SimpleAnimationBase
{
    protected Vector2 _deltaValue;

    public Vector2 From { get; set; }
    public Vector2 To { get; set; }

    public override void InitAnimation()
    {
        base.InitAnimation();
        _deltaValue = To - From;
    }

    public override object InternalTick()
    {
        if (IsCourseOver)
        {
            var end = To;
            EndCourse();
            return end;
        }
        return From + EasedProgress * _deltaValue;
    }

    protected override void SwapFromTo() => (From, To) = (To, From);
}
