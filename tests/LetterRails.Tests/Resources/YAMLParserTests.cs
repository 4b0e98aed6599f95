/*
 * Pins down how YAMLParser picks wrap mode, pixels per unit and sprite entries out of .meta text.
 * It matches lines by their key and indentation rather than reading full YAML, so spacing matters,
 * and bad numbers give defaults instead of exceptions.
 */
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using Xunit;

namespace LetterRails.Tests.Resources;

public class YAMLParserTests
{
    /// <summary>
    /// Repeat is the result for 0, for an unreadable value and for a missing key; 1 and 2 both give
    /// Clamp.
    /// </summary>
    [Theory]
    [InlineData("    wrapMode: 0", TextureWrapMode.Repeat)]
    [InlineData("    wrapMode: 1", TextureWrapMode.Clamp)]
    [InlineData("    wrapMode: 2", TextureWrapMode.Clamp)]
    [InlineData("    wrapMode: x", TextureWrapMode.Repeat)]
    [InlineData("  wrapMode: 1", TextureWrapMode.Repeat)] // two spaces is another key
    [InlineData("nothing here", TextureWrapMode.Repeat)]
    public void Wrap_mode(string text, TextureWrapMode expected) => Assert.Equal(expected, YAMLParser.ParseWrapMode(text));

    /// <summary>
    /// The first of two matching lines wins, giving 64 rather than 10. An empty or missing value
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("  spritePixelsToUnits: 64\n  spritePixelsToUnits: 10", 64f)]
    [InlineData("  spritePixelsToUnits: 12.5", 12.5f)]
    [InlineData("  spritePixelsToUnits: ", 0f)]
    [InlineData("none", 0f)]
    public void Pixels_per_unit(string text, float expected) => Assert.Equal(expected, YAMLParser.ParseSpriteSize(text));

    /// <summary>
    /// 3.7 is cut to 3 and "oops" becomes 0. Width is found despite its deeper indentation, and the
    /// carriage returns do not end up in the name.
    /// </summary>
    [Fact]
    public void Sprite_section_reads_sizes_names_and_survives_bad_numbers()
    {
        var list = YAMLParser.ParseSpritesRect("sprites:\r\n- name: a b\r\n  spritePixelsToUnits: 50\r\n  x: 3.7\r\n  y: oops\r\n        width: 128\r\n  height: 9\r\n")!;
        var s = Assert.Single(list);
        Assert.Equal(("a b", 3, 0, 128, 9, 50f), (s.Name, s.X, s.Y, s.Width, s.Height, s.Size));
    }

    /// <summary>
    /// Null means there is no sheet to cut, which the bytes loader answers with one whole-texture
    /// sprite. A section without entries gives an empty list instead, so the two results must stay
    /// distinct.
    /// </summary>
    [Theory]
    [InlineData("no sheet at all")]
    [InlineData("sprites: []")]
    public void No_sheet_gives_no_list(string text) => Assert.Null(YAMLParser.ParseSpritesRect(text));

    [Fact]
    public void An_empty_section_gives_an_empty_list() => Assert.Empty(YAMLParser.ParseSpritesRect("sprites:\n  other: 1\n")!);
}
