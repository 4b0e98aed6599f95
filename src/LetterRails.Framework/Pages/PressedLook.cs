using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Pages;

/// <summary>
/// The pressed look every button shares: while a finger is down on it, its pictures darken and it sinks a
/// little; it comes back when the finger lifts or slides off. One per node, however many buttons it holds.
/// </summary>
public sealed class PressedLook : Component
{
    /// <summary>How much darker the pictures get while pressed.</summary>
    public const float Shade = 0.82f;

    /// <summary>How far it sinks (scale) while pressed; gated buttons grow under the hold instead.</summary>
    public const float Sink = 0.94f;

    private readonly List<(Widget Widget, Color Resting)> _shaded = new();
    private TouchArea? _area;
    private Vector3 _restScale;
    private bool _pressed;

    public bool IsPressed => _pressed;

    protected override void Awake()
    {
        _area = Node.GetComponent<TouchArea>();
        if (_area == null) return;
        _area.Press += OnPress;
        _area.DragOut += _ => Release();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy()
    {
        if (_area != null) _area.Press -= OnPress;
    }

    private void OnPress(TouchArea area, bool down)
    {
        if (down) Press();
        else Release();
    }

    private void Press()
    {
        if (_pressed) return;
        _pressed = true;
        _shaded.Clear();
        foreach (var w in Node.GetComponents<Widget>())
        {
            _shaded.Add((w, w.Color));
            var c = w.Color;
            w.Color = new Color(c.R * Shade, c.G * Shade, c.B * Shade, c.A);
        }
        _restScale = Node.LocalScale;
        if (!IsGated()) Node.LocalScale = _restScale * Sink;
    }

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        foreach (var (w, resting) in _shaded)
            if (!w.IsDestroyed) w.Color = resting;
        _shaded.Clear();
        if (!IsGated()) Node.LocalScale = _restScale;
    }

    private bool IsGated() => Node.GetComponent<UIButtonLockable>() is { UseChildLock: true };
}
