using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Physics;

/// <summary>
/// A damped spring from this joint's node (its world position is the fixed end) to a point of the
/// connected body (<see cref="ConnectedAnchor"/>, in the body node's local units). Switching the
/// component off (<see cref="Component.Enabled"/>) takes the spring away.
/// </summary>
public sealed class SpringJoint2D : Component
{
    private Rigidbody2D? _connectedBody;

    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody?.Detach(this);
            _connectedBody = value;
            if (IsActiveAndEnabled) _connectedBody?.Attach(this);
        }
    }

    /// <summary>The pulled point, in the connected body's local units.</summary>
    public Vector2 ConnectedAnchor { get; set; }

    /// <summary>Oscillation frequency in hertz (stiffness = mass × (2π f)²).</summary>
    public float Frequency { get; set; } = 2f;

    /// <summary>1 comes to rest without overshoot.</summary>
    public float DampingRatio { get; set; } = 1f;

    /// <summary>Rest length in world units.</summary>
    public float Distance { get; set; }

    /// <summary>The world point the spring pulls toward.</summary>
    public Vector2 WorldAnchor => Node.WorldPosition;

    internal Vector2 ForceOn(Rigidbody2D body)
    {
        var point = body.Node.TransformPoint(ConnectedAnchor);
        var offset = point - WorldAnchor;
        float length = offset.Length();
        var stretch = length > 1e-6f ? offset * ((length - Distance) / length) : Vector2.Zero;
        float omega = 2f * MathF.PI * Frequency;
        float k = body.Mass * omega * omega, c = 2f * body.Mass * DampingRatio * omega;
        return -k * stretch - c * body.Velocity;
    }

    protected internal override void OnEnable() => _connectedBody?.Attach(this);
    protected internal override void OnDisable() => _connectedBody?.Detach(this);
}
