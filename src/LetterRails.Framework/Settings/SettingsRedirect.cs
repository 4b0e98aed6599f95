/*
 * Fills the row's label when the control starts and makes the row itself navigate, by adding a
 * UIButtonNavigateTo to its own node.
 */
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A line that opens another page.</summary>
public class SettingsRedirect : SettingsControlBase<NoValue>
{
    public string Label { get; set; } = "";
    public PageBase? TargetPanel { get; set; }

    private LabelWidget? _uiLabel;
    private TouchArea? _boxCollider;

    protected override void Start()
    {
        _uiLabel = FindLabel(Node);
        if (_uiLabel == null) Engine.Log.Error($"SettingsRedirect: no label under '{Node.Name}'");
        else _uiLabel.Text = Label;
        _boxCollider = Node.GetComponent<TouchArea>();
        var button = Node.AddComponent<UIButtonNavigateTo>();
        // TargetPanel is read only here, so it must be set before Start; a later change does not
        // reach the button.
        if (TargetPanel != null) button.TargetPanel = TargetPanel.Node;
    }
}
