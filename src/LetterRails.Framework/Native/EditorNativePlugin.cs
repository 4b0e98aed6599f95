/*
 * Passes each host request to Note, which writes one info line, and answers with a constant, so no
 * store page opens.
 */
using LetterRails.Platform.Logging;

namespace LetterRails.Framework.Native;

/// <summary>For development runs: does nothing but log each call by name.</summary>
public sealed class EditorNativePlugin(Log log) : DefaultNativePlugin
{
    /// <summary>
    /// Arguments are left out: ShowOtherApp("x") logs just "EditorNativePlugin.ShowOtherApp".
    /// </summary>
    private void Note(string operation) => log.Info("EditorNativePlugin." + operation);

    public override void Vibrate(long milliseconds) => Note(nameof(Vibrate));
    public override void RateThisApp() => Note(nameof(RateThisApp));
    public override void OpenAppPage() => Note(nameof(OpenAppPage));
    public override void RunOtherApp(string appId) => Note(nameof(RunOtherApp));
    public override void ShowOtherApp(string appId) => Note(nameof(ShowOtherApp));
    public override void ShowPublisherApps() => Note(nameof(ShowPublisherApps));
    /// <summary>
    /// Logs the same text as the overload without a parameter, so the log cannot tell them apart.
    /// </summary>
    public override void ShowPublisherApps(string publisherName) => Note(nameof(ShowPublisherApps));
    public override uint CountInstalledApps(IReadOnlyList<string> appIds) { Note(nameof(CountInstalledApps)); return 0; }
    public override bool IsAppInstalled(string appId) { Note(nameof(IsAppInstalled)); return false; }
    public override string? Country() { Note(nameof(Country)); return "US"; }
    public override string? Language() { Note(nameof(Language)); return "en"; }
    /// <summary>
    /// In megabytes; unlike the base class's 0, it does not read as a failed measurement.
    /// </summary>
    public override long FreeSpace() { Note(nameof(FreeSpace)); return 1000; }
}
