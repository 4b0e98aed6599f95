using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Effects;

/// <summary>
/// A short celebration: round sparks in the given colours fly out from a point, fall a little and fade, and
/// white puffs rise; the burst removes itself when done. Sizes and speeds are in the parent's units.
/// </summary>
public sealed class SparkBurst : Component
{
    public const double Seconds = 1.4;

    private readonly List<(Widget Widget, Vector2 Velocity, bool Puff)> _bits = new();
    private double _age;

    /// <summary>Adds a burst below <paramref name="parent"/> at <paramref name="at"/>; <paramref name="unit"/> scales it to the parent's units.</summary>
    public static SparkBurst Start(SceneNode parent, Vector2 at, IReadOnlyList<Color> colours, float unit, int depth)
    {
        var node = parent.AddChild("Celebration");
        node.LocalPosition = new Vector3(at, 0);
        var burst = node.AddComponent<SparkBurst>();
        var random = parent.Engine.Random;
        int sparks = 18;
        for (int i = 0; i < sparks; i++)
        {
            float angle = i * MathF.Tau / sparks + random.Range(-0.15f, 0.15f);
            float speed = random.Range(420f, 760f) * unit;
            float size = random.Range(26f, 44f) * unit;
            burst.Add(colours[i % colours.Count], size, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, puff: false, depth);
        }
        for (int i = 0; i < 4; i++)
            burst.Add(new Color(1, 1, 1, 0.9f), 60 * unit, new Vector2(random.Range(-60f, 60f), 260 + 60 * i) * unit, puff: true, depth);
        return burst;
    }

    private void Add(Color colour, float size, Vector2 velocity, bool puff, int depth)
    {
        var bit = Node.AddChild(puff ? "Puff" : "Spark").AddComponent(new RectWidget
        {
            Color = colour, Size = new Vector2(size), CornerRadius = size / 2, Depth = depth,
        });
        _bits.Add((bit, velocity, puff));
    }

    public bool IsDone => _age >= Seconds;

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        _age += dt;
        float life = (float)Math.Clamp(_age / Seconds, 0, 1);
        for (int i = 0; i < _bits.Count; i++)
        {
            var (w, v, puff) = _bits[i];
            // Sparks slow down and fall; puffs rise and grow.
            var nv = puff ? v * (1 - 0.6f * dt) : new Vector2(v.X * (1 - 1.8f * dt), v.Y * (1 - 1.8f * dt) - 900 * dt * Node.LocalScale.Y);
            _bits[i] = (w, nv, puff);
            var p = w.Node.LocalPosition;
            w.Node.LocalPosition = new Vector3(p.X + nv.X * dt, p.Y + nv.Y * dt, 0);
            w.Alpha = 1 - life * life;
            if (puff) w.Node.LocalScale = new Vector3(1 + life * 1.5f, 1 + life * 1.5f, 1);
        }
        if (IsDone) Node.Destroy();
    }
}
