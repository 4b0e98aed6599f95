using Xunit;

namespace LetterRails.Tests.Trace;

/// <summary>
/// The finished letters as a teacher reads them, measured on their solid pictures laid together (design canvas):
/// small stems start where their bowls and arches start, ascenders reach the capitals' top line, and no capital is
/// shorter or much narrower than its neighbours.
/// </summary>
public class LetterShapeTests
{
    // Ink is read at the stroke's centre line; a few design units cover the antialiased rim.
    private const float Tolerance = 6f;

    /// <summary>
    /// A stem's column and where its letter's x-height is read: the top of its own bowl or arch, or for u and i (which
    /// have none above) the top of o.
    /// </summary>
    public static TheoryData<string, float, string, float> StemsAndTheirXHeight() => new()
    {
        { "a", 1244.8f, "a", 1024f },
        { "g", 1244.8f, "g", 1024f },
        { "q", 1184.8f, "q", 964f },
        { "p", 803.2f, "p", 1024f },
        { "n", 824f, "n", 1024f },
        { "m", 694f, "m", 859f },
        { "r", 842.1f, "r", 1042.1f },
        { "u", 1244.8f, "o", 1024f },
        { "u", 803.2f, "o", 1024f },
        { "i", 1024f, "o", 1024f },
    };

    [Theory]
    [MemberData(nameof(StemsAndTheirXHeight))]
    public void A_small_stem_starts_at_the_x_height_where_its_bowl_starts(string form, float stemX, string reference, float referenceX)
    {
        // i's dot is above its stem: the stem's ink is read below it.
        float stemTop = InkTopBelow(WholeLetterTests.Composite(form), stemX, form == "i" ? 600f : 0f);
        float xHeight = InkTopBelow(WholeLetterTests.Composite(reference), referenceX, 0f);
        Assert.True(Math.Abs(stemTop - xHeight) <= Tolerance, $"{form}: the stem's ink starts at {stemTop}, the x-height at {xHeight}");
    }

    [Theory]
    [InlineData("b", 803.2f)]
    [InlineData("d", 1244.8f)]
    [InlineData("h", 824f)]
    [InlineData("k", 844f)]
    [InlineData("l", 1024f)]
    public void An_ascender_reaches_the_capitals_top_line(string form, float stemX)
    {
        float capTop = InkTop(WholeLetterTests.Composite("E"), 764f);
        float top = InkTop(WholeLetterTests.Composite(form), stemX);
        Assert.True(Math.Abs(top - capTop) <= Tolerance, $"{form}: the ascender's ink starts at {top}, the capitals' at {capTop}");
    }

    [Theory]
    [InlineData("L")]
    [InlineData("D")]
    [InlineData("H")]
    [InlineData("T")]
    public void Every_capital_stands_as_tall_as_E(string form)
    {
        var (eTop, eBottom, _, _) = Extent(WholeLetterTests.Composite("E"));
        var (top, bottom, _, _) = Extent(WholeLetterTests.Composite(form));
        Assert.True(Math.Abs(top - eTop) <= Tolerance && Math.Abs(bottom - eBottom) <= Tolerance,
            $"{form} spans {top} to {bottom}, E {eTop} to {eBottom}");
    }

    [Fact]
    public void Capital_L_is_nearly_as_wide_as_E()
    {
        var (_, _, eLeft, eRight) = Extent(WholeLetterTests.Composite("E"));
        var (_, _, left, right) = Extent(WholeLetterTests.Composite("L"));
        Assert.True(right - left >= 0.9f * (eRight - eLeft), $"L is {right - left} wide, E {eRight - eLeft}");
    }

    [Fact]
    public void D_s_stem_starts_at_its_top_bar()
    {
        var letter = WholeLetterTests.Composite("D");
        float stem = InkTop(letter, 587.2f), bar = InkTop(letter, 800f);
        Assert.True(Math.Abs(stem - bar) <= Tolerance, $"D's stem starts at {stem}, its top bar at {bar}");
    }

    private static float InkTop(WholeLetterTests.Coverage letter, float x) => InkTopBelow(letter, x, 0f);

    private static float InkTopBelow(WholeLetterTests.Coverage letter, float x, float from)
    {
        for (float y = from; y < 1536; y += 1f)
            if (letter.Covered(new System.Numerics.Vector2(x, y))) return y;
        return float.NaN;
    }

    private static (float Top, float Bottom, float Left, float Right) Extent(WholeLetterTests.Coverage letter)
    {
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        for (float y = 0; y < 1536; y += 4f)
            for (float x = 0; x < 2048; x += 4f)
            {
                if (!letter.Covered(new System.Numerics.Vector2(x, y))) continue;
                top = MathF.Min(top, y); bottom = MathF.Max(bottom, y);
                left = MathF.Min(left, x); right = MathF.Max(right, x);
            }
        return (top, bottom, left, right);
    }
}
