/*
 * Draws a checking sheet in two halves of equal size: the rails forms above and the solid forms
 * below, in the same grid order. Render lays out the cells and calls DrawForm twice for each
 * character. DrawForm collects the character's parts, fits them to the cell and places the
 * TracePartPainter pictures in design coordinates. On the rails half it then draws start dots,
 * arrows and part numbers over them, all under the same canvas transform.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>
/// Every tracing form on one sheet: its rails pictures where the page puts them, each segment's start as a dot with a
/// line pointing the way of travel, and each part's number beside its first start; below, every form again as its
/// solid pictures show it once traced. For checking the table by eye.
/// </summary>
public static class TraceSheet
{
    public static ImageData Render(ITracePartSource source, IGlyphSource glyphs, IReadOnlyList<char> characters, int columns, int cell, float coefficient = 2f)
    {
        columns = Math.Max(1, columns);
        // Rounds up, so a part-filled last row still gets its cells: 10 characters in 4 columns
        // give (10 + 3) / 4 = 3 rows, and the sheet is 6 cells high.
        int rows = Math.Max(1, (characters.Count + columns - 1) / columns);
        using var surface = new PictureSurface(columns * cell, 2 * rows * cell, 1);
        var c = surface.Canvas;
        c.Clear(Palette.Mix(Palette.Cream, Palette.White, 0.5f));
        using var frame = Pieces.Stroke(Palette.Mix(Palette.Cream, Palette.Ink, 0.2f), 2);
        for (int k = 0; k < characters.Count; k++)
            foreach (bool solid in new[] { false, true })
            {
                // With 4 columns and 3 rows, character 5 has its rails cell at column 1, row 1 and
                // its solid cell at column 1, row 4.
                var box = SKRect.Create(k % columns * cell, (k / columns + (solid ? rows : 0)) * cell, cell, cell);
                c.DrawRect(box, frame);
                DrawForm(c, source, glyphs, characters[k], box, coefficient, solid);
            }
        return surface.ToImage();
    }

    private static void DrawForm(SKCanvas c, ITracePartSource source, IGlyphSource glyphs, char ch, SKRect box, float coefficient, bool solid)
    {
        bool capital = char.IsUpper(ch);
        var parts = new List<TracePart>();
        // Parts are read from index 0 until the source returns null, so a gap in the numbering
        // would hide the parts after it.
        for (int i = 0; source.FindPart(capital, ch, i) is { } part; i++) parts.Add(part);

        // Caption: the form itself in stroke letters, top left.
        float caption = box.Height * 0.16f;
        if (glyphs.Find(ch) is { } glyph)
            LetterPainter.Draw(c, glyph, glyphs.Metrics, SKRect.Create(box.Left + 6, box.Top + 6, caption, caption), Palette.Ink);
        // Comes after the caption, so a character without parts still shows its cell and letter.
        if (parts.Count == 0) return;

        // Fitted to the strokes and dots with the pictures' margin round them.
        var extent = SKRect.Empty;
        foreach (var part in parts)
        {
            var points = LetterPainter.Contours(part.Strokes.Painted).SelectMany(k => k.Points).ToList();
            if (part.Strokes.Dot is { } dot) points.Add(dot);
            foreach (var p in points)
            {
                var r = SKRect.Create(p.X - TracePartPainter.Margin, p.Y - TracePartPainter.Margin, 2 * TracePartPainter.Margin, 2 * TracePartPainter.Margin);
                // The first square replaces the empty rectangle; a union with it would stretch the
                // extent to the design origin.
                extent = extent.IsEmpty ? r : SKRect.Union(extent, r);
            }
        }
        var area = SKRect.Create(box.Left + 6, box.Top + caption + 6, box.Width - 12, box.Height - caption - 12);
        // The smaller ratio keeps the proportions and lets the whole form fit in both directions.
        float s = MathF.Min(area.Width / extent.Width, area.Height / extent.Height);
        c.Save();
        c.ClipRect(box);
        c.Translate(area.MidX, area.MidY);
        c.Scale(s);
        // Canvas transforms reach a point in reverse order of these calls: the extent's centre
        // moves to the origin, is scaled, then lands at the area's centre.
        c.Translate(-extent.MidX, -extent.MidY);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var picture = solid ? TracePartPainter.Solid(part, i, coefficient) : TracePartPainter.Rails(part, coefficient);
            using var image = ContactSheet.ToSkImage(picture.Image);
            var size = TracePartPainter.DesignSize(part);
            // Drawn at its design size whatever the coefficient, which therefore changes only the
            // picture's resolution.
            c.DrawImage(image, SKRect.Create(part.Corner.X, part.Corner.Y, size.X, size.Y), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        if (solid)
        {
            // The early return needs its own Restore, or this cell's clip and scale would carry
            // over to the next one.
            c.Restore();
            return;
        }
        // Cancels the canvas scale, so marks keep one size on the sheet: at s = 0.5 mark is 3.2,
        // and a dot radius of 5 * mark is 16 design units, or 8 sheet pixels.
        float mark = 1.6f / s;
        for (int i = 0; i < parts.Count; i++)
        {
            var colour = TracePartPainter.PartColour(i);
            // The number goes beside the part's dot if it has one, otherwise beside the start of
            // its first segment with at least two points.
            Vector2? first = parts[i].Strokes.Dot;
            foreach (var segment in parts[i].Strokes.Segments)
            {
                var points = LetterPainter.Points(segment);
                if (points.Count < 2) continue;
                var start = points[0];
                first ??= start;
                // Aims at the fourth point, or the last of a shorter segment, and normalises so
                // the arrow's length does not depend on point spacing.
                var way = Vector2.Normalize(points[Math.Min(points.Count - 1, 3)] - start);
                var tip = start + way * 18 * mark;
                using (var line = Pieces.Stroke(Palette.Ink, 3 * mark)) c.DrawLine(start.X, start.Y, tip.X, tip.Y, line);
                var side = new Vector2(-way.Y, way.X);
                using (var head = Pieces.Polygon(P(tip + way * 6 * mark), P(tip - way * 2 * mark + side * 5 * mark), P(tip - way * 2 * mark - side * 5 * mark)))
                using (var fill = Pieces.Fill(Palette.Ink))
                    c.DrawPath(head, fill);
                using (var dot = Pieces.Fill(colour)) c.DrawCircle(start.X, start.Y, 5 * mark, dot);
                using (var rim = Pieces.Stroke(Palette.Ink, 1.2f * mark)) c.DrawCircle(start.X, start.Y, 5 * mark, rim);
            }
            // Numbers are the zero-based part index as one digit, so the first part shows 0 and an
            // eleventh would show 0 again.
            if (first is { } at && glyphs.Find((char)('0' + i % 10)) is { } number)
            {
                float size = 22 * mark;
                var label = SKRect.Create(at.X - size * 1.6f, at.Y - size * 1.4f, size, size);
                using (var plate = Pieces.Fill(Palette.White.WithAlpha(230))) c.DrawRoundRect(label, size * 0.25f, size * 0.25f, plate);
                LetterPainter.Draw(c, number, glyphs.Metrics, label, Palette.Shade(colour, 0.7f));
            }
        }
        c.Restore();
    }

    private static SKPoint P(Vector2 v) => new(v.X, v.Y);
}
