/*
 * Turns the catalogue's JSON text into two collections that the caller owns: build relations keyed
 * by listing name, and apps with their default and per-store data. Read empties both, parses the
 * text, then passes each of the two top-level members to its own reader; the readers don't depend
 * on each other's results. Both take single values through Text and Texts, which give null for a
 * member that is absent or of the wrong kind, so a bad value costs a whole entry only where that
 * entry requires it.
 */
using System.Text.Json;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Framework.MoreGames;

/// <summary>
/// Reads the catalogue text. Entries of the wrong shape are logged and left out; the rest is kept. Never throws.
/// </summary>
public static class AppsDataReader
{
    /// <summary>
    /// Nesting beyond 16 levels fails the whole parse. The deepest data read here sits at level 5:
    /// root, apps array, app, listing, array of names.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static void Read(string json, Dictionary<string, BuildsRelation> builds, List<AppData> apps, Log log)
    {
        // Emptied before parsing, so a text that fails leaves both collections empty instead of
        // keeping earlier entries.
        builds.Clear();
        apps.Clear();
        using var doc = JsonText.TryParse(json, Options, out var error);
        if (doc == null)
        {
            log.Warning($"AppData: the catalogue is not valid JSON ({error})");
            return;
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            log.Warning("AppData: the catalogue is not a JSON object");
            return;
        }
        // The key must match the data's spelling exactly; an absent member is skipped without a
        // log entry.
        if (root.TryGetMember("buldsRelations", out var relations)) ReadRelations(relations, builds, log);
        if (root.TryGetMember("apps", out var list)) ReadApps(list, apps, log);
    }

    private static void ReadRelations(JsonElement relations, Dictionary<string, BuildsRelation> builds, Log log)
    {
        if (relations.ValueKind != JsonValueKind.Array) { log.Warning("AppData: 'buldsRelations' is not an array"); return; }
        foreach (var e in relations.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) { log.Warning("AppData: a builds relation is not an object"); continue; }
            string? full = Text(e, "full", log), free = Text(e, "free", log);
            // With neither name there is no key to store the relation under.
            if (string.IsNullOrEmpty(full) && string.IsNullOrEmpty(free)) continue;
            string? platform = Text(e, "platform", log), store = Text(e, "storeName", log);
            // Only null is refused; an empty platform or store name passes.
            if (platform == null || store == null)
            {
                log.Warning($"AppData: the relation of '{full ?? free}' has no platform or store name; left out");
                continue;
            }
            var relation = new BuildsRelation { Full = full ?? "", Free = free ?? "", Platform = platform, StoreName = store };
            // Both names lead to the same object, so either listing finds its counterpart: full
            // "a" and free "b" give two entries sharing one relation. A later relation with the
            // same name replaces the entry.
            if (!string.IsNullOrEmpty(full)) builds[full] = relation;
            if (!string.IsNullOrEmpty(free)) builds[free] = relation;
        }
    }

    private static void ReadApps(JsonElement list, List<AppData> apps, Log log)
    {
        if (list.ValueKind != JsonValueKind.Array) { log.Warning("AppData: 'apps' is not an array"); return; }
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) { log.Warning("AppData: an app is not an object"); continue; }
            var shortName = Text(e, "shortName", log);
            if (string.IsNullOrEmpty(shortName)) { log.Warning("AppData: an app has no shortName; left out"); continue; }
            var app = new AppData { ShortName = shortName };
            foreach (var member in e.EnumerateObject())
            {
                if (!member.TryGetName(out var store))
                {
                    log.Warning($"AppData: a store of {shortName} has an unreadable name; ignored");
                    continue;
                }
                // Any other member is taken for a store listing, so a new plain app-level value
                // would be logged as not an object.
                if (store == "shortName") continue;
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Warning($"AppData: {shortName}.{store} is not an object; ignored");
                    continue;
                }
                var data = ParsBuildData(member.Value, log);
                // A repeated store name keeps the last listing; without "default" the app keeps
                // its empty DefaultData.
                if (store == "default") app.DefaultData = data;
                else app.StoreDatas[store] = data;
            }
            apps.Add(app);
        }
    }

    /// <summary>Listing data: each present member of the right kind; arrays keep their string elements.</summary>
    public static AppBuildData ParsBuildData(JsonElement o, Log log) => new()
    {
        Id = Text(o, "id", log),
        Icon = Text(o, "icon", log),
        Name = Text(o, "name", log),
        RedirectId = Text(o, "redirectId", log),
        OtherApps = Texts(o, "otherApps", log),
        RelatedApps = Texts(o, "relatedApps", log),
        Promo = Texts(o, "promo", log),
        Languages = Texts(o, "languages", log),
    };

    private static string? Text(JsonElement o, string name, Log log)
    {
        if (!o.TryGetMember(name, out var v)) return null;
        if (v.TryGetText(out var text)) return text;
        log.Warning($"AppData: '{name}' is not a readable string; ignored");
        return null;
    }

    private static List<string>? Texts(JsonElement o, string name, Log log)
    {
        if (!o.TryGetMember(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array) { log.Warning($"AppData: '{name}' is not an array; ignored"); return null; }
        // An array without readable elements gives an empty list, not null; AppData.GetApps then
        // falls back to the default data's list.
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.TryGetText(out var text)) list.Add(text);
            else log.Warning($"AppData: an element of '{name}' is not a readable string; ignored");
        }
        return list;
    }
}
