using System.Globalization;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;

namespace LetterRails.Framework.Resources;

/// <summary>
/// Reads the few values the game needs from an image's import-settings text (".meta"):
/// the sprite list of a sheet, pixels per unit and the wrap mode. A line-based reader, not a YAML parser:
/// the keys are matched with their exact spacing.
/// </summary>
public static class YAMLParser
{
    public const string spritesParseRule = "sprites:";
    public const string spritesArrayParseRule = "[]";
    public const string spritesNameRule = "- name: ";
    public const string spritesSize = "spritePixelsToUnits: ";
    public const string xParseRule = "  x: ";
    public const string yParseRule = "  y: ";
    public const string widthParseRule = "  width: ";
    public const string heightParseRule = "  height: ";
    public const string wrapModeParseRule = "    wrapMode: ";

    /// <summary>The text's non-empty lines (split at carriage returns and line feeds).</summary>
    public static string[] Lines(string text) =>
        text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);

    public static string[] Lines(byte[] utf8) => Lines(System.Text.Encoding.UTF8.GetString(utf8));

    /// <summary>
    /// The sprite list of a sheet, or null when the text says the image is not a sheet ("sprites: []")
    /// or has no sprite section. Entries without a height line are never added.
    /// </summary>
    public static List<SpriteInfo>? ParseSpritesRect(string text, Log? log = null)
    {
        List<SpriteInfo>? list = null;
        var current = new SpriteInfo();
        foreach (var line in Lines(text))
        {
            if (list == null)
            {
                if (!line.Contains(spritesParseRule)) continue;
                if (line.Contains(spritesArrayParseRule)) return null;
                list = new List<SpriteInfo>();
                continue;
            }
            if (line.Contains(spritesSize))
            {
                current.Size = ParseFloat(line, spritesSize);
                log?.Info($"YAMLParser: {spritesSize}{current.Size.ToString(CultureInfo.InvariantCulture)}");
            }
            else if (line.Contains(spritesNameRule))
                current.Name = line[(line.IndexOf(spritesNameRule, StringComparison.Ordinal) + spritesNameRule.Length)..];
            else if (line.Contains(xParseRule)) current.X = ParseInt(line, xParseRule, log);
            else if (line.Contains(yParseRule)) current.Y = ParseInt(line, yParseRule, log);
            else if (line.Contains(widthParseRule)) current.Width = ParseInt(line, widthParseRule, log);
            else if (line.Contains(heightParseRule))
            {
                current.Height = ParseInt(line, heightParseRule, log);
                list.Add(current);
                current = new SpriteInfo();
            }
            else if (line.Contains(spritesParseRule) && line.Contains(spritesArrayParseRule)) return null;
        }
        return list;
    }

    /// <summary>Pixels per unit from the first "spritePixelsToUnits: " line; 0 when absent or unreadable.</summary>
    public static float ParseSpriteSize(string text)
    {
        foreach (var line in Lines(text))
            if (line.Contains(spritesSize)) return ParseFloat(line, spritesSize);
        return 0f;
    }

    /// <summary>0 gives repeat, any other number clamp; no wrap-mode line gives repeat.</summary>
    public static TextureWrapMode ParseWrapMode(string text)
    {
        foreach (var line in Lines(text))
        {
            if (!line.Contains(wrapModeParseRule)) continue;
            var piece = FirstPiece(line, wrapModeParseRule);
            int mode = int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
            return mode == 0 ? TextureWrapMode.Repeat : TextureWrapMode.Clamp;
        }
        return TextureWrapMode.Repeat;
    }

    /// <summary>The line split at every character of the key (spaces, letters, colon), first non-empty piece.</summary>
    internal static string FirstPiece(string line, string key)
    {
        var pieces = line.Split(key.Distinct().ToArray(), StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length > 0 ? pieces[0] : "";
    }

    private static float ParseFloat(string line, string key) =>
        float.TryParse(FirstPiece(line, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    private static int ParseInt(string line, string key, Log? log)
    {
        var piece = FirstPiece(line, key);
        if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        // Rectangles are sometimes written with a fraction; the pixel grid keeps the whole part.
        if (float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            && f is > int.MinValue and < int.MaxValue) return (int)f;
        log?.Warning($"YAMLParser: cannot read a number in '{line.Trim()}'");
        return 0;
    }
}
