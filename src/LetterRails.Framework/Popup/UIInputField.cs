/*
 * Gathers typed characters into a string on each update and mirrors it, or the dimmed placeholder,
 * in a label. Update edits a local copy and passes it to SetValue, which stores the text, redraws
 * the label and raises ValueChanged. Awake draws once so that the placeholder shows before any
 * input.
 */
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Popup;

/// <summary>A one-line text field fed by the keyboard's typed characters; shows its placeholder while empty.</summary>
public class UIInputField : Component
{
    public LabelWidget? Label { get; set; }

    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string DefaultText { get; set; } = "";

    public int CharacterLimit { get; set; } = 40;

    /// <summary>Takes typed characters while set.</summary>
    public bool IsSelected { get; set; } = true;

    public string Value { get; private set; } = "";

    public event Action<string>? ValueChanged;

    public float FontSize
    {
        get => Label?.FontSize ?? 0;
        set { if (Label != null) Label.FontSize = value; }
    }

    public void SetValue(string? text)
    {
        text ??= "";
        // The cut comes before the comparison, so with a limit of 3, setting "abcd" over "abc"
        // changes nothing and raises no event.
        if (text.Length > CharacterLimit) text = text[..CharacterLimit];
        if (text == Value) return;
        Value = text;
        Refresh();
        ValueChanged?.Invoke(Value);
    }

    protected override void Awake() => Refresh();

    protected override void Update()
    {
        if (!IsSelected) return;
        var typed = Engine.Input.TypedText;
        if (typed.Length == 0) return;
        var text = Value;
        // Characters apply in typed order, and SetValue runs once afterwards, so a burst in one
        // frame raises at most one ValueChanged.
        foreach (char c in typed)
        {
            if (c == '\b') { if (text.Length > 0) text = text[..^1]; }
            else if (!char.IsControl(c) && text.Length < CharacterLimit) text += c;
        }
        SetValue(text);
    }

    private void Refresh()
    {
        if (Label == null) return;
        bool empty = Value.Length == 0;
        Label.Text = empty ? DefaultText : Value;
        Label.Alpha = empty ? 0.5f : 1f;
    }

    /// <summary>Re-shows the placeholder after it changed.</summary>
    public void RefreshPlaceholder() => Refresh();
}
