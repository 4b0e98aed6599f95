using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>
/// The one way a page shows a hint while the child leaves it alone. The first showing comes
/// <see cref="FirstDelay"/> after <see cref="Arm"/>, the next ones <see cref="Every"/> after the start of the last
/// showing or after the last touch. A touch anywhere stops a showing at once, before the touch is handled, so the
/// page answers it as if no hint were running; the wait starts again from that touch. After
/// <see cref="RestAfter"/> showings without a touch the hint rests until the next touch: a page left alone goes quiet.
/// </summary>
public sealed class IdleHint : Component
{
    public const int DefaultRestAfter = 3;

    private bool _armed;
    private double _due;
    private FrameTask? _showing;
    private bool _running;
    private bool _firstShowing;

    public TimeSpan FirstDelay { get; set; }
    public TimeSpan Every { get; set; }
    public int RestAfter { get; set; } = DefaultRestAfter;

    /// <summary>One showing: a routine run as this component's task (true for the first since arming, when nothing came between); null shows nothing.</summary>
    public Func<bool, IEnumerator<FrameWait?>?>? Showing { get; set; }

    /// <summary>Tidies up after a showing that was cut short (the hand hidden, what it moved put back).</summary>
    public Action? Interrupted { get; set; }

    /// <summary>Whether a showing may start now (no ride, no overlay); asked when one is due.</summary>
    public Func<bool>? Allowed { get; set; }

    public bool IsArmed => _armed;
    public bool IsShowing => _running;
    public int UntouchedShowings { get; private set; }
    public bool IsResting => _armed && UntouchedShowings >= RestAfter;

    /// <summary>Game time at which the next showing is due.</summary>
    public double DueAt => _due;

    /// <summary>Starts counting: the first showing after <see cref="FirstDelay"/>.</summary>
    public void Arm()
    {
        StopShowing();
        _armed = true;
        _firstShowing = true;
        UntouchedShowings = 0;
        _due = Engine.Clock.Time + FirstDelay.TotalSeconds;
    }

    /// <summary>Counts again from now, as after a touch (a new task, say); the count of untouched showings starts over.</summary>
    public void Restart()
    {
        StopShowing();
        _firstShowing = false;
        UntouchedShowings = 0;
        _due = Engine.Clock.Time + Every.TotalSeconds;
    }

    /// <summary>No more showings until armed again; a showing under way stops.</summary>
    public void Disarm()
    {
        StopShowing();
        _armed = false;
    }

    /// <summary>Shows the hint now (a page's own call), unless one is showing; it counts as a showing.</summary>
    public void ShowNow()
    {
        if (IsShowing || !IsActiveAndEnabled) return;
        _due = Engine.Clock.Time + Every.TotalSeconds;
        Begin(false);
    }

    /// <summary>A child's touch: the showing stops, the wait starts from now, the rest ends.</summary>
    public void Touched()
    {
        if (!_armed) return;
        Restart();
    }

    protected override void OnEnable() => Engine.Touch.PointerWentDown += OnPointerDown;

    protected override void OnDisable()
    {
        Engine.Touch.PointerWentDown -= OnPointerDown;
        StopShowing();
    }

    private void OnPointerDown(System.Numerics.Vector2 _) => Touched();

    protected override void Update()
    {
        if (!_armed) return;
        double now = Engine.Clock.Time;
        // A finger still on the screen is a child at work.
        if (Engine.Touch.AnyPointerDown && !IsShowing)
        {
            _due = Math.Max(_due, now + Every.TotalSeconds);
            return;
        }
        if (IsShowing || now < _due || IsResting) return;
        if (Allowed != null && !Allowed())
        {
            _due = now + Every.TotalSeconds;
            return;
        }
        _due = now + Every.TotalSeconds;
        Begin(_firstShowing);
    }

    private void Begin(bool first)
    {
        _firstShowing = false;
        var routine = Showing?.Invoke(first);
        if (routine == null) return;
        UntouchedShowings++;
        _running = true;
        _showing = StartTask(Run(routine));
    }

    private IEnumerator<FrameWait?> Run(IEnumerator<FrameWait?> routine)
    {
        while (_running && routine.MoveNext()) yield return routine.Current;
        _running = false;
    }

    // The task may already have been stopped with the node; the page's tidying up is still owed.
    private void StopShowing()
    {
        _showing?.Stop();
        _showing = null;
        if (!_running) return;
        _running = false;
        Interrupted?.Invoke();
    }
}
