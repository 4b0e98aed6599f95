using System.Numerics;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a 4-component vector, per component; delivers a boxed Vector4.</summary>
public class Vector4Animation : SimpleAnimationBase
{
    protected Vector4 _deltaValue;

    public Vector4 From { get; set; }
    public Vector4 To { get; set; }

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
