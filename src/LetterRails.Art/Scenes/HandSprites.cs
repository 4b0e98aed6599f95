using System.Numerics;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The hint hand: one atlas with a pointing, a pressing and an open hand, all the same size and
/// with the index fingertip at the same place, so a hint can switch sprites without moving.
/// </summary>
public static class HandSprites
{
    public const string Point = "hand_point", Press = "hand_press", Open = "hand_open";
    public const float Width = 240, Height = 276;

    /// <summary>The index fingertip, as fractions of the sprite's width and height from its top-left corner.</summary>
    public static readonly Vector2 Fingertip = new(0.38f, 0.035f);

    private const float Units = 100f, UnitsHigh = 115f, Gap = 8;
    private static readonly SKColor Cuff = Palette.Blue;

    public static ProvidedPicture Atlas(float coefficient)
    {
        var names = new[] { Point, Press, Open };
        float w = names.Length * Width + (names.Length + 1) * Gap, h = Height + 2 * Gap;
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        for (int i = 0; i < names.Length; i++)
        {
            var cell = SKRect.Create(Gap + i * (Width + Gap), Gap, Width, Height);
            c.Save();
            c.Translate(cell.Left, cell.Top);
            c.Scale(Width / Units, Height / UnitsHigh);
            Draw(c, names[i]);
            c.Restore();
            sprites.Add(new ProvidedSprite(names[i], surface.SpriteRect(cell)));
        }
        return new ProvidedPicture(surface.ToImage(), sprites);
    }

    /// <summary>One hand as a picture of its own, for widgets that show a whole texture.</summary>
    public static ProvidedPicture Single(string name, float coefficient)
    {
        using var surface = new PictureSurface(Width, Height, coefficient);
        surface.Canvas.Scale(Width / Units, Height / UnitsHigh);
        Draw(surface.Canvas, name);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>Draws one hand in its 100 x 115 unit cell.</summary>
    public static void Draw(SKCanvas c, string name)
    {
        float o = Pieces.Outline(Width) * Units / Width * 1.3f;
        var tip = new SKPoint(Fingertip.X * Units, Fingertip.Y * UnitsHigh);
        switch (name)
        {
            case Point: Pointing(c, o); break;
            case Press:
                c.Save();
                // Squashed toward the fingertip, which stays on the target.
                c.Translate(tip.X, tip.Y);
                c.Scale(1.05f, 0.9f);
                c.Translate(-tip.X, -tip.Y);
                Pointing(c, o);
                c.Restore();
                break;
            case Open: OpenPalm(c, o); break;
            default: throw new ArgumentException($"HandSprites.Draw: unknown sprite {name}");
        }
    }

    private static void Finger(SKCanvas c, SKPoint from, SKPoint to, float width, float o, bool nail = false)
    {
        using var path = Buttons.Thick(width, from, to);
        Pieces.Shape(c, path, Palette.Skin, o);
        if (!nail) return;
        var d = new SKPoint(to.X - from.X, to.Y - from.Y);
        float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var u = new SKPoint(d.X / len, d.Y / len);
        var centre = new SKPoint(to.X - u.X * width * 0.15f, to.Y - u.Y * width * 0.15f);
        c.Save();
        c.Translate(centre);
        c.RotateRadians(MathF.Atan2(u.Y, u.X) + MathF.PI / 2);
        Pieces.RoundRect(c, new SKRect(-width * 0.28f, -width * 0.3f, width * 0.28f, width * 0.25f), width * 0.2f, Palette.Mix(Palette.Skin, Palette.White, 0.55f), o * 0.5f, highlight: false, rim: Palette.Shade(Palette.Skin, 0.8f));
        c.Restore();
    }

    private static void PalmAndCuff(SKCanvas c, float o, SKRect palm)
    {
        Pieces.RoundRect(c, new SKRect(palm.Left + 4, palm.Bottom - 6, palm.Right - 2, 113), 5, Cuff, o);
        Pieces.RoundRect(c, palm, 20, Palette.Skin, o);
    }

    private static void Pointing(SKCanvas c, float o)
    {
        Finger(c, new SKPoint(36, 82), new SKPoint(17, 64), 19, o);
        // The index finger grows out from behind the palm's top edge.
        Finger(c, new SKPoint(38, 70), new SKPoint(38, 14), 20, o, nail: true);
        PalmAndCuff(c, o, new SKRect(26, 48, 88, 100));
        // Curled fingers as knuckles along the top of the palm.
        Pieces.RoundRect(c, new SKRect(46, 40, 66, 64), 10, Palette.Skin, o, highlight: false);
        Pieces.RoundRect(c, new SKRect(62, 44, 80, 66), 9, Palette.Skin, o, highlight: false);
        Pieces.RoundRect(c, new SKRect(76, 50, 91, 69), 7.5f, Palette.Skin, o, highlight: false);
    }

    private static void OpenPalm(SKCanvas c, float o)
    {
        Finger(c, new SKPoint(32, 82), new SKPoint(10, 57), 19, o);
        Finger(c, new SKPoint(79, 72), new SKPoint(91, 32), 15, o, nail: true);
        Finger(c, new SKPoint(68, 70), new SKPoint(75, 16), 17.5f, o, nail: true);
        Finger(c, new SKPoint(55, 68), new SKPoint(57, 10), 18.5f, o, nail: true);
        Finger(c, new SKPoint(40, 70), new SKPoint(38, 14), 19, o, nail: true);
        PalmAndCuff(c, o, new SKRect(25, 50, 88, 100));
    }
}
