namespace LetterRails.Game.Activity;

/// <summary>Select letter run as one exercise for a host application.</summary>
public class TrainGaragesTasksManagerCustom : TrainGaragesTasksManager
{
    public override bool IsDefault() => false;
}
