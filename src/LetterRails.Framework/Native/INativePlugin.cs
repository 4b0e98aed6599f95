namespace LetterRails.Framework.Native;

/// <summary>Services of the host around the game: store pages, other apps, the device's locale and free space.</summary>
public interface INativePlugin
{
    void Vibrate(long milliseconds);

    /// <summary>Opens this app's store page.</summary>
    void RateThisApp();

    void OpenAppPage();

    void RunOtherApp(string appId);

    /// <summary>Opens the store page of another app.</summary>
    void ShowOtherApp(string appId);

    /// <summary>Opens the store's list of the maker's apps.</summary>
    void ShowPublisherApps();

    void ShowPublisherApps(string publisherName);

    uint CountInstalledApps(IReadOnlyList<string> appIds);

    bool IsAppInstalled(string appId);

    /// <summary>ISO country code ("US"), or null when the host cannot tell.</summary>
    string? Country();

    /// <summary>Language code ("en"), or null when the host cannot tell.</summary>
    string? Language();

    /// <summary>Free megabytes in the app's data folder; 0 on any failure.</summary>
    long FreeSpace();
}
