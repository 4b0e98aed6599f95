using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Input;

/// <summary>
/// Each frame, reports the touches inside its area (or, when there are none, the mouse) as a list of
/// <see cref="Pointer"/>s through <see cref="Manipulated"/>. After the last pointer has gone it sends one empty list.
/// </summary>
public abstract class PointerManipulationReporterBase : Component
{
    private bool _wasLMBDown;
    private bool _pointsCountEqualZero = true;
    private Vector3 _lastMousePosition;
    // Built into a reused list so an idle frame allocates nothing; each report gets its own copy.
    private readonly List<Pointer> _scratch = new();

    public event ManipulatedEventHandler? Manipulated;

    /// <summary>Whether a screen point (pixels, origin bottom left, y up) lies inside the reporting area.</summary>
    public abstract bool IsPointInner(Vector3 point);

    protected virtual void OnManipulated(List<Pointer> pointers) => Manipulated?.Invoke(this, pointers);

    protected override void OnEnable()
    {
        // An enabled reporter sends nothing until a pointer is present.
        _pointsCountEqualZero = true;
    }

    protected override void Update()
    {
        _scratch.Clear();
        BuildTouchList(_scratch);
        // Touches and mouse are never mixed in one report.
        if (_scratch.Count == 0) BuildMouseList(_scratch);

        if (_scratch.Count > 0)
        {
            _pointsCountEqualZero = false;
            OnManipulated(new List<Pointer>(_scratch));
        }
        else if (!_pointsCountEqualZero)
        {
            _pointsCountEqualZero = true;
            OnManipulated(new List<Pointer>());
        }
    }

    private void BuildTouchList(List<Pointer> list)
    {
        var touches = Engine.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var position = ToReportSpace(touch.Position);
            // A touch outside the area is left out altogether; leaving it brings no Up.
            if (!IsPointInner(position)) continue;
            var delta = new Vector2(touch.Delta.X, -touch.Delta.Y);
            list.Add(new Pointer(touch.Id, MapPhase(touch.Phase), position, delta));
        }
    }

    private void BuildMouseList(List<Pointer> list)
    {
        var input = Engine.Input;
        bool held = input.MouseHeld;
        if (!held && !_wasLMBDown) return;

        var p = ToReportSpace(input.MousePosition);
        bool inner = IsPointInner(p);

        if (_wasLMBDown && !held)
        {
            // Released: reported wherever the mouse is now.
            list.Add(new Pointer(Pointer.MouseId, PointerActionEnum.Up, p, Vector2.Zero));
            _wasLMBDown = false;
            return;
        }
        if (_wasLMBDown && !inner)
        {
            // Dragged out while held; coming back in starts a new Down.
            list.Add(new Pointer(Pointer.MouseId, PointerActionEnum.Up, p, Vector2.Zero));
            _wasLMBDown = false;
        }
        if (!held || !inner) return;

        if (!_wasLMBDown)
        {
            list.Add(new Pointer(Pointer.MouseId, PointerActionEnum.Down, p, Vector2.Zero));
            _wasLMBDown = true;
        }
        else
        {
            var delta = new Vector2(p.X - _lastMousePosition.X, p.Y - _lastMousePosition.Y);
            list.Add(new Pointer(Pointer.MouseId, PointerActionEnum.Move, p, delta));
        }
        _lastMousePosition = p;
    }

    /// <summary>The platform's input is top-left based; reports are bottom-left based with y up.</summary>
    private Vector3 ToReportSpace(Vector2 screen) => new(screen.X, Engine.Screen.Height - screen.Y, 0f);

    private static PointerActionEnum MapPhase(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => PointerActionEnum.Down,
        TouchPhase.Ended or TouchPhase.Canceled => PointerActionEnum.Up,
        _ => PointerActionEnum.Move,
    };
}
