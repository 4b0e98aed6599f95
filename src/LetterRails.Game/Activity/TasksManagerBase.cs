using LetterRails.Framework.App;
using LetterRails.Framework.Layout;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Activity;

/// <summary>
/// Designer data that drives an activity page. The hooks here do nothing: they are where a host application
/// that runs one activity as an exercise puts its own home and repeat buttons and hears that the exercise is done.
/// </summary>
public abstract class TasksManagerBase
{
    /// <summary>The page this manager currently serves; rewritten each time the page is entered.</summary>
    public PageBase? PageBase { get; protected set; }

    /// <summary>Raised when an exercise run for a host application has been completed.</summary>
    public event EventHandler? ExerciseCompleted;

    public virtual void SetRepeatAssignmentButton(UIButtonSimpleBase? existingButton, Action? action, SceneNode? scene, Position buttonPosition) { }

    /// <summary>Whether the host's repeat-instruction button can be tapped now.</summary>
    public virtual bool RepeatAssignmentInteractable { set { } }

    public virtual void SetNavigationButtons(IEnumerable<SceneNode?>? navigationButtons, SceneNode? scene, Position homeButtonPosition) { }

    public virtual void OnGameFinish() { }

    public virtual void SetPageBase(PageBase? page) => PageBase = page;

    public void InitRepeatAssignmentButton(Action? action, SceneNode? scene, Position buttonPosition) { }

    public void InitHomeButton(SceneNode? scene, Position buttonPosition) { }

    public void CompleteExercise()
    {
        RunContext.CurrentOrNull?.Engine.Log.Info($"{GetType().Name}: exercise completed");
        ExerciseCompleted?.Invoke(this, EventArgs.Empty);
    }
}
