namespace LetterRails.Game.Activity;

/// <summary>Trace letters run as one exercise for a host application; groups are still looked up in its tasks.</summary>
public class TraceTasksManagerCustom : TraceTasksManager
{
    public override bool IsDefault() => false;

    protected override bool HostLooksUpGroups => true;
}
