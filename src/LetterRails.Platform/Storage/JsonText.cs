using System.Text.Json;

namespace LetterRails.Platform.Storage;

/// <summary>
/// Strings out of a parsed JSON document without exceptions. The parser accepts invalid UTF-8 and lone
/// surrogate escapes ("\ud800") inside strings and names, and only the conversion to a .NET string
/// throws; readers of outside files use these so such a string is the damage of its own entry.
/// </summary>
public static class JsonText
{
    /// <summary>The string value, or false when the element is no string or its text cannot be decoded.</summary>
    public static bool TryGetText(this JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The member's name, or false when it cannot be decoded.</summary>
    public static bool TryGetName(this JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// The member of an object by name (the last one, as the parser's own look-up), skipping members whose
    /// names cannot be decoded: the parser's look-up throws on meeting one.
    /// </summary>
    public static bool TryGetMember(this JsonElement o, string name, out JsonElement value)
    {
        value = default;
        if (o.ValueKind != JsonValueKind.Object) return false;
        bool found = false;
        foreach (var p in o.EnumerateObject())
        {
            if (!p.TryGetName(out var n) || n != name) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// The document, or null with the reason. Besides malformed JSON, a .NET string holding a lone surrogate
    /// cannot be parsed at all (it has no UTF-8 form).
    /// </summary>
    public static JsonDocument? TryParse(string json, JsonDocumentOptions options, out string? error)
    {
        error = null;
        try { return JsonDocument.Parse(json, options); }
        catch (JsonException e) { error = e.Message; }
        catch (ArgumentException e) { error = e.Message; }
        return null;
    }

    /// <summary>The document of UTF-8 bytes, or null with the reason.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> json, JsonDocumentOptions options, out string? error)
    {
        error = null;
        try { return JsonDocument.Parse(json, options); }
        catch (JsonException e) { error = e.Message; }
        catch (ArgumentException e) { error = e.Message; }
        return null;
    }
}
