using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>Connect the dots run as one exercise for a host application: the host's puzzle, nothing stored, completion reported.</summary>
public class DotsTasksManagerCustom : DotsTasksManager
{
    public override bool IsDefault() => false;

    public override bool IsWin() => true;

    public override string GetLetter() => FirstTask().FirstLetter;

    public override LettersSet GetCurrentSet(string? firstLetter) => FirstTask();

    public override void OnGameFinish() => CompleteExercise();

    public override void OnGameFinish(PageBase? page) => CompleteExercise();

    public override void SetNavigationButtons(IEnumerable<SceneNode?>? navigationButtons, SceneNode? scene, Position homeButtonPosition) =>
        HandNavigationToHost(navigationButtons, scene, homeButtonPosition);

    /// <summary>The puzzle set by the host.</summary>
    public override int GetTaskIndex() => TaskIndex;

    /// <summary>Only the first puzzle shows the hint.</summary>
    public override bool IsShowHint() => TaskIndex == 0;
}
