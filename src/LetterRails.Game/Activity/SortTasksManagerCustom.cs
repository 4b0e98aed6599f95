using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>Sort boxes run as one exercise for a host application: its first group, nothing stored, completion reported.</summary>
public class SortTasksManagerCustom : SortTasksManager
{
    public override bool IsDefault() => false;

    public override bool IsWin() => true;

    public override string GetLetter() => FirstTask().FirstLetter;

    public override LettersSet GetCurrentSet(string? firstLetter) => FirstTask();

    public override void OnGameFinish() => CompleteExercise();

    public override void OnGameFinish(PageBase? page) => CompleteExercise();

    public override void SetNavigationButtons(IEnumerable<SceneNode?>? navigationButtons, SceneNode? scene, Position homeButtonPosition) =>
        HandNavigationToHost(navigationButtons, scene, homeButtonPosition);

    public override void SetRepeatAssignmentButton(UIButtonSimpleBase? existingButton, Action? action, SceneNode? scene, Position buttonPosition) =>
        InitRepeatAssignmentButton(action, scene, buttonPosition);
}
