namespace LetterRails.Art.Sound;

/// <summary>
/// The list of every sound the game ships, kept as "Sounds/sounds.txt" beside the sounds so an
/// asset check can find what is missing: one sound path a line, "#" starts a comment.
/// </summary>
public static class SoundManifest
{
    /// <summary>Resource path of the list (a text asset).</summary>
    public const string ResourcePath = "Sounds/sounds";

    /// <summary>The paths of a voice script ("path | words | phones" lines), in script order.</summary>
    public static IReadOnlyList<string> VoicePaths(string script)
    {
        var paths = new List<string>();
        foreach (var raw in script.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int bar = line.IndexOf('|');
            paths.Add((bar < 0 ? line : line[..bar]).Trim());
        }
        return paths;
    }

    /// <summary>The list's text for these voice paths and every synthesised sound, sorted.</summary>
    public static string Compose(IEnumerable<string> voicePaths)
    {
        var all = voicePaths.Concat(SoundCatalog.Paths).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        return "# Every sound path below Sounds/ (without extension). Made by tools/soundsynth --manifest.\n"
            + string.Concat(all.Select(p => p + "\n"));
    }

    /// <summary>The paths in a list's text.</summary>
    public static IReadOnlyList<string> Parse(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
}
