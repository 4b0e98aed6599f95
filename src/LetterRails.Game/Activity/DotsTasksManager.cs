using System.Globalization;

namespace LetterRails.Game.Activity;

/// <summary>
/// Connect the dots: works through puzzles by index rather than letters. Each puzzle is a
/// group of one task named by its index, so the shared flow serves it as it serves letter groups.
/// </summary>
public class DotsTasksManager : TrainsGameTasksManager
{
    /// <summary>How many puzzles there are.</summary>
    public const int PuzzleCount = 6;

    public DotsTasksManager() => Tasks = LettersSet.GetSets();

    /// <summary>The puzzle a host exercise shows (used by the custom variant).</summary>
    public int TaskIndex { get; set; }

    public override int TrainNumber => Dots.DotsModule.Module.Train;

    public virtual bool IsShowHint() => true;

    /// <summary>The puzzle to show: the stored progress.</summary>
    public virtual int GetTaskIndex() => Options.ConnectDots_TaskIndex;

    /// <summary>The puzzles, each a group of its own ("0" to "5").</summary>
    public static List<LettersSet> PuzzleGroups() =>
        Enumerable.Range(0, PuzzleCount).Select(i =>
        {
            string name = i.ToString(CultureInfo.InvariantCulture);
            string? next = i + 1 < PuzzleCount ? (i + 1).ToString(CultureInfo.InvariantCulture) : null;
            return new LettersSet(name, name, next, name);
        }).ToList();

    public override IReadOnlyList<LettersSet> TaskGroups()
    {
        var puzzles = PuzzleGroups();
        if (IsDefault()) return puzzles;
        int index = GetTaskIndex();
        return [index >= 0 && index < PuzzleCount ? puzzles[index] : puzzles[0]];
    }

    /// <summary>The puzzle index as a task name; one past the last puzzle means the first again.</summary>
    protected override string StartTaskName()
    {
        int index = GetTaskIndex();
        if (index == PuzzleCount) index = 0;
        return index.ToString(CultureInfo.InvariantCulture);
    }

    protected override void SaveProgress(string groupFirstLetter)
    {
        // The alphabet's start is the first puzzle.
        if (groupFirstLetter == LettersSet.FirstSetFirstLetter) groupFirstLetter = "0";
        if (int.TryParse(groupFirstLetter, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            Options.ConnectDots_TaskIndex = index;
        else Log?.Warning($"DotsTasksManager: '{groupFirstLetter}' is no puzzle index; nothing stored");
    }
}
