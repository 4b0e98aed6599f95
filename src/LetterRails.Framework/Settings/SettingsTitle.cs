/*
 * Shows a caption in the label widget found at Start.
 */
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A title line of a settings list.</summary>
public class SettingsTitle : SettingsControlBase<NoValue>
{
    /// <summary>
    /// Read once by Start; later changes reach the widget only through SetLabel.
    /// </summary>
    public string Label { get; set; } = "";

    private LabelWidget? _uiLabel;

    protected override void Start()
    {
        _uiLabel = FindLabel(Node);
        if (_uiLabel == null) { Engine.Log.Error($"SettingsTitle: no label under '{Node.Name}'"); return; }
        _uiLabel.Text = Label;
    }

    public void SetLabel(string text)
    {
        // Before Start only this is kept, and Start applies it.
        Label = text;
        if (_uiLabel != null) _uiLabel.Text = text;
    }
}
