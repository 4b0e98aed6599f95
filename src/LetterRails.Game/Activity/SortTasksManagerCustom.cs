namespace LetterRails.Game.Activity;

/// <summary>Sort boxes run as one exercise for a host application.</summary>
public class SortTasksManagerCustom : SortTasksManager
{
    public override bool IsDefault() => false;
}
