using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>An atlas of equal cells in one row, each painted in design pixels from its own top left corner.</summary>
internal static class SpriteSheet
{
    private const float Gap = 6;

    public static ProvidedPicture Build(float cellWidth, float cellHeight, float coefficient, params (string Name, Action<SKCanvas> Paint)[] cells)
    {
        using var surface = new PictureSurface(Gap + cells.Length * (cellWidth + Gap), cellHeight + 2 * Gap, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>(cells.Length);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = SKRect.Create(Gap + i * (cellWidth + Gap), Gap, cellWidth, cellHeight);
            c.Save();
            c.ClipRect(cell);
            c.Translate(cell.Left, cell.Top);
            cells[i].Paint(c);
            c.Restore();
            sprites.Add(new ProvidedSprite(cells[i].Name, surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>Draws a finished picture centred in a cell, at the cell's own scale.</summary>
    public static void Centred(SKCanvas c, ProvidedPicture picture, float cellWidth, float cellHeight, float designWidth, float designHeight)
    {
        using var image = ContactSheet.ToSkImage(picture.Image);
        var dst = SKRect.Create((cellWidth - designWidth) / 2, (cellHeight - designHeight) / 2, designWidth, designHeight);
        c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear));
    }
}
