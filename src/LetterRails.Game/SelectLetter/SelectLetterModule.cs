using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.SelectLetter;

/// <summary>Select letter: the child opens the garage whose door shows the called letter.</summary>
public static class SelectLetterModule
{
    public static readonly ActivityModule Module = ActivityModule.Of<SelectLetterPage, TrainGaragesTasksManager, TrainGaragesTasksManagerCustom>(
        "ButtonSelectLetter", train: 4, OptionsProvider.SelectLetter_LastLetterName, "a", "select_letter", PicturePaths) with
    {
        ResetKeys = [OptionsProvider.SelectLetter_IntroSoundedName],
        Sounds = SoundNames.SelectLetterSounds,
    };

    private static readonly string[] Letters = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>The garage yard: ground, garages, doors and their letters in both cases, lamps, turntable, locomotives, wagons, jack-in-the-boxes.</summary>
    public static IEnumerable<string> PicturePaths()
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
        foreach (var door in GaragePaths.DoorNames) yield return GaragePaths.Door(door);
        foreach (var path in DoorLetterPictures(Letters.Concat(Letters.Select(l => l.ToUpperInvariant())))) yield return path;
    }

    /// <summary>The pictures of these letters on every door, big and small.</summary>
    public static IEnumerable<string> DoorLetterPictures(IEnumerable<string> letters) =>
        from letter in letters
        from door in GaragePaths.DoorNames
        from big in new[] { true, false }
        select GaragePaths.DoorLetter(letter, big, door);
}
