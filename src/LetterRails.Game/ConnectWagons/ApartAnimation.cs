using LetterRails.Framework.Animations;

namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// The pulling-apart animation: a float animation that hands its value straight to the track, so the locomotives
/// move every frame without boxing a value per frame.
/// </summary>
internal sealed class ApartAnimation(Action<float> apply) : DoubleAnimation
{
    private static readonly object NoValue = 0f;

    public override object InternalTick()
    {
        float value;
        if (IsCourseOver)
        {
            value = To;
            EndCourse();
        }
        else value = From + EasedProgress * _deltaValue;
        apply(value);
        return NoValue;
    }
}
