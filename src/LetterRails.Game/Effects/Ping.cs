using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Effects;

/// <summary>A ring that swells and fades twice at a point: "start here".</summary>
public sealed class Ping : Component
{
    public const double Seconds = 0.9;

    private RectWidget _ring = null!;
    private double _age;

    public static Ping Start(SceneNode parent, Vector2 at, Color colour, float size, int depth)
    {
        var node = parent.AddChild("StartPing");
        node.LocalPosition = new Vector3(at, 0);
        var ping = node.AddComponent<Ping>();
        ping._ring = node.AddComponent(new RectWidget { Color = colour, Size = new Vector2(size), CornerRadius = size / 2, Depth = depth });
        return ping;
    }

    protected override void Update()
    {
        _age += Engine.Clock.DeltaTime;
        // Two beats in the time: each swells to twice the size and fades.
        float beat = (float)(_age / (Seconds / 2) % 1.0);
        float s = 1 + beat;
        Node.LocalScale = new Vector3(s, s, 1);
        _ring.Alpha = 0.8f * (1 - beat);
        if (_age >= Seconds) Node.Destroy();
    }
}
