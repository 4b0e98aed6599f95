using System.Text.Json;
using LetterRails.Platform.Logging;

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
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning("StoreLinks: the settings are not a JSON object; no store links");
                return links;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "buildName": links.BuildName = Text(prop, log); break;
                    case "appId": links.AppId = Text(prop, log); break;
                    case "publisherName": links.PublisherName = Text(prop, log); break;
                    case "appPages": ReadMap(prop, links.AppPages, log); break;
                    case "publisherPages": ReadMap(prop, links.PublisherPages, log); break;
                    default: log.Warning($"StoreLinks: unknown setting '{prop.Name}' ignored"); break;
                }
            }
        }
        catch (JsonException e)
        {
            log.Warning($"StoreLinks: settings are not valid JSON ({e.Message}); no store links");
            return new StoreLinks();
        }
        return links;
    }

    private static string Text(JsonProperty prop, Log log)
    {
        if (prop.Value.ValueKind == JsonValueKind.String) return prop.Value.GetString() ?? "";
        log.Warning($"StoreLinks: '{prop.Name}' is not a string; ignored");
        return "";
    }

    private static void ReadMap(JsonProperty prop, Dictionary<string, string> into, Log log)
    {
        if (prop.Value.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"StoreLinks: '{prop.Name}' is not an object; ignored");
            return;
        }
        foreach (var entry in prop.Value.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String) into[entry.Name] = entry.Value.GetString() ?? "";
            else log.Warning($"StoreLinks: {prop.Name}.{entry.Name} is not a string; ignored");
        }
    }
}
