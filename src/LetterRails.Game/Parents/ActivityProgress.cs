using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Parents;

/// <summary>How far the child has got in one activity: the letter groups (or pictures) finished, and its locomotive.</summary>
public readonly record struct ActivityProgress(int Done, int Total, bool TrainEarned)
{
    /// <summary>Done as a share, 0 to 1.</summary>
    public float Share => Total <= 0 ? 0f : Math.Clamp(Done / (float)Total, 0f, 1f);

    /// <summary>
    /// A letter activity: the groups before the one it resumes at. Once its locomotive is earned the
    /// alphabet has been finished at least once, so every group counts as done.
    /// </summary>
    public static ActivityProgress Letters(IReadOnlyList<LettersSet> groups, char resumeLetter, bool trainEarned)
    {
        int total = groups.Count;
        if (trainEarned) return new ActivityProgress(total, total, true);
        string first = resumeLetter.ToString();
        int index = 0;
        for (int i = 0; i < groups.Count; i++)
            if (string.Equals(groups[i].FirstLetter, first, StringComparison.Ordinal)) { index = i; break; }
        return new ActivityProgress(index, total, false);
    }

    /// <summary>Connect the dots: the pictures before the stored index, all of them once its locomotive is earned.</summary>
    public static ActivityProgress Puzzles(int total, int nextIndex, bool trainEarned)
    {
        if (trainEarned) return new ActivityProgress(total, total, true);
        return new ActivityProgress(Math.Clamp(nextIndex, 0, total), total, false);
    }

    /// <summary>How many of the six locomotives the child has (the first is always there).</summary>
    public static int EnginesEarned(OptionsProvider o) =>
        1 + (o.MenuEnabledTrain2 ? 1 : 0) + (o.MenuEnabledTrain3 ? 1 : 0) + (o.MenuEnabledTrain4 ? 1 : 0)
          + (o.MenuEnabledTrain5 ? 1 : 0) + (o.MenuEnabledTrain6 ? 1 : 0);
}
