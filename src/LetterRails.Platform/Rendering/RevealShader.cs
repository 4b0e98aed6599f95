using LetterRails.Platform.Assets;

namespace LetterRails.Platform.Rendering;

/// <summary>
/// The reveal material: its main texture shows only where the mask's red channel is no higher than the red of
/// the material colour, so raising that red uncovers the picture band by band in the order the mask gives.
/// The window backend runs it as a shader on one textured quad; <see cref="Apply"/> is the same rule on the
/// CPU, texel by texel, for runs without a window.
/// </summary>
public static class RevealShader
{
    public const string Name = "LetterRails/Reveal";

    /// <summary>Whether a mask texel of this red shows under a material colour of this red (0..1).</summary>
    public static bool Shows(byte maskRed, float materialRed) => maskRed <= materialRed * 255f + 0.5f;

    /// <summary>
    /// The material's main texture as the shader draws it, at the texture's own resolution: each texel tinted by
    /// <paramref name="tint"/>, transparent where the mask (read at the same place) hides it. A mask of another
    /// size is read at the nearest texel; no mask shows everything.
    /// </summary>
    public static ImageData Apply(Material material, Color tint)
    {
        ArgumentNullException.ThrowIfNull(material);
        var main = material.MainTexture?.Image ?? throw new ArgumentException("RevealShader.Apply: the material has no main texture");
        var mask = material.Mask?.Image;
        int w = main.Width, h = main.Height;
        var src = main.Rgba;
        var dst = new byte[src.Length];
        float red = material.Color.R;
        for (int y = 0; y < h; y++)
        {
            int my = mask == null ? 0 : Math.Min(mask.Height - 1, (int)((y + 0.5f) * mask.Height / h));
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool shows = true;
                if (mask != null)
                {
                    int mx = Math.Min(mask.Width - 1, (int)((x + 0.5f) * mask.Width / w));
                    shows = Shows(mask.Rgba[(my * mask.Width + mx) * 4], red);
                }
                dst[i] = Channel(src[i], tint.R);
                dst[i + 1] = Channel(src[i + 1], tint.G);
                dst[i + 2] = Channel(src[i + 2], tint.B);
                dst[i + 3] = shows ? Channel(src[i + 3], tint.A) : (byte)0;
            }
        }
        return new ImageData(w, h, dst);
    }

    private static byte Channel(byte value, float factor) => (byte)Math.Clamp((int)MathF.Round(value * factor), 0, 255);
}
