/*
 * Converts the tracing table into stroke data in two forms. Find serves whole letters for display,
 * converted once in the constructor, lowered to the shared baseline and reduced to their painted
 * strokes. FindPart and FindLeftHandPart go back to the table on each call and keep its positions,
 * with traced and drawn strokes apart.
 */
using LetterRails.Content.Trace;

namespace LetterRails.Art;

/// <summary>The game's tracing table handed to the picture library as neutral stroke data.</summary>
public sealed class LetterGlyphs : IGlyphSource, ITracePartSource
{
    public static readonly LetterGlyphs Instance = new();

    private readonly Dictionary<char, StrokeGlyph> _glyphs = new();

    private LetterGlyphs()
    {
        foreach (char ch in AllCharacters())
        {
            var parts = LetterStrokes.PartsOf(ch.ToString());
            // Descenders are raised in the table to stay on the canvas; text hangs them below the line again.
            var drop = new System.Numerics.Vector2(0, LetterMetrics.Baseline - LetterStrokes.BaselineOf(ch.ToString()));
            // A character without parts gets no entry, so Find returns null for it.
            if (parts.Count > 0) _glyphs[ch] = new StrokeGlyph(ch, parts.Select(p => AsPrinted(ToStrokePart(p.Offset(drop)))).ToList());
        }
        // Must follow the loop, because DisplayI builds on the stem already stored under 'i'.
        _glyphs['i'] = DisplayI();
    }

    /// <summary>
    /// The tracing i's dot floats well above its stem; shown as a letter, the dot sits as far above the stem as j's.
    /// </summary>
    private StrokeGlyph DisplayI()
    {
        var stem = _glyphs['i'].Parts[0];
        // The first traced point counts as the top, so the stem has to be traced downwards. With y
        // down, a stem starting at y 817.6 gets its dot at 567.6.
        var top = LetterPainter.Points(stem.Segments[0])[0];
        return new StrokeGlyph('i', [stem, new StrokePart([], top - new System.Numerics.Vector2(0, 250f))]);
    }

    public GlyphMetrics Metrics { get; } = new(LetterMetrics.StemTop, LetterMetrics.Baseline);

    public IEnumerable<char> Letters => _glyphs.Keys;

    public StrokeGlyph? Find(char letter) => _glyphs.GetValueOrDefault(letter);

    public TracePart? FindPart(bool capital, char character, int index)
    {
        // The flag overrides the character's own case: capital with 'b' looks up 'B'.
        char key = capital ? char.ToUpperInvariant(character) : char.ToLowerInvariant(character);
        // Digits have no capital form, so '7' is found only with capital false.
        if (capital && !char.IsAsciiLetter(key)) return null;
        var parts = LetterStrokes.PartsOf(key.ToString());
        if (index < 0 || index >= parts.Count) return null;
        return new TracePart(parts[index].PictureCorner(), ToStrokePart(parts[index]));
    }

    public TracePart? FindLeftHandPart(bool capital, char character, int index)
    {
        char key = capital ? char.ToUpperInvariant(character) : char.ToLowerInvariant(character);
        if (capital && !char.IsAsciiLetter(key)) return null;
        var parts = LetterStrokes.PartsOf(key.ToString());
        if (index < 0 || index >= parts.Count) return null;
        // The corner is taken after the conversion, so position and strokes describe the same
        // left-hand part.
        var part = LeftHandStrokes.ForLeftHand(parts[index]);
        return new TracePart(part.PictureCorner(), ToStrokePart(part));
    }

    public IEnumerable<(bool Capital, char Character, int Index)> Parts
    {
        get
        {
            foreach (char ch in AllCharacters())
            {
                int count = LetterStrokes.PartsOf(ch.ToString()).Count;
                // IsUpper is false for digits, so these triples can be passed straight to
                // FindPart.
                for (int i = 0; i < count; i++) yield return (char.IsUpper(ch), ch, i);
            }
        }
    }

    private static IEnumerable<char> AllCharacters()
    {
        for (char c = '0'; c <= '9'; c++) yield return c;
        for (char c = 'a'; c <= 'z'; c++) { yield return char.ToUpperInvariant(c); yield return c; }
    }

    /// <summary>
    /// A null Drawn stays null, which lets Painted fall back to the traced segments.
    /// </summary>
    public static StrokePart ToStrokePart(LetterPart part) =>
        new(Segments(part.Manipulations), part.Dot, part.ImagePosition, part.Drawn is { } drawn ? Segments(drawn) : null);

    // A printed letter is the letter as its pictures paint it.
    private static StrokePart AsPrinted(StrokePart part) => new(part.Painted, part.Dot, part.ImagePosition);

    /// <summary>
    /// Manipulations that are neither line nor circle map to null and are dropped here; the rest
    /// keep their order.
    /// </summary>
    private static List<StrokeSegment> Segments(List<Manipulation> manipulations) =>
        manipulations.Select(ToSegment).OfType<StrokeSegment>().ToList();

    private static StrokeSegment? ToSegment(Manipulation m) => m switch
    {
        LineLetterPart line => new StrokeLine(line.Start, line.End),
        CircleLetterPart arc => new StrokeArc(arc.Center, arc.Radius, arc.StartAngle, arc.EndAngle, arc.Ccw, arc.Scale),
        _ => null,
    };
}
