using LetterRails.Content;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.SelectLetter;

/// <summary>Select letter: the child opens the garage whose door shows the called letter.</summary>
public static class SelectLetterModule
{
    public static readonly ActivityModule Module = new()
    {
        ButtonName = "ButtonSelectLetter",
        PageName = nameof(SelectLetterPage),
        AddPage = node => node.AddComponent<SelectLetterPage>(),
        NewTasksManager = () => new TrainGaragesTasksManager(),
        NewHostExercise = () => new TrainGaragesTasksManagerCustom(),
        Train = 4,
        ProgressKey = OptionsProvider.SelectLetter_LastLetterName,
        ProgressDefault = "a",
        ResetKeys = [OptionsProvider.SelectLetter_IntroSoundedName],
        TileName = "select_letter",
        Pictures = PicturePaths,
        Sounds =
        [
            SoundNames.Activity3_Attaching_Detaching, SoundNames.Activity3_failure_part1, SoundNames.Activity3_failure_part2,
            SoundNames.Activity3_instruction_slide, SoundNames.Activity3_instructionsPrefix, SoundNames.Activity3_intro,
            SoundNames.Activity3_jackbox, SoundNames.Activity3_platformPrefix, SoundNames.Open_door, SoundNames.TrainMoving,
        ],
        NextActivity = nameof(SelectLetterPage),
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
        foreach (var door in GaragePaths.DoorNames)
        {
            yield return GaragePaths.Door(door);
            foreach (var letter in Letters.Concat(Letters.Select(l => l.ToUpperInvariant())))
                foreach (var big in new[] { true, false })
                    yield return GaragePaths.DoorLetter(letter, big, door);
        }
    }
}
