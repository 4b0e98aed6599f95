using LetterRails.Platform.Rendering;

namespace LetterRails.Framework.Resources;

/// <summary>One sprite of a sheet: its name, its rectangle in texture pixels (origin bottom left) and pixels per unit.</summary>
public sealed class SpriteInfo
{
    public string Name { get; set; } = "";
    public int X { get; set; }
    public int Y { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Pixels per unit; 0 unless given.</summary>
    public float Size { get; set; }

    public RectF Rect => new(X, Y, Width, Height);

    public override string ToString() => $"{Name} ({X}, {Y}, {Width}, {Height})";
}
