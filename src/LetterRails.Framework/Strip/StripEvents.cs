/*
 * Immutable payloads that carry a strip item's drags and presses to StripManager's handlers.
 */
using System.Numerics;

namespace LetterRails.Framework.Strip;

public sealed class DragEventArgs(Vector3 deltaPosition) : EventArgs
{
    public Vector3 DeltaPosition { get; } = deltaPosition;
}

public sealed class PressEventArgs(bool isDown) : EventArgs
{
    public bool IsDown { get; } = isDown;
}
