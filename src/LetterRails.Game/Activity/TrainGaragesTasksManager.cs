namespace LetterRails.Game.Activity;

/// <summary>Select letter (the garages): capitals, keyed by upper-case first letters.</summary>
public class TrainGaragesTasksManager : TrainsGameTasksManager
{
    public TrainGaragesTasksManager() => Tasks = CapitalSets();

    public override int TrainNumber => SelectLetter.SelectLetterModule.Module.Train;

    /// <summary>The stored letter, upper-cased: the groups are keyed by capitals.</summary>
    protected override string StoredProgress() => char.ToUpperInvariant(Options.SelectLetter_LastLetter).ToString();

    protected override void SaveProgressLetter(char letter) => Options.SelectLetter_LastLetter = letter;

    /// <summary>The built-in groups in capitals; the last group leads back to "A".</summary>
    public static List<LettersSet> CapitalSets() => LettersSet.CapitalKeyed(l => [l.ToUpperInvariant()]);
}
