namespace LetterRails.Game.Activity;

/// <summary>Connect the dots run as one exercise for a host application: the host's puzzle.</summary>
public class DotsTasksManagerCustom : DotsTasksManager
{
    public override bool IsDefault() => false;

    protected override bool HostGetsRepeatButton => false;

    /// <summary>The puzzle set by the host.</summary>
    public override int GetTaskIndex() => TaskIndex;

    /// <summary>Only the first puzzle shows the hint.</summary>
    public override bool IsShowHint() => TaskIndex == 0;
}
