/*
 * Lays out the tracing strokes as literal coordinates on a design canvas with y down, and hands
 * them one part at a time to a callback. LetterTraceTask.NewTable starts the run through AddAll,
 * whose calls LetterTraceTask.AddTo sorts into tasks and into capital or small lists. Numbers go
 * through NumberParts, which measures and shifts digits built by a switch; letters are added
 * straight from one long run of calls. No state is kept, so each run builds new segments. Parts
 * are appended as they arrive, so the order of the calls is the tracing order.
 */
using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>
/// The built-in stroke table: ball-and-stick capitals, small letters (single-storey a and g) and digits, each
/// stroke in the order and direction children write it. Two-digit numbers are put together from their digits.
/// </summary>
internal static class LetterTable
{
    /// <summary>
    /// Receives one part. The case of the letter picks the capital or small list in
    /// LetterTraceTask.AddTo. Dot is the centre of a dot, as on i and j; drawn holds the strokes
    /// the pictures paint where they differ from the traced ones.
    /// </summary>
    internal delegate void PartAdder(string letter, Vector2 imagePosition, int zIndex, List<Manipulation> manipulations,
        Vector2? dot = null, List<Manipulation>? drawn = null);

    /// <summary>
    /// PartAdder without the key and the dot: a digit may end up inside several numbers, and none
    /// has a dot.
    /// </summary>
    private delegate void DigitAdder(Vector2 imagePosition, int zIndex, List<Manipulation> manipulations, List<Manipulation>? drawn = null);

    /// <summary>Space between the stroke boxes of a number's two digits.</summary>
    internal const float DigitGap = 260f;

