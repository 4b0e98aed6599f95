using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Storage;

namespace LetterRails.Framework.Popup;

/// <summary>A news message from the maker's server, shown once as a popup; answering it keeps it from coming back.</summary>
public abstract class NotificationBase
{
    public const string NotificationPrefix = "notification_";

    /// <summary>The options provider, set at start-up.</summary>
    public static OptionsProviderBase? Options
    {
        get => RunContext.CurrentOrNull?.Get<OptionsSlot>()?.Options;
        set
        {
            var slot = RunContext.Current.Get<OptionsSlot>();
            if (slot == null) RunContext.Current.Set(slot = new OptionsSlot());
            slot.Options = value;
        }
    }

    private sealed class OptionsSlot { public OptionsProviderBase? Options; }

    public event Action? PopUpClosed;

    public string Type { get; init; } = "";
    public string Id { get; init; } = "";

    public virtual void OnPopUpClosed() => PopUpClosed?.Invoke();

    /// <summary>Shows the notification's popup on the page; false when nothing could be shown.</summary>
    public abstract bool Show(NavigationControl page);

    public string NotificationId() => NotificationPrefix + Id;

    /// <summary>False once the notification has been answered (on this or an earlier run).</summary>
    public bool NeedShowLater() => Options?.IsShowNotificationLater(NotificationId()) ?? true;

    public void DoNotShowLater() => Options?.ShowNotificationLater(NotificationId(), false);

    protected static NavigationControllerBase? Navigation => EntryPointBase.NavigationController;

    protected static T GetOrAdd<T>(LetterRails.Platform.Scene.SceneNode node, Func<LetterRails.Platform.Scene.SceneNode, T> create) where T : UIButtonSimpleBase =>
        node.GetComponent<T>() ?? create(node);
}
