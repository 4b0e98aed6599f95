using LetterRails.Platform.Logging;

namespace LetterRails.Game.Captions;

/// <summary>
/// The words of every recording, from the text resource "Sounds/captions" (lines "path | words"). Lookups ignore
/// the case of the path: pages name a letter's recording as the letter is shown ("voices/letters/C").
/// </summary>
public sealed class CaptionTable
{
    public const string Resource = "Sounds/captions";

    private readonly Dictionary<string, string> _words = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _paths = new(StringComparer.OrdinalIgnoreCase);

    public int Count => _words.Count;

    public IReadOnlyDictionary<string, string> All => _words;

    /// <summary>The words of a sound path (below "Sounds/", no extension), or null.</summary>
    public string? Words(string path) => _words.GetValueOrDefault(path);

    /// <summary>The path as the caption file writes it (the key of its translations), or null.</summary>
    public string? PathOf(string path) => _paths.GetValueOrDefault(path);

    /// <summary>Reads the lines; a malformed line is logged and skipped.</summary>
    public static CaptionTable Parse(string? text, Log log)
    {
        var table = new CaptionTable();
        if (text == null) { log.Warning("Captions: no caption file"); return table; }
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int bar = line.IndexOf('|');
            string path = bar < 0 ? "" : line[..bar].Trim(), words = bar < 0 ? "" : line[(bar + 1)..].Trim();
            if (path.Length == 0 || words.Length == 0) { log.Warning($"Captions: line {lineNumber} is not 'path | words'"); continue; }
            if (table._paths.TryGetValue(path, out var earlier) && earlier != path)
                log.Warning($"Captions: line {lineNumber}: '{path}' differs from '{earlier}' only in case");
            table._words[path] = words;
            table._paths[path] = path;
        }
        return table;
    }
}
