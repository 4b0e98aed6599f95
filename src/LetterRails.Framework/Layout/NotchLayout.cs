using System.Numerics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Layout;

/// <summary>Moves a widget sideways out of the screen's notch (outside the safe area), once when first active.</summary>
public class NotchLayout : Component
{
    public Widget? Widget { get; set; }

    /// <summary>Extra distance from the safe area's edge, in screen pixels.</summary>
    public float Offset { get; set; }

    protected override void Start() => UpdatePosition();

    public void UpdatePosition()
    {
        if (Widget == null || !IsActiveAndEnabled) return;
        var screen = Engine.Screen;
        var rect = Widget.LocalRect;
        var node = Widget.Node;
        // World units are screen pixels around the centre; the safe area is in pixels from the bottom left.
        var half = new Vector2(screen.Width / 2f, screen.Height / 2f);
        var p1 = node.TransformPoint(new Vector2(rect.X, rect.Y)) + half;
        var p2 = node.TransformPoint(new Vector2(rect.X + rect.Width, rect.Y + rect.Height)) + half;
        var safe = screen.SafeArea;
        if (Inside(p1, safe) && Inside(p2, safe)) return;
        float dx = p2.X - p1.X;
        if (dx == 0) return;
        float ratio = rect.Width / dx;
        float direction, overflow;
        if (p1.X < safe.X) { direction = 1; overflow = safe.X - p1.X; }
        else if (p2.X > safe.X + safe.Width) { direction = -1; overflow = p2.X - (safe.X + safe.Width); }
        else { direction = 1; overflow = 0; }
        node.LocalPosition += new Vector3(direction * overflow * ratio + direction * Offset * ratio, 0, 0);
    }

    private static bool Inside(Vector2 p, RectI r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
