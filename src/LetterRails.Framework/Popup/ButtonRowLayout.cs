using System.Numerics;

namespace LetterRails.Framework.Popup;

/// <summary>Where a text popup's buttons sit, as fractions of the panel: label size and offset from its centre.</summary>
public struct RelativePlacement
{
    public bool Visible;
    public Vector2 Size;
    public Vector2 Offset;
}

/// <summary>The button table of the text popups for 1, 2 or 3 buttons.</summary>
public static class ButtonRowLayout
{
    public const float RowY = -0.3f;

    /// <summary>
    /// Updates the placements of OK, Cancel and Later for <paramref name="count"/> buttons; false (placements
    /// unchanged) for a count other than 1 to 3.
    /// </summary>
    public static bool Apply(int count, bool okButtonLeft, ref RelativePlacement ok, ref RelativePlacement cancel, ref RelativePlacement later)
    {
        switch (count)
        {
            case 3:
            {
                float x = okButtonLeft ? 0.32f : -0.32f;
                ok = new RelativePlacement { Visible = true, Size = new(0.24f, 0.18f), Offset = new(x, RowY) };
                cancel = new RelativePlacement { Visible = true, Size = new(0.225f, 0.17f), Offset = new(-x, RowY) };
                later = new RelativePlacement { Visible = true, Size = new(0.225f, 0.17f), Offset = new(0, RowY) };
                break;
            }
            case 2:
            {
                float x = okButtonLeft ? 0.24f : -0.24f;
                ok = new RelativePlacement { Visible = true, Size = new(0.34f, 0.17f), Offset = new(x, RowY) };
                cancel = new RelativePlacement { Visible = true, Size = new(0.34f, 0.17f), Offset = new(-x, RowY) };
                later.Visible = false;
                break;
            }
            case 1:
                ok.Visible = true;
                ok.Offset = ok.Offset with { X = 0 };
                cancel.Visible = false;
                later.Visible = false;
                break;
            default:
                return false;
        }
        return true;
    }
}
