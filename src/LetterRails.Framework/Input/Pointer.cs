using System.Numerics;

namespace LetterRails.Framework.Input;

/// <summary>One pointer in one frame's report. Positions are screen pixels, origin bottom left, y up.</summary>
public sealed class Pointer
{
    /// <summary>The finger id used for the mouse.</summary>
    public const int MouseId = -1;

    private readonly PointerActionEnum _action;
    private readonly int _id;
    private readonly Vector3 _position;
    private readonly Vector2 _delta;

    public Pointer(int id, PointerActionEnum action, Vector3 position, Vector2 delta)
    {
        _id = id;
        _action = action;
        _position = position;
        _delta = delta;
    }

    public PointerActionEnum Action => _action;

    /// <summary>The platform's finger id for a touch, -1 for the mouse.</summary>
    public int Id => _id;

    /// <summary>Screen position in pixels; z is always 0.</summary>
    public Vector3 Position => _position;

    /// <summary>Movement in pixels since the previous frame.</summary>
    public Vector2 Delta => _delta;

    public override string ToString() => $"{_id} {_action} ({_position.X}, {_position.Y}) d({_delta.X}, {_delta.Y})";
}
