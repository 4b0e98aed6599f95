namespace LetterRails.Game.Activity;

/// <summary>Connect wagons: small letters.</summary>
public class ConnectWagonsTasksManager : TrainsGameTasksManager
{
    public ConnectWagonsTasksManager() => Tasks = WrappingSets();

    public override int TrainNumber => ConnectWagons.ConnectWagonsModule.Module.Train;

    protected override string StoredProgress() => Options.ConnectWagons_LastLetter.ToString();

    protected override void SaveProgressLetter(char letter) => Options.ConnectWagons_LastLetter = letter;

    /// <summary>The built-in groups, the last leading back to "a" since the page reads it.</summary>
    public static List<LettersSet> WrappingSets()
    {
        var sets = LettersSet.GetSets();
        sets[^1].NextSetFirstLetter = sets[0].FirstLetter;
        return sets;
    }
}
