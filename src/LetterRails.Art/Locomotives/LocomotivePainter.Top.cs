/*
 * Draws the top view of a locomotive in locomotive units, with the centre line at x 0, the front
 * end at y 0 and the rear at y 100. DrawTop puts down the wheels, deck and buffers and then calls
 * one body method, which adds its own details and, apart from the box and the streamliner,
 * finishes with TopCab over the rear of the body. Positions mirror the side view through y = 100 -
 * x, so a part moved in one view usually has to move in the other. Heading, scale and shadow are
 * applied to the canvas by TopPicture beforehand, and no state is kept between calls.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

public static partial class LocomotivePainter
{
    /// <param name="face">Draw the face on the smokebox (pictures that carry an upright face of their own leave it out).</param>
    public static void DrawTop(SKCanvas c, LocomotiveLook l, float o, bool face = true)
    {
        float hw = l.Width / 2;
        // Wheel tops just showing beside the deck.
        foreach (var wx in l.WheelX)
        {
            // WheelX counts from the rear and y from the front, so a wheel at 22 lands at y 78.
            // The length follows the radius but never falls below 7, a floor that takes effect for
            // radii under about 6.4.
            float y = 100 - wx, h = MathF.Max(7, l.WheelRadius * 1.1f);
            foreach (var side in new[] { -1f, 1f })
            {
                float x = side * (hw - 0.5f);
                // On the left side the outward step is negative, so Min and Max put the edges back
                // in left-to-right order. For half width 22 the right wheel spans 21.5 to 25, and
                // the deck drawn next covers its inner edge.
                Pieces.RoundRect(c, new SKRect(MathF.Min(x, x + side * 3.5f), y - h / 2, MathF.Max(x, x + side * 3.5f), y + h / 2), 1.5f, Palette.RailSteel, o * 0.7f, highlight: false);
            }
        }
        // The streamliner's shell replaces the deck, beam and buffers, so it leaves before they
        // are drawn but keeps the wheel tops.
        if (l.Body == LocomotiveBody.Streamliner) { TopStreamliner(c, l, o); return; }
        Pieces.RoundRect(c, new SKRect(-hw, 1, hw, 99), 5, l.TrimColour, o, highlight: false);
        if (l.Has(LocomotiveFeatures.CowCatcher))
            Pieces.RoundedPolygon(c, Palette.Red, o, 1.5f, new SKPoint(-hw * 0.85f, 2), new SKPoint(hw * 0.85f, 2), new SKPoint(0, -9));
        Pieces.RoundRect(c, new SKRect(-hw + 1, -1, hw - 1, 4), 1.5f, Palette.Red, o * 0.8f, highlight: false);
        foreach (var side in new[] { -1f, 1f })
        {
            Pieces.Circle(c, new SKPoint(side * hw * 0.62f, -2), 2.4f, Palette.RailSteel, o * 0.7f, highlight: false);
            Pieces.Circle(c, new SKPoint(side * hw * 0.62f, 101.5f), 2.4f, Palette.RailSteel, o * 0.7f, highlight: false);
        }
        switch (l.Body)
        {
            // Only the boiler receives the face switch. The bonnet's headlamp eyes are drawn
            // whatever its value.
            case LocomotiveBody.Boiler: TopBoiler(c, l, o, face); break;
            case LocomotiveBody.Tank: TopTank(c, l, o); break;
            case LocomotiveBody.Bonnet: TopBonnet(c, l, o); break;
            case LocomotiveBody.Box: TopBox(c, l, o); break;
        }
    }

    /// <summary>
    /// Takes the cab's front and rear as y values, front being the smaller. It must follow the
    /// body, which runs a few units under the roof to close the joint. The roof is 1.5 wider than
    /// the locomotive on both sides.
    /// </summary>
    private static void TopCab(SKCanvas c, LocomotiveLook l, float o, float front, float rear)
    {
        float hw = l.Width / 2;
        Pieces.RoundRect(c, new SKRect(-hw - 1.5f, front, hw + 1.5f, rear), 4, l.RoofColour, o);
        using var s = Pieces.Stroke(Palette.Mix(l.RoofColour, Palette.White, 0.25f), o * 0.8f);
        c.DrawLine(-hw * 0.55f, (front + rear) / 2, hw * 0.55f, (front + rear) / 2, s);
    }

    private static void TopChimney(SKCanvas c, LocomotiveLook l, float o, float y)
    {
        // No chimney gives radius 0, and the method leaves before drawing anything. The funnel has
        // a gold rim of radius 10 placed first, so that the black disc of 8.5 leaves a ring
        // showing.
        float r = l.Chimney switch { ChimneyKind.Tall => 5.5f, ChimneyKind.Short => 5f, ChimneyKind.Funnel => 8.5f, _ => 0 };
        if (r == 0) return;
        if (l.Chimney == ChimneyKind.Funnel) Pieces.Circle(c, new SKPoint(0, y), r + 1.5f, Palette.Gold, o, highlight: false);
        Pieces.Circle(c, new SKPoint(0, y), r, Palette.SoftBlack, o, highlight: false);
        Pieces.Circle(c, new SKPoint(0, y), r * 0.55f, Palette.Shade(Palette.SoftBlack, 0.5f), 0, highlight: false);
    }

    private static void TopBoiler(SKCanvas c, LocomotiveLook l, float o, bool face)
    {
        float hw = l.Width / 2, bw = hw * 0.66f, cabFront = 96 - l.CabLength;
        // The boiler is 66% of the locomotive's width and ends 4 units under the cab roof.
        // CabLength 30 puts the cab front at 66 and the boiler from 5 to 70.
        var boiler = new SKRect(-bw, 5, bw, cabFront + 4);
        using (var path = Pieces.RoundRectPath(boiler, bw * 0.8f))
        {
            Pieces.Shape(c, path, l.Colour, 0);
            c.Save();
            c.ClipPath(path, antialias: true);
            if (l.Has(LocomotiveFeatures.GoldBands))
                foreach (var f in new[] { 0.32f, 0.6f })
                {
                    // Same bands as the side view: boiler fraction from the cab.
                    float y = boiler.Bottom - boiler.Height * f;
                    Pieces.RoundRect(c, new SKRect(-bw - 1, y - 1.8f, bw + 1, y + 1.8f), 0.8f, Palette.Gold, o * 0.6f, highlight: false);
                }
            // Black smokebox at the front.
            using (var p = Pieces.Fill(Palette.SoftBlack)) c.DrawRect(new SKRect(-bw - 1, 0, bw + 1, 20), p);
            c.Restore();
            using var s = Pieces.Stroke(Palette.Shade(l.Colour), o);
            c.DrawPath(path, s);
        }
        if (l.Has(LocomotiveFeatures.Dome)) Pieces.Circle(c, new SKPoint(0, boiler.Bottom - boiler.Height * 0.46f), 6.5f, Palette.Gold, o);
        if (l.Has(LocomotiveFeatures.Bell)) Pieces.Circle(c, new SKPoint(0, boiler.Bottom - boiler.Height * 0.42f), 4.5f, Palette.Gold, o);
        TopChimney(c, l, o, 14);
        TopCab(c, l, o, cabFront, 98);
        // Both the caller's switch and the look's flag must agree. Callers pass false when a
        // separate upright picture from FacePicture is laid on top, since a face here would turn
        // with the heading and show twice.
        if (face && l.Has(LocomotiveFeatures.Face))
            Pieces.Face(c, new SKPoint(0, 4), bw * 0.95f, l.AccentColour, o);
    }

    private static void TopTank(SKCanvas c, LocomotiveLook l, float o)
    {
        float hw = l.Width / 2, cabFront = 96 - l.CabLength;
        Pieces.RoundRect(c, new SKRect(-hw * 0.5f, 3, hw * 0.5f, 20), hw * 0.45f, Palette.SoftBlack, o, highlight: false);
        // The tanks start at 12 so that the smokebox, drawn first from y 3, shows ahead of them.
        // The lighter boiler strip then goes over both, before the chimney and dome that stand on
        // it.
        var tanks = new SKRect(-hw + 0.5f, 12, hw - 0.5f, cabFront + 4);
        Pieces.RoundRect(c, tanks, 8, l.Colour, o);
        // The boiler top between the side tanks.
        Pieces.RoundRect(c, new SKRect(-hw * 0.36f, 8, hw * 0.36f, cabFront + 2), hw * 0.3f, Palette.Mix(l.Colour, Palette.White, 0.18f), o * 0.8f, highlight: false);
        using (var s = Pieces.Stroke(l.AccentColour, o * 0.7f))
        {
            c.DrawLine(-hw + 4, 16, -hw + 4, cabFront, s);
            c.DrawLine(hw - 4, 16, hw - 4, cabFront, s);
        }
        if (l.Has(LocomotiveFeatures.Dome)) Pieces.Circle(c, new SKPoint(0, (12 + cabFront) / 2 + 4), 6.5f, Palette.Gold, o);
        TopChimney(c, l, o, 11);
        TopCab(c, l, o, cabFront, 98);
    }

    private static void TopBonnet(SKCanvas c, LocomotiveLook l, float o)
    {
        // Here cab0 is the cab's front edge and cab1 its rear, the reverse of SideBonnet, because
        // y grows toward the rear. CabLength 28 gives 59 and 87, matching x 41 and 13 there.
        float hw = l.Width / 2, cab0 = 100 - 13 - l.CabLength, cab1 = 100 - 13;
        var bonnet = new SKRect(-hw * 0.72f, 2, hw * 0.72f, cab0 + 3);
        Pieces.RoundRect(c, bonnet, hw * 0.4f, l.Colour, o);
        if (l.Has(LocomotiveFeatures.Stripe))
            Pieces.RoundRect(c, new SKRect(-hw * 0.16f, 20, hw * 0.16f, cab0 - 1), 2, l.AccentColour, o * 0.7f, highlight: false);
        using (var g = Pieces.Stroke(Palette.Shade(l.Colour), o * 0.7f))
            for (float y = cab0 - 22; y < cab0 - 4; y += 5) c.DrawLine(-hw * 0.45f, y, -hw * 0.25f, y, g);
        Pieces.RoundRect(c, new SKRect(-hw * 0.72f, cab1 - 3, hw * 0.72f, 98), 3, l.Colour, o);
        TopCab(c, l, o, cab0, cab1);
        if (l.Has(LocomotiveFeatures.Stripe))
            Pieces.RoundRect(c, new SKRect(-hw - 1.5f, cab0 + l.CabLength * 0.42f, hw + 1.5f, cab0 + l.CabLength * 0.58f), 1, l.AccentColour, o * 0.7f, highlight: false);
        if (l.Has(LocomotiveFeatures.Headlamps))
            foreach (var side in new[] { -1f, 1f })
                Pieces.Eye(c, new SKPoint(side * hw * 0.38f, 9), hw * 0.3f, o, new SKPoint(0, -0.8f));
    }

    private static void TopBox(SKCanvas c, LocomotiveLook l, float o)
    {
        float hw = l.Width / 2;
        var body = new SKRect(-hw - 0.5f, 1, hw + 0.5f, 99);
        using (var path = Pieces.RoundRectPath(body, 10))
        {
            Pieces.Shape(c, path, l.Colour, 0);
            c.Save();
            c.ClipPath(path, antialias: true);
            // The nose block is drawn inside the clip, and the outline after it, so the colour
            // keeps to the rounded front and the outline stays whole.
            if (l.Has(LocomotiveFeatures.Nose))
                using (var p = Pieces.Fill(l.AccentColour)) c.DrawRect(new SKRect(-hw - 2, -1, hw + 2, 15), p);
            c.Restore();
            using var s = Pieces.Stroke(Palette.Shade(l.Colour), o);
            c.DrawPath(path, s);
        }
        Pieces.Window(c, new SKRect(-hw * 0.7f, 5, hw * 0.7f, 12), l.AccentColour, o * 0.8f);
        Pieces.RoundRect(c, new SKRect(-hw * 0.62f, 18, hw * 0.62f, 92), 6, l.RoofColour, o * 0.8f);
        if (l.Has(LocomotiveFeatures.Pantograph))
        {
            using var s = Pieces.Stroke(Palette.SoftBlack, o * 1.1f);
            // The diamond is centred on y 52, which corresponds to x 48, the middle of the
            // pantograph's top bar in SideBox.
            using var diamond = Pieces.Polygon(new SKPoint(0, 34), new SKPoint(hw * 0.48f, 52), new SKPoint(0, 70), new SKPoint(-hw * 0.48f, 52));
            c.DrawPath(diamond, s);
            c.DrawLine(-hw * 0.62f, 52, hw * 0.62f, 52, s);
            Pieces.Circle(c, new SKPoint(0, 52), 3, Palette.RailSteel, o * 0.8f, highlight: false);
        }
    }

    private static void TopStreamliner(SKCanvas c, LocomotiveLook l, float o)
    {
        float hw = l.Width / 2;
        using var body = new SKPath();
        body.MoveTo(-hw - 1, 90);
        body.LineTo(-hw - 1, 42);
        // Two mirrored curves meet at the tip, y -6, in line with the side view's nose near x 106.
        // The body is 1 unit wider than hw on both sides, so it covers more of the wheel tops than
        // a deck would.
        body.CubicTo(-hw - 1, 18, -hw * 0.3f, -4, 0, -6);
        body.CubicTo(hw * 0.3f, -4, hw + 1, 18, hw + 1, 42);
        body.LineTo(hw + 1, 90);
        body.QuadTo(hw + 1, 99, hw - 8, 99);
        body.LineTo(-hw + 8, 99);
        body.QuadTo(-hw - 1, 99, -hw - 1, 90);
        body.Close();
        Pieces.Shape(c, body, l.Colour, 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var band = Pieces.Fill(l.AccentColour))
        {
            // The bands start outside the shell and are trimmed by the clip, leaving strips 5
            // units wide that follow its edge.
            c.DrawRect(new SKRect(-hw - 2, 22, -hw + 4, 96), band);
            c.DrawRect(new SKRect(hw - 4, 22, hw + 2, 96), band);
        }
        using (var ridge = Pieces.Fill(Palette.Mix(l.Colour, Palette.White, 0.3f))) c.DrawRect(new SKRect(-hw * 0.18f, 26, hw * 0.18f, 94), ridge);
        c.Restore();
        using (var ws = new SKPath())
        {
            ws.MoveTo(-hw * 0.62f, 26);
            // The front edge bows forward more than the rear one: control points at 8 and 18 bring
            // the middles to y 17 and 24.5, so the glass is 7.5 deep at the centre and 5 at the
            // ends.
            ws.QuadTo(0, 8, hw * 0.62f, 26);
            ws.LineTo(hw * 0.55f, 31);
            ws.QuadTo(0, 18, -hw * 0.55f, 31);
            ws.Close();
            Pieces.Shape(c, ws, Palette.Glass, o * 0.8f, highlight: false, rim: Palette.Shade(l.Colour, 0.5f));
        }
        using (var s = Pieces.Stroke(Palette.Shade(l.Colour), o)) c.DrawPath(body, s);
        Pieces.Highlight(c, body);
        Pieces.Circle(c, new SKPoint(0, 2), 2.6f, Palette.Yellow, o * 0.7f, highlight: false);
    }
}
