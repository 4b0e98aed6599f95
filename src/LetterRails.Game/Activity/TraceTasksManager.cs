namespace LetterRails.Game.Activity;

/// <summary>Trace letters: the child traces each letter's capital and then its small form.</summary>
public class TraceTasksManager : TrainsGameTasksManager
{
    public TraceTasksManager() => Tasks = CapitalAndSmallSets();

    public override int TrainNumber => Trace.TraceModule.Module.Train;

    /// <summary>The stored letter, upper-cased: the groups are keyed by capitals.</summary>
    protected override string StoredProgress() => char.ToUpperInvariant(Options.TraceLetters_LastLetter).ToString();

    protected override void SaveProgressLetter(char letter) => Options.TraceLetters_LastLetter = letter;

    /// <summary>
    /// The built-in groups with every letter as capital then small form (A, a, B, b, ...), keyed by the capital.
    /// The last group leads back to "A", for when the alphabet ends without a locomotive to win.
    /// </summary>
    public static List<LettersSet> CapitalAndSmallSets() => LettersSet.CapitalKeyed(l => [l.ToUpperInvariant(), l]);
}
