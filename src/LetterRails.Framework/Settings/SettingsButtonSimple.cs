using LetterRails.Framework.Pages;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>A plain button of a settings list; its owner handles the click.</summary>
public class SettingsButtonSimple : SettingsControlBase<NoValue>
{
    public LabelWidget? Label { get; set; }
    public UIButtonSimple? UiButtonSimple { get; set; }
}
