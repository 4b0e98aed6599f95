using System.Globalization;

namespace LetterRails.Game.SelectLetter;

/// <summary>
/// The turntable's positions: 1 faces the left garage, 3 the centre, 5 the right, 2 and 4 are
/// the frames between. A turn shows one position a step, the start included, and ends on the target.
/// </summary>
public sealed class PlatformTurn
{
    public const int Left = 1, Center = 3, Right = 5;
    public static readonly TimeSpan StepInterval = TimeSpan.FromMilliseconds(200);

    private readonly int _step;

    public PlatformTurn(int from, int to)
    {
        if (from < Left || from > Right) throw new ArgumentOutOfRangeException(nameof(from), from, "PlatformTurn: position 1 to 5");
        if (to < Left || to > Right) throw new ArgumentOutOfRangeException(nameof(to), to, "PlatformTurn: position 1 to 5");
        From = from;
        To = to;
        State = from;
        _step = to < from ? -1 : 1;
    }

    public int From { get; }
    public int To { get; }

    /// <summary>The position the next step shows.</summary>
    public int State { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Garages turned past: 0, 1 or 2.</summary>
    public int Garages => Math.Abs(From - To) / 2;

    /// <summary>"effects/Activity3_platform1step" or "…2step"; null when the platform already faces the door.</summary>
    public string? Sound => Garages > 0 ? SoundNames.Activity3_platformPrefix + Garages.ToString(CultureInfo.InvariantCulture) + "step" : null;

    /// <summary>Shows the next position; true when it is the target (the turn is then over).</summary>
    public bool Step(out int shown)
    {
        shown = State;
        if (IsFinished) return true;
        if (State == To)
        {
            IsFinished = true;
            return true;
        }
        State += _step;
        return false;
    }

    /// <summary>The position that faces door 0, 1 or 2.</summary>
    public static int PositionOfDoor(int door) => 2 * door + 1;

    /// <summary>The garage a position faces: (p − 1) / 2, so 1 → 0, 3 → 1, 5 → 2 (2 and 4 fall to the lower one).</summary>
    public static int ViewOf(int position) => (position - 1) / 2;
}
