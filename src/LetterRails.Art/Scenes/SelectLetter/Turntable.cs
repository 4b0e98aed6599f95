/*
 * Paints three sprite sheets as seen from above: the turntable deck, a locomotive and the two
 * wagons. Swivel, Locomotive and Wagons each build a list of named paint callbacks, and
 * SpriteSheet.Build runs them at once, one per cell. Deck and Wagon draw their subject pointing up
 * the screen and let the canvas turn it, while locomotives arrive already turned from
 * LocomotivePainter. Heading and ViewHeading are the common source of angles, also used by
 * JackInTheBox, so pictures for the same position line up.
 */
using LetterRails.Content;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The turntable deck in its five positions, the locomotives seen from above in the same
/// five headings, and the two wagons in the three garage headings.
/// </summary>
public static class Turntable
{
    /// <summary>The heading of platform position 1 to 5, degrees counter-clockwise from screen right.</summary>
    public static float Heading(int position) => ProceduralPictures.TurntableDegrees(position - 1);

    /// <summary>
    /// The order must match ViewHeading: index 0, 1 and 2 stand for platform positions 1, 3 and 5.
    /// </summary>
    public static string[] Views => GaragePaths.Views;

    /// <summary>The heading of a garage view (0 left, 1 centre, 2 right).</summary>
    public static float ViewHeading(int view) => Heading(2 * view + 1);

    public const float DeckCell = GaragePaths.DeckCell;

    public static ProvidedPicture Swivel(float coefficient) => SpriteSheet.Build(DeckCell, DeckCell, coefficient,
        Enumerable.Range(1, 5).Select(p => ($"swivel_{p}", (Action<SKCanvas>)(c => Deck(c, Heading(p))))).ToArray());

    private static void Deck(SKCanvas c, float heading)
    {
        float r = GarageLayout.DeckRadius, o = Pieces.Outline(2 * r);
        var centre = new SKPoint(DeckCell / 2, DeckCell / 2);
        var wood = Palette.Mix(Palette.Sleeper, Palette.Earth, 0.45f);
        Pieces.Circle(c, centre, r, wood, o, highlight: false);
        c.Save();
        c.Translate(centre);
        // Headings count anticlockwise from screen right, but the canvas turns clockwise from a
        // drawing that points up, hence 90 - heading: 90 leaves it upright, 0 turns its front to
        // the right, 180 to the left. From here on, negative y is the front.
        c.RotateDegrees(90 - heading);
        // Planks across the bridge, then the girders and the rails the locomotive stands on.
        using (var clip = new SKPath())
        {
            clip.AddCircle(0, 0, r - o);
            // This inner save lets the circular clip be dropped after the seams while the turn
            // stays in force for the bridge.
            c.Save();
            c.ClipPath(clip, antialias: true);
            using var seams = Pieces.Stroke(Palette.Shade(wood, 0.85f), 3);
            for (float x = -r; x < r; x += 36) c.DrawLine(x, -r, x, r, seams);
            c.Restore();
        }
        // The bridge is 1.9 track gauges wide and stops 4 pixels inside the deck's edge at both
        // ends; the rails stop 10 inside.
        var bridge = new SKRect(-GarageYard.TrackGauge * 0.95f, -r + 4, GarageYard.TrackGauge * 0.95f, r - 4);
        Pieces.RoundRect(c, bridge, 14, Palette.Mix(Palette.RailSteel, Palette.White, 0.35f), o, highlight: false);
        using (var line = new SKPath())
        {
            line.MoveTo(0, r - 10);
            line.LineTo(0, -r + 10);
            Pieces.Track(c, line, GarageYard.TrackGauge, o * 0.8f);
        }
        // A yellow marker at the front end shows which way the bridge points.
        Pieces.Circle(c, new SKPoint(0, -r + 20), 11, Palette.Yellow, o * 0.7f, highlight: false);
        c.Restore();
        // The hub is painted last, over the rails. Being round and central, it needs no turn.
        Pieces.Circle(c, centre, 18, Palette.SoftBlack, o * 0.7f, highlight: false);
    }

