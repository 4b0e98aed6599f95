using System.Numerics;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>
/// The settings list of the widget toolkit: the six control templates, a scroll view every control drags,
/// and (with <see cref="AutoLayout"/>) the list scaled to the background's width below the top of the screen.
/// </summary>
public class SettingsHelper : SettingsHelperBase
{
    public UIScrollView? ScrollView { get; set; }
    public Widget? Background { get; set; }

    /// <summary>Scale and place the list for the screen when first shown; off for owners that lay it out themselves.</summary>
    public bool AutoLayout { get; set; } = true;

    protected override void Awake()
    {
        RegisterTemplate<SettingsCheckbox>(SettingsTemplates.Checkbox());
        RegisterTemplate<SettingsSlider>(SettingsTemplates.Slider());
        RegisterTemplate<SettingsTitle>(SettingsTemplates.Title());
        RegisterTemplate<SettingsRedirect>(SettingsTemplates.Redirect());
        RegisterTemplate<SettingsRadioButtonGroup>(SettingsTemplates.RadioGroup());
        RegisterTemplate<SettingsButtonSimple>(SettingsTemplates.Button());
    }

    protected override void InitComponent<T>(T control)
    {
        var drag = control.Node.GetComponent<UIDragScrollView>() ?? control.Node.AddComponent<UIDragScrollView>();
        drag.ScrollView = ScrollView;
    }

    protected override void Start()
    {
        if (SettingsList == null) return;
        if (Node.Parent != null)
            foreach (var child in Node.Parent.Children)
                foreach (var drag in child.GetComponentsInChildren<UIDragScrollView>(includeInactive: true))
                    drag.ScrollView ??= ScrollView;
        if (!AutoLayout) return;
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        Node.LocalPosition = Vector3.Zero;
        var panel = ScrollView?.Panel;
        if (panel != null)
        {
            panel.Clipping = PanelClipping.SoftClip;
            panel.ClipCenter = new Vector2(0, h * 0.05f);
            panel.ClipSize = new Vector2(w, h * 0.9f);
        }
        if (SettingsList.Children.Count == 0 || Background == null) return;
        var area = SettingsList.Children[0].GetComponent<TouchArea>();
        if (area == null || area.Size.X <= 0) return;
        float k = Background.Width / area.Size.X;
        SettingsList.LocalScale = new Vector3(k, k, k);
        SettingsList.LocalPosition = new Vector3(-0.5f * Background.Width, 0.5f * h - 0.5f * k * area.Size.Y - 0.05f * h, 0);
        ScrollView?.ResetStart();
    }
}
