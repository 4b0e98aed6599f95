using LetterRails.Framework.App;
using LetterRails.Platform.Logging;

namespace LetterRails.Framework.MoreGames;

/// <summary>
/// One of the maker's apps in the catalogue "AppsData": its default data and its data per store listing. The
/// class-wide operations answer, for the running app and its store, what the more-games list and the exit
/// promotion show.
/// </summary>
public sealed class AppData
{
    public const string AppsDataJson = "AppsData";

    public string ShortName { get; set; } = "";
    public AppBuildData DefaultData { get; set; } = new();
    public Dictionary<string, AppBuildData> StoreDatas { get; } = new(StringComparer.Ordinal);

    /// <summary>The catalogue's apps (empty until it is read).</summary>
    public static List<AppData> AllAppsData => Catalogue.Current.Apps;

    private static Log Log => RunContext.Current.Engine.Log;
    private static string CurrentShortName => EntryPointBase.Current?.ShortName ?? "";
    private static string CurrentBuildName => EntryPointBase.Current?.BuildName ?? "";

    /// <summary>The catalogue, read on first use.</summary>
    public static List<AppData> GetAllApps()
    {
        var catalogue = Catalogue.Current;
        if (!catalogue.Read) ReadAddsData(catalogue);
        return catalogue.Apps;
    }

    private static void ReadAddsData(Catalogue catalogue)
    {
        catalogue.Read = true;
        var engine = RunContext.Current.Engine;
        string? json = EntryPointBase.ResourcesLoader?.Load<string>(AppsDataJson) ?? engine.Assets.LoadText(AppsDataJson);
        if (json == null)
        {
            Log.Error("Can not find AppsDataJson:" + AppsDataJson);
            return;
        }
        AppsDataReader.Read(json, catalogue.Builds, catalogue.Apps, Log);
    }

    private static void EnsureBuilds()
    {
        if (BuildsRelation.AllBuilds.Count == 0) GetAllApps();
    }

    private static AppData? Find(string shortName) => GetAllApps().FirstOrDefault(a => a.ShortName == shortName);

    /// <summary>This app's store identifier, or the empty string.</summary>
    public static string GetId() => GetIdByShortName(CurrentShortName);

    public static string GetIdByShortName(string shortName) => GetAppBuildData(shortName)?.Id ?? "";

    public static AppBuildData? GetAppBuildData(string shortName) => GetAppBuildData(shortName, CurrentBuildName);

    public static AppBuildData? GetAppBuildData(string shortName, string buildName)
    {
        var app = Find(shortName);
        if (app == null) { Log.Warning("Can not find app in AppData."); return null; }
        if (!app.StoreDatas.TryGetValue(buildName, out var data)) { Log.Warning("Can not find build " + buildName); return null; }
        return data;
    }

    public static string GetIdOrRedirectId(string shortName, string buildName)
    {
        if (string.IsNullOrEmpty(buildName)) return "";
        var app = Find(shortName);
        return app != null && app.StoreDatas.TryGetValue(buildName, out var data) ? data.IdOrRedirectId() : "";
    }

    public static string GetVersionId(string shortName, Func<BuildsRelation, string> relation)
    {
        EnsureBuilds();
        return BuildsRelation.AllBuilds.TryGetValue(CurrentBuildName, out var pair) ? GetIdOrRedirectId(shortName, relation(pair)) : "";
    }

    public static string GetFreeVersionId(string shortName) => GetVersionId(shortName, r => r.Free);
    public static string GetFullVersionId(string shortName) => GetVersionId(shortName, r => r.Full);

    public static string GetAnyVersionId(string shortName)
    {
        string free = GetFreeVersionId(shortName);
        return free.Length > 0 ? free : GetFullVersionId(shortName);
    }

    public static List<AppBuildData>? GetRelatedApps() => GetApps(CurrentShortName, CurrentBuildName, d => d.RelatedApps);
    public static List<AppBuildData>? GetOtherApps() => GetApps(CurrentShortName, CurrentBuildName, d => d.OtherApps);

