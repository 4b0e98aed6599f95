/*
 * Builds the node trees behind a settings list, one template per kind of control plus one for a
 * single radio button. Each template holds a delegate that makes its nodes from the engine it is
 * given. SettingsHelper registers the six control templates by control type, and AddControl builds
 * one and then looks for the control on the root node, so the control component has to sit on the
 * root. Row, Label and Box do the shared drawing work, with x measured from the row's centre.
 */
using System.Numerics;
using LetterRails.Framework.Layout;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>
/// The settings controls as rows of <see cref="RowWidth"/> x <see cref="RowHeight"/> local units: a cream
/// band, the label on the left, the check box, slider or radio buttons on the right.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Positions derive from these: a row runs from x = -500 to 500, so an inset of 40 puts a
    /// label's left edge at -460.
    /// </summary>
    public const float RowWidth = 1000, RowHeight = 104;
    public const float FontSize = 46;

    public static readonly Color Ink = Color.FromHex("#2E3A59");
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Green = Color.FromHex("#4CB963");
    public static readonly Color Steel = Color.FromHex("#6E7B86");
    public static readonly Color Orange = Color.FromHex("#F5A030");

    /// <summary>
    /// The label spans x = -460 to 320 and the 76-unit box 382 to 458, so they don't meet. The
    /// touch area covers the whole row, letting a tap on the text reach the toggle too.
    /// </summary>
    public static SceneTemplate Checkbox() => new(nameof(SettingsCheckbox), engine =>
    {
        var node = Row(engine, nameof(SettingsCheckbox));
        node.AddComponent<SettingsCheckbox>();
        var toggleNode = node.AddChild("Toggle");
        toggleNode.AddComponent<TouchArea>().Size = new Vector2(RowWidth, RowHeight);
        var toggle = toggleNode.AddComponent<Toggle>();
        Label(toggleNode, -RowWidth / 2 + 40, RowWidth - 220, TextAlignment.Left, FontSize);
        Box(toggleNode, "Box", new Vector2(RowWidth / 2 - 80, 0), 76, Color.White, 12, 3);
        var check = Box(toggleNode, "Check", new Vector2(RowWidth / 2 - 80, 0), 50, Green, 10, 4);
        toggle.Checkmark = check.Node;
        return node;
    });

    /// <summary>
    /// The slider node is centred at x = 250, so its track runs from 50 to 450 and the label ends
    /// at 0. The touch area is 30 units longer than the track at each end, which leaves room to
    /// grab the thumb there.
    /// </summary>
    public static SceneTemplate Slider() => new(nameof(SettingsSlider), engine =>
    {
        var node = Row(engine, nameof(SettingsSlider));
        node.AddComponent<SettingsSlider>();
        Label(node, -RowWidth / 2 + 40, 460, TextAlignment.Left, FontSize);
        var sliderNode = node.AddChild("Slider");
        sliderNode.LocalPosition = new Vector3(RowWidth / 2 - 250, 0, 0);
        sliderNode.AddComponent<TouchArea>().Size = new Vector2(460, RowHeight);
        var slider = sliderNode.AddComponent<Slider>();
        // Must equal the width of the track box below, or the thumb's travel and the drawn track
        // disagree.
        slider.Length = 400;
        Box(sliderNode, "Track", Vector2.Zero, new Vector2(400, 18), Steel, 9, 3);
        slider.Fill = Box(sliderNode, "Fill", Vector2.Zero, new Vector2(1, 18), Green, 9, 4);
        slider.Thumb = Box(sliderNode, "Thumb", Vector2.Zero, 64, Orange, 32, 5).Node;
        return node;
    });

    /// <summary>
    /// Has no band, so it sets its own touch area on the root. When a title is the first entry,
    /// SettingsHelper divides the background's width by this area's width to scale the list: 500 /
    /// 1000 gives 0.5.
    /// </summary>
    public static SceneTemplate Title() => new(nameof(SettingsTitle), engine =>
    {
        var node = engine.CreateNode(nameof(SettingsTitle));
        node.AddComponent<TouchArea>().Size = new Vector2(RowWidth, RowHeight);
        node.AddComponent<SettingsTitle>();
        Label(node, -RowWidth / 2, RowWidth, TextAlignment.Center, FontSize * 1.3f);
        return node;
    });

    public static SceneTemplate Redirect() => new(nameof(SettingsRedirect), engine =>
    {
        var node = Row(engine, nameof(SettingsRedirect));
        node.AddComponent<TouchArea>().Size = new Vector2(RowWidth, RowHeight);
        node.AddComponent<SettingsRedirect>();
        Label(node, -RowWidth / 2 + 40, RowWidth - 80, TextAlignment.Left, FontSize);
        return node;
    });

    public static SceneTemplate Button() => new(nameof(SettingsButtonSimple), engine =>
    {
        var node = engine.CreateNode(nameof(SettingsButtonSimple));
        node.AddComponent<TouchArea>().Size = new Vector2(RowWidth * 0.7f, RowHeight);
        var band = node.AddComponent<RectWidget>();
        band.Size = new Vector2(RowWidth * 0.7f, RowHeight - 10);
        // Half the band's height, 94 / 2 = 47, which makes the ends full half circles.
        band.CornerRadius = (RowHeight - 10) / 2;
        band.Color = Orange;
        band.Depth = 1;
        var control = node.AddComponent<SettingsButtonSimple>();
        control.Label = Label(node, -RowWidth * 0.35f, RowWidth * 0.7f, TextAlignment.Center, FontSize);
        // Replaces the Ink that Label sets, for contrast with the orange band.
        control.Label.Color = Color.White;
        control.UiButtonSimple = node.AddComponent<UIButtonSimple>();
        return node;
    });

    /// <summary>A group row: the title on the left, the buttons side by side on the right.</summary>
    public static SceneTemplate RadioGroup() => new(nameof(SettingsRadioButtonGroup), engine =>
    {
        var node = Row(engine, nameof(SettingsRadioButtonGroup));
        var group = node.AddComponent<SettingsRadioButtonGroup>();
        group.Label = Label(node, -RowWidth / 2 + 40, 380, TextAlignment.Left, FontSize);
        // The title stays outside this node because the group's Start adds up the touch areas of
        // the list's children and renumbers their names.
        var list = node.AddChild("ContentList");
        group.ContentList = list.AddComponent<UIList>();
        group.ContentList.arrangement = Arrangement.Horizontal;
        group.ContentList.hideInactive = false;
        // Only stored here; the group's Start makes one button per enum value, and logs an error
        // and builds none if this or ContentList is missing.
        group.RadioButtonTemplate = RadioButton();
        // Together with the horizontal arrangement, this makes SetSize align the buttons to the
        // right and leave the band's size alone. Two buttons are 380 wide, so the first is centred
        // at 484 - 380 + 95 = 199.
        group.ContentRight = RowWidth / 2 - 16;
        return node;
    });

    /// <summary>
    /// Three buttons take 570 units, so their drawn boxes start at x = -80, just where the group's
    /// title ends; a fourth would cover the title.
    /// </summary>
    public const float RadioWidth = 190;

    public static SceneTemplate RadioButton() => new("RadioButton", engine =>
    {
        var node = engine.CreateNode("RadioButton");
        // Has to be on the button's root, where the group reads it to total the row's width. The
        // drawn boxes are 12 units narrower, which shows as a gap between neighbours.
        node.AddComponent<TouchArea>().Size = new Vector2(RadioWidth, RowHeight - 14);
        var toggle = node.AddComponent<Toggle>();
        Box(node, "Back", Vector2.Zero, new Vector2(RadioWidth - 12, RowHeight - 24), Color.White, 20, 3);
        var on = Box(node, "On", Vector2.Zero, new Vector2(RadioWidth - 12, RowHeight - 24), Green, 20, 4);
        toggle.Checkmark = on.Node;
        var label = Label(node, -(RadioWidth - 30) / 2, RadioWidth - 30, TextAlignment.Center, FontSize * 0.8f);
        label.Depth = 6;
        // A long choice ("Grows with the child") takes two lines of the button rather than one tiny one.
        label.Wrap = true;
        // Replaces the one-line height from Label, about 48, with 72, still inside the 80-unit
        // box.
        label.Size = new Vector2(RadioWidth - 30, RowHeight - 32);
        return node;
    });

    /// <summary>
    /// Adds no touch area, so each caller places its own where the input belongs. The band is 10
    /// units lower than the row, leaving 5 free above and below, and its depth of 1 is the lowest
    /// used here.
    /// </summary>
    private static SceneNode Row(Engine engine, string name)
    {
        var node = engine.CreateNode(name);
        var band = node.AddComponent<RectWidget>();
        band.Size = new Vector2(RowWidth, RowHeight - 10);
        band.CornerRadius = 26;
        band.Color = Cream;
        band.Depth = 1;
        return node;
    }

    /// <summary>
    /// Takes the left edge, but the node sits at the centre: left -460 and width 780 give x = -70.
    /// Returns the widget so callers can override the defaults.
    /// </summary>
    private static LabelWidget Label(SceneNode parent, float left, float width, TextAlignment alignment, float size)
    {
        var node = parent.AddChild("Label");
        node.LocalPosition = new Vector3(left + width / 2, 0, 0);
        var label = node.AddComponent<LabelWidget>();
        label.Size = new Vector2(width, size * 1.3f);
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        label.Depth = 5;
        return label;
    }

    /// <summary>
    /// Here the position is the box's centre, unlike Label's left edge.
    /// </summary>
    private static RectWidget Box(SceneNode parent, string name, Vector2 at, Vector2 size, Color colour, float radius, int depth)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(at, 0);
        var box = node.AddComponent<RectWidget>();
        box.Size = size;
        box.Color = colour;
        box.CornerRadius = radius;
        box.Depth = depth;
        return box;
    }

    /// <summary>
    /// Square form; a radius of half the size gives a circle, as for the slider's thumb (64 and
    /// 32).
    /// </summary>
    private static RectWidget Box(SceneNode parent, string name, Vector2 at, float size, Color colour, float radius, int depth) =>
        Box(parent, name, at, new Vector2(size, size), colour, radius, depth);
}
