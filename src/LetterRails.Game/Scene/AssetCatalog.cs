namespace LetterRails.Game.Scene;

/// <summary>Every picture and sound path the game names, for the asset check.</summary>
public static class AssetCatalog
{
    public static IEnumerable<string> PicturePaths()
    {
        yield return "Images/menu/background";
        yield return "Images/menu/button_play";
        yield return "Images/common/background_sky";
        yield return "Images/common/button_back";
        yield return "Images/trains/1/side-right";
    }

    /// <summary>Sound paths relative to "Sounds/".</summary>
    public static IEnumerable<string> SoundPaths() => [];
}