    /// <summary>One locomotive in the five platform positions, sprites "1" to "5", each cell the same size.</summary>
    public static ProvidedPicture Locomotive(LocomotiveLook look, float coefficient)
    {
        float cell = GaragePaths.TrainCell;
        // All five pictures are painted up front into an array, since each callback below reads
        // its picture several times by index.
        var views = Enumerable.Range(1, 5).Select(p => LocomotivePainter.TopPicture(look, Heading(p), ProceduralPictures.TrainTopLength, coefficient)).ToArray();
        // Image pixels times the coefficient give the size in design pixels, so the locomotive
        // keeps its scale in the cell. A picture larger than the cell would be cut evenly on
        // opposite sides.
        return SpriteSheet.Build(cell, cell, coefficient, Enumerable.Range(0, 5).Select(i => (
            (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (Action<SKCanvas>)(c => SpriteSheet.Centred(c, views[i], cell, cell, views[i].Image.Width * coefficient, views[i].Image.Height * coefficient)))).ToArray());
    }

    /// <summary>
    /// Length runs along the direction of travel. The couplings add 10 at each end, so 220 in all
    /// has to fit the cell at every heading.
    /// </summary>
    public const float WagonLength = 200, WagonWidth = 104;
    public const float WagonCell = GaragePaths.WagonCell;

    public const string PlainWagon = GaragePaths.PlainWagonPrefix, BoxWagon = GaragePaths.BoxWagonPrefix;

    /// <summary>Both wagons in the three views: "wagon_left" ... "flatwagon_right".</summary>
    public static ProvidedPicture Wagons(float coefficient)
    {
        var cells = new List<(string, Action<SKCanvas>)>();
        foreach (var (prefix, plain) in new[] { (PlainWagon, true), (BoxWagon, false) })
            for (int v = 0; v < 3; v++)
            {
                // The heading is worked out here, not in the callback: the callbacks run only
                // after the loops, when the shared loop variable v would already be 3 for all of
                // them.
                float heading = ViewHeading(v);
                cells.Add((prefix + Views[v], c => Wagon(c, heading, plain)));
            }
        return SpriteSheet.Build(WagonCell, WagonCell, coefficient, cells.ToArray());
    }

    /// <summary>
    /// Paints shadow, couplings, body and load in that order. Each coupling reaches 2 pixels under
    /// the body, which covers the joint.
    /// </summary>
    private static void Wagon(SKCanvas c, float heading, bool plain)
    {
        float l = WagonLength, w = WagonWidth, o = Pieces.Outline(l);
        c.Save();
        c.Translate(WagonCell / 2, WagonCell / 2);
        c.RotateDegrees(90 - heading);
        var body = new SKRect(-w / 2, -l / 2, w / 2, l / 2);
        using (var outline = Pieces.RoundRectPath(body, 14)) Pieces.Shadow(c, outline, 6, 5);
        // Couplings at both ends.
        foreach (var y in new[] { -l / 2 - 10, l / 2 - 2 })
            Pieces.RoundRect(c, SKRect.Create(-10, y, 20, 12), 4, Palette.RailSteel, o * 0.7f, highlight: false);
        if (plain)
        {
            var colour = Palette.Green;
            Pieces.RoundRect(c, body, 14, colour, o);
            var floor = body;
            floor.Inflate(-14, -14);
            Pieces.RoundRect(c, floor, 8, Palette.Mix(Palette.Sleeper, Palette.Earth, 0.35f), o * 0.7f, highlight: false);
            // The load: three toy balls.
            var balls = new[] { (Palette.Red, -46f), (Palette.Yellow, 0f), (Palette.Blue, 46f) };
            // The balls have radius 26 but stand 46 apart, so neighbours overlap by 6 and the
            // later one lies on top. The row reaches 72 from the middle, within the floor's 86.
            foreach (var (ball, y) in balls) Pieces.Circle(c, new SKPoint(0, y), 26, ball, o * 0.7f);
        }
        else
        {
            var colour = Palette.Purple;
            Pieces.RoundRect(c, body, 10, Palette.Mix(Palette.Sleeper, Palette.Earth, 0.2f), o);
            // Seven seams, from y -75 to 75 in steps of 25; the strict comparison leaves out one
            // on the rear edge.
            using (var seams = Pieces.Stroke(Palette.Shade(Palette.Sleeper, 0.8f), 3))
                for (float y = body.Top + 25; y < body.Bottom; y += 25) c.DrawLine(body.Left + 6, y, body.Right - 6, y, seams);
            // The side beams come after the seams and hide their ends, which start 6 pixels in,
            // under beams 12 wide.
            foreach (var x in new[] { body.Left, body.Right - 12 })
                Pieces.RoundRect(c, new SKRect(x, body.Top, x + 12, body.Bottom), 5, colour, o * 0.7f, highlight: false);
        }
        c.Restore();
    }
}
