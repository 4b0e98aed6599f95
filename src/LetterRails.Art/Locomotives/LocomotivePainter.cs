using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// Draws a locomotive from its one description: a side view (front to the right, rail top at
/// y 0) or a top view (front up, y 0 the front end, y 100 the rear), both in locomotive units.
/// </summary>
public static partial class LocomotivePainter
{
    /// <summary>Margins around the top view, in units; its centre is the locomotive's centre (0, 50).</summary>
    private const float TopFront = -12, TopRear = 112, TopSide = 6;
    /// <summary>
    /// Edges of the side picture in units; its top varies by locomotive and comes from SideTop. The
    /// span is 116 units, so a locomotive 200 design pixels long gets a picture 232 wide. The right
    /// edge is as far as the toe of the cow catcher reaches.
    /// </summary>
    private const float SideLeft = -8, SideRight = 108, SideBelow = 4;

    /// <summary>The outline in units for a locomotive drawn this many design pixels long.</summary>
    public static float OutlineUnits(float lengthPx) => Pieces.Outline(lengthPx * 0.9f) * 100f / lengthPx;

    // ---------------------------------------------------------------- pictures

    /// <summary>A side view facing right or left, lengthPx design pixels from buffer to buffer.</summary>
    public static ProvidedPicture SidePicture(LocomotiveLook l, bool facingRight, float lengthPx, float coefficient)
    {
        // s is design pixels per unit. The 4 extra units above SideTop leave room for outlines and
        // for chimney caps slightly higher than its allowance. For the first locomotive SideTop is
        // -73.05, so at 200 pixels the picture is (4 + 77.05) * 2 = 162.1 high.
        float s = lengthPx / 100f, top = l.SideTop - 4;
        float w = (SideRight - SideLeft) * s, h = (SideBelow - top) * s;
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        c.Scale(s);
        // Facing left mirrors the drawing: x becomes 108 - x, so the front edge at 108 lands on 0
        // and the rear edge at -8 on 116. The margins swap with it, and both directions fit the
        // same picture size.
        if (facingRight) c.Translate(-SideLeft, -top);
        else { c.Translate(SideRight, -top); c.Scale(-1, 1); }
        DrawSide(c, l, OutlineUnits(lengthPx));
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>Draws a side view (facing right) into a scene with its wheels on the rail at railPoint, centred on it.</summary>
    public static SKRect SidePictureOn(SKCanvas c, LocomotiveLook l, SKPoint railPoint, float lengthPx)
    {
        float s = lengthPx / 100f;
        c.Save();
        // Unit y 0 is already the rail top, so only x needs centring, by half of the 100 units.
        c.Translate(railPoint.X - 50 * s, railPoint.Y);
        c.Scale(s);
        DrawSide(c, l, OutlineUnits(lengthPx));
        c.Restore();
        // The returned rectangle is in the caller's coordinates and covers the nominal 100 units
        // up to SideTop. Buffers and a cow catcher reach beyond its ends.
        return new SKRect(railPoint.X - 50 * s, railPoint.Y + l.SideTop * s, railPoint.X + 50 * s, railPoint.Y);
    }

    /// <summary>
    /// The top view pointing at a heading (degrees counter-clockwise from screen right; 90 is up).
    /// The shadow keeps to the lower right whatever the heading, so the light stays put.
    /// </summary>
    public static ProvidedPicture TopPicture(LocomotiveLook l, float headingDegrees, float lengthPx, float coefficient, bool shadow = true, bool face = true)
    {
        float s = lengthPx / 100f;
        // Half extents including the margins. The long one is (112 + 12) / 2 = 62, measured from y
        // 50, which is why the picture can turn about the locomotive's centre.
        float hx = l.Width / 2 + TopSide, hy = (TopRear - TopFront) / 2;
        // The drawing points up and the canvas turns clockwise for positive angles, while headings
        // count the other way: heading 90 gives no turn, 0 gives 90 clockwise and 180 gives 90
        // back.
        float turn = 90f - headingDegrees;
        float rad = turn * MathF.PI / 180f, cos = MathF.Abs(MathF.Cos(rad)), sin = MathF.Abs(MathF.Sin(rad));
        float shadowOffset = shadow ? 4f : 0f;
        // Size of the upright box around the turned rectangle. For Width 44 the half extents are
        // 28 and 62: heading 90 gives 56 by 124 units, heading 0 gives 124 by 56, and 45 gives
        // about 127 both ways. The shadow adds 4 and 6.4 units, twice its shift of 2 and 3.2,
        // because the drawing stays centred.
        float w = (2 * (hx * cos + hy * sin) + shadowOffset) * s, h = (2 * (hx * sin + hy * cos) + shadowOffset * 1.6f) * s;
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        float o = OutlineUnits(lengthPx);
        c.Translate(w / 2, h / 2);
        c.Scale(s);
        if (shadow)
        {
            using var silhouette = new SKPath();
            // One rounded rectangle stands in for every body plan; it only reaches further
            // forward, to -8, when there is a cow catcher.
            silhouette.AddRoundRect(new SKRect(-l.Width / 2 - 2, l.Has(LocomotiveFeatures.CowCatcher) ? -8 : -3, l.Width / 2 + 2, 102), 10, 10);
            c.Save();
            // The shift comes before the rotation and so follows the screen, not the locomotive.
            // Swapped, the shadow would swing round with the heading.
            c.Translate(shadowOffset * 0.5f, shadowOffset * 0.8f);
            c.RotateDegrees(turn);
            c.Translate(0, -50);
            using var p = Pieces.Fill(Palette.Ink.WithAlpha(55));
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            p.MaskFilter = blur;
            c.DrawPath(silhouette, p);
            c.Restore();
        }
        c.RotateDegrees(turn);
        // Brings the locomotive's centre (0, 50) onto the origin so that it turns in place. The
        // shadow's own transform was undone by Restore, so turn and shift are applied afresh.
        c.Translate(0, -50);
        DrawTop(c, l, o, face);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>
    /// The locomotive's face on its own, upright, to ride on a top view that leaves its face out: whichever way
    /// the locomotive goes, the face looks at the child the right way up.
    /// </summary>
    public static ProvidedPicture FacePicture(LocomotiveLook l, float lengthPx, float coefficient)
    {
        // The face takes 60% of the half width, and the picture leaves 3 units around it for the
        // outline. Width 44 gives a radius of 13.2 and a square of 32.4 units.
        float s = lengthPx / 100f, r = l.Width / 2 * 0.6f;
        float size = (2 * r + 6) * s;
        using var surface = new PictureSurface(size, size, coefficient);
        var c = surface.Canvas;
        c.Translate(size / 2, size / 2);
        c.Scale(s);
        // Locomotives with the Face feature keep their accent colour, as in TopBoiler; the others
        // get a pale tint of their body colour, so every locomotive can have a face picture.
        var disc = l.Has(LocomotiveFeatures.Face) ? l.AccentColour : Palette.Mix(l.Colour, Palette.White, 0.55f);
        Pieces.Face(c, new SKPoint(0, 0), r, disc, OutlineUnits(lengthPx));
        return new ProvidedPicture(surface.ToImage());
    }
}
