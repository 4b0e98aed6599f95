namespace LetterRails.Game.Activity;

/// <summary>Trace letters: the child traces each letter's capital and then its small form.</summary>
public class TraceTasksManager : TrainsGameTasksManager
{
    // A host's exercise traces letters only; the digits follow the alphabet in the full game.
    public TraceTasksManager() => Tasks = IsDefault() ? WithDigits(CapitalAndSmallSets()) : CapitalAndSmallSets();

    /// <summary>The digits group traced after the alphabet: 0 to 9, then back to A.</summary>
    public const string DigitsFirst = "0";

    /// <summary>The letter groups with the digits group after z; the locomotive is still earned at z.</summary>
    public static List<LettersSet> WithDigits(List<LettersSet> letters)
    {
        var sets = new List<LettersSet>(letters);
        var last = sets[^1];
        string first = sets[0].FirstLetter;
        sets[^1] = new LettersSet(last.FirstLetter, last.LastLetter, DigitsFirst, last.Name);
        sets.Add(new LettersSet(DigitsFirst, "9", first, Enumerable.Range(0, 10).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray()));
        return sets;
    }

    public static bool IsDigitsGroup(LettersSet group) => group.FirstLetter == DigitsFirst;

    /// <summary>The locomotive comes with z, as it always has; the digits group after it is the last.</summary>
    public override bool EarnsTrainAfter(TaskCursor cursor) =>
        IsDefault() ? cursor.Group.LastLetter == LettersSet.LastSetLastLetter : base.EarnsTrainAfter(cursor);

    /// <summary>The digits group earns its badge in the full game, locomotive earned or not.</summary>
    public override bool IsWin(LettersSet group) => IsDigitsGroup(group) ? IsDefault() : base.IsWin(group);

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
