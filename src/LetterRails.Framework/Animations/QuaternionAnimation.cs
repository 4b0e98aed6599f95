using System.Numerics;
using LetterRails.Platform.Animation;

namespace LetterRails.Framework.Animations;

/// <summary>Animates a rotation by spherical interpolation, not clamped, so overshooting eases turn past To.</summary>
public class QuaternionAnimation : SimpleAnimationBase
{
    public Quaternion From { get; set; } = Quaternion.Identity;
    public Quaternion To { get; set; } = Quaternion.Identity;

    public override object InternalTick()
    {
        if (IsCourseOver)
        {
            var end = To;
            EndCourse();
            return end;
        }
        return QuaternionMath.SlerpUnclamped(From, To, EasedProgress);
    }

    protected override void SwapFromTo() => (From, To) = (To, From);
}
