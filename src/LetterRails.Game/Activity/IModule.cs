namespace LetterRails.Game.Activity;

/// <summary>An activity a host application can run as a single exercise with a task manager of its own.</summary>
public interface IModule
{
    void SetTasksManager(TrainsGameTasksManager tasksManager);
}
