/*
 * Registers the icon atlas and one promotion picture per key of MoreGamesArt.Icons; each is
 * painted when its path is requested.
 */
using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterMoreGames()
    {
        Add(PicturePaths.MoreGamesIcons, () => MoreGamesArt.IconsAtlas(Glyphs, Coefficient));
        foreach (var name in MoreGamesArt.Icons.Keys)
            Add("Promotion/" + name, () => MoreGamesArt.Promotion(name, Glyphs, Coefficient));
    }
}
