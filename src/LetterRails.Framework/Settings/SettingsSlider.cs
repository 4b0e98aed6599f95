/*
 * Maps a float setting linearly between Min..Max and the slider's 0..1 position. InitValue and
 * Start place the slider silently; moving it sets Value, which raises OnChange. Min and Max must
 * be set before Start.
 */
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A number between <see cref="Min"/> and <see cref="Max"/>, set with a slider.</summary>
public class SettingsSlider : SettingsControlBase<float>
{
    public string Label { get; set; } = "";
    public float Min { get; set; }
    public float Max { get; set; } = 1;

    private Slider? _uiSlider;
    private LabelWidget? _uiLabel;

    /// <summary>The slider's position, 0 to 1 (for inspection).</summary>
    public float SliderPosition => _uiSlider?.Value ?? 0f;

    public Slider? UiSlider => _uiSlider;

    public override void InitValue(float value)
    {
        base.InitValue(value);
        // Only the position is clamped: with 0..10, a value of 12 is stored as 12 and shown at 1.
        // The range test keeps the division away from zero.
        if (_uiSlider != null && MathF.Abs(Max - Min) >= 0.01f) _uiSlider.SetWithoutNotify(Math.Clamp((value - Min) / (Max - Min), 0f, 1f));
    }

    protected override void Start()
    {
        if (MathF.Abs(Max - Min) < 0.01f) { Engine.Log.Error("Insert correct Max and Min."); return; }
        _uiSlider = FindInChildren<Slider>();
        if (_uiSlider == null) { Engine.Log.Error($"SettingsSlider: no slider under '{Node.Name}'"); return; }
        _uiSlider.SetWithoutNotify(Math.Clamp((Value - Min) / (Max - Min), 0f, 1f));
        // The inverse mapping: with Min 10 and Max 20, position 0.25 gives 12.5.
        _uiSlider.Changed += position => Value = Min + (Max - Min) * position;
        _uiLabel = FindLabel(Node);
        if (_uiLabel == null) { Engine.Log.Error($"SettingsSlider: no label under '{Node.Name}'"); return; }
        _uiLabel.Text = Label;
    }

    public void SetLabel(string text)
    {
        Label = text;
        if (_uiLabel != null) _uiLabel.Text = text;
    }
}
