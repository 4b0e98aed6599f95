namespace LetterRails.Game.Activity;

/// <summary>Connect the dots: works through puzzles by index rather than letters; locomotive 2.</summary>
public class DotsTasksManager : TrainsGameTasksManager
{
    public DotsTasksManager() => Tasks = LettersSet.GetSets();

    /// <summary>The puzzle a host exercise shows (used by the custom variant).</summary>
    public int TaskIndex { get; set; }

    public override int TrainNumber => 2;

    public virtual bool IsShowHint() => true;

    /// <summary>The puzzle to show: the stored progress.</summary>
    public virtual int GetTaskIndex() => Options.ConnectDots_TaskIndex;
}
