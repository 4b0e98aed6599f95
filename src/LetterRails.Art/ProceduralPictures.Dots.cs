namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const string DotsAtlasPath = "Images/connect_dots/dots";

    private void RegisterDots() => Add(DotsAtlasPath, () => DotSprites.DotsAtlas(Coefficient));

    /// <summary>Paths of one dot puzzle's pictures: background, rails, rails mask and its atlas of stations and boards.</summary>
    public static IEnumerable<string> DotPuzzlePaths(string name) =>
    [
        $"Images/connect_dots/{name}/background",
        $"Images/connect_dots/{name}/rails",
        $"Images/connect_dots/{name}/rails_mask",
        $"Images/connect_dots/{name}/Atlas/ConnectTheDots_{name} Atlas",
    ];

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
            string root = $"Images/connect_dots/{layout.Name}/";
            Add(root + "background", () => DotBackgrounds.Picture(layout, theme, Coefficient));
            Add(root + "rails", () => DotRails.Rails(layout, Coefficient));
            Add(root + "rails_mask", () => DotRails.Mask(layout, Coefficient));
            Add(root + $"Atlas/ConnectTheDots_{layout.Name} Atlas", () => DotSprites.PuzzleAtlas(layout.Name, Glyphs, Coefficient));
        }
        return this;
    }
}
