namespace LetterRails.Game.Activity;

/// <summary>Connect wagons run as one exercise for a host application.</summary>
public class ConnectWagonsTasksManagerCustom : ConnectWagonsTasksManager
{
    public override bool IsDefault() => false;
}
