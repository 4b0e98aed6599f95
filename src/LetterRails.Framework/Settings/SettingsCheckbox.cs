/*
 * Ties a bool setting to the toggle below the control's node. A change of the toggle goes through
 * Value and so raises OnChange, while InitValue and Start move the toggle silently. InitValue
 * works before or after Start, because the value is kept until the toggle is found.
 */
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A yes/no setting: a check box with its label.</summary>
public class SettingsCheckbox : SettingsControlBase<bool>
{
    public string Label { get; set; } = "";

    private LabelWidget? _uiLabel;
    private TouchArea? _boxCollider;
    private Toggle? _toggle;

    public override void InitValue(bool value)
    {
        base.InitValue(value);
        _toggle?.SetWithoutNotify(value);
    }

    protected override void Start()
    {
        _toggle = FindInChildren<Toggle>();
        if (_toggle == null) { Engine.Log.Error($"SettingsCheckbox: no check box under '{Node.Name}'"); return; }
        _toggle.SetWithoutNotify(Value);
        _toggle.Changed += on => Value = on;
        _boxCollider = _toggle.Node.GetComponent<TouchArea>();
        if (_boxCollider == null) Engine.Log.Error($"SettingsCheckbox: the check box of '{Node.Name}' has no touch area");
        // The search starts at the toggle's node, so a label elsewhere in the row is not found.
        _uiLabel = FindLabel(_toggle.Node);
        if (_uiLabel == null) { Engine.Log.Error($"SettingsCheckbox: no label under the check box of '{Node.Name}'"); return; }
        _uiLabel.Text = Label;
    }

    /// <summary>Shows a new label text at once.</summary>
    public void SetLabel(string text)
    {
        // Kept even without a label widget, since Start copies it across later.
        Label = text;
        if (_uiLabel != null) _uiLabel.Text = text;
    }
}
