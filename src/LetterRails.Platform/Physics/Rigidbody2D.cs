using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic }

/// <summary>
/// A 2D body on its node. Kinematic bodies are moved by code only; dynamic bodies are moved on the fixed
/// tick by the spring joints connected to them (there is no gravity and there are no collisions: the
/// game's only physics is a strip pulled back by springs). Positions are world units (screen pixels).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private readonly List<SpringJoint2D> _joints = new();
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            // Code takes over a kinematic body: no motion is carried into it.
            if (value == RigidbodyType2D.Kinematic) Velocity = Vector2.Zero;
        }
    }

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass { get; set; } = 1f;

    /// <summary>Velocity lost per second, as a fraction (0 = none).</summary>
    public float LinearDrag { get; set; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Only the x axis moves (a horizontal strip).</summary>
    public bool FreezeY { get; set; }

    internal void Attach(SpringJoint2D joint) { if (!_joints.Contains(joint)) _joints.Add(joint); }
    internal void Detach(SpringJoint2D joint) => _joints.Remove(joint);

    /// <summary>The enabled joints pulling this body.</summary>
    public int ActiveJointCount => _joints.Count;

    protected internal override void FixedUpdate() => Step((float)LetterRails.Platform.Time.GameClock.FixedStep);

    /// <summary>One semi-implicit Euler step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (IsKinematic || dt <= 0 || !(Mass > 0)) return;
        var force = Vector2.Zero;
        foreach (var joint in _joints) force += joint.ForceOn(this);
        var v = Velocity + force / Mass * dt;
        v *= MathF.Max(0f, 1f - LinearDrag * dt);
        if (FreezeY) v.Y = 0;
        Velocity = v;
        if (v != Vector2.Zero) Node.WorldPosition += v * dt;
    }
}
