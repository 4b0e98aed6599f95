using System.Runtime.CompilerServices;
using LetterRails.Framework.Animations;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// A double animation that hands its handlers one reused box instead of a new one every frame, so the train
/// and the car drive without allocating. Handlers read the value at once and never keep the box.
/// </summary>
internal sealed class SteadyDoubleAnimation : DoubleAnimation
{
    private readonly object _value = 0f;

    public override object InternalTick()
    {
        float value;
        if (IsCourseOver)
        {
            value = To;
            EndCourse();
        }
        else value = From + EasedProgress * _deltaValue;
        Unsafe.Unbox<float>(_value) = value;
        return _value;
    }
}
