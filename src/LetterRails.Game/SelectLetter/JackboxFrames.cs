namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The pop-up course of a jack-in-the-box: frames 1, 2, 3, 4 a tick apart, a long hold on 4,
/// then 3, 2, 1, after which it is over. Each tick names the frame to show and how long until the next.
/// </summary>
public sealed class JackboxFrames
{
    public const int FrameCount = 4;
    public static readonly TimeSpan FrameTime = TimeSpan.FromMilliseconds(100);
    public static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(2000);

    private int _frame = 1, _step = 1;

    public bool IsFinished { get; private set; }

    /// <summary>Whether a wait is the hold on the last frame.</summary>
    public bool IsFrameHold(TimeSpan next) => next == HoldTime;

    /// <summary>Shows a frame; <paramref name="next"/> is the wait before the next tick. True when the course is over.</summary>
    public bool Tick(out int shown, out TimeSpan next)
    {
        next = FrameTime;
        shown = _frame;
        if (IsFinished) return true;
        _frame += _step;
        if (_frame > FrameCount)
        {
            // Fully out: hold, then fold back down.
            next = HoldTime;
            _frame = FrameCount - 1;
            _step = -1;
        }
        else if (_frame <= 0)
        {
            IsFinished = true;
        }
        return IsFinished;
    }
}
