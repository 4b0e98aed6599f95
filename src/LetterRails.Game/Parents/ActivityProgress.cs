using LetterRails.Game.Activity;
using LetterRails.Game.Options;

namespace LetterRails.Game.Parents;

/// <summary>How far the child has got in one activity: the letter groups (or pictures) finished, and its locomotive.</summary>
public readonly record struct ActivityProgress(int Done, int Total, bool TrainEarned, bool Pictures)
{
    /// <summary>
    /// The activity's own view of its progress: the groups before the one its manager resumes at. Once its
    /// locomotive is earned the alphabet has been finished at least once, so every group counts as done.
    /// </summary>
    public static ActivityProgress Of(ActivityModule row, OptionsProvider options)
    {
        var manager = row.NewTasksManager();
        var cursor = manager.StartCursor();
        bool earned = TrainsGameTasksManager.IsTrainEnabled(options, row.Train);
        int total = cursor.Groups.Count;
        return new ActivityProgress(earned ? total : cursor.GroupIndex, total, earned, row.Progress == ProgressRule.Pictures);
    }

    /// <summary>How many of the six locomotives the child has (the first is always there).</summary>
    public static int EnginesEarned(OptionsProvider o)
    {
        int count = 1;
        for (int n = 2; n <= 6; n++) if (TrainsGameTasksManager.IsTrainEnabled(o, n)) count++;
        return count;
    }
}
