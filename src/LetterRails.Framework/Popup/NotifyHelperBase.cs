namespace LetterRails.Framework.Popup;

/// <summary>One entry of a notification queue: whether it has something to show, and how to show it.</summary>
public abstract class NotifyHelperBase
{
    public int Priority { get; set; }
    public NotifyStatus Status { get; set; }

    /// <summary>Raised when the popup this entry showed has closed.</summary>
    public event Action? PopUpClosedEvent;

    public virtual void Init() { }

    /// <summary>Shows the entry's popup; true when one was shown.</summary>
    public virtual bool ShowPopUp() => false;

    public virtual bool NeedShowPopUp => false;

    public virtual void UnloadResoursesIfNotShowed() { }

    public virtual void OnPopUpClosedEvent() => PopUpClosedEvent?.Invoke();
}
