/*
 * Draws the round plates, the play lamp and the music signal as pictures. Plate, Play and Music
 * each open a PictureSurface, paint on its canvas and wrap the image in a ProvidedPicture, while
 * DrawPlate and DrawMusic paint on a canvas the caller supplies. Sign turns a name into a filled
 * path, with Thick and Rounded as its shape tools, and the path it returns belongs to the caller,
 * who disposes it. A new plate needs both an entry in Plates and a case in Sign under the same
 * name.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>Buttons: round coloured plates with a white sign, the play signal and the music signal.</summary>
public static class Buttons
{
    /// <summary>
    /// Plate uses a radius of 0.44 of this, 88, around the centre at 100. The rim hangs 7.92 lower
    /// and so ends at 195.92, which leaves about 4 for its outline.
    /// </summary>
    public const float PlateSize = 200;
    public const float PlaySize = 380;

    /// <summary>The round buttons by name: plate colour and sign.</summary>
    public static readonly IReadOnlyDictionary<string, SKColor> Plates = new Dictionary<string, SKColor>
    {
        ["home"] = Palette.Orange,
        ["back"] = Palette.Blue,
        ["next"] = Palette.Green,
        ["ok"] = Palette.Green,
        ["cancel"] = Palette.Red,
        ["rate"] = Palette.Purple,
        ["more_games"] = Palette.Pink,
        ["reset"] = Palette.Purple,
        ["badges"] = Palette.Pink,
        ["parents"] = Palette.Blue,
    };

    public static ProvidedPicture Plate(string name, bool pressed, float coefficient)
    {
        using var surface = new PictureSurface(PlateSize, PlateSize, coefficient);
        DrawPlate(surface.Canvas, name, new SKPoint(PlateSize / 2, PlateSize / 2), PlateSize * 0.44f, pressed);
        return new ProvidedPicture(surface.ToImage());
    }

    /// <summary>A round plate standing on its darker rim; pressed, it sinks onto the rim.</summary>
    public static void DrawPlate(SKCanvas c, string name, SKPoint centre, float r, bool pressed)
    {
        // A name missing from Plates throws here, before anything is drawn. That includes "play",
        // which Sign knows but which has no plate colour.
        var colour = Plates[name];
        float o = Pieces.Outline(r * 2) * 1.3f, lip = r * 0.09f;
        var face = pressed ? Palette.Shade(colour, 0.9f) : colour;
        // The darker disc goes down first, a lip lower, so the face painted over it leaves just a
        // crescent of rim at the bottom.
        Pieces.Circle(c, new SKPoint(centre.X, centre.Y + lip), r, Palette.Shade(colour, 0.75f), o, highlight: false);
        // Pressed, the face drops by 80% of the lip: with r = 88 that is 6.3 of 7.9, so a sliver
        // of rim still shows. The sign is centred on this point too and sinks with the face.
        var top = new SKPoint(centre.X, centre.Y + (pressed ? lip * 0.8f : 0));
        Pieces.Circle(c, top, r, face, o);
        using var sign = Sign(name, top, r * 0.55f);
        Pieces.Shape(c, sign, Palette.White, o * 0.7f, highlight: false, rim: Palette.Shade(colour, 0.7f));
    }

    /// <summary>The white sign of a round button, as a filled shape around a centre.</summary>
    internal static SKPath Sign(string name, SKPoint ctr, float s)
    {
        // Points are multiples of s around ctr, with y growing downwards, so a minus on Y means
        // up. Each case hands back a new path that stays valid after its local helpers are
        // disposed.
        switch (name)
        {
            case "home":
            {
                var house = new SKPath();
                // The outline runs clockwise from the roof tip; the four points at 0.18 s cut the
                // doorway out of the bottom edge.
                house.MoveTo(ctr.X, ctr.Y - s * 0.95f);
                house.LineTo(ctr.X + s * 0.95f, ctr.Y - s * 0.05f);
                house.LineTo(ctr.X + s * 0.65f, ctr.Y - s * 0.05f);
                house.LineTo(ctr.X + s * 0.65f, ctr.Y + s * 0.8f);
                house.LineTo(ctr.X + s * 0.18f, ctr.Y + s * 0.8f);
                house.LineTo(ctr.X + s * 0.18f, ctr.Y + s * 0.3f);
                house.LineTo(ctr.X - s * 0.18f, ctr.Y + s * 0.3f);
                house.LineTo(ctr.X - s * 0.18f, ctr.Y + s * 0.8f);
                house.LineTo(ctr.X - s * 0.65f, ctr.Y + s * 0.8f);
                house.LineTo(ctr.X - s * 0.65f, ctr.Y - s * 0.05f);
                house.LineTo(ctr.X - s * 0.95f, ctr.Y - s * 0.05f);
                house.Close();
                return Rounded(house, s * 0.1f);
            }
            case "back":
            case "next":
            {
                // Mirrors one arrow for both names: the tip lies at +0.95 s for "next" and at
                // -0.95 s for "back".
                float d = name == "next" ? 1 : -1;
                var arrow = new SKPath();
                arrow.MoveTo(ctr.X + d * s * 0.95f, ctr.Y);
                arrow.LineTo(ctr.X + d * s * 0.05f, ctr.Y - s * 0.8f);
                arrow.LineTo(ctr.X + d * s * 0.05f, ctr.Y - s * 0.32f);
                arrow.LineTo(ctr.X - d * s * 0.85f, ctr.Y - s * 0.32f);
                arrow.LineTo(ctr.X - d * s * 0.85f, ctr.Y + s * 0.32f);
                arrow.LineTo(ctr.X + d * s * 0.05f, ctr.Y + s * 0.32f);
                arrow.LineTo(ctr.X + d * s * 0.05f, ctr.Y + s * 0.8f);
                arrow.Close();
                return Rounded(arrow, s * 0.14f);
            }
            case "ok":
                return Thick(s * 0.36f, new SKPoint(ctr.X - s * 0.7f, ctr.Y + s * 0.02f), new SKPoint(ctr.X - s * 0.18f, ctr.Y + s * 0.55f), new SKPoint(ctr.X + s * 0.75f, ctr.Y - s * 0.55f));
            case "cancel":
            {
                using var a = Thick(s * 0.34f, new SKPoint(ctr.X - s * 0.62f, ctr.Y - s * 0.62f), new SKPoint(ctr.X + s * 0.62f, ctr.Y + s * 0.62f));
                using var b = Thick(s * 0.34f, new SKPoint(ctr.X + s * 0.62f, ctr.Y - s * 0.62f), new SKPoint(ctr.X - s * 0.62f, ctr.Y + s * 0.62f));
                // Op gives null when the union fails. The fallback is a copy because a itself is
                // disposed on leaving this block.
                return a.Op(b, SKPathOp.Union) ?? new SKPath(a);
            }
            case "rate":
            {
                using var star = Pieces.StarPath(ctr, s * 0.95f, 0.48f);
                // Rounded disposes the path it gets, and star already has an owner in its using,
                // so a copy goes in.
                return Rounded(new SKPath(star), s * 0.1f);
            }
            case "more_games":
            {
                // Four app tiles: the maker's other games.
                var tiles = new SKPath();
                // Tile side and gap. With s = 100 the left tiles run from -85 to -7 and the right
                // ones from 7 to 85, so the block stays centred on ctr.
                float t = s * 0.78f, g = s * 0.14f;
                foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                    tiles.AddRoundRect(SKRect.Create(ctr.X + (dx < 0 ? -t - g / 2 : g / 2), ctr.Y + (dy < 0 ? -t - g / 2 : g / 2), t, t), t * 0.25f, t * 0.25f);
                return tiles;
            }
            case "reset":
            {
                // A circular arrow: most of a ring, its head pointing round clockwise.
                var ring = new SKPath();
                // Angles start at the right and grow clockwise: from -60 (upper right) through 290
                // degrees to 230 (upper left), leaving a 70 degree gap at the top.
                ring.AddArc(SKRect.Create(ctr.X - s * 0.62f, ctr.Y - s * 0.62f, s * 1.24f, s * 1.24f), -60, 290);
                // Butt caps cut the ring flat at its ends; round ones would eat into the gap.
                using var paint = Pieces.Stroke(SKColors.White, s * 0.3f, SKStrokeCap.Butt);
                var thick = new SKPath();
                // Turns the stroke into a filled area, which the union with the head needs.
                paint.GetFillPath(ring, thick);
                ring.Dispose();
                // The arc's start angle in radians, placing the head at (0.31 s, -0.54 s) from the
                // centre. Change it together with the -60 above, and the 0.62 s radius likewise.
                float a = -60f * MathF.PI / 180f;
                var tip = new SKPoint(ctr.X + MathF.Cos(a) * s * 0.62f, ctr.Y + MathF.Sin(a) * s * 0.62f);
                using var head = Pieces.Polygon(
                    new SKPoint(tip.X - s * 0.42f, tip.Y - s * 0.12f),
                    new SKPoint(tip.X + s * 0.3f, tip.Y - s * 0.28f),
                    new SKPoint(tip.X + s * 0.12f, tip.Y + s * 0.42f));
                using (thick) return thick.Op(head, SKPathOp.Union) ?? new SKPath(thick);
            }
            case "badges":
                return Rounded(Pieces.StarPath(ctr, s * 0.98f), s * 0.1f);
            case "parents":
            {
                // A grown-up and a child side by side: the grown-ups' corner.
                var people = new SKPath();
                // Both bodies end at 0.76 s below the centre, so the two figures share a ground
                // line, and 0.14 s of space keeps them apart.
                people.AddCircle(ctr.X - s * 0.3f, ctr.Y - s * 0.55f, s * 0.26f);
                people.AddRoundRect(SKRect.Create(ctr.X - s * 0.64f, ctr.Y - s * 0.22f, s * 0.68f, s * 0.98f), s * 0.3f, s * 0.3f);
                people.AddCircle(ctr.X + s * 0.45f, ctr.Y - s * 0.06f, s * 0.2f);
                people.AddRoundRect(SKRect.Create(ctr.X + s * 0.18f, ctr.Y + s * 0.2f, s * 0.54f, s * 0.56f), s * 0.24f, s * 0.24f);
                return people;
            }
            case "play":
                // The triangle reaches further right than left so that its centre of gravity, not
                // its bounding box, falls close to ctr.
                return Rounded(Pieces.Polygon(new SKPoint(ctr.X - s * 0.45f, ctr.Y - s * 0.75f), new SKPoint(ctr.X + s * 0.8f, ctr.Y), new SKPoint(ctr.X - s * 0.45f, ctr.Y + s * 0.75f)), s * 0.16f);
            default:
                throw new ArgumentException($"Buttons.Sign: unknown sign {name}");
        }
    }

    /// <summary>A round-capped thick polyline as a filled outline.</summary>
    internal static SKPath Thick(float width, params SKPoint[] pts)
    {
        using var line = new SKPath();
        line.AddPoly(pts, false);
        using var paint = Pieces.Stroke(SKColors.White, width);
        var result = new SKPath();
        paint.GetFillPath(line, result);
        // Simplify merges the overlaps a thick line makes at its bends, so an outline drawn round
        // it has no inner lines. If it fails and gives null, the raw outline is used.
        return result.Simplify() ?? result;
    }

    /// <summary>
    /// Rounds the corners of a filled path. It takes ownership of the path and disposes it, so pass
    /// a copy if the caller still needs it or holds it in a using.
    /// </summary>
    internal static SKPath Rounded(SKPath path, float radius)
    {
        using (path)
        using (var effect = SKPathEffect.CreateCorner(radius))
        using (var paint = Pieces.Fill(SKColors.White))
        {
            // GetFillPath applies the effect while building the result, so the rounding becomes
            // part of the geometry.
            paint.PathEffect = effect;
            var result = new SKPath();
            paint.GetFillPath(path, result);
            return result;
        }
    }

    /// <summary>The play button: a big round green signal lamp in its housing, a play sign in the light.</summary>
    public static ProvidedPicture Play(bool pressed, float coefficient)
    {
        float w = PlaySize, h = PlaySize * 1.12f;
        using var surface = new PictureSurface(w, h, coefficient);
        var c = surface.Canvas;
        float o = Pieces.Outline(w);
        // Half the width in both directions: the lamp fills the top square, and the extra 12% of
        // height is left for the post.
        var centre = new SKPoint(w / 2, w / 2);
        float r = w * 0.46f;
        // A short post under the lamp makes it read as a signal.
        Pieces.RoundRect(c, new SKRect(w / 2 - w * 0.07f, w * 0.8f, w / 2 + w * 0.07f, h - o), w * 0.03f, Palette.RailSteel, o);
        Pieces.Circle(c, centre, r, Palette.SoftBlack, o, rim: Palette.Ink);
        // Visor over the lamp.
        using (var visor = new SKPath())
        {
            // 195 plus 150 degrees ends at 345, an arc centred on the top of the lamp.
            visor.AddArc(new SKRect(centre.X - r * 0.86f, centre.Y - r * 0.86f, centre.X + r * 0.86f, centre.Y + r * 0.86f), 195, 150);
            using var vp = Pieces.Stroke(Palette.Ink, r * 0.12f);
            c.DrawPath(visor, vp);
        }
        var lamp = pressed ? Palette.Shade(Palette.Green, 0.85f) : Palette.Green;
        var lampCentre = new SKPoint(centre.X, centre.Y + (pressed ? r * 0.04f : 0));
        // The glow is wider than the lamp (0.8 r against 0.7 r) and painted before it, so it shows
        // as a soft ring. A pressed lamp loses it, darkens and sinks a little.
        if (!pressed)
            using (var glow = Pieces.Fill(Palette.Mix(Palette.Green, Palette.White, 0.5f).WithAlpha(120))) c.DrawCircle(lampCentre, r * 0.8f, glow);
        Pieces.Circle(c, lampCentre, r * 0.7f, lamp, o);
        using var sign = Sign("play", new SKPoint(lampCentre.X + r * 0.05f, lampCentre.Y), r * 0.42f);
        Pieces.Shape(c, sign, Palette.White, o * 0.8f, highlight: false, rim: Palette.Shade(Palette.Green, 0.7f));
        return new ProvidedPicture(surface.ToImage());
    }

    public const float MusicWidth = 200, MusicHeight = 300;

    /// <summary>The music switch: a speaker on a signal post; waves when on, a red cross when off.</summary>
    public static ProvidedPicture Music(bool on, bool pressed, float coefficient)
    {
        using var surface = new PictureSurface(MusicWidth, MusicHeight, coefficient);
        DrawMusic(surface.Canvas, new SKRect(0, 0, MusicWidth, MusicHeight), on, pressed);
        return new ProvidedPicture(surface.ToImage());
    }

    internal static void DrawMusic(SKCanvas c, SKRect area, bool on, bool pressed)
    {
        // The head is sized from the width alone; height affects just the post, so the area must
        // be taller than wide for the post to show.
        float w = area.Width, o = Pieces.Outline(w) * 1.3f;
        Pieces.SignalPost(c, new SKPoint(area.MidX, area.Bottom - o), area.Height * 0.55f, w * 0.12f, o);
        // Moves the head and all that is drawn on it; the post stays put.
        float dy = pressed ? w * 0.04f : 0;
        var head = new SKRect(area.Left + w * 0.05f, area.Top + w * 0.05f + dy, area.Right - w * 0.05f, area.Top + w * 0.95f + dy);
        Pieces.RoundRect(c, head, w * 0.24f, pressed ? Palette.Shade(Palette.SoftBlack, 0.85f) : Palette.SoftBlack, o, rim: Palette.Ink);
        var face = on ? Palette.Yellow : Palette.Mix(Palette.Yellow, Palette.RailSteel, 0.55f);
        // The speaker sits left of the middle to leave room for the waves or cross. At width 200
        // the head is 180 wide, giving cx = 74.8 and s = 36.
        float cx = head.Left + head.Width * 0.36f, cy = head.MidY, s = head.Width * 0.2f;
        using (var speaker = new SKPath())
        {
            speaker.MoveTo(cx - s * 1.05f, cy - s * 0.45f);
            speaker.LineTo(cx - s * 0.35f, cy - s * 0.45f);
            speaker.LineTo(cx + s * 0.55f, cy - s * 1.15f);
            speaker.LineTo(cx + s * 0.55f, cy + s * 1.15f);
            speaker.LineTo(cx - s * 0.35f, cy + s * 0.45f);
            speaker.LineTo(cx - s * 1.05f, cy + s * 0.45f);
            speaker.Close();
            using var rounded = Rounded(new SKPath(speaker), s * 0.18f);
            Pieces.Shape(c, rounded, face, o * 0.8f, highlight: false);
        }
        if (on)
        {
            using var wave = Pieces.Stroke(Palette.White, s * 0.28f);
            // Two quarter arcs opening to the right from a shared centre. With s = 36 the outer
            // one reaches x = 146.8, well inside the head's edge at 190.
            foreach (var rr in new[] { s * 0.9f, s * 1.6f })
                c.DrawArc(new SKRect(cx + s * 0.4f - rr, cy - rr, cx + s * 0.4f + rr, cy + rr), -45, 90, false, wave);
        }
        else
        {
            using var cross = Thick(s * 0.38f, new SKPoint(cx + s * 1.1f, cy - s * 0.6f), new SKPoint(cx + s * 2.1f, cy + s * 0.6f));
            using var cross2 = Thick(s * 0.38f, new SKPoint(cx + s * 2.1f, cy - s * 0.6f), new SKPoint(cx + s * 1.1f, cy + s * 0.6f));
            // Joining the bars first gives one outline round the whole cross instead of edges
            // running through its middle.
            using var x = cross.Op(cross2, SKPathOp.Union) ?? new SKPath(cross);
            Pieces.Shape(c, x, Palette.Red, o * 0.8f, highlight: false);
        }
    }
}
