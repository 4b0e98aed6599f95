/*
 * Runs one course for any vector struct; derived kinds supply the arithmetic, since T has no
 * operators here.
 */
namespace LetterRails.Framework.Animations;

/// <summary>The vector kinds share one course: From + eased progress × (To − From), per component.</summary>
public abstract class VectorAnimationBase<T> : SimpleAnimationBase where T : struct
{
    protected T _deltaValue;

    public T From { get; set; }
    public T To { get; set; }

    protected abstract T Difference(T to, T from);
    protected abstract T Along(T from, float progress, T delta);

    public override void InitAnimation()
    {
        base.InitAnimation();
        // A reverse run comes through here again after the swap, so the delta changes sign with
        // it.
        _deltaValue = Difference(To, From);
    }

    public override object InternalTick()
    {
        if (IsCourseOver)
        {
            // Kept before EndCourse, which may swap the ends; otherwise the last tick would
            // deliver From.
            var end = To;
            EndCourse();
            return end;
        }
        return Along(From, EasedProgress, _deltaValue);
    }

    protected override void SwapFromTo() => (From, To) = (To, From);
}
