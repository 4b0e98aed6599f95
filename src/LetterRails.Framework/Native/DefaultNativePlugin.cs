/*
 * Gives fixed answers without touching the host; the members are virtual so that
 * EditorNativePlugin can override them.
 */
namespace LetterRails.Framework.Native;

/// <summary>For hosts that offer nothing: every action does nothing; the locale is "US"/"en".</summary>
public class DefaultNativePlugin : INativePlugin
{
    public virtual void Vibrate(long milliseconds) { }
    public virtual void RateThisApp() { }
    public virtual void OpenAppPage() { }
    public virtual void RunOtherApp(string appId) { }
    public virtual void ShowOtherApp(string appId) { }
    public virtual void ShowPublisherApps() { }
    public virtual void ShowPublisherApps(string publisherName) { }
    /// <summary>
    /// With 0, the installed check in PromotionsHelper never rules out a promotion.
    /// </summary>
    public virtual uint CountInstalledApps(IReadOnlyList<string> appIds) => 0;
    public virtual bool IsAppInstalled(string appId) => false;
    public virtual string? Country() => "US";
    public virtual string? Language() => "en";
    /// <summary>
    /// INativePlugin also uses 0 for a failed measurement.
    /// </summary>
    public virtual long FreeSpace() => 0;
}
