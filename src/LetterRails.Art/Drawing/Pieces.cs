/*
 * Draws the reusable parts of the pictures on a Skia canvas, from plain shapes up to faces, trees
 * and railway track. Most solid parts build a path and pass it to Shape, which lays down fill,
 * highlight and outline in that order. Larger objects are layered back to front, so the order of
 * calls decides what hides what. Sizes are fractions of a radius, width, height or gauge, and y
 * grows downwards. The class holds no state; paints and paths it returns belong to the caller, who
 * must dispose them.
 */
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// The shared drawing pieces every picture is built from, in design pixels: outlined rounded
/// shapes with one soft highlight, wheels, windows, faces, track, signal posts, stars.
/// </summary>
public static class Pieces
{
    /// <summary>The outline width for a picture (or a large object) with this short side.</summary>
    public static float Outline(float shortSide) => MathF.Max(3f, shortSide / 120f);

    /// <summary>
    /// The paint wraps a native object, so callers hold it in a using.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills a path, adds its highlight and outlines it in a darker shade of the fill.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float outline, bool highlight = true, SKColor? rim = null)
    {
        // The outline comes last to cover the edge of the highlight. The stroke is centred on the
        // path, so half its width lies outside the shape.
        using (var p = Fill(fill)) c.DrawPath(path, p);
        if (highlight) Highlight(c, path);
        if (outline > 0)
            using (var s = Stroke(rim ?? Palette.Shade(fill), outline)) c.DrawPath(path, s);
    }

