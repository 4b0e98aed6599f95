/*
 * Paints one child's progress onto a single canvas and returns it as raw image data. Draw works
 * down the page: medallion and title, letter grid, legend, minutes chart, then the locomotives
 * back at the top right. The legend hangs below the last activity row and the chart's top below
 * the legend, while the chart's foot is tied to the page height, so extra activities squeeze the
 * bars. Grid and legend both take their colours from MarkColour, and wording goes through Text,
 * which fits a line to its box.
 */
using LetterRails.Content.Report;
using LetterRails.Platform.Assets;
using SkiaSharp;

namespace LetterRails.Art;

/// <summary>The grown-ups' report of one child as one picture: for the corner and for the saved PNG.</summary>
public static class ReportPicture
{
    private static readonly SKColor DoneColour = Palette.Green;
    private static readonly SKColor HelpColour = Palette.Orange;
    private static readonly SKColor NotYetColour = SKColor.Parse("#DCE1EA");

    /// <summary>
    /// Any value other than the two done marks falls through to the pale grey, so a new mark would
    /// look like "not yet" until it gets its own arm.
    /// </summary>
    public static SKColor MarkColour(ReportMark mark) => mark switch
    {
        ReportMark.Done => DoneColour,
        ReportMark.DoneWithHelp => HelpColour,
        _ => NotYetColour,
    };

