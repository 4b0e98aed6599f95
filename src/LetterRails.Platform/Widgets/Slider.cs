using System.Numerics;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Widgets;

/// <summary>
/// A horizontal slider, value 0 to 1, over <see cref="Length"/> local units centred on its node. A press
/// jumps the thumb to the finger; a drag moves it. <see cref="Thumb"/> and <see cref="Fill"/> follow the value.
/// </summary>
public sealed class Slider : Component
{
    private float _value;
    private TouchArea? _area;

    public event Action<float>? Changed;

    public float Length { get; set; } = 400;
    public SceneNode? Thumb { get; set; }

    /// <summary>Grows from the left end to the thumb.</summary>
    public Widget? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) { ShowValue(); return; }
            _value = v;
            ShowValue();
            Changed?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(float value)
    {
        _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        ShowValue();
    }

    protected internal override void Awake()
    {
        _area = Node.GetComponent<TouchArea>() ?? Node.AddComponent<TouchArea>();
        _area.Press += (_, down) => { if (down && IsActiveAndEnabled) JumpToPointer(); };
        _area.Drag += (_, delta) =>
        {
            if (!IsActiveAndEnabled || Length <= 0) return;
            float scale = Node.WorldScale.X;
            if (scale > 0) Value += delta.X / (Length * scale);
        };
        ShowValue();
    }

    private void JumpToPointer()
    {
        foreach (var p in Engine.Touch.FramePointers)
        {
            if (p.Phase != TouchPhase.Began) continue;
            var local = Node.InverseTransformPoint(Engine.Screen.ScreenToWorld(p.Position));
            Value = local.X / Length + 0.5f;
            return;
        }
    }

    private void ShowValue()
    {
        if (Thumb != null) Thumb.LocalPosition = new Vector3((_value - 0.5f) * Length, Thumb.LocalPosition.Y, Thumb.LocalPosition.Z);
        if (Fill != null)
        {
            Fill.Pivot = new Vector2(0, 0.5f);
            Fill.Node.LocalPosition = new Vector3(-Length / 2, Fill.Node.LocalPosition.Y, 0);
            Fill.Width = MathF.Max(1, _value * Length);
        }
    }
}
