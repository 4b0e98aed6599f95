/*
 * Paints a grid of pictures, one per path, into a single image. Render works out the rows, frames
 * each cell, asks the provider for the picture and draws it centred and scaled to fit. ToSkImage
 * bridges the two image types by copying the raw RGBA bytes into an SKImage.
 */
using System.Runtime.InteropServices;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Lays pictures out on one sheet so the art can be looked over at a glance.</summary>
public static class ContactSheet
{
    /// <summary>Draws each path in a cell of a grid (pictures fitted, never enlarged beyond 1:1 unless small).</summary>
    public static ImageData Render(IAssetProvider provider, IReadOnlyList<string> paths, int columns, int cell)
    {
        columns = Math.Max(1, columns);
        // Rounds up: 10 paths in 4 columns give 13 / 4 = 3 rows. No paths still give one empty
        // row.
        int rows = Math.Max(1, (paths.Count + columns - 1) / columns);
        using var surface = new PictureSurface(columns * cell, rows * cell, 1);
        var c = surface.Canvas;
        c.Clear(Palette.Mix(Palette.Cream, Palette.White, 0.5f));
        using var frame = Pieces.Stroke(Palette.Mix(Palette.Cream, Palette.Ink, 0.15f), 2);
        for (int i = 0; i < paths.Count; i++)
        {
            var r = SKRect.Create(i % columns * cell, i / columns * cell, cell, cell);
            c.DrawRect(r, frame);
            var picture = provider.DrawPicture(paths[i]);
            // The cell keeps its frame and stays empty, so later pictures hold their places.
            if (picture == null) continue;
            using var image = ToSkImage(picture.Image);
            float pad = cell * 0.06f;
            // The smaller ratio fits both sides. In a 200 cell the room is 176, so a 400 x 200
            // picture is scaled by 0.44 to 176 x 88; one smaller than the room is enlarged.
            float s = MathF.Min((cell - 2 * pad) / image.Width, (cell - 2 * pad) / image.Height);
            float w = image.Width * s, h = image.Height * s;
            var dst = SKRect.Create(r.MidX - w / 2, r.MidY - h / 2, w, h);
            c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return surface.ToImage();
    }

    internal static SKImage ToSkImage(ImageData image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The array is pinned so that the garbage collector cannot move it while Skia reads it;
        // FromPixelCopy takes its own copy, so it can be released on return.
        var handle = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), image.Width * 4);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally { handle.Free(); }
    }
}
