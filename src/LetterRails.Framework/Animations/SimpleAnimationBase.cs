namespace LetterRails.Framework.Animations;

/// <summary>
/// One timed property animation, run by a <see cref="Storyboard"/>. Its clock starts at <see cref="BeginTime"/>
/// (a negative begin time is a delay); each tick it hands the current value to its <see cref="Tick"/> handlers.
/// </summary>
public abstract class SimpleAnimationBase
{
    private EasingFunctionBase _easingFunction = new Linear();

    /// <summary>At the end, play once more from To back to From (From and To are left swapped).</summary>
    public bool AutoReverse { get; set; }

    /// <summary>Starting value of the animation's clock.</summary>
    public TimeSpan BeginTime { get; set; }

    /// <summary>Length of one course from From to To.</summary>
    public TimeSpan Duration { get; set; }

    /// <summary>The animation is running; set by <see cref="InitAnimation"/>, cleared at the end.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>With <see cref="AutoReverse"/>: reverse at every end, without limit.</summary>
    public bool RepeatForever { get; set; }

    protected float _durationSec;
    protected float _timeStateSec;

    public EasingFunctionBase EasingFunction
    {
        get => _easingFunction;
        set => _easingFunction = value ?? throw new ArgumentNullException(nameof(value), "SimpleAnimationBase.EasingFunction: null");
    }

    /// <summary>Receives each computed value.</summary>
    public event AnimationTickEventHandler? Tick;

    /// <summary>The clock in seconds (negative while waiting for the start).</summary>
    public float TimeStateSeconds => _timeStateSec;

    /// <summary>(Re)starts the clock at <see cref="BeginTime"/>.</summary>
    public virtual void InitAnimation()
    {
        _durationSec = (float)Duration.TotalSeconds;
        _timeStateSec = (float)BeginTime.TotalSeconds;
        // A begin time beyond the duration never runs.
        IsEnabled = _durationSec >= _timeStateSec;
    }

    /// <summary>Computes the current value and handles the end of a course.</summary>
    public abstract object InternalTick();

    /// <summary>Advances the clock by <paramref name="timeDelta"/> seconds and delivers the value once the clock is at or past zero.</summary>
    public void OnTick(float timeDelta)
    {
        _timeStateSec += timeDelta;
        if (_timeStateSec < 0f) return;
        // The end of a course is detected even without handlers, so a storyboard used only for its
        // Completed event still completes.
        var value = InternalTick();
        Tick?.Invoke(value);
    }

    protected bool IsCourseOver => _durationSec <= _timeStateSec;

    /// <summary>Eased progress of the running course; only called while the course is not over.</summary>
    protected float EasedProgress => _easingFunction.FunctionAndMode(_timeStateSec / _durationSec);

    /// <summary>Swaps the From and To of the concrete kind.</summary>
    protected abstract void SwapFromTo();

    /// <summary>Called by the kinds after the final value of a course: reverse once (or forever), or finish.</summary>
    protected void EndCourse()
    {
        if (AutoReverse)
        {
            SwapFromTo();
            InitAnimation();
            if (!RepeatForever) AutoReverse = false;
        }
        else
        {
            IsEnabled = false;
            _timeStateSec = 0f;
        }
    }
}