    /// <summary>The report drawn at <paramref name="scale"/> report pixels per pixel (1 for the full-size PNG).</summary>
    public static ImageData Draw(ReportData data, IGlyphSource glyphs, float scale = 1)
    {
        var text = new StrokeTextRasterizer(glyphs);
        using var surface = new PictureSurface(ReportLayout.Width, ReportLayout.Height, scale, opaque: true);
        var c = surface.Canvas;
        c.Clear(Palette.Cream);
        float o = Pieces.Outline(ReportLayout.Height);
        Pieces.RoundRect(c, new SKRect(o, o, ReportLayout.Width - o, ReportLayout.Height - o), 40, Palette.White, o, highlight: false, rim: Palette.Ink);

        // DrawOn clamps both numbers (train counts from 1, colour from 0), so out-of-range values
        // still give a medallion.
        ChildPictures.DrawOn(c, data.Train, data.Colour, new SKRect(60, 30, 200, 170));
        Text(c, text, data.Title, new SKRect(230, 60, 1100, 140), Palette.Ink);

        // The grid: a row per activity, a column per letter.
        for (int l = 0; l < data.Letters.Length; l++)
        {
            var (x, _) = ReportLayout.CellOrigin(0, l);
            Text(c, text, data.Letters[l].ToString(), new SKRect(x, ReportLayout.GridTop, x + ReportLayout.Cell, ReportLayout.GridTop + 40), Palette.Ink, center: true);
        }
        for (int a = 0; a < data.ActivityNames.Count; a++)
        {
            var (_, y) = ReportLayout.CellOrigin(a, 0);
            Text(c, text, data.ActivityNames[a], new SKRect(60, y + 2, ReportLayout.GridLeft - 20, y + ReportLayout.Cell - 4), Palette.Ink);
            for (int l = 0; l < data.Letters.Length; l++)
            {
                var (x, cy) = ReportLayout.CellOrigin(a, l);
                // Marks may have fewer rows or columns than the names and letters; the missing
                // cells count as not yet done.
                var mark = a < data.Marks.Count && l < data.Marks[a].Count ? data.Marks[a][l] : ReportMark.NotYet;
                using var fill = Pieces.Fill(MarkColour(mark));
                c.DrawRoundRect(new SKRect(x, cy, x + ReportLayout.Cell, cy + ReportLayout.Cell), 8, 8, fill);
            }
        }

        // The legend under the grid.
        float legendY = ReportLayout.CellOrigin(data.ActivityNames.Count, 0).Y + 20;
        // This order must match the order of data.Legend, because swatch and wording are paired by
        // index alone.
        var marks = new[] { ReportMark.Done, ReportMark.DoneWithHelp, ReportMark.NotYet };
        for (int i = 0; i < marks.Length && i < data.Legend.Count; i++)
        {
            float x = ReportLayout.GridLeft + i * 480;
            using var fill = Pieces.Fill(MarkColour(marks[i]));
            c.DrawRoundRect(new SKRect(x, legendY, x + 40, legendY + 40), 8, 8, fill);
            Text(c, text, data.Legend[i], new SKRect(x + 56, legendY + 2, x + 440, legendY + 38), Palette.Ink);
        }
        Text(c, text, data.MostHelp, new SKRect(60, legendY + 80, 1900, legendY + 130), Palette.Ink);

        // Minutes played per day: fourteen bars.
        float chartTop = legendY + 190, chartBottom = ReportLayout.Height - 110, chartLeft = 60, barStep = 128;
        Text(c, text, data.MinutesTitle, new SKRect(chartLeft, chartTop - 10, chartLeft + 880, chartTop + 36), Palette.Ink);
        // The floor of 10 avoids dividing by zero and keeps short days short: if the longest day
        // is 4 minutes, its bar fills 40% of the height.
        int most = Math.Max(10, data.Minutes.Count == 0 ? 0 : data.Minutes.Max(m => m.Minutes));
        float barTop = chartTop + 60;
        for (int i = 0; i < data.Minutes.Count; i++)
        {
            var (day, minutes) = data.Minutes[i];
            float x = chartLeft + i * barStep;
            float h = (chartBottom - barTop) * Math.Clamp(minutes, 0, most) / most;
            using var bar = Pieces.Fill(Palette.Blue);
            // A played day gets at least 6 pixels so it stays visible beside a much longer one; a
            // day of zero gets no bar and no number.
            if (minutes > 0) c.DrawRoundRect(new SKRect(x, chartBottom - MathF.Max(h, 6), x + barStep - 40, chartBottom), 8, 8, bar);
            Text(c, text, day, new SKRect(x - 4, chartBottom + 10, x + barStep - 36, chartBottom + 44), Palette.Ink, center: true);
            if (minutes > 0) Text(c, text, minutes.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new SKRect(x - 4, chartBottom - MathF.Max(h, 6) - 36, x + barStep - 36, chartBottom - MathF.Max(h, 6) - 6), Palette.Ink, center: true);
        }
        using (var axis = Pieces.Stroke(Palette.Ink, 4))
            c.DrawLine(chartLeft - 6, chartBottom, chartLeft + data.Minutes.Count * barStep, chartBottom, axis);

        // The locomotives earned, top right beside the title.
        float enginesLeft = 1150;
        Text(c, text, data.EnginesLine, new SKRect(enginesLeft, 22, 1940, 66), Palette.Ink);
        for (int i = 0; i < data.Engines.Count && i < Locomotives.All.Count; i++)
        {
            float x = enginesLeft + 62 + i * 130;
            // The layer fades an unearned locomotive as a whole, to 70/255 or about 27%, so its
            // overlapping shapes don't show through each other. The Restore below must keep the
            // same condition.
            if (!data.Engines[i]) c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(70) });
            LocomotivePainter.SidePictureOn(c, Locomotives.All[i], new SKPoint(x, 172), 112);
            if (!data.Engines[i]) c.Restore();
        }
        return surface.ToImage();
    }

    // A line of stroke letters fitted into a box, left-aligned or centred; a line the letters cannot set is left out.
    private static void Text(SKCanvas c, StrokeTextRasterizer text, string line, SKRect box, SKColor colour, bool center = false)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var image = text.Rasterize(line, box.Height * 2);
        if (image == null) return;
        // The pixel format must match the byte order of image.Rgba, since the bytes are copied in
        // unchanged.
        using var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        // The smaller ratio keeps the proportions: a 3480 by 160 image in an 870 by 80 box gets
        // 0.25 and ends 40 high, centred vertically.
        float s = MathF.Min(box.Height / image.Height, box.Width / image.Width);
        float w = image.Width * s, h = image.Height * s;
        float x = center ? box.MidX - w / 2 : box.Left;
        // SrcIn keeps the letters' alpha and replaces their colour with the requested one.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.SrcIn), IsAntialias = true };
        using var img = SKImage.FromBitmap(bitmap);
        c.DrawImage(img, new SKRect(x, box.MidY - h / 2, x + w, box.MidY + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
