using LetterRails.Framework.App;
using LetterRails.Framework.Native;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Popup;

/// <summary>
/// The news entry of the start-up queue: fetches the news file off the main thread, reads it strictly, and shows
/// it once. A notification answered on an earlier run is not shown again.
/// </summary>
public sealed class NewsHelper : NotifyHelperBase
{
    /// <summary>The run's one news entry, created on first use.</summary>
    public static NewsHelper Instance
    {
        get
        {
            var helper = RunContext.Current.Get<NewsHelper>();
            if (helper == null) RunContext.Current.Set(helper = new NewsHelper());
            return helper;
        }
    }

    public bool IsShowed { get; private set; }
    public bool IsFetched { get; private set; }
    public NotificationBase? Notification { get; private set; }

    /// <summary>The download in flight, if any (so a caller can see that nothing waits on it).</summary>
    public Task? PendingDownload { get; private set; }

    public override bool NeedShowPopUp => IsFetched && !IsShowed && Notification != null;

    public override bool ShowPopUp()
    {
        var page = EntryPointBase.NavigationController?.ActivPage();
        return page != null && ShowNotification(page);
    }

    public bool ShowNotification(NavigationControl page)
    {
        if (Notification == null) return false;
        IsShowed = true;
        if (!Notification.Show(page)) return false;
        Notification.PopUpClosed += OnPopUpClosedEvent;
        return true;
    }

    public override void OnPopUpClosedEvent()
    {
        // The downloaded picture belongs to the notification alone; it goes with the popup.
        if (Notification is ImageNotification { Background: { } picture } image)
        {
            image.Background = null;
            picture.Release();
        }
        base.OnPopUpClosedEvent();
    }

    /// <summary>A frame task: downloads and reads the news file at <paramref name="url"/>.</summary>
    public IEnumerator<FrameWait?> FetchNotification(string url, EntryPointBase entryPoint)
    {
        var log = entryPoint.Engine.Log;
        log.Info("News: fetching " + url);
        var download = WebFetch.Start(entryPoint.Engine.Host, url, entryPoint.NewsTimeout, entryPoint.NewsMaxBytes);
        PendingDownload = download;
        while (!download.IsCompleted) yield return null;
        PendingDownload = null;
        var result = download.Result;
        if (result.Bytes == null)
        {
            log.Warning($"News: cannot fetch {url}: {result.Error}");
            yield break;
        }
        var notification = NewsFile.Read(result.Bytes, log);
        if (notification == null) yield break;
        if (!notification.NeedShowLater())
        {
            log.Info($"News: notification {notification.Id} was answered before; not shown again");
            yield break;
        }
        Notification = notification;
        if (notification is ImageNotification image) FetchBackgroundImage(image, entryPoint);
        else IsFetched = true;
    }

    public void FetchBackgroundImage(ImageNotification notification, EntryPointBase entryPoint)
    {
        var log = entryPoint.Engine.Log;
        log.Info("News: Starting fetching background image...");
        PendingDownload = entryPoint.BackgroundLoadImage(notification.BackgroundUrl, texture =>
        {
            PendingDownload = null;
            log.Info("News: Background is fetched. Image = " + (texture?.Name ?? "none"));
            // Without its picture there is nothing to show; the notification is dropped, not left hanging.
            if (texture == null) return;
            notification.Background = texture;
            IsFetched = true;
        });
    }
}
