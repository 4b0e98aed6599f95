using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterDots() => Add(DotsPaths.DotsAtlas, () => DotSprites.DotsAtlas(Coefficient));

    /// <summary>
    /// Draws the pictures of the dot puzzles under "Images/connect_dots/{name}/", each from its own layout.
    /// The puzzles take the landscapes of <see cref="DotTheme"/> in order.
    /// </summary>
    public ProceduralPictures AddDotPuzzles(IReadOnlyList<DotPuzzleLayout> puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        var themes = Enum.GetValues<DotTheme>();
        for (int i = 0; i < puzzles.Count; i++)
        {
            var layout = puzzles[i];
            var theme = themes[i % themes.Length];
            Add(DotsPaths.Background(layout.Name), () => DotBackgrounds.Picture(layout, theme, Coefficient));
            Add(DotsPaths.Rails(layout.Name), () => DotRails.Rails(layout, Coefficient));
            Add(DotsPaths.RailsMask(layout.Name), () => DotRails.Mask(layout, Coefficient));
            Add(DotsPaths.PuzzleAtlas(layout.Name), () => DotSprites.PuzzleAtlas(layout.Name, Glyphs, Coefficient));
        }
        return this;
    }
}
