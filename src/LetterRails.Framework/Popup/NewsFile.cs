/*
 * Turns the bytes of a news file into a TextNotification or ImageNotification, or into null after
 * a logged warning. Read decodes the bytes and hands the string to Parse, which checks the common
 * fields and picks ReadText or ReadImage by type. Those two pull their fields through Member,
 * Object and Text, which throw Bad at the first broken rule. Parse catches it, so callers test for
 * null and need no handler for malformed content.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Framework.Popup;

/// <summary>
/// Reads the news file strictly: an object with "id", "type" ("text" or "image") and "data". Anything missing,
/// of the wrong kind or too long makes the whole file unusable; the reason is logged and nothing is shown.
/// </summary>
public static partial class NewsFile
{
    public const string TextType = "text";
    public const string ImageType = "image";
    public const int MaxTextLength = 1000;
    public const int MaxLabelLength = 120;

    /// <summary>
    /// Nesting counts from the root object: a text notification's button objects sit at depth 3, so
    /// 8 leaves room for deeper members that are ignored.
    /// </summary>
    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 8, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    // The id becomes part of an option key.
    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    /// <summary>
    /// Carries the reason for a rejection up to Parse. It derives directly from Exception, so the
    /// handler for JSON errors does not take it.
    /// </summary>
    private sealed class Bad(string message) : Exception(message);

    /// <summary>The notification the downloaded file describes, or null (logged) when it is not UTF-8 text or not a valid news file.</summary>
    public static NotificationBase? Read(byte[] bytes, Log log)
    {
        string json;
        // The default decoder would replace broken bytes with U+FFFD and let damaged text through;
        // this one throws instead.
        try { json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            log.Warning("News: the news file is not UTF-8 text; nothing shown");
            return null;
        }
        return Parse(json, log);
    }

    /// <summary>The notification the file describes, or null (logged) when it is not a valid news file.</summary>
    public static NotificationBase? Parse(string? json, Log log)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            log.Warning("News: the news file is empty; nothing shown");
            return null;
        }
        try
        {
            // The document is disposed on leaving the try block, after which its elements are
            // unusable; the readers therefore copy strings into the notification before returning.
            using var doc = JsonDocument.Parse(json, Strict);
            var root = Object(doc.RootElement, "the file");
            string id = Text(root, "id", 64);
            // In .NET, $ also matches before a final newline, so "abc\n" would pass the pattern;
            // Text has already refused it for its control character.
            if (!IdPattern().IsMatch(id)) throw new Bad("'id' may hold only letters, digits, '_', '-' and '.'");
            // The short limit also bounds what an unknown type can add to the log message below.
            string type = Text(root, "type", 16);
            var data = Object(Member(root, "data"), "'data'");
            return type switch
            {
                TextType => ReadText(id, data),
                ImageType => ReadImage(id, data, log),
                _ => throw new Bad($"unknown type '{type}'"),
            };
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            log.Warning($"News: the news file is not valid JSON ({e.Message}); nothing shown");
        }
        catch (Bad e)
        {
            log.Warning($"News: the news file is malformed: {e.Message}; nothing shown");
        }
        return null;
    }

    private static TextNotification ReadText(string id, JsonElement data)
    {
        // Both buttons are required, but only OK needs an action.
        var ok = Object(Member(data, "ok_button"), "'ok_button'");
        var cancel = Object(Member(data, "cancel_button"), "'cancel_button'");
        string action = Text(ok, "action", 2000);
        if (!SafeUrl.IsWebAddress(action)) throw new Bad("'ok_button.action' is not an http or https address");
        return new TextNotification
        {
            Id = id, Type = TextType,
            Title = Text(data, "title", MaxLabelLength),
            Text = Text(data, "text", MaxTextLength),
            OkText = Text(ok, "text", 40, allowEmpty: false),
            OkAction = action,
            CancelText = Text(cancel, "text", 40, allowEmpty: false),
        };
    }

    private static ImageNotification ReadImage(string id, JsonElement data, Log log)
    {
        string url = Text(data, "background_x", 2000);
        if (!SafeUrl.IsWebAddress(url)) throw new Bad("'background_x' is not an http or https address");
        // A missing prefix falls back to the id, while one that is present but invalid still
        // rejects the file.
        string prefix = data.TryGetMember("prefix", out _) ? Text(data, "prefix", 200) : id;
        log.Info("News: Creating image notification id = " + id);
        return new ImageNotification
        {
            Id = id, Type = ImageType,
            FreePackage = Text(data, "free_package", 200, allowEmpty: false),
            PaidPackage = Text(data, "paid_package", 200),
            Prefix = prefix,
            BackgroundUrl = url,
        };
    }

    private static JsonElement Member(JsonElement o, string name) =>
        o.TryGetMember(name, out var v) ? v : throw new Bad($"'{name}' is missing");

    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new Bad($"{what} is not an object");

    private static string Text(JsonElement o, string name, int maxLength, bool allowEmpty = true)
    {
        var v = Member(o, name);
        if (v.ValueKind != JsonValueKind.String) throw new Bad($"'{name}' is not a string");
        if (!v.TryGetText(out var s)) throw new Bad($"'{name}' is not readable text");
        // Length counts UTF-16 units and the limit is inclusive: with 40, a label of 40 passes and
        // 41 fails.
        if (s.Length > maxLength) throw new Bad($"'{name}' is longer than {maxLength} characters");
        if (!allowEmpty && s.Trim().Length == 0) throw new Bad($"'{name}' is empty");
        // The exemption goes by member name, so line breaks are accepted in the message body and
        // in button labels, but not in a title, id or address.
        if (s.Any(char.IsControl) && name is not "text") throw new Bad($"'{name}' holds control characters");
        return s;
    }
}
