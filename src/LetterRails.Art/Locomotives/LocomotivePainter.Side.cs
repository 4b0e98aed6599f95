/*
 * Draws the side view of a locomotive onto a canvas that the caller has already moved and scaled
 * to locomotive units, with the rail top at y 0, up negative and the front near x 100. DrawSide
 * lays down the deck, buffers and wheels, then hands over to one body method chosen by the look's
 * Body. The body methods share helpers for the cab, chimney and smile, and pass the outline width
 * o down to them. Nothing is stored between calls, so the layering rests on the order of the
 * drawing calls alone: later shapes cover earlier ones. Left-facing pictures come from a mirrored
 * canvas in SidePicture, so the code here only ever draws facing right.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

public static partial class LocomotivePainter
{
    /// <summary>
    /// Expects x to stay within -8 to 108, the strip SidePicture keeps, so parts that reach past
    /// the buffers have little room. The width o is in locomotive units, as OutlineUnits returns
    /// it, not in pixels.
    /// </summary>
    public static void DrawSide(SKCanvas c, LocomotiveLook l, float o)
    {
        // The deck's height follows the wheels: radius 11 gives a deck from -17.05 down to -11,
        // which is axle height, so the wheels drawn later overlap it and hang below.
        float r = l.WheelRadius, deckTop = l.DeckTop, deckBottom = -r * 1.0f;
        if (l.Body == LocomotiveBody.Streamliner)
        {
            // The order is reversed for this body: wheels first, then a shell that hides their
            // upper halves. Returning here also skips the deck, beam and buffers, which would
            // otherwise show around the shell.
            SideWheels(c, l, o);
            SideStreamliner(c, l, o);
            return;
        }
        // Deck and buffer beam under the body, wheels in front of the deck.
        Pieces.RoundRect(c, new SKRect(2, deckTop, 98, deckBottom), 2, l.TrimColour, o, highlight: false);
        Pieces.RoundRect(c, new SKRect(96, deckTop + 0.5f, 101, deckBottom - 0.5f), 1.5f, Palette.Red, o * 0.8f, highlight: false);
        Pieces.Circle(c, new SKPoint(102.5f, (deckTop + deckBottom) / 2), 2.2f, Palette.RailSteel, o * 0.7f, highlight: false);
        Pieces.Circle(c, new SKPoint(-0.5f, (deckTop + deckBottom) / 2), 2.2f, Palette.RailSteel, o * 0.7f, highlight: false);
        if (l.Has(LocomotiveFeatures.CowCatcher)) SideCowCatcher(c, l, o);
        SideWheels(c, l, o);
        // Streamliner has returned above, so it needs no case. A new LocomotiveBody value without
        // a case would get a deck and wheels but no body.
        switch (l.Body)
        {
            case LocomotiveBody.Boiler: SideBoiler(c, l, o); break;
            case LocomotiveBody.Tank: SideTank(c, l, o); break;
            case LocomotiveBody.Bonnet: SideBonnet(c, l, o); break;
            case LocomotiveBody.Box: SideBox(c, l, o); break;
        }
    }

    private static void SideWheels(SKCanvas c, LocomotiveLook l, float o)
    {
        // The centre sits one radius above y 0, so the wheel touches the rail whatever its size.
        // The last argument steps from 6 to 8 above radius 12, which picks out the engines with
        // radius 16 and 14.
        foreach (var x in l.WheelX) Pieces.Wheel(c, new SKPoint(x, -l.WheelRadius), l.WheelRadius, l.Colour, o, l.WheelRadius > 12 ? 8 : 6);
        bool steam = l.Body is LocomotiveBody.Boiler or LocomotiveBody.Tank;
        if (steam && l.WheelX.Length > 1)
        {
            // Coupling rod joining the driving wheels.
            float y = -l.WheelRadius * 0.75f;
            // The rod runs from the first to the last entry of WheelX, so the array must be in
            // ascending order. For [22, 48, 74] and radius 11 it spans 20 to 76 at y -8.25, a
            // quarter radius below the axles, and the gold pins use the same y to sit on it.
            var rod = new SKRect(l.WheelX[0] - 2, y - 1.6f, l.WheelX[^1] + 2, y + 1.6f);
            Pieces.RoundRect(c, rod, 1.6f, Palette.RailSteel, o * 0.7f, highlight: false);
            foreach (var x in l.WheelX) Pieces.Circle(c, new SKPoint(x, y), 2f, Palette.Gold, o * 0.6f, highlight: false);
        }
    }

    /// <summary>
    /// Builds the cab forward from its rear edge x0, standing on the deck. Callers draw it after
    /// the body so that it covers the body's rear end, which is made to run a few units under it.
    /// </summary>
    private static void SideCab(SKCanvas c, LocomotiveLook l, float o, float x0, bool squareWindow = false)
    {
        float top = l.DeckTop - l.CabHeight, x1 = x0 + l.CabLength;
        Pieces.RoundRect(c, new SKRect(x0, top, x1, l.DeckTop + 0.5f), 3, l.CabColour, o);
        // The window is inset by 22% of the cab length at both ends. A cab from 4 to 34 gets a
        // window from 10.6 to 27.4, so the proportions hold when CabLength changes.
        float wx0 = x0 + l.CabLength * 0.22f, wx1 = x1 - l.CabLength * 0.22f;
        float wy0 = top + l.CabHeight * 0.2f, wy1 = top + l.CabHeight * (squareWindow ? 0.55f : 0.5f);
        Pieces.Window(c, new SKRect(wx0, wy0, wx1, wy1), l.CabColour, o);
        // The roof overhangs the cab by 3 units at both ends and rises 4 above its top.
        // LocomotiveLook.SideTop allows 3 for this and SidePicture adds 4 more, so a thicker roof
        // means checking both.
        Pieces.RoundRect(c, new SKRect(x0 - 3, top - 4, x1 + 3, top + 2), 2.5f, l.RoofColour, o, highlight: false);
    }

    private static void SideBoiler(SKCanvas c, LocomotiveLook l, float o)
    {
        float cabRight = 4 + l.CabLength, top = l.DeckTop - l.BodyHeight, bh = l.BodyHeight;
        // The boiler starts 3 units inside the cab and ends half a unit below the deck top, so no
        // gap shows at either joint. With CabLength 30 it runs from 31 to 93.
        var boiler = new SKRect(cabRight - 3, top, 93, l.DeckTop + 0.5f);
        using (var path = Pieces.RoundRectPath(boiler, bh * 0.3f))
        {
            // The fill gets outline 0 because the outline is stroked further down, once the bands
            // are on and the clip is lifted. Stroked earlier, it would be partly covered by the
            // bands.
            Pieces.Shape(c, path, l.Colour, 0);
            if (l.Has(LocomotiveFeatures.GoldBands))
            {
                c.Save();
                c.ClipPath(path, antialias: true);
                float span = boiler.Width;
                foreach (var f in new[] { 0.32f, 0.6f })
                {
                    // Band positions are fractions of the boiler length measured from the cab end.
                    // For a boiler from 31 to 93 they fall at 50.84 and 68.2, and the dome at 0.46
                    // lands midway between them. TopBoiler repeats these fractions, so change both
                    // together.
                    float x = boiler.Left + span * f;
                    Pieces.RoundRect(c, new SKRect(x - 1.8f, top - 1, x + 1.8f, l.DeckTop + 1), 0.8f, Palette.Gold, o * 0.6f, highlight: false);
                }
                c.Restore();
            }
            using var s = Pieces.Stroke(Palette.Shade(l.Colour), o);
            c.DrawPath(path, s);
        }
        // Smokebox at the front.
        Pieces.RoundRect(c, new SKRect(80, top, 93, l.DeckTop + 0.5f), bh * 0.3f, Palette.SoftBlack, o, highlight: false);
        if (l.Has(LocomotiveFeatures.Dome))
        {
            float x = boiler.Left + boiler.Width * 0.46f;
            using var dome = new SKPath();
            // A sweep of 180 degrees starting at 180 runs from the left over the top to the right,
            // giving the upper half of the oval. Close adds the flat base, and the peak stands 8
            // units above the boiler.
            dome.AddArc(new SKRect(x - 7, top - 8, x + 7, top + 6), 180, 180);
            dome.Close();
            Pieces.Shape(c, dome, Palette.Gold, o);
        }
        if (l.Has(LocomotiveFeatures.Bell))
        {
            float x = boiler.Left + boiler.Width * 0.42f;
            Pieces.RoundRect(c, new SKRect(x - 1, top - 6, x + 1, top + 1), 0.8f, Palette.SoftBlack, o * 0.6f, highlight: false);
            using var bell = new SKPath();
            bell.MoveTo(x - 5, top - 5);
            bell.QuadTo(x - 4.5f, top - 13, x, top - 13);
            bell.QuadTo(x + 4.5f, top - 13, x + 5, top - 5);
            bell.Close();
            Pieces.Shape(c, bell, Palette.Gold, o * 0.8f);
        }
        // The chimney centre at x 86 is the top view's y 14, since the two views are related by y
        // = 100 - x.
        SideChimney(c, l, o, 86, top);
        SideCab(c, l, o, 4);
        // Every boiler engine looks ahead with a face on its smokebox, seen from the side: an upright oval.
        var centre = new SKPoint(94.5f, l.DeckTop - bh * 0.5f);
        // The face does not depend on the Face flag here, unlike in TopBoiler, so the orange
        // engine, which lacks the flag, still has one in its gold accent colour.
        Pieces.Ellipse(c, new SKRect(centre.X - bh * 0.22f, centre.Y - bh * 0.56f, centre.X + bh * 0.22f, centre.Y + bh * 0.56f), l.AccentColour, o);
        c.Save();
        // Moving the origin to the face centre before scaling makes the squeeze to 42% of the
        // width act about that centre. Scaling first would shrink the x offset as well and pull
        // the features back along the boiler. Restore keeps the squeeze from reaching later
        // drawing.
        c.Translate(centre);
        c.Scale(0.42f, 1f);
        Pieces.FaceFeatures(c, new SKPoint(0, 0), bh * 0.5f, o, new SKPoint(0.6f, 0));
        c.Restore();
    }

    /// <summary>
    /// Places the chimney from bodyTop, the top of whatever it stands on, and sinks its foot 2
    /// units below that to hide the joint. SideTop holds matching heights for the picture size, so
    /// a taller shape here must be raised there too. ChimneyKind.None matches no case and draws
    /// nothing.
    /// </summary>
    private static void SideChimney(SKCanvas c, LocomotiveLook l, float o, float x, float bodyTop)
    {
        switch (l.Chimney)
        {
            case ChimneyKind.Tall:
                Pieces.RoundRect(c, new SKRect(x - 4, bodyTop - 24, x + 4, bodyTop + 2), 1.5f, Palette.SoftBlack, o);
                Pieces.RoundRect(c, new SKRect(x - 6, bodyTop - 27, x + 6, bodyTop - 21), 2, Palette.SoftBlack, o, highlight: false);
                Pieces.RoundRect(c, new SKRect(x - 4.5f, bodyTop - 19, x + 4.5f, bodyTop - 16.5f), 1, Palette.Gold, o * 0.5f, highlight: false);
                break;
            case ChimneyKind.Short:
                Pieces.RoundRect(c, new SKRect(x - 4, bodyTop - 11, x + 4, bodyTop + 2), 1.5f, Palette.SoftBlack, o);
                Pieces.RoundRect(c, new SKRect(x - 5.5f, bodyTop - 13, x + 5.5f, bodyTop - 9), 1.5f, Palette.SoftBlack, o, highlight: false);
                break;
            case ChimneyKind.Funnel:
                Pieces.RoundedPolygon(c, Palette.SoftBlack, o, 1.5f,
                    new SKPoint(x - 3.5f, bodyTop + 2), new SKPoint(x + 3.5f, bodyTop + 2),
                    new SKPoint(x + 9, bodyTop - 21), new SKPoint(x - 9, bodyTop - 21));
                Pieces.RoundRect(c, new SKRect(x - 9.5f, bodyTop - 24, x + 9.5f, bodyTop - 19.5f), 2, Palette.Gold, o * 0.8f, highlight: false);
                break;
        }
    }

    private static void SideCowCatcher(SKCanvas c, LocomotiveLook l, float o)
    {
        // The blade starts just above axle height and stops 0.8 above the rail. Its foot reaches x
        // 108, the very edge of the strip SidePicture keeps.
        float top = -l.WheelRadius * 1.05f;
        Pieces.RoundedPolygon(c, Palette.Red, o, 1f,
            new SKPoint(94, top), new SKPoint(100, top), new SKPoint(108, -0.8f), new SKPoint(94, -0.8f));
        using var s = Pieces.Stroke(Palette.Shade(Palette.Red), o * 0.6f);
        for (int i = 1; i <= 3; i++)
        {
            float t = i / 4f;
            c.DrawLine(94 + 6 * t * 0 + 2.5f * i, top + 0.5f, 94 + 3.5f * i, -1.2f, s);
        }
    }

    private static void SideTank(SKCanvas c, LocomotiveLook l, float o)
    {
        float cabRight = 4 + l.CabLength, top = l.DeckTop - l.BodyHeight, bh = l.BodyHeight;
        // Round smokebox peeping out ahead of the tank.
        var nose = new SKRect(84, top + bh * 0.18f, 96, l.DeckTop + 0.5f);
        Pieces.RoundRect(c, nose, bh * 0.25f, Palette.SoftBlack, o, highlight: false);
        SideChimney(c, l, o, 89, top + bh * 0.18f);
        Pieces.RoundRect(c, new SKRect(cabRight - 3, top, 88, l.DeckTop + 0.5f), bh * 0.32f, l.Colour, o);
        // Gold lining on the tank side.
        using (var s = Pieces.Stroke(l.AccentColour, o * 0.8f))
            c.DrawRoundRect(new SKRect(cabRight + 3, top + 6, 82, l.DeckTop - 5), bh * 0.2f, bh * 0.2f, s);
        if (l.Has(LocomotiveFeatures.Dome))
        {
            float x = (cabRight + 88) / 2;
            using var dome = new SKPath();
            dome.AddArc(new SKRect(x - 7, top - 8, x + 7, top + 6), 180, 180);
            dome.Close();
            Pieces.Shape(c, dome, Palette.Gold, o);
        }
        SideCab(c, l, o, 4, squareWindow: true);
        // The y is the middle of the smokebox, not of the tank. With body height 38 the smokebox
        // is 31.16 high, so the door centre lies 15.58 below its top.
        var door = new SKPoint(95.5f, top + bh * 0.18f + (l.DeckTop - top - bh * 0.18f) / 2);
        // The smokebox door is its face.
        Pieces.Ellipse(c, new SKRect(door.X - bh * 0.18f, door.Y - bh * 0.4f, door.X + bh * 0.18f, door.Y + bh * 0.4f), l.AccentColour, o);
        c.Save();
        c.Translate(door);
        c.Scale(0.42f, 1f);
        Pieces.FaceFeatures(c, new SKPoint(0, 0), bh * 0.36f, o, new SKPoint(0.6f, 0));
        c.Restore();
    }

    private static void SideBonnet(SKCanvas c, LocomotiveLook l, float o)
    {
        float bh = l.BodyHeight, top = l.DeckTop - bh;
        // The cab stands 13 units from the rear to leave room for the low hood behind it.
        // TopBonnet uses the same 13, so the views agree only while both match.
        float cab0 = 13, cab1 = cab0 + l.CabLength;
        Pieces.RoundRect(c, new SKRect(3, l.DeckTop - bh * 0.65f, cab0 + 2, l.DeckTop + 0.5f), 3, l.Colour, o);
        var bonnet = new SKRect(cab1 - 2, top, 96, l.DeckTop + 0.5f);
        Pieces.RoundRect(c, bonnet, bh * 0.28f, l.Colour, o);
        using (var g = Pieces.Stroke(Palette.Shade(l.Colour), o * 0.8f))
            for (float x = cab1 + 8; x < 80; x += 6) c.DrawLine(x, top + bh * 0.2f, x, top + bh * 0.42f, g);
        SideCab(c, l, o, cab0);
        // Drawn after the cab and both hoods so that the stripe runs unbroken across them.
        if (l.Has(LocomotiveFeatures.Stripe))
            Pieces.RoundRect(c, new SKRect(4, l.DeckTop - bh * 0.34f, 95, l.DeckTop - bh * 0.16f), 2, l.AccentColour, o * 0.8f, highlight: false);
        if (l.Has(LocomotiveFeatures.Headlamps))
            Pieces.Eye(c, new SKPoint(90.5f, top + bh * 0.3f), bh * 0.17f, o, new SKPoint(0.8f, 0));
        ProfileSmile(c, new SKPoint(86f, top + bh * 0.58f), new SKPoint(95f, top + bh * 0.55f), bh * 0.12f, o);
        // Horn on the cab roof.
        Pieces.RoundRect(c, new SKRect(cab0 + 6, l.DeckTop - l.CabHeight - 8, cab0 + 14, l.DeckTop - l.CabHeight - 4), 1.5f, Palette.RailSteel, o * 0.8f, highlight: false);
    }

    private static void SideBox(SKCanvas c, LocomotiveLook l, float o)
    {
        // The box has no separate cab, so its height comes from CabHeight; BodyHeight is not read
        // here.
        float top = l.DeckTop - l.CabHeight;
        if (l.Has(LocomotiveFeatures.Pantograph))
        {
            // The pantograph goes on before the body and roof, so the roof strip covers the foot
            // of its base bar. Its top bar is 20 units above the body, which the extra 16 in
            // SideTop has to account for together with the roof allowance and the picture margin.
            using var s = Pieces.Stroke(Palette.SoftBlack, o * 1.1f);
            float y = top - 3;
            c.DrawLine(40, y, 52, y - 11, s);
            c.DrawLine(52, y - 11, 62, y, s);
            c.DrawLine(52, y - 11, 46, y - 17, s);
            c.DrawLine(38, y - 17, 58, y - 17, s);
            Pieces.RoundRect(c, new SKRect(36, y - 1, 66, y + 3), 1.5f, Palette.RailSteel, o * 0.8f, highlight: false);
        }
        var body = new SKRect(3, top, 97, l.DeckTop + 0.5f);
        using (var path = Pieces.RoundRectPath(body, 9))
        {
            Pieces.Shape(c, path, l.Colour, 0);
            if (l.Has(LocomotiveFeatures.Nose))
            {
                c.Save();
                c.ClipPath(path, antialias: true);
                // The block deliberately runs past the body's front at 97 and past its top and
                // bottom; the clip trims it to the rounded corners.
                using (var p = Pieces.Fill(l.AccentColour)) c.DrawRect(new SKRect(84, top - 2, 100, l.DeckTop + 2), p);
                using (var s = Pieces.Stroke(Palette.Shade(l.AccentColour), o * 0.8f)) c.DrawLine(84, top, 84, l.DeckTop, s);
                c.Restore();
            }
            using var st = Pieces.Stroke(Palette.Shade(l.Colour), o);
            c.DrawPath(path, st);
        }
        Pieces.RoundRect(c, new SKRect(6, top - 3, 94, top + 2), 2, l.RoofColour, o * 0.8f, highlight: false);
        // This window is given the accent colour because it lies on the nose block, while the
        // others get the body colour that surrounds them.
        Pieces.Window(c, new SKRect(87, top + 7, 94, top + 20), l.AccentColour, o);
        float h = l.DeckTop - top;
        Pieces.Eye(c, new SKPoint(90.5f, top + h * 0.6f), h * 0.09f, o, new SKPoint(0.8f, 0));
        ProfileSmile(c, new SKPoint(86.5f, top + h * 0.78f), new SKPoint(95.5f, top + h * 0.75f), h * 0.06f, o);
        Pieces.Window(c, new SKRect(7, top + 7, 14, top + 20), l.Colour, o);
        foreach (var x in new[] { 28f, 45f, 62f })
            Pieces.Window(c, new SKRect(x, top + 8, x + 10, top + 19), l.Colour, o);
        using (var s = Pieces.Stroke(Palette.Shade(l.Colour), o * 0.7f))
            c.DrawLine(10, l.DeckTop - 8, 80, l.DeckTop - 8, s);
    }

    private static void SideStreamliner(SKCanvas c, LocomotiveLook l, float o)
    {
        // The lower edge hangs 5 units below the deck top. With radius 9 that is y -8.95, level
        // with the axles, so just the lower halves of the wheels show.
        float top = l.DeckTop - l.CabHeight, bottom = l.DeckTop + 5;
        using var body = new SKPath();
        body.MoveTo(3, bottom);
        body.LineTo(3, top + 10);
        body.QuadTo(3, top, 14, top);
        body.LineTo(58, top);
        // The curve carries the roofline down into the nose, whose tip reaches about x 106, inside
        // the limit of 108. These x values are fixed, so only the height follows the look.
        body.CubicTo(80, top, 98, bottom - 18, 106, bottom - 1);
        body.QuadTo(107, bottom, 104, bottom);
        body.Close();
        Pieces.Shape(c, body, l.Colour, 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        float b0 = top + 8, b1 = top + 20;
        using (var band = Pieces.Fill(l.AccentColour)) c.DrawRect(new SKRect(0, b0, 110, b1), band);
        using (var s = Pieces.Stroke(Palette.Shade(l.Colour), o * 0.7f))
        {
            c.DrawLine(0, b0, 110, b0, s);
            c.DrawLine(0, b1, 110, b1, s);
        }
        // Skirt line and a lighter speed stripe.
        using (var p = Pieces.Fill(Palette.Mix(l.Colour, Palette.White, 0.35f))) c.DrawRect(new SKRect(0, b1 + 6, 110, b1 + 9), p);
        c.Restore();
        foreach (var x in new[] { 14f, 28f, 42f, 56f })
            Pieces.Window(c, new SKRect(x, b0 + 2.5f, x + 9, b1 - 2.5f), l.Colour, o * 0.8f);
        // Windscreen following the nose.
        using (var ws = new SKPath())
        {
            ws.MoveTo(70, b0 + 2.5f);
            ws.LineTo(80, b0 + 2.5f);
            ws.LineTo(88, b1 - 2.5f);
            ws.LineTo(70, b1 - 2.5f);
            ws.Close();
            Pieces.Shape(c, ws, Palette.Glass, o * 0.8f, highlight: false, rim: Palette.Shade(l.Colour, 0.5f));
        }
        // The outline and highlight come after the clip is lifted and the bands are on, so the
        // stripes cannot paint over the inner half of the stroke.
        using (var st = Pieces.Stroke(Palette.Shade(l.Colour), o)) c.DrawPath(body, st);
        Pieces.Highlight(c, body);
        Pieces.Circle(c, new SKPoint(101, bottom - 5), 2.4f, Palette.Yellow, o * 0.7f, highlight: false);
        Pieces.Eye(c, new SKPoint(88f, b1 + 5f), 3.4f, o, new SKPoint(0.8f, 0));
        ProfileSmile(c, new SKPoint(86f, bottom - 8f), new SKPoint(95f, bottom - 9.5f), 2.2f, o);
    }

    /// <summary>A smile seen from the side, from the back corner of the mouth to the front one, <paramref name="depth"/> deep.</summary>
    private static void ProfileSmile(SKCanvas c, SKPoint back, SKPoint front, float depth, float o)
    {
        using (var cheek = Pieces.Fill(Palette.Pink.WithAlpha(150)))
            c.DrawOval(back.X - 1.5f, back.Y - depth * 1.6f, 2.6f, 1.7f, cheek);
        using var s = Pieces.Stroke(Palette.Ink, MathF.Max(o * 0.9f, 0.9f));
        using var smile = new SKPath();
        smile.MoveTo(back);
        // A quadratic curve reaches only half as far as its control point, so the control point is
        // set at twice the depth. For depth 2.2 it lies 4.4 below the middle of the chord and the
        // mouth dips 2.2.
        smile.QuadTo((back.X + front.X) / 2, (back.Y + front.Y) / 2 + depth * 2, front.X, front.Y);
        c.DrawPath(smile, s);
    }
}
