using LetterRails.Framework.Animations;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Dots;

/// <summary>
/// A leg of the ride: the locomotive's node goes from <see cref="VectorAnimationBase{T}.From"/> to
/// <see cref="VectorAnimationBase{T}.To"/>. It moves the node itself rather than handing a boxed vector
/// to a handler, so a riding frame allocates nothing.
/// </summary>
public sealed class TrainLegAnimation : Vector3Animation
{
    private static readonly object Moved = new();

    public SceneNode? Target { get; set; }

    public override object InternalTick()
    {
        bool over = IsCourseOver;
        var value = over ? To : Along(From, EasedProgress, _deltaValue);
        if (over) EndCourse();
        if (Target != null) Target.LocalPosition = value;
        return Moved;
    }
}
