using LetterRails.Platform.Rendering;
namespace LetterRails.Platform.Widgets;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn by the backend's letter renderer.</summary>
public sealed class LabelWidget : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    internal override bool Describe(ref DrawItem item)
    {
        if (string.IsNullOrEmpty(Text)) return false;
        item.Kind = DrawKind.Text;
        item.Text = Text;
        item.FontSize = FontSize;
        item.Alignment = Alignment;
        return true;
    }
}
