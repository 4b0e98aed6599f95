/*
 * Opens an image popup with a picture downloaded beforehand and wires its close and yes buttons.
 * Show refuses while Background is missing or released; otherwise it creates the popup on the
 * page, sets it up and attaches click handlers to button components made by the current entry
 * point. The close button only goes back, while the yes button also records the notification as
 * answered and opens the store page for FreePackage.
 */
using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Assets;

namespace LetterRails.Framework.Popup;

/// <summary>A picture of one of the maker's apps; its one button (behind the grown-ups' hold) opens the app's store page.</summary>
public sealed class ImageNotification : NotificationBase
{
    public string FreePackage { get; init; } = "";
    public string PaidPackage { get; init; } = "";
    public string Prefix { get; init; } = "";
    /// <summary>Web address of the picture.</summary>
    public string BackgroundUrl { get; init; } = "";
    /// <summary>The downloaded picture, once fetched.</summary>
    public Texture? Background { get; set; }

    public override bool Show(NavigationControl page)
    {
        var engine = page.Engine;
        engine.Log.Info("News: Is showing");
        if (Background == null || Background.IsReleased)
        {
            engine.Log.Warning($"News: the picture of notification {Id} is missing; nothing shown");
            return false;
        }
        var popup = page.CreateImagePopUp();
        if (popup == null) return false;
        popup.ClosedEvent += OnPopUpClosed;
        // Init reads the margin while sizing the picture, so it is set first.
        popup.MarginPercent = 5;
        popup.Init(Background, 1);
        popup.ShowCloseButton = true;
        var entry = EntryPointBase.Current;
        // The popup already exists here, so the result is true even with no handlers attached.
        if (entry == null) return true;
        if (popup.CloseButton != null)
            GetOrAdd(popup.CloseButton, entry.CreateUiButtonSimple).Click += (_, _) =>
            {
                engine.Log.Info(" click on CloseButton");
                // Without DoNotShowLater the notification stays unanswered and can come up on a
                // later run.
                Navigation?.GoBack();
            };
        if (popup.YesButton != null)
        {
            var yes = GetOrAdd<UIButtonLockable>(popup.YesButton, entry.CreateUiButtonLockable);
            yes.UseChildLock = true;
            yes.ShowBanner = true;
            yes.Click += (_, _) =>
            {
                Navigation?.GoBack();
                DoNotShowLater();
                NativePluginFactory.ForRun(engine).ShowOtherApp(FreePackage);
            };
        }
        return true;
    }
}
