/*
 * Prints a line for each distinct picture and sound path in the catalogue and turns any gap into a
 * failing status. The session is created but not started, since creation already registers the
 * pictures the lookups need.
 */
using LetterRails.Platform.Logging;

namespace LetterRails.App;

/// <summary>Lists every picture and sound path the game names, and whether each resolves.</summary>
public static class AssetCheck
{
    public static int Run(CommandLine cl, Log log, TextWriter stdout)
    {
        // Keeps log messages from mixing with the listing on the console.
        log.WriteToConsole = false;
        var session = GameSession.Create(new SessionOptions { DataDir = Path.Combine(Path.GetTempPath(), "letter-rails-check"), Log = log });
        int missing = 0;
        foreach (var path in LetterRails.Game.Scene.AssetCatalog.PicturePaths().Distinct().OrderBy(p => p, StringComparer.Ordinal))
        {
            bool ok = session.Engine.Assets.PictureExists(path);
            if (!ok) missing++;
            stdout.WriteLine($"{(ok ? "ok" : "missing")} {path}");
        }
        foreach (var path in LetterRails.Game.Scene.AssetCatalog.SoundPaths().Distinct().OrderBy(p => p, StringComparer.Ordinal))
        {
            // The catalogue names sounds relative to the Sounds folder.
            bool ok = session.Engine.Assets.SoundExists("Sounds/" + path);
            if (!ok) missing++;
            stdout.WriteLine($"{(ok ? "ok" : "missing")} Sounds/{path}");
        }
        // The status says only whether something is missing; 3 gaps still give 1.
        return missing > 0 ? 1 : 0;
    }
}
