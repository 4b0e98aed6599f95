using LetterRails.Platform.Logging;

namespace LetterRails.Game.Captions;

/// <summary>The words of every recording, from the text resource "Sounds/captions" (lines "path | words").</summary>
public sealed class CaptionTable
{
    public const string Resource = "Sounds/captions";

    private readonly Dictionary<string, string> _words = new(StringComparer.Ordinal);

    public int Count => _words.Count;

    public IReadOnlyDictionary<string, string> All => _words;

    /// <summary>The words of a sound path (below "Sounds/", no extension), or null.</summary>
    public string? Words(string path) => _words.GetValueOrDefault(path);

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
            table._words[path] = words;
        }
        return table;
    }
}
