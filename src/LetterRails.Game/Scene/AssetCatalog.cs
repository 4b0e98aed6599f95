using System.Globalization;
using System.Reflection;
using LetterRails.Content;
using LetterRails.Game.Media;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Scene;

/// <summary>Every picture and sound path the game names, for the asset check.</summary>
public static class AssetCatalog
{
    private static readonly string[] Letters = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();

    private static IEnumerable<string> Numbered(string prefix, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>What each prefix of the sound table is completed with.</summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> PrefixEndings = new()
    {
        [SoundNames.LetterNamesPath] = () => Letters.Append(SoundNames.LetterZUs).Concat(Numbered("", 0, 99)),
        [SoundNames.LetterSoundsPath] = () => Letters,
        // The "zee" twins of the phonics lines that name Z.
        [SoundNames.Phonics] = () => Letters.Append(SoundNames.LetterZUs).SelectMany(l => new[] { l, l + "-upper", l + "-lower" }),
        [SoundNames.Phonics5] = () => Letters,
        [SoundNames.Success] = () => Numbered("", 1, 6),
        [SoundNames.WonBadgePrefix] = () => Numbered("", 1, 3),
        [SoundNames.Activity1_stationPrefix] = () => Numbered("", 1, 4),
        [SoundNames.Activity2_instructionPrefix] = () => ["odd", "even"],
        [SoundNames.Activity3_instructionsPrefix] = () => Numbered("", 1, 3),
        [SoundNames.Activity3_platformPrefix] = () => ["1step", "2step"],
    };

    public static IEnumerable<string> PicturePaths()
    {
        yield return "Images/menu/background";
        yield return "Images/menu/button_play";
        yield return "Images/common/page_background";
        yield return "Images/menu/title_plate";
        yield return Menus.MenuPage.MusicAtlas;
        yield return "Images/common/button_back";
        yield return "Images/common/button_rate";
        yield return "Images/common/button_more_games";
        foreach (var module in Activity.ActivityModules.All) yield return module.TilePath;
        yield return LetterRails.Framework.MoreGames.MoreGamesTemplates.IconsAtlas;
        foreach (var promo in GameScene.Promotions) yield return LetterRails.Framework.MoreGames.PromotionsHelper.PromosImagesPath + promo;
        yield return Menus.SelectGamePage.BadgesTile;
        yield return Menus.SelectTrainPage.TrainsAtlas;
        yield return "Images/hints/hand";
        yield return LetterRails.Framework.ChildLock.ChildLockTemplates.BalloonPicture;
        yield return LetterRails.Framework.ChildLock.ChildLockTemplates.CountdownAtlas;
        yield return "Images/popup/frame";
        yield return "Images/popup/dim";
        yield return "Images/common/button_home";
        yield return "Images/common/button_next";
        yield return "Images/common/button_reset";
        yield return "Images/common/button_badges";
        yield return "Images/common/button_parents";
        yield return "Images/parents/background";
        yield return LetterRails.Framework.Progress.ProgressTemplates.Atlas;
        foreach (var name in new[] { "badges", "background", "board", "pocket_back", "pocket_front", "slider", "slider_end", "slider_handle", "whistle" })
            yield return "Images/badges/" + name;
        for (int n = 1; n <= 6; n++)
        {
            string s = n.ToString(CultureInfo.InvariantCulture);
            yield return $"Images/trace_letter/engine-{s}";
            yield return $"Images/trains/{s}/top";
            yield return $"Images/trains/{s}/side-left";
            yield return $"Images/trains/{s}/side-right";
            for (int k = 0; k < 10; k++) yield return $"Images/trains/{s}/heading-{k}";
            for (int k = 0; k < 5; k++) yield return $"Images/trains/{s}/turntable-{k}";
        }
        foreach (var module in Activity.ActivityModules.All)
            foreach (var path in module.Pictures()) yield return path;
    }

    /// <summary>The goods yard of the box sorting: its pictures and the six locomotives pulling the wagons.</summary>
    public static IEnumerable<string> SortBoxesPicturePaths() => SortBoxes.SortBoxesModule.PicturePaths();

    /// <summary>Sound paths relative to "Sounds/": every constant of the sound table, prefixes completed.</summary>
    public static IEnumerable<string> SoundPaths()
    {
        var constants = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        foreach (var value in constants.Concat(Activity.ActivityModules.All.SelectMany(m => m.Sounds)).Distinct())
        {
            if (PrefixEndings.TryGetValue(value, out var endings))
                foreach (var e in endings()) yield return value + e;
            else if (value.Contains('/')) yield return value;
        }
    }
}
