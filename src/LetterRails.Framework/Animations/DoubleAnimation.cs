/*
 * Interpolates a float by a delta cached in InitAnimation, so changing To mid-course shows only in
 * the final value.
 */
namespace LetterRails.Framework.Animations;

/// <summary>Animates a float; delivers a boxed float.</summary>
public class DoubleAnimation : SimpleAnimationBase
{
    protected float _deltaValue;

    public float From { get; set; }
    public float To { get; set; }

    public override void InitAnimation()
    {
        base.InitAnimation();
        _deltaValue = To - From;
    }

    public override object InternalTick()
    {
        if (IsCourseOver)
        {
            // Read before EndCourse, which with AutoReverse swaps From and To.
            float end = To;
            EndCourse();
            return end;
        }
        return From + EasedProgress * _deltaValue;
    }

    protected override void SwapFromTo() => (From, To) = (To, From);
}
