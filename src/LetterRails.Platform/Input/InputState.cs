using System.Numerics;

namespace LetterRails.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels, origin top left.</summary>
public readonly record struct TouchPoint(int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>Input of the current frame, filled by the backend (or a play script) before the frame runs.</summary>
public sealed class InputState
{
    private readonly List<TouchPoint> _touches = new();
    private Vector2 _lastMouse;

    /// <summary>Touches of this frame (empty on systems without touch).</summary>
    public IReadOnlyList<TouchPoint> Touches => _touches;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseWentDown { get; private set; }
    public bool MouseWentUp { get; private set; }
    public bool MousePresent { get; private set; } = true;

    /// <summary>True in the frame in which the back (escape) key went down.</summary>
    public bool BackKeyDown { get; private set; }

    public bool TouchSupported { get; set; }

    /// <summary>Sets the mouse for the coming frame.</summary>
    public void SetMouse(Vector2 position, bool held)
    {
        MouseDelta = position - _lastMouse;
        _lastMouse = position;
        MousePosition = position;
        MouseWentDown |= held && !MouseHeld;
        MouseWentUp |= !held && MouseHeld;
        MouseHeld = held;
    }

    public void AddTouch(TouchPoint touch) => _touches.Add(touch);

    public void PressBack() => BackKeyDown = true;

    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Characters typed this frame, in order; '\b' stands for a backspace.</summary>
    public string TypedText => _typed.Length == 0 ? "" : _typed.ToString();

    /// <summary>Adds typed characters for the coming frame (backend keyboard, play scripts, tests).</summary>
    public void AddTypedText(string text) => _typed.Append(text);

    /// <summary>Clears one-frame edges after the frame ran.</summary>
    internal void EndFrame()
    {
        _touches.Clear();
        MouseWentDown = false;
        MouseWentUp = false;
        BackKeyDown = false;
        _typed.Clear();
        MouseDelta = Vector2.Zero;
    }

    /// <summary>The pointers of this frame as touches: real touches, or the mouse as finger -1.</summary>
    public void CollectPointers(List<TouchPoint> into)
    {
        into.Clear();
        if (_touches.Count > 0) { into.AddRange(_touches); return; }
        if (MouseWentDown && MouseWentUp)
        {
            into.Add(new TouchPoint(-1, TouchPhase.Began, MousePosition, Vector2.Zero));
            return;
        }
        if (MouseWentDown) into.Add(new TouchPoint(-1, TouchPhase.Began, MousePosition, Vector2.Zero));
        else if (MouseWentUp) into.Add(new TouchPoint(-1, TouchPhase.Ended, MousePosition, MouseDelta));
        else if (MouseHeld) into.Add(new TouchPoint(-1, MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, MousePosition, MouseDelta));
    }
}
