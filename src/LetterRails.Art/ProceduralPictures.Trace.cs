using LetterRails.Content;
using LetterRails.Platform.Assets;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    /// <summary>The path of a tracing part's picture: "upper-"/"lower-" prefix, the character, the part index, "rails" or "solid".</summary>
    public static string TracePartPath(bool capital, char character, int index, bool solid) =>
        PicturePaths.TracePart(capital, character, index, solid);

    /// <summary>Draws the tracing parts of <paramref name="source"/> under "Images/trace_letter/parts/".</summary>
    public ProceduralPictures AddTraceParts(ITracePartSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        AddFamily(PicturePaths.TracePartPattern,
            m =>
            {
                bool capital = m.Groups["case"].Value == "upper";
                char ch = m.Groups["ch"].Value[0];
                if (capital) ch = char.ToUpperInvariant(ch);
                int index = Int(m, "i");
                string kind = m.Groups["kind"].Value;
                var part = kind is "rails-left" or "fill-left" ? source.FindLeftHandPart(capital, ch, index) : source.FindPart(capital, ch, index);
                if (part == null) return null;
                return kind switch
                {
                    "solid" => TracePartPainter.Solid(part, index, Coefficient),
                    "fill" or "fill-left" => TracePartPainter.FillMask(part, Coefficient),
                    _ => TracePartPainter.Rails(part, Coefficient),
                };
            },
            () => source.Parts.SelectMany(p => new[]
            {
                TracePartPath(p.Capital, p.Character, p.Index, false),
                TracePartPath(p.Capital, p.Character, p.Index, true),
                PicturePaths.TracePartFill(p.Capital, p.Character, p.Index),
                PicturePaths.TracePartFillLeftHand(p.Capital, p.Character, p.Index),
                PicturePaths.TracePartLeftHand(p.Capital, p.Character, p.Index),
            }),
            // The source's own parts, placed where its table says, go before any drawn from glyphs alone.
            first: true);
        return this;
    }
}
