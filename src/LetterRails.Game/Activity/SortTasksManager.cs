/*
 * Supplies the shared task flow with its locomotive number and a resume point, kept as one letter
 * in the options.
 */
namespace LetterRails.Game.Activity;

/// <summary>Sort boxes: small letters, groups looked up among the built-in ones.</summary>
public class SortTasksManager : TrainsGameTasksManager
{
    public SortTasksManager() => Tasks = LettersSet.GetSets();

    public override int TrainNumber => SortBoxes.SortBoxesModule.Module.Train;

    protected override string StoredProgress() => Options.SortBoxes_LastLetter.ToString();

    protected override void SaveProgressLetter(char letter) => Options.SortBoxes_LastLetter = letter;

    /// <summary>
    /// Replacing Tasks does not change these lookups, whereas a host exercise takes its group from
    /// Tasks through FirstTask.
    /// </summary>
    protected override IReadOnlyList<LettersSet> GroupsSearched() => LettersSet.GetSets();
}
