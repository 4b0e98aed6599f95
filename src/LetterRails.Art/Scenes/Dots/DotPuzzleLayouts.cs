using LetterRails.Content.Dots;

namespace LetterRails.Art;

/// <summary>The game's dot puzzle table handed to the picture library, so every picture is drawn from the data it belongs to.</summary>
public static class DotPuzzleLayouts
{
    public static IReadOnlyList<DotPuzzleLayout> All { get; } = Task.Tasks().Select(From).ToList();

    public static DotPuzzleLayout From(Task task) => new(
        task.Name, task.BackgroundColor, task.Stations, task.Boards, task.Dots, task.RailsPosition,
        task.TrainPositions.Select(p => p.Position).ToList());
}
