/*
 * Holds the shipped sounds to their list: the manifest, the .ogg files on disk and the voice
 * script must agree, and the paths named here must be listed. SoundBankFiles supplies the folder,
 * the script text and the manifest, which it parses once and shares between the tests. Several
 * tests gather the offending paths or lines and assert that none are left, so a failure shows what
 * is wrong and not just that something is.
 */
using Xunit;
using LetterRails.Art.Sound;
using LetterRails.Platform.Audio;

namespace LetterRails.Tests.Sounds;

public class SoundBankTests
{
    private const string Letters = "abcdefghijklmnopqrstuvwxyz";

    [Fact]
    public void EveryListedSoundHasAFileWithALength()
    {
        var problems = new List<string>();
        foreach (var path in SoundBankFiles.ManifestPaths)
        {
            var file = SoundBankFiles.FileFor(path);
            // A missing file is noted and skipped, so one gap does not hide the problems after it.
            if (!File.Exists(file)) { problems.Add($"{path}: no file"); continue; }
            var length = ClipLength.Read(File.ReadAllBytes(file));
            // The pattern fails for null as well as for zero or less, so an unreadable length is
            // reported too. The limit of 8 s leaves out the music, which has to be long.
            if (length is not > 0) problems.Add($"{path}: no length");
            else if (path != SoundCatalog.MusicPath && length > 8.0) problems.Add($"{path}: {length:0.00} s is too long");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void TheListIsUpToDateWithTheScriptAndTheSynthesiser()
    {
        // Composing and parsing again puts the expected paths in the same form as the shipped
        // list. The comparison covers order as well as content.
        var expected = SoundManifest.Parse(SoundManifest.Compose(SoundManifest.VoicePaths(SoundBankFiles.VoiceScript)));
        Assert.Equal(expected, SoundBankFiles.ManifestPaths);
    }

    [Fact]
    public void NoSoundFileIsLeftOverFromAnOldList()
    {
        // Ordinal matching makes case count, even where the file system ignores it: effects/Horn
        // and effects/horn are different entries.
        var listed = SoundBankFiles.ManifestPaths.ToHashSet(StringComparer.Ordinal);
        // Brings each file into the list's form: relative to the folder, forward slashes, and the
        // four characters of ".ogg" cut off, so effects\click.ogg becomes effects/click.
        var stray = Directory.EnumerateFiles(SoundBankFiles.SoundsFolder, "*.ogg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SoundBankFiles.SoundsFolder, f).Replace('\\', '/')[..^4])
            .Where(p => !listed.Contains(p));
        Assert.Empty(stray);
    }

    [Fact]
    public void TheScriptListsEachPathOnce()
    {
        var paths = SoundManifest.VoicePaths(SoundBankFiles.VoiceScript);
        Assert.Empty(paths.GroupBy(p => p, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void EveryLineIsShort()
    {
        // Only the field after the first bar is counted, and lines starting with # are passed
        // over. Parts between slashes are blanked, and pieces without a letter or digit do not
        // count: "Find the /b/ - sound!" has three words. Nine or more fail.
        var longLines = SoundBankFiles.VoiceScript.Split('\n')
            .Where(l => l.Contains('|') && !l.TrimStart().StartsWith('#'))
            .Select(l => l.Split('|')[1])
            .Where(words => System.Text.RegularExpressions.Regex.Replace(words, "/[^/]*/", " ")
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(w => w.Any(char.IsLetterOrDigit)) > 8);
        Assert.Empty(longLines);
    }

    public static TheoryData<string> NamedPaths()
    {
        var data = new TheoryData<string>();
        // Upper and lower case are mixed in these names and must be kept as they are, because the
        // lookup in the manifest is exact.
        string[] fixedPaths =
        [
            "effects/click", "effects/Horn", "effects/open_door", "effects/trainMoving", "effects/trainMoving_slow",
            "effects/Activity1_stationAnnouncement", "effects/Activity3_Attaching_Detaching", "effects/Activity3_jackbox",
            "effects/Activity3_platform1step", "effects/Activity3_platform2step", "effects/Activity4_carMoving",
            "effects/box sound for activity 4", "effects/Activity4_doorBangs", "effects/Activity4_doorSliding",
            "effects/Activity5_attach", "voices/BackgroundMusic", "voices/Menu2", "voices/won_engine", "voices/letters/z_US",
            "voices/activity1_hint", "voices/activity1_instruction", "voices/activity1_intro",
            "voices/Activity2_hint", "voices/Activity2_instruction_odd", "voices/Activity2_instruction_even",
            "voices/Activity2_instruction_lowerCase", "voices/Activity2_numbers_intro_1", "voices/Activity2_numbers_intro_2",
            "voices/Activity3_intro", "voices/Activity3_instruction_slide", "voices/Activity3_failure_part1",
            "voices/Activity3_failure_part2", "voices/Activity4_instruction_slide_new", "voices/activity4_phonics1stTrain",
            "voices/activity4_phonicsBox", "voices/activity4_phonicsLetter", "voices/activity4_phonicsTrain",
            "voices/Activity5_hint", "voices/Activity5_intro", "voices/train_locked",
        ];
        foreach (var p in fixedPaths) data.Add(p);
        for (int i = 1; i <= 6; i++) data.Add("voices/success" + i);
        for (int i = 1; i <= 3; i++) data.Add("voices/won_badge" + i);
        for (int i = 1; i <= 3; i++) data.Add("voices/Activity3_instruction" + i);
        for (int i = 1; i <= 4; i++) data.Add("voices/activity1_station" + i);
        // Six paths for each of the 26 letters, 156 in all.
        foreach (var c in Letters)
        {
            data.Add("voices/letters/" + c);
            data.Add("voices/letters/sounds/" + c);
            data.Add("voices/phonics/" + c);
            data.Add($"voices/phonics/{c}-upper");
            data.Add($"voices/phonics/{c}-lower");
            data.Add("voices/phonics_5/" + c);
        }
        // Both ends are included and there is no leading zero, so the paths run from
        // voices/letters/0 to voices/letters/99.
        for (int n = 0; n <= 99; n++) data.Add("voices/letters/" + n);
        return data;
    }

    /// <summary>
    /// Each path is a case of its own, so a missing sound is named in the test result.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedPaths))]
    public void EverySoundTheGameAsksForIsListed(string path) =>
        Assert.Contains(path, SoundBankFiles.ManifestPaths);

    [Fact]
    public void LetterSoundsAreShortAndTheMusicIsLong()
    {
        foreach (var c in Letters)
        {
            var length = ClipLength.Read(File.ReadAllBytes(SoundBankFiles.FileFor("voices/letters/sounds/" + c)));
            // A null length throws at Value, so an unreadable file fails as well as one outside
            // the range.
            Assert.InRange(length!.Value, 0.12, 0.8);
        }
        var music = ClipLength.Read(File.ReadAllBytes(SoundBankFiles.FileFor(SoundCatalog.MusicPath)));
        // Comparing a null length with 60 gives false, so music without a readable length fails
        // here.
        Assert.True(music >= 60, $"music is {music:0.0} s");
    }
}
