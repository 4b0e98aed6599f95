namespace LetterRails.Content;

/// <summary>
/// How a part's fill mask encodes the way along its strokes, and how far a material colour reveals it. The mask's red
/// rises from 1 at the start of the traced strokes to 254 at their end; 255 is never shown. A material red of
/// <see cref="MaterialRed"/>(f) shows every mask texel up to the fraction f of the way.
/// </summary>
public static class TraceFillRule
{
    /// <summary>Mask red of texels nothing reveals.</summary>
    public const byte Hidden = 255;

    /// <summary>Mask red at a fraction of the way along the strokes (0 to 1).</summary>
    public static byte MaskRed(float fraction) => (byte)(1 + (int)MathF.Floor(Math.Clamp(fraction, 0f, 1f) * 253f));

    /// <summary>The material red (0 to 1) that reveals the strokes up to a fraction of the way: nothing at 0, all at 1.</summary>
    public static float MaterialRed(float fraction) => Math.Clamp(fraction, 0f, 1f) * 254f / 255f;
}