    /// <summary>
    /// The display-ready apps that <paramref name="selector"/> names for the current app in the store
    /// <paramref name="storeName"/>; apps not published there are left out (logged). Null when the current app
    /// or the store name is wrong.
    /// </summary>
    public static List<AppBuildData>? GetApps(string shortName, string storeName, Func<AppBuildData, List<string>?> selector)
    {
        var current = Find(shortName);
        if (current == null)
        {
            Log.Error("Can not find application:'" + shortName + "' Insert correct shortName for Application.");
            return null;
        }
        if (string.IsNullOrEmpty(storeName))
        {
            Log.Warning("Insert correct store name for Application.");
            return null;
        }
        var names = selector(current.DefaultData);
        if (current.StoreDatas.TryGetValue(storeName, out var inStore) && selector(inStore) is { Count: > 0 } listed) names = listed;
        var result = new List<AppBuildData>();
        foreach (var name in names ?? [])
        {
            var app = Find(name);
            if (app == null) { Log.Warning("Can not find app: " + name); continue; }
            if (!BuildsRelation.AllBuilds.TryGetValue(storeName, out var pair)) { Log.Warning("Can not find store: " + storeName); continue; }
            string id = GetId(app, pair.Full, pair.Free), title = GetName(app, pair.Full, pair.Free), icon = GetIcon(app, pair.Full, pair.Free);
            if (id.Length == 0 || title.Length == 0 || icon.Length == 0)
            {
                Log.Warning("Incorrect app data: icon=" + icon + " id=" + id + " name=" + title + " Maybe this application is not published in this store.");
                continue;
            }
            result.Add(new AppBuildData { Id = id, Name = title, Icon = icon });
        }
        return result;
    }

    /// <summary>The free listing's identifier when it exists, else the paid one's (a redirect id wins in either).</summary>
    public static string GetId(AppData app, string fullVersionName, string freeVersionName)
    {
        AppBuildData? chosen = null;
        if (!string.IsNullOrEmpty(freeVersionName) && app.StoreDatas.TryGetValue(freeVersionName, out var free)) chosen = free;
        else if (!string.IsNullOrEmpty(fullVersionName) && app.StoreDatas.TryGetValue(fullVersionName, out var full)) chosen = full;
        return chosen?.IdOrRedirectId() ?? "";
    }

    public static string GetName(AppData app, string fullVersionName, string freeVersionName) =>
        Pick(app, fullVersionName, freeVersionName, d => d.Name);

    public static string GetIcon(AppData app, string fullVersionName, string freeVersionName) =>
        Pick(app, fullVersionName, freeVersionName, d => d.Icon);

    // The default wins, then the paid listing, then the free one.
    private static string Pick(AppData app, string full, string free, Func<AppBuildData, string?> value)
    {
        if (value(app.DefaultData) is { Length: > 0 } d) return d;
        if (!string.IsNullOrEmpty(full) && app.StoreDatas.TryGetValue(full, out var paid) && value(paid) is { Length: > 0 } p) return p;
        if (!string.IsNullOrEmpty(free) && app.StoreDatas.TryGetValue(free, out var freeData) && value(freeData) is { Length: > 0 } f) return f;
        return "";
    }

    /// <summary>The languages of the app with a listing of identifier <paramref name="id"/>, in the listing <paramref name="buildName"/>.</summary>
    public static List<string>? GetLanguages(string id, string buildName)
    {
        var app = GetAllApps().FirstOrDefault(a => a.StoreDatas.Values.Any(d => d.Id == id));
        if (app == null) { Log.Warning("Can not find app in AppData."); return null; }
        if (!app.StoreDatas.TryGetValue(buildName, out var data)) { Log.Warning("Can not find build " + buildName); return null; }
        return data.Languages;
    }
}