    /// <summary>Adds every part in table order: "0" … "99", then each letter's capital parts and its small parts.</summary>
    internal static void AddAll(PartAdder add)
    {
        for (int number = 0; number <= 99; number++)
        {
            // Plain decimal without a leading zero, such as "7" or "42". Lower-casing leaves it
            // unchanged, so AddTo files it under the small form.
            string key = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var part in NumberParts(number))
                add(key, part.ImagePosition, part.ZIndex, part.Manipulations, part.Dot, part.Drawn);
        }
        AddLetterParts(add);
    }

    /// <summary>The parts of a number as placed on the canvas: one digit centred, or two side by side, tens first.</summary>
    internal static List<LetterPart> NumberParts(int number)
    {
        // Expects 0 to 99. A single digit is already centred by its own coordinates and is
        // returned unshifted.
        if (number < 10)
            return DigitParts((char)('0' + number));
        var tens = DigitParts((char)('0' + number / 10));
        var units = DigitParts((char)('0' + number % 10));
        // The box covers the traced strokes, not the drawn ones. Each digit from 0 to 9 has
        // strokes, so the box is not null here; a character outside that range yields no parts and
        // would throw.
        StrokeBounds t = tens.Bounds()!.Value;
        StrokeBounds u = units.Bounds()!.Value;
        // Centres the pair as one block. For "10" the 1 spans x 824 to 1224 (400 wide) and the 0
        // spans 627 to 1421 (794 wide), so the block is 400 + 260 + 794 = 1454 wide and half of
        // the remaining canvas width lies on its left.
        float left = (LetterMetrics.CanvasWidth - (t.Width + DigitGap + u.Width)) / 2f;
        // Moves the left edge of the tens box to the start of the block. Only x changes, so both
        // digits keep their common base line.
        var tensShift = new Vector2(left - t.Min.X, 0f);
        // The units box starts one gap after the tens box: for "10" at left + 660, a shift of left
        // + 660 - 627.
        var unitsShift = new Vector2(left + t.Width + DigitGap - u.Min.X, 0f);
        // Offset copies each part with its image position, dot and drawn strokes. Z indexes are
        // kept, so they repeat across the digits ("10" gives 0, 1, 0); the tracing order is the
        // list order.
        return [.. tens.Select(p => p.Offset(tensShift)), .. units.Select(p => p.Offset(unitsShift))];
    }

    /// <summary>A digit's parts centred on the canvas, freshly made.</summary>
    internal static List<LetterPart> DigitParts(char digit)
    {
        var parts = new List<LetterPart>();
        AddDigitParts(digit, (position, zIndex, manipulations, drawn) => parts.Add(new LetterPart(position, zIndex, manipulations) { Drawn = drawn }));
        return parts;
    }

    private static LineLetterPart Line(float x1, float y1, float x2, float y2) => new(new Vector2(x1, y1), new Vector2(x2, y2));

    /// <summary>
    /// Angles are in degrees, counter-clockwise from the right with y up, and endAngle must not be
    /// below startAngle, because Bounds and Length count upwards between them. The flag only sets
    /// the direction of travel: when ccw is false the stroke begins at endAngle and runs back to
    /// startAngle.
    /// </summary>
    private static CircleLetterPart Arc(float cx, float cy, double radius, double startAngle, double endAngle, bool ccw) =>
        new(new Vector2(cx, cy), radius, startAngle, endAngle, ccw);

    /// <summary>
    /// A traced ring leaves its last few degrees for the locomotive's start; its pictures paint it closed.
    /// </summary>
    private static List<Manipulation> Closed(CircleLetterPart ring) =>
        [new CircleLetterPart(ring.Center, ring.Scale, ring.Radius, ring.StartAngle, ring.StartAngle + 360.0, ring.Ccw)];

    /// <summary>Adds a part whose one segment is a ring, painted closed.</summary>
    private static void Ring(PartAdder add, string letter, Vector2 imagePosition, int zIndex, CircleLetterPart ring) =>
        add(letter, imagePosition, zIndex, [ring], drawn: Closed(ring));

    /// <summary>
    /// Each image position lies 60 units up and left of the box around that part's strokes, so a
    /// changed stroke usually needs a changed position too. In "1" the stem part's box starts at
    /// (824, 269), which gives (764, 209). Segments within one part are traced without lifting; a
    /// new add call starts a new stroke. A character that is not a digit adds nothing.
    /// </summary>
    private static void AddDigitParts(char digit, DigitAdder add)
    {
        switch (digit)
        {
            case '0':
                // The vertical scale stretches the circle to an ellipse: 397 × 1.237612 is about
                // 491, so it reaches from y 274 to 1256.
                var zero = new CircleLetterPart(new Vector2(1024f, 765f), new Vector2(1f, 1.237612f), 397, 30, 360, true);
                add(new Vector2(567f, 213.7f), 0, [zero], Closed(zero));
                break;
            case '1':
                add(new Vector2(764f, 209f), 0, [Line(824f, 440f, 1024f, 269f), Line(1024f, 269f, 1024f, 1261f)]);
                add(new Vector2(764f, 1201f), 1, [Line(824f, 1261f, 1224f, 1261f)]);
                break;
            case '2':
                // The arc runs clockwise from 160 degrees at the upper left to -35, where it ends
                // at (1191.8, 601), the start of the diagonal. Changing its centre, radius or
                // lower angle breaks that join.
                add(new Vector2(719f, 209f), 0, [Arc(1019f, 480f, 211, -35, 160, false), Line(1191.8f, 601f, 779f, 1261f)]);
                add(new Vector2(719f, 1201f), 1, [Line(779f, 1261f, 1269f, 1261f)]);
                break;
            case '3':
                add(new Vector2(737.5f, 209f), 0, [Arc(1006.9f, 500f, 231, -90, 155, false)]);
                add(new Vector2(726.1f, 691f), 1, [Arc(1006.9f, 1006f, 255, -150, 90, false)]);
                break;
            case '4':
                add(new Vector2(734f, 209f), 0, [Line(794f, 269f, 794f, 870f), Line(794f, 870f, 1254f, 870f)]);
                add(new Vector2(1074f, 209f), 1, [Line(1134f, 269f, 1134f, 1261f)]);
                break;
            case '5':
                // The bowl starts at 128.9 degrees because that point of its circle is the foot of
                // the stem. The image's x follows the tail at -150 degrees (786.1 - 60), which
                // lies further left than the stem.
                add(new Vector2(726.1f, 209f), 0, [Line(846.9f, 269f, 846.9f, 807.4f), Arc(1006.9f, 1006f, 255, -150, 128.9, false)]);
                add(new Vector2(786.9f, 209f), 1, [Line(846.9f, 269f, 1246.9f, 269f)]);
                break;
            case '6':
                add(new Vector2(709f, 229.9f), 0, [Arc(1584.6f, 1006f, 815.6, 118.6, 180, true)]);
                // Starts at 180 degrees, the point (769, 1006) where the long curve ends. The end
                // angle runs past 360 to stay above the start; closing it paints 180 to 540.
                var ring = Arc(1024f, 1006f, 255, 180, 510, true);
                add(new Vector2(709f, 691f), 1, [ring], Closed(ring));
                break;
            case '7':
                add(new Vector2(724f, 209f), 0, [Line(784f, 269f, 1264f, 269f)]);
                add(new Vector2(884f, 209f), 1, [Line(1264f, 269f, 944f, 1261f)]);
                break;
            case '8':
                add(new Vector2(706f, 209f), 0, [Arc(1024f, 495f, 226, 30, 270, true), Arc(1024f, 1003f, 258, -180, 90, false)]);
                // Returns from the left of the lower circle, up through the middle, to the point
                // where the first part began: 390 degrees is the same place as 30.
                add(new Vector2(706f, 322f), 1, [Arc(1024f, 1003f, 258, 90, 180, false), Arc(1024f, 495f, 226, 270, 390, true)]);
                break;
            case '9':
                // The right edge of the bowl, 1024 + 231 = 1255, is the x of the stem, so the two
                // touch.
                var bowl = Arc(1024f, 500f, 231, 30, 360, true);
                add(new Vector2(733f, 209f), 0, [bowl], Closed(bowl));
                add(new Vector2(1195f, 209f), 1, [Line(1255f, 269f, 1255f, 1261f)]);
                break;
        }
    }

    /// <summary>
    /// Capitals stand between about y 269 and 1261, and small letters rest on 1259.2 with an
    /// x-height top of 817.6. The bodies of g, j, p, q and y are raised by 300 to a top of 517.6,
    /// so their tails also end at 1259.2. Parts of one form must stay in tracing order, since
    /// nothing sorts them later.
    /// </summary>
    private static void AddLetterParts(PartAdder add)
    {
        add("A", new Vector2(564f, 209f), 0, [Line(1024f, 269f, 624f, 1261f)]);
        add("A", new Vector2(964f, 209f), 1, [Line(1024f, 269f, 1424f, 1261f)]);
        add("A", new Vector2(734f, 820f), 2, [Line(794f, 880f, 1254f, 880f)]);
        Ring(add, "a", new Vector2(743.2f, 757.6f), 0, Arc(1024f, 1038.4f, 220.8, 30, 360, true));
        add("a", new Vector2(1184.8f, 757.6f), 1, [Line(1244.8f, 817.6f, 1244.8f, 1259.2f)]);
        add("B", new Vector2(702.5f, 209f), 0, [Line(762.5f, 269f, 762.5f, 1261f)]);
        add("B", new Vector2(702.5f, 209f), 1, [Line(762.5f, 269f, 1012.5f, 269f), Arc(1012.5f, 507f, 238, -90, 90, false)]);
        // Begins again at the stem, at the height where the upper bowl ends (y 745), and closes at
        // the foot: 1003 + 258 = 1261.
        add("B", new Vector2(702.5f, 685f), 2, [Line(762.5f, 745f, 1027.5f, 745f), Arc(1027.5f, 1003f, 258, -90, 90, false), Line(1027.5f, 1261f, 762.5f, 1261f)]);
        // The stem's path stops above the bowl's foot; its pictures reach the line.
        add("b", new Vector2(745.6f, 206.4f), 0, [Line(803.2f, 269f, 803.2f, 1150.4f)], drawn: [Line(803.2f, 269f, 803.2f, 1259.2f)]);
        add("b", new Vector2(744f, 758.4f), 1, [Arc(1024f, 1038.4f, 220.8, -140, 130, false)]);
        add("C", new Vector2(540.6f, 209f), 0, [Arc(1096.6f, 765f, 496, 45, 315, true)]);
        add("c", new Vector2(775.5f, 757.6f), 0, [Arc(1056.3f, 1038.4f, 220.8, 45, 315, true)]);
        // The stem and the bars' paths stop short of each other; the pictures meet at the corners, the bars run on to
        // where the bowl's arcs cross their lines and the arcs meet where their circles cross, so the curve has no step.
        add("D", new Vector2(526.4f, 212.8f), 0, [Line(587.2f, 217.6f, 587.2f, 1156.8f)], drawn: [Line(587.2f, 268.8f, 587.2f, 1260.8f)]);
        // The drawn angles are the computed crossings: the upper arc at 25.81 degrees and the
        // middle arc at 23.59 both give about (1276, 512). They must be worked out again if a
        // centre or radius changes.
        add("D", new Vector2(625.6f, 213.5f), 1, [Line(787.2f, 268.8f, 945.6f, 268.8f), Arc(865.6f, 710.4f, 456, 33, 80, false), Arc(689.6f, 768f, 640, -29, 29, false), Arc(865.6f, 824f, 456, -80, -30, false), Line(945.6f, 1260.8f, 787.2f, 1260.8f)],
            drawn: [Line(587.2f, 268.8f, 979.3f, 268.8f), Arc(865.6f, 710.4f, 456, 25.81, 75.56, false), Arc(689.6f, 768f, 640, -21.84, 23.59, false), Arc(865.6f, 824f, 456, -73.33, -23.54, false), Line(996.4f, 1260.8f, 587.2f, 1260.8f)]);
        add("d", new Vector2(1184.8f, 209f), 0, [Line(1244.8f, 269f, 1244.8f, 1259.2f)]);
        add("d", new Vector2(743.2f, 757.6f), 1, [Arc(1024f, 1038.4f, 220.8, 40, 320, true)]);
        add("E", new Vector2(704f, 209f), 0, [Line(764f, 269f, 764f, 1261f)]);
        add("E", new Vector2(704f, 209f), 1, [Line(764f, 269f, 1284f, 269f)]);
        add("E", new Vector2(704f, 685f), 2, [Line(764f, 745f, 1214f, 745f)]);
        add("E", new Vector2(704f, 1201f), 3, [Line(764f, 1261f, 1284f, 1261f)]);
        // Starts at the right end of the crossbar, (1244.8, 1038.4), and leaves the mouth open
        // below it.
        add("e", new Vector2(743.2f, 757.6f), 0, [Arc(1024f, 1038.4f, 220.8, 0, 320, true)]);
        add("e", new Vector2(743.2f, 978.4f), 1, [Line(803.2f, 1038.4f, 1244.8f, 1038.4f)]);
        add("F", new Vector2(704f, 209f), 0, [Line(764f, 269f, 764f, 1261f)]);
        add("F", new Vector2(704f, 209f), 1, [Line(764f, 269f, 1284f, 269f)]);
        add("F", new Vector2(704f, 685f), 2, [Line(764f, 745f, 1214f, 745f)]);
        add("f", new Vector2(884.4f, 209f), 0, [Arc(1114.4f, 439f, 170, 35, 180, true), Line(944.4f, 439f, 944.4f, 1259.2f)]);
        add("f", new Vector2(734.4f, 757.6f), 1, [Line(794.4f, 817.6f, 1144.4f, 817.6f)]);
        add("G", new Vector2(468f, 209f), 0, [Arc(1024f, 765f, 496, 45, 360, true)]);
        add("G", new Vector2(1168f, 705f), 1, [Line(1228f, 765f, 1520f, 765f)]);
        Ring(add, "g", new Vector2(743.2f, 457.6f), 0, Arc(1024f, 738.4f, 220.8, 30, 360, true));
        // The hook begins at 0 degrees, directly under the stem, and runs clockwise to -165. That
        // tail, at x 910.6, sets the image position.
        add("g", new Vector2(850.6f, 457.6f), 1, [Line(1244.8f, 517.6f, 1244.8f, 1089.2f), Arc(1074.8f, 1089.2f, 170, -165, 0, false)]);
        add("H", new Vector2(614f, 209f), 0, [Line(674f, 269f, 674f, 1261f)]);
        add("H", new Vector2(1314f, 209f), 1, [Line(1374f, 269f, 1374f, 1261f)]);
        add("H", new Vector2(614f, 685f), 2, [Line(674f, 745f, 1374f, 745f)]);
        add("h", new Vector2(764f, 209f), 0, [Line(824f, 269f, 824f, 1259.2f)]);
        // The arch starts at 155 degrees, a little right of the stem, and comes down at 1024 + 200
        // = 1224, where the line takes over.
        add("h", new Vector2(782.7f, 757.6f), 1, [Arc(1024f, 1017.6f, 200, 0, 155, false), Line(1224f, 1017.6f, 1224f, 1259.2f)]);
        add("I", new Vector2(964f, 209f), 0, [Line(1024f, 269f, 1024f, 1261f)]);
        add("I", new Vector2(744f, 209f), 1, [Line(804f, 269f, 1244f, 269f)]);
        add("I", new Vector2(744f, 1201f), 2, [Line(804f, 1261f, 1244f, 1261f)]);
        // The stem's path is half the x-height; its pictures stand on the line like every small stem.
        add("i", new Vector2(966.4f, 611.2f), 0, [Line(1024f, 817.6f, 1024f, 1004.8f)], drawn: [Line(1024f, 817.6f, 1024f, 1259.2f)]);
        // A part without strokes: its box is the dot centre alone, and its image starts 92 units
        // up and left of that centre.
        add("i", new Vector2(932f, 350.4f), 1, [], new Vector2(1024f, 442.4f));
        add("J", new Vector2(718.2f, 209f), 0, [Line(1269.7f, 269f, 1269.7f, 1011f), Arc(1019.7f, 1011f, 250, -165, 0, false)]);
        add("j", new Vector2(751.9f, 457.6f), 0, [Line(1146.1f, 517.6f, 1146.1f, 1089.2f), Arc(976.1f, 1089.2f, 170, -165, 0, false)]);
        add("j", new Vector2(1054.1f, 129.2f), 1, [], new Vector2(1146.1f, 221.2f));
        add("K", new Vector2(664f, 209f), 0, [Line(724f, 269f, 724f, 1261f)]);
        add("K", new Vector2(704f, 209f), 1, [Line(1284f, 269f, 764f, 800f)]);
        add("K", new Vector2(834f, 630f), 2, [Line(894f, 690f, 1324f, 1261f)]);
        add("k", new Vector2(784f, 209f), 0, [Line(844f, 269f, 844f, 1259.2f)]);
        add("k", new Vector2(814f, 757.6f), 1, [Line(1184f, 817.6f, 874f, 1080f)]);
        add("k", new Vector2(914f, 940f), 2, [Line(974f, 1000f, 1204f, 1259.2f)]);
        // The given paths are short of the letter: the stem starts low and stops above the foot, the foot is short. The
        // pictures stand as tall as the other capitals and run the foot out as wide as E.
        add("L", new Vector2(715.2f, 211.2f), 0, [Line(776f, 376f, 776f, 1155.2f)], drawn: [Line(776f, 269f, 776f, 1261.2f)]);
        add("L", new Vector2(818.8f, 1202f), 1, [Line(810.8f, 1261.2f, 1114.8f, 1261.2f)], drawn: [Line(810.8f, 1261.2f, 1296f, 1261.2f)]);
        add("l", new Vector2(964f, 209f), 0, [Line(1024f, 269f, 1024f, 1259.2f)]);
        add("M", new Vector2(544f, 209f), 0, [Line(604f, 269f, 604f, 1261f)]);
        add("M", new Vector2(544f, 209f), 1, [Line(604f, 269f, 1024f, 1040f)]);
        add("M", new Vector2(964f, 209f), 2, [Line(1444f, 269f, 1024f, 1040f)]);
        add("M", new Vector2(1384f, 209f), 3, [Line(1444f, 269f, 1444f, 1261f)]);
        add("m", new Vector2(634f, 757.6f), 0, [Line(694f, 817.6f, 694f, 1259.2f)]);
        // Two arches of radius 165 share the middle stem: 859 + 165 = 1024, which is also the left
        // edge of the next circle, 1189 - 165.
        add("m", new Vector2(644f, 757.6f), 1, [Arc(859f, 982.6f, 165, 0, 160, false), Line(1024f, 982.6f, 1024f, 1259.2f)]);
        add("m", new Vector2(974f, 757.6f), 2, [Arc(1189f, 982.6f, 165, 0, 160, false), Line(1354f, 982.6f, 1354f, 1259.2f)]);
        add("N", new Vector2(604f, 209f), 0, [Line(664f, 269f, 664f, 1261f)]);
        add("N", new Vector2(604f, 209f), 1, [Line(664f, 269f, 1384f, 1261f)]);
        add("N", new Vector2(1324f, 209f), 2, [Line(1384f, 269f, 1384f, 1261f)]);
        add("n", new Vector2(764f, 757.6f), 0, [Line(824f, 817.6f, 824f, 1259.2f)]);
        add("n", new Vector2(782.7f, 757.6f), 1, [Arc(1024f, 1017.6f, 200, 0, 155, false), Line(1224f, 1017.6f, 1224f, 1259.2f)]);
        Ring(add, "O", new Vector2(468f, 209f), 0, Arc(1024f, 765f, 496, 30, 360, true));
        Ring(add, "o", new Vector2(743.2f, 757.6f), 0, Arc(1024f, 1038.4f, 220.8, 30, 360, true));
        add("P", new Vector2(703.8f, 209f), 0, [Line(763.8f, 269f, 763.8f, 1261f)]);
        add("P", new Vector2(703.8f, 209f), 1, [Line(763.8f, 269f, 1033.8f, 269f), Arc(1033.8f, 519.5f, 250.5, -90, 90, false), Line(1033.8f, 770f, 763.8f, 770f)]);
        add("p", new Vector2(743.2f, 457.6f), 0, [Line(803.2f, 517.6f, 803.2f, 1259.2f)]);
        add("p", new Vector2(794.9f, 457.6f), 1, [Arc(1024f, 738.4f, 220.8, -140, 130, false)]);
        Ring(add, "Q", new Vector2(468f, 209f), 0, Arc(1024f, 765f, 496, 30, 360, true));
        add("Q", new Vector2(1168f, 950f), 1, [Line(1228f, 1010f, 1488f, 1261f)]);
        Ring(add, "q", new Vector2(683.2f, 457.6f), 0, Arc(964f, 738.4f, 220.8, 30, 360, true));
        // The quarter circle curls away to the right, from the stem's foot at 180 degrees to 270,
        // which is (1304.8, 1259.2).
        add("q", new Vector2(1124.8f, 457.6f), 1, [Line(1184.8f, 517.6f, 1184.8f, 1139.2f), Arc(1304.8f, 1139.2f, 120, 180, 270, true)]);
        add("R", new Vector2(684f, 209f), 0, [Line(744f, 269f, 744f, 1261f)]);
        add("R", new Vector2(684f, 209f), 1, [Line(744f, 269f, 1014f, 269f), Arc(1014f, 519.5f, 250.5, -90, 90, false), Line(1014f, 770f, 744f, 770f)]);
        add("R", new Vector2(904f, 710f), 2, [Line(964f, 770f, 1304f, 1261f)]);
        add("r", new Vector2(782.1f, 757.6f), 0, [Line(842.1f, 817.6f, 842.1f, 1259.2f)]);
        add("r", new Vector2(794.2f, 757.6f), 1, [Arc(1042.1f, 1017.6f, 200, 35, 160, false)]);
        // One unbroken stroke: counter-clockwise round the upper circle from 25 to 272 degrees,
        // then clockwise round the lower one from 88 to -158. The clockwise pieces are listed in
        // order of travel, so their angles fall. The change of direction comes near (1023, 757),
        // where the circles touch: 513 + 244 = 1009 - 252.
        add("S", new Vector2(709.6f, 209f), 0, [Arc(1014.4f, 513f, 244, 25, 90, true), Arc(1014.4f, 513f, 244, 90, 190, true), Arc(1014.4f, 513f, 244, 190, 272, true), Arc(1014.4f, 1009f, 252, 20, 88, false), Arc(1014.4f, 1009f, 252, -90, 20, false), Arc(1014.4f, 1009f, 252, -158, -90, false)]);
        // The slanted line joins the upper arc's end at 215 degrees to the lower arc's start at 35
        // degrees, so its ends depend on both circles.
        add("s", new Vector2(836f, 757.6f), 0, [Arc(1036f, 925.6f, 108, 25, 90, true), Arc(1036f, 925.6f, 108, 90, 215, true), Line(947.5f, 987.5f, 1131f, 1076.7f), Arc(1036f, 1143.2f, 116, -90, 35, false), Line(1036f, 1259.2f, 896f, 1259.2f)]);
        add("T", new Vector2(964f, 209f), 0, [Line(1024f, 269f, 1024f, 1261f)]);
        add("T", new Vector2(644f, 209f), 1, [Line(704f, 269f, 1344f, 269f)]);
        add("t", new Vector2(964f, 340f), 0, [Line(1024f, 400f, 1024f, 1259.2f)]);
        add("t", new Vector2(794f, 757.6f), 1, [Line(854f, 817.6f, 1194f, 817.6f)]);
        // The half circle passes through 270 degrees, the lowest point at 901 + 360 = 1261, before
        // the last line runs upwards.
        add("U", new Vector2(604f, 209f), 0, [Line(664f, 269f, 664f, 901f), Arc(1024f, 901f, 360, 180, 360, true), Line(1384f, 901f, 1384f, 269f)]);
        add("u", new Vector2(743.2f, 757.6f), 0, [Line(803.2f, 817.6f, 803.2f, 1038.4f), Arc(1024f, 1038.4f, 220.8, 180, 360, true)]);
        add("u", new Vector2(1184.8f, 757.6f), 1, [Line(1244.8f, 817.6f, 1244.8f, 1259.2f)]);
        add("V", new Vector2(554f, 209f), 0, [Line(614f, 269f, 1024f, 1261f)]);
        add("V", new Vector2(964f, 209f), 1, [Line(1434f, 269f, 1024f, 1261f)]);
        add("v", new Vector2(734f, 757.6f), 0, [Line(794f, 817.6f, 1024f, 1259.2f)]);
        add("v", new Vector2(964f, 757.6f), 1, [Line(1254f, 817.6f, 1024f, 1259.2f)]);
        add("W", new Vector2(444f, 209f), 0, [Line(504f, 269f, 764f, 1261f)]);
        // Each stroke of W runs downwards, so this one starts at the middle peak and not at the
        // foot just reached.
        add("W", new Vector2(704f, 209f), 1, [Line(1024f, 269f, 764f, 1261f)]);
        add("W", new Vector2(964f, 209f), 2, [Line(1024f, 269f, 1284f, 1261f)]);
        add("W", new Vector2(1224f, 209f), 3, [Line(1544f, 269f, 1284f, 1261f)]);
        add("w", new Vector2(624f, 757.6f), 0, [Line(684f, 817.6f, 854f, 1259.2f)]);
        add("w", new Vector2(794f, 757.6f), 1, [Line(1024f, 817.6f, 854f, 1259.2f)]);
        add("w", new Vector2(964f, 757.6f), 2, [Line(1024f, 817.6f, 1194f, 1259.2f)]);
        add("w", new Vector2(1134f, 757.6f), 3, [Line(1364f, 817.6f, 1194f, 1259.2f)]);
        add("X", new Vector2(604f, 209f), 0, [Line(664f, 269f, 1384f, 1261f)]);
        add("X", new Vector2(604f, 209f), 1, [Line(1384f, 269f, 664f, 1261f)]);
        add("x", new Vector2(754f, 757.6f), 0, [Line(814f, 817.6f, 1234f, 1259.2f)]);
        add("x", new Vector2(754f, 757.6f), 1, [Line(1234f, 817.6f, 814f, 1259.2f)]);
        add("Y", new Vector2(574f, 209f), 0, [Line(634f, 269f, 1024f, 745f)]);
        add("Y", new Vector2(964f, 209f), 1, [Line(1414f, 269f, 1024f, 745f)]);
        add("Y", new Vector2(964f, 685f), 2, [Line(1024f, 745f, 1024f, 1261f)]);
        add("y", new Vector2(744f, 457.6f), 0, [Line(804f, 517.6f, 1024f, 959.2f)]);
        add("y", new Vector2(854f, 457.6f), 1, [Line(1244f, 517.6f, 914f, 1259.2f)]);
        add("Z", new Vector2(624f, 209f), 0, [Line(684f, 269f, 1364f, 269f)]);
        add("Z", new Vector2(624f, 209f), 1, [Line(1364f, 269f, 684f, 1261f)]);
        add("Z", new Vector2(624f, 1201f), 2, [Line(684f, 1261f, 1364f, 1261f)]);
        add("z", new Vector2(764f, 757.6f), 0, [Line(824f, 817.6f, 1224f, 817.6f)]);
        add("z", new Vector2(764f, 757.6f), 1, [Line(1224f, 817.6f, 824f, 1259.2f)]);
        add("z", new Vector2(764f, 1199.2f), 2, [Line(824f, 1259.2f, 1224f, 1259.2f)]);
    }
}