    /// <summary>One soft light patch in the upper left of a shape, clipped to it.</summary>
    public static void Highlight(SKCanvas c, SKPath path, float strength = 0.38f)
    {
        var b = path.Bounds;
        // Shapes under 6 pixels either way get no highlight.
        if (b.Width < 6 || b.Height < 6) return;
        // The clip below would affect later drawing if it were not undone by the matching Restore.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // Bounds of 100 x 100 at the origin give a patch of 50 x 26 at (10, 9), with end radius 13
        // and blur 4.55.
        var spot = SKRect.Create(b.Left + b.Width * 0.1f, b.Top + b.Height * 0.09f, b.Width * 0.5f, b.Height * 0.26f);
        float r = MathF.Min(spot.Width, spot.Height) / 2;
        // Strength is a fraction from 0 to 1; the default 0.38 gives an alpha of 96.
        using var p = Fill(SKColors.White.WithAlpha((byte)(255 * strength)));
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, r * 0.35f));
        p.MaskFilter = blur;
        c.DrawRoundRect(spot, r, r, p);
        c.Restore();
    }

    public static SKPath RoundRectPath(SKRect r, float radius)
    {
        var p = new SKPath();
        // Capped at half the shorter side: a 40 x 20 rectangle asked for radius 15 gets 10, which
        // makes its ends half circles.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKColor fill, float outline, bool highlight = true, SKColor? rim = null)
    {
        using var p = RoundRectPath(r, radius);
        Shape(c, p, fill, outline, highlight, rim);
    }

    public static void Circle(SKCanvas c, SKPoint centre, float radius, SKColor fill, float outline, bool highlight = true, SKColor? rim = null)
    {
        using var p = new SKPath();
        p.AddCircle(centre.X, centre.Y, radius);
        Shape(c, p, fill, outline, highlight, rim);
    }

    public static void Ellipse(SKCanvas c, SKRect r, SKColor fill, float outline, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddOval(r);
        Shape(c, p, fill, outline, highlight);
    }

    /// <summary>A closed polygon with rounded corners (the outline's round join does the rounding).</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, true);
        return p;
    }

    public static void RoundedPolygon(SKCanvas c, SKColor fill, float outline, float cornerRadius, params SKPoint[] points)
    {
        using var poly = Polygon(points);
        using var effect = SKPathEffect.CreateCorner(cornerRadius);
        using var paint = Fill(fill);
        paint.PathEffect = effect;
        using var rounded = new SKPath();
        // Turns the corner effect into real geometry, so that the highlight's clip and the outline
        // follow the rounded corners too. The sharp polygon itself is not drawn.
        paint.GetFillPath(poly, rounded);
        Shape(c, rounded, fill, outline);
    }

    /// <summary>A soft drop shadow under an object, light from the upper left.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float offset, float blur)
    {
        // Draw it before the object, which then covers most of it. An offset of 10 moves the
        // shadow 6 right and 10 down.
        using var p = Fill(Palette.Ink.WithAlpha(60));
        using var mf = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, blur));
        p.MaskFilter = mf;
        c.Save();
        c.Translate(offset * 0.6f, offset);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A side-view wheel: tyre, coloured centre, hub and spokes.</summary>
    public static void Wheel(SKCanvas c, SKPoint centre, float radius, SKColor centreColour, float outline, int spokes = 6)
    {
        // Painted from back to front: tyre, coloured centre, spokes, and last the hub, which hides
        // the point where the spokes meet.
        Circle(c, centre, radius, Palette.SoftBlack, outline, highlight: false, rim: Palette.Shade(Palette.SoftBlack, 0.7f));
        float inner = radius * 0.72f;
        Circle(c, centre, inner, centreColour, outline * 0.8f, highlight: false);
        using (var s = Stroke(Palette.Shade(centreColour), MathF.Max(2f, outline * 0.7f)))
            for (int i = 0; i < spokes; i++)
            {
                // Spreads the spokes evenly from the right-hand side: six stand 60 degrees apart.
                // They stop at 0.9 of the inner radius, short of the tyre.
                float a = MathF.PI * 2 * i / spokes;
                c.DrawLine(centre, new SKPoint(centre.X + MathF.Cos(a) * inner * 0.9f, centre.Y + MathF.Sin(a) * inner * 0.9f), s);
            }
        Circle(c, centre, radius * 0.22f, Palette.Gold, outline * 0.7f, highlight: false);
    }

    /// <summary>A window pane with a frame and a single diagonal glint.</summary>
    public static void Window(SKCanvas c, SKRect r, SKColor frame, float outline, float radius = -1)
    {
        // A negative radius asks for the default, 22% of the shorter side: 11 for a 100 x 50 pane.
        if (radius < 0) radius = MathF.Min(r.Width, r.Height) * 0.22f;
        RoundRect(c, r, radius, Palette.Glass, outline, highlight: false, rim: Palette.Shade(frame, 0.55f));
        c.Save();
        // Keeps the glint, a thick line with round ends, within the rounded pane.
        using (var clip = RoundRectPath(r, radius)) c.ClipPath(clip, antialias: true);
        using (var g = Stroke(SKColors.White.WithAlpha(200), MathF.Min(r.Width, r.Height) * 0.16f))
            c.DrawLine(r.Left + r.Width * 0.2f, r.Bottom - r.Height * 0.15f, r.Left + r.Width * 0.6f, r.Top + r.Height * 0.1f, g);
        c.Restore();
    }

    /// <summary>A cartoon eye; look is the pupil's offset as a fraction of the eye radius.</summary>
    public static void Eye(SKCanvas c, SKPoint centre, float radius, float outline, SKPoint look = default)
    {
        Circle(c, centre, radius, Palette.White, outline * 0.8f, highlight: false, rim: Palette.Ink);
        // A look of length 1 moves the pupil by 0.35 of the radius; with its own radius of 0.5 it
        // reaches 0.85 and stays inside the eye.
        var pupil = new SKPoint(centre.X + look.X * radius * 0.35f, centre.Y + look.Y * radius * 0.35f);
        using (var p = Fill(Palette.Ink)) c.DrawCircle(pupil, radius * 0.5f, p);
        // Placed relative to the pupil, so the white spot moves along with the look.
        using (var p = Fill(SKColors.White)) c.DrawCircle(pupil.X - radius * 0.18f, pupil.Y - radius * 0.2f, radius * 0.17f, p);
    }

    /// <summary>A round friendly face: disc, two eyes, rosy cheeks and a smile.</summary>
    public static void Face(SKCanvas c, SKPoint centre, float radius, SKColor disc, float outline)
    {
        Circle(c, centre, radius, disc, outline);
        FaceFeatures(c, centre, radius, outline);
    }

    /// <summary>Eyes, cheeks and smile on whatever lies under them.</summary>
    public static void FaceFeatures(SKCanvas c, SKPoint centre, float radius, float outline, SKPoint look = default)
    {
        // For a face of radius 100 the eyes have radius 22 and sit 36 to either side of the centre
        // and 18 above it.
        float eye = radius * 0.22f;
        Eye(c, new SKPoint(centre.X - radius * 0.36f, centre.Y - radius * 0.18f), eye, outline, look);
        Eye(c, new SKPoint(centre.X + radius * 0.36f, centre.Y - radius * 0.18f), eye, outline, look);
        using (var p = Fill(Palette.Pink.WithAlpha(150)))
        {
            c.DrawOval(centre.X - radius * 0.58f, centre.Y + radius * 0.2f, radius * 0.14f, radius * 0.09f, p);
            c.DrawOval(centre.X + radius * 0.58f, centre.Y + radius * 0.2f, radius * 0.14f, radius * 0.09f, p);
        }
        using var s = Stroke(Palette.Ink, MathF.Max(2f, radius * 0.09f));
        using var smile = new SKPath();
        smile.MoveTo(centre.X - radius * 0.3f, centre.Y + radius * 0.25f);
        // The curve does not touch its control point: its lowest point is halfway, at (0.25 +
        // 0.58) / 2 = 0.415 of the radius below the centre.
        smile.QuadTo(centre.X, centre.Y + radius * 0.58f, centre.X + radius * 0.3f, centre.Y + radius * 0.25f);
        c.DrawPath(smile, s);
    }

    /// <summary>Track along a centre line (every contour of it): sleepers first, then two steel rails.</summary>
    public static void Track(SKCanvas c, SKPath centreLine, float gauge, float outline)
    {
        // False leaves open contours open, so no track is laid from the end of a line back to its
        // start.
        using var measure = new SKPathMeasure(centreLine, false);
        do
        {
            // The measure starts on the first contour, hence the do loop; contours of half a pixel
            // or less are skipped.
            if (measure.Length > 0.5f) TrackContour(c, measure, gauge, outline);
        }
        while (measure.NextContour());
    }

    private static void TrackContour(SKCanvas c, SKPathMeasure measure, float gauge, float outline)
    {
        float length = measure.Length;
        // The gauge must be above zero, or the sleeper loop would not advance. A gauge of 50 gives
        // sleepers 77.5 long and 13 wide, 31 apart.
        float spacing = gauge * 0.62f, sleeperLength = gauge * 1.55f, sleeperWidth = gauge * 0.26f;
        using (var sp = Fill(Palette.Sleeper))
        using (var so = Stroke(Palette.Shade(Palette.Sleeper), outline * 0.8f))
            for (float d = spacing / 2; d < length; d += spacing)
            {
                if (!measure.GetPositionAndTangent(d, out var pos, out var tan)) continue;
                c.Save();
                c.Translate(pos);
                // Turns the local x axis along the track, so the sleeper's long side, drawn along
                // y, lies across it.
                c.RotateRadians(MathF.Atan2(tan.Y, tan.X));
                var r = SKRect.Create(-sleeperWidth / 2, -sleeperLength / 2, sleeperWidth, sleeperLength);
                c.DrawRoundRect(r, sleeperWidth * 0.3f, sleeperWidth * 0.3f, sp);
                c.DrawRoundRect(r, sleeperWidth * 0.3f, sleeperWidth * 0.3f, so);
                c.Restore();
            }
        float railWidth = MathF.Max(outline * 1.6f, gauge * 0.14f);
        // The rails run half a gauge to either side of the centre line, over the sleepers. Each is
        // stroked three times, a wide dark line, the steel, then a thin light line, so the dark
        // one shows as a rim of 0.7 outlines on both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            using var rail = OffsetPath(measure, side * gauge / 2, MathF.Max(4f, gauge * 0.2f));
            using (var o = Stroke(Palette.Shade(Palette.RailSteel), railWidth + outline * 1.4f)) c.DrawPath(rail, o);
            using (var s = Stroke(Palette.RailSteel, railWidth)) c.DrawPath(rail, s);
            using (var h = Stroke(Palette.Mix(Palette.RailSteel, SKColors.White, 0.45f), railWidth * 0.3f))
            {
                c.Save();
                // Moves the light line up and to the left, matching the light on the other pieces.
                c.Translate(-railWidth * 0.12f, -railWidth * 0.18f);
                c.DrawPath(rail, h);
                c.Restore();
            }
        }
    }

    /// <summary>A polyline parallel to the measured path at a signed distance (positive to the left of travel).</summary>
    public static SKPath OffsetPath(SKPathMeasure measure, float offset, float step)
    {
        var p = new SKPath();
        float length = measure.Length;
        bool first = true;
        // The step must be above zero for the walk to end. Positions are capped at the length, so
        // the end is included: length 10 with step 4 samples 0, 4, 8 and 10.
        for (float d = 0; ; d += step)
        {
            float at = MathF.Min(d, length);
            if (measure.GetPositionAndTangent(at, out var pos, out var tan))
            {
                // The tangent turned by a quarter: travelling right, (1, 0), a positive offset
                // lowers y, which is up on the canvas and left of travel.
                var pt = new SKPoint(pos.X + tan.Y * offset, pos.Y - tan.X * offset);
                if (first) p.MoveTo(pt); else p.LineTo(pt);
                // Cleared after a successful sample, so the path starts with a MoveTo even if
                // earlier samples failed.
                first = false;
            }
            if (at >= length) break;
        }
        return p;
    }

    /// <summary>A signal post: base plinth and pole; returns the top of the pole.</summary>
    public static SKPoint SignalPost(SKCanvas c, SKPoint foot, float height, float width, float outline)
    {
        var plinth = SKRect.Create(foot.X - width * 1.3f, foot.Y - width * 0.8f, width * 2.6f, width * 0.8f);
        // The pole stops half a width above the foot and the plinth is 0.8 of a width high, so the
        // plinth, painted second, hides the pole's lower end. For height 200 and width 20 the pole
        // is 190 long.
        var pole = SKRect.Create(foot.X - width / 2, foot.Y - height, width, height - width * 0.5f);
        RoundRect(c, pole, width * 0.4f, Palette.RailSteel, outline);
        RoundRect(c, plinth, width * 0.3f, Palette.SoftBlack, outline, highlight: false);
        return new SKPoint(foot.X, foot.Y - height);
    }

    public static SKPath StarPath(SKPoint centre, float radius, float innerRatio = 0.5f)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner. The angle starts
            // straight up and grows by 36 degrees, which gives five tips.
            float r = i % 2 == 0 ? radius : radius * innerRatio;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = new SKPoint(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    public static void Star(SKCanvas c, SKPoint centre, float radius, SKColor fill, float outline)
    {
        using var star = StarPath(centre, radius);
        using var effect = SKPathEffect.CreateCorner(radius * 0.12f);
        using var paint = Fill(fill);
        paint.PathEffect = effect;
        using var rounded = new SKPath();
        // The rounded outline becomes a path of its own, as in RoundedPolygon, so Shape works on
        // the softened tips.
        paint.GetFillPath(star, rounded);
        Shape(c, rounded, fill, outline);
    }

    /// <summary>A flat cloud of overlapping circles, lighter than the sky, with a soft rim.</summary>
    public static void Cloud(SKCanvas c, SKPoint centre, float width, float outline)
    {
        using var p = new SKPath();
        // The outer puffs reach 2.05 r to the left and 2.15 r to the right, together 4.2 r, so the
        // cloud is as wide as asked.
        float r = width / 4.2f;
        p.AddCircle(centre.X - r * 1.2f, centre.Y + r * 0.25f, r * 0.85f);
        p.AddCircle(centre.X, centre.Y - r * 0.15f, r * 1.15f);
        p.AddCircle(centre.X + r * 1.25f, centre.Y + r * 0.2f, r * 0.9f);
        // A flat bottom between the two outer puffs, which round its ends.
        p.AddRect(new SKRect(centre.X - r * 1.2f, centre.Y, centre.X + r * 1.25f, centre.Y + r * 1.1f));
        // Merges the overlapping parts into one outline; otherwise the rim would also be stroked
        // along the arcs inside the cloud. If Simplify gives null, a copy of the path is used, so
        // each using disposes its own object.
        using var merged = p.Simplify() ?? new SKPath(p);
        Shape(c, merged, Palette.White, outline, highlight: false, rim: Palette.Mix(Palette.Sky, Palette.Ink, 0.12f));
    }

    /// <summary>A round tree: trunk and a crown of one green.</summary>
    public static void Tree(SKCanvas c, SKPoint foot, float height, SKColor crown, float outline)
    {
        // The trunk is 0.45 of the height and is drawn first. On the centre line the crown begins
        // at 0.36 and covers its top.
        var trunk = SKRect.Create(foot.X - height * 0.07f, foot.Y - height * 0.45f, height * 0.14f, height * 0.45f);
        RoundRect(c, trunk, height * 0.05f, Palette.Sleeper, outline, highlight: false);
        using var p = new SKPath();
        p.AddCircle(foot.X, foot.Y - height * 0.66f, height * 0.3f);
        p.AddCircle(foot.X - height * 0.18f, foot.Y - height * 0.52f, height * 0.2f);
        p.AddCircle(foot.X + height * 0.18f, foot.Y - height * 0.52f, height * 0.2f);
        using var merged = p.Simplify() ?? new SKPath(p);
        Shape(c, merged, crown, outline);
    }

    /// <summary>A small flower: five petals round a yellow heart.</summary>
    public static void Flower(SKCanvas c, SKPoint centre, float radius, SKColor petals, float outline)
    {
        using var p = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            // Petal centres lie at 0.55 of the radius and petals measure 0.45, so they reach the
            // full radius. They leave a gap of 0.1 around the middle, which the heart of 0.32
            // covers.
            p.AddCircle(centre.X + MathF.Cos(a) * radius * 0.55f, centre.Y + MathF.Sin(a) * radius * 0.55f, radius * 0.45f);
        }
        using var merged = p.Simplify() ?? new SKPath(p);
        Shape(c, merged, petals, outline, highlight: false);
        Circle(c, centre, radius * 0.32f, Palette.Yellow, outline, highlight: false);
    }
}
