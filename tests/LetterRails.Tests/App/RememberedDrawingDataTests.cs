/*
 * Checks how ArtSetup.RememberedDrawingData chooses between a fingerprint stored on disk and
 * working it out again. Each case puts some content in a fresh folder, calls the method with a
 * delegate that counts its runs, and then looks at both the answer and the file left behind.
 */
using LetterRails.App;

namespace LetterRails.Tests.App;

/// <summary>The drawing data's fingerprint is kept beside the pictures, under the builds that made it.</summary>
public sealed class RememberedDrawingDataTests
{
    /// <summary>
    /// Kept and Worked are both 16 hex digits but differ, so the returned value shows which source
    /// was used.
    /// </summary>
    private const string Key = "art-content";
    private const string Kept = "0123456789abcdef";
    private const string Worked = "fedcba9876543210";

    /// <summary>
    /// Each row holds a case name, the file's content (null for no file) and the expected answer.
    /// The bad rows mostly break one thing: "0123456789abcdeZ" has the right length but one wrong
    /// character, and the last row is valid text made too long by 2000 spaces.
    /// </summary>
    public static TheoryData<string, string?, string> Files => new()
    {
        { "none yet", null, Worked },
        { "kept under these builds", $"{Key} {Kept}", Kept },
        { "kept under other builds", $"other-builds {Kept}", Worked },
        { "cut short", $"{Key} 0123", Worked },
        { "not a fingerprint", $"{Key} 0123456789abcdeZ", Worked },
        { "garbage", "\0\u00ff\n", Worked },
        { "too large to be ours", $"{Key} {Kept}" + new string(' ', 2000), Worked },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheKeptFingerprintIsUsedOnlyWhenItIsWholeAndOfTheseBuilds(string _, string? onDisk, string expected)
    {
        var folder = TestEngine.TempFolder("drawing-data-");
        string file = Path.Combine(folder, ArtSetup.DrawingDataFile);
        if (onDisk != null) File.WriteAllText(file, onDisk);
        int worked = 0;

        string data = ArtSetup.RememberedDrawingData(folder, Key, () => { worked++; return Worked; });

        Assert.Equal(expected, data);
        Assert.Equal(expected == Worked ? 1 : 0, worked);
        // Whatever was there, the file now holds these builds' fingerprint, so the next start reads it.
        Assert.Equal($"{Key} {data}", File.ReadAllText(file));
        // The delegate now throws, so this call can succeed only by reading the file.
        Assert.Equal(data, ArtSetup.RememberedDrawingData(folder, Key, () => throw new InvalidOperationException("worked out twice")));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_still_gives_the_fingerprint()
    {
        var folder = TestEngine.TempFolder("drawing-data-");
        // A directory with the file's name can be neither read nor written as a file. The answer
        // must still come, and the directory must be left in place.
        Directory.CreateDirectory(Path.Combine(folder, ArtSetup.DrawingDataFile));
        Assert.Equal(Worked, ArtSetup.RememberedDrawingData(folder, Key, () => Worked));
        Assert.True(Directory.Exists(Path.Combine(folder, ArtSetup.DrawingDataFile)));
    }
}
