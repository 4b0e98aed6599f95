/*
 * Paints the parts of each letter and digit and samples the resulting pixels to check that
 * together they read as one unbroken letter. PartsOf collects a form's parts from LetterGlyphs,
 * TracePartPainter turns each part into an image, and Coverage answers whether a point has ink
 * under it. The tests walk points along joins, rings, centre lines and picture edges, and fail at
 * the first bad one. Points are in design canvas units, so each lookup first subtracts the part's
 * Corner and then scales to the image's pixels. A part's index matters throughout: it picks the
 * colour and is the number the join table refers to.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Platform.Assets;
using Xunit;

namespace LetterRails.Tests.Trace;

/// <summary>
/// The solid pictures of a traced letter read as the whole letter: where its strokes meet there is no background
/// between them, whatever gap the traced paths leave, and its rings are closed.
/// </summary>
public class WholeLetterTests
{
    /// <summary>
    /// Every picture here is painted with this one value, so all the tests judge images made at the
    /// same setting.
    /// </summary>
    private const float Coefficient = 2f;

    /// <summary>
    /// Where the strokes of each form meet (design canvas) and which parts meet there; a stem that must stand on the
    /// line names its one part. Written from the letterforms, not from the pictures.
    /// </summary>
    public static TheoryData<string, string> Joins() => new()
    {
        { "A", "1024,269:0,1 777.6,880:0,2 1270.4,880:1,2" },
        { "B", "762.5,269:0,1 762.5,745:0,2 1012.5,745:1,2 762.5,1261:0,2" },
        { "D", "587.2,268.8:0,1 587.2,1260.8:0,1" },
        { "E", "764,269:0,1 764,745:0,2 764,1261:0,3" },
        { "F", "764,269:0,1 764,745:0,2" },
        { "G", "1520,765:0,1" },
        { "H", "674,745:0,2 1374,745:1,2" },
        { "I", "1024,269:0,1 1024,1261:0,2" },
        { "K", "724,840.8:0,1 894,667.3:1,2" },
        { "L", "776,1261.2:0,1" },
        { "M", "604,269:0,1 1024,1040:1,2 1444,269:2,3" },
        { "N", "664,269:0,1 1384,1261:1,2" },
        { "P", "763.8,269:0,1 763.8,770:0,1" },
        { "Q", "1356,1133.5:0,1" },
        { "R", "744,269:0,1 744,770:0,1 964,770:1,2" },
        { "S", "1023,757:0" },
        { "T", "1024,269:0,1" },
        { "V", "1024,1261:0,1" },
        { "W", "764,1261:0,1 1024,269:1,2 1284,1261:2,3" },
        { "X", "1024,765:0,1" },
        { "Y", "1024,745:0,1,2" },
        { "Z", "1364,269:0,1 684,1261:1,2" },
        { "a", "1244.8,1038.4:0,1 1244.8,1259.2:1" },
        { "b", "803.2,1038.4:0,1 803.2,1259.2:0" },
        { "d", "1244.8,1038.4:0,1 1244.8,1259.2:0" },
        { "e", "803.2,1038.4:0,1 1244.8,1038.4:0,1" },
        { "f", "944.4,817.6:0,1" },
        { "g", "1244.8,738.4:0,1" },
        { "h", "824,933.1:0,1" },
        { "i", "1024,1259.2:0" },
        { "k", "844,1105.4:0,1 974,995.3:1,2" },
        { "m", "694,926.2:0,1 1024,926.2:1,2" },
        { "n", "824,933.1:0,1" },
        { "p", "803.2,738.4:0,1" },
        { "q", "1184.8,738.4:0,1" },
        { "r", "842.1,949.2:0,1" },
        { "s", "947.5,987.5:0 1131,1076.7:0" },
        { "t", "1024,817.6:0,1" },
        { "u", "1244.8,1038.4:0,1" },
        { "v", "1024,1259.2:0,1" },
        { "w", "854,1259.2:0,1 1024,817.6:1,2 1194,1259.2:2,3" },
        { "x", "1024,1038.4:0,1" },
        { "y", "1043.6,967.9:0,1" },
        { "z", "1224,817.6:0,1 824,1259.2:1,2" },
        { "1", "1024,1261:0,1" },
        { "2", "779,1261:0,1" },
        { "3", "1006.9,741:0,1" },
        { "4", "1134,870:0,1" },
        { "5", "846.9,269:0,1" },
        { "6", "769,1006:0,1" },
        { "7", "1264,269:0,1" },
        { "8", "1024,733:0,1" },
        { "9", "1255,500:0,1" },
    };

    /// <summary>
    /// One case runs per row of the table. For "A", the entry "1024,269:0,1" is walked twice from
    /// (1024, 269), once to the nearest traced point of part 0 and once to that of part 1, and both
    /// walks must stay on ink.
    /// </summary>
    [Theory]
    [MemberData(nameof(Joins))]
    public void Where_strokes_meet_the_solid_pictures_leave_no_gap(string form, string joins)
    {
        // Ink is looked up in all the parts laid together, so a gap beside one part may be filled
        // by its neighbour's picture.
        var letter = Composite(form);
        var parts = PartsOf(form);
        foreach (var join in joins.Split(' '))
        {
            var (at, meeting) = ParseJoin(join);
            foreach (int index in meeting)
            {
                // From the meeting point to the nearest point the locomotive travels on that part: all ink.
                var near = NearestTraced(parts[index], at);
                // The step of 1/64 is exact in binary, so t reaches 1 without drift and gives 65
                // samples, both ends included.
                for (float t = 0; t <= 1f; t += 1f / 64)
                {
                    var p = Vector2.Lerp(at, near, t);
                    Assert.True(letter.Covered(p), $"{form}: background at {p} between the meeting point {at} and part {index}");
                }
            }
        }
    }

    /// <summary>
    /// Guards the hand-written table: a form that gains a second part with strokes fails here until
    /// its joins are listed. Parts without segments are not counted, and single-part forms may be
    /// listed or left out.
    /// </summary>
    [Fact]
    public void The_join_table_names_every_form_with_more_than_one_part()
    {
        var named = Joins().Select(row => (string)row[0]).ToHashSet();
        foreach (var form in AllForms())
            if (PartsOf(form).Count(p => p.Strokes.Segments.Count > 0) > 1) Assert.True(named.Contains(form), $"{form} has no joins listed");
    }

    /// <summary>Forms whose openings are the letter itself: C, c, G, e and the belly of 5 keep their gaps.</summary>
    private static readonly HashSet<string> OpenRounds = ["C", "c", "G", "e", "5"];

    [Fact]
    public void Every_ring_is_closed_all_the_way_round()
    {
        var rings = new List<string>();
        foreach (var form in AllForms().Where(f => !OpenRounds.Contains(f)))
        {
            // Arcs of one circle, over all the form's parts: together they go round (the loops of 8 take two parts).
            var circles = PartsOf(form).SelectMany(p => p.Strokes.Segments.OfType<StrokeArc>())
                .GroupBy(a => (a.Centre, a.Radius, a.Scale))
                .Where(g => g.Sum(a => a.EndAngle - a.StartAngle) >= 270f)
                .ToList();
            // Arcs join one group only if centre, radius and scale are exactly equal, so two parts
            // that share a ring must carry identical values. Two arcs of 180 degrees sum to 360
            // and count as a ring, while a lone bowl of 180 does not. Forms without a ring are
            // skipped before anything is composed.
            if (circles.Count == 0) continue;
            var letter = Composite(form);
            foreach (var circle in circles)
            {
                // A form is added once for each of its circles, which is why "8" stands twice in
                // the expected list.
                rings.Add(form);
                var arc = circle.First();
                for (int degrees = 0; degrees < 360; degrees += 2)
                {
                    // The group's arcs share one circle, so the first can stand for all of them,
                    // and it is asked for angles beyond its own start and end as well.
                    var p = arc.PointAt(degrees);
                    Assert.True(letter.Covered(p), $"{form}: the ring round {arc.Centre} is open at {degrees} degrees");
                }
            }
        }
        // Pins which forms were tested, so the loop cannot pass by finding no rings. Ordinal order
        // puts digits first, then capitals, then small letters, whatever the machine's culture.
        Assert.Equal(["0", "6", "8", "8", "9", "O", "Q", "a", "b", "d", "g", "o", "p", "q"], rings.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Ink in the outermost row or column would mean that the image may end before the stroke does.
    /// Both the rails and the solid picture of every part must therefore have a fully clear border.
    /// </summary>
    [Fact]
    public void No_picture_cuts_its_own_stroke()
    {
        foreach (var form in AllForms())
        {
            var parts = PartsOf(form);
            for (int i = 0; i < parts.Count; i++)
                foreach (var picture in new[] { TracePartPainter.Rails(parts[i], Coefficient), TracePartPainter.Solid(parts[i], i, Coefficient) })
                {
                    var img = picture.Image;
                    for (int x = 0; x < img.Width; x++)
                    {
                        AssertClear(img, x, 0, form, i);
                        AssertClear(img, x, img.Height - 1, form, i);
                    }
                    for (int y = 0; y < img.Height; y++)
                    {
                        AssertClear(img, 0, y, form, i);
                        AssertClear(img, img.Width - 1, y, form, i);
                    }
                }
        }
    }

    [Fact]
    public void A_part_paints_as_one_stroke_with_no_rim_across_its_joins()
    {
        // A part painted segment by segment would show each segment's darker rim crossing the band where the next
        // one starts (D's bowl, S's middle); along the centre line there is only the band and its light line.
        foreach (var form in AllForms())
        {
            var parts = PartsOf(form);
            for (int i = 0; i < parts.Count; i++)
            {
                var img = TracePartPainter.Solid(parts[i], i, Coefficient).Image;
                var origin = parts[i].Corner;
                var size = TracePartPainter.DesignSize(parts[i]);
                var band = TracePartPainter.PartColour(i);
                // The part's own colour is the yardstick, so the check adapts to whichever colour
                // the index selects.
                float bandLight = Lightness(band.Red, band.Green, band.Blue);
                foreach (var segment in parts[i].Strokes.Painted)
                {
                    var points = LetterPainter.Points(segment);
                    // Samples lie about 8 design units apart: a stretch of 100 units steps t by
                    // 0.08, and one shorter than 8 is sampled at its start only. The end is left
                    // out because the next stretch begins there.
                    for (int k = 1; k < points.Count; k++)
                        for (float t = 0; t < 1f; t += 8f / MathF.Max(8f, Vector2.Distance(points[k - 1], points[k])))
                        {
                            var p = Vector2.Lerp(points[k - 1], points[k], t) - origin;
                            // Scales from design units to pixels: in an image 200 pixels wide for
                            // a part 400 units wide, 100 units from the corner is pixel 50. There
                            // is no bounds check, so centre lines must lie inside their picture.
                            int x = (int)(p.X * img.Width / size.X), y = (int)(p.Y * img.Height / size.Y);
                            int at = (y * img.Width + x) * 4;
                            float light = Lightness(img.Rgba[at], img.Rgba[at + 1], img.Rgba[at + 2]);
                            // Lighter than the band is accepted, darker only down to 93 percent: a
                            // band lightness of 150 allows 139.5. Adding the origin back reports
                            // the point in canvas units.
                            Assert.True(light >= bandLight * 0.93f, $"{form} part {i}: a darker rim shows across the stroke at {p + origin}");
                        }
                }
            }
        }
    }

    [Fact]
    public void Every_part_s_solid_picture_covers_the_whole_of_its_traced_strokes()
    {
        // The pictures may paint more than the locomotive travels, never less.
        foreach (var form in AllForms())
        {
            var parts = PartsOf(form);
            for (int i = 0; i < parts.Count; i++)
            {
                // A fresh map for each part, so a neighbour's ink cannot hide a bare spot.
                var own = new Coverage();
                own.Add(TracePartPainter.Solid(parts[i], i, Coefficient).Image, parts[i].Corner, TracePartPainter.DesignSize(parts[i]));
                foreach (var segment in parts[i].Strokes.Segments)
                {
                    var points = LetterPainter.Points(segment);
                    // Five samples a stretch, with t at 0, 0.25, 0.5, 0.75 and 1, so corners are
                    // checked from both sides.
                    for (int k = 1; k < points.Count; k++)
                        for (float t = 0; t <= 1f; t += 0.25f)
                        {
                            var p = Vector2.Lerp(points[k - 1], points[k], t);
                            Assert.True(own.Covered(p), $"{form} part {i}: its solid picture leaves the traced point {p} bare");
                        }
                }
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so the result stays between 0 and 255, with green counting most.
    /// </summary>
    private static float Lightness(byte r, byte g, byte b) => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>
    /// The fourth byte of a pixel is its alpha, and it must be exactly 0; even a faint antialiased
    /// trace fails.
    /// </summary>
    private static void AssertClear(ImageData img, int x, int y, string form, int part) =>
        Assert.True(img.Rgba[(y * img.Width + x) * 4 + 3] == 0, $"{form} part {part}: ink at the picture's edge ({x}, {y}) of {img.Width} x {img.Height}");

    private static IEnumerable<string> AllForms()
    {
        // Yields "A", "a", "B", "b" and so on, then the digits: 62 forms.
        for (char c = 'a'; c <= 'z'; c++) { yield return char.ToUpperInvariant(c).ToString(); yield return c.ToString(); }
        for (char c = '0'; c <= '9'; c++) yield return c.ToString();
    }

    private static List<TracePart> PartsOf(string form)
    {
        char ch = form[0];
        var parts = new List<TracePart>();
        // Asks for parts 0, 1, 2 and onward until one is missing, so the list position equals the
        // part's index. Digits are looked up as not upper case.
        for (int i = 0; LetterGlyphs.Instance.FindPart(char.IsUpper(ch), ch, i) is { } part; i++) parts.Add(part);
        return parts;
    }

    private static (Vector2 At, int[] Parts) ParseJoin(string join)
    {
        var halves = join.Split(':');
        // The invariant culture keeps "777.6" readable on machines that write decimals with a
        // comma.
        var xy = halves[0].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return (new Vector2(xy[0], xy[1]), halves[1].Split(',').Select(int.Parse).ToArray());
    }

    private static Vector2 NearestTraced(TracePart part, Vector2 at)
    {
        // A part with no points returns the meeting point itself, so the walk towards it shrinks
        // to that single point.
        var best = at;
        float bestDistance = float.MaxValue;
        foreach (var segment in part.Strokes.Segments)
        {
            var points = LetterPainter.Points(segment);
            for (int k = 1; k < points.Count; k++)
            {
                var a = points[k - 1];
                var e = points[k] - a;
                // Projects the point onto the stretch and clamps to its ends. With a at (0, 0), e
                // as (10, 0) and the point (4, 3), t is 40 / 100 = 0.4, giving (4, 0) at distance
                // 3. A stretch of no length uses its start, which avoids dividing by zero.
                float t = e.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(at - a, e) / e.LengthSquared(), 0f, 1f) : 0f;
                var p = a + e * t;
                float d = Vector2.Distance(p, at);
                if (d < bestDistance) (best, bestDistance) = (p, d);
            }
        }
        return best;
    }

    /// <summary>The form's solid pictures laid where the page lays them, as one coverage map of the design canvas.</summary>
    internal static Coverage Composite(string form)
    {
        // The order of adding does not affect the answer, since Covered needs just one picture
        // with ink at the point.
        var map = new Coverage();
        var parts = PartsOf(form);
        for (int i = 0; i < parts.Count; i++)
        {
            var img = TracePartPainter.Solid(parts[i], i, Coefficient).Image;
            var origin = parts[i].Corner;
            var size = TracePartPainter.DesignSize(parts[i]);
            map.Add(img, origin, size);
        }
        return map;
    }

    internal sealed class Coverage
    {
        /// <summary>
        /// Size is the area a picture takes on the design canvas, not its pixel size; Covered needs
        /// both to convert between them.
        /// </summary>
        private readonly List<(ImageData Image, Vector2 Origin, Vector2 Size)> _pictures = [];

        public void Add(ImageData image, Vector2 origin, Vector2 size) => _pictures.Add((image, origin, size));

        /// <summary>Some picture is (nearly) opaque at this design point.</summary>
        public bool Covered(Vector2 design)
        {
            foreach (var (img, origin, size) in _pictures)
            {
                var local = design - origin;
                int x = (int)(local.X * img.Width / size.X), y = (int)(local.Y * img.Height / size.Y);
                if (x < 0 || y < 0 || x >= img.Width || y >= img.Height) continue;
                // Alpha must be 201 or more in a single picture. Overlapping faint edges do not
                // add up: two pixels of alpha 150 still count as background.
                if (img.Rgba[(y * img.Width + x) * 4 + 3] > 200) return true;
            }
            return false;
        }
    }
}
