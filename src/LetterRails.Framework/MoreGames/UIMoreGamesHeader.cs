using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.MoreGames;

/// <summary>A heading between groups of the list.</summary>
public sealed class UIMoreGamesHeader : Component
{
    public LabelWidget? Label { get; set; }

    public void SetLable(string text) { if (Label != null) Label.Text = text ?? ""; }
}
