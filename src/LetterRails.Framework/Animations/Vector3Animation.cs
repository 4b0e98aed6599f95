using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 3-component vector, per component; delivers a boxed Vector3.</summary>
public class Vector3Animation : SimpleAnimationBase
{
    protected Vector3 _deltaValue;

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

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
