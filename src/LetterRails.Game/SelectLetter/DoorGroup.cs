namespace LetterRails.Game.SelectLetter;

/// <summary>
/// What the three garage doors share: whether they listen to the child at all, whether one of
/// them is moving (then none can be dragged), and the taps counted toward the next hint.
/// </summary>
public sealed class DoorGroup
{
    /// <summary>Drag past this fraction of the way from closed to open and the door opens by itself.</summary>
    public const float DoorOpenCoef = 0.5f;

    /// <summary>Every third tap shows the hint.</summary>
    public const int TapsPerHint = 3;

    private readonly List<Door> _doors = new();

    public int TapCounter { get; set; }

    public void Add(Door door)
    {
        if (!_doors.Contains(door)) _doors.Add(door);
    }

    /// <summary>No door stands open or lifted (a hint then has the doors to itself).</summary>
    public bool AllClosed
    {
        get
        {
            foreach (var d in _doors)
                if (!d.IsClosed()) return false;
            return true;
        }
    }

    /// <summary>False while a right answer plays out: doors ignore taps and drags.</summary>
    public bool ListenTouchManipulations { get; set; } = true;

    /// <summary>True while a door opens (or the hint lifts one) and while a wrong door stands open; a door starting to close clears it.</summary>
    public bool IsAnimationRun { get; set; }

    /// <summary>Counts a tap; true when this one should show the hint (the counter starts again).</summary>
    public bool CountTap()
    {
        TapCounter++;
        if (TapCounter < TapsPerHint) return false;
        TapCounter = 0;
        return true;
    }
}
