using System.Text.Json;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Framework.Native;

/// <summary>
/// Where the desktop build sends store requests: per build name, the web address of an app's store page
/// and of the maker's app list. Addresses may hold "{appId}" and "{publisher}", replaced by escaped values.
/// </summary>
public sealed class StoreLinks
{
    /// <summary>The build this run is (e.g. "googlePlayFull"); picks the addresses below.</summary>
    public string BuildName { get; set; } = "";

    /// <summary>This app's store id; empty means the host's application identifier.</summary>
    public string AppId { get; set; } = "";

    public string PublisherName { get; set; } = "";

    public Dictionary<string, string> AppPages { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> PublisherPages { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads links from JSON: {"buildName", "appId", "publisherName", "appPages": {build: address},
    /// "publisherPages": {build: address}}. Anything malformed is logged and left out; never throws.
    /// </summary>
    public static StoreLinks FromJson(string? json, Log log)
    {
        var links = new StoreLinks();
        if (string.IsNullOrWhiteSpace(json)) return links;
        using var doc = JsonText.TryParse(json, default, out var error);
        if (doc == null)
        {
            log.Warning($"StoreLinks: settings are not valid JSON ({error}); no store links");
            return links;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            log.Warning("StoreLinks: the settings are not a JSON object; no store links");
            return links;
        }
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            if (!prop.TryGetName(out var name))
            {
                log.Warning("StoreLinks: a setting with an unreadable name ignored");
                continue;
            }
            switch (name)
            {
                case "buildName": links.BuildName = Text(prop.Value, name, log); break;
                case "appId": links.AppId = Text(prop.Value, name, log); break;
                case "publisherName": links.PublisherName = Text(prop.Value, name, log); break;
                case "appPages": ReadMap(prop.Value, name, links.AppPages, log); break;
                case "publisherPages": ReadMap(prop.Value, name, links.PublisherPages, log); break;
                default: log.Warning($"StoreLinks: unknown setting '{name}' ignored"); break;
            }
        }
        return links;
    }

    private static string Text(JsonElement value, string name, Log log)
    {
        if (value.TryGetText(out var text)) return text;
        log.Warning($"StoreLinks: '{name}' is not a readable string; ignored");
        return "";
    }

    private static void ReadMap(JsonElement value, string name, Dictionary<string, string> into, Log log)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"StoreLinks: '{name}' is not an object; ignored");
            return;
        }
        foreach (var entry in value.EnumerateObject())
        {
            if (!entry.TryGetName(out var key)) log.Warning($"StoreLinks: an entry of {name} with an unreadable name ignored");
            else if (entry.Value.TryGetText(out var text)) into[key] = text;
            else log.Warning($"StoreLinks: {name}.{key} is not a readable string; ignored");
        }
    }
}
