using System.Globalization;
using System.Reflection;
using LetterRails.Content;
using LetterRails.Game.Media;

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
        foreach (var row in Activity.ActivityTable.Rows) yield return row.TilePath;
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
        foreach (var path in TracePicturePaths()) yield return path;
        foreach (var path in DotsPicturePaths()) yield return path;
        foreach (var path in SelectLetterPicturePaths()) yield return path;
        foreach (var path in ConnectWagons.ConnectWagonsArt.PicturePaths()) yield return path;
        foreach (var path in SortBoxesPicturePaths()) yield return path;
    }

    /// <summary>The goods yard of the box sorting: its pictures and the six locomotives pulling the wagons.</summary>
    public static IEnumerable<string> SortBoxesPicturePaths() =>
        LetterRails.Content.SortBoxesPaths.Pictures.Concat(Enumerable.Range(1, 6).Select(LetterRails.Content.SortBoxesPaths.Engine));

    /// <summary>The connect-the-dots pictures: each puzzle's background, rails, mask and atlas, the dots, each locomotive's headings.</summary>
    public static IEnumerable<string> DotsPicturePaths()
    {
        yield return Dots.CurrentTaskData.DotsAtlasPath;
        for (int i = 0; i < Dots.CurrentTaskData.Names.Count; i++)
        {
            yield return Dots.CurrentTaskData.BackgroundPath(i);
            yield return Dots.CurrentTaskData.RailsPath(i);
            yield return Dots.CurrentTaskData.RailMaskPath(i);
            yield return Dots.CurrentTaskData.TaskAtlasPath(i);
        }
        for (int n = 1; n <= 6; n++) yield return Dots.CurrentTaskData.TrainAtlasPath(n);
    }

    /// <summary>The garage yard: ground, garages, doors and their letters in both cases, lamps, turntable, locomotives, wagons, jack-in-the-boxes.</summary>
    public static IEnumerable<string> SelectLetterPicturePaths()
    {
        yield return GaragePaths.Background;
        yield return GaragePaths.Garage;
        yield return GaragePaths.Lamps;
        yield return GaragePaths.LampPost;
        yield return GaragePaths.Swivel;
        yield return GaragePaths.Wagons;
        for (int n = 1; n <= 6; n++) yield return GaragePaths.TrainAtlas(n);
        foreach (var design in GaragePaths.JackboxDesigns)
            foreach (var view in GaragePaths.Views)
                yield return GaragePaths.JackboxAtlas(design, view);
        foreach (var door in GaragePaths.DoorNames)
        {
            yield return GaragePaths.Door(door);
            foreach (var letter in Letters.Concat(Letters.Select(l => l.ToUpperInvariant())))
                foreach (var big in new[] { true, false })
                    yield return GaragePaths.DoorLetter(letter, big, door);
        }
    }

    /// <summary>Sound paths relative to "Sounds/": every constant of the sound table, prefixes completed.</summary>
    public static IEnumerable<string> SoundPaths()
    {
        var constants = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        foreach (var value in constants)
        {
            if (PrefixEndings.TryGetValue(value, out var endings))
                foreach (var e in endings()) yield return value + e;
            else if (value.Contains('/')) yield return value;
        }
    }

    /// <summary>The trace page's pictures: meadow, buttons, whistle, locomotives, and the rails and solid picture of every part.</summary>
    public static IEnumerable<string> TracePicturePaths()
    {
        yield return LetterRails.Content.PicturePaths.TraceBackground;
        yield return LetterRails.Content.PicturePaths.ButtonHome;
        yield return LetterRails.Content.PicturePaths.ButtonNext;
        yield return LetterRails.Content.PicturePaths.Whistle;
        for (int n = 1; n <= 6; n++) yield return LetterRails.Content.PicturePaths.TraceEngine(n);
        for (int n = 1; n <= 6; n++) yield return LetterRails.Content.PicturePaths.TraceEngineFace(n);
        var forms = new List<string>();
        for (char c = 'a'; c <= 'z'; c++) { forms.Add(char.ToUpperInvariant(c).ToString()); forms.Add(c.ToString()); }
        for (char c = '0'; c <= '9'; c++) forms.Add(c.ToString());
        foreach (var form in forms)
        {
            bool capital = Trace.TraceLettersPage.GetCharCase(form) == Activity.LetterCaseEnum.Upper;
            int count = Trace.LetterStrokes.PartsOf(form).Count;
            for (int i = 0; i < count; i++)
            {
                foreach (var kind in new[] { "rails", "solid" })
                    yield return LetterRails.Content.PicturePaths.TracePart(capital, form[0], i, kind == "solid");
                yield return LetterRails.Content.PicturePaths.TracePartFill(capital, form[0], i);
                // A left-handed child's crossbars run the other way, with rails of their own.
                if (Trace.LeftHandStrokes.Reverses(Trace.LetterStrokes.PartsOf(form)[i]))
                {
                    yield return LetterRails.Content.PicturePaths.TracePartLeftHand(capital, form[0], i);
                    yield return LetterRails.Content.PicturePaths.TracePartFillLeftHand(capital, form[0], i);
                }
            }
        }
    }
}
