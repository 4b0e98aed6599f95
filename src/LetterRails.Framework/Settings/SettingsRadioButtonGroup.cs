using System.Numerics;
using System.Runtime.CompilerServices;
using LetterRails.Framework.Layout;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

/// <summary>
/// An enumeration setting: a title and one radio button per value, in declaration order. Each group on a
/// screen gets its own toggle group number (1, 2, ... in a run), so groups never switch each other.
/// </summary>
public class SettingsRadioButtonGroup : SettingsControlBase<Enum?>
{
    public const string TopBackground = "RadiobuttonTopBackground", BottomBackground = "RadiobuttonBotomBackground";

    // Class-wide in the run: one counter per engine, so parallel runs do not share it.
    private static readonly ConditionalWeakTable<Engine, StrongBox<int>> LastGroupIndex = new();

    public SceneTemplate? RadioButtonTemplate { get; set; }
    public LabelWidget? Label { get; set; }
    public string Title { get; set; } = "";
    public Dictionary<Enum, string> RadiobuttonsLabels { get; } = new();
    public UIList? ContentList { get; set; }

    /// <summary>For a list across the row: the local x its last button ends at.</summary>
    public float? ContentRight { get; set; }

    private readonly Dictionary<Enum, Toggle> _valueCheckboxesMap = new();

    /// <summary>This group's toggle group number (0 until shown).</summary>
    public int GroupNumber { get; private set; }

    public IReadOnlyDictionary<Enum, Toggle> Buttons => _valueCheckboxesMap;

    /// <summary>The group's size after layout.</summary>
    public Vector2 Size { get; private set; }

    public override void InitValue(Enum? value)
    {
        base.InitValue(value);
        ShowValue();
    }

    protected override void Start()
    {
        if (Value == null) { Engine.Log.Error("Value of SettingsRadioButtonGroup can not be null."); return; }
        if (ContentList == null || RadioButtonTemplate == null) { Engine.Log.Error($"SettingsRadioButtonGroup: '{Node.Name}' needs its ContentList and radio-button template"); return; }
        Label ??= FindLabel(ContentList.Node);
        if (Label != null) Label.Text = Title;
        int g = NextGroupNumber(Engine);
        GroupNumber = g;
        var group = new ToggleGroup(g);
        var type = Value.GetType();
        var values = Enum.GetValues(type);
        for (int i = 0; i < values.Length; i++)
        {
            var value = (Enum)values.GetValue(i)!;
            var button = Engine.Instantiate(RadioButtonTemplate, ContentList.Node);
            var toggle = button.GetComponentInChildren<Toggle>(includeInactive: true);
            string text = RadiobuttonsLabels.TryGetValue(value, out var t) ? t : value.ToString();
            button.Name = $"{i + 1}. {text}";
            var label = FindLabel(button);
            if (label != null) label.Text = text;
            if (i == 0) SetBackground(button, TopBackground);
            if (i == values.Length - 1) SetBackground(button, BottomBackground);
            if (toggle == null) { Engine.Log.Error($"SettingsRadioButtonGroup: radio button '{button.Name}' has no toggle"); continue; }
            toggle.Group = group;
            _valueCheckboxesMap[value] = toggle;
            toggle.Changed += on => { if (on) Value = value; };
        }
        ShowValue();
        bool across = ContentList.arrangement == Arrangement.Horizontal;
        float height = 20, width = 0;
        var children = ContentList.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var area = children[i].GetComponent<TouchArea>();
            if (area != null)
            {
                // A list across the row: the sizes add up along x instead.
                if (across) { width += area.Size.X; height = MathF.Max(height, area.Size.Y + 20); }
                else { height += area.Size.Y; width = MathF.Max(width, area.Size.X); }
            }
            children[i].Name = $"{i}. {children[i].Name}";
        }
        SetSize(width, height);
        ContentList.OnReposition();
    }

    /// <summary>Sizes the group's own sprite and moves the list to its top left.</summary>
    public void SetSize(float width, float height)
    {
        Size = new Vector2(width, height);
        var own = Node.GetComponent<Widget>();
        bool across = ContentList?.arrangement == Arrangement.Horizontal && ContentRight != null;
        // A row across keeps its full band; only a list down the screen is sized to its buttons.
        if (own != null && !across) own.Size = new Vector2((int)width, (int)height);
        if (ContentList == null) return;
        if (across)
        {
            var firstArea = ContentList.Node.Children.Count > 0 ? ContentList.Node.Children[0].GetComponent<TouchArea>() : null;
            float first = firstArea?.Size.X ?? 0, h = firstArea?.Size.Y ?? 0;
            ContentList.Node.LocalPosition = new Vector3(ContentRight!.Value - width + first / 2, h / 2, 0);
        }
        else ContentList.Node.LocalPosition = new Vector3(-0.5f * width, 0.5f * height - 30, 0);
    }

    private void ShowValue()
    {
        foreach (var (value, toggle) in _valueCheckboxesMap) toggle.SetWithoutNotify(Equals(value, _value));
    }

    private static void SetBackground(SceneNode button, string sprite)
    {
        var background = button.Find("Background")?.GetComponent<SpriteWidget>();
        if (background == null) return;
        background.Sprite = null;
        background.SpriteName = sprite;
    }

    private static int NextGroupNumber(Engine engine)
    {
        var box = LastGroupIndex.GetValue(engine, _ => new StrongBox<int>(1));
        return box.Value++;
    }
}
