using LetterRails.Framework.App;
using LetterRails.Framework.Pages;

namespace LetterRails.Framework.Popup;

/// <summary>A title, a message and two buttons: Cancel closes it, OK (behind the grown-ups' hold) opens its link.</summary>
public sealed class TextNotification : NotificationBase
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string OkText { get; init; } = "";
    /// <summary>The web address the OK button opens.</summary>
    public string OkAction { get; init; } = "";
    public string CancelText { get; init; } = "";

    public override bool Show(NavigationControl page)
    {
        var popup = page.CreatePopUp();
        if (popup == null) return false;
        popup.ClosedEvent += OnPopUpClosed;
        popup.SetTitle(Title);
        popup.SetMessage(Text);
        popup.SetButtonsCount(2, false);
        popup.SetCancelButtonLable(CancelText);
        popup.SetOkButtonLable(OkText);
        var entry = EntryPointBase.Current;
        if (popup.CancelButton != null && entry != null)
            GetOrAdd(popup.CancelButton, entry.CreateUiButtonSimple).Click += (_, _) => Navigation?.GoBack();
        if (popup.OkButton != null && entry != null)
        {
            var ok = GetOrAdd<UIButtonLockable>(popup.OkButton, entry.CreateUiButtonLockable);
            ok.UseChildLock = true;
            ok.ShowBanner = true;
            ok.Click += (_, _) =>
            {
                DoNotShowLater();
                Navigation?.GoBack();
                // The host opens web addresses only, and never through a shell.
                page.Engine.Host.OpenUrl(OkAction);
            };
        }
        return true;
    }
}
