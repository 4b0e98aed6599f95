using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>
/// The rest rule of <see cref="IdleHint"/> for a hint that repeats on a page's own timer: it may show
/// <see cref="IdleHint.DefaultRestAfter"/> times without a touch between, then it rests until a touch anywhere.
/// </summary>
public sealed class HintRest
{
    private readonly int _restAfter;
    private int _untouched;

    public HintRest(Engine engine, int restAfter = IdleHint.DefaultRestAfter)
    {
        _restAfter = restAfter;
        engine.Touch.PointerWentDown += Touched;
    }

    public bool IsResting => _untouched >= _restAfter;

    /// <summary>Counts a showing and says whether it may show; false while resting.</summary>
    public bool TryShow()
    {
        if (IsResting) return false;
        _untouched++;
        return true;
    }

    /// <summary>A new task: the count starts over.</summary>
    public void Reset() => _untouched = 0;

    private void Touched(Vector2 _) => _untouched = 0;
}
