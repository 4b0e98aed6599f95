namespace LetterRails.Framework.Animations;

/// <summary>
/// An ease: a shape (<see cref="Function"/>, the ease-in form) combined with an <see cref="EasingMode"/>.
/// Holds no state between calls, so one instance may serve several animations.
/// </summary>
public abstract class EasingFunctionBase
{
    /// <summary>The composition for each mode.</summary>
    public static readonly IReadOnlyDictionary<EasingMode, Func<float, Func<float, float>, float>> ModesMap =
        new Dictionary<EasingMode, Func<float, Func<float, float>, float>>
        {
            [EasingMode.EaseIn] = EasingModes.EaseIn,
            [EasingMode.EaseOut] = EasingModes.EaseOut,
            [EasingMode.EaseInOut] = EasingModes.EaseInOut,
            [EasingMode.EaseOutIn] = EasingModes.EaseOutIn,
        };

    private EasingMode _easingMode = EasingMode.EaseIn;
    private Func<float, float>? _shape;

    public EasingMode EasingMode
    {
        get => _easingMode;
        set => _easingMode = value;
    }

    /// <summary>The raw ease-in shape f(t).</summary>
    public abstract float Function(float timeProgress);

    /// <summary>Eased progress for a linear progress, in the current mode.</summary>
    public float FunctionAndMode(float timeProgress)
    {
        // The delegate is made once, so evaluating every frame allocates nothing.
        _shape ??= Function;
        return ModesMap[_easingMode](timeProgress, _shape);
    }
}
