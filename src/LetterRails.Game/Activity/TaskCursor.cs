namespace LetterRails.Game.Activity;

/// <summary>
/// Where an activity stands: a group of its task manager and a task in it. A task is a letter of a letter
/// group, or a puzzle index for the activities that count puzzles (each puzzle a group of its own).
/// </summary>
public sealed class TaskCursor
{
    public TaskCursor(IReadOnlyList<LettersSet> groups, int groupIndex = 0, int taskIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(groups);
        if (groups.Count == 0) throw new ArgumentException("TaskCursor: no groups", nameof(groups));
        foreach (var g in groups)
            if (g?.Name is not { Length: > 0 }) throw new ArgumentException($"TaskCursor: group {g} has no tasks", nameof(groups));
        Groups = groups;
        GroupIndex = Math.Clamp(groupIndex, 0, groups.Count - 1);
        TaskIndex = Math.Clamp(taskIndex, 0, Group.Name.Length - 1);
    }

    public IReadOnlyList<LettersSet> Groups { get; }
    public int GroupIndex { get; private set; }
    public int TaskIndex { get; private set; }

    public LettersSet Group => Groups[GroupIndex];

    /// <summary>The current task: a letter as shown ("A", "a") or a puzzle index ("3").</summary>
    public string Task => Group.Name[TaskIndex];

    public bool IsLastTaskOfGroup => TaskIndex >= Group.Name.Length - 1;
    public bool IsLastGroup => GroupIndex >= Groups.Count - 1;

    /// <summary>Every task of every group, in order.</summary>
    public IEnumerable<string> AllTasks => Groups.SelectMany(g => g.Name);

    /// <summary>The next task of the same group; false when the group is done.</summary>
    public bool NextTask()
    {
        if (IsLastTaskOfGroup) return false;
        TaskIndex++;
        return true;
    }

    /// <summary>The first task of the following group; after the last group the first one again.</summary>
    public void NextGroup() => ToGroup(IsLastGroup ? 0 : GroupIndex + 1);

    public void ToGroup(int index)
    {
        GroupIndex = Math.Clamp(index, 0, Groups.Count - 1);
        TaskIndex = 0;
    }

    public override string ToString() => $"group {GroupIndex} ({Group.FirstLetter}), task {TaskIndex} ({Task})";
}
