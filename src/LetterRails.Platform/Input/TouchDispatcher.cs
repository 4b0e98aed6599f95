using System.Numerics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Input;

/// <summary>Routes pointers to touch areas, topmost first (panel depth, then widget depth, then tree order).</summary>
public sealed class TouchDispatcher
{
    private sealed class PointerState
    {
        /// <summary>
        /// Null when the press hit nothing or its area was forgotten; moves and the release then
        /// raise nothing.
        /// </summary>
        public TouchArea? Pressed;
        public bool Dragging;
        /// <summary>
        /// Keeps DragOut to one per press, even if the pointer returns and leaves again.
        /// </summary>
        public bool Left;
        public Vector2 Start;
    }

    private readonly Engine _engine;
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<TouchPoint> _frame = new();
    private readonly List<TouchArea> _candidates = new();

    /// <summary>Screen pixels a pointer must travel before a press becomes a drag (no click then).</summary>
    public float DragThreshold { get; set; } = 12f;

    internal TouchDispatcher(Engine engine) => _engine = engine;

    /// <summary>
    /// A finger (or the mouse button) went down somewhere on the screen, in screen pixels; raised before any touch
    /// area hears of it, so what must give way to a child's touch (a hint) has done so when the touch is handled.
    /// </summary>
    public event Action<Vector2>? PointerWentDown;

    /// <summary>A pointer is down now.</summary>
    public bool AnyPointerDown => _pointers.Count > 0;

    /// <summary>The pointers of the current frame (what the backend reported), for per-frame reporters.</summary>
    public IReadOnlyList<TouchPoint> FramePointers => _frame;

    /// <summary>
    /// Called when an area is disabled, possibly from inside an event handler. It changes the
    /// states but not the dictionary.
    /// </summary>
    internal void Forget(TouchArea area)
    {
        foreach (var p in _pointers.Values) if (p.Pressed == area) p.Pressed = null;
    }

    internal void Dispatch(InputState input)
    {
        input.CollectPointers(_frame);
        for (int i = 0; i < _frame.Count; i++)
        {
            var t = _frame[i];
            var world = _engine.Screen.ScreenToWorld(t.Position);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                {
                    PointerWentDown?.Invoke(t.Position);
                    var hit = HitTest(world);
                    var state = new PointerState { Pressed = hit, Start = t.Position };
                    _pointers[t.Id] = state;
                    hit?.RaisePress(true);
                    if (input.MouseWentUp && t.Id == -1 && input.Touches.Count == 0) Release(t.Id, world);
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                {
                    if (!_pointers.TryGetValue(t.Id, out var state) || state.Pressed == null) break;
                    if (t.Phase == TouchPhase.Stationary) break;
                    if (!state.Dragging && Vector2.Distance(t.Position, state.Start) > DragThreshold) state.Dragging = true;
                    var area = state.Pressed;
                    area.RaiseDrag(new Vector2(t.Delta.X, -t.Delta.Y));
                    if (!state.Left && area.IsActiveAndEnabled && !area.Contains(world))
                    {
                        state.Left = true;
                        area.RaiseDragOut();
                    }
                    break;
                }
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    Release(t.Id, world);
                    break;
            }
        }
    }

    private void Release(int id, Vector2 world)
    {
        if (!_pointers.Remove(id, out var state) || state.Pressed == null) return;
        var area = state.Pressed;
        if (!area.IsActiveAndEnabled) return;
        area.RaisePress(false);
        // Tested after the release event, so scene changes made by its handlers count.
        var over = HitTest(world);
        if (over == area && !state.Dragging) area.RaiseClick();
        else if (over != null && over != area) over.RaiseDrop(area);
    }

    /// <summary>The topmost enabled touch area under a world point, or null.</summary>
    public TouchArea? HitTest(Vector2 world)
    {
        _candidates.Clear();
        Collect(_engine.Root, world);
        TouchArea? best = null;
        (int, int) bestKey = default;
        foreach (var a in _candidates)
        {
            // Panel depth outranks widget depth: (1, 0) beats (0, 50).
            var key = a.SortKey();
            // Later in tree order wins ties: it is drawn on top.
            if (best == null || key.CompareTo(bestKey) >= 0) { best = a; bestKey = key; }
        }
        return best;
    }

    /// <summary>
    /// Adds a node's areas before its children's, the order HitTest's tie rule relies on; an
    /// inactive node hides its whole subtree.
    /// </summary>
    private void Collect(SceneNode node, Vector2 world)
    {
        if (!node.ActiveSelf) return;
        foreach (var c in node.Components)
            if (c is TouchArea a && a.IsActiveAndEnabled && a.Contains(world)) _candidates.Add(a);
        for (int i = 0; i < node.Children.Count; i++) Collect(node.Children[i], world);
    }
}
