/*
 * Lists the relative paths of the game's pictures and sounds without loading any of them.
 * PicturePaths yields the fixed names, then walks the activity modules, the promotions and the six
 * engines. SoundPaths reads the string constants of SoundNames by reflection, adds the modules'
 * own sounds and completes prefixes through PrefixEndings. Both are lazy iterators, so the tables
 * are read while the caller enumerates. Only the sound names pass through Distinct; a picture path
 * can come up more than once.
 */
using System.Globalization;
using System.Reflection;
using LetterRails.Content;
using Pictures = LetterRails.Content.PicturePaths;
using LetterRails.Game.Media;
using LetterRails.Content.Trace;

namespace LetterRails.Game.Scene;

/// <summary>Every picture and sound path the game names, for the asset check.</summary>
public static class AssetCatalog
{
    /// <summary>
    /// Range takes 'a' as the integer 97 and counts up to 122; the cast back turns these into "a"
    /// to "z".
    /// </summary>
    private static readonly string[] Letters = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>
    /// Both ends are included, hence the + 1: from 1 to 3 gives a count of 3 and the endings 1, 2
    /// and 3. Numbers are not padded, so 7 becomes "7", not "07".
    /// </summary>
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

    /// <summary>Every picture the game shows: the menus, popups, rewards board and corner, and each activity's own.</summary>
    public static IEnumerable<string> PicturePaths()
    {
        yield return Pictures.MenuBackground;
        yield return Pictures.MenuEngine;
        yield return Pictures.MenuSiding;
        yield return Pictures.ButtonPlay;
        yield return Pictures.PageBackground;
        yield return Pictures.TitlePlate;
        yield return Pictures.MenuButtons;
        yield return Pictures.ButtonBack;
        yield return Pictures.ButtonRate;
        yield return Pictures.ButtonMoreGames;
        // Modules without a page of their own are listed too, because the game selection still
        // shows their tiles.
        foreach (var module in Activity.ActivityModules.All) yield return module.TilePath;
        yield return Pictures.MoreGamesIcons;
        foreach (var promo in GameScene.Promotions) yield return LetterRails.Framework.MoreGames.PromotionsHelper.PromosImagesPath + promo;
        yield return Pictures.TileBadges;
        yield return Pictures.TrainsAtlas;
        yield return Pictures.HintHand;
        yield return Pictures.ChildLockBalloon;
        yield return Pictures.ChildLockCountdown;
        yield return Pictures.PopupFrame;
        yield return Pictures.PopupDim;
        yield return Pictures.ButtonHome;
        yield return Pictures.ButtonNext;
        yield return Pictures.ButtonReset;
        yield return Pictures.ButtonBadges;
        yield return Pictures.ButtonParents;
        yield return Pictures.ParentsBackground;
        yield return Pictures.ProgressBar;
        foreach (var path in Pictures.BadgesPictures) yield return path;
        yield return Pictures.Whistle;
        // Engines count from 1, but headings and turntable positions count from 0, so the last k
        // is one below its constant.
        for (int n = 1; n <= 6; n++)
        {
            yield return Pictures.TraceEngine(n);
            yield return Pictures.TrainTop(n);
            yield return Pictures.TrainSide(n, right: false);
            yield return Pictures.TrainSide(n, right: true);
            for (int k = 0; k < Pictures.TrainHeadings; k++) yield return Pictures.TrainHeading(n, k);
            for (int k = 0; k < Pictures.TrainTurntablePositions; k++) yield return Pictures.TrainTurntable(n, k);
        }
        foreach (var module in Activity.ActivityModules.All)
            foreach (var path in module.Pictures()) yield return path;
    }

    /// <summary>The goods yard of the box sorting: its pictures and the six locomotives pulling the wagons.</summary>
    public static IEnumerable<string> SortBoxesPicturePaths() => SortBoxes.SortBoxesModule.PicturePaths();

    /// <summary>Sound paths relative to "Sounds/": every constant of the sound table, prefixes completed.</summary>
    public static IEnumerable<string> SoundPaths()
    {
        // IsLiteral keeps const fields only: a new const string is picked up without a change
        // here, while a static readonly one would be passed over.
        var constants = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        // Distinct works on the names before completion, so a prefix named both in SoundNames and
        // by a module is expanded once.
        foreach (var value in constants.Concat(Activity.ActivityModules.All.SelectMany(m => m.Sounds)).Distinct())
        {
            // The table is asked first because a prefix may itself contain a slash and would
            // otherwise be listed as if it were a finished path. SoundNames.Success, for example,
            // yields six paths, its value followed by 1 to 6. A value that is neither in the table
            // nor holds a slash is skipped, so a new prefix needs an entry in PrefixEndings.
            if (PrefixEndings.TryGetValue(value, out var endings))
                foreach (var e in endings()) yield return value + e;
            else if (value.Contains('/')) yield return value;
        }
    }
}
