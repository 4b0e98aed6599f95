using System.Numerics;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Dots;

/// <summary>
/// The connector from the current dot to the finger: a widget with its pivot at its left middle, stretched
/// and turned between <see cref="Begin"/> and <see cref="End"/>. Redrawn at a fixed step, only when a value changed.
/// </summary>
public sealed class Line : Component
{
    private Color _lastColor;
    private Vector2 _lastStart, _lastEnd;
    private int _lastThickness, _lastDepth;

    /// <summary>Ends of the line in the local coordinates of the dots layer.</summary>
    public Vector2 Begin { get; set; }
    public Vector2 End { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Thickness { get; set; } = 30;
    public int Depth { get; set; }

    /// <summary>The widget stretched into the line; its node is moved and turned.</summary>
    public Widget? Widget { get; set; }

    /// <summary>The widget that is tinted (often the same one).</summary>
    public Widget? Texture { get; set; }

    protected override void Start() => _lastThickness = Thickness - 1;

    protected override void FixedUpdate()
    {
        if (Begin == _lastStart && End == _lastEnd && Color == _lastColor && Thickness == _lastThickness && Depth == _lastDepth) return;
        Redraw();
        _lastStart = Begin;
        _lastEnd = End;
        _lastColor = Color;
        _lastThickness = Thickness;
        _lastDepth = Depth;
    }

    private void Redraw()
    {
        if (Texture != null) Texture.Color = Color;
        if (Widget == null) return;
        var node = Widget.Node;
        node.LocalPosition = new Vector3(Begin, node.LocalPosition.Z);
        Widget.Height = Thickness;
        Widget.Width = (int)Vector2.Distance(Begin, End);
        Widget.Depth = Depth;
        node.LocalRotation = Angle(Begin, End);
    }

    /// <summary>Degrees from +x to the line, negative when it runs downwards.</summary>
    public static float Angle(Vector2 begin, Vector2 end)
    {
        var d = end - begin;
        if (d == Vector2.Zero) return 0;
        float unsigned = MathF.Acos(Math.Clamp(d.X / d.Length(), -1f, 1f)) * 180f / MathF.PI;
        return begin.Y > end.Y ? -unsigned : unsigned;
    }
}
