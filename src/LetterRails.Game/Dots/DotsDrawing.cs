using System.Numerics;
using LetterRails.Framework.Input;

namespace LetterRails.Game.Dots;

/// <summary>
/// Joining the dots, one pointer report at a time: the first finger that touches becomes the drawing one,
/// the connector runs from the current dot to it, and the next dot is caught when the finger comes close
/// enough. Positions are in the page's local units; the page converts screen points and draws the line.
/// </summary>
public sealed class DotsDrawing
{
    private readonly List<Vector2> _dots = new();

    /// <summary>Index of the last joined dot: the connector starts there.</summary>
    public int CurrentDot { get; private set; }

    /// <summary>The pointer that draws, if any.</summary>
    public int? ActivePointer { get; private set; }

    /// <summary>How close (local units) the finger must come to the next dot.</summary>
    public double CatchDistance { get; set; }

    public IReadOnlyList<Vector2> Dots => _dots;

    /// <summary>True once the last dot is joined.</summary>
    public bool IsComplete => _dots.Count > 0 && CurrentDot >= _dots.Count - 1;

    /// <summary>Starts a puzzle: no dot joined, no finger drawing (a finger left from the last puzzle starts nothing).</summary>
    public void Reset(IEnumerable<Vector2> dots, double catchDistance)
    {
        _dots.Clear();
        _dots.AddRange(dots);
        CatchDistance = catchDistance;
        CurrentDot = 0;
        ActivePointer = null;
    }

    /// <summary>True when the point is closer to the dot than the catch distance.</summary>
    public bool IsDotNearly(Vector2 point, Vector2 dot) => CatchDistance > Vector2.Distance(point, dot);

    /// <summary>
    /// Handles one report. <paramref name="toLocal"/> converts a pointer's screen position; a Down or Move that
    /// <paramref name="isBlocked"/> (the home button) ends the frame before any pointer draws.
    /// <paramref name="drawLine"/> gets the connector's ends; <paramref name="joined"/> the index of each newly joined dot.
    /// </summary>
    public void Report(IReadOnlyList<Pointer> pointers, Func<Vector3, Vector2> toLocal, Func<Vector3, bool> isBlocked,
        Action<Vector2, Vector2> drawLine, Action<int> joined)
    {
        if (_dots.Count == 0) return;
        // A drawing finger that is no longer reported (slid out of the area, or lost) is gone; it must not
        // keep another finger from drawing.
        if (ActivePointer is { } active && !Contains(pointers, active))
        {
            ActivePointer = null;
            drawLine(_dots[CurrentDot], _dots[CurrentDot]);
        }
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var a = p.Action;
            if (ActivePointer == null && a is PointerActionEnum.Down or PointerActionEnum.Move)
            {
                if (isBlocked(p.Position)) return;
                if (CurrentDot < _dots.Count) ActivePointer = p.Id;
            }
            if (CurrentDot >= _dots.Count) continue;
            var current = _dots[CurrentDot];
            if (a == PointerActionEnum.Up && ActivePointer != null)
            {
                if (p.Id == ActivePointer)
                {
                    ActivePointer = null;
                    drawLine(current, current);
                }
                continue;
            }
            if (a == PointerActionEnum.Move && ActivePointer == p.Id)
            {
                var t = toLocal(p.Position);
                drawLine(current, t);
                if (CurrentDot + 1 < _dots.Count && IsDotNearly(t, _dots[CurrentDot + 1]))
                {
                    CurrentDot++;
                    joined(CurrentDot);
                }
            }
        }
    }

    private static bool Contains(IReadOnlyList<Pointer> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Id == id) return true;
        return false;
    }
}
