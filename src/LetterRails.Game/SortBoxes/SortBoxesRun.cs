using LetterRails.Framework.App;
using LetterRails.Framework.Timer;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// What every wagon and box of one run shares: the layout's scale, the wagon of the current letter, whether
/// boxes may be dragged, the box being dragged and the box hints. One per run, so runs never see each other.
/// </summary>
public sealed class SortBoxesRun
{
    /// <summary>Screen pixels per design unit of the game layout; drag deltas are divided by it.</summary>
    public float ScaleCoeff { get; set; } = 1f;

    public Wagon? CurrentWagon { get; set; }

    public bool IsDraggable { get; set; }

    public Box? ActivBox { get; set; }

    public FrameTimer? AnimationBoxHintTimer { get; set; }

    public FrameTimer? BoxHintTimer { get; set; }

    public bool NeedShowHint { get; set; }

    /// <summary>The door's and the boxes' prompts rest after three untouched showings, the first one included.</summary>
    public LetterRails.Framework.Hints.HintRest? DoorHintRest { get; set; }
    public LetterRails.Framework.Hints.HintRest? BoxHintRest { get; set; }

    /// <summary>The state of the current run, created on first use.</summary>
    public static SortBoxesRun Current
    {
        get
        {
            var context = RunContext.Current;
            var run = context.Get<SortBoxesRun>();
            if (run == null)
            {
                run = new SortBoxesRun();
                context.Set(run);
            }
            return run;
        }
    }
}
