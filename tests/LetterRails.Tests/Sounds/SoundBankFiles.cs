using LetterRails.Art.Sound;

namespace LetterRails.Tests.Sounds;

/// <summary>Where the shipped sounds and the voice script are, as the tests see them.</summary>
internal static class SoundBankFiles
{
    /// <summary>Resources/Sounds as copied next to the game (and the tests) at build.</summary>
    public static string SoundsFolder { get; } = Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds");

    public static string RepoRoot { get; } = FindRepoRoot();

    public static string VoiceScript => File.ReadAllText(Path.Combine(RepoRoot, "tools", "voicebank", "voicebank.txt"));

    public static IReadOnlyList<string> ManifestPaths { get; } =
        SoundManifest.Parse(File.ReadAllText(Path.Combine(SoundsFolder, "sounds.txt")));

    public static string FileFor(string path) => Path.Combine(SoundsFolder, path + ".ogg");

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LetterRails.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("LetterRails.sln not found above " + AppContext.BaseDirectory);
    }
}
