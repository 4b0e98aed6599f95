/*
 * Lays out a wrapping label's text as one picture. WrappedImage breaks the words into lines,
 * shrinks the size until they fit, cuts what is left over, then rasterizes each line and stacks
 * the results. Its result is installed as the label's picture, which DescribeWrapped places when
 * the label is drawn. PrepareAhead may run the layout on a worker thread, so it works only from
 * its arguments and a Measure of its own, not from label state.
 */
using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Widgets;

public sealed partial class LabelWidget
{
    private const float LineSpacing = 1.2f;

    private void DescribeWrapped(ref DrawItem item)
    {
        // The picture was made in screen pixels, so dividing by the world scale gives local units.
        // TryPicture has already ruled out a null picture.
        float scale = Node.WorldScale.Y;
        float w = _picture!.Width / scale, h = _picture.Height / scale;
        Place(ref item, w, h);
    }

    /// <summary>The text in lines within <paramref name="box"/> pixels, at the largest size from <paramref name="pixels"/> down that fits.</summary>
    internal static (ImageData? Image, int Lines, float LinePixels, bool Cut) WrappedImage(ITextRasterizer rasterizer, string text, float pixels, float minScale, Vector2 box)
    {
        var measure = new Measure(rasterizer);
        var words = text.Split((char[])[' ', '\n', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // A null image makes the label fall back to the backend's font, so one undrawable word
        // gives up the whole picture.
        if (words.Length == 0 || !measure.CanDraw(words)) return (null, 0, 0, false);
        // With pixels 40 and minScale 0.6 the sizes tried are 40, 36, 32.4, 29.16, 26.24 and 24;
        // landing exactly on the smallest ends the loop.
        float px = Math.Clamp(pixels, 6f, 512f), smallest = Math.Max(6f, px * Math.Clamp(minScale, 0.1f, 1f));
        List<string> lines;
        while (true)
        {
            lines = Break(words, measure, px, box.X);
            if (lines.Count * px * LineSpacing <= box.Y || px <= smallest) break;
            px = Math.Max(smallest, px * 0.9f);
        }
        bool cut = false;
        // At least one line stays, even in a box lower than a line. A height of 100 at 24 pixels
        // gives 100 / 28.8, so 3 lines.
        int fit = Math.Max(1, (int)(box.Y / (px * LineSpacing)));
        if (lines.Count > fit)
        {
            cut = true;
            lines.RemoveRange(fit, lines.Count - fit);
            lines[^1] = WithEllipsis(lines[^1], measure, px, box.X);
        }
        var pictures = lines.Select(l => rasterizer.Rasterize(l, px)).ToList();
        if (pictures.Any(p => p == null)) return (null, 0, 0, false);
        int lineHeight = (int)MathF.Ceiling(px * LineSpacing);
        int width = Math.Max(1, pictures.Max(p => p!.Width));
        var image = ImageData.Blank(width, lineHeight * pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i]!;
            int h = Math.Min(p.Height, lineHeight);
            // Each line centred in the picture's width; the label places the picture by its alignment.
            int x0 = (width - p.Width) / 2, y0 = i * lineHeight + (lineHeight - h) / 2;
            // Rows beyond the line height are dropped from the bottom, so a tall picture cannot
            // run into the next line.
            for (int y = 0; y < h; y++)
                Array.Copy(p.Rgba, y * p.Width * 4, image.Rgba, ((y0 + y) * width + x0) * 4, p.Width * 4);
        }
        return (image, lines.Count, px, cut);
    }

    private static List<string> Break(string[] words, Measure measure, float px, float width)
    {
        // Widths add up word by word: one measure per word, not one per candidate line.
        var lines = new List<string>();
        string line = "";
        float used = 0, space = measure.Space(px);
        foreach (var word in words)
        {
            foreach (var piece in Pieces(word, measure, px, width))
            {
                float w = measure.Width(piece, px);
                // An empty line takes its piece whatever the width, so no blank line is emitted
                // before an overwide piece.
                if (line.Length > 0 && used + space + w > width)
                {
                    lines.Add(line);
                    line = "";
                    used = 0;
                }
                used += (line.Length > 0 ? space : 0) + w;
                line = line.Length == 0 ? piece : line + " " + piece;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    // A word wider than a line is broken where it reaches the edge.
    private static IEnumerable<string> Pieces(string word, Measure measure, float px, float width)
    {
        while (word.Length > 1 && measure.Width(word, px) > width)
        {
            // Shrinks by quarters, then grows by single characters to the edge. The length stays
            // at least 1, so each pass consumes something even when one character is too wide.
            int n = word.Length - 1;
            while (n > 1 && measure.Width(word[..n], px) > width) n = Math.Max(1, n * 3 / 4);
            while (n + 1 < word.Length && measure.Width(word[..(n + 1)], px) <= width) n++;
            yield return word[..n];
            word = word[n..];
        }
        yield return word;
    }

    private static string WithEllipsis(string line, Measure measure, float px, float width)
    {
        // Drops whole words first, then characters; the mark remains even if it alone is too wide.
        string mark = measure.CanDraw(["\u2026"]) ? "\u2026" : "...";
        while (line.Length > 0 && measure.Width(line + mark, px) > width)
        {
            int space = line.LastIndexOf(' ');
            line = space > 0 ? line[..space] : line[..^1];
        }
        return line.TrimEnd() + mark;
    }

    /// <summary>Widths of text at a size, measured once at a fixed size (width grows with the size).</summary>
    private sealed class Measure(ITextRasterizer rasterizer)
    {
        /// <summary>
        /// Widths scale linearly from this size: 128 here counts as 64 at 32 pixels.
        /// </summary>
        private const float At = 64f;
        private readonly Dictionary<string, float> _widths = new(StringComparer.Ordinal);

        public bool CanDraw(IEnumerable<string> words) => words.All(w => Of(w) >= 0);

        public float Width(string text, float px) => Math.Max(0, Of(text)) * px / At;

        public float Space(float px) => Math.Max(0, Of("n n") - 2 * Of("n")) * px / At;

        /// <summary>
        /// Returns -1 for text the rasterizer cannot draw, which CanDraw tests and Width counts as
        /// 0. Once the cache is full, new texts are measured on every call.
        /// </summary>
        private float Of(string text)
        {
            if (_widths.TryGetValue(text, out var w)) return w;
            var image = rasterizer.Rasterize(text, At);
            w = image == null ? -1 : image.Width;
            if (_widths.Count < 4096) _widths[text] = w;
            return w;
        }
    }
}
