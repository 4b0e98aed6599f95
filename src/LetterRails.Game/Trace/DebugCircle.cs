/*
 * Shows traced strokes on screen as debug shapes driven by plain public fields. BuildMarker
 * creates a DebugCircle with its five dots, and FixedUpdate then places them afresh on each call,
 * so a changed field shows at the next one. DebugLine needs no builder, since its Update finds or
 * adds one bar and stretches it between two points.
 */
using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Trace;

/// <summary>Debug marker of an arc: the circle, its centre, its middle and the points where tracing begins and ends.</summary>
public sealed class DebugCircle : Component
{
    public Vector2 Center = Vector2.Zero;
    public float Radius = 10;
    public TextureWidget? Circle;
    public new TextureWidget? Start;
    public TextureWidget? End;
    public TextureWidget? Middle;
    public TextureWidget? CenterDot;
    public int StartAngle;
    public int EndAngle;
    public bool Ccw;

    /// <summary>The marker's scene: the component and its five dots.</summary>
    public static SceneNode BuildMarker(Engine e)
    {
        var n = e.CreateNode("DebugCircle");
        var marker = n.AddComponent<DebugCircle>();
        TextureWidget Dot(string name, float size)
        {
            var w = n.AddChild(name).AddComponent<TextureWidget>();
            w.Size = new Vector2(size);
            w.Depth = 50;
            w.Color = new LetterRails.Platform.Rendering.Color(0, 0, 0, 0.6f);
            return w;
        }
        // The size 10 lasts only until FixedUpdate sets it to twice the Radius; the other four
        // dots keep the sizes given here.
        marker.Circle = Dot("Circle", 10);
        marker.Circle.Color = new LetterRails.Platform.Rendering.Color(0, 0, 0, 0.15f);
        marker.CenterDot = Dot("CenterDot", 12);
        marker.Middle = Dot("Middle", 16);
        marker.Start = Dot("Start", 24);
        marker.End = Dot("End", 20);
        return n;
    }

    protected override void FixedUpdate()
    {
        Place(Circle, Center);
        if (Circle != null) Circle.Size = new Vector2(2 * Radius);
        Place(CenterDot, Center);
        // Dividing by 2f keeps the half degree of two int angles: 30 and 155 give 92.5.
        Place(Middle, PointAt((StartAngle + EndAngle) / 2f));
        // Clockwise arcs are entered at EndAngle, the same rule as CircleLetterPart.EntryAngle.
        Place(Start, PointAt(Ccw ? StartAngle : EndAngle));
        Place(End, PointAt(Ccw ? EndAngle : StartAngle));
    }

    /// <summary>
    /// Measures from the positive x axis towards positive y: with Center at zero and Radius 10, 90
    /// degrees gives (0, 10).
    /// </summary>
    private Vector2 PointAt(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
    }

    private static void Place(Widget? widget, Vector2 p)
    {
        if (widget != null) widget.Node.LocalPosition = new Vector3(p, 0);
    }
}

/// <summary>Debug marker of a straight segment: a thin bar from <see cref="Begin"/> to <see cref="End"/>.</summary>
public sealed class DebugLine : Component
{
    public Vector2 Begin;
    public Vector2 End;
    public LetterRails.Platform.Rendering.Color Color = LetterRails.Platform.Rendering.Color.White;
    public float Thickness = 10;
    public int Depth = 50;

    protected override void Update()
    {
        var bar = Node.GetComponent<RectWidget>() ?? Node.AddComponent<RectWidget>();
        var d = End - Begin;
        Node.LocalPosition = new Vector3((Begin + End) / 2, 0);
        // Atan2 also copes with a vertical segment, where d.X is 0: pointing straight up gives 90
        // degrees.
        Node.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        bar.Size = new Vector2(d.Length(), Thickness);
        bar.Color = Color;
        bar.Depth = Depth;
    }
}
