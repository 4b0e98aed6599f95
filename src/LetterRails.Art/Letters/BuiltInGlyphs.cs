/*
 * Supplies a fixed table of four glyphs, built once in the private constructor and reached through
 * the shared Instance. Each part pairs its traced strokes with an optional Drawn list;
 * LetterPainter works from Painted, so Drawn wins where it is given. Find and Letters read the
 * same dictionary, which nothing changes after construction.
 */
using System.Numerics;

namespace LetterRails.Art;

/// <summary>
/// The few letters the art library knows by itself (capital L and D, small b and i), used
/// until the game hands over its full tracing table: traced as the table has them, drawn whole.
/// </summary>
public sealed class BuiltInGlyphs : IGlyphSource
{
    public static readonly BuiltInGlyphs Instance = new();

    private readonly Dictionary<char, StrokeGlyph> _glyphs;

    private BuiltInGlyphs()
    {
        static StrokeLine Line(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));
        // Angles are degrees with a0 below a1. With ccw false the stroke starts at a1, so the D's
        // first arc (33 to 80) runs from 80 down to 33.
        static StrokeArc Arc(float cx, float cy, float r, float a0, float a1, bool ccw) => new(new Vector2(cx, cy), r, a0, a1, ccw);
        // Within a part, each segment starts where the last one ends or close to it, so that
        // LetterPainter.Contours joins them into one stroke. The D's drawn top bar ends at x
        // 979.3, y 268.8, which is where its first drawn arc starts at 75.56 degrees.
        _glyphs = new Dictionary<char, StrokeGlyph>
        {
            ['L'] = new('L',
            [
                new([Line(776, 376, 776, 1155.2f)], ImagePosition: new Vector2(715.2f, 211.2f), Drawn: [Line(776, 269, 776, 1261.2f)]),
                new([Line(810.8f, 1261.2f, 1114.8f, 1261.2f)], ImagePosition: new Vector2(818.8f, 1202), Drawn: [Line(810.8f, 1261.2f, 1296, 1261.2f)]),
            ]),
            ['D'] = new('D',
            [
                new([Line(587.2f, 217.6f, 587.2f, 1156.8f)], ImagePosition: new Vector2(526.4f, 212.8f), Drawn: [Line(587.2f, 268.8f, 587.2f, 1260.8f)]),
                new([
                    Line(787.2f, 268.8f, 945.6f, 268.8f),
                    Arc(865.6f, 710.4f, 456, 33, 80, false),
                    Arc(689.6f, 768, 640, -29, 29, false),
                    Arc(865.6f, 824, 456, -80, -30, false),
                    Line(945.6f, 1260.8f, 787.2f, 1260.8f),
                ], ImagePosition: new Vector2(625.6f, 213.5f), Drawn: [
                    Line(587.2f, 268.8f, 979.3f, 268.8f),
                    Arc(865.6f, 710.4f, 456, 25.81f, 75.56f, false),
                    Arc(689.6f, 768, 640, -21.84f, 23.59f, false),
                    Arc(865.6f, 824, 456, -73.33f, -23.54f, false),
                    Line(996.4f, 1260.8f, 587.2f, 1260.8f),
                ]),
            ]),
            ['b'] = new('b',
            [
                new([Line(803.2f, 269, 803.2f, 1150.4f)], ImagePosition: new Vector2(745.6f, 206.4f), Drawn: [Line(803.2f, 269, 803.2f, 1259.2f)]),
                new([Arc(1024, 1038.4f, 220.8f, -140, 130, false)], ImagePosition: new Vector2(744, 758.4f)),
            ]),
            ['i'] = new('i',
            [
                new([Line(1024, 817.6f, 1024, 1004.8f)], ImagePosition: new Vector2(966.4f, 611.2f), Drawn: [Line(1024, 817.6f, 1024, 1259.2f)]),
                new([], Dot: new Vector2(1024, 442.4f), ImagePosition: new Vector2(932, 350.4f)),
            ]),
        };
    }

    /// <summary>Cap top and baseline of the tracing letters (D spans 217 to 1261).</summary>
    public GlyphMetrics Metrics { get; } = new(215, 1261);

    /// <summary>
    /// The lookup is case-sensitive: 'L' is found, 'l' gives null.
    /// </summary>
    public StrokeGlyph? Find(char letter) => _glyphs.GetValueOrDefault(letter);

    public IEnumerable<char> Letters => _glyphs.Keys;
}
