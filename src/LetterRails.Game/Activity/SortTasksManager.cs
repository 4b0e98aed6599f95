namespace LetterRails.Game.Activity;

/// <summary>Sort boxes: small letters, groups looked up among the built-in ones; locomotive 5.</summary>
public class SortTasksManager : TrainsGameTasksManager
{
    public SortTasksManager() => Tasks = LettersSet.GetSets();

    public override int TrainNumber => 5;

    protected override string StoredProgress() => Options.SortBoxes_LastLetter.ToString();

    protected override void SaveProgressLetter(char letter) => Options.SortBoxes_LastLetter = letter;

    protected override IReadOnlyList<LettersSet> GroupsSearched() => LettersSet.GetSets();
}
