using System.Runtime.InteropServices;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// A raster to paint one picture on. Painters work in design pixels; the surface holds
/// design size divided by the graphics coefficient.
/// </summary>
internal sealed class PictureSurface : IDisposable
{
    private readonly SKBitmap _bitmap;

    /// <param name="opaque">The painter covers every pixel (backgrounds); the readback then needs no conversion.</param>
    public PictureSurface(float designWidth, float designHeight, float coefficient, bool opaque = false)
    {
        Opaque = opaque;
        if (!(coefficient > 0) || float.IsInfinity(coefficient)) coefficient = 1;
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        PixelWidth = Math.Max(1, (int)MathF.Round(designWidth / coefficient));
        PixelHeight = Math.Max(1, (int)MathF.Round(designHeight / coefficient));
        _bitmap = new SKBitmap(new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        Canvas = new SKCanvas(_bitmap);
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(PixelWidth / designWidth, PixelHeight / designHeight);
    }

    public bool Opaque { get; }
    public float DesignWidth { get; }
    public float DesignHeight { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public SKCanvas Canvas { get; }

    /// <summary>A design-space rectangle (origin top left) as a sprite rectangle in pixels, origin bottom left.</summary>
    public RectF SpriteRect(SKRect design)
    {
        float sx = PixelWidth / DesignWidth, sy = PixelHeight / DesignHeight;
        float x0 = MathF.Round(design.Left * sx), x1 = MathF.Round(design.Right * sx);
        float y0 = MathF.Round(design.Top * sy), y1 = MathF.Round(design.Bottom * sy);
        return new RectF(x0, PixelHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>The pixels, RGBA unpremultiplied, rows from the top.</summary>
    public ImageData ToImage()
    {
        Canvas.Flush();
        var bytes = GC.AllocateUninitializedArray<byte>(PixelWidth * PixelHeight * 4);
        if (Opaque)
        {
            // Premultiplied and straight alpha agree when every pixel is opaque.
            Marshal.Copy(_bitmap.GetPixels(), bytes, 0, bytes.Length);
            return new ImageData(PixelWidth, PixelHeight, bytes);
        }
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = _bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), PixelWidth * 4, 0, 0))
                throw new InvalidOperationException("PictureSurface: cannot read pixels");
        }
        finally { handle.Free(); }
        return new ImageData(PixelWidth, PixelHeight, bytes);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap.Dispose();
    }
}
