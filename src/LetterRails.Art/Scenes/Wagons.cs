/*
 * Draws a wagon in side view from proportions of the rectangle it is given, so it scales with the
 * bounds. DrawSide paints from back to front onto a caller's canvas and hands back where a letter
 * plate goes. Side runs it on a surface of its own and returns the finished picture, dropping that
 * rectangle.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Wagon pieces shared by the activities that couple or load wagons.</summary>
public static class Wagons
{
    public const float SideWidth = 400, SideHeight = 260;

    /// <summary>
    /// A wagon body in side view filling the bounds (wheels on the bottom edge); returns the
    /// rectangle of the plate hook, where a letter plate hangs.
    /// </summary>
    public static SKRect DrawSide(SKCanvas c, SKRect bounds, SKColor body)
    {
        float w = bounds.Width, h = bounds.Height, o = Pieces.Outline(MathF.Min(w, h) * 1.4f);
        // The deck is 0.55 of a wheel radius thick with its underside at axle height: bounds 252
        // high give a radius of 37.8 and a deck about 20.8 high.
        float wheelR = h * 0.15f, deckTop = bounds.Bottom - wheelR * 1.55f, deckBottom = bounds.Bottom - wheelR;
        // Couplings at both ends.
        foreach (var x in new[] { bounds.Left, bounds.Right - w * 0.06f })
            Pieces.RoundRect(c, new SKRect(x, deckTop + 2, x + w * 0.06f, deckBottom - 2), 3, Palette.RailSteel, o * 0.8f, highlight: false);
        Pieces.RoundRect(c, new SKRect(bounds.Left + w * 0.04f, deckTop, bounds.Right - w * 0.04f, deckBottom), 4, Palette.SoftBlack, o, highlight: false);
        foreach (var x in new[] { 0.25f, 0.75f })
            Pieces.Wheel(c, new SKPoint(bounds.Left + w * x, bounds.Bottom - wheelR), wheelR, body, o);
        // Painted after the wheels so it covers their tops; the extra 1 overlaps the deck and
        // leaves no gap.
        var box = new SKRect(bounds.Left + w * 0.07f, bounds.Top + h * 0.06f, bounds.Right - w * 0.07f, deckTop + 1);
        Pieces.RoundRect(c, box, h * 0.08f, body, o);
        using (var planks = Pieces.Stroke(Palette.Shade(body, 0.85f), o * 0.7f))
        {
            c.DrawLine(box.Left + o * 2, box.Top + box.Height * 0.22f, box.Right - o * 2, box.Top + box.Height * 0.22f, planks);
            foreach (var x in new[] { 0.16f, 0.84f })
                c.DrawLine(box.Left + box.Width * x, box.Top + box.Height * 0.3f, box.Left + box.Width * x, box.Bottom - o * 2, planks);
        }
        // The plate hook: a cream holder with two pegs.
        float side = MathF.Min(box.Height * 0.7f, box.Width * 0.5f);
        // Spans 0.3 to at most 0.965 of the box height and at most half its width, so it stays
        // inside the box and between the upright plank lines.
        var hook = SKRect.Create(box.MidX - side / 2, box.Top + box.Height * 0.3f, side, side * 0.95f);
        Pieces.RoundRect(c, hook, side * 0.14f, Palette.Mix(Palette.Cream, body, 0.12f), o * 0.8f, highlight: false, rim: Palette.Shade(body, 0.7f));
        foreach (var x in new[] { hook.Left + side * 0.2f, hook.Right - side * 0.2f })
            Pieces.Circle(c, new SKPoint(x, hook.Top + side * 0.02f), side * 0.06f, Palette.RailSteel, o * 0.6f, highlight: false);
        var plate = hook;
        // Negative amounts shrink the copy on all four sides; hook itself is unchanged.
        plate.Inflate(-side * 0.06f, -side * 0.06f);
        return plate;
    }

    public static ProvidedPicture Side(SKColor body, float coefficient)
    {
        using var surface = new PictureSurface(SideWidth, SideHeight, coefficient);
        DrawSide(surface.Canvas, new SKRect(4, 4, SideWidth - 4, SideHeight - 4), body);
        return new ProvidedPicture(surface.ToImage());
    }
}
